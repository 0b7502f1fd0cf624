/*
 * Paints the outdoor scenes, a street, two night parks and a rooftop, onto a Skia canvas, from the
 * sky forwards to the vignette, so that nearer shapes cover farther ones. Street and Rooftop vary
 * with the hour. Street draws the dry scene first and, except by day, hands the windows, lamp
 * positions and bakery it collected to WetStreet, which lights them and adds the wet. Tree and
 * StreetLamp are shared building blocks placed by their foot point and a scale. Random layouts use
 * fixed seeds, so adding or removing a draw shifts whatever takes later numbers from the same
 * generator.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class Backgrounds
{
    /// <summary>
    /// The point (x, y) is the foot of the trunk and s scales everything from there; the crown
    /// reaches about 400 * s above it.
    /// </summary>
    private static void Tree(SKCanvas cv, float x, float y, float s, SKColor leaf, SKColor trunk)
    {
        using var t = Ink.Poly(x - 12 * s, y, x + 12 * s, y, x + 7 * s, y - 170 * s, x - 7 * s, y - 170 * s);
        Ink.Fill(cv, t, trunk);
        var dark = Ink.Darken(leaf, 0.25f);
        foreach (var (dx, dy, r) in new[] { (-60f, -190f, 80f), (60f, -200f, 84f), (0f, -260f, 100f), (-30f, -330f, 70f), (40f, -320f, 66f) })
            Ink.Fill(cv, Ink.Circle(x + dx * s, y + dy * s, r * s), dark);
        // These lighter circles are smaller than the dark ones and moved up and left, so a dark
        // rim stays visible at the lower right and the crown looks round.
        foreach (var (dx, dy, r) in new[] { (-66f, -198f, 70f), (50f, -212f, 72f), (-8f, -270f, 88f), (-36f, -338f, 58f), (30f, -330f, 54f) })
            Ink.Fill(cv, Ink.Circle(x + dx * s, y + dy * s, r * s), leaf);
        Ink.Fill(cv, Ink.Circle(x - 30 * s, y - 300 * s, 30 * s), Ink.A(Ink.Lighten(leaf, 0.3f), 0.8f));
    }

    /// <summary>
    /// The point (x, y) is the foot of the post; the head hangs 40 * s to the right and about 296 *
    /// s up. Street and ParkBenchNight place their light using these offsets, so they must change
    /// together.
    /// </summary>
    private static void StreetLamp(SKCanvas cv, float x, float y, float s, bool lit)
    {
        // The halo is painted first so that the post and head stay crisp in front of it.
        if (lit) Ink.Glow(cv, x + 40 * s, y - 300 * s, 200 * s, Ink.C("#ffd98a"), 0.7f);
        Ink.Fill(cv, Ink.Rect(x - 5 * s, y - 300 * s, 10 * s, 300 * s), Ink.C("#4a4660"));
        Ink.Stroke(cv, Ink.Smooth(false, P(x, y - 296 * s), P(x + 10 * s, y - 320 * s), P(x + 40 * s, y - 320 * s)), Ink.C("#4a4660"), 7 * s);
        using var head = Ink.Poly(x + 22 * s, y - 320 * s, x + 58 * s, y - 320 * s, x + 52 * s, y - 296 * s, x + 28 * s, y - 296 * s);
        Ink.Fill(cv, head, Ink.C("#4a4660"));
        Ink.Fill(cv, Ink.Oval(x + 40 * s, y - 294 * s, 14 * s, 6 * s), lit ? Ink.C("#fff2c0") : Ink.C("#e8e4f0"));
        Ink.Fill(cv, Ink.Rect(x - 10 * s, y - 20 * s, 20 * s, 20 * s), Ink.C("#3a3650"));
    }

    /// <summary>
    /// Handles dusk and sun shower as special skies, with any other hour taking the clear one. Day
    /// returns once the planting is drawn; the rest continue into WetStreet.
    /// </summary>
    private static void Street(SKCanvas cv, Hour hour)
    {
        bool dusk = hour == Hour.Dusk, shower = hour == Hour.SunShower;
        var vp = P(540, 900);
        // Scales a point away from the vanishing point (540, 900); s = 1 is the far end of the
        // street. The road edge at 430 on ground 1000 with s = 14 lands at (-1000, 2300), so the
        // surfaces run well past the left edge.
        SKPoint Pt(float x, float y, float s) => P(vp.X + (x - vp.X) * s, vp.Y + (y - vp.Y) * s);
        if (dusk)
        {
            Weather.DuskSky(cv, new SKRect(0, 0, W, 1000));
            Stars(cv, new SKRect(0, 0, W, 360), 40, 61, 2.2f);
            Cloud(cv, 260, 420, 1f, Ink.C("#c884a8"), Ink.C("#8a5a8e"));
            Cloud(cv, 800, 560, 0.7f, Ink.C("#e2a0a8"), Ink.C("#a06a90"));
        }
        else if (shower)
        {
            // Sun and rain at once: the sun low in the upper left, a thin rain cloud drifting over on the right.
            Sky(cv, new SKRect(0, 0, W, 1000), Ink.C("#7ab8e4"), Ink.C("#b8dcf2"), Ink.C("#fbf0dc"));
            // The sun's position (200, 200) is repeated in WetStreet, where the shower's light
            // spreads from it.
            Ink.Glow(cv, 200, 200, 420, Ink.C("#fff2c0"), 0.95f);
            Ink.Fill(cv, Ink.Circle(200, 200, 70), Ink.C("#fff8de"));
            Cloud(cv, 780, 240, 1.5f, Ink.C("#e8ecf4"), Ink.C("#a8b2c8"));
            Cloud(cv, 980, 400, 1.1f, Ink.C("#dfe4ee"), Ink.C("#a0aac0"));
            Cloud(cv, 520, 560, 0.6f, Ink.C("#ffffff"), Ink.C("#d0dcec"));
        }
        else
        {
            Sky(cv, new SKRect(0, 0, W, 1000), Ink.C("#5fb0ec"), Ink.C("#a9d8f6"), Ink.C("#f7efe4"));
            Ink.Glow(cv, 860, 160, 300, Ink.C("#fff7d0"), 0.8f);
            Cloud(cv, 250, 220, 1.2f, Ink.C("#ffffff"), Ink.C("#dbe8f6"));
            Cloud(cv, 760, 400, 0.8f, Ink.C("#ffffff"), Ink.C("#dbe8f6"));
            Cloud(cv, 500, 620, 0.5f, Ink.C("#ffffff"), Ink.C("#dbe8f6"));
        }
        // At s = 1 the facades stand at 330 and 750 and the road lies between 430 and 650, which
        // leaves a 100 wide pavement on each side.
        const float ground = 1000, leftX = 330, rightX = 750;
        // Filled while the facades are drawn, and read by WetStreet to light some windows again
        // after the dusk shade.
        var panes = new List<SKPoint[]>();
        var lamps = new List<(SKPoint Head, SKPoint Foot)>();
        SKPoint[]? bakery = null;
        // Far skyline across the end of the street.
        var rng = new Rng(8);
        // The step is the random width plus 2, taken at the end of the body. The facades go on
        // with the same generator, so a change to this skyline also changes the buildings.
        for (float x = leftX - 20; x < rightX + 20;)
        {
            float w = rng.Range(40, 70), h = rng.Range(120, 260);
            Ink.Fill(cv, Ink.Rect(x, ground - h, w, h), dusk ? Ink.C("#5e5286") : Ink.C("#b9cbe2"));
            for (float wy = ground - h + 10; wy < ground - 10; wy += 18)
                Ink.Fill(cv, Ink.Rect(x + 6, wy, w - 12, 6), dusk ? Ink.C("#8a78a8") : Ink.C("#d6e2f0"));
            x += w + 2;
        }
        // Road and pavements.
        Face(cv, new[] { P(0, ground), P(W, ground), P(W, H), P(0, H) }, Ink.C("#8f8ea6"));
        Face(cv, new[] { P(430, ground), P(650, ground), Pt(650, ground, 14), Pt(430, ground, 14) }, Ink.C("#6f6e88"));
        // Each dash covers s to 1.2 s and the next starts at 1.5 s, so dashes and gaps both
        // lengthen towards the viewer.
        for (float s = 1.1f; s < 14; s *= 1.5f)
            Face(cv, new[] { Pt(536, ground, s), Pt(544, ground, s), Pt(544, ground, s * 1.2f), Pt(536, ground, s * 1.2f) }, Ink.C("#f4f0e0"));
        for (int i = 0; i < 6; i++)
        {
            // Six stripes share the road's 220 width at a pitch of about 36.7. Taking 6 off each
            // side leaves them about 24.7 wide, the first from 436 to 460.7.
            float x0 = 430 + i * 220 / 6f + 6, x1 = x0 + 220 / 6f - 12;
            Face(cv, new[] { Pt(x0, ground, 3.2f), Pt(x1, ground, 3.2f), Pt(x1, ground, 3.7f), Pt(x0, ground, 3.7f) }, Ink.C("#f4f2ea"));
        }
        Face(cv, new[] { P(leftX, ground), P(430, ground), Pt(430, ground, 14), Pt(leftX, ground, 14) }, Ink.C("#d8cfc4"));
        Face(cv, new[] { P(650, ground), P(rightX, ground), Pt(rightX, ground, 14), Pt(650, ground, 14) }, Ink.C("#d8cfc4"));
        foreach (float kx in new[] { 430f, 650f })
            Face(cv, new[] { P(kx, ground), P(kx, ground - 3), Pt(kx, ground - 3, 14), Pt(kx, ground, 14) }, Ink.C("#f2ebe2"), Ink.C("#a8a0a0"), 1);
        // Facades on both sides, building by building from far to near.
        var cols = new[] { "#f2c9a8", "#c9dcea", "#f4e2b0", "#e6b8c4", "#cfe2c4", "#f0d6c0" };
        // Both sides take numbers from one generator, so a change to the left row also alters the
        // right.
        foreach (bool left in new[] { true, false })
        {
            float fx = left ? leftX : rightX;
            float s = 1;
            // The sides start at different colours, so facing houses do not match.
            int k = left ? 0 : 3;
            while (s < 8)
            {
                // Each building ends at s2, where the next one begins, so the row has no gaps and
                // each house is deeper on screen than the plain step of the last.
                float s2 = s * rng.Range(1.25f, 1.5f);
                float top = ground - rng.Range(330, 520);
                var col = Ink.C(cols[k++ % cols.Length]);
                // Corners go top left, top right, bottom right, bottom left as seen on screen. On
                // the left side the nearer end is the screen's left, on the right side the farther
                // end is, so the depths swap. SubQ relies on this order to keep u running left to
                // right.
                var q = new[] { Pt(fx, top, left ? s2 : s), Pt(fx, top, left ? s : s2), Pt(fx, ground, left ? s : s2), Pt(fx, ground, left ? s2 : s) };
                if (!left) q = new[] { Pt(fx, top, s), Pt(fx, top, s2), Pt(fx, ground, s2), Pt(fx, ground, s) };
                FaceGrad(cv, q, Ink.Lighten(col, left ? 0 : 0.1f), Ink.Darken(col, left ? 0.12f : 0.02f), Ink.Darken(col, 0.4f), 2);
                // Cornice.
                var cq = left ? SubQ(q, 0, 0, 1, 0.04f) : SubQ(q, 0, 0, 1, 0.04f);
                Face(cv, cq, Ink.Darken(col, 0.2f));
                // Windows in a grid; the ground floor gets a shop window and an awning.
                for (float v = 0.1f; v < 0.66f; v += 0.14f)
                    for (float u = 0.12f; u < 0.9f; u += 0.26f)
                    {
                        var wq = SubQ(q, u, v, u + 0.14f, v + 0.08f);
                        Face(cv, wq, Ink.C("#9fc4e4"), Ink.Darken(col, 0.45f), 1.6f);
                        Face(cv, SubQ(wq, 0, 0, 0.4f, 1), Ink.A(Ink.C("#ffffff"), 0.35f));
                        panes.Add(wq);
                    }
                // Each later shop on the right that still fits replaces the one before, so the
                // nearest one wins. Corner 2 is the lower right, the edge that leaves the picture
                // first. If no shop fits, bakery stays null and the users below skip it.
                var shop = SubQ(q, 0.12f, 0.78f, 0.88f, 0.98f);
                // The corner bakery is the last shop on the right that is still in the picture.
                if (!left && shop[2].X < W - 10) bakery = shop;
                Face(cv, shop, Ink.C("#7aa8cc"), Ink.Darken(col, 0.5f), 2);
                var aw = SubQ(q, 0.08f, 0.7f, 0.92f, 0.77f);
                // The colour index k has already moved on by one here, so the first house on the
                // left, with wall colour 0, gets awning colour 1.
                var awC = new[] { Ink.C("#e85a6a"), Ink.C("#4aa8a0"), Ink.C("#f0a040") }[k % 3];
                Face(cv, aw, awC);
                for (float u = 0; u < 1; u += 0.2f) Face(cv, SubQ(aw, u, 0, u + 0.1f, 1), Ink.C("#fff6ee"));
                s = s2;
            }
        }
        // The lamps stand on the pavement in front of the bakery's window.
        if (hour != Hour.Day && bakery is { } front) BakeryFront(cv, front);
        // Trees and lamps along the pavements.
        void Planting()
        {
            // Goes from far to near so that closer trees cover those behind. It draws no random
            // numbers and keeps no state, because WetStreet calls it a second time and needs the
            // same result.
            foreach (float s in new[] { 1.4f, 2.2f, 3.6f })
            {
                var a = Pt(370, ground, s);
                var b = Pt(710, ground, s);
                Tree(cv, a.X, a.Y, s * 0.55f, Ink.C("#7cc47a"), Ink.C("#8a6a54"));
                // The lamps are drawn unlit even at dusk; WetStreet adds their light on top.
                StreetLamp(cv, b.X, b.Y, s * 0.7f, false);
            }
            var tl = Pt(700, ground, 5.2f);
            Tree(cv, Pt(370, ground, 6).X, Pt(370, ground, 6).Y, 3f, Ink.C("#6cb86c"), Ink.C("#7a5a46"));
            StreetLamp(cv, tl.X, tl.Y, 3f, false);
        }
        Planting();
        if (hour == Hour.Day)
        {
            Vignette(cv, 0.18f);
            return;
        }
        // These depths, the x of 710 and the scale of 0.7 must match Planting, or the light will
        // float beside the lamps. For s = 2.2 the foot is (914, 1120) and the head about (976,
        // 664).
        foreach (float s in new[] { 1.4f, 2.2f, 3.6f })
        {
            var b = Pt(710, ground, s);
            lamps.Add((P(b.X + 40 * s * 0.7f, b.Y - 296 * s * 0.7f), b));
        }
        var near = Pt(700, ground, 5.2f);
        // The nearest lamp has scale 3, so the head offset is 40 * 3 = 120 across and 296 * 3 =
        // 888 up.
        lamps.Add((P(near.X + 120, near.Y - 888), near));
        WetStreet(cv, hour, Pt, ground, panes, lamps, bakery, Planting);
    }

    /// <summary>The corner bakery's shop front on the street: a warm window of buns and its round sign.</summary>
    private static void BakeryFront(SKCanvas cv, SKPoint[] b, bool withSign = true)
    {
        // The window is drawn in place of the ordinary shop pane already there, using the same
        // four corners.
        Face(cv, b, Ink.C("#ffcf86"), Ink.C("#7a4a2a"), 2);
        Face(cv, SubQ(b, 0, 0.55f, 1, 0.62f), Ink.C("#b8763e"));
        for (float u = 0.1f; u < 0.9f; u += 0.2f)
        {
            var bun = Bi(b, u + 0.08f, 0.5f);
            Ink.Fill(cv, Ink.Oval(bun.X, bun.Y, 5, 3), Ink.C("#c07a3a"));
        }
        // The dusk repaint passes false: it only brings back the bright window, while the sign
        // from the first pass keeps its evening shade.
        if (!withSign) return;
        // The negative v asks for a point above the window's top edge, by three quarters of the
        // window's height, where the sign hangs.
        var top = Bi(b, 0.1f, -0.75f);
        Ink.Stroke(cv, Ink.Smooth(false, P(top.X, top.Y - 26), P(top.X - 30, top.Y - 26)), Ink.C("#3a3048"), 4);
        Props.PretzelSign(cv, top.X - 30, top.Y, 22, Ink.C("#8a4e34"));
    }

    /// <summary>What rain and evening add to the street: puddles, the bakery's warm window, lit lamps and windows.</summary>
    private static void WetStreet(SKCanvas cv, Hour hour, Func<float, float, float, SKPoint> pt, float ground, List<SKPoint[]> panes, List<(SKPoint Head, SKPoint Foot)> lamps, SKPoint[]? bakery, Action planting)
    {
        // Dusk takes its own path and returns; any other hour that gets here is treated as a sun
        // shower.
        bool dusk = hour == Hour.Dusk;
        var sky = dusk ? Ink.C("#8a6aa0") : Ink.C("#a8d4f2");
        // Puddles: on the pavements and the road's edges, widening towards the viewer.
        foreach (var (x, s, seed) in new[] { (380f, 2.2f, 1u), (690f, 2.8f, 2u), (470f, 4f, 3u), (360f, 6.5f, 4u), (700f, 7.5f, 5u), (610f, 5.2f, 6u), (300f, 8.6f, 7u) })
        {
            // Size follows the same depth factor as position, so a puddle at s = 2.2 is about 57
            // by 12 in radius and one at 8.6 about 224 by 47.
            var c = pt(x, ground, s);
            Weather.Puddle(cv, c.X, c.Y, 26 * s, 5.5f * s, sky, seed, dusk ? Ink.C("#ffd08a") : Ink.C("#fff6d8"));
        }
        if (dusk)
        {
            // The evening tint goes over the whole street first. Windows, bakery and lamps must
            // follow it, or they would be dimmed too.
            Weather.Shade(cv, Ink.C("#8a7cb0"));
            // One number is drawn per pane in the order the facades added them, so the choice of
            // lit windows depends on that order.
            var rng = new Rng(17);
            foreach (var q in panes)
                if (rng.Next() < 0.45f)
                    Face(cv, q, Ink.A(Ink.C("#ffd890"), 0.9f));
            if (bakery is { } lit)
            {
                // The bakery is still open: its window is as bright as before the sun went.
                BakeryFront(cv, lit, false);
                var c = Bi(lit, 0.5f, 0.5f);
                Weather.Light(cv, c.X, c.Y, 160, Ink.C("#ffc070"), 0.5f);
            }
            // The trees and lamps stand in front of the lit windows: drawn again over them, in the same evening light.
            using (var layer = new SKPaint { ColorFilter = SKColorFilter.CreateLighting(Ink.C("#8a7cb0"), SKColors.Black) })
            {
                // The trees and lamps go into a layer whose filter multiplies them by the same
                // colour as the shade above and adds black, meaning nothing. The filter takes
                // effect at Restore, so planting has to run between the two calls. Changing the
                // shade colour means changing it here as well.
                cv.SaveLayer(layer);
                planting();
                cv.Restore();
            }
            // The wet road and pavement take a faint sheen of the sky's last light.
            using (var sheen = SKShader.CreateLinearGradient(P(0, ground), P(0, ground + 700), new[] { Ink.A(Ink.C("#e090b0"), 0.22f), Ink.A(Ink.C("#e090b0"), 0) }, null, SKShaderTileMode.Clamp))
            using (var sp = new SKPaint { Shader = sheen, BlendMode = SKBlendMode.Screen, IsAntialias = true })
            using (var street = Ink.Poly(pt(330, ground, 1), pt(750, ground, 1), pt(750, ground, 14), pt(330, ground, 14)))
                cv.DrawPath(street, sp);
            foreach (var (head, foot) in lamps)
            {
                // The drop from head to foot recovers the lamp's size, so light and reflection
                // scale with it. The nearest lamp has h = 888 and k = 2.96, which gives a head
                // light of radius about 306.
                float h = foot.Y - head.Y, k = h / 300f;
                Weather.Light(cv, head.X, head.Y, 90 * k + 40, Ink.C("#ffd080"), 0.7f);
                Weather.Light(cv, head.X, foot.Y, 110 * k + 40, Ink.C("#ffd080"), 0.3f);
                Ink.Fill(cv, Ink.Oval(head.X, head.Y + 2, 12 * k + 2, 5 * k + 1), Ink.C("#fff2c0"));
                // The wet pavement mirrors each lamp as a long soft streak under it.
                using var refl = Ink.Oval(head.X, foot.Y + h * 0.32f, 5 * k + 4, h * 0.28f);
                // The streak runs from 0.04 h to 0.6 h below the foot, being centred at 0.32 h
                // with a half height of 0.28 h. The blur widens with k, so near lamps get softer
                // reflections.
                using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4 * k + 4);
                using var paint = new SKPaint { Color = Ink.A(Ink.C("#ffd890"), 0.45f), BlendMode = SKBlendMode.Screen, IsAntialias = true, MaskFilter = blur };
                cv.DrawPath(refl, paint);
            }
            Vignette(cv, 0.4f, Ink.C("#140a30"));
            return;
        }
        // A sun shower: the drops light up gold against the shadowed side and the whole scene is a little brighter.
        Weather.Light(cv, 200, 200, 1500, Ink.C("#fff0c0"), 0.22f);
        Weather.Rain(cv, new SKRect(0, 0, W, H), 420, 23, Ink.C("#fff2c8"), 0.8f, 80, -0.16f, 2.4f);
        var glints = new Rng(29);
        for (int i = 0; i < 40; i++)
        {
            // Glints stay above y 1400, so the nearest stretch of road is left without them.
            float gx = glints.Range(0, W), gy = glints.Range(0, 1400);
            Ink.Glow(cv, gx, gy, 12, Ink.C("#fff8e0"), 0.8f);
            Ink.Fill(cv, Ink.Circle(gx, gy, 2), Ink.C("#fffdf4"));
        }
        Vignette(cv, 0.16f);
    }

    private static void ParkNight(SKCanvas cv)
    {
        Sky(cv, new SKRect(0, 0, W, 1100), Ink.C("#0f1238"), Ink.C("#24225a"), Ink.C("#51407c"), Ink.C("#8a5a8a"));
        Stars(cv, new SKRect(0, 0, W, 800), 160, 42, 2.6f);
        Ink.Glow(cv, 780, 260, 260, Ink.C("#f4ecff"), 0.45f);
        Ink.Fill(cv, Ink.Circle(780, 260, 70), Ink.C("#fff8e6"));
        // A fainter, smaller disc set up and to the right overlaps the moon and gives it a soft
        // shadow.
        Ink.Fill(cv, Ink.Circle(806, 244, 62), Ink.A(Ink.C("#e6dcf2"), 0.5f));
        // City on the horizon.
        var rng = new Rng(4);
        for (float x = -10; x < W;)
        {
            float w = rng.Range(50, 110), h = rng.Range(80, 260);
            Ink.Fill(cv, Ink.Rect(x, 1080 - h, w, h), Ink.C("#2c2654"));
            // Window tests draw from the generator that also sizes the buildings, so changing this
            // grid rearranges the skyline to its right.
            for (float wy = 1080 - h + 14; wy < 1070; wy += 22)
                for (float wx = x + 8; wx < x + w - 10; wx += 18)
                    if (rng.Next() < 0.35f) Ink.Fill(cv, Ink.Rect(wx, wy, 8, 10), Ink.C("#ffd88a"));
            // The random width plus a gap of 6 is the loop's only step. The buildings' feet at
            // 1080 are then hidden by the hills painted next.
            x += w + 6;
        }
        // Hills and grass.
        using (var hill = Ink.Smooth(true, P(-100, 1120), P(300, 1040), P(700, 1090), P(1200, 1030), P(1200, 2000), P(-100, 2000)))
            Ink.Linear(cv, hill, P(0, 1040), P(0, 1920), Ink.C("#23405a"), Ink.C("#0f1e30"));
        // Path.
        using (var path = Ink.Smooth(true, P(500, 1080), P(580, 1080), P(640, 1300), P(900, 1920), P(260, 1920), P(430, 1300)))
            Ink.Linear(cv, path, P(0, 1080), P(0, 1920), Ink.C("#6a6488"), Ink.C("#4a4466"));
        // Trees as silhouettes with a rim of moonlight.
        foreach (var (x, y, s) in new[] { (120f, 1200f, 1.6f), (980f, 1180f, 1.8f), (330f, 1100f, 0.8f), (760f, 1100f, 0.7f) })
            Tree(cv, x, y, s, Ink.C("#1e3a4e"), Ink.C("#182433"));
        // Lamps along the path, lit.
        foreach (var (x, y, s) in new[] { (680f, 1240f, 0.9f), (250f, 1500f, 1.6f), (870f, 1700f, 2.2f) })
            StreetLamp(cv, x, y, s, true);
        // Bench.
        var bx = 160f; var by = 1650f;
        Ink.Fill(cv, Ink.RRect(bx, by - 90, 300, 20, 6), Ink.C("#6a4a3a"));
        Ink.Fill(cv, Ink.RRect(bx, by - 130, 300, 20, 6), Ink.C("#6a4a3a"));
        // The seat is 10 longer than the back rails at each end, from 150 to 470 against 160 to
        // 460, so it reads as standing in front of them.
        Ink.Fill(cv, Ink.RRect(bx - 10, by - 40, 320, 24, 6), Ink.C("#7a5a46"));
        foreach (float lx in new[] { bx + 10, bx + 270 }) Ink.Fill(cv, Ink.Rect(lx, by - 20, 16, 70), Ink.C("#2a2a3a"));
        // Fireflies.
        var r2 = new Rng(9);
        for (int i = 0; i < 30; i++)
        {
            // The range keeps the fireflies over the grass, below the horizon. They are drawn last
            // before the vignette, so they pass in front of the bench and trees.
            float x = r2.Range(0, W), y = r2.Range(1150, 1850);
            Ink.Glow(cv, x, y, 22, Ink.C("#e8ff9a"), 0.8f);
            Ink.Fill(cv, Ink.Circle(x, y, 3), Ink.C("#f8ffd0"));
        }
        Vignette(cv, 0.45f, Ink.C("#05061a"));
    }

    /// <summary>
    /// Repeats the sky, city, tree and grass colours of ParkNight so that both read as one park; a
    /// change of palette belongs in both methods.
    /// </summary>
    private static void ParkBenchNight(SKCanvas cv)
    {
        // The same park at night, closer in: one bench in the pool of a lantern, the moon in the upper left.
        Sky(cv, new SKRect(0, 0, W, 1150), Ink.C("#0f1238"), Ink.C("#24225a"), Ink.C("#51407c"), Ink.C("#8a5a8a"));
        Stars(cv, new SKRect(0, 0, W, 850), 170, 44, 2.6f);
        Ink.Glow(cv, 230, 250, 260, Ink.C("#f4ecff"), 0.45f);
        Ink.Fill(cv, Ink.Circle(230, 250, 66), Ink.C("#fff8e6"));
        Ink.Fill(cv, Ink.Circle(256, 234, 58), Ink.A(Ink.C("#e6dcf2"), 0.5f));
        var rng = new Rng(6);
        for (float x = -10; x < W;)
        {
            float w = rng.Range(50, 110), h = rng.Range(60, 200);
            Ink.Fill(cv, Ink.Rect(x, 1110 - h, w, h), Ink.C("#2c2654"));
            // The windows stop short of the building's right side: wx stays below x + w - 10 and a
            // window is 8 wide, which leaves at least 2 of wall.
            for (float wy = 1110 - h + 14; wy < 1100; wy += 22)
                for (float wx = x + 8; wx < x + w - 10; wx += 18)
                    if (rng.Next() < 0.3f) Ink.Fill(cv, Ink.Rect(wx, wy, 8, 10), Ink.C("#ffd88a"));
            x += w + 6;
        }
        // Far trees, then the lawn.
        foreach (var (x, y, sc) in new[] { (-20f, 1140f, 1.1f), (250f, 1120f, 0.8f), (480f, 1110f, 0.7f), (700f, 1120f, 0.9f), (1040f, 1150f, 1.2f) })
            Tree(cv, x, y, sc, Ink.C("#1e3a4e"), Ink.C("#182433"));
        using (var lawn = Ink.Smooth(true, P(-100, 1150), P(400, 1110), P(800, 1140), P(1200, 1100), P(1200, 2000), P(-100, 2000)))
            Ink.Linear(cv, lawn, P(0, 1100), P(0, 1920), Ink.C("#23405a"), Ink.C("#0f1e30"));
        // The path runs past the bench towards the viewer.
        using (var path = Ink.Smooth(true, P(440, 1130), P(520, 1130), P(600, 1320), P(760, 1920), P(180, 1920), P(370, 1320)))
            Ink.Linear(cv, path, P(0, 1130), P(0, 1920), Ink.C("#6a6488"), Ink.C("#4a4466"));
        // Bushes behind the bench.
        foreach (var (x, y, r) in new[] { (700f, 1300f, 90f), (820f, 1280f, 110f), (960f, 1300f, 100f), (1060f, 1320f, 80f) })
        {
            Ink.Fill(cv, Ink.Circle(x, y, r), Ink.C("#1a3446"));
            Ink.Fill(cv, Ink.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.6f), Ink.C("#22425a"));
        }
        // The lantern's pool of light on the ground, then the bench and the lantern in it.
        StreetLamp(cv, 690, 1340, 2.7f, true);
        // Sits on the lantern's head: with scale 2.7 the head is at 690 + 40 * 2.7 = 798. The next
        // two calls light the ground below it.
        Weather.Light(cv, 798, 548, 380, Ink.C("#ffd890"), 0.35f);
        Weather.Light(cv, 820, 1450, 440, Ink.C("#ffd890"), 0.45f);
        Ink.SoftEllipse(cv, 820, 1480, 300, 70, Ink.A(Ink.C("#ffe0a0"), 0.25f), 30);
        // The bench follows the light pools, so it stands in front of them in its own colours.
        Props.Bench(cv, 640, 1000, 1400, 1.15f, Ink.C("#8a5e44"), Ink.C("#2a2a3a"));
        // Fireflies over the lawn.
        var r2 = new Rng(19);
        for (int i = 0; i < 24; i++)
        {
            float x = r2.Range(0, W), y = r2.Range(1150, 1850);
            Ink.Glow(cv, x, y, 22, Ink.C("#e8ff9a"), 0.8f);
            Ink.Fill(cv, Ink.Circle(x, y, 3), Ink.C("#f8ffd0"));
        }
        Vignette(cv, 0.45f, Ink.C("#05061a"));
    }

    /// <summary>The roof's colours at one hour, so sunset, dusk and night are the same place.</summary>
    private sealed record RoofLight(string Far, string Near, string Floor, string Grid, string Glow, float GlowA, string Low, float LowA,
        string Rail, string RailTop, string Rim, float RimA, string Hut, string HutLine, string HutRoof, string Door, string DoorLine, string Tank, string TankTop, string TankLight, float TankLightA, float Lit);

    /// <summary>
    /// The arguments are positional and mostly strings, so two swapped colours would still compile;
    /// check them against the record's order. This palette is also the fallback for hours other
    /// than dusk and night.
    /// </summary>
    private static readonly RoofLight SunsetRoof = new("#b67aa0", "#6a4a7a", "#b9a4b8", "#8a7090", "#ffb08a", 0.45f, "#3a2a5a", 0.35f,
        "#5a4a6a", "#6a5a7a", "#ffd0a0", 0.7f, "#8a6a8a", "#4a3a5a", "#6a4a6a", "#5a4a6a", "#3a2a4a", "#9a7a9a", "#b89ab8", "#ffd0a0", 0.35f, 0.3f);

    /// <summary>
    /// From sunset to night the floor's glow weakens (0.45, 0.25, 0.15), its dark end strengthens
    /// (0.35, 0.45, 0.5) and more windows are lit (0.3, 0.45, 0.5). Dusk holds the middle step.
    /// </summary>
    private static readonly RoofLight DuskRoof = new("#6a4a84", "#3e2e5e", "#7a6a8e", "#5a4a70", "#e08aa0", 0.25f, "#1a1438", 0.45f,
        "#3a3050", "#4a3e60", "#f0a0b0", 0.5f, "#5a4a70", "#2a2040", "#4a3a5a", "#3a2e50", "#241a36", "#6a5a80", "#7a6a90", "#f0a0b0", 0.2f, 0.45f);

    private static readonly RoofLight NightRoof = new("#2a2a50", "#1c1a3a", "#4a4466", "#3a3456", "#6a80c0", 0.15f, "#0a0820", 0.5f,
        "#24203a", "#2e2a48", "#8aa0e0", 0.4f, "#3a3458", "#181430", "#2e2848", "#2a2444", "#181430", "#3e3a5e", "#4a4670", "#8aa0e0", 0.15f, 0.5f);

    /// <summary>
    /// Meant for sunset, dusk and night. The palette and the sky are chosen separately, so an added
    /// hour needs a case in both places.
    /// </summary>
    private static void Rooftop(SKCanvas cv, Hour hour)
    {
        var l = hour switch { Hour.Dusk => DuskRoof, Hour.Night => NightRoof, _ => SunsetRoof };
        if (hour == Hour.Sunset)
        {
            Sky(cv, new SKRect(0, 0, W, 1250), Ink.C("#3a3a8a"), Ink.C("#8a5aa8"), Ink.C("#f08a8a"), Ink.C("#ffc07a"), Ink.C("#ffe6a8"));
            Ink.Glow(cv, 600, 960, 560, Ink.C("#fff0b0"), 0.85f);
            Ink.Fill(cv, Ink.Circle(600, 960, 120), Ink.C("#fff2c6"));
            // Four thin bars, 26 apart from y 1010, cross the lower part of the sun as haze.
            for (int i = 0; i < 4; i++)
                Ink.Fill(cv, Ink.Rect(380, 1010 + i * 26, 440, 8), Ink.A(Ink.C("#ffd0a0"), 0.5f));
            foreach (var (x, y, s) in new[] { (200f, 300f, 1.3f), (820f, 500f, 1f), (420f, 720f, 0.8f), (900f, 180f, 0.7f) })
                Cloud(cv, x, y, s, Ink.C("#ffc2b0"), Ink.C("#c07a9a"));
        }
        else if (hour == Hour.Dusk)
        {
            // The sun is gone: only its afterglow on the horizon, and the first stars.
            Ink.LinearRect(cv, new SKRect(0, 0, W, 1250), P(0, 0), P(0, 1250),
                new[] { Ink.C("#1a1e52"), Ink.C("#33347a"), Ink.C("#6a4c94"), Ink.C("#d07c98"), Ink.C("#f8b27c") }, new[] { 0f, 0.4f, 0.66f, 0.88f, 1f });
            Ink.Glow(cv, 620, 1240, 620, Ink.C("#ffc890"), 0.6f);
            Stars(cv, new SKRect(0, 0, W, 620), 45, 71, 2.6f);
            Cloud(cv, 250, 760, 0.9f, Ink.C("#b86c98"), Ink.C("#6a4a80"));
            Cloud(cv, 860, 880, 0.7f, Ink.C("#e08a9a"), Ink.C("#8a5a88"));
        }
        else
        {
            NightSky(cv);
        }
        // A number is drawn for each window whether or not it lights up, so the skyline is the
        // same at each hour. A window that draws 0.4 is dark at sunset (0.3) but lit at dusk
        // (0.45) and at night (0.5).
        var rng = new Rng(12);
        for (int layer = 0; layer < 2; layer++)
        {
            var c = layer == 0 ? Ink.C(l.Far) : Ink.C(l.Near);
            for (float x = -20; x < W;)
            {
                float w = rng.Range(60, 130), h = rng.Range(50, 200) + layer * 50;
                float baseY = 1230 + layer * 30;
                // The extra 100 of height carries the walls below the roof's far edge at 1300, so
                // no sky shows between city and floor once the floor is painted.
                Ink.Fill(cv, Ink.Rect(x, baseY - h, w, h + 100), c);
                if (layer == 1)
                    for (float wy = baseY - h + 14; wy < baseY; wy += 24)
                        for (float wx = x + 10; wx < x + w - 12; wx += 20)
                            if (rng.Next() < l.Lit) Ink.Fill(cv, Ink.Rect(wx, wy, 9, 11), Ink.C("#ffd68a"));
                x += w + rng.Range(0, 20);
            }
        }
        // Roof floor in perspective.
        var vp = P(560, 1060);
        // The same scaling as in Street, but from (560, 1060). The floor's far edge at 1300 is s =
        // 1, and s = 2 gives y = 1540.
        SKPoint Pt(float x, float y, float s) => P(vp.X + (x - vp.X) * s, vp.Y + (y - vp.Y) * s);
        Face(cv, new[] { P(0, 1300), P(W, 1300), P(W, H), P(0, H) }, Ink.C(l.Floor));
        using (var floor = Ink.Rect(0, 1300, W, H - 1300))
            Ink.Inside(cv, floor, () =>
            {
                for (int i = -12; i <= 12; i++)
                    Ink.Stroke(cv, Ink.Smooth(false, Pt(560 + i * 60, 1300, 1), Pt(560 + i * 60, 1300, 8)), Ink.A(Ink.C(l.Grid), 0.5f), 2);
                // Multiplying s by 1.25 widens the rows towards the viewer: the first lines fall
                // at y 1300, 1360 and 1435.
                for (float s = 1; s < 8; s *= 1.25f)
                    Ink.Stroke(cv, Ink.Smooth(false, Pt(-2000, 1300, s), Pt(3000, 1300, s)), Ink.A(Ink.C(l.Grid), 0.5f), 2);
                // Tints floor and grid together, from the horizon's glow at the far edge to the
                // dark tone at the viewer's feet, so it must follow the grid lines.
                Ink.LinearRect(cv, new SKRect(0, 1300, W, H), P(0, 1300), P(0, H), new[] { Ink.A(Ink.C(l.Glow), l.GlowA), Ink.A(Ink.C(l.Low), l.LowA) });
            });
        // Railing.
        Ink.Fill(cv, Ink.Rect(0, 1290, W, 16), Ink.C(l.Rail));
        // The posts run from under the top rail down past the floor's far edge, which the lower
        // rail covers.
        for (float x = 10; x < W; x += 36)
            Ink.Fill(cv, Ink.Rect(x, 1140, 6, 160), Ink.C(l.Rail));
        Ink.Fill(cv, Ink.RRect(-10, 1126, W + 20, 18, 9), Ink.C(l.RailTop));
        Ink.Fill(cv, Ink.Rect(0, 1129, W, 4), Ink.A(Ink.C(l.Rim), l.RimA));
        // Stair hut and water tank.
        Face(cv, new[] { P(760, 820), P(1080, 760), P(1080, 1460), P(760, 1330) }, Ink.C(l.Hut), Ink.C(l.HutLine), 3);
        Face(cv, new[] { P(740, 800), P(1080, 736), P(1080, 770), P(740, 830) }, Ink.C(l.HutRoof));
        // The door spans x 820 to 960. The lamp added below for the later hours is centred at 890,
        // its middle.
        Face(cv, new[] { P(820, 930), P(960, 905), P(960, 1380), P(820, 1340) }, Ink.C(l.Door), Ink.C(l.DoorLine), 3);
        Ink.Fill(cv, Ink.Circle(940, 1140, 8), Ink.C("#e8c06a"));
        Ink.Fill(cv, Ink.Rect(60, 960, 200, 210), Ink.C(l.Tank));
        Ink.Fill(cv, Ink.Oval(160, 960, 100, 26), Ink.C(l.TankTop));
        foreach (float lx in new[] { 80f, 230f }) Ink.Fill(cv, Ink.Rect(lx, 1170, 12, 140), Ink.C(l.Rail));
        Ink.Fill(cv, Ink.Rect(60, 960, 30, 210), Ink.A(Ink.C(l.TankLight), l.TankLightA));
        // Sunset ends here, so the door lamp and the telescope belong to the later hours only.
        if (hour == Hour.Sunset)
        {
            Vignette(cv, 0.3f, Ink.C("#2a1040"));
            return;
        }
        // A lamp over the stair door, and the club's telescope by the tank: covered at dusk, uncovered for the shower.
        Ink.Glow(cv, 890, 880, 200, Ink.C("#ffd890"), 0.55f);
        Ink.Fill(cv, Ink.RRect(872, 862, 36, 24, 8), Ink.C("#fff2c0"));
        Weather.Light(cv, 890, 1400, 360, Ink.C("#ffd890"), 0.18f);
        if (hour == Hour.Dusk)
            Props.Telescope(cv, 250, 1560, 1.2f, true, Ink.C("#8a8aa8"), Ink.C("#e8e4f0"));
        else
            Props.Telescope(cv, 250, 1560, 1.2f, false, Ink.C("#7a7a9a"), Ink.C("#dcd8ec"));
        Vignette(cv, hour == Hour.Night ? 0.45f : 0.35f, Ink.C("#0a0628"));
    }

    /// <summary>A clear night under a meteor shower: a band of the galaxy and streaks from one radiant in the upper right.</summary>
    private static void NightSky(SKCanvas cv)
    {
        Ink.LinearRect(cv, new SKRect(0, 0, W, 1250), P(0, 0), P(0, 1250),
            new[] { Ink.C("#060922"), Ink.C("#10163e"), Ink.C("#22265e"), Ink.C("#3a3474") }, new[] { 0f, 0.45f, 0.8f, 1f });
        // The band, the dust of small stars and the meteors all use this generator in turn, so
        // changing an earlier loop moves the meteors as well.
        var rng = new Rng(83);
        // The galaxy's band, soft and a little violet.
        for (int i = 0; i < 26; i++)
        {
            float t = i / 25f;
            // As t goes from 0 to 1 the band climbs from (-80, 1000) at the lower left to (1160,
            // 100) at the upper right, with a random drift of up to 40.
            float x = -80 + t * 1240, y = 1000 - t * 900 + rng.Range(-40, 40);
            Ink.SoftEllipse(cv, x, y, rng.Range(90, 150), rng.Range(50, 90), Ink.A(Ink.C("#8a7ac8"), 0.12f), 40);
        }
        for (int i = 0; i < 220; i++)
        {
            float t = rng.Next();
            // Scatters small stars along the same line as the band, up to 70 off it, so the two
            // loops must keep the same slope.
            float x = -80 + t * 1240 + rng.Range(-70, 70), y = 1000 - t * 900 + rng.Range(-70, 70);
            Ink.Fill(cv, Ink.Circle(x, y, rng.Range(0.6f, 1.4f)), Ink.A(SKColors.White, rng.Range(0.3f, 0.8f)));
        }
        Stars(cv, new SKRect(0, 0, W, 1150), 260, 97, 2.8f);
        var radiant = P(930, -120);
        for (int i = 0; i < 40; i++)
        {
            // Angles of 1.7 to 2.9 radians, about 97 to 166 degrees, point down and left because y
            // grows downwards. With 2.3 and a distance of 800 the head lands near (397, 477).
            float a = rng.Range(1.7f, 2.9f);
            float d = rng.Range(320, 1500);
            var head = P(radiant.X + MathF.Cos(a) * d, radiant.Y + MathF.Sin(a) * d);
            // Drops heads low over the city or too close to the left edge, so fewer than 40
            // meteors may appear. A skipped one takes no further numbers, so moving these limits
            // also changes the meteors after it.
            if (head.Y > 1100 || head.X < 20) continue;
            // Each seventh candidate, starting with the first, is 1.6 times longer and has a fixed
            // width of 3.4, so a few bright streaks stand out.
            float len = rng.Range(90, 260) * (i % 7 == 0 ? 1.6f : 1f);
            Weather.Meteor(cv, head, a, len, i % 7 == 0 ? 3.4f : rng.Range(1.4f, 2.4f), rng.Range(0.65f, 1f));
        }
    }
}
