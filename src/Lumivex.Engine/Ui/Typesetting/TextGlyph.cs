using Lumivex.Engine.Text;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>
/// One visible character placed in the label's box: (X, Y) is the top-left of its cell, measured
/// right and down from the top-left corner of the box; <see cref="Width"/> is the advance and
/// <see cref="Height"/> the line height of its font and size; <see cref="Page"/> counts from 0. The
/// face to draw with is the one registered under <see cref="FontName"/> for <see cref="Style"/>
/// without <see cref="SyntheticStyle"/>, which the renderer imitates (a doubled stroke for bold).
/// <see cref="IsCut"/> marks what the truncate and ellipsis modes left out: the lines below the
/// last that fits, the characters an ellipsis stands for.
/// </summary>
public readonly record struct TextGlyph(
    int CharacterIndex,
    int Codepoint,
    float X,
    float Y,
    float Width,
    float Height,
    Color Color,
    int Page,
    string FontName = "",
    float FontSize = 0,
    FontStyle Style = FontStyle.Normal,
    FontStyle SyntheticStyle = FontStyle.Normal,
    bool IsCut = false);
