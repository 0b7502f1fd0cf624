/*
 * Draws reusable background objects onto a Skia canvas with Ink's shape and shading helpers.
 * MovingBox goes through a Room, so its coordinates are back-wall positions with depths; the other
 * methods take plain canvas pixels with a size factor, radius or length. Nothing is kept between
 * calls, and each shape covers what is already there, so callers draw a scene from back to front.
 * The same holds inside the methods, where reordering statements changes which part lies in front.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

/// <summary>Things several backgrounds share: moving boxes, a teddy bear, a telescope, a bench, party trimmings, buns.</summary>
internal static class Props
{
    /// <summary>A taped cardboard box standing on the room's floor; an open one shows its flaps.</summary>
    public static void MovingBox(SKCanvas cv, Room room, float x0, float x1, float height, float s1, float s2, bool open = false, float lift = 0)
    {
        var c = Ink.C("#d9a870");
        // Canvas y grows downwards, so the top y0 is the smaller value. A positive lift raises the
        // whole box: with Floor 1190, lift 100 and height 120 it spans 970 to 1090.
        float y1 = room.Floor - lift, y0 = y1 - height;
        room.Box(cv, x0, y0, x1, y1, s1, s2, c, Ink.C("#e8bf8a"), Ink.C("#b8885a"), Ink.C("#8a5e3a"));
        // Tape along the lid and down the front.
        float mid = (x0 + x1) / 2;
        Face(cv, new[] { room.Pt(mid - 8, y0, s1), room.Pt(mid + 8, y0, s1), room.Pt(mid + 8, y0, s2), room.Pt(mid - 8, y0, s2) }, Ink.A(Ink.C("#f4e2b8"), 0.85f));
        Face(cv, room.Rect(mid - 8, y0, mid + 8, y0 + height * 0.35f, s2), Ink.A(Ink.C("#f4e2b8"), 0.85f));
        // A drawn arrow pointing up, as on the side of real boxes.
        var a = room.Pt(x0 + (x1 - x0) * 0.22f, y0 + height * 0.55f, s2);
        // The near face's width on screen sets the scale, with 160 px giving 1. A box 200 wide at
        // s2 = 1.2 gives k = 1.5, so the 30-unit arrow comes out 45 px tall.
        float k = s2 * (x1 - x0) / 160f;
        using (var arrow = Ink.Poly(a.X, a.Y - 16 * k, a.X + 10 * k, a.Y - 4 * k, a.X + 4 * k, a.Y - 4 * k, a.X + 4 * k, a.Y + 14 * k, a.X - 4 * k, a.Y + 14 * k, a.X - 4 * k, a.Y - 4 * k, a.X - 10 * k, a.Y - 4 * k))
            Ink.Fill(cv, arrow, Ink.A(Ink.C("#6a4428"), 0.6f));
        if (open)
        {
            var fl = room.Pt(x0, y0, s2);
            var fr = room.Pt(x1, y0, s2);
            // Each flap hinges on a side edge of the lid, and its free edge is pushed outwards and
            // up. The near corner moves further than the far one (34 and 46 against 30 and 40),
            // which keeps the flap in perspective.
            using var flapL = Ink.Poly(fl, room.Pt(x0, y0, s1), P(room.Pt(x0, y0, s1).X - 30 * k, room.Pt(x0, y0, s1).Y - 40 * k), P(fl.X - 34 * k, fl.Y - 46 * k));
            Ink.Shaded(cv, flapL, Ink.C("#e2b47c"), Ink.C("#b8885a"), 6, 0, Ink.C("#8a5e3a"), 2);
            using var flapR = Ink.Poly(fr, room.Pt(x1, y0, s1), P(room.Pt(x1, y0, s1).X + 30 * k, room.Pt(x1, y0, s1).Y - 40 * k), P(fr.X + 34 * k, fr.Y - 46 * k));
            Ink.Shaded(cv, flapR, Ink.C("#d9a870"), Ink.C("#b07e50"), 6, 0, Ink.C("#8a5e3a"), 2);
        }
    }

    /// <summary>A sitting teddy bear, <paramref name="s"/> = 1 about 150 px tall.</summary>
    public static void Teddy(SKCanvas cv, float x, float y, float s)
    {
        var fur = Ink.C("#d8a46e");
        var shade = Ink.C("#b07a50");
        var line = Ink.C("#7a4e34");
        // Legs, body, arms, head, ears, muzzle; light from the upper left.
        foreach (float dx in new[] { -34f, 34f })
        {
            // The ground line is y: the legs end at y + 2s and the ears reach up to y - 164s. Legs
            // come first so that the body covers their inner ends.
            using var leg = Ink.Oval(x + dx * s, y - 16 * s, 24 * s, 18 * s);
            Ink.Shaded(cv, leg, fur, shade, 6 * s, 3 * s, line, 2);
            Ink.Fill(cv, Ink.Oval(x + dx * s + 2 * s, y - 16 * s, 12 * s, 10 * s), Ink.C("#f4dcc0"));
        }
        using (var body = Ink.Oval(x, y - 60 * s, 44 * s, 50 * s))
            Ink.Shaded(cv, body, fur, shade, 10 * s, 6 * s, line, 2.4f);
        Ink.Fill(cv, Ink.Oval(x, y - 52 * s, 26 * s, 30 * s), Ink.C("#f0d0a8"));
        foreach (float dx in new[] { -44f, 44f })
        {
            using var arm = Ink.Oval(x + dx * s, y - 66 * s, 16 * s, 28 * s);
            Ink.Shaded(cv, arm, fur, shade, 5 * s, 3 * s, line, 2);
        }
        foreach (float dx in new[] { -30f, 30f })
        {
            // Ears go down before the head, whose outline then hides their lower inner part.
            using var ear = Ink.Circle(x + dx * s, y - 148 * s, 16 * s);
            Ink.Shaded(cv, ear, fur, shade, 4 * s, 3 * s, line, 2);
            Ink.Fill(cv, Ink.Circle(x + dx * s, y - 148 * s, 8 * s), Ink.C("#f0c8a8"));
        }
        using (var head = Ink.Oval(x, y - 120 * s, 40 * s, 36 * s))
            Ink.Shaded(cv, head, fur, shade, 8 * s, 5 * s, line, 2.4f);
        Ink.Fill(cv, Ink.Oval(x, y - 108 * s, 17 * s, 12 * s), Ink.C("#f4dcc0"));
        Ink.Fill(cv, Ink.Oval(x, y - 113 * s, 6 * s, 4 * s), Ink.C("#3a2626"));
        Ink.Fill(cv, Ink.Circle(x - 14 * s, y - 126 * s, 4 * s), Ink.C("#2a1a1a"));
        Ink.Fill(cv, Ink.Circle(x + 14 * s, y - 126 * s, 4 * s), Ink.C("#2a1a1a"));
        // Both glints sit one unit left of their pupils, -15 against -14 and 13 against 14, so the
        // two eyes are lit from the same side; mirroring them would break that.
        Ink.Fill(cv, Ink.Circle(x - 15 * s, y - 127.5f * s, 1.4f * s), SKColors.White);
        Ink.Fill(cv, Ink.Circle(x + 13 * s, y - 127.5f * s, 1.4f * s), SKColors.White);
        // A bow at the neck.
        using (var bow = Ink.Poly(x, y - 88 * s, x - 18 * s, y - 98 * s, x - 18 * s, y - 80 * s, x, y - 88 * s, x + 18 * s, y - 98 * s, x + 18 * s, y - 80 * s))
            Ink.Fill(cv, bow, Ink.C("#c86a9a"));
    }

    /// <summary>A telescope on a tripod; covered, it is a draped shape with a cord round its waist.</summary>
    public static void Telescope(SKCanvas cv, float x, float floorY, float s, bool covered, SKColor metal, SKColor tube)
    {
        var line = Ink.Darken(metal, 0.5f);
        float headY = floorY - 230 * s;
        // The leg at offset 10 is thinner and ends 16s higher, so it reads as standing behind the
        // others. The test repeats the literal from the list, so the two have to change together.
        foreach (var (fx, w) in new[] { (-90f, 6f), (86f, 6f), (10f, 5f) })
            Ink.Stroke(cv, Ink.Smooth(false, P(x, headY), P(x + fx * s, floorY - (fx == 10f ? 16 : 0) * s)), metal, w * s);
        Ink.SoftEllipse(cv, x + 20 * s, floorY + 4 * s, 110 * s, 12 * s, Ink.A(Ink.C("#1a1030"), 0.35f), 8 * s);
        if (covered)
        {
            // The cloth takes the tube's slant, a little fuller, and hangs down loose over the mount.
            var cloth = Ink.C("#5a6a9a");
            // The skirt is drawn before the rotation because loose cloth hangs straight down,
            // while the cover follows the tube's slant.
            using (var skirt = Ink.Smooth(true, P(x - 60 * s, headY - 40 * s), P(x + 40 * s, headY - 70 * s), P(x + 58 * s, headY + 30 * s), P(x + 10 * s, headY + 58 * s), P(x - 50 * s, headY + 44 * s)))
                Ink.Shaded(cv, skirt, Ink.Darken(cloth, 0.1f), Ink.Darken(cloth, 0.35f), 10 * s, 6 * s, Ink.C("#262a4a"), 2.4f);
            cv.Save();
            cv.Translate(x, headY - 10 * s);
            // With y pointing down, a negative angle turns the right-hand end upwards. Shapes are
            // now laid out along a level tube around the origin, and Restore has to run before the
            // early return so that the caller's canvas is not left tilted.
            cv.RotateDegrees(-38);
            // The outline runs from -160s to 176s, past both ends of the bare tube drawn further
            // down (-120s to 166s), which is why the cloth looks fuller.
            using var cover = Ink.Smooth(true, P(-140 * s, -30 * s), P(-60 * s, -40 * s), P(40 * s, -38 * s), P(150 * s, -44 * s), P(176 * s, 0), P(150 * s, 46 * s),
                P(60 * s, 40 * s), P(0, 56 * s), P(-70 * s, 42 * s), P(-146 * s, 34 * s), P(-160 * s, 0));
            Ink.Shaded(cv, cover, cloth, Ink.C("#3a4470"), 0, -10 * s, Ink.C("#262a4a"), 2.4f);
            Ink.Inside(cv, cover, () =>
            {
                foreach (float fx in new[] { -90f, -30f, 50f, 110f })
                    Ink.Stroke(cv, Ink.Smooth(false, P(fx * s, -40 * s), P((fx + 8) * s, 0), P((fx - 4) * s, 50 * s)), Ink.A(Ink.C("#2a3058"), 0.5f), 5 * s);
            });
            foreach (float cx in new[] { -110f, 120f })
                Ink.Stroke(cv, Ink.Smooth(false, P(cx * s, -42 * s), P((cx + 6) * s, 0), P(cx * s, 44 * s)), Ink.C("#c8a05a"), 4 * s);
            cv.Restore();
            return;
        }
        // Tube pointing up to the right, at the sky.
        cv.Save();
        cv.Translate(x, headY - 10 * s);
        // Pivot and angle equal those of the covered form; change both together, or the cloth no
        // longer fits the tube.
        cv.RotateDegrees(-38);
        using (var t = Ink.RRect(-120 * s, -26 * s, 260 * s, 52 * s, 10 * s))
            Ink.Shaded(cv, t, tube, Ink.Darken(tube, 0.3f), 0, -8 * s, Ink.Darken(tube, 0.55f), 2.4f);
        Ink.Fill(cv, Ink.RRect(130 * s, -32 * s, 30 * s, 64 * s, 8 * s), Ink.Darken(tube, 0.2f));
        Ink.Fill(cv, Ink.RRect(-30 * s, -30 * s, 16 * s, 60 * s, 4 * s), metal);
        Ink.Fill(cv, Ink.RRect(-10 * s, -52 * s, 70 * s, 16 * s, 6 * s), Ink.Lighten(tube, 0.2f));
        Ink.Fill(cv, Ink.Oval(160 * s, 0, 6 * s, 28 * s), Ink.A(Ink.C("#bcd4ff"), 0.8f));
        cv.Restore();
        Ink.Fill(cv, Ink.Circle(x, headY, 12 * s), line);
    }

    /// <summary>A park bench seen from the front, seat at <paramref name="seatY"/>.</summary>
    public static void Bench(SKCanvas cv, float x0, float x1, float seatY, float s, SKColor wood, SKColor iron)
    {
        var line = Ink.Darken(wood, 0.5f);
        Ink.SoftEllipse(cv, (x0 + x1) / 2 + 20 * s, seatY + 92 * s, (x1 - x0) * 0.55f, 16 * s, Ink.A(Ink.C("#120a24"), 0.35f), 10 * s);
        // Both posts are inset by 24s: the right one starts at x1 - 40s because its own width of
        // 16s is counted in. They are painted before the slats and seat, which pass in front.
        foreach (float lx in new[] { x0 + 24 * s, x1 - 40 * s })
        {
            Ink.Fill(cv, Ink.Rect(lx, seatY - 120 * s, 16 * s, 210 * s), iron);
            Ink.Fill(cv, Ink.Rect(lx - 8 * s, seatY + 82 * s, 32 * s, 10 * s), iron);
        }
        foreach (float by in new[] { -118f, -82f })
        {
            using var slat = Ink.RRect(x0, seatY + by * s, x1 - x0, 24 * s, 6 * s);
            Ink.Shaded(cv, slat, wood, Ink.Darken(wood, 0.2f), 0, 5 * s, line, 2);
        }
        using (var seat = Ink.RRect(x0 - 12 * s, seatY - 12 * s, x1 - x0 + 24 * s, 26 * s, 7 * s))
            Ink.Shaded(cv, seat, Ink.Lighten(wood, 0.1f), Ink.Darken(wood, 0.15f), 0, 6 * s, line, 2);
        // The seat board ends at seatY + 14s (-12 + 26), exactly where this dark strip begins, so
        // a change to the board's height has to move the strip too.
        Ink.Fill(cv, Ink.Rect(x0 - 6 * s, seatY + 14 * s, x1 - x0 + 12 * s, 8 * s), Ink.Darken(wood, 0.35f));
    }

    /// <summary>A balloon on a curly string; light catches its upper left.</summary>
    public static void Balloon(SKCanvas cv, float x, float y, float r, SKColor c, float stringLen, float sway)
    {
        // The string bends half the sway one way, 0.4 of it back, and ends at the full sway; zero
        // hangs it straight and a negative value mirrors it. It starts at 1.15r, where the knot
        // painted later hides its end.
        using (var str = Ink.Smooth(false, P(x, y + r * 1.15f), P(x + sway * 0.5f, y + r * 1.15f + stringLen * 0.35f), P(x - sway * 0.4f, y + r * 1.15f + stringLen * 0.7f), P(x + sway, y + r * 1.15f + stringLen)))
            Ink.Stroke(cv, str, Ink.A(Ink.C("#fff4f0"), 0.8f), 2);
        using var body = Ink.Smooth(true, P(x, y - r * 1.1f), P(x + r * 0.92f, y - r * 0.3f), P(x + r * 0.5f, y + r * 0.85f), P(x, y + r * 1.1f), P(x - r * 0.5f, y + r * 0.85f), P(x - r * 0.92f, y - r * 0.3f));
        Ink.Shaded(cv, body, c, Ink.Darken(c, 0.25f), r * 0.22f, r * 0.15f, Ink.Darken(c, 0.45f), 2);
        Ink.Fill(cv, Ink.Poly(x - 7, y + r * 1.18f, x + 7, y + r * 1.18f, x, y + r * 1.05f), Ink.Darken(c, 0.2f));
        Ink.Fill(cv, Ink.Oval(x - r * 0.35f, y - r * 0.5f, r * 0.14f, r * 0.26f), Ink.A(SKColors.White, 0.6f));
    }

    /// <summary>Bunting: a string of little pennants sagging between two points.</summary>
    public static void Bunting(SKCanvas cv, SKPoint a, SKPoint b, float sag, float size)
    {
        var mid = P((a.X + b.X) / 2, (a.Y + b.Y) / 2 + sag);
        using var str = Ink.Smooth(false, a, mid, b);
        Ink.Stroke(cv, str, Ink.C("#f6ece0"), 2.4f);
        SKColor[] pal = { Ink.C("#f48aa8"), Ink.C("#ffd36a"), Ink.C("#8ad0f0"), Ink.C("#b8a0f0"), Ink.C("#9ae0b0") };
        using var m = new SKPathMeasure(str);
        int i = 0;
        // Pennants are placed by distance along the curve, each followed by a gap of a quarter
        // size. GetPosition pins distances to the string's end, so the last one may be narrower:
        // for length 400 and size 40 they start at 24, 74 and so on up to 374, and the eighth
        // shrinks from 40 to 26. The size must be above zero, or d never advances.
        for (float d = size * 0.6f; d < m.Length - size * 0.5f; d += size * 1.25f)
        {
            m.GetPosition(d, out var p0);
            m.GetPosition(d + size, out var p1);
            var c = pal[i++ % pal.Length];
            using var flag = Ink.Poly(p0, p1, P((p0.X + p1.X) / 2, (p0.Y + p1.Y) / 2 + size * 1.3f));
            Ink.Shaded(cv, flag, c, Ink.Darken(c, 0.2f), size * 0.12f, 0, Ink.Darken(c, 0.4f), 1.6f);
        }
    }

    /// <summary>A cinnamon bun from above at a slant: a spiral of dough and icing.</summary>
    public static void Bun(SKCanvas cv, float x, float y, float r)
    {
        using var body = Ink.Oval(x, y, r, r * 0.62f);
        Ink.Shaded(cv, body, Ink.C("#e0a460"), Ink.C("#b8743c"), r * 0.12f, r * 0.1f, Ink.C("#7a4a24"), 1.6f);
        using var sp = new SKPath();
        // The angle t is in radians, and the radius grows from 0.08r to about 0.94r at the last
        // step, 12.25, which is just short of two turns and still inside the rim. The factor 0.62
        // has to match the body's squash, or the spiral no longer lies flat on the dough.
        for (float t = 0; t < 12.5f; t += 0.25f)
        {
            float rr = r * 0.08f + r * 0.07f * t;
            var pt = P(x + MathF.Cos(t) * rr, y + MathF.Sin(t) * rr * 0.62f);
            if (t == 0) sp.MoveTo(pt); else sp.LineTo(pt);
        }
        // The minimum of 1.4 px takes over below a radius of about 23, so the line stays visible
        // on small buns.
        Ink.Stroke(cv, sp, Ink.C("#8a4e24"), MathF.Max(1.4f, r * 0.06f));
        Ink.Stroke(cv, Ink.Smooth(false, P(x - r * 0.6f, y - r * 0.1f), P(x - r * 0.1f, y - r * 0.3f), P(x + r * 0.5f, y - r * 0.05f)), Ink.A(Ink.C("#fff8ee"), 0.85f), MathF.Max(1.6f, r * 0.08f));
    }

    /// <summary>A bakery's hanging sign: a round board with a pretzel, no letters.</summary>
    public static void PretzelSign(SKCanvas cv, float x, float y, float r, SKColor board)
    {
        using (var b = Ink.Circle(x, y, r))
            Ink.Shaded(cv, b, board, Ink.Darken(board, 0.25f), r * 0.08f, r * 0.06f, Ink.Darken(board, 0.5f), 3);
        Ink.Stroke(cv, Ink.Circle(x, y, r * 0.86f), Ink.C("#f4d890"), 3);
        var dough = Ink.C("#d88a3c");
        // A knot: the loop, and its two ends crossing in the middle to rest on the loop's lower sides.
        using var loop = Ink.Smooth(true, P(x, y - 0.22f * r), P(x + 0.33f * r, y - 0.62f * r), P(x + 0.7f * r, y - 0.34f * r), P(x + 0.64f * r, y + 0.22f * r),
            P(x + 0.28f * r, y + 0.56f * r), P(x - 0.28f * r, y + 0.56f * r), P(x - 0.64f * r, y + 0.22f * r), P(x - 0.7f * r, y - 0.34f * r), P(x - 0.33f * r, y - 0.62f * r));
        using var armA = Ink.Smooth(false, P(x - 0.06f * r, y - 0.24f * r), P(x + 0.1f * r, y + 0.1f * r), P(x + 0.46f * r, y + 0.44f * r));
        using var armB = Ink.Smooth(false, P(x + 0.06f * r, y - 0.24f * r), P(x - 0.1f * r, y + 0.1f * r), P(x - 0.46f * r, y + 0.44f * r));
        // Each strand gets its dark edge and its dough before the next one starts, so armB passes
        // over the loop and armA over both. Drawing all the edges first would melt the crossings
        // together. The two widths leave an outline of 0.03r on either side.
        foreach (var part in new[] { loop, armB, armA })
        {
            Ink.Stroke(cv, part, Ink.Darken(dough, 0.45f), r * 0.2f);
            Ink.Stroke(cv, part, dough, r * 0.14f);
        }
        Ink.Stroke(cv, loop, Ink.A(Ink.Lighten(dough, 0.35f), 0.7f), r * 0.04f);
        var salt = new[] { (-0.5f, -0.4f), (0.45f, -0.45f), (0.62f, 0f), (-0.6f, 0.05f), (0f, 0.52f), (0.2f, 0.2f), (-0.22f, 0.22f) };
        foreach (var (sx, sy) in salt)
            Ink.Fill(cv, Ink.Circle(x + sx * r, y + sy * r, r * 0.025f + 1), Ink.C("#fff8e8"));
    }

    /// <summary>A cup with steam, drawn as a sign symbol.</summary>
    public static void CupSymbol(SKCanvas cv, float x, float y, float s, SKColor c)
    {
        using var cup = new SKPath();
        cup.MoveTo(x - 60 * s, y - 30 * s);
        cup.LineTo(x + 60 * s, y - 30 * s);
        cup.CubicTo(x + 60 * s, y + 40 * s, x + 30 * s, y + 60 * s, x, y + 60 * s);
        cup.CubicTo(x - 30 * s, y + 60 * s, x - 60 * s, y + 40 * s, x - 60 * s, y - 30 * s);
        cup.Close();
        Ink.Fill(cv, cup, c);
        // The ring's inner side reaches in to about x + 52s, inside the cup, and merges with it
        // because both share one flat colour.
        Ink.Stroke(cv, Ink.Circle(x + 72 * s, y, 20 * s), c, 9 * s);
        Ink.Fill(cv, Ink.Oval(x, y + 70 * s, 90 * s, 10 * s), c);
        for (int i = -1; i <= 1; i++)
            Ink.Stroke(cv, Ink.Smooth(false, P(x + i * 28 * s, y - 44 * s), P(x + i * 28 * s - 10 * s, y - 70 * s), P(x + i * 28 * s + 8 * s, y - 96 * s)), c, 6 * s);
    }
}
