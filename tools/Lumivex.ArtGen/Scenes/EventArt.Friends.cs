/*
 * Paints three close-up story pictures: an invitation held out over a café table, a birthday party
 * behind its cake, and two hands linking little fingers in a night park. Each method fills the
 * whole canvas from back to front and finishes with a vignette, so what is painted later lies on
 * top. Where things interlock, such as a card between fingers and thumb or one finger hooked round
 * another, a part is drawn again or held back until the object in between is in place. These split
 * parts repeat the same position, angle and scale and must be changed together. Scattered details
 * come from generators with fixed seeds, created inside the methods, so the pictures share no
 * random state.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;
using static Lumivex.ArtGen.Scenes.Stage;

namespace Lumivex.ArtGen.Scenes;

internal static partial class EventArt
{
    /// <summary>
    /// The card looks held because the hands are painted in two passes: sleeves and fingers first,
    /// then the card with its decoration, then the thumbs over its edge.
    /// </summary>
    private static void CafeInvite(SKCanvas cv)
    {
        // The café table from above: Sonya across it, holding out her invitation to us.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(W, H), new[] { Ink.C("#f6e4ea"), Ink.C("#eed2de") });
        // Position and size are drawn in the order x, y, radius; reordering the calls or changing
        // the seed rearranges the whole pattern.
        var tiles = new Rng(5);
        for (int i = 0; i < 60; i++)
            Ink.Fill(cv, Ink.Circle(tiles.Range(0, W), tiles.Range(0, H), tiles.Range(3, 9)), Ink.A(Ink.C("#d8b4c6"), 0.5f));
        Ink.Fill(cv, Ink.Rect(0, 0, W, 26), Ink.C("#c88aa8"));
        // Sonya's cup at the top, ours at the bottom left, the éclairs at the bottom right.
        CupFromAbove(cv, 840, 330, 1.0f, Material.Of("#fff6ee"), Ink.C("#c88a5a"));
        CupFromAbove(cv, 250, 1640, 1.2f, Material.Of("#c8b4f0"), Ink.C("#9a5a3a"));
        Steam(cv, 250, 1560, 200, 1.2f);
        using (var plate = Ink.Oval(780, 1600, 250, 180))
        {
            // The shadow sits 16 px down and right of the plate and has to come before it, so that
            // just a soft rim shows.
            Ink.SoftEllipse(cv, 796, 1616, 250, 180, Ink.A(Ink.C("#6a3a5a"), 0.25f), 16);
            Part(cv, plate, Material.Of("#fbf8ff"), 3);
            Ink.Stroke(cv, Ink.Oval(780, 1600, 200, 140), Ink.C("#e0d8ee"), 3);
        }
        foreach (var (ex, ey, a) in new[] { (720f, 1560f, -20f), (830f, 1620f, -14f), (760f, 1690f, -24f) })
        {
            cv.Save();
            // Moves the origin to the middle of the éclair, so its parts below use local
            // coordinates and turn together. The Restore at the end of the pass keeps the moves
            // from adding up over the three éclairs.
            cv.Translate(ex, ey);
            cv.RotateDegrees(a);
            Part(cv, Ink.RRect(-130, -34, 260, 68, 34), Material.Of("#e8b46a"), 2.6f);
            // The icing shares the pastry's top edge but is 40 px high against 68, which leaves 28
            // px of pastry showing beneath.
            Part(cv, Ink.RRect(-124, -34, 248, 40, 20), Material.Of("#6a3a2e"), 2.2f);
            for (int i = 0; i < 5; i++) Ink.Stroke(cv, Ink.Smooth(false, P(-100 + i * 46, -28), P(-80 + i * 46, -6)), Ink.C("#fbf1e4"), 4);
            Ink.Fill(cv, Ink.RRect(-90, -28, 80, 8, 4), Ink.A(SKColors.White, 0.35f));
            cv.Restore();
        }
        // Her yellow sleeves from the top, the card held between her hands.
        Hand(cv, 290, 780, 160, 1.35f, SonyaSkin, SonyaCardigan, new[] { 0.4f, 0.3f, 0.35f, 0.4f, 0.45f }, mirror: true, drawThumb: false, sleeveLength: 900);
        // The second hand mirrors the first about the middle, x = 540: 250 px to either side, with
        // opposite angles and the mirror flag on one of them. The thumbs are left out here because
        // they belong in front of the card.
        Hand(cv, 790, 780, -160, 1.35f, SonyaSkin, SonyaCardigan, new[] { 0.4f, 0.3f, 0.35f, 0.4f, 0.45f }, drawThumb: false, sleeveLength: 900);
        cv.Save();
        // From here to the last Restore the origin is the middle of the card, tilted by 4 degrees.
        // Its corners are at (±320, ±220), and the heart and tapes tilt along with it.
        cv.Translate(540, 1080);
        cv.RotateDegrees(4);
        Ink.SoftEllipse(cv, 16, 24, 330, 230, Ink.A(Ink.C("#6a3a5a"), 0.3f), 20);
        using (var card = Ink.RRect(-320, -220, 640, 440, 16))
        {
            Part(cv, card, Material.Of("#ffd0dc"), 3);
            Ink.Inside(cv, card, () =>
            {
                // Hand-drawn balloons, a cake, stars and confetti: an invitation without words.
                var r = new Rng(44);
                for (int i = 0; i < 50; i++)
                {
                    // The upper bound given to Int has to stay equal to the number of colours in
                    // the array.
                    var c = new[] { "#f4d27a", "#8fd0c8", "#b79cf0", "#ffffff" }[r.Int(0, 4)];
                    Ink.Fill(cv, Ink.RRect(r.Range(-310, 300), r.Range(-210, 200), 12, 6, 3), Ink.A(Ink.C(c), 0.9f));
                }
                foreach (var (x, y, c) in new[] { (-200f, -70f, "#ef6f8f"), (-120f, -110f, "#f4d27a"), (-40f, -60f, "#8fb8f0") })
                {
                    // The strings start at the lower tip of their balloons, 60 px below the
                    // centre, and run together at (-110, 150). Drawing them first lets the balloon
                    // cover the joint.
                    Ink.Stroke(cv, Ink.Smooth(false, P(x, y + 60), P(x + 10, y + 120), P(-110, 150)), Ink.C("#8a5a6a"), 3);
                    Part(cv, Ink.Oval(x, y, 50, 60), Material.Of(c), 3);
                    Ink.Fill(cv, Ink.Oval(x - 16, y - 22, 10, 16), Ink.A(SKColors.White, 0.6f));
                }
                // A drawn cake: plate, two pink layers with cream drips, five candles.
                Ink.Stroke(cv, Ink.Oval(170, 140, 130, 22), Ink.C("#8a5a6a"), 4);
                // A rectangle and an oval centred on its lower edge, y = 130, form one shape, so
                // the cake gets a curved front. The icing oval at y = 30 does the same for the
                // top, and its radius of 100 is half the cake's width.
                using (var cake = new SKPath())
                {
                    cake.AddRect(new SKRect(70, 30, 270, 130));
                    cake.AddOval(new SKRect(70, 110, 270, 150));
                    Part(cv, cake, Material.Of("#ef8fae"), 3);
                }
                Part(cv, Ink.Oval(170, 30, 100, 24), Material.Of("#fff4f8"), 3);
                // The drips alternate between 30 and 46 px in length and run from x = 80 to 258,
                // inside the cake's sides at 70 and 270.
                for (int i = 0; i < 6; i++) Ink.Fill(cv, Ink.RRect(80 + i * 32, 28, 18, 30 + (i % 2) * 16, 9), Ink.C("#fff4f8"));
                Ink.Stroke(cv, Ink.Smooth(false, P(72, 84), P(170, 96), P(268, 84)), Ink.C("#fff4f8"), 6);
                for (int i = 0; i < 5; i++)
                {
                    // Candle feet alternate between y = 22 and 30 so they don't stand in a flat
                    // row. y is the foot, the wick end is 50 px above it, and the flame's lower
                    // tip touches that point.
                    float x = 110 + i * 30, y = 22 + (i % 2) * 8;
                    Ink.Fill(cv, Ink.Rect(x - 4, y - 50, 8, 50), Ink.C("#8fb8f0"));
                    Ink.Fill(cv, Ink.Oval(x, y - 62, 7, 12), Ink.C("#ffb84a"));
                }
                foreach (var (x, y) in new[] { (-250f, 150f), (250f, -160f), (0f, 170f), (200f, 170f) })
                    Sparkle(cv, x, y, 22, Ink.C("#f4b84a"));
                Ink.Stroke(cv, Ink.RRect(-296, -196, 592, 392, 12), Ink.A(SKColors.White, 0.8f), 4);
            });
        }
        // A paper heart stuck on the corner.
        using (var heart = new SKPath())
        {
            // The heart is symmetrical about x = 290 and bulges to about 343, past the card's edge
            // at 320. It is therefore drawn after the clipped block, which would cut it off.
            heart.MoveTo(250, -130);
            heart.CubicTo(210, -180, 270, -210, 290, -170);
            heart.CubicTo(310, -210, 370, -180, 330, -130);
            heart.LineTo(290, -90);
            heart.Close();
            Part(cv, heart, Material.Of("#e8466e"), 2.4f);
        }
        // Tapes cross two opposite corners and stick out beyond the card. Their Save and Restore
        // nest inside the card's own, so each Restore returns to the tilted card and not to the
        // canvas.
        foreach (var (tx, ty, ta) in new[] { (-300f, -200f, -40f), (300f, 200f, -40f) })
        {
            cv.Save();
            cv.Translate(tx, ty);
            cv.RotateDegrees(ta);
            Ink.Fill(cv, Ink.Rect(-60, -18, 120, 36), Ink.A(Ink.C("#8fd0c8"), 0.75f));
            for (int i = 0; i < 4; i++) Ink.Fill(cv, Ink.Circle(-42 + i * 28, 0, 6), Ink.A(SKColors.White, 0.7f));
            cv.Restore();
        }
        // Back to canvas coordinates, which the thumbs need because the hands were placed in them.
        cv.Restore();
        // Position, angle, scale and mirror flag repeat the first pass exactly, or the thumbs
        // would come away from their hands. The first curl value, 0.4, is the thumb's and also
        // matches.
        Hand(cv, 290, 780, 160, 1.35f, SonyaSkin, null, new[] { 0.4f, 0, 0, 0, 0 }, mirror: true, thumbOnly: true);
        Hand(cv, 790, 780, -160, 1.35f, SonyaSkin, null, new[] { 0.4f, 0, 0, 0, 0 }, thumbOnly: true);
        Vignette(cv, 0.2f, Ink.C("#6a2a4a"));
    }

    /// <summary>A cup on its saucer seen from straight above.</summary>
    private static void CupFromAbove(SKCanvas cv, float x, float y, float s, Material m, SKColor drink)
    {
        // The circles shrink from saucer (150) through its ring (118) and the cup (96) to the
        // drink (78), times s, so the cup's rim is 18 * s wide.
        Ink.SoftEllipse(cv, x + 12 * s, y + 14 * s, 150 * s, 150 * s, Ink.A(Ink.C("#6a3a5a"), 0.25f), 14);
        Part(cv, Ink.Circle(x, y, 150 * s), Material.Of("#fbf8ff"), 3);
        Ink.Stroke(cv, Ink.Circle(x, y, 118 * s), Ink.C("#e6dcf0"), 3);
        // The handle starts 84 * s from the centre, inside the cup's radius of 96 * s, and is
        // painted first so that the cup hides the joint.
        Part(cv, Ink.RRect(x + 84 * s, y - 20 * s, 76 * s, 40 * s, 20 * s), m, 3);
        Part(cv, Ink.Circle(x, y, 96 * s), m, 3);
        Ink.Fill(cv, Ink.Circle(x, y, 78 * s), drink);
        using var heart = new SKPath();
        // Two mirrored curves run from the lower tip up to the notch and back, so the path closes
        // where it began.
        heart.MoveTo(x, y + 26 * s);
        heart.CubicTo(x - 50 * s, y - 6 * s, x - 26 * s, y - 44 * s, x, y - 20 * s);
        heart.CubicTo(x + 26 * s, y - 44 * s, x + 50 * s, y - 6 * s, x, y + 26 * s);
        Ink.Fill(cv, heart, Ink.C("#f6e6d4"));
    }

    private static void Party(SKCanvas cv)
    {
        // The decorated café behind, out of focus: garland, balloons, lights and the friends round the table.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(0, H), new[] { Ink.C("#f8d8c8"), Ink.C("#f0c0c8"), Ink.C("#d8a0b8") });
        using (var blur = SKImageFilter.CreateBlur(13, 13))
        using (var layer = new SKPaint { ImageFilter = blur })
        {
            // Whatever is drawn up to the matching Restore is collected in a layer and blurred
            // once as a whole. Things painted afterwards, from the garland on, stay sharp.
            cv.SaveLayer(layer);
            var bulbs = new Rng(3);
            for (int i = 0; i < 26; i++)
                Ink.Glow(cv, bulbs.Range(0, W), bulbs.Range(40, 560), bulbs.Range(30, 60), Ink.C("#fff0b0"), 0.8f);
            // Guests are painted in this order, so the friend in the middle overlaps the other
            // two. The second guest is picked by position, so Cast.Looks() needs at least ten
            // entries and reordering it changes who appears.
            foreach (var (fx, fy, sc, who) in new[] { (-120f, 320f, 1.0f, Cast.Classmate), (600f, 330f, 1.0f, Cast.Looks()[9].Look), (200f, 280f, 1.04f, Cast.Friend) })
            {
                cv.Save();
                cv.Translate(fx, fy);
                cv.Scale(sc);
                // The with expression makes a copy with a happy face, so the look held by Cast
                // keeps its own expression.
                FigureRenderer.Draw(cv, who with { Face = Expression.Happy });
                cv.Restore();
            }
            cv.Restore();
        }
        using (var garland = Ink.Smooth(false, P(-20, 160), P(540, 300), P(1100, 150)))
            Ink.Stroke(cv, garland, Ink.C("#8a5a7a"), 4);
        // Shared by the flags, candles and beads. The remainders of 5 and the bead draw from 0 to
        // 5 depend on its length.
        string[] flagCol = { "#ef6f8f", "#f4d27a", "#8fd0c8", "#b79cf0", "#8fb8f0" };
        for (int i = 0; i < 11; i++)
        {
            float t = i / 10f, x = -20 + t * 1120;
            // Follows the garland's curve by formula: 160 at the left end, about 290 in the
            // middle, where the string is at 300, and 150 at the right, since the second half is
            // lifted by up to 10 px.
            float y = 160 + MathF.Sin(t * MathF.PI) * 130 - (t > 0.5f ? (t - 0.5f) * 20 : 0);
            Part(cv, Ink.Poly(x - 40, y, x + 40, y + 2, x, y + 90), Material.Of(flagCol[i % 5]), 2.4f);
        }
        foreach (var (bx, by, c) in new[] { (90f, 420f, "#ef6f8f"), (200f, 330f, "#f4d27a"), (960f, 380f, "#b79cf0"), (860f, 300f, "#8fd0c8") })
        {
            // The string starts 4 px above the balloon's lower edge, so the balloon painted next
            // hides its end, and the small knot then covers the join.
            Ink.Stroke(cv, Ink.Smooth(false, P(bx, by + 100), P(bx + 20, by + 300), P(bx - 10, by + 500)), Ink.C("#8a5a7a"), 3);
            Part(cv, Ink.Oval(bx, by, 86, 104), Material.Of(c), 3);
            Ink.Fill(cv, Ink.Oval(bx - 28, by - 40, 16, 28), Ink.A(SKColors.White, 0.6f));
            Ink.Fill(cv, Ink.Poly(bx - 12, by + 112, bx + 12, by + 112, bx, by + 98), Ink.Darken(Ink.C(c), 0.2f));
        }
        // The table and the cake in sharp focus.
        using (var cloth = Ink.Rect(0, 1240, W, 680))
        {
            Ink.Linear(cv, cloth, P(0, 1240), P(0, H), Ink.C("#fbf4f6"), Ink.C("#f0dce6"));
            Ink.Fill(cv, Ink.Rect(0, 1240, W, 16), Ink.C("#f4c4d4"));
        }
        // The middle of the cake's base. The cake's parts are offsets from this point, so it moves
        // as one; its top surface lies 260 px higher, at y = 1080.
        const float cx = 540, cy = 1340;
        Ink.SoftEllipse(cv, cx + 20, cy + 30, 360, 70, Ink.A(Ink.C("#8a4a6a"), 0.3f), 20);
        Part(cv, Ink.Oval(cx, cy, 340, 70), Material.Of("#fbf8ff"), 3);
        using (var tier = new SKPath())
        {
            tier.AddRect(new SKRect(cx - 280, cy - 260, cx + 280, cy));
            tier.AddOval(new SKRect(cx - 280, cy - 50, cx + 280, cy + 50));
            Part(cv, tier, Material.Of("#f8b4c8"), 3, 20, 6);
        }
        using (var icing = Ink.Oval(cx, cy - 260, 280, 60))
            Part(cv, icing, Material.Of("#fff0f4"), 3);
        for (int i = 0; i < 9; i++)
        {
            float x = cx - 250 + i * 62;
            // Drips are 70, 94 or 118 px long in turn. The longest ends at cy - 144, 16 px above
            // the berries, whose tops are at cy - 128.
            Ink.Fill(cv, Ink.RRect(x - 16, cy - 262, 32, 70 + (i % 3) * 24, 16), Ink.C("#fff0f4"));
            Part(cv, Ink.Circle(x, cy - 110, 18), Material.Of("#e8466e"), 2);
        }
        for (int i = 0; i < 8; i++)
        {
            // Places the candles 45 degrees apart on a flat ellipse, 190 by 34, that lies within
            // the icing. For i = 2 the foot is at (540, 1112) and the candle's top at 1002.
            float a = i / 8f * MathF.PI * 2, x = cx + MathF.Cos(a) * 190, y = cy - 262 + MathF.Sin(a) * 34;
            var c = flagCol[i % 5];
            Part(cv, Ink.RRect(x - 8, y - 110, 16, 110, 6), Material.Of(c), 2);
            Ink.Glow(cv, x, y - 134, 70, Ink.C("#ffd070"), 0.8f);
            Ink.Fill(cv, Ink.Oval(x, y - 132, 9, 18), Ink.C("#fff6c0"));
        }
        // The bracelet, just out of its box, on the tablecloth in front.
        Part(cv, Ink.RRect(120, 1560, 300, 200, 14), Material.Of("#b79cf0"), 3);
        Ink.Fill(cv, Ink.RRect(140, 1580, 260, 150, 10), Ink.C("#fbf4ff"));
        Part(cv, Ink.Rect(255, 1560, 30, 200), Material.Of("#f4d27a"), 2);
        // The open lid rests on the box's upper edge at y = 1560 and is 10 px wider at either
        // side.
        using (var lid = Ink.Poly(110, 1560, 430, 1560, 470, 1460, 160, 1440))
            Part(cv, lid, Material.Of("#a888e8"), 3);
        var beads = new Rng(8);
        for (int i = 0; i < 26; i++)
        {
            // A circle of beads squashed to 150 by 60 px, so the bracelet seems to lie on the
            // cloth.
            float a = i / 26f * MathF.PI * 2;
            float x = 700 + MathF.Cos(a) * 150, y = 1680 + MathF.Sin(a) * 60;
            Part(cv, Ink.Circle(x, y, 15), Material.Of(flagCol[beads.Int(0, 5)]), 2);
        }
        // The star's top point, y = 1720, reaches over the lowest bead at 1740, so the charm
        // appears to hang from the ring; it has to follow the beads.
        Part(cv, Ink.Poly(700, 1720, 716, 1752, 750, 1756, 724, 1778, 732, 1812, 700, 1794, 668, 1812, 676, 1778, 650, 1756, 684, 1752), Material.Of("#f4d27a"), 2);
        Vignette(cv, 0.2f, Ink.C("#6a2a4a"));
    }

    private static void Pinky(SKCanvas cv)
    {
        // A night park: one lantern above, leaves, fireflies, two hands meeting in its light.
        Ink.LinearRect(cv, new SKRect(0, 0, W, H), P(0, 0), P(0, H), new[] { Ink.C("#141838"), Ink.C("#232458"), Ink.C("#1a1a40") });
        Stars(cv, new SKRect(0, 0, W, 700), 80, 19, 2.2f);
        // The wide glow is laid over the stars and dims them near the lantern; the smaller one
        // further down follows the lantern head so that its dark frame is lit too.
        Ink.Glow(cv, 540, 420, 900, Ink.C("#ffcf7a"), 0.55f);
        Ink.Fill(cv, Ink.Rect(528, -20, 24, 300), Ink.C("#2a2848"));
        using (var head = Ink.Poly(470, 280, 610, 280, 590, 460, 490, 460))
        {
            Ink.Fill(cv, head, Ink.C("#fff0c0"));
            Ink.Stroke(cv, head, Ink.C("#2a2848"), 10);
        }
        Ink.Fill(cv, Ink.Poly(450, 290, 630, 290, 540, 220), Ink.C("#2a2848"));
        Ink.Glow(cv, 540, 370, 200, Ink.C("#fff6d0"), 0.9f);
        foreach (var (lx, ly, s) in new[] { (60f, 180f, 1.3f), (1020f, 120f, 1.5f), (-20f, 700f, 1.1f), (1080f, 760f, 1.2f) })
            for (int i = 0; i < 7; i++)
            {
                // Seven leaves 0.9 radians apart, about 52 degrees, fan out from one point. The
                // four points lie near or beyond the side edges, so the leaves frame the picture.
                float a = i * 0.9f;
                var tip = P(lx + MathF.Cos(a) * 180 * s, ly + MathF.Sin(a) * 120 * s);
                using var leaf = Shapes.Strand(P(lx - 10, ly), P(lx + 10, ly), tip, 40 * s);
                Ink.Fill(cv, leaf, Ink.C("#1e3448"));
            }
        var ff = new Rng(9);
        for (int i = 0; i < 26; i++)
        {
            float x = ff.Range(0, W), y = ff.Range(500, 1900);
            Ink.Glow(cv, x, y, 26, Ink.C("#e8ff9a"), 0.8f);
            Ink.Fill(cv, Ink.Circle(x, y, 3.5f), Ink.C("#f8ffd0"));
        }
        // Two fists with the little fingers out, Ilsa's from the left, Sonya's from the right.
        var curl = new[] { 0.35f, 1f, 1f, 1f, 1f };
        // The fists mirror each other about x = 540. All four fingers are fully curled, little
        // fingers included, because the outstretched ones are added separately below.
        var l = (X: 250f, Y: 1260f, A: 62f, S: 2.4f);
        var r = (X: 830f, Y: 1260f, A: -62f, S: 2.4f);
        Hand(cv, l.X, l.Y, l.A, l.S, IlsaSkin, Material.Of("#6f9bd6"), curl, sleeveLength: 520);
        Hand(cv, r.X, r.Y, r.A, r.S, SonyaSkin, SonyaCardigan, curl, mirror: true, sleeveLength: 520);
        // Finds where the hand's own point (29, -84), the root of the little finger, lands on the
        // canvas. Place, angle, scale and mirror flag must equal those given to Hand, or the
        // finger starts beside the fist.
        var lb = HandPoint(l.X, l.Y, l.A, l.S, false, 29, -84);
        var rb = HandPoint(r.X, r.Y, r.A, r.S, true, 29, -84);
        var mid = P((lb.X + rb.X) / 2, (lb.Y + rb.Y) / 2);
        // Scales the bends of the hook with the hand: at 2.4 it is 1.2, so an offset of 10 becomes
        // 12 px. The limb widths are plain pixels and have to be adjusted by hand if the scale
        // changes.
        float k = l.S / 2;
        // The hook: each little finger bends round the other's.
        using (var lp = Shapes.Limb(new[] { lb, P(mid.X - 10 * k, mid.Y + 10 * k), P(mid.X + 30 * k, mid.Y - 12 * k), P(mid.X + 20 * k, mid.Y - 46 * k) }, new[] { 48f, 46, 42, 38 }))
            Part(cv, lp, IlsaSkin, 3);
        using (var rp = Shapes.Limb(new[] { rb, P(mid.X + 10 * k, mid.Y - 30 * k), P(mid.X - 30 * k, mid.Y - 14 * k), P(mid.X - 24 * k, mid.Y + 22 * k) }, new[] { 48f, 46, 42, 38 }))
            Part(cv, rp, SonyaSkin, 3);
        // Paints the upper bend of Ilsa's finger a second time, over Sonya's. Without it Sonya's
        // finger would lie wholly on top and the two would not look hooked. The last two points
        // and the widths 46, 42 and 38 repeat the first limb, so both must be edited together.
        using (var over = Shapes.Limb(new[] { P(mid.X + 4 * k, mid.Y + 4 * k), P(mid.X + 30 * k, mid.Y - 12 * k), P(mid.X + 20 * k, mid.Y - 46 * k) }, new[] { 46f, 42, 38 }))
            Part(cv, over, IlsaSkin, 3);
        // A light spot for the nail, just beside the finger's tip at (20 * k, -46 * k).
        Ink.Fill(cv, Ink.Oval(mid.X + 18 * k, mid.Y - 44 * k, 8, 9), Ink.A(IlsaSkin.Light, 0.9f));
        Sparkle(cv, mid.X + 70, mid.Y - 90, 18, Ink.C("#fff0b0"));
        Sparkle(cv, mid.X - 80, mid.Y - 60, 12, Ink.C("#fff0b0"));
        Vignette(cv, 0.45f, Ink.C("#06061a"));
    }
}
