/*
 * Turns a label's request into lines, pages and placed glyphs. Layout and Measure both go through
 * Run, which parses the text, measures each character, breaks the characters into lines and, for
 * Layout only, calls Place to set pages, alignment and ellipsis. Parsed characters, metrics and
 * kerning share one index, and lines are inclusive ranges over it. Between calls the object keeps
 * only the font library, which Run may add a font to, and the set of missing names already
 * reported. TryGetAdvance and GetKerning later give a renderer measures for finished glyphs at
 * another pixel size.
 */
using System.Buffers;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Text;

/// <summary>
/// Lays labels out in rich text on the fonts of a <see cref="FontLibrary"/>, with no graphics device. Lines
/// wrap at spaces (a word longer than the line is broken between letters); spaces at the end of a line hang
/// past its edge. The label's alignment places each line across the box and each page's block of lines
/// down it. A font asset a label carries is registered under its name the first time it is seen. A font
/// name that is not registered falls back to "Arial(default)" or, failing that, the first registered name,
/// with one warning per name; with no fonts at all a fixed box per character is used, so layout stays
/// usable in tests that load none. Main thread only.
/// </summary>
public sealed class TextLayouter : ITextLayoutService
{
    /// <summary>
    /// Slack in pixels when comparing with the box, so rounding in summed float advances does not
    /// wrap or cut text that fits exactly.
    /// </summary>
    private const float Tolerance = 0.01f;
    private const int Ellipsis = 0x2026;

    private readonly FontLibrary _fonts;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    /// <summary>
    /// The library is borrowed, not owned: it is not disposed here, and fonts registered later are
    /// found by the next layout.
    /// </summary>
    public TextLayouter(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
    }

    public TextLayout Layout(TextLayoutRequest request) => Run(request, place: true).Layout;

    /// <summary>The preferred size alone: the text is broken into lines but no glyph is placed.</summary>
    public (float Width, float Height) Measure(TextLayoutRequest request)
    {
        var (_, width, height) = Run(request, place: false);
        return (width, height);
    }

    /// <summary>
    /// Shared by Layout and Measure, so the preferred size comes from the same line breaking in
    /// both. With place false the returned layout is only a filler.
    /// </summary>
    private (TextLayout Layout, float PreferredWidth, float PreferredHeight) Run(TextLayoutRequest request, bool place)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A font asset's name takes precedence over FontName.
        var requestedFont = request.Font?.Name ?? request.FontName;
        if (requestedFont.Length == 0)
        {
            requestedFont = FontLibrary.PlaceholderFontName;
        }

        // Must come before the name is resolved. If the bytes are refused, the name stays
        // unregistered, the fallback font is used, and the next layout tries again.
        if (request.Font is { } font && !_fonts.Contains(font.Name))
        {
            _fonts.Register(font.Name, font.Bytes.ToArray());
        }

        var characters = RichTextParser.Parse(request);
        // Leaving here means empty text causes no missing-font warning, and the later steps can
        // rely on at least one character and so at least one line.
        if (characters.Count == 0)
        {
            var empty = TextLayout.Empty with { FontName = requestedFont };
            return (empty, empty.PreferredWidth, empty.PreferredHeight);
        }

        var fontName = ResolveFontName(requestedFont);

