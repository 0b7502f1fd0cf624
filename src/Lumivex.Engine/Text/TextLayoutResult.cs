namespace Lumivex.Engine.Text;

/// <summary>
/// The outcome of one layout. Character indices count the characters of the shown text: tags are not
/// characters, spaces and line breaks (a newline or &lt;br&gt;) are. Pages are counted from 1 in
/// <see cref="TextLayoutRequest.PageToDisplay"/> and <see cref="LaidOutGlyph.Page"/>, from 0 in <see cref="Pages"/>.
/// </summary>
public sealed class TextLayoutResult
{
    public TextLayoutResult(
        int characterCount,
        IReadOnlyList<TextPageInfo> pages,
        IReadOnlyList<TextLineInfo> lines,
        IReadOnlyList<LaidOutGlyph> glyphs,
        float preferredWidth,
        float preferredHeight,
        bool isTruncated)
    {
        CharacterCount = characterCount;
        Pages = pages;
        Lines = lines;
        Glyphs = glyphs;
        PreferredWidth = preferredWidth;
        PreferredHeight = preferredHeight;
        IsTruncated = isTruncated;
    }

    public static TextLayoutResult Empty { get; } = new(0, [], [], [], 0, 0, false);

    public int CharacterCount { get; }

    /// <summary>Always at least one page when there is text; several only in the paging mode.</summary>
    public int PageCount => Pages.Count;

    public IReadOnlyList<TextPageInfo> Pages { get; }

    public int LineCount => Lines.Count;

    public IReadOnlyList<TextLineInfo> Lines { get; }

    /// <summary>Every laid-out glyph of every page; draw those with <see cref="LaidOutGlyph.IsVisible"/>.</summary>
    public IReadOnlyList<LaidOutGlyph> Glyphs { get; }

    /// <summary>Width of the widest line with no wrapping at all.</summary>
    public float PreferredWidth { get; }

    /// <summary>Height of all lines wrapped at the requested width, as if the box were tall enough.</summary>
    public float PreferredHeight { get; }

    /// <summary>True when the truncate or ellipsis mode hid lines.</summary>
    public bool IsTruncated { get; }

    public IEnumerable<LaidOutGlyph> VisibleGlyphs => Glyphs.Where(g => g.IsVisible);
}
