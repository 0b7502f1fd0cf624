using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Text;

/// <summary>
/// Rich-text layout on the fonts of a <see cref="FontLibrary"/>, with no graphics device. Lines wrap at
/// spaces (a word longer than the line is broken between letters); spaces at the end of a line hang past
/// its edge. A font name that is not registered falls back to "Arial(default)" or, failing that, the first
/// registered name, with one warning per name; with no fonts at all a fixed box per character is used,
/// so layout stays usable in tests that load none. Main thread only.
/// </summary>
public sealed class TextLayouter : ITextLayouter
{
    private const float Tolerance = 0.01f;
    private const int Ellipsis = 0x2026;

    private readonly FontLibrary _fonts;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public TextLayouter(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
    }

    public TextLayoutResult Layout(TextLayoutRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var characters = RichTextParser.Parse(request);
        if (characters.Count == 0)
        {
            return TextLayoutResult.Empty;
        }

        var fontName = ResolveFontName(request.FontName);
        var metrics = characters.Select(c => Measure(fontName, c)).ToArray();
        var kerning = new float[characters.Count];
        for (var i = 1; i < characters.Count; i++)
        {
            kerning[i] = Kerning(fontName, characters[i - 1], metrics[i - 1], characters[i], metrics[i]);
        }

        var measured = new MeasuredText(characters, metrics, kerning);
        var wrapWidth = request.WordWrap && float.IsFinite(request.Width) ? Math.Max(0, request.Width) : float.PositiveInfinity;
        var lines = BreakLines(measured, wrapWidth);
        var unwrapped = float.IsPositiveInfinity(wrapWidth) ? lines : BreakLines(measured, float.PositiveInfinity);
        var preferredWidth = unwrapped.Max(l => l.Width);
        var preferredHeight = lines.Sum(l => l.Height);

        return Place(request, measured, lines, fontName, preferredWidth, preferredHeight);
    }

    private TextLayoutResult Place(
        TextLayoutRequest request, MeasuredText text, List<Line> lines, string? fontName, float preferredWidth, float preferredHeight)
    {
        var paging = request.Overflow == TextOverflowMode.Page;
        var cutting = request.Overflow is TextOverflowMode.Truncate or TextOverflowMode.Ellipsis;
        var boxHeight = float.IsNaN(request.Height) ? float.PositiveInfinity : request.Height;

        // Vertical placement: pages in paging mode, a visibility cut in the truncating modes.
        var page = 1;
        var top = 0f;
        var firstHidden = lines.Count;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (paging && top > 0 && top + line.Height > boxHeight + Tolerance)
            {
                page++;
                top = 0;
            }
            else if (cutting && firstHidden == lines.Count && top + line.Height > boxHeight + Tolerance)
            {
                firstHidden = i;
            }

            lines[i] = line with { Page = page, Top = top };
            top += line.Height;
        }

        var pageCount = page;
        var shownPage = Math.Clamp(request.PageToDisplay, 1, pageCount);
        var maxVisible = Math.Max(0, request.MaxVisibleCharacters);
        var boxWidth = float.IsFinite(request.Width) ? request.Width : lines.Max(l => l.Width);

        var glyphs = new List<LaidOutGlyph>(text.Count);
        var lineInfos = new List<TextLineInfo>(lines.Count);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var lineShown = i < firstHidden && (!paging || line.Page == shownPage);
            var keptEnd = line.End;
            var ellipsis = false;
            if (request.Overflow == TextOverflowMode.Ellipsis && i < firstHidden
                && ((firstHidden < lines.Count && i == firstHidden - 1) || line.Width > request.Width + Tolerance))
            {
                (keptEnd, ellipsis) = FitEllipsis(text, line, fontName, request.Width);
            }

            var lineWidth = ellipsis ? WidthOf(text, line.Start, keptEnd) + EllipsisAdvance(text, fontName, line, keptEnd) : line.Width;
            var x = AlignmentOffset(text[line.Start].Alignment, boxWidth, lineWidth);
            for (var c = line.Start; c <= line.End; c++)
            {
                var character = text[c];
                var m = text.Metrics[c];
                x += c > line.Start ? text.Kerning[c] : 0;
                if (!character.IsWhiteSpace)
                {
                    var visible = lineShown && c <= keptEnd && c < maxVisible;
                    glyphs.Add(Glyph(character, m, x, line, c, visible));
                }

                x += m.Advance;
            }

            if (ellipsis)
            {
                var styleSource = keptEnd >= line.Start ? keptEnd : line.Start;
                var source = text[styleSource];
                var m = Measure(fontName, source with { Codepoint = Ellipsis });
                var index = keptEnd + 1;
                var ex = AlignmentOffset(source.Alignment, boxWidth, lineWidth) + WidthOf(text, line.Start, keptEnd);
                glyphs.Add(Glyph(source with { Codepoint = Ellipsis }, m, ex, line, index, lineShown && index < maxVisible));
            }

