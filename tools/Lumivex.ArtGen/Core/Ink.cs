/*
 * Provides stateless helpers for mixing colours, painting paths and building paths with SkiaSharp.
 * Painting helpers create their paint, shader or blur, use it and dispose of it before they
 * return, and those that clip or move the canvas restore it afterwards. Paints returned by Solid
 * and Line, and paths returned by the shape builders, belong to the caller, who disposes of them.
 * Shaded builds on Fill, Stroke and Lighten, and the other colour helpers rest on Mix or A.
 */
using SkiaSharp;

namespace Lumivex.ArtGen.Core;

/// <summary>Colour arithmetic and the few fill styles every picture shares (flat fill, soft gradient, cel shadow, outline).</summary>
internal static class Ink
{
    public static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Moves each channel, alpha included, the fraction t of the way from a to b: 100 to 200 at
    /// 0.25 gives 125. Keep t within 0 to 1, as results are cast to byte without a clamp.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// Heads for a dark violet instead of black, and keeps the alpha because the target carries the
    /// same one. White at 0.5 becomes 148, 138, 152.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(40, 20, 50, c.Alpha), t);

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>
    /// Replaces the colour's own alpha instead of scaling it: 0.5 gives 128 whatever c had. Values
    /// outside 0 to 1 are clamped.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(Math.Round(alpha * 255), 0, 255));

    public static SKPaint Solid(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Line(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static void Fill(SKCanvas cv, SKPath p, SKColor c)
    {
        using var paint = Solid(c);
        cv.DrawPath(p, paint);
    }

    public static void Stroke(SKCanvas cv, SKPath p, SKColor c, float w)
    {
        using var paint = Line(c, w);
        cv.DrawPath(p, paint);
    }

    /// <summary>
    /// The colours are spaced evenly from a to b, and beyond those points the end colours continue.
    /// </summary>
    public static void Linear(SKCanvas cv, SKPath p, SKPoint a, SKPoint b, params SKColor[] colors)
    {
        using var shader = SKShader.CreateLinearGradient(a, b, colors, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        cv.DrawPath(p, paint);
    }

    /// <summary>
    /// Takes one stop per colour, rising from 0 to 1 along the line from a to b, for uneven
    /// spacing.
    /// </summary>
    public static void LinearStops(SKCanvas cv, SKPath p, SKPoint a, SKPoint b, SKColor[] colors, float[] stops)
    {
        using var shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        cv.DrawPath(p, paint);
    }

    public static void LinearRect(SKCanvas cv, SKRect r, SKPoint a, SKPoint b, SKColor[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateLinearGradient(a, b, colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        cv.DrawRect(r, paint);
    }

    /// <summary>A radial glow that fades to nothing: lamps, sun, window light.</summary>
    public static void Glow(SKCanvas cv, float x, float y, float r, SKColor c, float alpha = 1f)
    {
        // The glow drops to 45 percent of its strength at 0.4 of the radius and reaches zero at
        // the rim, so the circle shows no edge.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { A(c, alpha), A(c, alpha * 0.45f), A(c, 0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        cv.DrawCircle(x, y, r, paint);
    }

    /// <summary>
    /// Flat fill with a cel shadow: the shape in the shadow colour, then the base colour shifted towards the
    /// light, clipped to the shape, so a crescent of shadow stays on the side away from the light.
    /// </summary>
    public static void Shaded(SKCanvas cv, SKPath p, SKColor baseC, SKColor shadow, float dx, float dy, SKColor? outline = null, float ow = 3f)
    {
        Fill(cv, p, shadow);
        cv.Save();
        cv.ClipPath(p, SKClipOperation.Intersect, true);
        using (var moved = new SKPath(p))
        {
            // The base moves against (dx, dy), so shadow remains on the side they point to: 10 and
            // 6 leave a strip up to 10 wide on the right and 6 high at the bottom.
            moved.Transform(SKMatrix.CreateTranslation(-dx, -dy));
            var b = p.Bounds;
            using var shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                new[] { Lighten(baseC, 0.10f), baseC }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            cv.DrawPath(moved, paint);
        }
        cv.Restore();
        // Drawn after Restore, because a stroke straddles the edge and the clip would cut off its
        // outer half.
        if (outline is { } o)
        {
            Stroke(cv, p, o, ow);
        }
    }

    /// <summary>Draws <paramref name="draw"/> clipped to a path: shadows and patterns that must stay inside a shape.</summary>
    public static void Inside(SKCanvas cv, SKPath clip, Action draw)
    {
        cv.Save();
        cv.ClipPath(clip, SKClipOperation.Intersect, true);
        draw();
        cv.Restore();
    }

    public static void SoftEllipse(SKCanvas cv, float x, float y, float rx, float ry, SKColor c, float blur)
    {
        using var mf = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { Color = c, IsAntialias = true, MaskFilter = mf };
        cv.DrawOval(x, y, rx, ry, paint);
    }

    /// <summary>
    /// Paints only the blurred silhouette, so the shape itself has to be drawn afterwards to lie on
    /// top.
    /// </summary>
    public static void Shadow(SKCanvas cv, SKPath p, SKColor c, float blur, float dx = 0, float dy = 0)
    {
        using var mf = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        using var paint = new SKPaint { Color = c, IsAntialias = true, MaskFilter = mf };
        cv.Save();
        cv.Translate(dx, dy);
        cv.DrawPath(p, paint);
        cv.Restore();
    }

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>
    /// Reads the numbers as x, y pairs. The length is halved as an integer, so an odd last value is
    /// dropped.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Poly(pts);
    }

    public static SKPath RRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Smooth(bool closed, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        p.MoveTo(pts[0]);
        // A closed curve has one more segment, from the last point back to the first.
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            // The neighbours p0 and p3 steer the tangents. A closed curve wraps round for them,
            // while an open one repeats its end point.
            SKPoint p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            SKPoint p1 = pts[i];
            SKPoint p2 = pts[(i + 1) % n];
            SKPoint p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            // A sixth of the distance between a point's neighbours gives the Catmull-Rom tangent.
            // For (0,0), (30,0), (60,30), (60,60) the controls are (40,5) and (55,20), and
            // adjoining segments share a direction at each point.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        if (closed) p.Close();
        return p;
    }

    public static SKPath Smooth(bool closed, params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return Smooth(closed, pts);
    }

    /// <summary>The mirror image of a path about the vertical line x = <paramref name="axis"/>.</summary>
    public static SKPath Mirror(SKPath p, float axis)
    {
        var m = new SKPath(p);
        // Maps x to 2 * axis - x, so with the axis at 50 a point at 30 lands on 70. The source
        // path is untouched.
        m.Transform(new SKMatrix(-1, 0, 2 * axis, 0, 1, 0, 0, 0, 1));
        return m;
    }

    /// <summary>
    /// Op gives null when the operation fails; the result is then a copy of a alone. Either way the
    /// caller gets a new path.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b) => a.Op(b, SKPathOp.Union) ?? new SKPath(a);
}
