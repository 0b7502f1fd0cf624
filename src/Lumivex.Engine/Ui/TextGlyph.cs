namespace Lumivex.Engine.Ui;

/// <summary>
/// One visible character placed in the label's box: (X, Y) is the top-left of its quad,
/// measured right and down from the top-left corner of the box; <see cref="Page"/> counts from 0.
/// </summary>
public readonly record struct TextGlyph(int CharacterIndex, int Codepoint, float X, float Y, float Width, float Height, Color Color, int Page);
