/*
 * Builds the closed outlines that figures are drawn from. Limb walks a centre line and offsets
 * each point to both sides, with Cap rounding the ends, while Strand makes a pointed lock from two
 * curves. UnionAll folds several such paths into one, so overlapping pieces can share a single
 * outline.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen.Figures;

/// <summary>Shape builders for figures: tapered limbs and curved hair strands.</summary>
internal static class Shapes
{
    /// <summary>A tapered tube through the centre points, with rounded ends.</summary>
    public static SKPath Limb(SKPoint[] c, float[] w, bool capStart = true, bool capEnd = true)
    {
        int n = c.Length;
        var left = new SKPoint[n];
        var right = new SKPoint[n];
        for (int i = 0; i < n; i++)
        {
            // An inner point takes its direction from both neighbours, so the tube turns evenly at
            // a joint; the two ends have one neighbour each. At least two points are needed, and
            // neighbours must differ because the length divides below.
            SKPoint d = i == 0 ? c[1] - c[0] : i == n - 1 ? c[n - 1] - c[n - 2] : c[i + 1] - c[i - 1];
            float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
            var nrm = new SKPoint(-d.Y / len, d.X / len);
            left[i] = new SKPoint(c[i].X + nrm.X * w[i] / 2, c[i].Y + nrm.Y * w[i] / 2);
            right[i] = new SKPoint(c[i].X - nrm.X * w[i] / 2, c[i].Y - nrm.Y * w[i] / 2);
        }
        // The points run round the tube once: left edge forward, end cap, right edge backward,
        // start cap. Changing that order would make the outline cross itself.
        var pts = new List<SKPoint>();
        pts.AddRange(left);
        if (capEnd) pts.AddRange(Cap(c[n - 1], c[n - 1] - c[n - 2], w[n - 1] / 2));
        for (int i = n - 1; i >= 0; i--) pts.Add(right[i]);
        if (capStart) pts.AddRange(Cap(c[0], c[0] - c[1], w[0] / 2));
        return Ink.Smooth(true, pts.ToArray());
    }

    // Two points on the half circle that closes a tube end, between its left and right edges.
    private static IEnumerable<SKPoint> Cap(SKPoint at, SKPoint dir, float r)
    {
        // The points go from the +normal side over the tip to the other side. At the start the
        // direction is reversed, which swaps the sides and keeps the winding.
        float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
        var d = new SKPoint(dir.X / len, dir.Y / len);
        var nrm = new SKPoint(-d.Y, d.X);
        const float k = 0.7071f;
        yield return new SKPoint(at.X + (nrm.X * k + d.X * k) * r, at.Y + (nrm.Y * k + d.Y * k) * r);
        yield return new SKPoint(at.X + d.X * r, at.Y + d.Y * r);
        yield return new SKPoint(at.X + (-nrm.X * k + d.X * k) * r, at.Y + (-nrm.Y * k + d.Y * k) * r);
    }

    /// <summary>A hair lock from the root a–b to a pointed tip, bowed sideways by <paramref name="bend"/>.</summary>
    public static SKPath Strand(SKPoint a, SKPoint b, SKPoint tip, float bend)
    {
        SKPoint mid = new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
        SKPoint d = tip - mid;
        float len = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        // Both curves shift by the same offset, so the lock bows as a whole. A root from (0,0) to
        // (10,0), tip (5,100) and bend 8 shift both controls 8 to the left.
        var nrm = new SKPoint(-d.Y / len * bend, d.X / len * bend);
        var ca = new SKPoint(a.X + (tip.X - a.X) * 0.5f + nrm.X, a.Y + (tip.Y - a.Y) * 0.5f + nrm.Y);
        var cb = new SKPoint(b.X + (tip.X - b.X) * 0.5f + nrm.X, b.Y + (tip.Y - b.Y) * 0.5f + nrm.Y);
        var p = new SKPath();
        p.MoveTo(a);
        p.QuadTo(ca, tip);
        p.QuadTo(cb, b);
        p.Close();
        return p;
    }

    public static SKPath Strand(float ax, float ay, float bx, float by, float tx, float ty, float bend) =>
        Strand(new SKPoint(ax, ay), new SKPoint(bx, by), new SKPoint(tx, ty), bend);

    /// <summary>
    /// The first path is copied, so the result is never the caller's own object; an empty sequence
    /// gives an empty path.
    /// </summary>
    public static SKPath UnionAll(IEnumerable<SKPath> paths)
    {
        SKPath? acc = null;
        foreach (var p in paths)
        {
            acc = acc is null ? new SKPath(p) : Ink.Union(acc, p);
        }
        return acc ?? new SKPath();
    }

    public static SKPoint P(float x, float y) => new(x, y);
}
