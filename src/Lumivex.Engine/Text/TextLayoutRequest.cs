namespace Lumivex.Engine.Text;

/// <summary>
/// Everything a label hands to the layouter. A record, so two requests with the same values are equal
/// and a label can skip laying out again when nothing changed.
/// </summary>
public sealed record TextLayoutRequest
{
    /// <summary>The text as authored; tags are read unless <see cref="RichText"/> is off.</summary>
    public string Text { get; init; } = "";

    /// <summary>Name under which the font was registered in the <see cref="FontLibrary"/>.</summary>
    public string FontName { get; init; } = FontLibrary.PlaceholderFontName;

    public float FontSize { get; init; } = 36f;

    public FontStyle Style { get; init; } = FontStyle.Normal;

    public Color Color { get; init; } = Color.White;

    public TextAlignment Alignment { get; init; } = TextAlignment.Left;

    /// <summary>Width of the label's box; lines wrap at it when <see cref="WordWrap"/> is on.</summary>
    public float Width { get; init; } = float.PositiveInfinity;

    /// <summary>Height of the label's box; the overflow mode and the pages are measured against it.</summary>
    public float Height { get; init; } = float.PositiveInfinity;

    public bool WordWrap { get; init; } = true;

    /// <summary>Off: every character, angle brackets included, is shown as written.</summary>
    public bool RichText { get; init; } = true;

    public TextOverflowMode Overflow { get; init; } = TextOverflowMode.Overflow;

    /// <summary>The page shown in <see cref="TextOverflowMode.Page"/> mode, counted from 1; clamped to the pages there are.</summary>
    public int PageToDisplay { get; init; } = 1;

    /// <summary>Characters with an index at or past this are laid out but not visible (the typewriter's knob).</summary>
    public int MaxVisibleCharacters { get; init; } = int.MaxValue;
}
