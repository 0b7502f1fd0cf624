using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>
/// A label's laid-out text: characters are the characters of the shown text once rich-text tags
/// are taken out (spaces and line breaks included), counted from 0; pages, lines and glyphs refer
/// to them by that index. Pages count from 0 here, from 1 in <see cref="Label.PageToDisplay"/>.
/// </summary>
public sealed record TextLayout
{
    public static TextLayout Empty { get; } = new();

    public int CharacterCount { get; init; }

    /// <summary>Pages in paging mode; a single page otherwise (none for no text).</summary>
    public IReadOnlyList<TextPage> Pages { get; init; } = [];

    public IReadOnlyList<TextLine> Lines { get; init; } = [];

    /// <summary>Glyphs of every page; whitespace has none.</summary>
    public IReadOnlyList<TextGlyph> Glyphs { get; init; } = [];

    /// <summary>True when the truncate or ellipsis mode cut lines.</summary>
    public bool IsTruncated { get; init; }

    /// <summary>The size the text needs: the widest line unwrapped, and the height of all lines wrapped at the width.</summary>
    public float PreferredWidth { get; init; }

    public float PreferredHeight { get; init; }

    public int PageCount => Pages.Count;

    /// <summary>The font's name as the text engine resolved it (after falling back to its default).</summary>
    public string FontName { get; init; } = string.Empty;
}
