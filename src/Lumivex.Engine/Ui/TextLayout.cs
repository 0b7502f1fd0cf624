namespace Lumivex.Engine.Ui;

/// <summary>
/// A label's laid-out text: characters are the visible characters of the text once rich-text
/// tags are taken out, counted from 0; pages and glyphs refer to them by that index.
/// </summary>
public sealed record TextLayout
{
    public static TextLayout Empty { get; } = new();

    public int CharacterCount { get; init; }

    /// <summary>Pages in paging mode; a single page otherwise (none for no text).</summary>
    public IReadOnlyList<TextPage> Pages { get; init; } = [];

    public IReadOnlyList<TextLine> Lines { get; init; } = [];

    public IReadOnlyList<TextGlyph> Glyphs { get; init; } = [];

    /// <summary>The size the text needs: widest line and total height.</summary>
    public float PreferredWidth { get; init; }

    public float PreferredHeight { get; init; }

    public int PageCount => Pages.Count;

    /// <summary>The font's name as the text engine resolved it (after falling back to its default).</summary>
    public string FontName { get; init; } = string.Empty;
}
