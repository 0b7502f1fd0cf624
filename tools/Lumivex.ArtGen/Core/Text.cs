/*
 * Measures, wraps and draws text whose letters may need different font files. Runs cuts a string
 * wherever Face picks another typeface, and Measure and DrawRuns both go through those runs with
 * the same font settings, so the measured width matches what is drawn. Draw and DrawShader use
 * that width for alignment, and Wrap feeds the lines from WrapLines to Draw. The typefaces are
 * loaded together on first use and shared from then on.
 */
using SkiaSharp;

namespace Lumivex.ArtGen.Core;

/// <summary>
/// Draws captions with the fonts kept beside the tool. The display and hand fonts come as a Latin and a Cyrillic
/// subset, so a text is split into runs and each run takes the subset that holds its letters.
/// </summary>
internal static class Text
{
    /// <summary>
    /// Kept for the life of the process, so callers must not dispose of a face. A missing file
    /// makes the first use throw, and Lazy rethrows that same exception on later ones.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SKTypeface>> Faces = new(Load);

    private static Dictionary<string, SKTypeface> Load()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "Fonts");
        SKTypeface Get(string file) => SKTypeface.FromFile(Path.Combine(dir, file))
            ?? throw new InvalidOperationException("Font not found: " + file);
        return new Dictionary<string, SKTypeface>
        {
            ["sans"] = Get("LiberationSans-Regular.ttf"),
            ["sansbold"] = Get("LiberationSans-Bold.ttf"),
            ["display-lat"] = Get("lobster-latin-400-normal.woff"),
            ["display-cyr"] = Get("lobster-cyrillic-400-normal.woff"),
            ["hand-lat"] = Get("marck-script-latin-400-normal.woff"),
            ["hand-cyr"] = Get("marck-script-cyrillic-400-normal.woff"),
        };
    }

    /// <summary>
    /// The Cyrillic block decides which subset is asked first. Glyph 0 means the font lacks the
    /// character, so the other subset is tried next.
    /// </summary>
    private static SKTypeface Face(FontKind kind, char ch)
    {
        if (kind == FontKind.Sans) return Faces.Value["sans"];
        if (kind == FontKind.SansBold) return Faces.Value["sansbold"];
        string family = kind == FontKind.Display ? "display" : "hand";
        bool cyr = ch >= '\u0400' && ch <= '\u04FF';
        var first = Faces.Value[family + (cyr ? "-cyr" : "-lat")];
        var second = Faces.Value[family + (cyr ? "-lat" : "-cyr")];
        // The subsets split punctuation between them; take whichever holds the glyph, else the plain font.
        if (first.GetGlyph(ch) != 0) return first;
        if (second.GetGlyph(ch) != 0) return second;
        return Faces.Value["sans"];
    }

    private static List<(string Run, SKTypeface Face)> Runs(string text, FontKind kind)
    {
        var runs = new List<(string, SKTypeface)>();
        // An empty text has no first character to choose a face from; it yields no runs, measures
        // 0 and draws nothing.
        if (text.Length == 0) return runs;
        int start = 0;
        // Spaces and punctuation join the run before them so both subsets are not needed for a blank.
        SKTypeface current = Face(kind, text[0]);
        for (int i = 1; i < text.Length; i++)
        {
            char ch = text[i];
            var f = Face(kind, ch);
            // Comparing references is enough, because the dictionary holds one instance per face.
            if (f != current)
            {
                runs.Add((text[start..i], current));
                start = i;
                current = f;
            }
        }
        // The loop adds a run only when the face changes, so the last one is still open here.
        runs.Add((text[start..], current));
        return runs;
    }

    public static float Measure(string text, FontKind kind, float size)
    {
        float w = 0;
        foreach (var (run, face) in Runs(text, kind))
        {
            using var font = new SKFont(face, size) { Subpixel = true };
            w += font.MeasureText(run);
        }
        return w;
    }

    /// <summary>Draws one line; <paramref name="align"/> 0 = left, 0.5 = centre, 1 = right of <paramref name="x"/>. <paramref name="y"/> is the baseline.</summary>
    public static void Draw(SKCanvas cv, string text, float x, float y, FontKind kind, float size, SKColor color,
        float align = 0.5f, SKColor? outline = null, float outlineWidth = 0, SKColor? shadow = null)
    {
        float w = Measure(text, kind, size);
        // With a width of 200 and x at 500, an align of 0.5 starts the text at 400 and an align of
        // 1 at 300.
        float startX = x - w * align;
        // The layers go from back to front: shadow, outline, fill. The fill comes last to cover
        // the inner half of the outline stroke, which is centred on the letter edges.
        if (shadow is { } sh)
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.06f);
            using var sp = new SKPaint { Color = sh, IsAntialias = true, MaskFilter = blur };
            // The shadow falls straight down by 6 percent of the size, so by 3 at size 50.
            DrawRuns(cv, text, startX, y + size * 0.06f, kind, size, sp);
        }
        if (outline is { } o && outlineWidth > 0)
        {
            using var op = new SKPaint { Color = o, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth, StrokeJoin = SKStrokeJoin.Round };
            DrawRuns(cv, text, startX, y, kind, size, op);
        }
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        DrawRuns(cv, text, startX, y, kind, size, paint);
    }

    /// <summary>
    /// The shader stays the caller's to dispose of, and its coordinates are those of the canvas,
    /// not of the text's start.
    /// </summary>
    public static void DrawShader(SKCanvas cv, string text, float x, float y, FontKind kind, float size, SKShader shader, float align = 0.5f)
    {
        float w = Measure(text, kind, size);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        DrawRuns(cv, text, x - w * align, y, kind, size, paint);
    }

    private static void DrawRuns(SKCanvas cv, string text, float x, float y, FontKind kind, float size, SKPaint paint)
    {
        foreach (var (run, face) in Runs(text, kind))
        {
            using var font = new SKFont(face, size) { Subpixel = true };
            cv.DrawText(run, x, y, SKTextAlign.Left, font, paint);
            // Each run starts where the advance of the one before it ends, hence left alignment
            // whatever the caller asked for.
            x += font.MeasureText(run);
        }
    }

    /// <summary>Word-wraps to <paramref name="maxWidth"/> and draws the lines centred on <paramref name="x"/>; returns the y below the last line.</summary>
    public static float Wrap(SKCanvas cv, string text, float x, float y, float maxWidth, FontKind kind, float size, SKColor color, float lineHeight = 1.25f, float align = 0.5f)
    {
        foreach (var line in WrapLines(text, maxWidth, kind, size))
        {
            Draw(cv, line, x, y, kind, size, color, align);
            // The first line has its baseline at the given y, and each further one is size *
            // lineHeight lower: 25 at size 20 with the default. The returned y can serve as the
            // next baseline.
            y += size * lineHeight;
        }
        return y;
    }

    /// <summary>
    /// Fills each line with words until the next would pass maxWidth. A single word wider than that
    /// is not broken but gets a line to itself and sticks out.
    /// </summary>
    public static List<string> WrapLines(string text, float maxWidth, FontKind kind, float size)
    {
        var lines = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            string cur = "";
            foreach (var word in para.Split(' '))
            {
                string next = cur.Length == 0 ? word : cur + " " + word;
                if (cur.Length > 0 && Measure(next, kind, size) > maxWidth)
                {
                    lines.Add(cur);
                    cur = word;
                }
                else
                {
                    cur = next;
                }
            }
            // Added even when empty, so a blank line in the text keeps its height: "a\n\nb" gives
            // three lines.
            lines.Add(cur);
        }
        return lines;
    }
}
