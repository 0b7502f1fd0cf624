/*
 * Paints two indoor scenes, a bedroom and a kitchen, onto a Skia canvas, with the hour choosing
 * the window view, the props and the light. Each method works from back to front, because a later
 * shape covers an earlier one: the room's shell, the window, furniture, loose objects, then
 * shading, light beams and a closing vignette. A Room turns positions plus a depth factor into
 * screen points, larger factors lying nearer the viewer. Lights that must stay bright are painted
 * after the darkening step, so the order of the last steps matters as much as the shapes. The two
 * methods share no state with each other.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class Backgrounds
{
    /// <summary>
    /// Handles rainy morning, dusk and night as special cases. Any other hour gets the plain window
    /// view, unlit lamps and the warm daylight beam at the end.
    /// </summary>
    private static void Bedroom(SKCanvas cv, Hour hour)
    {
        bool night = hour == Hour.Night;
        // One flag drives the fairy lights, the desk lamp and the laptop screen, so these agree at
        // every hour: on at dusk and at night, off otherwise.
        bool lampOn = night || hour == Hour.Dusk;
        var room = new Room();
        room.Shell(cv, Ink.C("#f4d9e6"), Ink.C("#e9c6da"), Ink.C("#f8eaf2"), Ink.C("#c99b7d"));
        room.Planks(cv, Ink.A(Ink.C("#8e5f4a"), 0.45f));
        // Wallpaper dots.
        var rng = new Rng(11);
        using (var back = Q(room.BackWall))
            Ink.Inside(cv, back, () =>
            {
                // Rows are 46 apart, so y / 46 grows by one per row and its parity flips. Odd rows
                // start 23 further right, half the dot spacing, which gives the staggered pattern.
                for (float y = room.Top + 20; y < room.Floor; y += 46)
                    for (float x = room.Left + ((int)(y / 46) % 2) * 23; x < room.Right; x += 46)
                        Ink.Fill(cv, Ink.Circle(x, y, 3), Ink.A(Ink.C("#ffffff"), 0.6f));
            });
        foreach (var wall in new[] { room.LeftWall, room.RightWall })
            for (float v = 0.05f; v < 1; v += 0.07f)
                for (float u = 0.04f; u < 1; u += 0.09f)
                {
                    // Side wall dots are laid out in the wall's own 0 to 1 coordinates and mapped
                    // by Bi, so their spacing follows the slanted wall. The grid has 14 rows of 11
                    // dots.
                    var pt = Bi(wall, u, v);
                    Ink.Fill(cv, Ink.Circle(pt.X, pt.Y, 3.5f), Ink.A(Ink.C("#ffffff"), 0.45f));
                }

        // Window in the back wall.
        var win = new SKRect(300, 560, 660, 930);
        // The frame is a solid plate 18 larger than the window on each side, 396 by 406. The view
        // is then painted over its middle, leaving the border visible.
        Ink.Fill(cv, Ink.RRect(win.Left - 18, win.Top - 18, win.Width + 36, win.Height + 36, 10), Ink.C("#fffaf6"));
        // The view painters are held to the glass by this clip. The matching Restore must come
        // before the glazing bars and the rest of the room, or they would be cut to the window
        // too.
        cv.Save();
        cv.ClipRect(win);
        if (hour == Hour.RainyMorning) RainyView(cv, win);
        else if (hour == Hour.Dusk) DuskView(cv, win);
        else WindowView(cv, win, night);
        cv.Restore();
        // The bars come after the view so that they cross it. Each is 12 thick and shifted by 6 to
        // sit on the centre line, here x from 474 to 486.
        Ink.Fill(cv, Ink.Rect(win.MidX - 6, win.Top, 12, win.Height), Ink.C("#fffaf6"));
        Ink.Fill(cv, Ink.Rect(win.Left, win.MidY - 6, win.Width, 12), Ink.C("#fffaf6"));
        Ink.Stroke(cv, Ink.RRect(win.Left - 18, win.Top - 18, win.Width + 36, win.Height + 36, 10), Ink.C("#c9a9b8"), 2.5f);
        // The sill begins 18 below the glass, exactly where the frame plate ends, so the two meet
        // without a gap.
        room.Box(cv, win.Left - 34, win.Bottom + 18, win.Right + 34, win.Bottom + 36, 1, 1.06f, Ink.C("#fffaf6"));
        Plant(cv, win.Right - 70, win.Bottom + 16, 0.55f, Ink.C("#e7a07a"), Ink.C("#7cbf7a"));
        Ink.Fill(cv, Ink.Rect(win.Left - 60, win.Top - 44, win.Width + 120, 10), Ink.C("#b98aa2"));
        Curtain(cv, win.Left - 56, win.Top - 40, win.Bottom + 60, 110, true, Ink.C("#f7a8c0"));
        Curtain(cv, win.Right + 56, win.Top - 40, win.Bottom + 60, 110, false, Ink.C("#f7a8c0"));

        // Fairy lights across the back wall; at night they are lit again over the darkened room.
        void Lights()
        {
            // Lights captures the canvas, the room and lampOn and keeps nothing between calls, so
            // it can run again later and land on the same points.
            using (var str = Ink.Smooth(false, P(room.Left + 10, 500), P(370, 540), P(540, 520), P(710, 545), P(room.Right - 10, 500)))
            {
                Ink.Stroke(cv, str, Ink.C("#7a5a6a"), 2);
                // Measuring along the cord spaces the bulbs 46 apart by length, not by x, so the
                // gaps stay even where the cord sags. The first bulb sits 20 in from the end.
                using var measure = new SKPathMeasure(str);
                for (float d = 20; d < measure.Length; d += 46)
                {
                    measure.GetPosition(d, out var pos);
                    // The unlit colour can only come from the first call, since the later calls
                    // sit in the dusk and night branches, where lampOn is true.
                    var lc = lampOn ? Ink.C("#ffe28a") : Ink.C("#ffd6a0");
                    // The halo goes down before the bulb, which would otherwise be washed out by
                    // it. Both hang 8 below the cord.
                    if (lampOn) Ink.Glow(cv, pos.X, pos.Y + 8, 30, lc, 0.7f);
                    Ink.Fill(cv, Ink.Oval(pos.X, pos.Y + 8, 6, 8), lc);
                }
            }
        }
        // This first pass lies under the posters and furniture that follow. The later passes are
        // painted over the finished room.
        Lights();

        // Posters and a cork board on the side walls.
        var poster = SubQ(room.LeftWall, 0.35f, 0.25f, 0.7f, 0.55f);
        Frame(cv, poster, Ink.C("#ffffff"), p =>
        {
            // The picture is laid out in the upright bounding box of the slanted frame, so its
            // gradient, sun and hill are not skewed with the wall.
            var b = p.Bounds;
            Ink.LinearRect(cv, b, P(0, b.Top), P(0, b.Bottom), new[] { Ink.C("#8fb8f0"), Ink.C("#f4b6d0") });
            Ink.Fill(cv, Ink.Circle(b.MidX, b.MidY - 10, b.Width * 0.18f), Ink.C("#fff1b0"));
            Ink.Fill(cv, Ink.Poly(b.Left, b.Bottom, b.MidX - 20, b.MidY + 20, b.Right, b.Bottom), Ink.C("#7a6ab8"));
        });
        var board = SubQ(room.RightWall, 0.1f, 0.22f, 0.42f, 0.45f);
        Frame(cv, board, Ink.C("#b88a5e"), p =>
        {
            var b = p.Bounds;
            Ink.Fill(cv, Ink.Rect(b.Left, b.Top, b.Width, b.Height), Ink.C("#d8b083"));
            // A new generator with a fixed seed is made inside the callback, so the notes land in
            // the same places at any hour and do not depend on other random draws.
            var r2 = new Rng(3);
            for (int i = 0; i < 6; i++)
            {
                float x = r2.Range(b.Left, b.Right - 30), y = r2.Range(b.Top, b.Bottom - 30);
                // Six notes cycle through four colours, so the fifth and sixth repeat the first
                // and second.
                var c = new[] { Ink.C("#fff6a8"), Ink.C("#ffc2d6"), Ink.C("#c2e6ff"), Ink.C("#ffffff") }[i % 4];
                Ink.Fill(cv, Ink.Rect(x, y, 34, 30), c);
                Ink.Fill(cv, Ink.Circle(x + 17, y + 4, 3), Ink.C("#d84a5a"));
            }
        });

        // Shelf with books on the back wall, right of the window.
        room.Box(cv, 720, 700, 870, 712, 1, 1.08f, Ink.C("#f3e6dc"));
        // Each row of books has its own seed, so changing one shelf leaves the other as it was.
        Books(cv, 728, 862, 700, 70, new Rng(21));
        room.Box(cv, 720, 560, 870, 572, 1, 1.08f, Ink.C("#f3e6dc"));
        // The upper row stops at x 800 to leave room for the ball drawn next, which spans 808 to
        // 852.
        Books(cv, 730, 800, 560, 60, new Rng(22));
        Ink.Fill(cv, Ink.Circle(830, 535, 22), Ink.C("#f6c2d2"));
        Ink.Stroke(cv, Ink.Circle(830, 535, 22), Ink.C("#b07a8e"), 2);

        // Desk and chair on the right, bed on the left.
        room.FloorShadow(cv, 700, 900, 1.05f, 1.5f);
        // The desk top ends at y 1000, where the two legs begin. The legs exist only at the front
        // edge, depth 1.45 to 1.5.
        room.Box(cv, 700, 980, 900, 1000, 1.02f, 1.5f, Ink.C("#f5ebe4"));
        room.Box(cv, 700, 1000, 716, room.Floor, 1.45f, 1.5f, Ink.C("#e0d2c8"));
        room.Box(cv, 884, 1000, 900, room.Floor, 1.45f, 1.5f, Ink.C("#e0d2c8"));
        // The dusk and night light pools below are centred from this same point, 40 lower. Moving
        // the lamp means changing all of them together.
        Lamp(cv, room.Pt(850, 900, 1.2f).X, room.Pt(850, 900, 1.2f).Y, 1.1f, Ink.C("#a8d8c8"), lampOn);
        var laptop = room.Rect(740, 930, 820, 980, 1.18f);
        Face(cv, laptop, Ink.C("#b8b4cc"), Ink.C("#5a5670"), 2);
        // The screen is a panel inset in the laptop's quad by fractions, so it keeps its border if
        // the laptop is moved or resized.
        Face(cv, SubQ(laptop, 0.08f, 0.1f, 0.92f, 0.9f), lampOn ? Ink.C("#bfe0ff") : Ink.C("#7a8ab0"));

        room.FloorShadow(cv, 180, 480, 1.05f, 2.2f, 0.3f);
        // The bed is built from the wall outwards: the headboard fills depth 1 to 1.04, and the
        // base and mattress start where it ends. The mattress bottom and the base top share y
        // 1080.
        room.Box(cv, 190, 880, 470, room.Floor, 1f, 1.04f, Ink.C("#c9a08a"));
        room.Box(cv, 190, 1080, 470, room.Floor, 1.04f, 2.6f, Ink.C("#e6c0d4"), Ink.C("#fbe8f0"));
        room.Box(cv, 190, 1040, 470, 1080, 1.04f, 2.6f, Ink.C("#fff8fb"), Ink.C("#ffffff"));
        // Pillow and blanket.
        var pillow = room.Rect(220, 1000, 420, 1040, 1.12f);
        using (var pp = Ink.Smooth(true, pillow)) Ink.Shaded(cv, pp, Ink.C("#ffffff"), Ink.C("#e6dcec"), 12, 4, Ink.C("#b8a6c0"), 2);
        // The blanket lies flat on the mattress top at y 1040 and ends at the same front edge,
        // depth 2.6. If the mattress changes, these corners have to follow.
        var blanketTop = new[] { room.Pt(190, 1040, 1.6f), room.Pt(470, 1040, 1.6f), room.Pt(470, 1040, 2.6f), room.Pt(190, 1040, 2.6f) };
        Face(cv, blanketTop, Ink.C("#b9a4e8"), Ink.C("#7a68b0"), 2);
        using (var bt = Q(blanketTop))
            Ink.Inside(cv, bt, () =>
            {
                // The stripes are spaced by depth factor, not by screen distance, so they spread
                // apart towards the viewer like the blanket itself.
                for (float s = 1.7f; s < 2.6f; s += 0.18f)
                    Ink.Stroke(cv, Ink.Smooth(false, room.Pt(190, 1040, s), room.Pt(470, 1040, s)), Ink.A(Ink.C("#ffffff"), 0.5f), 3);
            });
        // Day and night show this toy, drawn from plain circles. Rainy morning, dusk and any other
        // hour show the teddy instead.
        if (hour is Hour.Day or Hour.Night)
        {
            // Plush toy on the bed.
            var toy = room.Pt(300, 1010, 1.4f);
            Ink.Fill(cv, Ink.Circle(toy.X, toy.Y, 36), Ink.C("#f3d0a0"));
            Ink.Fill(cv, Ink.Circle(toy.X - 26, toy.Y - 30, 14), Ink.C("#f3d0a0"));
            Ink.Fill(cv, Ink.Circle(toy.X + 26, toy.Y - 30, 14), Ink.C("#f3d0a0"));
            Ink.Fill(cv, Ink.Circle(toy.X - 12, toy.Y - 4, 4), Ink.C("#3a2a2a"));
            Ink.Fill(cv, Ink.Circle(toy.X + 12, toy.Y - 4, 4), Ink.C("#3a2a2a"));
            Ink.Fill(cv, Ink.Oval(toy.X, toy.Y + 10, 8, 5), Ink.C("#c97a6a"));
        }
        else
        {
            var bear = room.Pt(300, 1040, 1.45f);
            Props.Teddy(cv, bear.X, bear.Y, 0.95f);
        }

        // Ceiling lamp.
        Ink.Fill(cv, Ink.Oval(540, 150, 150, 34), Ink.C("#fffaf2"));
        Ink.Stroke(cv, Ink.Oval(540, 150, 150, 34), Ink.C("#d8bcc8"), 3);
        // Only night dims this lamp. It tests night and not lampOn, so at dusk it keeps the bright
        // colour.
        Ink.Fill(cv, Ink.Oval(540, 160, 110, 18), night ? Ink.C("#e8d8e0") : Ink.C("#fff6d8"));

        // Rug.
        using (var rug = Ink.Oval(560, 1560, 300, 110))
        {
            Ink.Fill(cv, rug, Ink.C("#f2b8c8"));
            Ink.Stroke(cv, Ink.Oval(560, 1560, 260, 88), Ink.C("#fff0f4"), 6);
            Ink.Stroke(cv, rug, Ink.C("#d88aa2"), 3);
        }

        // These come after the rug and furniture because they stand in front of them, and before
        // the light pass so that they are shaded with the room.
        if (hour == Hour.RainyMorning)
        {
            // Half-unpacked: boxes along the walls and in the near corners, away from where people stand.
            Props.MovingBox(cv, room, 560, 690, 120, 1.02f, 1.2f);
            // A lifted box rests on the one drawn just before it: the lift of 120 equals that
            // box's height, and the lift of 130 further down matches its 130. Change a lower box's
            // height and the lift must change too.
            Props.MovingBox(cv, room, 575, 675, 90, 1.04f, 1.18f, open: true, lift: 120);
            Props.MovingBox(cv, room, 750, 880, 150, 1.7f, 2.05f, open: true);
            Props.MovingBox(cv, room, 660, 780, 130, 2.35f, 2.75f);
            Props.MovingBox(cv, room, 670, 770, 90, 2.4f, 2.7f, lift: 130);
            Props.MovingBox(cv, room, 330, 440, 110, 2.9f, 3.3f, open: true);
        }
        else if (hour == Hour.Dusk)
        {
            // Two boxes from the rainy morning remain at the same positions, the second now open,
            // so the room reads as the same place further unpacked.
            Props.MovingBox(cv, room, 560, 690, 120, 1.02f, 1.2f);
            Props.MovingBox(cv, room, 660, 780, 130, 2.35f, 2.75f, open: true);
        }

        if (hour == Hour.RainyMorning)
        {
            // From here on only light is added. The shade covers the window as well, which is why
            // drops and rain are painted on the glass again after it.
            Weather.Shade(cv, Ink.C("#b4b8d4"));
            Beam(cv, new[] { P(win.Left, win.Top), P(win.Right, win.Top), P(win.Right + 220, 1850), P(win.Left - 20, 1850) }, Ink.C("#dfe6f8"), 0.3f, P(0, win.Top), P(0, 1850));
            // Rain on the glass catches the grey light.
            cv.Save();
            cv.ClipRect(win);
            Weather.Drops(cv, win, 90, 31);
            Weather.Rain(cv, win, 60, 77, Ink.C("#f4f6ff"), 0.8f, 50, -0.1f, 2.2f);
            cv.Restore();
        }
        else if (hour == Hour.Dusk)
        {
            Weather.Shade(cv, Ink.C("#b09ac0"));
            var lp = room.Pt(850, 900, 1.2f);
            Weather.Light(cv, lp.X, lp.Y + 40, 760, Ink.C("#ffc878"), 0.6f);
            // The shade has just dulled the string drawn earlier, so it is drawn once more on top
            // to look lit.
            Lights();
            Beam(cv, new[] { P(win.Left, win.Top), P(win.Right, win.Top), P(win.Right + 200, 1800), P(win.Left - 60, 1800) }, Ink.C("#f0a0b8"), 0.2f, P(0, win.Top), P(0, 1800));
        }
        else if (night)
        {
            // Multiply scales each channel by this colour: white becomes 90, 90, 168, keeping
            // about 35% of red and green but 66% of blue, which gives the moonlit cast.
            using var dark = new SKPaint { Color = Ink.C("#5a5aa8"), BlendMode = SKBlendMode.Multiply };
            cv.DrawRect(0, 0, W, H, dark);
            var lp = room.Pt(850, 900, 1.2f);
            // The glow fades to zero alpha at radius 700, and Clamp carries that transparent edge
            // outwards, so the full-canvas rectangle below changes nothing beyond it.
            using var glowShader = SKShader.CreateRadialGradient(P(lp.X, lp.Y + 40), 700, new[] { Ink.A(Ink.C("#ffcf8a"), 0.55f), Ink.A(Ink.C("#ffcf8a"), 0) }, null, SKShaderTileMode.Clamp);
            // Screen can only brighten, so the lamp wins back light from the multiplied darkness
            // without hiding the furniture under a flat tint.
            using var glow = new SKPaint { Shader = glowShader, BlendMode = SKBlendMode.Screen };
            cv.DrawRect(0, 0, W, H, glow);
            Lights();
            Beam(cv, new[] { P(win.Left, win.Top), P(win.Right, win.Top), P(win.Right + 200, 1800), P(win.Left - 60, 1800) }, Ink.C("#8aa0ff"), 0.25f, P(0, win.Top), P(0, 1800));
        }
        else
        {
            Beam(cv, new[] { P(win.Left, win.Top), P(win.Right, win.Top), P(win.Right + 260, 1900), P(win.Left + 20, 1900) }, Ink.C("#fff3c8"), 0.45f, P(0, win.Top), P(0, 1900));
        }
        // The vignette comes last so that it also darkens the beams at the edges: 0.5 at night,
        // 0.25 by day, 0.35 otherwise.
        Vignette(cv, night ? 0.5f : hour == Hour.Day ? 0.25f : 0.35f);
    }

    /// <summary>
    /// Follows the same path for every hour up to the cup on the table, then splits: day finishes
    /// early with its own light, while night and the remaining hours set the table differently and
    /// share the lamp at the end.
    /// </summary>
    private static void Kitchen(SKCanvas cv, Hour hour)
    {
        bool night = hour == Hour.Night;
        // The side limits 170 and 910 are repeated as plain numbers in the counter below, so a
        // change of room width has to be made there too.
        var room = new Room(170, 910, 470, 1180);
        room.Shell(cv, Ink.C("#fdf1d8"), Ink.C("#f1ddb8"), Ink.C("#fff8ea"), Ink.C("#e9d7c5"));
        // Checked floor.
        using (var fl = Q(room.FloorQ))
            Ink.Inside(cv, fl, () =>
            {
                int n = 10;
                // Each row ends at s * 1.18, where the next begins, so the rows join without gaps
                // and grow towards the viewer.
                for (int i = -n; i < 2 * n; i++)
                    for (float s = 1; s < 14; s *= 1.18f)
                    {
                        // Recovers the row number from s, since the loop only multiplies: 1.18
                        // cubed is about 1.643, and the logarithms give 3 again. Rounding absorbs
                        // floating-point drift.
                        int k = (int)MathF.Round(MathF.Log(s) / MathF.Log(1.18f));
                        // Only squares with an odd sum are painted; the shell's floor colour shows
                        // through as the others. The bit test also works for negative columns: -1
                        // in row 0 counts as odd.
                        if (((i + k) & 1) == 0) continue;
                        // Ten columns span the back wall, 74 each, so column 0 runs from 170 to
                        // 244.
                        float x0 = room.Left + (room.Right - room.Left) * i / n, x1 = room.Left + (room.Right - room.Left) * (i + 1) / n;
                        Face(cv, new[] { room.FloorPt(x0, s), room.FloorPt(x1, s), room.FloorPt(x1, s * 1.18f), room.FloorPt(x0, s * 1.18f) }, Ink.C("#cdb8a6"));
                    }
            });
        // Backsplash tiles.
        Ink.Fill(cv, Ink.Rect(room.Left, 900, room.Right - room.Left, 120), Ink.C("#cfe9e2"));
        for (float x = room.Left; x < room.Right; x += 30)
            Ink.Stroke(cv, Ink.Smooth(false, P(x, 900), P(x, 1020)), Ink.C("#ffffff"), 2);
        // The tiles fill y 900 to 1020 and stop where the counter top begins.
        for (float y = 900; y < 1020; y += 30)
            Ink.Stroke(cv, Ink.Smooth(false, P(room.Left, y), P(room.Right, y)), Ink.C("#ffffff"), 2);
        // Window over the sink.
        var win = new SKRect(400, 600, 680, 860);
        Ink.Fill(cv, Ink.RRect(win.Left - 16, win.Top - 16, win.Width + 32, win.Height + 32, 8), Ink.C("#ffffff"));
        cv.Save();
        cv.ClipRect(win);
        if (hour == Hour.Dusk) Weather.DuskSky(cv, win);
        else WindowView(cv, win, night, false);
        // Hills are drawn inside the clip. The first is centred on the window's lower edge, so
        // only its upper half, 60 high, shows.
        var hills = hour switch { Hour.Night => (Ink.C("#1e3444"), Ink.C("#162836")), Hour.Dusk => (Ink.C("#5a4a6e"), Ink.C("#4a3c5e")), _ => (Ink.C("#8fcf8a"), Ink.C("#6fb878")) };
        Ink.Fill(cv, Ink.Oval(win.Left + 60, win.Bottom, 120, 60), hills.Item1);
        Ink.Fill(cv, Ink.Oval(win.Right - 50, win.Bottom + 10, 140, 80), hills.Item2);
        cv.Restore();
        Ink.Fill(cv, Ink.Rect(win.MidX - 5, win.Top, 10, win.Height), Ink.C("#ffffff"));
        // Upper cabinets.
        foreach (var (x0, x1) in new[] { (180f, 380f), (700f, 770f) })
        {
            room.Box(cv, x0, 520, x1, 800, 1, 1.12f, Ink.C("#9fd3c7"));
            float mid = (x0 + x1) / 2;
            // The doors leave a gap of 8 around the middle. For the cabinet from 180 to 380 they
            // run 190 to 276 and 284 to 370, with handles at 266 and 294 beside the gap.
            var a = room.Rect(x0 + 10, 530, mid - 4, 790, 1.12f);
            var b = room.Rect(mid + 4, 530, x1 - 10, 790, 1.12f);
            Face(cv, a, Ink.C("#b2ddd2"), Ink.C("#6aa89a"), 2);
            Face(cv, b, Ink.C("#b2ddd2"), Ink.C("#6aa89a"), 2);
            var ha = room.Pt(mid - 14, 760, 1.12f);
            var hb = room.Pt(mid + 14, 760, 1.12f);
            Ink.Fill(cv, Ink.RRect(ha.X - 3, ha.Y - 16, 6, 32, 3), Ink.C("#e8c16a"));
            Ink.Fill(cv, Ink.RRect(hb.X - 3, hb.Y - 16, 6, 32, 3), Ink.C("#e8c16a"));
        }
        // Counter with sink and a kettle.
        room.Box(cv, 170, 1020, 910, 1045, 1, 1.3f, Ink.C("#f4efe8"), Ink.C("#fbf8f4"));
        // The body stops at depth 1.27 while the top reaches 1.3, which leaves a small overhang.
        room.Box(cv, 170, 1045, 910, room.Floor, 1, 1.27f, Ink.C("#8cc6b8"));
        // Five doors of 148 fill the 740 wide counter exactly, each inset by 8 on both sides.
        for (float x = 170; x < 900; x += 148)
        {
            Face(cv, room.Rect(x + 8, 1060, x + 140, room.Floor - 10, 1.27f), Ink.C("#9fd3c7"), Ink.C("#5f9c8e"), 2);
            var h = room.Pt(x + 74, 1075, 1.27f);
            Ink.Fill(cv, Ink.RRect(h.X - 18, h.Y - 3, 36, 6, 3), Ink.C("#e8c16a"));
        }
        var sink = room.Rect(450, 1026, 630, 1026, 1);
        Face(cv, new[] { room.Pt(450, 1022, 1.06f), room.Pt(630, 1022, 1.06f), room.Pt(630, 1022, 1.22f), room.Pt(450, 1022, 1.22f) }, Ink.C("#c8ccd6"), Ink.C("#8a90a0"), 2);
        Ink.Stroke(cv, Ink.Smooth(false, P(540, 1010), P(540, 960), P(575, 955), P(580, 985)), Ink.C("#9aa0b0"), 8);
        // Takes the middle of the body as its point. It is a function because the kettle is placed
        // at two different stages: on the counter before the fridge and table, or at night on the
        // table after them.
        void Kettle(SKPoint kettle, bool spout = false)
        {
            // The spout is drawn first so that the body covers its root, which starts 30 from the
            // centre, inside the body's half width of 40.
            if (spout)
            {
                using var sp = Ink.Poly(kettle.X + 30, kettle.Y + 14, kettle.X + 70, kettle.Y - 22, kettle.X + 78, kettle.Y - 18, kettle.X + 38, kettle.Y + 26);
                Ink.Shaded(cv, sp, Ink.C("#f27b6b"), Ink.C("#c95a50"), 4, 0, Ink.C("#8a3a34"), 2.4f);
            }
            using (var k = Ink.Smooth(true, P(kettle.X - 40, kettle.Y + 30), P(kettle.X - 34, kettle.Y - 20), P(kettle.X, kettle.Y - 36), P(kettle.X + 34, kettle.Y - 20), P(kettle.X + 40, kettle.Y + 30)))
                Ink.Shaded(cv, k, Ink.C("#f27b6b"), Ink.C("#c95a50"), 10, 0, Ink.C("#8a3a34"), 2.4f);
            Ink.Stroke(cv, Ink.Smooth(false, P(kettle.X - 26, kettle.Y - 30), P(kettle.X, kettle.Y - 60), P(kettle.X + 26, kettle.Y - 30)), Ink.C("#5a3a34"), 5);
        }
        // At midnight the kettle has been brought to the table.
        if (!night) Kettle(room.Pt(300, 990, 1.15f));
        Plant(cv, 820, 1020, 0.5f, Ink.C("#f0c060"), Ink.C("#6fbf6a"));
        // Fridge on the right wall side.
        room.FloorShadow(cv, 780, 905, 1f, 1.25f, 0.3f);
        // The fridge overlaps the counter's right end, so it has to be painted after the counter
        // and its doors.
        room.Box(cv, 780, 600, 905, room.Floor, 1.01f, 1.25f, Ink.C("#f6f7fb"), Ink.C("#ffffff"), Ink.C("#e3e6ee"));
        var fr = room.Rect(780, 600, 905, room.Floor, 1.25f);
        // This thin line splits the front at a third of its height, and the two handles below sit
        // one on each side of it.
        Face(cv, SubQ(fr, 0, 0.33f, 1, 0.34f), Ink.C("#c8ccd8"));
        Face(cv, SubQ(fr, 0.08f, 0.12f, 0.12f, 0.26f), Ink.C("#b8bcc8"));
        Face(cv, SubQ(fr, 0.08f, 0.42f, 0.12f, 0.62f), Ink.C("#b8bcc8"));
        foreach (var (u, v, c) in new[] { (0.5f, 0.1f, "#ffd06a"), (0.7f, 0.2f, "#ff9ab0"), (0.45f, 0.5f, "#8ad0ff") })
            Face(cv, SubQ(fr, u, v, u + 0.16f, v + 0.06f), Ink.C(c));
        // Table with a cloth and breakfast in front.
        Chair(cv, room, 400, 1.25f, Ink.C("#e8b070"), false);
        Chair(cv, room, 580, 1.25f, Ink.C("#e8b070"), false);
        room.FloorShadow(cv, 340, 740, 1.5f, 1.85f, 0.3f);
        room.Box(cv, 340, 1090, 740, 1100, 1.5f, 1.85f, Ink.C("#f7f2ea"), Ink.C("#fffaf2"));
        using (var cloth = Q(new[] { room.Pt(340, 1090, 1.5f), room.Pt(740, 1090, 1.5f), room.Pt(740, 1090, 1.85f), room.Pt(340, 1090, 1.85f) }))
            Ink.Inside(cv, cloth, () =>
            {
                // Stripes 20 wide repeat every 40, ten across the table, and share the top's y of
                // 1090 so that they lie flat on it.
                for (float x = 340; x < 740; x += 40)
                    Face(cv, new[] { room.Pt(x, 1090, 1.5f), room.Pt(x + 20, 1090, 1.5f), room.Pt(x + 20, 1090, 1.85f), room.Pt(x, 1090, 1.85f) }, Ink.A(Ink.C("#f4a6a6"), 0.55f));
            });
        room.Box(cv, 340, 1100, 740, 1130, 1.85f, 1.85f, Ink.C("#f08c8c"));
        foreach (float lx in new[] { 356f, 712f })
            room.Box(cv, lx, 1130, lx + 14, room.Floor, 1.8f, 1.85f, Ink.C("#b08a70"));
        var cup = room.Pt(450, 1086, 1.65f);
        Ink.Fill(cv, Ink.RRect(cup.X - 24, cup.Y - 40, 48, 44, 8), Ink.C("#ffffff"));
        Ink.Stroke(cv, Ink.RRect(cup.X - 24, cup.Y - 40, 48, 44, 8), Ink.C("#9a8a9a"), 2);
        Ink.Stroke(cv, Ink.Circle(cup.X + 30, cup.Y - 20, 10), Ink.C("#9a8a9a"), 4);
        // Day needs neither shading nor the low table lamp, so it draws its own plate, hanging
        // lamp and beam and returns. Anything added below this block will not appear by day.
        if (hour == Hour.Day)
        {
            var plate = room.Pt(620, 1090, 1.7f);
            Ink.Fill(cv, Ink.Oval(plate.X, plate.Y, 70, 18), Ink.C("#ffffff"));
            Ink.Stroke(cv, Ink.Oval(plate.X, plate.Y, 70, 18), Ink.C("#b0a8b8"), 2);
            Ink.Fill(cv, Ink.Oval(plate.X, plate.Y - 8, 40, 12), Ink.C("#f2c46a"));
            Ink.Fill(cv, Ink.Oval(plate.X - 4, plate.Y - 12, 16, 5), Ink.C("#fff6d8"));
            Hanging(cv, 540, 0, 360, 1.2f, Ink.C("#f2c46a"), 0.35f);
            Beam(cv, new[] { P(win.Left, win.Top), P(win.Right, win.Top), P(win.Right + 240, 1920), P(win.Left - 80, 1920) }, Ink.C("#fff4c8"), 0.4f, P(0, win.Top), P(0, 1900));
            Vignette(cv, 0.22f);
            return;
        }
        if (night)
        {
            // The kettle is drawn before the shade so that it darkens with the rest of the room.
            Kettle(room.Pt(620, 1075, 1.7f), true);
            Ink.Fill(cv, Ink.Circle(room.Pt(620, 1075, 1.7f).X, room.Pt(620, 1075, 1.7f).Y - 40, 7), Ink.C("#8a3a34"));
            Weather.Shade(cv, Ink.C("#3e3e7e"));
            Beam(cv, new[] { P(win.Left, win.Top), P(win.Right, win.Top), P(win.Right + 240, 1920), P(win.Left - 80, 1920) }, Ink.C("#8aa0ff"), 0.16f, P(0, win.Top), P(0, 1900));
        }
        else
        {
            foreach (float px in new[] { 560f, 680f })
            {
                var plate = room.Pt(px, 1090, 1.7f);
                Ink.Fill(cv, Ink.Oval(plate.X, plate.Y, 62, 16), Ink.C("#ffffff"));
                Ink.Stroke(cv, Ink.Oval(plate.X, plate.Y, 62, 16), Ink.C("#b0a8b8"), 2);
                Ink.Fill(cv, Ink.Oval(plate.X - 8, plate.Y - 4, 30, 8), Ink.C("#e8a05a"));
                Ink.Fill(cv, Ink.Oval(plate.X + 18, plate.Y - 3, 18, 6), Ink.C("#7cc070"));
            }
            var pot = room.Pt(390, 1060, 1.62f);
            using (var body = Ink.RRect(pot.X - 44, pot.Y - 10, 88, 52, 14))
                Ink.Shaded(cv, body, Ink.C("#7aa8d8"), Ink.C("#5a80b0"), 8, 0, Ink.C("#3a5478"), 2);
            Ink.Fill(cv, Ink.Oval(pot.X, pot.Y - 10, 46, 9), Ink.C("#9cc4ea"));
            // Three wisps of steam stand 16 apart, at offsets -16, 0 and 16 from the pot's centre.
            for (int i = 0; i < 3; i++)
                Ink.Stroke(cv, Ink.Smooth(false, P(pot.X - 16 + i * 16, pot.Y - 22), P(pot.X - 20 + i * 16, pot.Y - 50), P(pot.X - 12 + i * 16, pot.Y - 76)), Ink.A(SKColors.White, 0.55f), 3);
            Weather.Shade(cv, Ink.C("#e2bca8"));
        }
        // One lamp low over the table lights the room.
        var lamp = P(540, 880);
        // The pool of light is centred 330 below the lamp, near the table. Night uses a smaller,
        // stronger pool, so the rest of the room stays dark.
        Weather.Light(cv, lamp.X, lamp.Y + 330, night ? 560 : 900, Ink.C("#ffc070"), night ? 0.7f : 0.5f);
        // The cone widens from 90 to 330 on each side of the lamp. The lamp itself is drawn
        // afterwards and covers the cone's upper end.
        Beam(cv, new[] { P(lamp.X - 90, lamp.Y + 60), P(lamp.X + 90, lamp.Y + 60), P(lamp.X + 330, 1330), P(lamp.X - 330, 1330) }, Ink.C("#ffe0a0"), night ? 0.4f : 0.25f, P(0, lamp.Y), P(0, 1330));
        Hanging(cv, lamp.X, 0, lamp.Y, 1.5f, Ink.C("#f2c46a"), night ? 0.6f : 0.4f);
        Vignette(cv, night ? 0.5f : 0.3f);
    }
}
