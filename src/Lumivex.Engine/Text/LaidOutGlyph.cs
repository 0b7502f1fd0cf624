namespace Lumivex.Engine.Text;

/// <summary>
/// One character placed for drawing. (<see cref="X"/>, <see cref="Y"/>) is the top-left of the glyph's cell,
/// the top of its line on its page, so a renderer draws it with the same font and size at that point;
/// <see cref="Width"/> is the advance and <see cref="Height"/> the line height of that font and size.
/// <see cref="SyntheticStyle"/> holds the styles asked for but missing from the registered faces, which
/// the renderer imitates (slant for italic, a doubled stroke for bold): the face to draw with is the one
/// registered under <see cref="FontName"/> for <see cref="Style"/> without <see cref="SyntheticStyle"/>.
/// </summary>
public readonly record struct LaidOutGlyph(
    int Codepoint,
    string FontName,
    float FontSize,
    FontStyle Style,
    FontStyle SyntheticStyle,
    float X,
    float Y,
    float Width,
    float Height,
    Color Color,
    int CharacterIndex,
    int Page,
    bool IsVisible);
