/*
 * Paints the morning view of the school gates on one canvas, working from back to front: sky,
 * building, yard, fence, arch, pavement, then a wash of light and a vignette. Later shapes hide
 * the ends of earlier ones, so the order of the calls is part of the picture. The local functions
 * Pillar and Railing draw the repeated fence parts and capture the canvas, the brick colour and
 * the fence heights. Positions are absolute pixels, so parts that meet repeat each other's numbers
 * and have to be moved together. Jobs hands the method out as the drawing for school_gates.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class Backgrounds
{
    private static void SchoolGates(SKCanvas cv)
    {
        // Morning: a low sun in the upper left, long shadows to the lower right.
        Sky(cv, new SKRect(0, 0, W, 1100), Ink.C("#7ec0ee"), Ink.C("#b8e0f6"), Ink.C("#fdf0dc"));
        // The glow, the disc below and the Weather.Light call near the end share the centre (120,
        // 130); move the sun in one and the other two must follow.
        Ink.Glow(cv, 120, 130, 460, Ink.C("#fff2c8"), 0.9f);
        Ink.Fill(cv, Ink.Circle(120, 130, 64), Ink.C("#fff8e0"));
        Cloud(cv, 700, 180, 1f, Ink.C("#ffffff"), Ink.C("#dbe8f6"));
        Cloud(cv, 960, 340, 0.6f, Ink.C("#ffffff"), Ink.C("#dbe8f6"));

        // The school: three storeys across the back with a taller entrance block in the middle.
        const float roof = 560, baseY = 1080;
        var wall = Ink.C("#f2d2a8");
        var trim = Ink.C("#fff8ee");
        // The wall runs 20 px past both sides so that its outlined ends fall off the canvas.
        FaceGrad(cv, new[] { P(-20, roof), P(W + 20, roof), P(W + 20, baseY), P(-20, baseY) }, Ink.Lighten(wall, 0.12f), wall, Ink.Darken(wall, 0.4f), 2);
        Face(cv, new[] { P(-20, roof - 24), P(W + 20, roof - 24), P(W + 20, roof + 6), P(-20, roof + 6) }, Ink.C("#b8604e"), Ink.Darken(Ink.C("#b8604e"), 0.4f), 2);
        foreach (float top in new[] { 620f, 780f, 940f })
            for (float x = -10; x < W; x += 120)
            {
                // Leaves out the columns at x = 470 and 590, whose windows (490 to 570 and 610 to
                // 690) would lie behind the entrance block painted next.
                if (x > 360 && x < 700) continue;
                Face(cv, new[] { P(x + 20, top), P(x + 100, top), P(x + 100, top + 100), P(x + 20, top + 100) }, Ink.C("#9fc8e8"), trim, 6);
                Face(cv, new[] { P(x + 58, top), P(x + 62, top), P(x + 62, top + 100), P(x + 58, top + 100) }, trim);
                Face(cv, new[] { P(x + 24, top + 4), P(x + 48, top + 4), P(x + 30, top + 60), P(x + 24, top + 60) }, Ink.A(SKColors.White, 0.45f));
            }
        var block = new SKRect(380, 420, 700, baseY);
        FaceGrad(cv, new[] { P(block.Left, block.Top), P(block.Right, block.Top), P(block.Right, block.Bottom), P(block.Left, block.Bottom) }, Ink.Lighten(wall, 0.2f), Ink.Lighten(wall, 0.05f), Ink.Darken(wall, 0.4f), 2);
        // The gable overhangs the block by 20 px on both sides and peaks 90 px above it, at y =
        // 330.
        using (var ped = Ink.Poly(block.Left - 20, block.Top, block.MidX, block.Top - 90, block.Right + 20, block.Top))
            Ink.Shaded(cv, ped, Ink.C("#c8705a"), Ink.C("#a0503e"), 0, -6, Ink.C("#6a3026"), 2);
        // A clock with strokes for hours and no numbers; ten to eight.
        Ink.Fill(cv, Ink.Circle(block.MidX, 500, 46), trim);
        Ink.Stroke(cv, Ink.Circle(block.MidX, 500, 46), Ink.C("#6a5a4a"), 5);
        for (int i = 0; i < 12; i++)
        {
            // Steps of 30 degrees starting at three o'clock; y grows downwards, so i = 3 lands at
            // six o'clock and the marks run clockwise.
            float a = i * MathF.PI / 6;
            Ink.Stroke(cv, Ink.Smooth(false, P(block.MidX + MathF.Cos(a) * 34, 500 + MathF.Sin(a) * 34), P(block.MidX + MathF.Cos(a) * 40, 500 + MathF.Sin(a) * 40)), Ink.C("#6a5a4a"), 3);
        }
        Ink.Stroke(cv, Ink.Smooth(false, P(block.MidX, 500), P(block.MidX - 22, 488)), Ink.C("#3a3030"), 4);
        Ink.Stroke(cv, Ink.Smooth(false, P(block.MidX, 500), P(block.MidX - 18, 470)), Ink.C("#3a3030"), 3);
        // Two rows are enough here: the second ends at y = 890, just above the porch slab at 904,
        // and the doors take the place of a third.
        foreach (float top in new[] { 620f, 780f })
            foreach (float x in new[] { 410f, 560f })
            {
                Face(cv, new[] { P(x, top), P(x + 110, top), P(x + 110, top + 110), P(x, top + 110) }, Ink.C("#9fc8e8"), trim, 6);
                Face(cv, new[] { P(x + 53, top), P(x + 57, top), P(x + 57, top + 110), P(x + 53, top + 110) }, trim);
            }
        // Entrance: double doors under a porch, three steps.
        Face(cv, new[] { P(440, 930), P(640, 930), P(640, baseY - 30), P(440, baseY - 30) }, Ink.C("#7a5a8a"), Ink.C("#4a3a5a"), 3);
        Face(cv, new[] { P(538, 930), P(542, 930), P(542, baseY - 30), P(538, baseY - 30) }, Ink.C("#4a3a5a"));
        Face(cv, new[] { P(456, 944), P(528, 944), P(528, 1000), P(456, 1000) }, Ink.C("#b8d8f0"));
        Face(cv, new[] { P(552, 944), P(624, 944), P(624, 1000), P(552, 1000) }, Ink.C("#b8d8f0"));
        Face(cv, new[] { P(410, 904), P(670, 904), P(670, 930), P(410, 930) }, trim, Ink.Darken(wall, 0.4f), 2);
        // Each step is 10 px lower and 14 px wider at either end than the one before: the first
        // covers x 430 to 650, the last 402 to 678, ending exactly on baseY.
        for (int i = 0; i < 3; i++)
            Face(cv, new[] { P(430 - i * 14, baseY - 30 + i * 10), P(650 + i * 14, baseY - 30 + i * 10), P(650 + i * 14, baseY - 20 + i * 10), P(430 - i * 14, baseY - 20 + i * 10) }, Ink.C("#e8e0d8"), Ink.C("#a8a0a0"), 1.5f);

        // The yard: paving, a path from the doors, trees on either side.
        Face(cv, new[] { P(0, baseY), P(W, baseY), P(W, H), P(0, H) }, Ink.C("#d8d0c4"));
        // The path doubles in width from 240 to 480 px as it nears the viewer, and its lower edge,
        // x 300 to 780, fills the gap left between the two railings.
        using (var path = Ink.Poly(420, baseY, 660, baseY, 780, 1330, 300, 1330))
            Ink.Fill(cv, path, Ink.C("#e8ddd0"));
        foreach (var (x, y, s) in new[] { (120f, 1120f, 1.1f), (960f, 1120f, 1.15f) })
        {
            // The shadow's centre is shifted right by 60 * s because the sun stands on the left;
            // it is laid before the trunk so the tree covers its near end.
            using (var sh = Ink.Oval(x + 60 * s, y + 6, 120 * s, 18 * s))
                Ink.Shadow(cv, sh, Ink.A(Ink.C("#4a3a5a"), 0.3f), 8);
            Tree(cv, x, y, s, Ink.C("#7cc47a"), Ink.C("#8a6a54"));
        }
        // Low wall with railings, open gates between two tall pillars.
        const float fenceBase = 1330, railTop = 1150;
        var brick = Ink.C("#c8705a");
        // Draws one pillar from top down to fenceBase, with x as its left edge. The shadow goes
        // first, to the right, then the shaft, the mortar lines every 24 px and a cap that
        // overhangs by 8 px and overlaps the shaft by 2 px, so no gap shows between them.
        void Pillar(float x, float w, float top)
        {
            using (var sh = Ink.Poly(x + w, fenceBase, x + w + 60, fenceBase + 40, x + w + 60, fenceBase + 10, x + w, top + 40))
                Ink.Shadow(cv, sh, Ink.A(Ink.C("#4a3a5a"), 0.25f), 6);
            using var p = Ink.Rect(x, top, w, fenceBase - top);
            Ink.Shaded(cv, p, brick, Ink.Darken(brick, 0.2f), -8, 0, Ink.Darken(brick, 0.5f), 2);
            for (float by = top + 20; by < fenceBase; by += 24)
                Ink.Stroke(cv, Ink.Smooth(false, P(x + 2, by), P(x + w - 2, by)), Ink.A(Ink.Lighten(brick, 0.4f), 0.5f), 2);
            Ink.Fill(cv, Ink.Rect(x - 8, top - 16, w + 16, 18), Ink.C("#e8e0d8"));
        }
        // Draws wall, coping and bars between x0 and x1. The bars are 112 px tall from railTop, so
        // they end at 1262, the top of the coping; changing either height opens a gap or an
        // overlap.
        void Railing(float x0, float x1)
        {
            Face(cv, new[] { P(x0, 1270), P(x1, 1270), P(x1, fenceBase), P(x0, fenceBase) }, brick, Ink.Darken(brick, 0.5f), 2);
            Face(cv, new[] { P(x0, 1262), P(x1, 1262), P(x1, 1272), P(x0, 1272) }, Ink.C("#e8e0d8"));
            for (float x = x0 + 12; x < x1 - 4; x += 26)
            {
                Ink.Fill(cv, Ink.Rect(x, railTop, 6, 112), Ink.C("#3e4a5e"));
                Ink.Fill(cv, Ink.Poly(x - 4, railTop, x + 10, railTop, x + 3, railTop - 14), Ink.C("#3e4a5e"));
            }
            Ink.Fill(cv, Ink.Rect(x0, railTop + 18, x1 - x0, 6), Ink.C("#3e4a5e"));
        }
        // The inner ends at 300 and 780 are left plain because the pillars, drawn later over 280
        // to 334 and 746 to 800, cover them.
        Railing(-10, 300);
        Railing(780, W + 10);
        // The gate wings stand open towards the yard.
        foreach (var (hinge, dir) in new[] { (330f, 1f), (750f, -1f) })
        {
            // dir turns both wings inwards: the left one reaches from 330 to 460, the right one
            // from 750 to 620, leaving 160 px open. The far edge is 140 px tall against 200 at the
            // hinge, which gives the foreshortening.
            float far = hinge + dir * 130;
            using var wing = Ink.Poly(hinge, 1120, far, 1150, far, 1290, hinge, 1320);
            Ink.Stroke(cv, wing, Ink.C("#3e4a5e"), 6);
            for (float t = 0.12f; t < 1; t += 0.14f)
            {
                float x = hinge + (far - hinge) * t;
                // Bar ends follow the sloping edges of the wing: at t = 0.26 on the left wing, x
                // is 363.8 and the bar runs from 1127.8 to 1312.2.
                Ink.Stroke(cv, Ink.Smooth(false, P(x, 1120 + 30 * t), P(x, 1320 - 30 * t)), Ink.C("#3e4a5e"), 4);
            }
        }
        // Pillars come after the wings so that they hide the hinge edges at 330 and 750. Their
        // centres, 307 and 773, are where the arch starts and ends.
        Pillar(280, 54, 1060);
        Pillar(746, 54, 1060);
        // An arch over the gate carrying the school's star, no letters.
        using (var arch = Ink.Smooth(false, P(307, 1046), P(540, 950), P(773, 1046)))
        using (var inner = Ink.Smooth(false, P(307, 1076), P(540, 990), P(773, 1076)))
        {
            Ink.Stroke(cv, arch, Ink.C("#3e4a5e"), 9);
            Ink.Stroke(cv, inner, Ink.C("#3e4a5e"), 6);
            // The two curves differ in length, so each has its own measure; taking the same
            // fraction t of both lengths pairs up matching points, and the struts fan out evenly
            // round the arch.
            using var mo = new SKPathMeasure(arch);
            using var mi = new SKPathMeasure(inner);
            for (float t = 0.04f; t < 1; t += 0.08f)
            {
                mo.GetPosition(mo.Length * t, out var a);
                mi.GetPosition(mi.Length * t, out var b);
                Ink.Stroke(cv, Ink.Smooth(false, a, b), Ink.C("#3e4a5e"), 4);
            }
        }
        // With radius 34 the disc reaches from y = 928 to 996 and so covers the crowns of both
        // curves, at 950 and 990.
        Ink.Fill(cv, Ink.Circle(540, 962, 34), Ink.C("#3e4a5e"));
        using (var star = new SKPath())
        {
            for (int i = 0; i < 10; i++)
            {
                // Ten corners 36 degrees apart, starting straight up, alternate between radius 24
                // and 10, which makes a five-pointed star.
                float a = -MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 24 : 10;
                var pt = P(540 + MathF.Cos(a) * r, 962 + MathF.Sin(a) * r);
                if (i == 0) star.MoveTo(pt); else star.LineTo(pt);
            }
            star.Close();
            Ink.Fill(cv, star, Ink.C("#f4c85a"));
        }
        // Pavement outside the gate.
        var vp = P(540, 1000);
        using (var pave = Ink.Rect(0, fenceBase, W, H - fenceBase))
        {
            Ink.Fill(cv, pave, Ink.C("#e0d6ca"));
            Ink.Inside(cv, pave, () =>
            {
                // A joint starts 50 px per step from the middle and ends 150 px from it at the
                // bottom edge, so the lines would meet at about y = 1035. The outer ones run far
                // past the sides and are cut by the surrounding Inside call.
                for (int i = -14; i <= 14; i++)
                    Ink.Stroke(cv, Ink.Smooth(false, P(vp.X + i * 50, fenceBase), P(vp.X + i * 50 * 3f, H)), Ink.A(Ink.C("#b0a498"), 0.6f), 2);
                // Row spacing grows by a fifth each time to suggest depth: the joints fall at
                // 1360, 1396, 1439.2 and so on.
                for (float y = fenceBase + 30, step = 36; y < H; y += step, step *= 1.2f)
                    Ink.Stroke(cv, Ink.Smooth(false, P(0, y), P(W, y)), Ink.A(Ink.C("#b0a498"), 0.6f), 2);
            });
        }
        // A soft shadow at the foot of the fence, fading to nothing over 60 px; it has to follow
        // the pavement, whose solid fill would cover it.
        Ink.LinearRect(cv, new SKRect(0, fenceBase, W, fenceBase + 60), P(0, fenceBase), P(0, fenceBase + 60), new[] { Ink.A(Ink.C("#4a3a5a"), 0.2f), Ink.A(Ink.C("#4a3a5a"), 0) });
        Weather.Light(cv, 120, 130, 1600, Ink.C("#fff0c8"), 0.2f);
        Vignette(cv, 0.18f);
    }
}