            lineInfos.Add(new TextLineInfo(line.Start, line.End, line.Page, line.Top, line.Height, line.Ascent, lineWidth));
        }

        var pages = new List<TextPageInfo>(pageCount);
        for (var p = 1; p <= pageCount; p++)
        {
            var first = lines.FindIndex(l => l.Page == p);
            var last = lines.FindLastIndex(l => l.Page == p);
            pages.Add(new TextPageInfo(lines[first].Start, lines[last].End, first, last));
        }

        return new TextLayoutResult(text.Count, pages, lineInfos, glyphs, preferredWidth, preferredHeight, firstHidden < lines.Count);
    }

    private static LaidOutGlyph Glyph(StyledCharacter character, CharacterMetrics m, float x, Line line, int index, bool visible) => new(
        character.Codepoint,
        m.FontName,
        character.Size,
        character.Style,
        m.SyntheticStyle,
        x,
        line.Top + line.Ascent - m.Ascent,
        m.Advance,
        m.LineHeight,
        character.Color,
        index,
        line.Page,
        visible);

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
        while (keptEnd >= line.Start && (text[keptEnd].IsWhiteSpace
            || WidthOf(text, line.Start, keptEnd) + EllipsisAdvance(text, fontName, line, keptEnd) > width + Tolerance))
        {
            keptEnd--;
        }

        return (keptEnd, true);
    }

    private float EllipsisAdvance(MeasuredText text, string? fontName, Line line, int keptEnd) =>
        Measure(fontName, text[Math.Max(line.Start, keptEnd)] with { Codepoint = Ellipsis }).Advance;

    /// <summary>Width from the first character to the end of the last one, trailing whitespace excluded.</summary>
    private static float WidthOf(MeasuredText text, int start, int end)
    {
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
                lines.Add(MakeLine(text, start, i));
                start = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }

            var advance = (i > start ? text.Kerning[i] : 0) + text.Metrics[i].Advance;
            while (!character.IsWhiteSpace && i > start && x + advance > wrapWidth + Tolerance)
            {
                if (lastSpace >= start)
                {
                    lines.Add(MakeLine(text, start, lastSpace));
                    start = lastSpace + 1;
                    lastSpace = -1;
                    x = i > start ? WidthOf(text, start, i - 1) : 0;
                }
                else
                {
                    lines.Add(MakeLine(text, start, i - 1));
                    start = i;
                    x = 0;
                }

                advance = (i > start ? text.Kerning[i] : 0) + text.Metrics[i].Advance;
            }

            if (character.IsWhiteSpace)
            {
                lastSpace = i;
            }

            x += advance;
        }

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
            ascent = Math.Max(ascent, m.Ascent);
            descent = Math.Max(descent, m.LineHeight - m.Ascent);
        }

        return new Line(start, end, WidthOf(text, start, end), ascent + descent, ascent, 1, 0);
    }

    private string? ResolveFontName(string requested)
    {
        if (_fonts.Contains(requested))
        {
            return requested;
        }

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
            var box = character.IsLineBreak ? 0 : character.IsWhiteSpace ? size * 0.25f : size * 0.5f;
            return new CharacterMetrics(FontLibrary.PlaceholderFontName, FontStyle.Normal, character.Style, box, MathF.Ceiling(size * 1.2f), MathF.Ceiling(size));
        }

        var shaper = _fonts.Shaper;
        var face = FaceFor(shaper, fontName, character.Style);
        var synthetic = character.Style & ~face;
        var (lineHeight, ascent) = shaper.GetMetrics(fontName, face, size);
        var advance = character.IsLineBreak ? 0
            : character.Codepoint == '\t' ? 4 * shaper.GetAdvance(fontName, face, size, ' ')
            : shaper.GetAdvance(fontName, face, size, character.Codepoint);
        if ((synthetic & FontStyle.Bold) != 0 && !character.IsWhiteSpace)
        {
            // The renderer thickens a synthetic bold stroke sideways; give it the room.
            advance += MathF.Max(1f, MathF.Round(size / 20f));
        }

        return new CharacterMetrics(fontName, face, synthetic, advance, lineHeight, ascent);
    }

    private float Kerning(string? fontName, StyledCharacter previous, CharacterMetrics previousMetrics, StyledCharacter current, CharacterMetrics metrics)
    {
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
        FontStyle[] order = [wanted, wanted & FontStyle.Bold, wanted & FontStyle.Italic, FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.Bold | FontStyle.Italic];
        foreach (var style in order)
        {
            if (shaper.HasFace(name, style))
            {
                return style;
            }
        }

        return FontStyle.Normal;
    }

    private readonly record struct CharacterMetrics(
        string FontName, FontStyle Face, FontStyle SyntheticStyle, float Advance, float LineHeight, float Ascent);

    private readonly record struct Line(int Start, int End, float Width, float Height, float Ascent, int Page, float Top);

    private sealed class MeasuredText(List<StyledCharacter> characters, CharacterMetrics[] metrics, float[] kerning)
    {
        public int Count => characters.Count;

        public CharacterMetrics[] Metrics => metrics;

        public float[] Kerning => kerning;

        public StyledCharacter this[int index] => characters[index];
    }
}
