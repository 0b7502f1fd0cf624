/*
 * Paints two event pictures straight onto the canvas they are given, back to front, so the order
 * of the calls is the depth order. Bump builds a wet street, a puddle, a falling pass and two
 * reaching arms; CinnamonBuns builds a shop interior around a paper bag. Both take hands, rain,
 * city blocks, shading and character colours from the shared helpers of this partial class, and
 * Jobs hands them out as draw delegates. Coordinates are canvas pixels except where a transform or
 * an anchor point is set. Random details run from fixed seeds.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class EventArt
{
    /// <summary>
    /// Works from the sky forward to the rain; moving a block up or down changes what hides what.
    /// The pass at (470, 1300) is the anchor of the scene: the splash lies straight below it and
    /// both hands point towards it.
    /// </summary>
    private static void Bump(SKCanvas cv)
    {
        // Sunny sky with drizzle, low over a wet pavement.
        Sky(cv, new SKRect(0, 0, W, 980), Ink.C("#7cc0ee"), Ink.C("#bfe2f6"), Ink.C("#fff1d6"));
        // The glow and the disc share the centre (180, 170); the glow goes first so that the disc
        // keeps a crisp edge on top of it.
        Ink.Glow(cv, 180, 170, 520, Ink.C("#fff6c8"), 0.95f);
        Ink.Fill(cv, Ink.Circle(180, 170, 80), Ink.C("#fffbe8"));
        Cloud(cv, 560, 250, 1.1f, Ink.C("#ffffff"), Ink.C("#cfdcef"));
        Cloud(cv, 880, 120, 0.7f, Ink.C("#ffffff"), Ink.C("#cfdcef"));
        // The street's far end and the corner bakery with its warm window on the left.
        City(cv, 900, 160, 360, Ink.C("#c6d3e8"), Ink.C("#e6eef8"), 0.5f, 31, 60);
        // The wall is 530 high at the left edge and 460 at x = 420, so it seems to recede to the
        // right. The band painted next reuses the same slanting top edge.
        Face(cv, new[] { P(0, 430), P(420, 470), P(420, 930), P(0, 960) }, Ink.C("#f2c9a8"), Ink.C("#b07a6a"), 3);
        Face(cv, new[] { P(0, 430), P(420, 470), P(420, 500), P(0, 466) }, Ink.C("#c98a78"));
        using (var win = Ink.Poly(30, 600, 380, 620, 380, 900, 30, 920))
        {
            Ink.Linear(cv, win, P(0, 600), P(0, 920), Ink.C("#ffe2a0"), Ink.C("#f7b870"));
            // The shelf strip inside runs to x = 390, past the window's right edge at 380, so it
            // relies on being trimmed to the window shape.
            Ink.Inside(cv, win, () =>
            {
                for (int i = 0; i < 5; i++)
                {
                    float bx = 80 + i * 62, by = 760 + (i % 2) * 10;
                    Ink.Fill(cv, Ink.Oval(bx, by, 26, 18), Ink.C("#c07a44"));
                    Ink.Stroke(cv, Ink.Oval(bx, by, 14, 9), Ink.C("#f6dcb0"), 3);
                }
                Ink.Fill(cv, Ink.Rect(30, 800, 360, 8), Ink.C("#a86a4a"));
                Ink.Fill(cv, Ink.Poly(60, 600, 140, 600, 60, 900), Ink.A(SKColors.White, 0.25f));
            });
            // The frame is stroked after the contents so that it covers their cut edges.
            Ink.Stroke(cv, win, Ink.C("#8a5a4a"), 5);
        }
        using (var awning = Ink.Poly(0, 520, 440, 550, 460, 610, 0, 590))
        {
            Ink.Fill(cv, awning, Ink.C("#e85a6a"));
            Ink.Inside(cv, awning, () =>
            {
                // Stripes start at 0, 80 and so on up to 400, each 40 wide with a gap of 40. They
                // span y 500 to 640, beyond the awning on both sides, and the surrounding shape
                // cuts them to its slant.
                for (float x = 0; x < 470; x += 80) Ink.Fill(cv, Ink.Poly(x, 500, x + 40, 500, x + 40, 640, x, 640), Ink.C("#fff6ee"));
            });
        }
        // Wet pavement, mirroring the sky.
        using (var ground = Ink.Rect(0, 900, W, H - 900))
        {
            Ink.Linear(cv, ground, P(0, 900), P(0, H), Ink.C("#b7b9cf"), Ink.C("#8d8aa8"), Ink.C("#6e6a8c"));
            Ink.Inside(cv, ground, () =>
            {
                // Joints fan out from 40 apart at the horizon to 260 apart at the bottom edge.
                // Carried upwards they would meet near (540, 715), which is the vanishing point of
                // the pavement.
                for (int i = -10; i <= 10; i++) Ink.Stroke(cv, Ink.Smooth(false, P(540 + i * 40, 900), P(540 + i * 260, H)), Ink.A(Ink.C("#5e5a7a"), 0.35f), 2);
                // The gap is added to y before it grows, so rows fall at 930, 954, about 985 and
                // about 1024, widening towards the viewer.
                for (float y = 930, g = 24; y < H; y += g, g *= 1.28f) Ink.Stroke(cv, Ink.Smooth(false, P(0, y), P(W, y)), Ink.A(Ink.C("#5e5a7a"), 0.35f), 2);
                Ink.Glow(cv, 200, 1000, 300, Ink.C("#ffe8b0"), 0.5f);
            });
        }
        // The puddle: sky and sun in it, rings where drops land.
        using (var puddle = Ink.Smooth(true, P(110, 1420), P(330, 1250), P(700, 1240), P(1000, 1360), P(980, 1600), P(600, 1700), P(200, 1640)))
        {
            // The sky's colours come in reverse order, cream at the top and blue at the bottom,
            // because a reflection is upside down.
            Ink.Linear(cv, puddle, P(0, 1240), P(0, 1700), Ink.C("#fff4d6"), Ink.C("#bfe0f4"), Ink.C("#7fb4e0"));
            Ink.Inside(cv, puddle, () =>
            {
                Ink.Glow(cv, 300, 1560, 200, Ink.C("#fffbe0"), 0.9f);
                Cloud(cv, 720, 1600, 0.9f, Ink.A(SKColors.White, 0.7f), Ink.A(Ink.C("#d8e6f6"), 0.7f));
                // Each ring takes its x, y and radius from this one sequence, so an extra draw
                // inside the loop would move the rings that follow.
                var rng = new Rng(77);
                for (int i = 0; i < 14; i++)
                {
                    float rx = rng.Range(160, 940), ry = rng.Range(1290, 1650), r = rng.Range(16, 46);
                    // Rings are flattened to about a third of their width to lie on the ground: a
                    // radius of 30 gives 30 by 9.6, and the outer ring 51 by 16.5.
                    Ink.Stroke(cv, Ink.Oval(rx, ry, r, r * 0.32f), Ink.A(SKColors.White, 0.7f), 2.4f);
                    Ink.Stroke(cv, Ink.Oval(rx, ry, r * 1.7f, r * 0.55f), Ink.A(SKColors.White, 0.35f), 2);
                }
            });
            Ink.Stroke(cv, puddle, Ink.A(Ink.C("#4a4670"), 0.6f), 4);
        }
        // Splash below the falling pass.
        foreach (var (dx, dy, r) in new[] { (-60f, -40f, 9f), (-20f, -80f, 7f), (30f, -66f, 8f), (70f, -30f, 6f), (0f, -110f, 5f) })
            Ink.Fill(cv, Ink.Circle(470 + dx, 1450 + dy, r), Ink.A(SKColors.White, 0.85f));
        // Two rings, the wider one fainter, spread from a point 160 below the centre of the pass.
        Ink.Stroke(cv, Ink.Oval(470, 1460, 130, 30), Ink.A(SKColors.White, 0.8f), 4);
        Ink.Stroke(cv, Ink.Oval(470, 1460, 210, 50), Ink.A(SKColors.White, 0.4f), 3);
        // The school pass, tumbling, its ribbon flying behind it.
        cv.Save();
        // From here to Restore the origin is the centre of the card, which spans -150 to 150 and
        // -95 to 95, tilted 22 degrees anticlockwise. The ribbon, shadow and print turn with it.
        cv.Translate(470, 1300);
        cv.RotateDegrees(-22);
        using (var ribbon = Ink.Smooth(false, P(0, -90), P(-40, -190), P(30, -290), P(-10, -380)))
            Ink.Stroke(cv, ribbon, Ink.C("#7e5bd0"), 16);
        // Painted between ribbon and card, so the shadow falls on the ribbon and the card covers
        // its middle.
        Ink.SoftEllipse(cv, 14, 16, 160, 100, Ink.A(Ink.C("#2a1840"), 0.3f), 14);
        using (var card = Ink.RRect(-150, -95, 300, 190, 18))
        {
            Part(cv, card, Material.Of("#fbf8ff"), 3);
            Ink.Fill(cv, Ink.RRect(-150, -95, 300, 44, 18), Ink.C("#6f5bc8"));
            // Squares off the lower corners of the rounded header: their curve starts at -69, and
            // this strip covers -70 to -50.
            Ink.Fill(cv, Ink.Rect(-150, -70, 300, 20), Ink.C("#6f5bc8"));
            Ink.Fill(cv, Ink.RRect(-126, -36, 90, 110, 8), Ink.C("#d8d2ee"));
            // The hair disc is larger and goes first; the smaller face, set 6 lower, leaves it
            // showing as a rim around the top.
            Ink.Fill(cv, Ink.Circle(-81, -2, 24), Ink.C("#7b4634"));
            Ink.Fill(cv, Ink.Circle(-81, 4, 16), Ink.C("#fde3d2"));
            Ink.Fill(cv, Ink.Oval(-81, 62, 34, 22), Ink.C("#3d4a8c"));
            foreach (var (ly, lw) in new[] { (-24f, 150f), (6f, 120f), (36f, 140f) })
                Ink.Fill(cv, Ink.RRect(-16, ly, lw, 12, 6), Ink.C("#c9c2e2"));
            Ink.Fill(cv, Ink.Circle(118, -73, 12), Ink.C("#f4d27a"));
            Ink.Fill(cv, Ink.RRect(-10, -86, 20, 10, 5), Ink.C("#3a2e6a"));
            Ink.Fill(cv, Ink.Poly(-150, -95, -60, -95, -150, 40), Ink.A(SKColors.White, 0.3f));
        }
        // Without this, the hands, coat and rain below would be shifted and tilted along with the
        // card.
        cv.Restore();
        // Her hand, too late, from the lower left.
        Hand(cv, 170, 1680, 46, 1.25f, IlsaSkin, Blouse, new[] { 0.2f, 0.2f, 0.25f, 0.3f, 0.35f }, sleeveLength: 600);
        // The stranger: dark coat filling the right edge, burgundy scarf swinging, a gloved hand reaching down.
        using (var coat = Ink.Smooth(true, P(720, -20), P(1100, -20), P(1100, 1380), P(960, 1400), P(860, 1320), P(800, 900), P(760, 420)))
        {
            // The shade offset is 18 by 10 instead of the default 10 by 8, giving the large coat a
            // broader shadow.
            Part(cv, coat, Coat, 4, 18, 10);
            Ink.Inside(cv, coat, () =>
            {
                foreach (float fx in new[] { 860f, 960f, 1040f })
                    Ink.Stroke(cv, Ink.Smooth(false, P(fx, 200), P(fx - 20, 800), P(fx - 30, 1380)), Ink.A(Ink.C("#1a1626"), 0.6f), 10);
                Ink.Stroke(cv, Ink.Smooth(false, P(770, 300), P(800, 900), P(860, 1330)), Ink.A(Ink.C("#ffe8b0"), 0.5f), 8);
            });
        }
        using (var scarf = Ink.Smooth(true, P(800, -20), P(880, -20), P(870, 400), P(820, 640), P(760, 640), P(790, 380)))
        {
            Part(cv, scarf, Scarf, 3);
            // Five fringe threads hang 50 below the hem at y = 640, 12 apart, in the plain scarf
            // colour.
            for (int i = 0; i < 5; i++) Ink.Stroke(cv, Ink.Smooth(false, P(764 + i * 12, 640), P(762 + i * 12, 690)), Scarf.Base, 6);
        }
        using (var sleeve = Ink.Smooth(true, P(900, 620), P(760, 820), P(660, 1000), P(720, 1060), P(840, 920), P(1000, 760)))
            Part(cv, sleeve, Coat, 4, 14, 10);
        // The wrist sits midway between the sleeve corners (660, 1000) and (720, 1060), so move
        // both together. An angle of -140 points the fingers down and to the left, and the sleeve
        // argument is null because the sleeve is already painted.
        Hand(cv, 690, 1030, -140, 1.15f, Glove, null, new[] { 0.2f, 0.05f, 0.05f, 0.12f, 0.2f }, mirror: true, gloved: true);
        // Falls over both figures, so it must stay after them. Start points reach 60 above the
        // picture, and the last colour is the glint that some streaks take.
        Rain(cv, new SKRect(0, -60, W, H), 420, 5, Ink.C("#e8f2ff"), 0.7f, 0.16f, Ink.C("#fff0a8"));
        Beam(cv, new[] { P(100, 80), P(320, 80), P(1080, 1500), P(700, 1700) }, Ink.C("#fff6d0"), 0.28f, P(200, 100), P(800, 1500));
        Vignette(cv, 0.25f);
    }

    /// <summary>
    /// Layers the bag as back panel, buns, steam, then front panel, which is what makes the buns
    /// sit inside it. The giving hand comes last of the objects so that it grips over the front.
    /// </summary>
    private static void CinnamonBuns(SKCanvas cv)
    {
        // Inside the bakery: warm wall, shelves of bread, a rainy window, the counter below.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(0, H), new[] { Ink.C("#f6d9b8"), Ink.C("#f2c9a0"), Ink.C("#d8a47e") });
        // Starts 40 left of the picture, so the left side of the frame and its rounded corners
        // fall outside and the window seems to continue.
        using (var window = Ink.RRect(-40, 120, 420, 760, 20))
        {
            Ink.Linear(cv, window, P(0, 120), P(0, 880), Ink.C("#9bbcd8"), Ink.C("#c8d8e6"), Ink.C("#e8e0d8"));
            Ink.Inside(cv, window, () =>
            {
                // The blocks reach 40 below their base line, to 900, which is past the window's
                // lower edge at 880, so no gap shows beneath them.
                City(cv, 860, 200, 480, Ink.C("#a7b4cc"), Ink.C("#dde6f0"), 0.4f, 55, 40);
                Rain(cv, new SKRect(-40, 120, 380, 880), 120, 8, Ink.C("#f4f8ff"), 0.8f, 0.05f);
                var rng = new Rng(12);
                for (int i = 0; i < 40; i++) Ink.Fill(cv, Ink.Oval(rng.Range(-30, 370), rng.Range(130, 870), 4, 6), Ink.A(SKColors.White, 0.7f));
            });
            Ink.Stroke(cv, window, Ink.C("#8a5a44"), 18);
            Ink.Fill(cv, Ink.Rect(-40, 480, 420, 16), Ink.C("#8a5a44"));
        }
        // Boards lie at y = 280, 510 and 740. Each row seeds its own sequence with 3, 4 or 5, so
        // the loaves are spaced differently.
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float y = 280 + shelf * 230;
            Ink.Fill(cv, Ink.Rect(440, y, 640, 22), Ink.C("#a86e4a"));
            Ink.Fill(cv, Ink.Rect(440, y + 22, 640, 10), Ink.C("#7a4a34"));
            var rng = new Rng((uint)(shelf + 3));
            // Loaves are 100 wide and the step is drawn between 90 and 130, so neighbours may
            // overlap slightly or leave a gap.
            for (float x = 480; x < 1060; x += rng.Range(90, 130))
            {
                using var loaf = Ink.Oval(x + 40, y - 36, 50, 38);
                Part(cv, loaf, Material.Of(shelf == 1 ? "#c98a4e" : "#dca064"), 2.4f);
                Ink.Stroke(cv, Ink.Smooth(false, P(x + 16, y - 50), P(x + 40, y - 44), P(x + 64, y - 52)), Ink.C("#f6dcb0"), 4);
            }
        }
        Ink.Glow(cv, 760, 120, 420, Ink.C("#ffd98a"), 0.55f);
        using (var counter = Ink.Rect(0, 1380, W, 540))
        {
            Ink.Linear(cv, counter, P(0, 1380), P(0, H), Ink.C("#b27a52"), Ink.C("#8a5a3e"));
            Ink.Fill(cv, Ink.Rect(0, 1380, W, 26), Ink.C("#d8a47a"));
        }
        // Her hand waits, open, from the lower left.
        Hand(cv, 330, 1560, 34, 1.3f, IlsaSkin, Blouse, new[] { 0.25f, 0.3f, 0.3f, 0.35f, 0.4f }, sleeveLength: 600);
        // The paper bag, two buns peeping out, steam rising.
        float bx = 560, by = 1010;
        Ink.SoftEllipse(cv, bx + 30, by + 330, 230, 40, Ink.A(Ink.C("#3a1e20"), 0.3f), 16);
        using (var back = Ink.Poly(bx - 200, by - 160, bx + 200, by - 180, bx + 190, by + 20, bx - 190, by + 20))
            Part(cv, back, Material.Of("#c79a6a"), 3);
        foreach (var (ox, oy, r) in new[] { (-80f, -170f, 120f), (90f, -190f, 112f) })
        {
            using var bun = Ink.Circle(bx + ox, by + oy, r);
            Part(cv, bun, Material.Of("#d08a4c"), 3);
            using var swirl = new SKPath();
            // The spiral grows evenly from the centre to 0.85 of the bun's radius, 102 for the
            // larger bun, while turning 21.6 radians, or nearly three and a half turns. The
            // vertical factor of 0.9 flattens it a little.
            for (int i = 0; i <= 60; i++)
            {
                float a = i * 0.36f, rr = r * 0.85f * i / 60f;
                var pt = P(bx + ox + MathF.Cos(a) * rr, by + oy + MathF.Sin(a) * rr * 0.9f);
                if (i == 0) swirl.MoveTo(pt); else swirl.LineTo(pt);
            }
            // The wide dark line goes first; the narrower icing on top leaves 2.5 of it visible on
            // each side.
            Ink.Stroke(cv, swirl, Ink.C("#8a4a26"), 9);
            Ink.Stroke(cv, swirl, Ink.A(Ink.C("#fff6e6"), 0.85f), 4);
            Ink.Fill(cv, Ink.Oval(bx + ox - r * 0.4f, by + oy - r * 0.45f, r * 0.3f, r * 0.16f), Ink.A(SKColors.White, 0.4f));
        }
        // Starts at y = 680, just above the bun tops at 708 and 720, and rises 200.
        Steam(cv, bx, by - 330, 200, 1.4f);
        using (var front = Ink.Poly(bx - 210, by - 90, bx + 210, by - 110, bx + 190, by + 320, bx - 190, by + 320))
        {
            Part(cv, front, Material.Of("#dcb688"), 3.4f);
            Ink.Inside(cv, front, () =>
            {
                // Zigzag cut edge and a little drawn bun on the bag: a sign without letters.
                using var zig = new SKPath();
                zig.MoveTo(bx - 220, by - 70);
                // Points are 20 apart and odd ones sit 18 higher. Subtracting i lifts the line by
                // 22 over its length, to follow the bag's top edge, which rises 20.
                for (int i = 0; i <= 22; i++) zig.LineTo(bx - 220 + i * 20, by - 90 - (i % 2) * 18 - i);
                Ink.Stroke(cv, zig, Ink.C("#b88a5a"), 4);
                Ink.Stroke(cv, Ink.Circle(bx, by + 120, 56), Ink.C("#a8643a"), 7);
                Ink.Stroke(cv, Ink.Circle(bx, by + 120, 30), Ink.C("#a8643a"), 6);
                Ink.Fill(cv, Ink.Circle(bx, by + 120, 9), Ink.C("#a8643a"));
                Ink.Fill(cv, Ink.Poly(bx - 210, by - 90, bx - 120, by - 96, bx - 150, by + 320, bx - 190, by + 320), Ink.A(SKColors.White, 0.18f));
            });
        }
        // The gloved hand holds the bag by its top, the dark sleeve coming from the upper right.
        using (var sleeve = Ink.Smooth(true, P(1120, 300), P(1120, 560), P(900, 760), P(760, 830), P(700, 740), P(900, 520)))
            Part(cv, sleeve, Coat, 4, 14, 10);
        Ink.Fill(cv, Ink.RRect(1010, 330, 90, 180, 30), Scarf.Base);
        // Curls of 0.5 and more close the hand into a grip; above 0.4 each finger also gets a
        // crease. The mirrored flag puts the thumb on the other side.
        Hand(cv, 770, 820, -150, 1.2f, Glove, null, new[] { 0.5f, 0.55f, 0.6f, 0.65f, 0.7f }, mirror: true, gloved: true);
        Vignette(cv, 0.3f, Ink.C("#4a2a20"));
    }
}
