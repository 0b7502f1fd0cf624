/*
 * Lays out text by plain arithmetic on the font size, so tests can work out positions, line breaks
 * and pages by hand. Layout first removes tags if asked, then cuts the text into ranges of
 * character indices, and finally turns those ranges into lines, glyphs and pages. Character
 * indices in the result refer to the text after the tags are removed.
 */
using System.Text;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Tests.Fixtures;

/// <summary>
/// A predictable text layout for tests: every character is half the font size wide, a line is
/// the font size high, words wrap at spaces, and rich-text tags are dropped when rich text is on.
/// </summary>
internal sealed class MonospaceTextLayout : ITextLayoutService
{
    /// <summary>
    /// Goes up by one for each Layout call, so a test can tell whether a layout was requested
    /// again.
    /// </summary>
    public int Calls { get; private set; }

    public TextLayout Layout(TextLayoutRequest request)
    {
        Calls++;
        var text = request.RichText ? StripTags(request.Text) : request.Text;
        var advance = request.FontSize / 2;
        var lineHeight = request.FontSize;
        // Font size 20 gives an advance of 10, so a width of 95 holds 9 characters. The minimum of
        // 1 keeps the loop moving when the width is smaller than one character.
        var maxChars = request.WordWrap && !float.IsInfinity(request.Width) ? Math.Max(1, (int)(request.Width / advance)) : int.MaxValue;

        var lines = new List<(int First, int Last)>();
        var start = 0;
        while (start < text.Length)
        {
            var end = Math.Min(text.Length, start + maxChars);
            var newline = text.IndexOf('\n', start, end - start);
            if (newline >= 0)
            {
                end = newline;
            }
            else if (end < text.Length)
            {
                // With room for 8 characters, "hello world" is first cut after "hello wo"; the
                // last space, at 5, moves the end back so that "hello" stands alone. A word with
                // no space in reach is cut at the limit.
                var space = text.LastIndexOf(' ', end - 1, end - start);
                if (space > start)
                {
                    end = space;
                }
            }

            // The last index is inclusive. A newline right at the start gives a last index one
            // below the first, which is an empty line of width 0.
            lines.Add((start, end - 1));
            start = end;
            // Swallows the spaces at a break but stops after one newline, so when wrapping
            // "a\n\nb" the second newline yields an empty line between the two letters.
            while (start < text.Length && (text[start] == ' ' || text[start] == '\n'))
            {
                start++;
                if (text[start - 1] == '\n')
                {
                    break;
                }
            }
        }

        // A height of 50 with lines of 20 fits 2 whole lines. Line index 2 then falls on page 1
        // with its top back at 0.
        var linesPerPage = request.Overflow == TextOverflow.Page && !float.IsInfinity(request.Height)
            ? Math.Max(1, (int)(request.Height / lineHeight))
            : int.MaxValue;
        var glyphs = new List<TextGlyph>();
        var laidLines = new List<TextLine>();
        var pages = new List<TextPage>();
        for (var i = 0; i < lines.Count; i++)
        {
            var page = i / linesPerPage;
            var top = (i % linesPerPage) * lineHeight;
            var (first, last) = lines[i];
            laidLines.Add(new TextLine(first, last, page, top, lineHeight, (last - first + 1) * advance));
            for (var c = first; c <= last; c++)
            {
                // A space gets no glyph but keeps its place, since positions are counted from the
                // start of the line.
                if (text[c] != ' ')
                {
                    glyphs.Add(new TextGlyph(c, text[c], (c - first) * advance, top, advance, lineHeight, request.Color, page));
                }
            }

            // The first line of a page opens it; each later line replaces that page with a copy
            // whose last character index is moved on.
            if (i % linesPerPage == 0)
            {
                pages.Add(new TextPage(first, last));
            }
            else
            {
                pages[^1] = pages[^1] with { LastCharacterIndex = last };
            }
        }

        return new TextLayout
        {
            CharacterCount = text.Length,
            Pages = pages,
            Lines = laidLines,
            Glyphs = glyphs,
            PreferredWidth = lines.Count == 0 ? 0 : lines.Max(l => l.Last - l.First + 1) * advance,
            PreferredHeight = lines.Count * lineHeight,
            FontName = request.FontName,
        };
    }

    /// <summary>
    /// Drops everything from "&lt;" to the next "&gt;", so "a&lt;b&gt;c" becomes "ac". A "&gt;"
    /// outside a tag is kept, and a "&lt;" that is never closed drops the rest of the text.
    /// </summary>
    private static string StripTags(string text)
    {
        var sb = new StringBuilder();
        var inTag = false;
        foreach (var ch in text)
        {
            if (ch == '<')
            {
                inTag = true;
            }
            else if (ch == '>' && inTag)
            {
                inTag = false;
            }
            else if (!inTag)
            {
                sb.Append(ch);
            }
        }

        return sb.ToString();
    }
}