        // Only the glyphs outlive the call; the per-character measures are lent for it.
        var metrics = ArrayPool<CharacterMetrics>.Shared.Rent(characters.Count);
        // Rented arrays may be longer than asked for and hold old values, so loops must be bounded
        // by the character count, not the array length.
        var kerning = ArrayPool<float>.Shared.Rent(characters.Count);
        try
        {
            for (var i = 0; i < characters.Count; i++)
            {
                metrics[i] = Measure(fontName, characters[i]);
                // Holds the gap between a character and the one before it, so the previous metrics
                // must already be filled in.
                kerning[i] = i == 0 ? 0 : Kerning(fontName, characters[i - 1], metrics[i - 1], characters[i], metrics[i]);
            }

            var measured = new MeasuredText(characters, metrics, kerning);
            // An infinite or NaN width means no wrapping. A negative one becomes 0, which still
            // leaves at least one character on each line.
            var wrapWidth = request.WordWrap && float.IsFinite(request.Width) ? Math.Max(0, request.Width) : float.PositiveInfinity;
            var lines = BreakLines(measured, wrapWidth);
            // The preferred width ignores wrapping, so a wrapped text is broken a second time with
            // only its own line breaks.
            var unwrapped = float.IsPositiveInfinity(wrapWidth) ? lines : BreakLines(measured, float.PositiveInfinity);
            var preferredWidth = MaxWidth(unwrapped);
            var preferredHeight = 0f;
            foreach (var line in lines)
            {
                preferredHeight += line.Height;
            }

            var layout = place ? Place(request, measured, lines, fontName, preferredWidth, preferredHeight) with { FontName = requestedFont } : TextLayout.Empty;
            return (layout, preferredWidth, preferredHeight);
        }
        finally
        {
            // Cleared because the metrics hold font name strings that the pool would otherwise
            // keep alive; the kerning floats hold no references.
            ArrayPool<CharacterMetrics>.Shared.Return(metrics, clearArray: true);
            ArrayPool<float>.Shared.Return(kerning);
        }
    }

    /// <summary>
    /// Needs at least one line, which BreakLines yields for any non-empty text.
    /// </summary>
    private static float MaxWidth(List<Line> lines)
    {
        var width = lines[0].Width;
        for (var i = 1; i < lines.Count; i++)
        {
            width = Math.Max(width, lines[i].Width);
        }

        return width;
    }

    /// <summary>
    /// A glyph's advance in its own face at a whole pixel size, for drawing at that size; false when its font
    /// is not registered (the fixed boxes), where only the laid-out advance exists.
    /// </summary>
    public bool TryGetAdvance(in TextGlyph glyph, float pixelSize, out float advance)
    {
        // Taking away the imitated styles leaves the face to look up: bold italic with an imitated
        // italic gives the bold face.
        var face = glyph.Style & ~glyph.SyntheticStyle;
        var shaper = _fonts.Shaper;
        if (pixelSize < 1 || !shaper.HasFace(glyph.FontName, face))
        {
            advance = 0;
            return false;
        }

        advance = shaper.GetAdvance(glyph.FontName, face, pixelSize, glyph.Codepoint);
        if ((glyph.SyntheticStyle & FontStyle.Bold) != 0)
        {
            // Added just as in layout, so both agree on the extra room: size 36 gives 1.8, rounded
            // to 2, while size 12 gives 0.6 and gets the minimum of 1.
            advance += SyntheticBoldExtra(pixelSize);
        }

        return true;
    }

    /// <summary>Kerning between two neighbouring glyphs of one face and size, drawn at a whole pixel size; 0 across faces or sizes.</summary>
    public float GetKerning(in TextGlyph previous, in TextGlyph glyph, float pixelSize)
    {
        var face = glyph.Style & ~glyph.SyntheticStyle;
        // The pair is matched on its laid-out sizes, while the kerning itself is read at
        // pixelSize.
        if (pixelSize < 1 || previous.FontSize != glyph.FontSize || (previous.Style & ~previous.SyntheticStyle) != face
            || !string.Equals(previous.FontName, glyph.FontName, StringComparison.Ordinal) || !_fonts.Shaper.HasFace(glyph.FontName, face))
        {
            return 0;
        }

        return _fonts.Shaper.GetKerning(glyph.FontName, face, pixelSize, previous.Codepoint, glyph.Codepoint);
    }

    // The renderer thickens a synthetic bold stroke sideways; give it the room.
    private static float SyntheticBoldExtra(float size) => MathF.Max(1f, MathF.Round(size / 20f));

    /// <summary>
    /// Works down first and across second: page offsets need the final page and top of each line,
    /// and glyphs need those offsets. It writes pages and tops back into the caller's list.
    /// </summary>
    private TextLayout Place(
        TextLayoutRequest request, MeasuredText text, List<Line> lines, string? fontName, float preferredWidth, float preferredHeight)
    {
        var paging = request.Overflow == TextOverflow.Page;
        var cutting = request.Overflow is TextOverflow.Truncate or TextOverflow.Ellipsis;
        var boxHeight = float.IsNaN(request.Height) ? float.PositiveInfinity : request.Height;

        // Vertical placement: pages in paging mode, a cut in the truncating modes. Pages count from 0.
        var page = 0;
        var top = 0f;
        var firstHidden = lines.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // The top > 0 test gives each page at least one line, even one taller than the box.
            // With a box of 100 and lines of 40, the tops are 0 and 40; the third would end at
            // 120, so it opens page 1 at top 0.
            if (paging && top > 0 && top + line.Height > boxHeight + Tolerance)
            {
                page++;
                top = 0;
            }
            else if (cutting && firstHidden == lines.Count && top + line.Height > boxHeight + Tolerance)
            {
                // Set once, at the first line that does not fit; that line and those after it are
                // cut. If the first line is already too tall, everything is cut.
                firstHidden = i;
            }

            lines[i] = line with { Page = page, Top = top };
            top += line.Height;
        }

        var pageCount = page + 1;
        var pageOffsets = PageOffsets(request, lines, pageCount);
        // With no finite width, the widest line serves as the box, so centered and right-aligned
        // lines still line up with each other.
        var boxWidth = float.IsFinite(request.Width) ? request.Width : MaxWidth(lines);

        var glyphs = new List<TextGlyph>(text.Count);
        var lineInfos = new List<TextLine>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var lineCut = i >= firstHidden;
            var offset = pageOffsets[line.Page];
            var keptEnd = line.End;
            var ellipsis = false;
            // An ellipsis goes on the last line before the cut, and on any shown line too wide for
            // the box, as happens with word wrap off.
            if (request.Overflow == TextOverflow.Ellipsis && i < firstHidden
                && ((firstHidden < lines.Count && i == firstHidden - 1) || line.Width > request.Width + Tolerance))
            {
                (keptEnd, ellipsis) = FitEllipsis(text, line, fontName, request.Width);
            }

            // Alignment must use the shortened width including the ellipsis, or a centered or
            // right-aligned line would sit where its full text would have been.
            var lineWidth = ellipsis ? WidthOf(text, line.Start, keptEnd) + EllipsisAdvance(text, fontName, line, keptEnd) : line.Width;
            // The first character's alignment places all the line's characters; an align tag
            // opened later in the line does not move them.
            var x = AlignmentOffset(text[line.Start].Alignment, boxWidth, lineWidth);
            for (var c = line.Start; c <= line.End; c++)
            {
                var character = text[c];
                var m = text.Metrics[c];
                // Kerning is skipped at the line start, where the left neighbour sits on another
                // line.
                x += c > line.Start ? text.Kerning[c] : 0;
                // Whitespace moves x but adds no glyph, so glyph positions in the list do not
                // match character indices; use the index stored in the glyph.
                if (!character.IsWhiteSpace)
                {
                    // Hidden and dropped characters are still added, only marked as cut.
                    glyphs.Add(Glyph(character, m, x, line, offset, c, lineCut || c > keptEnd));
                }

                x += m.Advance;
            }

            if (ellipsis)
            {
                // When nothing was kept, keptEnd lies one before the line, so the first character
                // lends its style instead.
                var styleSource = keptEnd >= line.Start ? keptEnd : line.Start;
                var source = text[styleSource];
                var m = Measure(fontName, source with { Codepoint = Ellipsis });
                // The ellipsis takes the index right after the last kept character.
                var index = keptEnd + 1;
                var ex = AlignmentOffset(source.Alignment, boxWidth, lineWidth) + WidthOf(text, line.Start, keptEnd);
                glyphs.Add(Glyph(source with { Codepoint = Ellipsis }, m, ex, line, offset, index, lineCut));
            }

            lineInfos.Add(new TextLine(line.Start, line.End, line.Page, line.Top + offset, line.Height, lineWidth));
        }

        var pages = new List<TextPage>(pageCount);
        for (var p = 0; p < pageCount; p++)
        {
            // A page number only rises together with a line placed on it, so both indices are
            // found for each page.
            int first = -1, last = -1;
            for (var i = 0; i < lines.Count; i++)
            {
                if (lines[i].Page == p)
                {
                    first = first < 0 ? i : first;
                    last = i;
                }
            }

            pages.Add(new TextPage(lines[first].Start, lines[last].End));
        }

        // IsTruncated speaks of hidden lines only; a line merely shortened sideways by an ellipsis
        // does not set it.
        return new TextLayout
        {
            CharacterCount = text.Count,
            Pages = pages,
            Lines = lineInfos,
            Glyphs = glyphs,
            PreferredWidth = preferredWidth,
            PreferredHeight = preferredHeight,
            IsTruncated = firstHidden < lines.Count,
        };
    }

    /// <summary>How far each page's block moves down: none for the upper row, half or all of the room left below it otherwise.</summary>
    private static float[] PageOffsets(TextLayoutRequest request, List<Line> lines, int pageCount)
    {
        var offsets = new float[pageCount];
        var share = request.Alignment switch
        {
            Alignment.MiddleLeft or Alignment.MiddleCenter or Alignment.MiddleRight => 0.5f,
            Alignment.LowerLeft or Alignment.LowerCenter or Alignment.LowerRight => 1f,
            _ => 0f,
        };
        // Without a finite height there is no room left over to share out, so the blocks stay at
        // the top.
        if (share == 0 || !float.IsFinite(request.Height))
        {
            return offsets;
        }

        var used = new float[pageCount];
        foreach (var line in lines)
        {
            used[line.Page] = Math.Max(used[line.Page], line.Top + line.Height);
        }

        for (var p = 0; p < pageCount; p++)
        {
            // With a height of 100 and 60 used, middle moves the block by 20 and lower by 40. A
            // block taller than the box stays at the top instead of moving above it.
            offsets[p] = Math.Max(0, request.Height - used[p]) * share;
        }

        return offsets;
    }

    private static TextGlyph Glyph(StyledCharacter character, CharacterMetrics m, float x, Line line, float pageOffset, int index, bool cut)
    {
        // Puts glyphs of different sizes on one baseline: in a line with ascent 30, a glyph with
        // ascent 12 starts 18 below the line's top.
        var y = line.Top + line.Ascent - m.Ascent;
        return new(index, character.Codepoint, x, y + pageOffset, m.Advance, m.LineHeight, character.Color, line.Page, m.FontName, character.Size, character.Style, m.SyntheticStyle, cut);
    }

    /// <summary>
    /// A line wider than the box gives a negative offset: 240 centered in 200 starts at -20 and
    /// spills over both sides equally.
    /// </summary>
    private static float AlignmentOffset(TextAlignment alignment, float boxWidth, float lineWidth) => alignment switch
    {
        TextAlignment.Center => (boxWidth - lineWidth) / 2f,
        TextAlignment.Right => boxWidth - lineWidth,
        _ => 0f,
    };

    /// <summary>Drops characters from the end of the line until it and an ellipsis fit the width.</summary>
    private (int KeptEnd, bool Ellipsis) FitEllipsis(MeasuredText text, Line line, string? fontName, float width)
    {
        var keptEnd = line.End;
        // Whitespace is dropped too, so the ellipsis follows a visible character. If nothing fits,
        // keptEnd ends at line.Start - 1 and the ellipsis stands alone, even when wider than the
        // box.
        while (keptEnd >= line.Start && (text[keptEnd].IsWhiteSpace
            || WidthOf(text, line.Start, keptEnd) + EllipsisAdvance(text, fontName, line, keptEnd) > width + Tolerance))
        {
            keptEnd--;
        }

        return (keptEnd, true);
    }

    /// <summary>
    /// Measured in the style of the character it follows, since a size tag can change the width;
    /// Max covers the case where none was kept.
    /// </summary>
    private float EllipsisAdvance(MeasuredText text, string? fontName, Line line, int keptEnd) =>
        Measure(fontName, text[Math.Max(line.Start, keptEnd)] with { Codepoint = Ellipsis }).Advance;

    /// <summary>Width from the first character to the end of the last one, trailing whitespace excluded.</summary>
    private static float WidthOf(MeasuredText text, int start, int end)
    {
        // Without this trim, spaces hanging at a line's end would push centered and right-aligned
        // text to the left. A range of only whitespace has width 0.
        while (end >= start && text[end].IsWhiteSpace)
        {
            end--;
        }

        var width = 0f;
        for (var i = start; i <= end; i++)
        {
            width += (i > start ? text.Kerning[i] : 0) + text.Metrics[i].Advance;
        }

        return width;
    }

    /// <summary>
    /// Greedy breaking in one pass. The lines are contiguous inclusive ranges, so each character,
    /// spaces and breaks included, belongs to exactly one line.
    /// </summary>
    private static List<Line> BreakLines(MeasuredText text, float wrapWidth)
    {
        var lines = new List<Line>();
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Count; i++)
        {
            var character = text[i];
            if (character.IsLineBreak)
            {
                // The break itself ends its line, so a blank line still holds one character to
                // take its height from.
                lines.Add(MakeLine(text, start, i));
                start = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }

            var advance = (i > start ? text.Kerning[i] : 0) + text.Metrics[i].Advance;
            // Whitespace never forces a wrap; it hangs past the edge. The i > start test keeps one
            // character on each line and ends the loop, which runs again when a wide character
            // still does not fit after the break at the space.
            while (!character.IsWhiteSpace && i > start && x + advance > wrapWidth + Tolerance)
            {
                if (lastSpace >= start)
                {
                    lines.Add(MakeLine(text, start, lastSpace));
                    start = lastSpace + 1;
                    lastSpace = -1;
                    // The part of the word already read moves down with it. At 10 per character
                    // and a width of 50, the "e" of "ab cde" would reach 60: "ab " is closed, x
                    // becomes 20 for "cd", and "e" brings it to 30.
                    x = i > start ? WidthOf(text, start, i - 1) : 0;
                }
                else
                {
                    lines.Add(MakeLine(text, start, i - 1));
                    start = i;
                    x = 0;
                }

                // The character may now start a line, where its kerning no longer counts.
                advance = (i > start ? text.Kerning[i] : 0) + text.Metrics[i].Advance;
            }

            if (character.IsWhiteSpace)
            {
                // The latest space wins, so a run of spaces stays on the upper line. A no-break
                // space does not count as whitespace and gives no break point.
                lastSpace = i;
            }

            x += advance;
        }

        // Text that ends in a line break has nothing left here, so no empty last line is added.
        if (start < text.Count)
        {
            lines.Add(MakeLine(text, start, text.Count - 1));
        }

        return lines;
    }

    private static Line MakeLine(MeasuredText text, int start, int end)
    {
        float ascent = 0, descent = 0;
        for (var i = start; i <= end; i++)
        {
            var m = text.Metrics[i];
            // The parts above and below the baseline are maximized separately, so a line can be
            // taller than any of its characters: ascents 30 and 20 with line heights 36 and 32
            // give 30 + 12 = 42.
            ascent = Math.Max(ascent, m.Ascent);
            descent = Math.Max(descent, m.LineHeight - m.Ascent);
        }

        return new Line(start, end, WidthOf(text, start, end), ascent + descent, ascent, 0, 0);
    }

    private string? ResolveFontName(string requested)
    {
        if (_fonts.Contains(requested))
        {
            return requested;
        }

        // Sorted, so the fallback does not depend on the set's enumeration order. Null means that
        // no font is registered at all.
        string? fallback = _fonts.Contains(FontLibrary.PlaceholderFontName)
            ? FontLibrary.PlaceholderFontName
            : _fonts.Names.Order(StringComparer.Ordinal).FirstOrDefault();
        if (_reportedMissing.Add(requested))
        {
            Log.Warning(fallback is null
                ? "No font is registered; text is measured with fixed boxes: " + requested
                : "Font is not registered, using " + fallback + " instead: " + requested);
        }

        return fallback;
    }

    private CharacterMetrics Measure(string? fontName, StyledCharacter character)
    {
        var size = character.Size;
        if (fontName is null)
        {
            // Fixed boxes: at size 36 a letter is 18 wide, a space 9 and a break 0, with line
            // height 44 and ascent 36.
            var box = character.IsLineBreak ? 0 : character.IsWhiteSpace ? size * 0.25f : size * 0.5f;
            return new CharacterMetrics(FontLibrary.PlaceholderFontName, FontStyle.Normal, character.Style, box, MathF.Ceiling(size * 1.2f), MathF.Ceiling(size));
        }

        var shaper = _fonts.Shaper;
        var face = FaceFor(shaper, fontName, character.Style);
        var synthetic = character.Style & ~face;
        var (lineHeight, ascent) = shaper.GetMetrics(fontName, face, size);
        // A line break takes no width but keeps its font's height. A tab is a fixed four spaces
        // wide, not a jump to a tab stop.
        var advance = character.IsLineBreak ? 0
            : character.Codepoint == '\t' ? 4 * shaper.GetAdvance(fontName, face, size, ' ')
            : shaper.GetAdvance(fontName, face, size, character.Codepoint);
        if ((synthetic & FontStyle.Bold) != 0 && !character.IsWhiteSpace)
        {
            advance += SyntheticBoldExtra(size);
        }

        return new CharacterMetrics(fontName, face, synthetic, advance, lineHeight, ascent);
    }

    private float Kerning(string? fontName, StyledCharacter previous, CharacterMetrics previousMetrics, StyledCharacter current, CharacterMetrics metrics)
    {
        // Kerning is only defined within one face and size, so a change of either gives 0; a color
        // change between two letters keeps it.
        if (fontName is null || previous.Size != current.Size || previousMetrics.Face != metrics.Face
            || previous.IsWhiteSpace || current.IsWhiteSpace)
        {
            return 0;
        }

        return _fonts.Shaper.GetKerning(fontName, metrics.Face, current.Size, previous.Codepoint, current.Codepoint);
    }

    /// <summary>The registered face closest to the wanted style: the exact one, else one with fewer styles, else any.</summary>
    private static FontStyle FaceFor(FontStashShaper shaper, string name, FontStyle wanted)
    {
        // Asked for every character: tried in order without an array of candidates.
        for (var i = 0; i < 7; i++)
        {
            // Bold is tried before italic, so bold italic on a font with separate bold and italic
            // faces uses the bold one and imitates the slant.
            var style = i switch
            {
                0 => wanted,
                1 => wanted & FontStyle.Bold,
                2 => wanted & FontStyle.Italic,
                3 => FontStyle.Normal,
                4 => FontStyle.Bold,
                5 => FontStyle.Italic,
                _ => FontStyle.Bold | FontStyle.Italic,
            };
            if (shaper.HasFace(name, style))
            {
                return style;
            }
        }

        return FontStyle.Normal;
    }

    private readonly record struct CharacterMetrics(
        string FontName, FontStyle Face, FontStyle SyntheticStyle, float Advance, float LineHeight, float Ascent);

    /// <summary>
    /// Start and End are inclusive, and End may be a space or break that Width leaves out. Page and
    /// Top stay 0 until Place sets them; Top is measured from the page's block, before its vertical
    /// offset.
    /// </summary>
    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent, int Page, float Top);

    /// <summary>
    /// A view that joins the characters with their rented arrays. It must not outlive Run, which
    /// hands the arrays back to the pool.
    /// </summary>
    private sealed class MeasuredText(List<StyledCharacter> characters, CharacterMetrics[] metrics, float[] kerning)
    {
        public int Count => characters.Count;

        public CharacterMetrics[] Metrics => metrics;

        public float[] Kerning => kerning;

        public StyledCharacter this[int index] => characters[index];
    }
}
