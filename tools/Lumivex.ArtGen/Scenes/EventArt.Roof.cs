/*
 * Paints two rooftop scenes, a sunset and a starry reunion, and a library wall with a framed club
 * photo. SunsetRoof and Reunion both call LevFromBehind for the man's back, then paint arms or
 * hands over it, so that call must stay between the background and those limbs. ClubPhoto hands
 * the inside of its frame to ClubPhotoScene and then lays light, dust and a hand on top. Paint
 * order alone decides depth.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class EventArt
{
    /// <summary>
    /// Lev from behind, head and shoulders at (x, y) for the top of his head, coat running off the bottom:
    /// grey swept hair, the burgundy scarf round his neck with one end loose, a rim of light on the lit side.
    /// </summary>
    private static void LevFromBehind(SKCanvas cv, float x, float y, float s, SKColor rim, float scarfWind = 1f)
    {
        // Offsets are multiplied by s and added to (x, y), so the figure grows from that point;
        // the outline widths given to Part stay fixed. SunsetRoof mixes the same darkened coat
        // colour for its sleeves, so a change here must be repeated there.
        var coat = Material.Of(Ink.Darken(Coat.Base, 0.1f));
        using (var body = Ink.Smooth(true, P(x - 80 * s, y + 240 * s), P(x - 200 * s, y + 276 * s), P(x - 284 * s, y + 340 * s), P(x - 310 * s, y + 500 * s), P(x - 300 * s, y + 1400 * s),
                   P(x + 300 * s, y + 1400 * s), P(x + 310 * s, y + 500 * s), P(x + 284 * s, y + 340 * s), P(x + 200 * s, y + 276 * s), P(x + 80 * s, y + 240 * s)))
        {
            Part(cv, body, coat, 4, 18, 8);
            Ink.Inside(cv, body, () =>
            {
                // The seam and the two folds go inside the coat before the rim light is stroked
                // along its outline, which keeps the light on top. A fold at 150 drifts out to 150
                // * 1.2 = 180.
                Ink.Stroke(cv, Ink.Smooth(false, P(x, y + 300 * s), P(x + 4 * s, y + 1400 * s)), Ink.A(Ink.C("#12101c"), 0.7f), 6 * s);
                foreach (float fx in new[] { -150f, 150f })
                    Ink.Stroke(cv, Ink.Smooth(false, P(x + fx * s, y + 420 * s), P(x + fx * 1.2f * s, y + 800 * s)), Ink.A(Ink.C("#12101c"), 0.5f), 8 * s);
            });
            Ink.Stroke(cv, body, Ink.A(rim, 0.8f), 7 * s);
        }
        // The neck overlaps the coat's collar, and the scarf band painted next hides that join.
        Part(cv, Ink.RRect(x - 56 * s, y + 150 * s, 112 * s, 130 * s, 40 * s), Material.Of("#e6cfc2"), 3);
        // Scarf: a band round the neck, one end blown out to the side.
        using (var band = Ink.Smooth(true, P(x - 110 * s, y + 230 * s), P(x, y + 200 * s), P(x + 110 * s, y + 230 * s), P(x + 100 * s, y + 310 * s), P(x, y + 290 * s), P(x - 100 * s, y + 310 * s)))
            Part(cv, band, Scarf, 3);
        // scarfWind stretches only the free end. The two points at x + 60 * s stay fixed, so the
        // end remains attached to the band: its far tip lies 363 * s out at 1.1 and 264 * s at
        // 0.8. A negative value would throw the end to the other side.
        using (var end = Ink.Smooth(true, P(x + 60 * s, y + 260 * s), P(x + 180 * s * scarfWind, y + 300 * s), P(x + 320 * s * scarfWind, y + 280 * s), P(x + 330 * s * scarfWind, y + 340 * s), P(x + 160 * s * scarfWind, y + 360 * s), P(x + 60 * s, y + 320 * s)))
            Part(cv, end, Scarf, 3);
        // Four threads, 16 * s apart, run down the scarf's far edge. They use the same scarfWind
        // factor, so the fringe moves with the tip.
        for (int i = 0; i < 4; i++)
            Ink.Stroke(cv, Ink.Smooth(false, P(x + (320 + i * 3) * s * scarfWind, y + (284 + i * 16) * s), P(x + (360 + i * 2) * s * scarfWind, y + (290 + i * 16) * s)), Scarf.Base, 5 * s);
        // The back of his head: grey hair swept back in locks that end in points at the nape.
        foreach (float dir in new[] { -1f, 1f })
            Part(cv, Ink.Oval(x + dir * 96 * s, y + 112 * s, 16 * s, 28 * s), Material.Of("#e6cfc2"), 2);
        using var head = Ink.Oval(x, y + 90 * s, 100 * s, 112 * s);
        Part(cv, head, LevHair, 3, 14, 8);
        Ink.Inside(cv, head, () =>
        {
            // Nine locks fan out from roots 16 apart to tips 27 apart. The roots sit at y - 30 *
            // s, above the top of the head at y - 22 * s, so Ink.Inside hides their blunt ends.
            for (int i = -4; i <= 4; i++)
            {
                var root = P(x + i * 16 * s, y - 30 * s);
                // Even locks lean 6 right and odd ones 6 left, and the tips rise by 10 per step
                // from the middle: 200 at i = 0, 160 at i = 4. In C# -3 % 2 is -1, so comparing
                // with 0 also sorts the negative indexes correctly.
                var tip = P(x + i * 27 * s + (i % 2 == 0 ? 6 : -6) * s, y + (200 - Math.Abs(i) * 10) * s);
                using var lockPath = Shapes.Strand(P(root.X - 26 * s, root.Y), P(root.X + 26 * s, root.Y), tip, (i >= 0 ? 8 : -8) * s);
                // The locks darken from left to right. The clamp is needed because i = -4 gives
                // -0.15 and i = -3 gives -0.05, both raised to 0; i = 4 gives 0.65.
                Ink.Fill(cv, lockPath, Ink.Mix(LevHair.Base, LevHair.Shade, Math.Clamp(0.25f + i * 0.1f, 0, 1)));
                Ink.Stroke(cv, lockPath, Ink.A(LevHair.Line, 0.4f), 2);
            }
        });
        Ink.Stroke(cv, Ink.Smooth(false, P(x - 70 * s, y + 40 * s), P(x - 20 * s, y - 6 * s), P(x + 40 * s, y + 4 * s)), Ink.A(SKColors.White, 0.55f), 8 * s);
        using var rimArc = new SKPath();
        // The rectangle matches the head oval. Starting at 150 degrees and sweeping 120 clockwise,
        // the arc follows the left side up to the top. The light on the head is therefore fixed to
        // the left, whatever colour the caller passes.
        rimArc.AddArc(new SKRect(x - 100 * s, y - 22 * s, x + 100 * s, y + 202 * s), 150, 120);
        Ink.Stroke(cv, rimArc, Ink.A(rim, 0.85f), 6 * s);
    }

    /// <summary>
    /// The sun stands at (300, 1080), left of the man at 700, which agrees with the fixed rim light
    /// on his head. Its centre is written again in the beam near the end, so both must move
    /// together.
    /// </summary>
    private static void SunsetRoof(SKCanvas cv)
    {
        Sky(cv, new SKRect(0, 0, W, 1300), Ink.C("#3a3a8a"), Ink.C("#8a5aa8"), Ink.C("#f08a8a"), Ink.C("#ffc07a"), Ink.C("#ffe6a8"));
        Ink.Glow(cv, 300, 1080, 700, Ink.C("#fff0b0"), 0.9f);
        Ink.Fill(cv, Ink.Circle(300, 1080, 130), Ink.C("#fff2c6"));
        foreach (var (x, y, s) in new[] { (180f, 300f, 1.2f), (780f, 420f, 0.9f), (980f, 180f, 0.7f) })
            Cloud(cv, x, y, s, Ink.C("#ffc2b0"), Ink.C("#c07a9a"));
        // The city far below, two rows of blocks, windows lighting up.
        City(cv, 1180, 40, 140, Ink.C("#c07aa0"), Ink.C("#ffd8a0"), 0.1f, 41, 300);
        City(cv, 1280, 40, 180, Ink.C("#7a4a80"), Ink.C("#ffd68a"), 0.3f, 42, 400);
        // This haze lies over both rows of the city to push them back; the railing comes
        // afterwards and stays crisp.
        Ink.LinearRect(cv, new SKRect(0, 1100, W, 1500), P(0, 1100), P(0, 1500), new[] { Ink.A(Ink.C("#ffb08a"), 0.3f), Ink.A(Ink.C("#3a2a5a"), 0.4f) });
        // Railing he leans on.
        Ink.Fill(cv, Ink.Rect(0, 1520, W, 400), Ink.C("#5a4268"));
        // The posts run from 1360 to 1540. The handrail painted next covers their tops down to
        // 1366, and their feet overlap the wall, which begins at 1520.
        for (float x = 10; x < W; x += 60) Ink.Fill(cv, Ink.Rect(x, 1360, 10, 180), Ink.C("#4a3658"));
        Ink.Fill(cv, Ink.RRect(-10, 1340, W + 20, 26, 13), Ink.C("#6a5078"));
        Ink.Fill(cv, Ink.Rect(0, 1343, W, 6), Ink.A(Ink.C("#ffd0a0"), 0.8f));
        // He leans on the rail: his sleeves run down his sides to the gloved hands resting on it.
        const float lx = 700, ly = 760, ls = 1.05f;
        LevFromBehind(cv, lx, ly, ls, Ink.C("#ffb878"), 1.1f);
        foreach (float dir in new[] { -1f, 1f })
        {
            // The shoulder and elbow follow lx, ly and ls, but the wrist is fixed at 1326, just
            // above the handrail at 1340. Changing ly stretches or shortens the arms while the
            // hands stay on the rail.
            using var arm = Shapes.Limb(new[] { P(lx + dir * 270 * ls, ly + 380 * ls), P(lx + dir * 318 * ls, ly + 480 * ls), P(lx + dir * 330 * ls, 1326) }, new[] { 90f, 92, 84 });
            Part(cv, arm, Material.Of(Ink.Darken(Coat.Base, 0.1f)), 4);
            // Only the left sleeve gets a lit edge, as that is the side facing the sun.
            if (dir < 0) Ink.Stroke(cv, Ink.Smooth(false, P(lx - 318 * ls - 44, ly + 480 * ls), P(lx - 330 * ls - 40, 1320)), Ink.A(Ink.C("#ffb878"), 0.7f), 5);
            // The glove reaches from 1308 to 1364, covering both the end of the sleeve and the
            // rail beneath it.
            Part(cv, Ink.Oval(lx + dir * 334 * ls, 1336, 54, 28), Glove, 3);
            Ink.Stroke(cv, Ink.Smooth(false, P(lx + dir * 334 * ls - 32, 1324), P(lx + dir * 334 * ls + 32, 1324)), Ink.A(Glove.Light, 0.6f), 3);
        }
        Beam(cv, new[] { P(300, 1080), P(0, 700), P(0, 1500) }, Ink.C("#fff0c0"), 0.25f, P(300, 1080), P(0, 1100));
        Vignette(cv, 0.35f, Ink.C("#2a1040"));
    }

    /// <summary>
    /// The embrace depends on three layers: the woman's head first, then the man's back, then her
    /// arms and hands across it. Painting her in one go would put her wholly in front of him or
    /// wholly behind.
    /// </summary>
    private static void Reunion(SKCanvas cv)
    {
        Sky(cv, new SKRect(0, 0, W, 1500), Ink.C("#0b0e30"), Ink.C("#1c1f55"), Ink.C("#3d3478"), Ink.C("#6a4a8a"));
        using (var milky = Ink.Poly(-100, 900, 700, -100, 1100, -100, 300, 1100))
        {
            // The blur turns the hard-edged strip into a soft band of light. It is painted before
            // the stars so that they stay sharp on top of it.
            using var mf = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 80);
            using var paint = new SKPaint { Color = Ink.A(Ink.C("#b8a8f0"), 0.22f), MaskFilter = mf, IsAntialias = true };
            cv.DrawPath(milky, paint);
        }
        Stars(cv, new SKRect(0, 0, W, 1300), 260, 88, 2.8f);
        Meteors(cv, new SKRect(80, 40, W, 900), 14, 7, 225);
        City(cv, 1440, 30, 120, Ink.C("#221e48"), Ink.C("#ffd68a"), 0.3f, 17, 200);
        Ink.Fill(cv, Ink.Rect(0, 1560, W, 400), Ink.C("#2a2444"));
        for (float x = 10; x < W; x += 60) Ink.Fill(cv, Ink.Rect(x, 1420, 10, 150), Ink.C("#1e1a36"));
        Ink.Fill(cv, Ink.RRect(-10, 1400, W + 20, 24, 12), Ink.C("#3a3258"));
        Telescope(cv, 160, 1280, 0.9f, Material.Of("#d8d4ea"));
        // Mom in his arms: her head over his shoulder, face hidden in it, her arms round his back.
        const float lx = 560, ly = 760;
        using (var bun = Ink.Circle(lx + 262, ly + 150, 44))
            Part(cv, bun, MomHair, 3);
        // The face begins at lx + 86, while the man's head reaches up to 100 * 1.2 = 120 from lx.
        // Painted later, it covers the near side of her face, so the closed eye is placed from lx
        // + 120 outwards to stay in view.
        using (var face = Ink.Oval(lx + 170, ly + 170, 84, 98))
            Part(cv, face, MomSkin, 3);
        using (var hair = Ink.Smooth(true, P(lx + 96, ly + 150), P(lx + 120, ly + 84), P(lx + 190, ly + 66), P(lx + 252, ly + 110), P(lx + 256, ly + 200), P(lx + 226, ly + 250), P(lx + 214, ly + 170), P(lx + 160, ly + 120)))
            Part(cv, hair, MomHair, 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(lx + 120, ly + 112), P(lx + 180, ly + 80), P(lx + 236, ly + 116)), Ink.A(MomHair.Light, 0.7f), 6);
        // Eyes shut, her cheek on his shoulder.
        Ink.Stroke(cv, Ink.Smooth(false, P(lx + 122, ly + 180), P(lx + 138, ly + 190), P(lx + 156, ly + 182)), MomSkin.Line, 4);
        Ink.Stroke(cv, Ink.Smooth(false, P(lx + 126, ly + 186), P(lx + 120, ly + 196)), MomSkin.Line, 2.4f);
        Ink.Fill(cv, Ink.Oval(lx + 146, ly + 214, 22, 12), Ink.A(Ink.C("#f08a9a"), 0.5f));
        Ink.Fill(cv, Ink.Circle(lx + 108, ly + 232, 5), Ink.A(Ink.C("#dff0ff"), 0.9f));
        LevFromBehind(cv, lx, ly, 1.2f, Ink.C("#c8b8ff"), 0.8f);
        // The limb ends at the very point where the next call places the hand, and that hand gets
        // null where other calls pass a sleeve material, because the limb is the sleeve. The right
        // arm is the same shape mirrored and 60 higher.
        using (var armL = Shapes.Limb(new[] { P(lx - 390, ly + 700), P(lx - 290, ly + 620), P(lx - 170, ly + 570) }, new[] { 84f, 76, 66 }))
            Part(cv, armL, MomCardigan, 3);
        Hand(cv, lx - 170, ly + 570, 66, 1.05f, MomSkin, null, new[] { 0.2f, 0.2f, 0.25f, 0.3f, 0.35f });
        using (var armR = Shapes.Limb(new[] { P(lx + 390, ly + 640), P(lx + 290, ly + 560), P(lx + 170, ly + 510) }, new[] { 84f, 76, 66 }))
            Part(cv, armR, MomCardigan, 3);
        Hand(cv, lx + 170, ly + 510, -66, 1.05f, MomSkin, null, new[] { 0.2f, 0.2f, 0.25f, 0.3f, 0.35f }, mirror: true);
        Sparkle(cv, 900, 220, 26, Ink.C("#fff6e0"));
        Sparkle(cv, 200, 480, 18, Ink.C("#fff6e0"));
        Vignette(cv, 0.45f, Ink.C("#05061a"));
    }

    private static void ClubPhoto(SKCanvas cv)
    {
        // A library wall: papered above the wooden panelling, lit by a window on the left.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(0, H), new[] { Ink.C("#dfe8d4"), Ink.C("#cfdcc4") });
        var dots = new Rng(2);
        // y is a float, so y / 80 % 2 gives 0.5 for y = 40 and 1.5 for y = 120. The rows therefore
        // start in turn at x 20 and x 60, half a step apart, which staggers the dots.
        for (float y = 40; y < 1300; y += 80)
            for (float x = (y / 80 % 2) * 40; x < W; x += 80)
                Ink.Fill(cv, Ink.Circle(x, y, 6), Ink.A(Ink.C("#b8c8a8"), 0.7f));
        using (var panel = Ink.Rect(0, 1300, W, 620))
        {
            Ink.Linear(cv, panel, P(0, 1300), P(0, H), Ink.C("#a8744e"), Ink.C("#7a4e34"));
            for (float x = 40; x < W; x += 260) Ink.Stroke(cv, Ink.RRect(x, 1360, 200, 500, 8), Ink.C("#6a4028"), 4);
            Ink.Fill(cv, Ink.Rect(0, 1290, W, 24), Ink.C("#c89068"));
        }
        Books(cv, -20, 150, 1900, 260, new Rng(4), 1.4f);
        // A star chart and the moon beside the main photo.
        Part(cv, Ink.RRect(60, 1000, 220, 220, 8), Material.Of("#6a4a34"), 3);
        Ink.Fill(cv, Ink.Rect(78, 1018, 184, 184), Ink.C("#1e2250"));
        var st = new[] { P(100, 1060), P(150, 1090), P(190, 1060), P(230, 1110), P(170, 1160), P(120, 1170) };
        // Stops one short of the end because each line joins a star to the next: six stars, five
        // lines, and no line back to the first. The stars follow so that they cover the line ends.
        for (int i = 0; i < st.Length - 1; i++) Ink.Stroke(cv, Ink.Smooth(false, st[i], st[i + 1]), Ink.A(Ink.C("#c8c0ff"), 0.7f), 2);
        foreach (var p in st) Ink.Fill(cv, Ink.Circle(p.X, p.Y, 5), Ink.C("#fff6da"));
        Part(cv, Ink.Circle(900, 1110, 110), Material.Of("#6a4a34"), 3);
        Ink.Fill(cv, Ink.Circle(900, 1110, 92), Ink.C("#1e2250"));
        Ink.Fill(cv, Ink.Circle(900, 1110, 66), Ink.C("#e8e4d8"));
        foreach (var (mx, my, mr) in new[] { (880f, 1090f, 12f), (920f, 1130f, 9f), (910f, 1086f, 6f) }) Ink.Fill(cv, Ink.Circle(mx, my, mr), Ink.C("#c8c0b4"));
        // The old club photo in its frame, with a blank brass plate under it.
        const float fx = 540, fy = 640;
        Ink.SoftEllipse(cv, fx + 24, fy + 30, 420, 320, Ink.A(Ink.C("#2a2030"), 0.35f), 24);
        // Frame, mount and picture share the centre (fx, fy): 840 by 640, then 40 in on each side,
        // then another 50 in, leaving 660 by 460.
        Part(cv, Ink.RRect(fx - 420, fy - 320, 840, 640, 10), Material.Of("#5a3a26"), 3);
        Ink.Fill(cv, Ink.Rect(fx - 380, fy - 280, 760, 560), Ink.C("#f2ead8"));
        using (var pic = Ink.Rect(fx - 330, fy - 230, 660, 460))
            Ink.Inside(cv, pic, () => ClubPhotoScene(cv, fx, fy));
        Ink.Stroke(cv, Ink.Rect(fx - 330, fy - 230, 660, 460), Ink.C("#8a7a5a"), 3);
        Part(cv, Ink.RRect(fx - 110, fy + 350, 220, 56, 6), Material.Of("#d8b064"), 2.4f);
        Ink.Fill(cv, Ink.Rect(fx - 96, fy + 358, 90, 8), Ink.A(SKColors.White, 0.5f));
        // Window light and dust, and her hand reaching up to the frame.
        Beam(cv, new[] { P(0, 0), P(300, 0), P(1080, 1300), P(600, 1500) }, Ink.C("#fff6d0"), 0.3f, P(100, 0), P(800, 1400));
        var dust = new Rng(31);
        for (int i = 0; i < 40; i++) Ink.Fill(cv, Ink.Circle(dust.Range(100, 900), dust.Range(100, 1300), dust.Range(1.5f, 4)), Ink.A(SKColors.White, 0.7f));
        // Painted after the beam and dust so that the hand stands in front of them, nearest to the
        // viewer.
        Hand(cv, 790, 1260, -22, 1.35f, IlsaSkin, Blouse, new[] { 0.5f, 0.05f, 0.7f, 0.8f, 0.85f }, mirror: true, sleeveLength: 600);
        Vignette(cv, 0.3f, Ink.C("#2a2030"));
    }

    /// <summary>The old roof photo: six teenagers round a squat, bucket-wide telescope, in faded sepia.</summary>
    private static void ClubPhotoScene(SKCanvas cv, float cx, float cy)
    {
        // The sepia tones are laid down from back to front: sky, railing, terrace, telescope,
        // people, then grain and the dark rim over everything.
        Ink.LinearRect(cv, new SKRect(cx - 330, cy - 230, cx + 330, cy + 230), P(0, cy - 230), P(0, cy + 230), new[] { Ink.C("#e8d8b8"), Ink.C("#d8c098"), Ink.C("#b89a74") });
        Ink.Fill(cv, Ink.Rect(cx - 330, cy + 60, 660, 8), Ink.C("#8a7050"));
        for (float x = cx - 320; x < cx + 330; x += 40) Ink.Fill(cv, Ink.Rect(x, cy + 60, 5, 70), Ink.C("#8a7050"));
        Ink.Fill(cv, Ink.Rect(cx - 330, cy + 130, 660, 100), Ink.C("#a88a64"));
        Telescope(cv, cx + 30, cy + 20, 0.55f, Material.Of("#c8b08a"));
        var tone = new[] { "#6a4e36", "#8a6a4a", "#5a4030", "#7a5a40", "#9a7a56", "#4e3a2a" };
        // The gap between -90 and 130 leaves room for the telescope at cx + 30. There must be no
        // more entries here than in tone, which is indexed with the same i.
        float[] xs = { -250, -170, -90, 130, 210, 280 };
        for (int i = 0; i < xs.Length; i++)
        {
            // Odd figures stand 14 lower, so the heads do not form a straight line.
            float x = cx + xs[i], h = i % 2 == 0 ? 0 : 14;
            Part(cv, Ink.RRect(x - 32, cy - 20 + h, 64, 170, 24), Material.Of(tone[i]), 2);
            Ink.Fill(cv, Ink.Circle(x, cy - 56 + h, 28), Ink.C("#e8d0b0"));
            using var hair = Ink.Smooth(true, P(x - 30, cy - 60 + h), P(x - 22, cy - 88 + h), P(x + 22, cy - 88 + h), P(x + 30, cy - 60 + h), P(x, cy - 72 + h));
            // Hair takes the tone two places further on, wrapping round at the end: i = 4 uses
            // tone 0 and i = 5 uses tone 1. Nobody's hair matches their own clothes.
            Ink.Fill(cv, hair, Ink.C(tone[(i + 2) % tone.Length]));
        }
        // Age: a grainy, darker rim.
        var g = new Rng(77);
        for (int i = 0; i < 300; i++) Ink.Fill(cv, Ink.Circle(g.Range(cx - 330, cx + 330), g.Range(cy - 230, cy + 230), 1.4f), Ink.A(Ink.C("#5a4030"), 0.25f));
        // The rim is clear up to 0.55 * 420 = 231 units from the centre. The corners lie about 402
        // away and reach an alpha of roughly 0.41.
        using var shader = SKShader.CreateRadialGradient(P(cx, cy), 420, new[] { Ink.A(Ink.C("#4a3020"), 0), Ink.A(Ink.C("#4a3020"), 0.45f) }, new[] { 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        cv.DrawRect(cx - 330, cy - 230, 660, 460, paint);
    }
}
