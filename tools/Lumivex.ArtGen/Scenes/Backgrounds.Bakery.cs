/*
 * Paints the bakery twice: Bakery draws the room inside and BakeryOutside the street front. Both
 * work from back to front, so each later call covers what lies behind it, and both end with light
 * and a vignette over the finished picture. The room places things by a wall position and a depth
 * factor, 1 at the back wall and larger towards the viewer, while the street uses plain canvas
 * coordinates. The two share the wood colour, and random choices come from a fixed seed so that a
 * rebuild repeats them.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class Backgrounds
{
    private static readonly SKColor BakeryStripe = Ink.C("#c8564a");
    private static readonly SKColor BakeryWood = Ink.C("#7a4a2a");

    private static void Bakery(SKCanvas cv)
    {
        var room = new Room(180, 900, 470, 1170, 540, 830);
        room.Shell(cv, Ink.C("#f8e6c8"), Ink.C("#eed2a8"), Ink.C("#fff4e0"), Ink.C("#c8845e"));
        // Terracotta tiles.
        using (var fl = Q(room.FloorQ))
            Ink.Inside(cv, fl, () =>
            {
                // Twelve columns span the back wall. The loop runs from -12 to 23 because the
                // floor widens towards the viewer and needs columns beyond both sides; the clip
                // trims the excess.
                int n = 12;
                for (int i = -n; i < 2 * n; i++)
                    for (float s = 1; s < 14; s *= 1.16f)
                    {
                        // Rows grow by a factor of 1.16, so the logarithm gives back the row
                        // number: s = 1.3456 gives 2. Rounding absorbs the float error that builds
                        // up in s.
                        int k = (int)MathF.Round(MathF.Log(s) / MathF.Log(1.16f));
                        // Even sums leave the floor colour showing, which makes the checkerboard.
                        // The bit test also works for the negative columns, where a remainder
                        // could be -1.
                        if (((i + k) & 1) == 0) continue;
                        float x0 = room.Left + (room.Right - room.Left) * i / n, x1 = room.Left + (room.Right - room.Left) * (i + 1) / n;
                        Face(cv, new[] { room.FloorPt(x0, s), room.FloorPt(x1, s), room.FloorPt(x1, s * 1.16f), room.FloorPt(x0, s * 1.16f) }, Ink.C("#b87450"));
                    }
            });
        // Wainscot of wood under the shelves.
        Face(cv, new[] { P(room.Left, 900), P(room.Right, 900), P(room.Right, room.Floor), P(room.Left, room.Floor) }, Ink.C("#c89a6a"));
        // Bread shelves on the back wall, the bakery's sign between them.
        var rng = new Rng(51);
        // Each loaf draws from the generator in a fixed order: kind, colour, then the gap to the
        // next. An extra draw changes all loaves after it.
        foreach (var (x0, x1) in new[] { (200f, 440f), (640f, 880f) })
            foreach (float y in new[] { 600f, 720f, 840f })
            {
                room.Box(cv, x0, y, x1, y + 12, 1, 1.08f, BakeryWood);
                // Round loaves reach 22 to each side, so a gap of at least 44 keeps them apart.
                // Stopping 30 before the shelf's end keeps the last one on the board.
                for (float x = x0 + 20; x < x1 - 30; x += rng.Range(44, 60))
                {
                    bool baguette = rng.Next() < 0.3f;
                    var c = Ink.Mix(Ink.C("#d89050"), Ink.C("#b86a34"), rng.Next());
                    // Both shapes stand on y, the shelf's upper edge. The baguette's height of 74
                    // fits under the next shelf, 120 higher.
                    using var loaf = baguette
                        ? Ink.RRect(x - 6, y - 74, 16, 74, 8)
                        : Ink.Smooth(true, P(x - 22, y), P(x - 20, y - 30), P(x, y - 40), P(x + 20, y - 30), P(x + 22, y));
                    Ink.Shaded(cv, loaf, c, Ink.Darken(c, 0.25f), 6, 0, Ink.Darken(c, 0.5f), 2);
                    if (!baguette)
                        for (int j = -1; j <= 1; j++)
                            Ink.Stroke(cv, Ink.Smooth(false, P(x + j * 10 - 4, y - 30), P(x + j * 10 + 4, y - 22)), Ink.A(Ink.C("#f8dcb0"), 0.8f), 3);
                }
            }
        Props.PretzelSign(cv, 540, 640, 70, BakeryWood);
        Ink.Stroke(cv, Ink.Smooth(false, P(500, 470), P(520, 574)), Ink.C("#5a3a2a"), 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(580, 470), P(560, 574)), Ink.C("#5a3a2a"), 3);

        // The window on the left wall looks out into the rain.
        var win = new[] { room.Pt(180, 560, 1.55f), room.Pt(180, 560, 1.04f), room.Pt(180, 1000, 1.04f), room.Pt(180, 1000, 1.55f) };
        // The corners run near top, far top, far bottom, near bottom. On the left wall the near
        // side lies further left on screen, so fractions passed to SubQ count from left to right
        // and from top to bottom.
        Face(cv, win, Ink.C("#a8b4c8"), BakeryWood, 8);
        using (var glass = Q(SubQ(win, 0.03f, 0.03f, 0.97f, 0.97f)))
            Ink.Inside(cv, glass, () =>
            {
                // The bounds are an upright rectangle round the slanted pane. Sky and rain fill
                // that rectangle, and the clip cuts them to the glass.
                var b = glass.Bounds;
                Sky(cv, b, Ink.C("#8e9ab6"), Ink.C("#b8c0d2"), Ink.C("#9aa4b8"));
                Face(cv, SubQ(win, 0, 0.62f, 1, 1), Ink.C("#8a90a8"));
                Weather.Rain(cv, b, 70, 13, Ink.C("#f0f4ff"), 0.75f, 40, -0.1f, 1.8f);
                Weather.Drops(cv, b, 40, 14);
            });
        // The glazing bars come after the clipped view, so rain and drops stay behind them.
        Face(cv, SubQ(win, 0.48f, 0, 0.52f, 1), BakeryWood);
        Face(cv, SubQ(win, 0, 0.5f, 1, 0.53f), BakeryWood);

        // A board of drawn buns and prices on the right wall.
        var board = SubQ(room.RightWall, 0.06f, 0.12f, 0.62f, 0.44f);
        Frame(cv, board, BakeryWood, p =>
        {
            var b = p.Bounds;
            Ink.Fill(cv, Ink.Rect(b.Left, b.Top, b.Width, b.Height), Ink.C("#2e3a36"));
            for (int i = 0; i < 3; i++)
            {
                // The rows sit at 0.22, 0.50 and 0.78 of the board's height. The price array below
                // is indexed by the same i, so it needs an entry for each row.
                float y = b.Top + b.Height * (0.22f + i * 0.28f);
                float cx = b.Left + b.Width * 0.26f;
                Ink.Stroke(cv, Ink.Circle(cx, y, 10), Ink.A(SKColors.White, 0.8f), 2.4f);
                Ink.Stroke(cv, Ink.Circle(cx, y, 4), Ink.A(SKColors.White, 0.8f), 2);
                Text.Draw(cv, new[] { "1.20", "0.90", "2.50" }[i], b.Left + b.Width * 0.66f, y + 7, FontKind.Hand, 20, Ink.A(Ink.C("#ffe8a8"), 0.9f));
            }
        });

        // The counter with a glass case of cinnamon buns.
        room.FloorShadow(cv, 190, 890, 1.2f, 1.36f, 0.3f);
        // The top slab reaches from depth 1.1 to 1.36 and the body only from 1.12 to 1.34, which
        // leaves a small overhang at front and back.
        room.Box(cv, 190, 960, 890, 984, 1.1f, 1.36f, Ink.C("#f4e6d4"), Ink.C("#fff6ea"));
        room.Box(cv, 190, 984, 890, room.Floor, 1.12f, 1.34f, Ink.C("#a8744c"));
        // Uses the depth of the body's near face, 1.34, so the glass lies flush with it.
        var front = room.Rect(210, 1000, 870, 1110, 1.34f);
        Face(cv, front, Ink.C("#ffe6b8"), BakeryWood, 3);
        Ink.Inside(cv, Q(front), () =>
        {
            foreach (float v in new[] { 0.42f, 0.9f })
            {
                Face(cv, SubQ(front, 0, v, 1, v + 0.05f), Ink.C("#c8ccd8"));
                // Positions run from 0.05 to 0.96 in steps of 0.065, fifteen buns to a shelf. Each
                // is lifted 0.12 above its board.
                for (float u = 0.05f; u < 0.97f; u += 0.065f)
                {
                    var c = Bi(front, u, v - 0.12f);
                    Props.Bun(cv, c.X, c.Y, 24);
                }
            }
            // The reflection leans, from 0.1–0.3 at the top to 0–0.2 at the bottom. It follows the
            // buns so that they appear behind glass.
            Beam(cv, new[] { Bi(front, 0.1f, 0), Bi(front, 0.3f, 0), Bi(front, 0.2f, 1), Bi(front, 0, 1) }, SKColors.White, 0.35f, Bi(front, 0.1f, 0), Bi(front, 0.1f, 1));
        });
        foreach (var (bx, r) in new[] { (300f, 50f), (780f, 44f) })
        {
            // Depth 1.22 is near the middle of the counter top, and 960 is its upper surface, so
            // the stand's foot rests on it.
            var st = room.Pt(bx, 960, 1.22f);
            Ink.Fill(cv, Ink.Rect(st.X - 5, st.Y - 40, 10, 40), Ink.C("#d8d0d8"));
            Ink.Fill(cv, Ink.Oval(st.X, st.Y - 40, r + 16, 10), Ink.C("#f4f0f6"));
            Props.Bun(cv, st.X - r * 0.45f, st.Y - 56, r * 0.55f);
            Props.Bun(cv, st.X + r * 0.45f, st.Y - 56, r * 0.55f);
            // The third bun comes last and overlaps the two below it, forming a small pile.
            Props.Bun(cv, st.X, st.Y - 78, r * 0.55f);
        }
        foreach (var (x, y, s) in new[] { (330f, 380f, 1f), (750f, 380f, 1f), (540f, 300f, 1.3f) })
            Hanging(cv, x, 0, y, s, Ink.C("#c8564a"), 0.45f);
        // Screen blending can only brighten, so the tint warms dark areas without dulling light
        // ones. It has to follow all objects to reach them, and comes before the vignette so the
        // darkened edges stay dark.
        using (var warm = new SKPaint { Color = Ink.A(Ink.C("#ffb060"), 0.14f), BlendMode = SKBlendMode.Screen })
            cv.DrawRect(0, 0, W, H, warm);
        Vignette(cv, 0.32f, Ink.C("#2a1408"));
    }

    /// <summary>
    /// The front wall ends at x = 900, where the side wall begins. Roof and ground are shared by
    /// walls, door and pavement, so moving either shifts several parts together, but windows and
    /// awning have heights of their own.
    /// </summary>
    private static void BakeryOutside(SKCanvas cv)
    {
        // Afternoon: warm sun from the upper left over a quiet corner.
        Sky(cv, new SKRect(0, 0, W, 420), Ink.C("#78b4e6"), Ink.C("#b8dcf2"), Ink.C("#fbe8d0"));
        Ink.Glow(cv, 60, 40, 420, Ink.C("#fff0c0"), 0.8f);
        Cloud(cv, 700, 120, 0.9f, Ink.C("#fff8f0"), Ink.C("#e8d4dc"));
        const float roof = 230, ground = 1330;
        var wall = Ink.C("#f4d8c0");
        // The corner: the side wall turns away to the right, in shade.
        Face(cv, new[] { P(900, roof), P(W, roof + 60), P(W, ground - 30), P(900, ground) }, Ink.Darken(wall, 0.28f), Ink.Darken(wall, 0.5f), 2);
        for (int row = 0; row < 3; row++)
        {
            // The windows start from 340, 590 and 840. Each is 162 high at its near edge and 150
            // at its far edge, which makes the wall recede.
            float t = roof + 110 + row * 250;
            Face(cv, new[] { P(940, t + 8), P(1020, t + 26), P(1020, t + 176), P(940, t + 170) }, Ink.C("#6e86a8"), Ink.Darken(wall, 0.55f), 2);
        }
        FaceGrad(cv, new[] { P(0, roof), P(900, roof), P(900, ground), P(0, ground) }, Ink.Lighten(wall, 0.1f), wall, Ink.Darken(wall, 0.45f), 2);
        // The cornice runs 20 past the corner and overlaps the wall's top, hiding the seam at the
        // roof.
        Face(cv, new[] { P(-10, roof - 30), P(920, roof - 30), P(920, roof + 10), P(-10, roof + 10) }, Ink.Darken(wall, 0.22f), Ink.Darken(wall, 0.5f), 2);
        // Upper windows with flower boxes.
        foreach (float top in new[] { 320f, 580f })
            foreach (float x in new[] { 90f, 390f, 690f })
            {
                Face(cv, new[] { P(x, top), P(x + 150, top), P(x + 150, top + 190), P(x, top + 190) }, Ink.C("#9fc4e4"), Ink.C("#ffffff"), 8);
                Face(cv, new[] { P(x + 71, top), P(x + 79, top), P(x + 79, top + 190), P(x + 71, top + 190) }, Ink.C("#ffffff"));
                Face(cv, new[] { P(x + 8, top + 8), P(x + 50, top + 8), P(x + 20, top + 120), P(x + 8, top + 120) }, Ink.A(SKColors.White, 0.35f));
                Ink.Fill(cv, Ink.RRect(x - 10, top + 190, 170, 30, 6), BakeryWood);
                // Seven plants, 24 apart, each a leaf circle with a blossom over it.
                for (float fx = x; fx < x + 150; fx += 24)
                {
                    Ink.Fill(cv, Ink.Circle(fx + 8, top + 184, 12), Ink.C("#6fae6a"));
                    // The colour follows the position: x = 90, 114 and 138 give 3, 4 and 5, hence
                    // pink, yellow and white. Since windows start at different x, their boxes need
                    // not begin with the same colour.
                    Ink.Fill(cv, Ink.Circle(fx + 12, top + 178, 7), new[] { Ink.C("#f48aa8"), Ink.C("#ffd36a"), Ink.C("#ffffff") }[(int)(fx / 24) % 3]);
                }
            }
        // Shop window: the warm inside, trays of buns on shelves.
        var shop = new SKRect(50, 960, 570, 1290);
        Ink.LinearRect(cv, shop, P(0, shop.Top), P(0, shop.Bottom), new[] { Ink.C("#ffe2aa"), Ink.C("#f4c07a") });
        Ink.Glow(cv, shop.MidX, shop.Top + 60, 260, Ink.C("#fff4d0"), 0.7f);
        foreach (float sy in new[] { 1080f, 1200f })
        {
            Ink.Fill(cv, Ink.Rect(shop.Left, sy, shop.Width, 10), BakeryWood);
            // Nine buns from x = 90 to 538, their centres 14 above the board.
            for (float bx = shop.Left + 40; bx < shop.Right - 20; bx += 56)
                Props.Bun(cv, bx, sy - 14, 24);
        }
        using (var stand = Ink.Oval(470, 1270, 60, 10))
            Ink.Fill(cv, stand, Ink.C("#f4f0f6"));
        Props.Bun(cv, 440, 1256, 20);
        Props.Bun(cv, 500, 1256, 20);
        Beam(cv, new[] { P(shop.Left + 40, shop.Top), P(shop.Left + 150, shop.Top), P(shop.Left + 60, shop.Bottom), P(shop.Left - 50, shop.Bottom) }, SKColors.White, 0.45f, P(0, shop.Top), P(0, shop.Bottom));
        // Drawn after shelves and reflection, so the frame covers their ends at the edge of the
        // glass.
        Ink.Stroke(cv, Ink.Rect(shop.Left, shop.Top, shop.Width, shop.Height), BakeryWood, 14);
        Ink.Fill(cv, Ink.Rect(shop.MidX - 6, shop.Top, 12, shop.Height), BakeryWood);
        Ink.Fill(cv, Ink.Rect(shop.Left - 20, shop.Bottom, shop.Width + 40, 40), Ink.Darken(wall, 0.3f));
        // Door with a glass top and a bell.
        var door = new SKRect(650, 930, 840, ground);
        Ink.Fill(cv, Ink.Rect(door.Left, door.Top, door.Width, door.Height), BakeryWood);
        Ink.Fill(cv, Ink.RRect(door.Left + 22, door.Top + 26, door.Width - 44, 190, 8), Ink.C("#ffd89a"));
        Ink.Fill(cv, Ink.RRect(door.Left + 22, door.Top + 250, door.Width - 44, 120, 6), Ink.Darken(BakeryWood, 0.15f));
        Ink.Fill(cv, Ink.Circle(door.Right - 30, door.Top + 230, 7), Ink.C("#e8c16a"));
        // Striped awning with a scalloped edge over window and door.
        float aTop = 840, aBottom = 930;
        using (var aw = Ink.Poly(30, aTop, 870, aTop, 900, aBottom, 0, aBottom))
        {
            Ink.Fill(cv, aw, Ink.C("#fff4e8"));
            Ink.Inside(cv, aw, () =>
            {
                // Stripes are 30 wide with gaps of 30. The top edge is moved right by 30 at x = 0
                // and by 15 at x = 450, fading towards zero, so the stripes lean less to the
                // right. The clip trims what passes the cloth's edge.
                for (float x = 0; x < 900; x += 60)
                    Ink.Fill(cv, Ink.Poly(x + 30 * (1 - (x / 900)), aTop, x + 30 + 30 * (1 - (x / 900)), aTop, x + 30, aBottom, x, aBottom), BakeryStripe);
                Ink.LinearRect(cv, new SKRect(0, aTop, 900, aBottom), P(0, aTop), P(0, aBottom), new[] { Ink.A(SKColors.White, 0.25f), Ink.A(Ink.C("#3a1a20"), 0.15f) });
            });
        }
        // One scallop for every 30 units. Even ones take the stripe colour, which matches the
        // stripes at the lower edge: 0–30 is red, 30–60 cream.
        for (float x = 0; x < 900; x += 30)
        {
            var c = ((int)(x / 30) % 2 == 0) ? BakeryStripe : Ink.C("#fff4e8");
            Ink.Fill(cv, Ink.Oval(x + 15, aBottom, 15, 14), c);
        }
        // The awning's afternoon shadow on the wall below it.
        Ink.LinearRect(cv, new SKRect(0, aBottom, 900, aBottom + 110), P(0, aBottom), P(0, aBottom + 110), new[] { Ink.A(Ink.C("#5a2a4a"), 0.28f), Ink.A(Ink.C("#5a2a4a"), 0) });
        // The bakery's sign sticks out on a bracket at the corner.
        Ink.Stroke(cv, Ink.Smooth(false, P(900, 720), P(790, 720)), Ink.C("#3a3048"), 7);
        Ink.Stroke(cv, Ink.Smooth(false, P(900, 780), P(860, 720)), Ink.C("#3a3048"), 5);
        Props.PretzelSign(cv, 810, 800, 62, BakeryWood);
        // Pavement in perspective, kerb and a strip of road.
        var vp = P(540, 700);
        Face(cv, new[] { P(0, ground), P(W, ground - 30), P(W, H), P(0, H) }, Ink.C("#d8ccc0"));
        using (var pave = Ink.Poly(0, ground, W, ground - 30, W, 1790, 0, 1790))
            Ink.Inside(cv, pave, () =>
            {
                // The joints fan out from x = 540: neighbours are 54 apart at the wall and 189
                // apart at the kerb.
                for (int i = -16; i <= 16; i++)
                    Ink.Stroke(cv, Ink.Smooth(false, P(vp.X + i * 90 * 0.6f, ground), P(vp.X + i * 90 * 2.1f, 1790)), Ink.A(Ink.C("#a89a90"), 0.6f), 2);
                // Rows lie at 1360, 1400, 1447 and so on, each gap 1.18 times the last. The right
                // end is raised by about 28 at first and by nothing at 1790, so the slope of the
                // wall's foot fades into the level kerb.
                for (float y = ground + 30, step = 40; y < 1790; y += step, step *= 1.18f)
                    Ink.Stroke(cv, Ink.Smooth(false, P(0, y), P(W, y - 30 * (1 - (y - ground) / 460))), Ink.A(Ink.C("#a89a90"), 0.6f), 2);
            });
        Face(cv, new[] { P(0, 1790), P(W, 1790), P(W, 1820), P(0, 1820) }, Ink.C("#f0e8e0"), Ink.C("#a8a0a0"), 1.5f);
        Face(cv, new[] { P(0, 1820), P(W, 1820), P(W, H), P(0, H) }, Ink.C("#8f8ea6"));
        // Bench under the window, its shadow thrown to the lower right.
        using (var sh = Ink.Poly(110, 1500, 500, 1500, 560, 1540, 170, 1540))
            Ink.Shadow(cv, sh, Ink.A(Ink.C("#4a2a44"), 0.3f), 8);
        // Follows its shadow so that the legs stand on top of it.
        Props.Bench(cv, 90, 480, 1400, 1f, Ink.C("#b07a4e"), Ink.C("#3a3650"));
        // Pots by the door.
        Plant(cv, 900, 1330, 0.9f, Ink.C("#d07a58"), Ink.C("#6fae6a"));
        Plant(cv, 610, 1330, 0.7f, Ink.C("#d07a58"), Ink.C("#6fae6a"));
        // Warm afternoon light over it all, stronger to the upper left.
        Weather.Light(cv, 0, 0, 1700, Ink.C("#ffd8a0"), 0.28f);
        // Last, so that it also darkens the edges of the warm light.
        Vignette(cv, 0.2f);
    }
}
