/*
 * Paints four indoor backdrops on a Skia canvas: a corridor, a classroom, a café with an optional
 * birthday version, and a library. Each painter builds a Room, paints its shell, then adds
 * fittings largely from the back wall towards the viewer, with later shapes covering earlier ones,
 * so statement order does the work of depth sorting. Room turns a position on the back wall plus a
 * depth factor into a canvas point, where 1 is the back wall and larger factors come nearer. Cafe
 * shares its walls and counter between both versions and hands the foreground to PartyTrim. The
 * painters share no mutable fields, only the canvas passed in, and finish with a vignette over the
 * whole picture.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class Backgrounds
{
    private static void Corridor(SKCanvas cv)
    {
        // The first four numbers bound the back wall: left, right, ceiling and floor. The literals
        // 430, 650, 690 and 1010 further down repeat them to pin windows, doors, lights and
        // lockers to their surfaces, so a new size here has to be carried through the whole
        // method.
        var room = new Room(430, 650, 690, 1010, 540, 840);
        room.Shell(cv, Ink.C("#f2ede0"), Ink.C("#ece4d2"), Ink.C("#f8f4ea"), Ink.C("#c8b9a8"));
        // Floor tiles and shine.
        using (var fl = Q(room.FloorQ))
            Ink.Inside(cv, fl, () =>
            {
                // Multiplying the depth instead of adding to it widens the gaps between cross
                // lines towards the viewer, as perspective needs. Thirteen lines result, from 1 up
                // to about 5.35.
                for (float s = 1; s < 6; s *= 1.15f)
                    Ink.Stroke(cv, Ink.Smooth(false, room.FloorPt(0, s), room.FloorPt(W, s)), Ink.A(Ink.C("#a89888"), 0.5f), 1.6f);
                // Tiles are 55 wide, so four span the 220 between the walls. The range runs well
                // beyond both walls, and the clip to the floor quad trims the excess.
                for (int i = -6; i <= 10; i++)
                    Ink.Stroke(cv, Ink.Smooth(false, room.FloorPt(430 + i * 55, 1), room.FloorPt(430 + i * 55, 6)), Ink.A(Ink.C("#a89888"), 0.5f), 1.6f);
            });
        // Windows along the left wall and the sunlight they throw on the floor.
        for (float s = 1.1f; s < 4; s *= 1.42f)
        {
            // The window ends at 1.28 times its start while the next begins at 1.42 times, which
            // leaves a strip of wall between them.
            float s2 = s * 1.28f;
            // Corners run top left, top right, bottom right, bottom left as seen on screen. On a
            // left wall the nearer depth s2 lies further left, so it comes first. SubQ, with its u
            // across and v down, and the beam below rely on this order.
            var win = new[] { room.Pt(430, 740, s2), room.Pt(430, 740, s), room.Pt(430, 900, s), room.Pt(430, 900, s2) };
            Face(cv, win, Ink.C("#a8d8f6"), Ink.C("#f8f8f8"), 6);
            Face(cv, SubQ(win, 0.45f, 0, 0.55f, 1), Ink.C("#f8f8f8"));
            Face(cv, SubQ(win, 0, 0.1f, 1, 0.45f), Ink.A(Ink.C("#ffffff"), 0.4f));
            var patch = new[] { room.FloorPt(440, s2), room.FloorPt(440, s), room.FloorPt(560, s * 0.98f), room.FloorPt(560, s2 * 0.98f) };
            // The shaft of light joins the window's top edge to the edge of the floor patch
            // furthest from the wall. The patch is painted after it, so the bright floor stays on
            // top.
            Beam(cv, new[] { win[0], win[1], patch[2], patch[3] }, Ink.C("#fff3c4"), 0.25f, win[1], patch[2]);
            Face(cv, patch, Ink.A(Ink.C("#fff1c0"), 0.55f));
        }
        // Doors and notice boards on the right.
        for (float s = 1.15f; s < 4; s *= 1.55f)
        {
            float s2 = s * 1.22f;
            // On the right wall the nearer depth lies further right on screen, so s comes before
            // s2, the reverse of the windows, to keep the same corner order for SubQ.
            var door = new[] { room.Pt(650, 760, s), room.Pt(650, 760, s2), room.Pt(650, 1010, s2), room.Pt(650, 1010, s) };
            Face(cv, door, Ink.C("#b98a66"), Ink.C("#6a4a36"), 3);
            Face(cv, SubQ(door, 0.15f, 0.1f, 0.85f, 0.4f), Ink.C("#cfe6f4"), Ink.C("#6a4a36"), 2);
            var sign = SubQ(new[] { room.Pt(650, 730, s), room.Pt(650, 730, s2), room.Pt(650, 750, s2), room.Pt(650, 750, s) }, 0.2f, 0, 0.8f, 1);
            Face(cv, sign, Ink.C("#ffffff"), Ink.C("#8a7a6a"), 1.5f);
            // The board fits between this door and the next. For the first door, s is 1.15 and s2
            // is 1.403, so the board spans about 1.487 to 1.712 and the next door starts at about
            // 1.783. Raising 1.22 or lowering the loop factor of 1.55 could make them collide.
            var board = new[] { room.Pt(650, 800, s2 * 1.06f), room.Pt(650, 800, s2 * 1.22f), room.Pt(650, 900, s2 * 1.22f), room.Pt(650, 900, s2 * 1.06f) };
            Face(cv, board, Ink.C("#8ab87a"), Ink.C("#5a7a4a"), 2);
            // Three notes at u of about 0.1, 0.4 and 0.7. The colour index truncates 0.3, 1.2 and
            // 2.1 to 0, 1 and 2, so each note gets its own colour.
            for (float u = 0.1f; u < 0.8f; u += 0.3f)
                Face(cv, SubQ(board, u, 0.2f, u + 0.2f, 0.6f), new[] { Ink.C("#fff6a8"), Ink.C("#ffffff"), Ink.C("#ffc8d8") }[(int)(u * 3) % 3]);
        }
        // Ceiling lights.
        for (float s = 1.2f; s < 5; s *= 1.45f)
        {
            var l = new[] { room.Pt(500, 690, s), room.Pt(580, 690, s), room.Pt(580, 690, s * 1.08f), room.Pt(500, 690, s * 1.08f) };
            Face(cv, l, Ink.C("#fffdf2"), Ink.C("#d8d0c0"), 1.5f);
            // Depth 1.04 s is the middle of a panel running from s to 1.08 s. The glow radius
            // grows with s so that near lamps light a larger area than far ones.
            var c = room.Pt(540, 700, s * 1.04f);
            Ink.Glow(cv, c.X, c.Y, 80 * s, Ink.C("#fff8dc"), 0.35f);
        }
        // Lockers near the viewer on the right.
        var lockers = new[] { room.Pt(650, 700, 4.2f), room.Pt(650, 700, 6f), room.Pt(650, 1010, 6f), room.Pt(650, 1010, 4.2f) };
        // The lockers start at depth 4.2, just past the last notice board, which ends at about
        // 4.11, so they don't cover it on the wall.
        Face(cv, lockers, Ink.C("#8fb0d8"), Ink.C("#4a6a9a"), 3);
        for (float u = 0; u < 1; u += 0.25f)
        {
            // Each of the four doors takes a quarter of the quad, less 0.02 at either side, and
            // the base colour showing through forms the seams.
            Face(cv, SubQ(lockers, u + 0.02f, 0.03f, u + 0.23f, 0.97f), Ink.C("#9ec0e6"), Ink.C("#4a6a9a"), 2);
            for (float v = 0.1f; v < 0.3f; v += 0.05f)
                Face(cv, SubQ(lockers, u + 0.08f, v, u + 0.17f, v + 0.02f), Ink.C("#5a7aaa"));
        }
        Vignette(cv, 0.25f);
    }

    private static void Classroom(SKCanvas cv)
    {
        var room = new Room(150, 930, 470, 1150, 540, 800);
        room.Shell(cv, Ink.C("#f4ead6"), Ink.C("#eadcc2"), Ink.C("#f8f2e6"), Ink.C("#c49a76"));
        room.Planks(cv, Ink.A(Ink.C("#8a6244"), 0.4f), 18);
        // Blackboard with a little chalk.
        room.Box(cv, 260, 590, 820, 900, 1, 1.02f, Ink.C("#2f5a4a"));
        // From here the frame and chalk use plain canvas coordinates rather than going through the
        // room, which works because the board sits practically at depth 1. Moving the board means
        // moving all of these by hand.
        Ink.Stroke(cv, Ink.RRect(262, 592, 556, 306, 4), Ink.C("#b08a5a"), 12);
        Text.Draw(cv, "∑ x² + y² = r²", 420, 700, FontKind.Hand, 40, Ink.A(Ink.C("#ffffff"), 0.85f));
        Ink.Stroke(cv, Ink.Circle(680, 720, 60), Ink.A(Ink.C("#ffffff"), 0.8f), 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(680, 720), P(730, 690)), Ink.A(Ink.C("#ffffff"), 0.8f), 3);
        // A right triangle and a sine wave in yellow chalk: maths without words.
        var chalk = Ink.A(Ink.C("#ffe8a8"), 0.85f);
        // The legs are 120 and 90 pixels, 30 per unit, so the sides really are 4, 3 and 5 as
        // labelled. The right angle is at (300, 860), where the small square is drawn.
        using (var tri = Ink.Poly(300, 860, 420, 860, 300, 770))
            Ink.Stroke(cv, tri, chalk, 3);
        Ink.Stroke(cv, Ink.Rect(300, 846, 14, 14), chalk, 2);
        Text.Draw(cv, "4", 360, 888, FontKind.Hand, 28, chalk);
        Text.Draw(cv, "3", 282, 826, FontKind.Hand, 28, chalk);
        Text.Draw(cv, "5", 372, 806, FontKind.Hand, 28, chalk);
        using (var wave = new SKPath())
        {
            for (float x = 0; x <= 220; x += 5)
            {
                // One full period spans 220 pixels. Canvas y grows downwards, so the sine is
                // subtracted to make the wave rise first: at x = 55 the point is 820 - 34 = 786.
                // The axes below cross at the wave's start, (470, 820).
                var pt = P(470 + x, 820 - MathF.Sin(x / 220 * MathF.PI * 2) * 34);
                if (x == 0) wave.MoveTo(pt); else wave.LineTo(pt);
            }
            Ink.Stroke(cv, wave, chalk, 3);
        }
        Ink.Stroke(cv, Ink.Smooth(false, P(462, 820), P(700, 820)), Ink.A(Ink.C("#ffffff"), 0.6f), 2);
        Ink.Stroke(cv, Ink.Smooth(false, P(470, 770), P(470, 870)), Ink.A(Ink.C("#ffffff"), 0.6f), 2);
        room.Box(cv, 280, 900, 800, 912, 1, 1.06f, Ink.C("#b08a5a"));
        // Clock.
        Ink.Fill(cv, Ink.Circle(870, 560, 34), Ink.C("#ffffff"));
        Ink.Stroke(cv, Ink.Circle(870, 560, 34), Ink.C("#6a5a4a"), 4);
        // The longer hand, 24 pixels, points straight up and the shorter one, about 19, points a
        // little below the three.
        Ink.Stroke(cv, Ink.Smooth(false, P(870, 560), P(870, 536)), Ink.C("#3a3030"), 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(870, 560), P(888, 566)), Ink.C("#3a3030"), 3);
        // Windows on the left wall with sunlight on the floor.
        foreach (float s in new[] { 1.08f, 1.42f, 1.9f, 2.6f })
        {
            float s2 = s * 1.22f;
            var win = new[] { room.Pt(150, 560, s2), room.Pt(150, 560, s), room.Pt(150, 930, s), room.Pt(150, 930, s2) };
            // win[1] is the far top corner, the rightmost on screen. Once it is left of the canvas
            // the entire window is out of view, and skipping it also drops the beam and floor
            // patch that would otherwise have no visible source.
            if (win[1].X < 0) continue;
            Face(cv, win, Ink.C("#a8d8f6"), Ink.C("#ffffff"), 6);
            Face(cv, SubQ(win, 0, 0.55f, 1, 1), Ink.C("#9ed08a"));
            Face(cv, SubQ(win, 0.46f, 0, 0.54f, 1), Ink.C("#ffffff"));
            var patch = new[] { room.FloorPt(170, s2), room.FloorPt(170, s), room.FloorPt(420, s), room.FloorPt(420, s2) };
            Beam(cv, new[] { win[0], win[1], patch[2], patch[3] }, Ink.C("#fff3c4"), 0.22f, win[1], patch[2]);
            Face(cv, patch, Ink.A(Ink.C("#ffeeb8"), 0.4f));
        }
        // Ceiling lights.
        foreach (float s in new[] { 1.3f, 2.2f })
            foreach (float x in new[] { 330f, 750f })
            {
                // The panel lies flat on the ceiling, since all four corners share room.Top and
                // only the depth changes, from s to 1.1 s.
                var l = new[] { room.Pt(x - 60, room.Top, s), room.Pt(x + 60, room.Top, s), room.Pt(x + 60, room.Top, s * 1.1f), room.Pt(x - 60, room.Top, s * 1.1f) };
                Face(cv, l, Ink.C("#fffdf2"), Ink.C("#d8d0c0"), 1.5f);
                var c = room.Pt(x, room.Top + 10, s * 1.05f);
                Ink.Glow(cv, c.X, c.Y, 70 * s, Ink.C("#fff8dc"), 0.35f);
            }
        // Rows of desks, far to near; each chair stands on our side of its desk.
        foreach (float s in new[] { 1.3f, 1.75f, 2.35f })
            foreach (float x in new[] { 250f, 470f, 690f })
            {
                // Desks are 150 wide at starts 220 apart, leaving aisles of 70. A desk with its
                // chair reaches to s + 0.245, so the row at 1.3 ends at 1.545, before the next
                // begins at 1.75.
                float w = 150;
                room.FloorShadow(cv, x, x + w, s, s + 0.12f, 0.1f);
                foreach (float lx in new[] { x + 8, x + w - 16 })
                    room.Box(cv, lx, 1010, lx + 8, room.Floor, s + 0.1f, s + 0.11f, Ink.C("#7a7a8a"));
                // The top goes on after the legs so that it covers their upper ends.
                room.Box(cv, x, 1000, x + w, 1010, s, s + 0.12f, Ink.C("#d9a878"), Ink.C("#e8c094"));
                // From here each chair part lies at a greater depth than the one before: seat,
                // legs, back posts, backrest. Keeping that order lets the chair overlap its desk,
                // and lets the backrest cover its own posts.
                room.Box(cv, x + 30, 1050, x + w - 30, 1058, s + 0.15f, s + 0.23f, Ink.C("#6a8ac0"));
                foreach (float lx in new[] { x + 36, x + w - 42 })
                    room.Box(cv, lx, 1058, lx + 6, room.Floor, s + 0.22f, s + 0.23f, Ink.C("#7a7a8a"));
                foreach (float lx in new[] { x + 40, x + w - 46 })
                    room.Box(cv, lx, 985, lx + 6, 1050, s + 0.23f, s + 0.24f, Ink.C("#7a7a8a"));
                room.Box(cv, x + 40, 975, x + w - 40, 1000, s + 0.235f, s + 0.245f, Ink.C("#6a8ac0"));
            }
        Vignette(cv, 0.22f);
    }

    private static void Cafe(SKCanvas cv, bool party)
    {
        var room = new Room(180, 900, 470, 1170, 540, 830);
        room.Shell(cv, Ink.C("#f3dcc0"), Ink.C("#e2c09c"), Ink.C("#6a4a3a"), Ink.C("#8a5e46"));
        room.Planks(cv, Ink.A(Ink.C("#5a3a2a"), 0.45f), 12);
        // Brick texture on the back wall.
        using (var back = Q(room.BackWall))
            Ink.Inside(cv, back, () =>
            {
                // Rows are 28 high, so y / 28 changes parity on each row and every other row
                // shifts left by half of the 60 pitch. The first row, at 470, gives 16 and no
                // shift; the next, at 498, gives 17 and a shift of 30. The clip cuts the bricks
                // that stick out past the wall.
                for (float y = room.Top; y < 960; y += 28)
                    for (float x = room.Left - ((int)(y / 28) % 2) * 30; x < room.Right; x += 60)
                        Ink.Fill(cv, Ink.RRect(x + 2, y + 2, 56, 24, 3), Ink.A(Ink.C("#d89a78"), 0.55f));
            });
        // Menu board.
        room.Box(cv, 300, 520, 780, 760, 1, 1.02f, Ink.C("#2e3a36"));
        Ink.Stroke(cv, Ink.RRect(300, 520, 480, 240, 6), Ink.C("#a07050"), 10);
        // The board names nothing: a steaming cup for the café, then drawn dishes over their prices.
        Props.CupSymbol(cv, 540, 580, 0.42f, Ink.C("#ffe8c0"));
        MenuIcons(cv, 650, Ink.A(Ink.C("#ffffff"), 0.85f));
        // These x positions match the columns of the drawings in MenuIcons, so the two have to be
        // moved together.
        foreach (var (x, price) in new[] { (390f, "3.50"), (490f, "2.80"), (590f, "3.20"), (690f, "4.00") })
            Text.Draw(cv, price, x, 722, FontKind.Sans, 28, Ink.A(Ink.C("#ffd0a0"), 0.85f));
        // Shelves with cups.
        room.Box(cv, 230, 820, 520, 832, 1, 1.06f, Ink.C("#a07050"));
        room.Box(cv, 560, 820, 850, 832, 1, 1.06f, Ink.C("#a07050"));
        for (float x = 245; x < 840; x += 46)
        {
            // Keeps cups out of the gap between the shelves, which runs from 520 to 560; the steps
            // at 521 and 567 are skipped.
            if (x > 500 && x < 570) continue;
            // The divisor equals the loop step, so the index goes up by one per cup and the four
            // colours take turns: 245 / 46 gives 5, hence colour 1, and 291 gives 6, hence colour
            // 2.
            var c = new[] { Ink.C("#ffffff"), Ink.C("#f4b6c4"), Ink.C("#b8d8f0"), Ink.C("#f8e0a0") }[(int)(x / 46) % 4];
            // A cup is 34 high from 786, so it stands exactly on the shelf top at 820.
            Ink.Fill(cv, Ink.RRect(x, 786, 30, 34, 6), c);
            Ink.Stroke(cv, Ink.RRect(x, 786, 30, 34, 6), Ink.C("#8a6a5a"), 1.6f);
        }
        // Counter with a coffee machine and a cake stand.
        room.Box(cv, 180, 960, 900, 985, 1, 1.35f, Ink.C("#d8b48a"), Ink.C("#f0dcc0"));
        room.Box(cv, 180, 985, 900, room.Floor, 1.3f, 1.35f, Ink.C("#9a6a4c"));
        // The front is taken at depth 1.35, the near face of the counter box, so that the panel
        // lines lie on the visible side.
        var cf = room.Rect(190, 1000, 890, room.Floor - 10, 1.35f);
        for (float u = 0; u < 1; u += 0.1f)
            Face(cv, SubQ(cf, u, 0, u + 0.005f, 1), Ink.A(Ink.C("#6a4a36"), 0.6f));
        room.Box(cv, 250, 860, 380, 960, 1.08f, 1.2f, Ink.C("#c8ccd8"), Ink.C("#e0e4ee"));
        // Only the anchor point follows the perspective. The cake's own sizes are fixed pixels, so
        // changing the depth moves it without resizing it.
        var cake = room.Pt(720, 950, 1.2f);
        Ink.Fill(cv, Ink.RRect(cake.X - 50, cake.Y - 40, 100, 40, 8), Ink.C("#fff0f4"));
        Ink.Fill(cv, Ink.RRect(cake.X - 50, cake.Y - 48, 100, 14, 7), Ink.C("#f48aa8"));
        Ink.Fill(cv, Ink.Circle(cake.X, cake.Y - 56, 8), Ink.C("#e0304a"));
        Ink.Fill(cv, Ink.Oval(cake.X, cake.Y + 2, 70, 10), Ink.C("#ffffff"));
        // Pendant lamps.
        foreach (var (x, y, s) in new[] { (320f, 400f, 0.9f), (540f, 430f, 0.9f), (760f, 400f, 0.9f), (200f, 260f, 1.5f), (880f, 260f, 1.5f) })
            Hanging(cv, x, 0, y, s, Ink.C("#2f5a52"), 0.4f);
        // Big window on the left wall.
        var win = new[] { room.Pt(180, 560, 1.5f), room.Pt(180, 560, 1.02f), room.Pt(180, 1040, 1.02f), room.Pt(180, 1040, 1.5f) };
        Face(cv, win, Ink.C("#f8d8a8"), Ink.C("#5a3a2a"), 8);
        Face(cv, SubQ(win, 0, 0.6f, 1, 1), Ink.C("#c8b8a8"));
        Face(cv, SubQ(win, 0.48f, 0, 0.52f, 1), Ink.C("#5a3a2a"));
        Plant(cv, 90, 1180, 1.1f, Ink.C("#c07050"), Ink.C("#5aa870"));
        if (party)
        {
            // PartyTrim adds its own warm wash and vignette, so returning here prevents both from
            // being applied twice as well as leaving out the two small tables.
            PartyTrim(cv, room);
            return;
        }
        // Two tables near the viewer.
        foreach (var (x, y, r) in new[] { (300f, 1420f, 150f), (820f, 1560f, 180f) })
        {
            Ink.SoftEllipse(cv, x, y + 320, r * 0.9f, 30, Ink.A(Ink.C("#2a1a14"), 0.35f), 12);
            Ink.Fill(cv, Ink.Rect(x - 10, y, 20, 320), Ink.C("#3a2a24"));
            Ink.Fill(cv, Ink.Oval(x, y + 320, 60, 14), Ink.C("#3a2a24"));
            // The same ellipse drawn 8 pixels lower in a darker colour shows below the top as the
            // table's thickness.
            Ink.Fill(cv, Ink.Oval(x, y + 8, r, r * 0.3f), Ink.C("#c89060"));
            Ink.Fill(cv, Ink.Oval(x, y, r, r * 0.3f), Ink.C("#f0d2a8"));
            Ink.Stroke(cv, Ink.Oval(x, y, r, r * 0.3f), Ink.C("#8a5e40"), 3);
            Ink.Fill(cv, Ink.Oval(x - 30, y - 4, 34, 10), Ink.C("#ffffff"));
            Ink.Fill(cv, Ink.RRect(x - 50, y - 44, 40, 40, 8), Ink.C("#ffffff"));
            Ink.Fill(cv, Ink.Oval(x - 30, y - 42, 18, 5), Ink.C("#8a5a3a"));
            for (int i = 0; i < 3; i++)
                Ink.Stroke(cv, Ink.Smooth(false, P(x - 40 + i * 10, y - 56), P(x - 44 + i * 10, y - 80), P(x - 36 + i * 10, y - 100)), Ink.A(SKColors.White, 0.6f), 3);
        }
        // Screen blending can only lighten, so this orange wash warms the dark areas most. It has
        // to follow all the furniture to tint it, and comes before the vignette so that the edges
        // are darkened last.
        using (var warm = new SKPaint { Color = Ink.A(Ink.C("#ffb060"), 0.12f), BlendMode = SKBlendMode.Screen })
            cv.DrawRect(0, 0, W, H, warm);
        Vignette(cv, 0.35f, Ink.C("#2a1408"));
    }

    /// <summary>Four chalk drawings for the café's board: a latte glass, a cocoa mug, a teapot, a slice of cake.</summary>
    private static void MenuIcons(SKCanvas cv, float y, SKColor c)
    {
        // The x positions are fixed columns centred near 390, 490, 590 and 690, and only the row
        // moves with y.
        Ink.Stroke(cv, Ink.Poly(372, y - 26, 408, y - 26, 402, y + 22, 378, y + 22), c, 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(376, y - 6), P(404, y - 6)), c, 3);
        Ink.Stroke(cv, Ink.RRect(472, y - 20, 34, 40, 6), c, 3);
        Ink.Stroke(cv, Ink.Circle(512, y, 9), c, 3);
        Ink.Fill(cv, Ink.Circle(482, y - 28, 5), c);
        Ink.Fill(cv, Ink.Circle(494, y - 30, 5), c);
        Ink.Stroke(cv, Ink.Oval(590, y + 4, 26, 18), c, 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(614, y), P(630, y - 12), P(636, y - 20)), c, 3);
        Ink.Fill(cv, Ink.Circle(590, y - 18, 5), c);
        Ink.Stroke(cv, Ink.Poly(666, y + 20, 716, y + 20, 716, y - 6, 666, y + 8), c, 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(666, y + 8), P(716, y - 6)), c, 3);
        Ink.Fill(cv, Ink.Circle(704, y - 14, 5), c);
    }

    /// <summary>The café dressed for a birthday: bunting, balloons and one long table with the cake.</summary>
    private static void PartyTrim(SKCanvas cv, Room room)
    {
        Props.Bunting(cv, P(room.Left, room.Top + 6), P(room.Right, room.Top + 6), 24, 26);
        Props.Bunting(cv, P(0, 300), P(W, 330), 150, 44);
        // A long table across the room, in front of the counter; people stand on our side of it.
        float y = 1080, s1 = 1.42f, s2 = 1.66f;
        // The table runs from depth 1.42 to 1.66, just in front of the counter, whose near face is
        // at 1.35. Legs, top, cloth and plates all reuse y, s1 and s2, so changing those moves the
        // table as a whole.
        room.FloorShadow(cv, 200, 880, s1, s2, 0.3f);
        foreach (float lx in new[] { 220f, 846f })
            room.Box(cv, lx, y + 30, lx + 14, room.Floor, s2 - 0.03f, s2, Ink.C("#6a4a36"));
        room.Box(cv, 200, y, 880, y + 8, s1, s2, Ink.C("#fbf4ee"), Ink.C("#fffaf6"));
        var front = room.Rect(200, y + 8, 880, y + 40, s2);
        Face(cv, front, Ink.C("#f6dce4"), Ink.C("#c890a4"), 2);
        // One sixteenth is exact in binary floating point, so adding it up gives exactly sixteen
        // scallops and the last one ends precisely at the cloth's right edge.
        for (float u = 0; u < 1; u += 1 / 16f)
        {
            var a = Bi(front, u, 1);
            var b = Bi(front, u + 1 / 16f, 1);
            // Each scallop is a closed curve through two neighbouring points on the cloth's lower
            // edge and a midpoint 12 pixels below, filled in the cloth's colour so that no seam
            // shows.
            Ink.Fill(cv, Ink.Smooth(true, a, b, P((a.X + b.X) / 2, a.Y + 12)), Ink.C("#f6dce4"));
        }
        // Plates, cups and the birthday cake with candles, off the middle where the heroine stands.
        var rng = new Rng(41);
        // Confetti on the cloth and the floor.
        SKColor[] conf = { Ink.C("#f48aa8"), Ink.C("#ffd36a"), Ink.C("#8ad0f0"), Ink.C("#b8a0f0"), Ink.C("#9ae0b0") };
        for (int i = 0; i < 140; i++)
        {
            // Each piece takes three random numbers: x, y and then the angle. The cup colours
            // later come from the same generator, so changing the number of pieces or the order of
            // these calls also changes the cups.
            float cx = rng.Range(0, W), cy = i < 40 ? rng.Range(1140, 1220) : rng.Range(1330, 1920);
            cv.Save();
            cv.Translate(cx, cy);
            cv.RotateDegrees(rng.Range(0, 180));
            // The rectangle is centred on the translated origin, so it turns about its own middle.
            // Save and Restore keep the offsets and rotations from adding up from one piece to the
            // next.
            Ink.Fill(cv, Ink.Rect(-5, -2.5f, 10, 5), conf[i % conf.Length]);
            cv.Restore();
        }
        foreach (float px in new[] { 250f, 330f, 420f, 600f, 790f, 850f })
        {
            // The average depth, 1.54, puts the plate midway between the table's back and front
            // edges; the cake uses the same line.
            var p = room.Pt(px, y, (s1 + s2) / 2);
            Ink.Fill(cv, Ink.Oval(p.X, p.Y, 44, 12), Ink.C("#ffffff"));
            Ink.Stroke(cv, Ink.Oval(p.X, p.Y, 44, 12), Ink.C("#c0a8b8"), 1.6f);
            Ink.Fill(cv, Ink.Oval(p.X - 4, p.Y - 5, 20, 7), Ink.C("#f8c0d0"));
            // The array has three entries, so this relies on the upper bound of Int being
            // exclusive.
            var cup = new[] { Ink.C("#f4b6c4"), Ink.C("#b8d8f0"), Ink.C("#f8e0a0") }[rng.Int(0, 3)];
            Ink.Fill(cv, Ink.RRect(p.X + 38, p.Y - 36, 26, 32, 6), cup);
            Ink.Stroke(cv, Ink.RRect(p.X + 38, p.Y - 36, 26, 32, 6), Ink.Darken(cup, 0.4f), 1.6f);
        }
        var cake = room.Pt(720, y, (s1 + s2) / 2);
        Ink.Fill(cv, Ink.Oval(cake.X, cake.Y + 4, 90, 18), Ink.C("#ffffff"));
        using (var tier = Ink.RRect(cake.X - 70, cake.Y - 70, 140, 70, 12))
            Ink.Shaded(cv, tier, Ink.C("#fff0f4"), Ink.C("#f0c8d4"), 10, 0, Ink.C("#c07a94"), 2);
        // The upper tier ends 66 above the base while the lower one rises to 70, and this small
        // overlap hides any gap between them.
        using (var top = Ink.RRect(cake.X - 48, cake.Y - 118, 96, 52, 10))
            Ink.Shaded(cv, top, Ink.C("#f8a8c0"), Ink.C("#d880a0"), 8, 0, Ink.C("#a85a7a"), 2);
        Ink.Stroke(cv, Ink.Smooth(false, P(cake.X - 70, cake.Y - 44), P(cake.X - 35, cake.Y - 36), P(cake.X, cake.Y - 44), P(cake.X + 35, cake.Y - 36), P(cake.X + 70, cake.Y - 44)), Ink.C("#f48aa8"), 6);
        for (int i = -2; i <= 2; i++)
        {
            float cx = cake.X + i * 16;
            // Adding 2 keeps the index from going negative, because % in C# keeps the sign of its
            // left operand. The five candles get colours 0, 1, 2, 0, 1. Their lower ends, at 118
            // above the base, meet the top of the upper tier.
            Ink.Fill(cv, Ink.Rect(cx - 3, cake.Y - 146, 6, 28), new[] { Ink.C("#8ad0f0"), Ink.C("#ffd36a"), Ink.C("#b8a0f0") }[(i + 2) % 3]);
            Ink.Glow(cv, cx, cake.Y - 154, 22, Ink.C("#ffd27a"), 0.9f);
            Ink.Fill(cv, Ink.Oval(cx, cake.Y - 154, 4, 7), Ink.C("#fff2b0"));
        }
        // Presents piled in the near corners.
        foreach (var (gx, gy, gw, gh, c, rib) in new[] { (30f, 1560f, 200f, 150f, "#8ad0f0", "#f48aa8"), (120f, 1450f, 140f, 110f, "#f8e0a0", "#b8a0f0"),
                     (860f, 1590f, 190f, 140f, "#f48aa8", "#ffe8a8"), (900f, 1480f, 120f, 110f, "#9ae0b0", "#f48aa8") })
        {
            // In each corner the large box is listed before the small one, whose base meets its
            // top: 1450 + 110 = 1560 on the left and 1480 + 110 = 1590 on the right. Reordering
            // the list would paint the lower lid over the upper box.
            Ink.SoftEllipse(cv, gx + gw / 2 + 20, gy + gh, gw * 0.6f, 16, Ink.A(Ink.C("#2a1408"), 0.35f), 10);
            using var box = Ink.RRect(gx, gy, gw, gh, 6);
            Ink.Shaded(cv, box, Ink.C(c), Ink.Darken(Ink.C(c), 0.2f), 12, 0, Ink.Darken(Ink.C(c), 0.45f), 2.4f);
            Ink.Fill(cv, Ink.RRect(gx - 6, gy - 10, gw + 12, 26, 6), Ink.Lighten(Ink.C(c), 0.15f));
            Ink.Stroke(cv, Ink.RRect(gx - 6, gy - 10, gw + 12, 26, 6), Ink.Darken(Ink.C(c), 0.45f), 2);
            Ink.Fill(cv, Ink.Rect(gx + gw / 2 - 10, gy - 10, 20, gh + 10), Ink.C(rib));
            foreach (float d in new[] { -1f, 1f })
            {
                // d mirrors the loop about the ribbon's centre, giving the left and right halves
                // of the bow.
                using var loop = Ink.Smooth(true, P(gx + gw / 2, gy - 10), P(gx + gw / 2 + d * 34, gy - 40), P(gx + gw / 2 + d * 40, gy - 14));
                Ink.Shaded(cv, loop, Ink.C(rib), Ink.Darken(Ink.C(rib), 0.25f), 4, 0, Ink.Darken(Ink.C(rib), 0.5f), 2);
            }
        }
        // Balloons in bunches in the corners, clear of the middle.
        foreach (var (x, yb, c, sway) in new[] { (90f, 560f, "#f48aa8", 20f), (170f, 500f, "#ffd36a", -16f), (60f, 680f, "#8ad0f0", 14f), (150f, 650f, "#b8a0f0", -10f),
                     (990f, 540f, "#9ae0b0", -18f), (910f, 480f, "#f48aa8", 16f), (1020f, 690f, "#ffd36a", -12f), (930f, 640f, "#8ad0f0", 10f) })
            Props.Balloon(cv, x, yb, 54, Ink.C(c), 360, sway);
        using (var warm = new SKPaint { Color = Ink.A(Ink.C("#ffb060"), 0.14f), BlendMode = SKBlendMode.Screen })
            cv.DrawRect(0, 0, W, H, warm);
        Vignette(cv, 0.32f, Ink.C("#2a1408"));
    }

    private static void Library(SKCanvas cv)
    {
        var room = new Room(250, 830, 380, 1180, 540, 840);
        room.Shell(cv, Ink.C("#e8d8c0"), Ink.C("#a8764e"), Ink.C("#d8c4a4"), Ink.C("#9a6a4a"));
        room.Planks(cv, Ink.A(Ink.C("#6a442c"), 0.45f), 14);
        // Tall arched window at the back.
        var win = new SKRect(400, 470, 680, 1060);
        using (var arch = new SKPath())
        {
            arch.MoveTo(win.Left, win.Bottom);
            arch.LineTo(win.Left, win.Top + 140);
            // The oval is 280 by 280, as wide as the window, so sweeping 180 degrees from its left
            // side gives a half circle of radius 140. It begins where the preceding line ended, at
            // Top + 140.
            arch.ArcTo(new SKRect(win.Left, win.Top, win.Right, win.Top + 280), 180, 180, false);
            arch.LineTo(win.Right, win.Bottom);
            arch.Close();
            Ink.Fill(cv, arch, Ink.C("#6a442c"));
            cv.Save();
            // Scales the view about the window's centre, (540, 765), along with its clip shape.
            // What stays uncovered of the brown arch forms the frame: 14 pixels on each side and
            // about 12 at top and bottom.
            cv.Translate(540, 765);
            cv.Scale(0.9f, 0.96f);
            cv.Translate(-540, -765);
            Ink.Inside(cv, arch, () => WindowView(cv, win, false));
            cv.Restore();
        }
        Ink.Fill(cv, Ink.Rect(536, win.Top + 10, 8, win.Height), Ink.C("#6a442c"));
        Ink.Fill(cv, Ink.Rect(win.Left, 760, win.Width, 8), Ink.C("#6a442c"));
        Beam(cv, new[] { P(win.Left + 30, win.Top + 160), P(win.Right - 30, win.Top + 160), P(860, 1920), P(300, 1920) }, Ink.C("#fff0c0"), 0.4f, P(0, win.Top), P(0, 1900));
        // Bookcases covering both side walls.
        foreach (var wall in new[] { room.LeftWall, room.RightWall })
        {
            Face(cv, wall, Ink.C("#7a4e30"));
            // Each wall gets its own generator, so the number of books drawn on one has no effect
            // on the other.
            var rng = new Rng((uint)wall[0].X + 17);
            // A row takes 0.105 of the wall's height: 0.09 for the opening and 0.015 for the board
            // beneath it. Nine rows fit, the last starting at about 0.88. These three numbers have
            // to change together or gaps and overlaps appear.
            for (float v = 0.04f; v < 0.96f; v += 0.105f)
            {
                var shelf = SubQ(wall, 0, v, 1, v + 0.09f);
                Face(cv, shelf, Ink.C("#4a2e1e"));
                float u = 0;
                while (u < 1)
                {
                    // Width, height and colour are drawn in this order for each book, so an extra
                    // random call would change all the books after it.
                    float bw = rng.Range(0.012f, 0.03f);
                    float bh = rng.Range(0.7f, 1f);
                    var c = new[] { "#b8485a", "#4a6aa8", "#d8a040", "#5a9a7a", "#7a5aa8", "#e0d0b0", "#a85a3a" }[rng.Int(0, 7)];
                    // v runs downwards, so starting at 1 - bh stands the book on the shelf: a
                    // height of 0.7 fills from 0.3 to 1.
                    Face(cv, SubQ(shelf, u, 1 - bh, u + bw, 1), Ink.C(c));
                    // The extra 0.002 leaves a dark sliver between books. Since u grows by at
                    // least 0.014 each time, the loop is bound to end.
                    u += bw + 0.002f;
                }
                Face(cv, SubQ(wall, 0, v + 0.09f, 1, v + 0.105f), Ink.C("#9a6a44"));
            }
        }
        // Reading tables with green lamps.
        foreach (float s in new[] { 1.5f, 2.3f })
        {
            room.FloorShadow(cv, 380, 700, s, s + 0.3f, 0.16f);
            foreach (float lx in new[] { 390f, 680f })
                room.Box(cv, lx, 1060, lx + 14, room.Floor, s + 0.26f, s + 0.28f, Ink.C("#5a3a26"));
            room.Box(cv, 380, 1040, 700, 1060, s, s + 0.3f, Ink.C("#8a5a3a"), Ink.C("#a8744c"));
            // Lamp and book sizes are given in pixels for the far table at depth 1.5, and k scales
            // them for the near one: 2.3 / 1.5 is about 1.53, so the glow radius goes from 180 to
            // 276.
            float k = s / 1.5f;
            var bp = room.Pt(470, 1040, s + 0.12f);
            var lp = new SKPoint(bp.X, bp.Y - 60 * k);
            Ink.Glow(cv, lp.X, lp.Y + 20, 180 * s / 1.5f, Ink.C("#ffe39a"), 0.6f);
            Ink.Fill(cv, Ink.Oval(bp.X, bp.Y, 18 * k, 5 * k), Ink.C("#c8a050"));
            using var shade = Ink.Smooth(true, P(lp.X - 40 * k, lp.Y + 10 * k), P(lp.X, lp.Y - 20 * k), P(lp.X + 40 * k, lp.Y + 10 * k));
            Ink.Fill(cv, shade, Ink.C("#2f7a4e"));
            // The stem starts 8 k below the lamp point and is 52 k long, which ends it exactly at
            // the base, 60 k below. The lamp's height above and these two numbers must keep
            // agreeing.
            Ink.Fill(cv, Ink.Rect(lp.X - 3 * k, lp.Y + 8 * k, 6 * k, 52 * k), Ink.C("#c8a050"));
            var book = room.Pt(600, 1040, s + 0.15f);
            Ink.Fill(cv, Ink.Poly(book.X - 50 * k, book.Y, book.X, book.Y - 8 * k, book.X + 50 * k, book.Y, book.X, book.Y + 8 * k), Ink.C("#fff8e8"));
        }
        // A weaker wash than the café's, 0.08 against 0.12, again placed after the furniture and
        // before the vignette.
        using (var warm = new SKPaint { Color = Ink.A(Ink.C("#ffb060"), 0.08f), BlendMode = SKBlendMode.Screen })
            cv.DrawRect(0, 0, W, H, warm);
        Vignette(cv, 0.4f, Ink.C("#2a1408"));
    }
}
