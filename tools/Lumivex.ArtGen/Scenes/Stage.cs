/*
 * Supplies the canvas size, the quad helpers and the loose scenery that rooms and props build on.
 * A quad is an array of four corners, clockwise from the top left; Bi maps fractions to points
 * inside one, and Sub and SubQ use it to cut out smaller quads, as a path or as corners that can
 * be cut again. No state is kept here: random detail comes from an Rng passed in or seeded from
 * the arguments.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen.Scenes;

/// <summary>Helpers shared by the backgrounds: quads in perspective, light beams, books, plants, clouds.</summary>
internal static class Stage
{
    public const int W = 1080, H = 1920;

    public static SKPoint P(float x, float y) => new(x, y);

    /// <summary>A point inside the quad a-b-c-d (top-left, top-right, bottom-right, bottom-left) at (u, v) in 0..1.</summary>
    public static SKPoint Bi(SKPoint[] q, float u, float v)
    {
        // Interpolates along the top and bottom edges, then between the two results. For corners
        // (0,0), (100,0), (200,100), (0,100), u = v = 0.5 gives (50,0) and (100,100), hence
        // (75,50). Steps are even on screen, not foreshortened, so u = 0.5 on a side wall is not
        // its middle in depth.
        var top = new SKPoint(q[0].X + (q[1].X - q[0].X) * u, q[0].Y + (q[1].Y - q[0].Y) * u);
        var bot = new SKPoint(q[3].X + (q[2].X - q[3].X) * u, q[3].Y + (q[2].Y - q[3].Y) * u);
        return new SKPoint(top.X + (bot.X - top.X) * v, top.Y + (bot.Y - top.Y) * v);
    }

    public static SKPath Sub(SKPoint[] q, float u0, float v0, float u1, float v1) =>
        Ink.Poly(Bi(q, u0, v0), Bi(q, u1, v0), Bi(q, u1, v1), Bi(q, u0, v1));

    public static SKPoint[] SubQ(SKPoint[] q, float u0, float v0, float u1, float v1) =>
        new[] { Bi(q, u0, v0), Bi(q, u1, v0), Bi(q, u1, v1), Bi(q, u0, v1) };

    public static SKPath Q(SKPoint[] q) => Ink.Poly(q);

    public static void Face(SKCanvas cv, SKPoint[] q, SKColor c, SKColor? line = null, float lw = 3)
    {
        using var p = Ink.Poly(q);
        Ink.Fill(cv, p, c);
        if (line is { } l) Ink.Stroke(cv, p, l, lw);
    }

    public static void FaceGrad(SKCanvas cv, SKPoint[] q, SKColor top, SKColor bottom, SKColor? line = null, float lw = 3)
    {
        using var p = Ink.Poly(q);
        var b = p.Bounds;
        // The gradient spans the bounding box rather than the slanted edges, so a quad that
        // reaches off the canvas shows only part of the colour range.
        Ink.Linear(cv, p, P(b.MidX, b.Top), P(b.MidX, b.Bottom), top, bottom);
        if (line is { } l) Ink.Stroke(cv, p, l, lw);
    }

    /// <summary>A soft beam of light as a gradient polygon, added over what is below.</summary>
    public static void Beam(SKCanvas cv, SKPoint[] poly, SKColor c, float alpha, SKPoint from, SKPoint to)
    {
        using var p = Ink.Poly(poly);
        // Clamp holds the full alpha before from and zero beyond to, and the Screen blend can only
        // lighten what is below.
        using var shader = SKShader.CreateLinearGradient(from, to, new[] { Ink.A(c, alpha), Ink.A(c, 0) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true, BlendMode = SKBlendMode.Screen };
        cv.DrawPath(p, paint);
    }

    public static void Sky(SKCanvas cv, SKRect r, params SKColor[] colors)
    {
        Ink.LinearRect(cv, r, P(0, r.Top), P(0, r.Bottom), colors);
    }

    public static void Cloud(SKCanvas cv, float x, float y, float s, SKColor c, SKColor shade)
    {
        using var body = new SKPath();
        body.AddOval(new SKRect(x - 90 * s, y - 30 * s, x + 90 * s, y + 30 * s));
        using var a = Ink.Union(Ink.Union(body, Ink.Circle(x - 40 * s, y - 30 * s, 42 * s)), Ink.Circle(x + 24 * s, y - 44 * s, 52 * s));
        using var b2 = Ink.Union(a, Ink.Circle(x + 70 * s, y - 12 * s, 34 * s));
        Ink.Fill(cv, b2, shade);
        cv.Save();
        // The clip is set before the shift and stays put, so the light copy moves up and left
        // within the outline and leaves a rim of shade at the lower right. In the other order it
        // would spill over the upper left edge.
        cv.ClipPath(b2, SKClipOperation.Intersect, true);
        cv.Translate(-8 * s, -10 * s);
        Ink.Fill(cv, b2, c);
        cv.Restore();
    }

    /// <summary>A row of book spines standing on a shelf line from x0 to x1 at baseline y.</summary>
    public static void Books(SKCanvas cv, float x0, float x1, float y, float maxH, Rng rng, float scale = 1)
    {
        SKColor[] pal = { Ink.C("#c8566e"), Ink.C("#5c79c4"), Ink.C("#e8b45a"), Ink.C("#6fae8e"), Ink.C("#8a62b8"), Ink.C("#e98a5e"), Ink.C("#f0e2c8"), Ink.C("#3f5a8a") };
        float x = x0;
        while (x < x1)
        {
            float w = rng.Range(14, 30) * scale;
            // The first book that does not fit ends the row, which leaves a gap narrower than 30 *
            // scale.
            if (x + w > x1) break;
            float h = rng.Range(0.62f, 1f) * maxH;
            var c = pal[rng.Int(0, pal.Length)];
            bool lean = rng.Next() < 0.08f;
            using var book = lean
                ? Ink.Poly(x, y, x + w, y, x + w + h * 0.3f, y - h * 0.95f, x + h * 0.3f, y - h * 0.95f)
                : Ink.Rect(x, y - h, w, h);
            Ink.Fill(cv, book, c);
            Ink.Fill(cv, Ink.Rect(x + w * 0.7f, y - h, w * 0.3f, h), Ink.A(Ink.Darken(c, 0.3f), lean ? 0 : 0.5f));
            if (!lean)
            {
                Ink.Fill(cv, Ink.Rect(x + 3, y - h * 0.8f, w - 6, 4 * scale), Ink.A(Ink.Lighten(c, 0.6f), 0.8f));
                Ink.Fill(cv, Ink.Rect(x + 3, y - h * 0.3f, w - 6, 3 * scale), Ink.A(Ink.Lighten(c, 0.6f), 0.6f));
            }
            Ink.Stroke(cv, book, Ink.Darken(c, 0.5f), 1.6f);
            // A leaning book's top is shifted by 0.3h, so the next one starts 0.32h further on to
            // clear it, 32 px for h = 100.
            x += w + (lean ? h * 0.32f : 1);
        }
    }

    public static void Plant(SKCanvas cv, float x, float y, float s, SKColor pot, SKColor leaf)
    {
        // Seeding from the position gives a plant the same leaves at each redraw; moving it can
        // change them.
        var rng = new Rng((uint)(x * 7 + y * 13));
        for (int i = 0; i < 9; i++)
        {
            float a = -MathF.PI / 2 + rng.Range(-1.2f, 1.2f);
            float len = rng.Range(70, 130) * s;
            var tip = P(x + MathF.Cos(a) * len, y - 30 * s + MathF.Sin(a) * len);
            using var l = Figures.Shapes.Strand(P(x - 6 * s, y - 30 * s), P(x + 6 * s, y - 30 * s), tip, rng.Range(-18, 18) * s);
            var c = Ink.Mix(leaf, Ink.Darken(leaf, 0.3f), rng.Next());
            Ink.Fill(cv, l, c);
            Ink.Stroke(cv, l, Ink.Darken(leaf, 0.45f), 2);
        }
        // The pot follows the leaves so that it hides their bases, which start 10s below its upper
        // edge.
        using var potPath = Ink.Poly(x - 40 * s, y - 40 * s, x + 40 * s, y - 40 * s, x + 30 * s, y + 30 * s, x - 30 * s, y + 30 * s);
        Ink.Shaded(cv, potPath, pot, Ink.Darken(pot, 0.2f), 14 * s, 0, Ink.Darken(pot, 0.5f), 2.4f);
        Ink.Fill(cv, Ink.Rect(x - 44 * s, y - 48 * s, 88 * s, 14 * s), Ink.Lighten(pot, 0.15f));
    }

    public static void Stars(SKCanvas cv, SKRect area, int n, uint seed, float maxR = 3)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < n; i++)
        {
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            // Stars shrink to 40% of their size at the area's lower edge. With maxR = 3 a glow
            // needs r above 2.4, which is possible only in the top third.
            float r = rng.Range(0.8f, maxR) * (1 - (y - area.Top) / area.Height * 0.6f);
            Ink.Fill(cv, Ink.Circle(x, y, r), Ink.A(SKColors.White, rng.Range(0.4f, 1f)));
            if (r > maxR * 0.8f)
            {
                Ink.Glow(cv, x, y, r * 6, Ink.C("#dcd6ff"), 0.5f);
            }
        }
    }

    /// <summary>A darkening towards the edges that pulls the eye to the middle of the picture.</summary>
    public static void Vignette(SKCanvas cv, float strength = 0.35f, SKColor? color = null)
    {
        var c = color ?? Ink.C("#2a1840");
        // Nothing darkens within 55% of the 1440 px radius, which is 792 px. The bottom corners
        // lie about 1135 px out and so get roughly half of strength. The rectangle covers the
        // whole canvas, so the scene has to be finished before this call.
        using var shader = SKShader.CreateRadialGradient(P(W / 2f, H * 0.48f), H * 0.75f,
            new[] { Ink.A(c, 0), Ink.A(c, 0), Ink.A(c, strength) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        cv.DrawRect(0, 0, W, H, paint);
    }
}
