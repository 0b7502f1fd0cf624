/*
 * Paints four illustrations on a Skia canvas handed in by the caller: an old photo held in two
 * hands, a kitchen table at night, a tied stack of envelopes, and a dress being zipped up beside a
 * mirror. Each scene is painted back to front, so the order of statements decides what covers
 * what, and a vignette closes each one. OldPhoto hands the inside of its print to PhotoScene,
 * which relies on the shifted and tilted canvas that OldPhoto has set up. Random scatter comes
 * from generators created with constant seeds inside the methods. Canvas moves sit between Save
 * and Restore, so whatever follows is back in plain canvas coordinates.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class EventArt
{
    /// <summary>
    /// Sandwiches the photo between two passes of the hands. The blurred room comes first, then
    /// hands without thumbs, the tilted paper with its print, and the thumbs on top; the last glow
    /// and the vignette tint everything together.
    /// </summary>
    private static void OldPhoto(SKCanvas cv)
    {
        // Her room at night, out of focus behind the photo.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(0, H), new[] { Ink.C("#231f4a"), Ink.C("#3a2f64"), Ink.C("#2a2248") });
        Ink.Glow(cv, 160, 240, 700, Ink.C("#ffc878"), 0.55f);
        var bok = new Rng(21);
        // Each circle takes four values from bok in the order x, y, radius, alpha, because C#
        // evaluates arguments left to right. Adding or moving a Range call here shifts the values
        // of the circles after it.
        for (int i = 0; i < 18; i++)
            Ink.Fill(cv, Ink.Circle(bok.Range(0, W), bok.Range(0, 700), bok.Range(20, 60)), Ink.A(Ink.C("#ffe0a8"), bok.Range(0.06f, 0.18f)));
        Ink.Fill(cv, Ink.RRect(720, 140, 300, 420, 10), Ink.C("#1c1a3c"));
        // The star area is the window inset by 10 on each side. The frame stroke that follows is
        // 14 wide and centred on the window edge, so it reaches 7 inwards and leaves the star area
        // clear by 3.
        Stars(cv, new SKRect(730, 150, 1010, 550), 20, 3, 2.4f);
        Ink.Stroke(cv, Ink.RRect(720, 140, 300, 420, 10), Ink.C("#4a3f70"), 14);
        // Hands first (fingers behind the photo), the photo, then the thumbs over its front.
        var leftAt = (X: 250f, Y: 1330f, A: 30f);
        // Both anchors are kept in variables because each hand is drawn twice. If one pass moved
        // without the other, the thumbs would come away from their hands.
        var rightAt = (X: 830f, Y: 1330f, A: -30f);
        Hand(cv, leftAt.X, leftAt.Y, leftAt.A, 1.5f, IlsaSkin, Sweater, drawThumb: false, sleeveLength: 500);
        Hand(cv, rightAt.X, rightAt.Y, rightAt.A, 1.5f, IlsaSkin, Sweater, mirror: true, drawThumb: false, sleeveLength: 500);
        cv.Save();
        // Puts the origin at the centre of the photo, so the paper runs from -420 to 420 across
        // and from -330 to 330 down. The shadow, print, bent corner and crease use these local
        // coordinates and tilt together.
        cv.Translate(540, 960);
        cv.RotateDegrees(-3);
        Ink.SoftEllipse(cv, 20, 30, 430, 330, Ink.A(Ink.C("#0a0820"), 0.5f), 26);
        using (var paper = Ink.RRect(-420, -330, 840, 660, 10))
        {
            Ink.Fill(cv, paper, Ink.C("#f4ecdc"));
            Ink.Stroke(cv, paper, Ink.C("#b8a88a"), 3);
        }
        // The print leaves a border of 40 at the left, right and top, and 100 at the bottom (330 -
        // 230). PhotoScene has the same rectangle written into its own fills, so the two must be
        // changed together.
        using var scene = Ink.Rect(-380, -290, 760, 520);
        Ink.Inside(cv, scene, () => PhotoScene(cv));
        Ink.Stroke(cv, scene, Ink.A(Ink.C("#8a7a60"), 0.6f), 2);
        // Age: a bent corner and a crease.
        Ink.Fill(cv, Ink.Poly(420, -330, 420, -250, 340, -330), Ink.C("#d8ccb4"));
        Ink.Stroke(cv, Ink.Smooth(false, P(-420, 120), P(-100, 90), P(420, 150)), Ink.A(SKColors.White, 0.35f), 3);
        cv.Restore();
        // The second pass repeats the position, angle and scale of the first. It must come after
        // Restore, since the anchors are canvas coordinates and not photo coordinates.
        Hand(cv, leftAt.X, leftAt.Y, leftAt.A, 1.5f, IlsaSkin, null, new[] { 0.1f, 0, 0, 0, 0 }, thumbOnly: true);
        Hand(cv, rightAt.X, rightAt.Y, rightAt.A, 1.5f, IlsaSkin, null, new[] { 0.1f, 0, 0, 0, 0 }, mirror: true, thumbOnly: true);
        Ink.Glow(cv, 180, 380, 500, Ink.C("#ffd8a0"), 0.18f);
        Vignette(cv, 0.4f, Ink.C("#0c0a24"));
    }

    /// <summary>What the old photo shows, in faded colour: a boy, his big telescope and a little girl in a sun shower.</summary>
    private static void PhotoScene(SKCanvas cv)
    {
        // Works in the photo's own coordinates, with x from -380 to 380 and y from -290 to 230.
        // The sky fills the full area, and the grass later covers it from y 50 down.
        Ink.LinearRect(cv, new SKRect(-380, -290, 380, 230), P(0, -290), P(0, 100), new[] { Ink.C("#9cc4dc"), Ink.C("#d8e6dc"), Ink.C("#f6e8c4") });
        Ink.Glow(cv, -270, -210, 260, Ink.C("#fff4c0"), 0.9f);
        Ink.Fill(cv, Ink.Circle(-270, -210, 46), Ink.C("#fffae6"));
        using (var bow = new SKPath())
        {
            bow.AddArc(new SKRect(-200, -250, 560, 420), 200, 110);
            // Each band shrinks the arc's rectangle by w on all four sides. The step of 12 equals
            // the stroke width, so the bands lie edge to edge. The arcs start at 200 degrees and
            // sweep 110 clockwise, over the top to 310.
            foreach (var (c, w) in new[] { ("#f4a0a0", 0f), ("#f6d690", 12f), ("#a8d8a8", 24f), ("#a0c0ee", 36f) })
            {
                using var b = new SKPath();
                b.AddArc(new SKRect(-200 + w, -250 + w, 560 - w, 420 - w), 200, 110);
                Ink.Stroke(cv, b, Ink.A(Ink.C(c), 0.45f), 12);
            }
        }
        // Roofs far away, a grassy yard with a puddle.
        var rng = new Rng(61);
        // The step depends on the random width, so the number of roofs is not fixed: steps of 54
        // to 94 across 760 give 9 to 15. The last roof may run past the right side of the print,
        // where Ink.Inside in OldPhoto cuts it off.
        for (float x = -380; x < 380;)
        {
            float w = rng.Range(50, 90), h = rng.Range(30, 90);
            // Whatever h is, the bottom edge comes out at 40 - h + h + 20 = 60. That is 10 below
            // the top of the grass, which is painted next and hides the uneven feet.
            Ink.Fill(cv, Ink.Rect(x, 40 - h, w, h + 20), Ink.C("#b6b0c0"));
            x += w + 4;
        }
        Ink.LinearRect(cv, new SKRect(-380, 50, 380, 230), P(0, 50), P(0, 230), new[] { Ink.C("#a8c48a"), Ink.C("#86a66e") });
        Ink.Fill(cv, Ink.Oval(-60, 190, 190, 26), Ink.C("#c8e0ee"));
        Ink.Fill(cv, Ink.Oval(-100, 188, 60, 6), Ink.A(SKColors.White, 0.6f));
        // The telescope the size of a bucket.
        Telescope(cv, 230, 20, 0.72f, Material.Of("#c8c4d8"));
        // The boy: dark hair, a dark jacket, a long scarf.
        using (var legs = Ink.Poly(60, 90, 140, 90, 142, 200, 116, 200, 100, 120, 84, 200, 58, 200))
            Ink.Fill(cv, legs, Ink.C("#4a4a5e"));
        using (var body = Ink.Smooth(true, P(50, -40), P(150, -40), P(160, 100), P(40, 100)))
            Part(cv, body, Material.Of("#4e5a7a"), 2);
        // Painted after the jacket so that the sleeve lies over it; the arm ends at (208, 0),
        // close to the telescope placed at (230, 20).
        using (var arm = Shapes.Limb(new[] { P(150, -20), P(190, 10), P(208, 0) }, new[] { 24f, 22, 18 }))
            Part(cv, arm, Material.Of("#4e5a7a"), 2);
        Ink.Fill(cv, Ink.RRect(84, -44, 36, 110, 12), Ink.C("#9a4a5e"));
        Ink.Fill(cv, Ink.Circle(100, -86, 44), Ink.C("#f2d6c2"));
        using (var hair = Ink.Smooth(true, P(54, -96), P(70, -136), P(120, -140), P(148, -100), P(134, -90), P(100, -112), P(66, -84)))
            Ink.Fill(cv, hair, Ink.C("#4a3a36"));
        foreach (float ex in new[] { 86f, 116f }) Ink.Fill(cv, Ink.Circle(ex, -82, 4), Ink.C("#3a2a3a"));
        Ink.Stroke(cv, Ink.Smooth(false, P(90, -64), P(100, -58), P(110, -64)), Ink.C("#8a4a4a"), 2.4f);
        // The little girl in a yellow raincoat, holding his hand, face up to the rain.
        using (var coat = Ink.Smooth(true, P(-20, 40), P(30, 40), P(54, 150), P(-44, 150)))
            Part(cv, coat, Material.Of("#f6cc5a"), 2);
        // The sleeve ends at (62, 20), over the boy's side, so it has to be painted after him for
        // the two figures to look joined.
        Ink.Stroke(cv, Ink.Smooth(false, P(26, 60), P(50, 40), P(62, 20)), Ink.C("#f6cc5a"), 14);
        foreach (float lx in new[] { -20f, 20f }) Ink.Fill(cv, Ink.RRect(lx, 148, 16, 40, 6), Ink.C("#e87a8a"));
        Ink.Fill(cv, Ink.Circle(5, 8, 34), Ink.C("#f6dcc8"));
        using (var hair2 = Ink.Smooth(true, P(-30, 6), P(-24, -24), P(10, -30), P(38, -12), P(40, 10), P(24, -8), P(-10, -10)))
            Ink.Fill(cv, hair2, Ink.C("#6a4434"));
        // dir pushes each bunch of hair 6 further out from tx, giving centres at -38 and 46, on
        // either side of the head.
        foreach (var (tx, dir) in new[] { (-32f, -1f), (40f, 1f) })
            Ink.Fill(cv, Ink.Oval(tx + dir * 6, 20, 10, 18), Ink.C("#6a4434"));
        // With y growing downwards, the middle point at 6 is higher than the ends at 10, so the
        // eyes arch upwards as if closed in a smile. The mouth below uses the opposite bend.
        foreach (float ex in new[] { -6f, 16f }) Ink.Stroke(cv, Ink.Smooth(false, P(ex - 5, 10), P(ex, 6), P(ex + 5, 10)), Ink.C("#3a2a3a"), 2.4f);
        Ink.Stroke(cv, Ink.Smooth(false, P(-2, 24), P(5, 30), P(12, 24)), Ink.C("#b04a5a"), 2.4f);
        Rain(cv, new SKRect(-380, -290, 380, 230), 160, 15, Ink.C("#ffffff"), 0.75f, 0.12f, Ink.C("#fff4b0"));
        // Faded print: a warm wash and a soft darkening at the edges.
        Ink.LinearRect(cv, new SKRect(-380, -290, 380, 230), P(0, -290), P(0, 230), new[] { Ink.A(Ink.C("#f0d8a8"), 0.28f), Ink.A(Ink.C("#d8b890"), 0.3f) });
        // The brown stays transparent up to 0.6 * 480 = 288 units from the centre and rises to
        // 0.35 at 480. A corner such as (380, -290) lies about 460 away and gets roughly 0.31.
        // This comes last so that the rain and figures fade with the print.
        using var shader = SKShader.CreateRadialGradient(P(0, -30), 480, new[] { Ink.A(Ink.C("#6a4a30"), 0), Ink.A(Ink.C("#6a4a30"), 0.35f) }, new[] { 0.6f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        cv.DrawRect(-380, -290, 760, 520, paint);
    }

    /// <summary>
    /// Builds the kitchen from far to near: wall, window, lamp, table, far mug, near mug, hands,
    /// phone. The hands must follow the near mug, or they would vanish behind it instead of closing
    /// round it.
    /// </summary>
    private static void MidnightTea(SKCanvas cv)
    {
        // The dark kitchen beyond the table: the window, the lamp over the table.
        Ink.LinearRect(cv, new SKRect(0, 0, W, 760), P(0, 0), P(0, 760), new[] { Ink.C("#1a1838"), Ink.C("#2c2550") });
        using (var win = Ink.RRect(600, 120, 360, 480, 8))
        {
            Ink.Linear(cv, win, P(0, 120), P(0, 600), Ink.C("#141a44"), Ink.C("#30306a"));
            Ink.Inside(cv, win, () =>
            {
                Stars(cv, new SKRect(600, 120, 960, 400), 24, 71, 2.4f);
                Ink.Fill(cv, Ink.Circle(860, 210, 34), Ink.C("#fff6da"));
                // Cuts the moon to a crescent by covering it with a smaller disc shifted 18 right
                // and 12 up. What remains is thickest at the lower left, about 26 units. The
                // disc's colour has to stay close to the glass behind it, or it shows as a dark
                // spot.
                Ink.Fill(cv, Ink.Circle(878, 198, 30), Ink.C("#1c2050"));
                City(cv, 560, 60, 160, Ink.C("#20204a"), Ink.C("#ffd68a"), 0.3f, 14, 40);
            });
            Ink.Stroke(cv, win, Ink.C("#4a4270"), 16);
            // The bar spans 772 to 788, centred on the window's middle at 600 + 180 = 780. It and
            // the frame follow the view so that they cover the cut edges of the sky and city.
            Ink.Fill(cv, Ink.Rect(772, 120, 16, 480), Ink.C("#4a4270"));
        }
        Ink.Stroke(cv, Ink.Smooth(false, P(420, 0), P(420, 170)), Ink.C("#0e0c20"), 5);
        Ink.Glow(cv, 420, 260, 900, Ink.C("#ffcf80"), 0.5f);
        using (var shade = new SKPath())
        {
            shade.MoveTo(300, 260);
            // The control points at y 150 only pull the curve and are not on it. Halfway along,
            // the shade reaches its top at (260 + 3 * 150 + 3 * 150 + 260) / 8 = 177.5.
            shade.CubicTo(310, 150, 530, 150, 540, 260);
            shade.Close();
            Part(cv, shade, Material.Of("#e8a46a"), 3);
            Ink.Fill(cv, Ink.Oval(420, 262, 70, 14), Ink.C("#fff0c0"));
        }
        // The table top in perspective, lit in a circle under the lamp.
        using (var top = Ink.Poly(-200, 740, 1280, 740, 1500, H, -420, H))
        {
            Ink.Linear(cv, top, P(0, 740), P(0, H), Ink.C("#8a5a4a"), Ink.C("#6a4034"), Ink.C("#3a2430"));
            Ink.Inside(cv, top, () =>
            {
                // The boards are 250 apart at the far edge and 320 at the near one, so they fan
                // out towards the viewer: board 1 runs from x 50 to -100, board 5 from 1050 to
                // 1180. Index 0 would fall on the table's own left edge.
                for (int i = 1; i < 6; i++) Ink.Stroke(cv, Ink.Smooth(false, P(-200 + i * 250, 740), P(-420 + i * 320, H)), Ink.A(Ink.C("#3a2028"), 0.35f), 3);
                Ink.SoftEllipse(cv, 480, 1200, 620, 420, Ink.A(Ink.C("#ffc878"), 0.35f), 60);
            });
            // Straddles the table line at 740, from 732 to 748, and so covers the join between
            // wall and table.
            Ink.Fill(cv, Ink.Rect(0, 732, W, 16), Ink.C("#a8725a"));
        }
        // Her mug, the far one; Mom's mug in both her hands, the near one.
        Mug(cv, 330, 930, 1.1f, Material.Of("#a88ae0"), Ink.C("#a8643a"));
        Steam(cv, 330, 890, 220, 1.1f);
        Mug(cv, 640, 1240, 1.5f, Material.Of("#f4ece0"), Ink.C("#b87848"));
        Steam(cv, 640, 1190, 300, 1.4f);
        // The hands sit at 450 and 830, each 190 from the mug's centre at 640, with opposite
        // angles and the second one mirrored. Moving the mug means moving both hands and its
        // steam.
        Hand(cv, 450, 1430, 76, 1.4f, MomSkin, MomCardigan, new[] { 0.3f, 0.6f, 0.65f, 0.7f, 0.75f }, sleeveLength: 700);
        Hand(cv, 830, 1430, -76, 1.4f, MomSkin, MomCardigan, new[] { 0.3f, 0.6f, 0.65f, 0.7f, 0.75f }, mirror: true, sleeveLength: 700);
        // Her phone, face up, lit by a call: a round picture, the answer button, no writing.
        cv.Save();
        cv.Translate(190, 1190);
        cv.RotateDegrees(-12);
        // The glow is painted before the phone's body, so it lights the table around the phone and
        // not the case itself.
        Ink.Glow(cv, 0, 0, 360, Ink.C("#b8c8ff"), 0.55f);
        using (var phone = Ink.RRect(-100, -190, 200, 380, 30))
        {
            Ink.Fill(cv, phone, Ink.C("#1e1a2a"));
            Ink.Stroke(cv, phone, Ink.C("#5a5070"), 4);
        }
        using (var screen = Ink.RRect(-86, -172, 172, 344, 20))
            Ink.Linear(cv, screen, P(0, -172), P(0, 172), Ink.C("#c8d0ff"), Ink.C("#8a7ae0"));
        Ink.Fill(cv, Ink.Circle(0, -70, 40), Ink.C("#f4f0ff"));
        Ink.Fill(cv, Ink.Circle(0, -82, 16), Ink.C("#8a7ae0"));
        // The shoulders reuse the colour at the foot of the screen and stay within the pale disc
        // of radius 40, so head and shoulders read as a figure cut out of it.
        Ink.Fill(cv, Ink.Oval(0, -50, 26, 16), Ink.C("#8a7ae0"));
        Ink.Fill(cv, Ink.Circle(-40, 110, 24), Ink.C("#e85a6a"));
        Ink.Fill(cv, Ink.Circle(40, 110, 24), Ink.C("#5ac87a"));
        foreach (float hx in new[] { -40f, 40f }) Ink.Fill(cv, Ink.RRect(hx - 12, 104, 24, 10, 5), SKColors.White);
        cv.Restore();
        Vignette(cv, 0.5f, Ink.C("#0a0820"));
    }

    /// <summary>
    /// The stack is painted over a finished table, then its flap, stamp and ribbon in one shared
    /// tilted frame. The beam of light comes after Restore, because it spans the whole room in
    /// canvas coordinates.
    /// </summary>
    private static void Letters(SKCanvas cv)
    {
        // Morning kitchen: the window at the top, its light falling across the table.
        Ink.LinearRect(cv, new SKRect(0, 0, W, 640), P(0, 0), P(0, 640), new[] { Ink.C("#f4e8dc"), Ink.C("#ecd8c8") });
        using (var win = Ink.RRect(120, 60, 560, 520, 8))
        {
            Ink.Linear(cv, win, P(0, 60), P(0, 580), Ink.C("#a8d4f4"), Ink.C("#e8f2f8"), Ink.C("#fff0d8"));
            Ink.Inside(cv, win, () =>
            {
                Ink.Glow(cv, 220, 180, 300, Ink.C("#fff8d8"), 0.9f);
                Cloud(cv, 500, 200, 0.7f, SKColors.White, Ink.C("#dce8f4"));
                City(cv, 560, 80, 200, Ink.C("#c8d4e8"), Ink.C("#eef2f8"), 0.5f, 9, 40);
            });
            Ink.Stroke(cv, win, Ink.C("#fbf6f0"), 22);
            Ink.Fill(cv, Ink.Rect(392, 60, 16, 520), Ink.C("#fbf6f0"));
            Ink.Fill(cv, Ink.Rect(120, 310, 560, 14), Ink.C("#fbf6f0"));
        }
        Plant(cv, 860, 560, 0.9f, Ink.C("#e8a0a8"), Ink.C("#7cc47a"));
        using (var top = Ink.Poly(-200, 620, 1280, 620, 1500, H, -420, H))
        {
            Ink.Linear(cv, top, P(0, 620), P(0, H), Ink.C("#f2dcc0"), Ink.C("#e2c4a0"), Ink.C("#c8a480"));
            Ink.Inside(cv, top, () =>
            {
                for (int i = 1; i < 7; i++) Ink.Stroke(cv, Ink.Smooth(false, P(-200 + i * 210, 620), P(-420 + i * 275, H)), Ink.A(Ink.C("#b48a64"), 0.3f), 3);
                // The window's four panes of light, stretched across the table.
                foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
                {
                    // u picks the column and v the row. A second-row pane also moves 140 right,
                    // the same slant the pane's own sides have. Pane (0, 0) ends at the lower left
                    // at (320, 1060) and pane (0, 1) starts at (320, 1120), which leaves 60 unlit
                    // for the window's crossbar.
                    float x0 = 180 + u * 300 + v * 140, y0 = 700 + v * 420;
                    using var pane = Ink.Poly(x0, y0, x0 + 260, y0 + 20, x0 + 420, y0 + 380, x0 + 140, y0 + 360);
                    Ink.Fill(cv, pane, Ink.A(Ink.C("#fff6d8"), 0.45f));
                }
            });
            Ink.Fill(cv, Ink.Rect(0, 612, W, 14), Ink.C("#d8b48e"));
        }
        Mug(cv, 870, 820, 0.9f, Material.Of("#f3a7c0"), Ink.C("#c88a5a"));
        // Sixteen envelopes, each a little yellower than the one above it, tied with a burgundy ribbon.
        const float cx = 520, cy = 1260;
        var rng = new Rng(16);
        // Counts down so that the lowest envelope, at 1260 + 15 * 11 = 1425, is painted first and
        // the top one, at 1260, last. Counting up would bury the top envelope.
        for (int i = 15; i >= 0; i--)
        {
            cv.Save();
            cv.Translate(cx + rng.Range(-10, 10), cy + i * 11);
            cv.RotateDegrees(-6 + rng.Range(-3, 3));
            // The f in 15f matters: whole-number division would give 0 for each i below 15. As
            // written, the mix runs from 0 on top to 1 at the bottom.
            var paper = Ink.Mix(Ink.C("#fbf6ec"), Ink.C("#e8d2a4"), i / 15f);
            using var env = Ink.RRect(-330, -210, 660, 420, 10);
            Ink.Fill(cv, env, paper);
            Ink.Stroke(cv, env, Ink.Darken(paper, 0.3f), 2.4f);
            cv.Restore();
        }
        cv.Save();
        cv.Translate(cx, cy);
        // Uses the plain centre and the -6 tilt without the random shifts given to the envelopes.
        // Those shifts stay within 10 units and 3 degrees, so the flap and ribbon still sit close
        // to the top envelope.
        cv.RotateDegrees(-6);
        Ink.Stroke(cv, Ink.Smooth(false, P(-330, -210), P(0, 30), P(330, -210)), Ink.C("#d8c8a8"), 3);
        Ink.Fill(cv, Ink.Poly(-330, -210, 330, -210, 0, 30), Ink.A(Ink.C("#efe4cc"), 0.8f));
        // A stamp with a tiny drawn telescope, and the ribbon crossing in a bow.
        using (var stamp = Ink.RRect(200, -180, 96, 116, 4))
        {
            Ink.Fill(cv, stamp, Ink.C("#b8d0ee"));
            Ink.Stroke(cv, stamp, Ink.C("#fbf6ec"), 6);
            Ink.Stroke(cv, Ink.Smooth(false, P(220, -90), P(248, -118), P(276, -150)), Ink.C("#4a4a7a"), 10);
            Ink.Fill(cv, Ink.Circle(268, -160, 4), Ink.C("#f4d27a"));
        }
        var ribbon = Material.Of("#8a3050");
        // The ribbon runs from -226 to 234, past the envelope's -210 to 210, so that it seems to
        // wrap round the edges. The cross band does the same, with 16 to spare at each end.
        Part(cv, Ink.Rect(-30, -226, 60, 460), ribbon, 2);
        Part(cv, Ink.Rect(-346, -30, 692, 56), ribbon, 2);
        foreach (float dir in new[] { -1f, 1f })
        {
            using var loop = Ink.Smooth(true, P(0, 0), P(dir * 80, -90), P(dir * 150, -60), P(dir * 120, 20), P(0, 0));
            Part(cv, loop, ribbon, 2.4f);
            using var tail = Ink.Poly(0, 0, dir * 40, 20, dir * 100, 150, dir * 70, 170, dir * 10, 30);
            Part(cv, tail, ribbon, 2.4f);
        }
        // The loops and tails start at (0, 0), so the knot has to come last to hide where their
        // points meet.
        Part(cv, Ink.Circle(0, 0, 30), Material.Of("#9a3a5e"), 2.4f);
        cv.Restore();
        // The first two points are the window's top corners, (120, 60) and (680, 60), so the light
        // keeps its source only while the window stays there.
        Beam(cv, new[] { P(120, 60), P(680, 60), P(1080, 1500), P(300, 1920) }, Ink.C("#fff4d0"), 0.25f, P(300, 100), P(700, 1600));
        Vignette(cv, 0.22f, Ink.C("#4a2a3a"));
    }

    /// <summary>
    /// Paints the mirror with its reflection first, then the back view built up in layers: arms,
    /// skin, skirt, bodice, belt, neck, head, hair and finally the two hands. Each layer hides the
    /// raw edges of the one before.
    /// </summary>
    private static void Dress(SKCanvas cv)
    {
        // Her room in the evening, the standing mirror on the left.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(0, H), new[] { Ink.C("#e6d0ee"), Ink.C("#d8bce4"), Ink.C("#b89ac8") });
        Ink.Glow(cv, 120, 200, 800, Ink.C("#ffd8a0"), 0.5f);
        using (var mirror = Ink.RRect(60, 160, 600, 1500, 290))
        {
            Ink.Fill(cv, mirror, Ink.C("#c8a060"));
            Ink.Stroke(cv, mirror, Ink.C("#8a6a3a"), 4);
        }
        using (var glass = Ink.RRect(90, 190, 540, 1440, 262))
        {
            Ink.Linear(cv, glass, P(0, 190), P(0, 1630), Ink.C("#d4c4e8"), Ink.C("#c0acd8"));
            Ink.Inside(cv, glass, () =>
            {
                // The reflection: Mom behind her, above her shoulder, and the heroine in the dress facing us.
                cv.Save();
                // The clip is set before Translate and Scale, so 700 is a canvas height and not a
                // figure height. Restore lifts it again, which lets the second figure show below
                // that line.
                cv.ClipRect(new SKRect(0, 0, W, 700));
                cv.Translate(290, 420);
                cv.Scale(0.62f);
                FigureRenderer.Draw(cv, Cast.Mother with { Face = Expression.Happy });
                cv.Restore();
                cv.Save();
                cv.Translate(140, 470);
                cv.Scale(0.66f);
                // The dress is picked by position, so the list needs at least ten entries, and
                // reordering it changes the outfit here. The with expression makes a copy, leaving
                // the look's own Face as it was.
                FigureRenderer.Draw(cv, Cast.Looks()[9].Look with { Face = Expression.Happy });
                cv.Restore();
                using var glare = Ink.Poly(90, 700, 630, 190, 630, 420, 90, 930);
                Ink.Fill(cv, glare, Ink.A(SKColors.White, 0.22f));
                // This tint lies over both figures and the glare, which makes them look like part
                // of the glass.
                Ink.LinearRect(cv, new SKRect(90, 190, 630, 1630), P(0, 190), P(0, 1630), new[] { Ink.A(Ink.C("#b8a0e0"), 0.15f), Ink.A(Ink.C("#6a4a9a"), 0.25f) });
            });
            Ink.Stroke(cv, glass, Ink.C("#f4e6c0"), 5);
        }
        // Her back in the foreground: the hair swept over one shoulder, the zip half done.
        const float bx = 800;
        // The foreground figure is placed sideways by offsets from bx, so changing bx moves her
        // with the dress and both hands. Heights are absolute and do not follow.
        var dress = Material.Of("#b79cf0");
        foreach (float dir in new[] { -1f, 1f })
        {
            using var arm = Shapes.Limb(new[] { P(bx + dir * 196, 1070), P(bx + dir * 214, 1300), P(bx + dir * 206, 1520) }, new[] { 66f, 56, 46 });
            Part(cv, arm, IlsaSkin, 3);
        }
        using (var back = Ink.Smooth(true, P(bx - 40, 990), P(bx - 150, 1020), P(bx - 196, 1060), P(bx - 170, 1200), P(bx - 120, 1430),
                   P(bx + 120, 1430), P(bx + 170, 1200), P(bx + 196, 1060), P(bx + 150, 1020), P(bx + 40, 990)))
            Part(cv, back, IlsaSkin, 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(bx - 110, 1090), P(bx - 60, 1120), P(bx - 40, 1100)), Ink.A(IlsaSkin.Shade, 0.9f), 3);
        Ink.Stroke(cv, Ink.Smooth(false, P(bx + 110, 1090), P(bx + 60, 1120), P(bx + 40, 1100)), Ink.A(IlsaSkin.Shade, 0.9f), 3);
        using (var skirt = Ink.Smooth(true, P(bx - 124, 1420), P(bx + 124, 1420), P(bx + 280, 1700), P(bx + 400, 1960), P(bx - 400, 1960), P(bx - 280, 1700)))
        {
            Part(cv, skirt, dress, 3, 16, 10);
            Ink.Inside(cv, skirt, () =>
            {
                // The folds spread as they fall, from 0.4 to 1.3 times fx: the one at -200 runs
                // from 80 left of centre to 260 left.
                foreach (float fx in new[] { -200f, -80f, 60f, 190f })
                    Ink.Stroke(cv, Ink.Smooth(false, P(bx + fx * 0.4f, 1440), P(bx + fx * 1.3f, 1960)), Ink.A(dress.Shade, 0.8f), 8);
                var r = new Rng(33);
                for (int i = 0; i < 40; i++) Ink.Fill(cv, Ink.Circle(r.Range(bx - 400, bx + 400), r.Range(1440, 1920), r.Range(1.5f, 3.5f)), Ink.A(SKColors.White, 0.8f));
            });
        }
        // The bodice, open in a narrow V above the zip's pull.
        using (var bodice = Ink.Smooth(true, P(bx - 176, 1150), P(bx - 60, 1140), P(bx - 16, 1150), P(bx, 1290), P(bx + 16, 1150), P(bx + 60, 1140), P(bx + 176, 1150),
                   P(bx + 150, 1300), P(bx + 126, 1440), P(bx - 126, 1440), P(bx - 150, 1300)))
            Part(cv, bodice, dress, 3, 14, 8);
        foreach (float sx in new[] { -96f, 96f }) Ink.Stroke(cv, Ink.Smooth(false, P(bx + sx, 1150), P(bx + sx * 1.05f, 1020)), dress.Base, 14);
        Ink.Stroke(cv, Ink.Smooth(false, P(bx, 1290), P(bx, 1420)), dress.Line, 4);
        // The belt covers 1410 to 1446, hiding the end of the zip at 1420 and the overlap of skirt
        // (from 1420) and bodice (to 1440).
        Part(cv, Ink.RRect(bx - 136, 1410, 272, 36, 16), Material.Of("#f4d27a"), 2.4f);
        // Neck and hair: the head from behind, the hair gathered over her left shoulder.
        Part(cv, Ink.RRect(bx - 34, 920, 68, 100, 30), IlsaSkin, 3);
        using (var head = Ink.Oval(bx, 820, 120, 136))
            Part(cv, head, IlsaHair, 3);
        using (var sweep = Ink.Smooth(true, P(bx - 40, 900), P(bx - 40, 980), P(bx - 120, 1050), P(bx - 176, 1140), P(bx - 224, 1110), P(bx - 200, 990), P(bx - 110, 880)))
            Part(cv, sweep, IlsaHair, 3);
        Ink.Inside(cv, Ink.Oval(bx, 820, 120, 136), () =>
        {
            // Seven strands start at the top of the head, 820 - 136 = 684, and meet at one point
            // 90 left of centre, leading the eye into the swept hair. Ink.Inside keeps them within
            // the head.
            for (int i = -3; i <= 3; i++) Ink.Stroke(cv, Ink.Smooth(false, P(bx + i * 30, 684), P(bx + i * 32 - 20, 860), P(bx - 90, 960)), Ink.A(IlsaHair.Shade, 0.7f), 5);
            Ink.Stroke(cv, Ink.Oval(bx - 20, 750, 84, 56), Ink.A(IlsaHair.Light, 0.6f), 8);
        });
        Sparkle(cv, bx + 64, 726, 16, Ink.C("#f4d27a"));
        // Mom's hands from below: one holds the dress at the waist, the other draws the zip up by its pull.
        Part(cv, Ink.RRect(bx - 9, 1288, 18, 34, 6), Material.Of("#f4d27a"), 2);
        Hand(cv, bx + 44, 1450, -10, 1.0f, MomSkin, MomCardigan, new[] { 0.35f, 0.3f, 0.85f, 0.9f, 0.9f }, sleeveLength: 700);
        Hand(cv, bx - 150, 1600, 16, 1.0f, MomSkin, MomCardigan, new[] { 0.5f, 0.6f, 0.65f, 0.7f, 0.75f }, sleeveLength: 600);
        Vignette(cv, 0.25f, Ink.C("#3a2050"));
    }
}
