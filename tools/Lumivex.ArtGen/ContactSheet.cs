/*
 * Lays out all jobs as labelled tiles in rows, group by group, and saves the result as one PNG.
 * Write makes two passes: the first only computes positions, because the surface needs its height
 * up front, and the second draws headers, checkerboards, pictures and labels. The pictures are
 * read from imagesDir, not drawn through the jobs, so they must have been written there before.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen;

/// <summary>One overview picture of everything the tool draws, grouped, each tile labelled with its path.</summary>
internal static class ContactSheet
{
    private const int Width = 2400;
    private const int Margin = 30;
    private const int TileH = 240;
    private const int LabelH = 34;

    public static void Write(IReadOnlyList<ArtJob> jobs, string imagesDir, string file)
    {
        var groups = jobs.GroupBy(j => j.Group).ToList();
        // Lay out first to know the height.
        var placements = new List<(ArtJob Job, SKRect Rect)>();
        var headers = new List<(string Title, float Y)>();
        float y = Margin;
        foreach (var g in groups)
        {
            headers.Add((g.Key, y));
            y += 56;
            float x = Margin;
            foreach (var j in g)
            {
                // Never enlarge; keep wide strips from taking a whole row.
                float k = MathF.Min(1f, MathF.Min((float)TileH / j.Height, 480f / j.Width));
                // Every tile has full height and only the width varies, with a minimum of 120. A
                // 1920 by 1080 job gets k = 0.222 and a width of about 427.
                float h = TileH;
                float w = MathF.Max(j.Width * k, 120);
                if (x + w > Width - Margin)
                {
                    x = Margin;
                    y += TileH + LabelH + 16;
                }
                placements.Add((j, new SKRect(x, y, x + w, y + h)));
                x += w + 16;
            }
            y += TileH + LabelH + 30;
        }
        int height = (int)y + Margin;

        var info = new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var cv = surface.Canvas;
        cv.Clear(Ink.C("#2b2440"));
        foreach (var (title, hy) in headers)
            Text.Draw(cv, title, Margin, hy + 40, FontKind.SansBold, 36, Ink.C("#f3e9ff"), 0);
        using var checkA = Ink.Solid(Ink.C("#4a4262"));
        using var checkB = Ink.Solid(Ink.C("#3d3654"));
        foreach (var (job, r) in placements)
        {
            // The 16-pixel squares overrun the right and bottom edges when the tile is no multiple
            // of 16, so they are clipped.
            cv.Save();
            cv.ClipRect(r);
            for (float cy = r.Top; cy < r.Bottom; cy += 16)
                for (float cx = r.Left; cx < r.Right; cx += 16)
                    cv.DrawRect(cx, cy, 16, 16, (((int)((cx - r.Left) / 16) + (int)((cy - r.Top) / 16)) & 1) == 0 ? checkA : checkB);
            cv.Restore();
            using var img = SKImage.FromEncodedData(Path.Combine(imagesDir, job.Path));
            // With no decoded image the tile keeps its bare checkerboard and still gets its label.
            if (img != null)
            {
                var fit = Fit(img.Width, img.Height, r);
                using var paint = new SKPaint { IsAntialias = true };
                cv.DrawImage(img, fit, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            }
            string label = Path.GetFileName(job.Path);
            float size = 15;
            while (size > 9 && Text.Measure(label, FontKind.Sans, size) > r.Width + 12) size -= 1;
            Text.Draw(cv, label, r.MidX, r.Bottom + 22, FontKind.Sans, size, Ink.C("#d9cfee"));
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        // Written beside the target and moved over it once closed, so a failed write leaves an
        // earlier sheet intact.
        string tmp = file + ".tmp";
        using (var fs = File.Create(tmp)) data.SaveTo(fs);
        File.Move(tmp, file, true);
    }

    /// <summary>
    /// The smaller ratio wins, so the whole picture shows: 1000 by 200 in a 480 by 240 tile becomes
    /// 480 by 96, with 72 free above and below.
    /// </summary>
    private static SKRect Fit(int w, int h, SKRect box)
    {
        float s = MathF.Min(box.Width / w, box.Height / h);
        float fw = w * s, fh = h * s;
        return new SKRect(box.MidX - fw / 2, box.MidY - fh / 2, box.MidX + fw / 2, box.MidY + fh / 2);
    }
}
