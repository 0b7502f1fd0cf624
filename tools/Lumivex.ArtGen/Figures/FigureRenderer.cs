/*
 * Composes a whole figure by painting overlapping layers, where call order alone decides what
 * hides what. Draw is the main entry: it scales the figure about its feet, gets the proportions
 * from Body.Of and either runs the standing sequence or hands over to DrawSeated. DrawPortrait
 * sets up a zoomed canvas and calls Draw. Part gives nearly every piece the same cel shadow and
 * outline, and Tilted wraps head and hair so that they lean together. Shapes are written in
 * unscaled canvas coordinates around Cx, and methods that change the canvas matrix save and
 * restore it.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Figures.Shapes;

namespace Lumivex.ArtGen.Figures;

/// <summary>
/// Draws a standing character on a 700 × 1500 canvas, back to front: back hair, legs, bottoms, torso, arms, head,
/// front hair. The light comes from the upper left, so every cel shadow sits on the right and below.
/// </summary>
internal static partial class FigureRenderer
{
    private const float Cx = Body.Cx;
    /// <summary>
    /// Shadow offset that Part applies to each piece; positive x and y put the shadow on the right
    /// and below. Hair and face pass their own offsets.
    /// </summary>
    private const float ShadeX = 9;
    private const float ShadeY = 6;
    private const float Outline = 3.2f;

    /// <summary>
    /// Every exit path must restore the state saved here, or the scale would carry over to whatever
    /// the caller draws next.
    /// </summary>
    public static void Draw(SKCanvas cv, Person p)
    {
        cv.Save();
        // The pivot lies at ground level, so a scaled figure grows or shrinks upwards and its feet
        // stay put. The ground shadow is drawn after this and scales along.
        if (Math.Abs(p.Scale - 1) > 0.001f) cv.Scale(p.Scale, p.Scale, Cx, 1470);
        var b = Body.Of(p);
        if (p.Mannequin) p = p with { Skin = Material.Of("#e4dcef") };
        Ink.SoftEllipse(cv, Cx, 1466, 150, 16, Ink.A(Ink.C("#2a1b3d"), 0.22f), 8);
        // The seated sequence replaces everything below, so the TopOnly, BottomOnly and Mannequin
        // branches are not reached for it.
        if (p.Pose == Pose.Sit)
        {
            DrawSeated(cv, p, b);
            cv.Restore();
            return;
        }

        if (!p.Mannequin) Tilted(cv, p, () => BackHair(cv, p));
        // A bare torso goes under the clothes, so skin shows wherever a neckline or hem leaves an
        // opening.
        Part(cv, TorsoPath(b, 0, 830, b.Hip - 10, b.Waist, 0), p.Skin, 2.4f);
        Neck(cv, p, b);
        if (!p.TopOnly) Legs(cv, p, b);
        // A blouse is tucked in; everything else hangs over the waistband.
        if (p.BottomOnly)
        {
            Bottom(cv, p, b);
            cv.Restore();
            return;
        }
        if (p.TopOnly)
        {
            Torso(cv, p, b);
        }
        else if (p.Top == TopKind.Blouse)
        {
            Torso(cv, p, b);
            Bottom(cv, p, b);
        }
        else
        {
            Bottom(cv, p, b);
            Torso(cv, p, b);
        }
        Arms(cv, p, b);
        TopDetails(cv, p, b);
        if (!p.Mannequin)
        {
            // Face, front hair and sweat share one tilt. The back hair was drawn much earlier, but
            // under a tilt computed from the same expression, so its angle matches.
            Tilted(cv, p, () =>
            {
                Head(cv, p);
                FrontHair(cv, p);
                FaceOverTheHair(cv, p);
            });
        }
        cv.Restore();
    }

    /// <summary>
    /// A seated figure: the chair behind, the upper body lowered onto the seat, the shins straight down to the
    /// standing figure's feet, a long skirt over the lap. Only the mother sits, so only her clothes are handled.
    /// </summary>
    private static void DrawSeated(SKCanvas cv, Person p, Body b)
    {
        // The upper body keeps its standing coordinates and is moved down by this amount, while
        // chair, shins, shoes and skirt are placed directly on the canvas. The skirt, drawn
        // outside the shift, therefore needs the drop added to its waist height.
        const float drop = Body.SitDrop;
        ChairBack(cv);
        Lowered(() =>
        {
            Tilted(cv, p, () => BackHair(cv, p));
            Part(cv, TorsoPath(b, 0, 830, b.Hip - 10, b.Waist, 0), p.Skin, 2.4f);
            Neck(cv, p, b);
        });
        ChairSeat(cv);
        // The shin starts at seat height under the thigh's old x and then follows the remaining
        // points of the standing leg. Skipping two widths keeps each width paired with its own
        // point. The skirt comes later and covers the cut-off tops.
        var shin = new[] { P(b.LegL[2].X, 1096), b.LegL[3], b.LegL[4], b.LegL[5] };
        var shinW = b.LegW.Skip(2).ToArray();
        foreach (var leg in new[] { Limb(shin, shinW), Limb(Body.MirrorPts(shin), shinW) }) Part(cv, leg, p.Skin, 2.6f);
        Shoes(cv, p, b);
        SeatedSkirt(cv, p, b, 640 + drop);
        Lowered(() =>
        {
            Torso(cv, p, b);
            Arms(cv, p, b);
            TopDetails(cv, p, b);
            Tilted(cv, p, () =>
            {
                Head(cv, p);
                FrontHair(cv, p);
                FaceOverTheHair(cv, p);
            });
        });

        // Runs the drawing with the canvas moved down by the drop, then puts the matrix back so
        // the next chair or skirt part is not shifted.
        void Lowered(Action draw)
        {
            cv.Save();
            cv.Translate(0, drop);
            draw();
            cv.Restore();
        }
    }

    private static readonly Material Wood = Material.Of("#b07a52");

    /// <summary>
    /// Must precede the figure, which sits in front of it. The rear legs stand closer together, end
    /// higher and are darker than the front ones, which makes them look further away.
    /// </summary>
    private static void ChairBack(SKCanvas cv)
    {
        foreach (float sx in new[] { -1f, 1f })
        {
            Part(cv, Ink.RRect(Cx + sx * 160 - 11, 650, 22, 480, 8), Wood, 2.4f);
            // The back legs, seen between the front ones.
            Part(cv, Ink.RRect(Cx + sx * 124 - 8, 1110, 16, 330, 6), Material.Of(Ink.Darken(Wood.Base, 0.25f)), 2.2f);
        }

        var rail = Ink.Smooth(true, P(Cx - 176, 640), P(Cx, 626), P(Cx + 176, 640), P(Cx + 172, 690), P(Cx, 678), P(Cx - 172, 690));
        Part(cv, rail, Wood, 2.6f);
        Part(cv, Ink.RRect(Cx - 160, 790, 320, 26, 8), Wood, 2.4f);
    }

    /// <summary>
    /// Drawn over the lowered torso and before the shins, so the body ends behind the seat and the
    /// legs hang in front of it. The pieces overlap by 4: the front board starts at 1104 under a
    /// top that ends at 1108, and the legs start at 1130 behind its lower edge at 1134.
    /// </summary>
    private static void ChairSeat(SKCanvas cv)
    {
        var top = Ink.Poly(Cx - 164, 1072, Cx + 164, 1072, Cx + 186, 1108, Cx - 186, 1108);
        Part(cv, top, Material.Of(Ink.Lighten(Wood.Base, 0.12f)), 2.6f);
        Part(cv, Ink.RRect(Cx - 186, 1104, 372, 30, 6), Wood, 2.6f);
        foreach (float sx in new[] { -1f, 1f })
            Part(cv, Ink.RRect(Cx + sx * 168 - 11, 1130, 22, 334, 7), Wood, 2.4f);
    }

    /// <summary>A long skirt over the knees of a seated figure, hanging to mid-shin.</summary>
    private static void SeatedSkirt(SKCanvas cv, Person p, Body b, float waistY)
    {
        var m = p.BottomColor;
        var skirt = Ink.Smooth(true, P(Cx - b.Waist - 8, waistY), P(Cx + b.Waist + 8, waistY), P(Cx + b.Hip + 26, waistY + 110),
            P(Cx + 132, 1100), P(Cx + 126, 1200), P(Cx + 132, 1318), P(Cx + 60, 1330), P(Cx, 1320), P(Cx - 60, 1332), P(Cx - 132, 1318),
            P(Cx - 126, 1200), P(Cx - 132, 1100), P(Cx - b.Hip - 26, waistY + 110));
        Part(cv, skirt, m);
        // The shade bands are wider than the skirt and rely on this clip to stay inside it.
        Ink.Inside(cv, skirt, () =>
        {
            // The lap's edge over the knees, and folds falling from each knee.
            Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 124, 1116), P(Cx - 50, 1108), P(Cx, 1122), P(Cx + 50, 1108), P(Cx + 124, 1116)), Ink.A(m.Line, 0.45f), 2.6f);
            Ink.Fill(cv, Ink.Rect(Cx - 200, 1120, 400, 40), Ink.A(m.Shade, 0.6f));
            foreach (float fx in new[] { -92f, -40f, 0f, 44f, 96f })
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + fx * 0.9f, 1140), P(Cx + fx, 1230), P(Cx + fx * 1.05f, 1326)), Ink.A(m.Line, 0.35f), 2.4f);
            Ink.Fill(cv, Ink.Rect(Cx - 200, waistY, 400, 22), m.Shade);
        });
        // The bands above painted over the inner half of the outline Part had drawn, so it is
        // stroked again.
        Ink.Stroke(cv, skirt, m.Line, Outline);
    }

    /// <summary>A head and its hair turned a few degrees about the chin, as the expression leans it.</summary>
    private static void Tilted(SKCanvas cv, Person p, Action draw)
    {
        // Positive degrees turn clockwise on the canvas. A positive lift moves the head down,
        // since y grows downwards: sadness lowers it by 6 and surprise raises it by 5.
        var (degrees, lift) = p.Face switch
        {
            Expression.Sad => (-4f, 6f),
            Expression.Thoughtful => (5f, 0f),
            Expression.Worried => (-2f, 2f),
            Expression.Surprised => (0f, -5f),
            _ => (0f, 0f),
        };
        if (degrees == 0 && lift == 0)
        {
            draw();
            return;
        }

        cv.Save();
        // Translating before rotating keeps the shift vertical whatever the angle. The pivot at y
        // 360 lies just under the chin, so the head turns without sliding off the neck.
        cv.Translate(0, lift);
        cv.RotateDegrees(degrees, Cx, 360);
        draw();
        cv.Restore();
    }

    /// <summary>Head and shoulders of the same figure, scaled into a square.</summary>
    public static void DrawPortrait(SKCanvas cv, Person p, int size)
    {
        cv.Save();
        float top = p.Male ? 50 : 66;
        float span = 430;
        // A window 430 wide and high, centred on Cx and starting at top, is mapped to size; a size
        // of 215 gives a factor of 0.5. Draw still paints the full figure, and what falls outside
        // the square is left to the canvas edge.
        float s = size / span;
        cv.Scale(s, s);
        cv.Translate(-(Cx - span / 2), -top);
        if (Math.Abs(p.Scale - 1) > 0.001f)
        {
            // A taller figure is scaled about its feet; undo the lift so every portrait frames the head alike.
            float lift = (1470 - 250) * (p.Scale - 1);
            // Scaling about y 1470 moves a point at y 250 up by 1220 × (scale - 1). With a scale
            // of 1.05 that is 61, and this shift brings the point back to 250. The head itself
            // still appears 5 percent larger.
            cv.Translate(0, lift);
        }
        Draw(cv, p);
        cv.Restore();
    }

    /// <summary>
    /// Common finish for body, clothes and furniture, so the light direction is set in one place.
    /// Pass a thinner width for small or inner pieces.
    /// </summary>
    private static void Part(SKCanvas cv, SKPath path, Material m, float ow = Outline)
    {
        Ink.Shaded(cv, path, m.Base, m.Shade, ShadeX, ShadeY, m.Line, ow);
    }

    /// <summary>
    /// Traces the left side from neck to hem, crosses the hem, then climbs the mirrored right side
    /// and closes at the neckline. The inflate value widens everything from the shoulder to the hem
    /// corners but leaves the two neck points alone, so a loose garment still fits at the collar. A
    /// larger neckDepth lowers the middle of the neckline.
    /// </summary>
    private static SKPath TorsoPath(Body b, float inflate, float hemY, float hemHalf, float waistHalf, float neckDepth, float neckWiden = 0)
    {
        var left = new[]
        {
            P(Cx - b.Neck - neckWiden, 393), P(Cx - b.Sh + 24, 402), P(Cx - b.Sh - inflate, 430), P(Cx - b.Sh + 4 - inflate, 478),
            P(Cx - b.Chest - inflate, 545), P(Cx - waistHalf - inflate, 655), P(Cx - hemHalf - inflate, hemY - 10),
        };
        var pts = new List<SKPoint>(left);
        pts.Add(P(Cx - hemHalf * 0.5f, hemY + 2));
        pts.Add(P(Cx + hemHalf * 0.5f, hemY + 2));
        // Walking the left points backwards keeps the outline in one continuous direction; in
        // forward order it would cross itself.
        for (int i = left.Length - 1; i >= 0; i--) pts.Add(new SKPoint(2 * Cx - left[i].X, left[i].Y));
        pts.Add(P(Cx, 393 + neckDepth));
        return Ink.Smooth(true, pts.ToArray());
    }

    /// <summary>
    /// Starts at y 310, above the chin at 356, so the head painted later hides its top edge.
    /// </summary>
    private static void Neck(SKCanvas cv, Person p, Body b)
    {
        var neck = Ink.Smooth(true, P(Cx - b.Neck, 310), P(Cx + b.Neck, 310), P(Cx + b.Neck + 2, 380), P(Cx + b.Neck + 14, 404),
            P(Cx, 412), P(Cx - b.Neck - 14, 404), P(Cx - b.Neck - 2, 380));
        Ink.Fill(cv, neck, p.Skin.Base);
        Ink.Inside(cv, neck, () =>
        {
            // The head's shadow on the neck, reaching down to y 372. The oval is wider than the
            // neck and the clip trims it.
            Ink.Fill(cv, Ink.Oval(Cx + 4, 338, b.Neck + 24, 34), p.Skin.Shade);
        });
        Ink.Stroke(cv, neck, p.Skin.Line, 2.4f);
        // Collarbones for necklines that show them.
        Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 10, 418), P(Cx - 30, 414), P(Cx - 52, 418)), Ink.A(p.Skin.Line, 0.35f), 2f);
        Ink.Stroke(cv, Ink.Smooth(false, P(Cx + 10, 418), P(Cx + 30, 414), P(Cx + 52, 418)), Ink.A(p.Skin.Line, 0.35f), 2f);
    }

    /// <summary>
    /// Skin is painted just for bottoms that leave some leg showing; with any other kind the
    /// trousers drawn later supply the leg, and this method adds only the shoes.
    /// </summary>
    private static void Legs(SKCanvas cv, Person p, Body b)
    {
        var legL = Limb(b.LegL, b.LegW);
        var legR = Limb(Body.MirrorPts(b.LegL), b.LegW);
        bool bare = p.Bottom is BottomKind.Skirt or BottomKind.Shorts or BottomKind.None or BottomKind.LongSkirt;
        if (bare)
        {
            foreach (var leg in new[] { legL, legR }) Part(cv, leg, p.Skin, 2.6f);
            // Knee hints.
            foreach (float sx in new[] { -1f, 1f })
            {
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 34, 1098), P(Cx + sx * 44, 1106), P(Cx + sx * 54, 1098)), Ink.A(p.Skin.Line, 0.3f), 2f);
            }
        }
        if (p.Bottom == BottomKind.Skirt)
        {
            // Knee socks.
            var sockMat = Material.Of("#f6f3fb");
            foreach (float sx in new[] { -1f, 1f })
            {
                var pts = b.LegL.Skip(3).Select(q => new SKPoint(sx < 0 ? q.X : 2 * Cx - q.X, q.Y)).ToArray();
                // The sock keeps the x of the fourth leg point, but its top is fixed at y 1180.
                // The widths grow by 5 so that it wraps around the leg instead of ending at its
                // outline.
                pts[0] = new SKPoint(pts[0].X, 1180);
                var w = b.LegW.Skip(3).Select(x => x + 5).ToArray();
                var sock = Limb(pts, w, false, true);
                Part(cv, sock, sockMat, 2.4f);
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 42 - 30, 1190), P(Cx + sx * 42, 1196), P(Cx + sx * 42 + 30, 1190)), Ink.A(sockMat.Line, 0.5f), 2.2f);
            }
        }
        Shoes(cv, p, b);
    }

    /// <summary>
    /// Used for standing and seated figures alike, since both end at the same feet. The bottom
    /// garment selects the footwear, with the coat as an extra condition.
    /// </summary>
    private static void Shoes(SKCanvas cv, Person p, Body b)
    {
        foreach (float sx in new[] { -1f, 1f })
        {
            // Turns the last left leg point into a distance from the centre and applies it to
            // either side: a point 42 left of Cx gives feet at Cx - 42 and Cx + 42.
            float ax = Cx + sx * (Cx - b.LegL[^1].X);
            float o = sx * 10; // toes turn out a little
            SKPath shoe;
            switch (p.Bottom)
            {
                case BottomKind.Jeans:
                case BottomKind.Shorts:
                // Trousers get canvas shoes except on a male figure in a coat, who fails this
                // condition and reaches the default case.
                case BottomKind.Trousers when !p.Male || p.Top != TopKind.Coat:
                    shoe = Ink.Smooth(true, P(ax - 21, 1386), P(ax + 21, 1386), P(ax + 27 + o, 1422), P(ax + 31 + o, 1452), P(ax + o, 1466), P(ax - 31 + o, 1452), P(ax - 27 + o, 1422));
                    var canvasMat = p.Bottom == BottomKind.Shorts ? p.ShoeColor : Material.Of("#f7f5fb");
                    Part(cv, shoe, canvasMat, 2.6f);
                    var sole = Ink.Smooth(true, P(ax - 32 + o, 1446), P(ax + 32 + o, 1446), P(ax + 30 + o, 1460), P(ax + o, 1470), P(ax - 30 + o, 1460));
                    Part(cv, sole, Material.Of("#ffffff"), 2.2f);
                    for (int i = 0; i < 3; i++)
                        Ink.Stroke(cv, Ink.Smooth(false, P(ax - 11 + o * 0.4f, 1400 + i * 11), P(ax + 11 + o * 0.4f, 1400 + i * 11)), canvasMat.Line, 2.2f);
                    break;
                case BottomKind.None:
                    shoe = Ink.Smooth(true, P(ax - 15, 1396), P(ax + 15, 1396), P(ax + 20 + o, 1430), P(ax + 16 + o * 1.3f, 1462), P(ax + o * 1.3f, 1470), P(ax - 16 + o * 1.3f, 1462), P(ax - 20 + o, 1430));
                    Part(cv, shoe, p.ShoeColor, 2.4f);
                    Ink.Stroke(cv, Ink.Smooth(false, P(ax - 18, 1404), P(ax, 1408), P(ax + 18, 1404)), p.ShoeColor.Line, 3f);
                    break;
                default:
                    // Within the default case a coat means boots, whose shaft starts at y 1330
                    // rather than 1392.
                    bool boot = p.Top == TopKind.Coat;
                    float topY = boot ? 1330 : 1392;
                    shoe = Ink.Smooth(true, P(ax - 22, topY), P(ax + 22, topY), P(ax + 27 + o, 1424), P(ax + 30 + o, 1454), P(ax + o, 1468), P(ax - 30 + o, 1454), P(ax - 27 + o, 1424));
                    Part(cv, shoe, p.ShoeColor, 2.6f);
                    Ink.Stroke(cv, Ink.Smooth(false, P(ax - 24 + o * 0.6f, 1420), P(ax + o * 0.6f, 1414), P(ax + 24 + o * 0.6f, 1420)), Ink.A(p.ShoeColor.Line, 0.6f), 2.4f);
                    Ink.Fill(cv, Ink.Oval(ax - 8 + o, 1440, 9, 5), Ink.A(p.ShoeColor.Light, 0.7f));
                    break;
            }
        }
    }

    /// <summary>
    /// Arms and sleeves are finished on both sides before any hand is drawn. The right arm follows
    /// the left, so it lies in front where they cross.
    /// </summary>
    private static void Arms(SKCanvas cv, Person p, Body b)
    {
        foreach (bool right in new[] { false, true })
        {
            var c = right ? b.ArmR : b.ArmL;
            var arm = ArmPath(c, b.ArmW);
            Part(cv, arm, p.Skin, 2.6f);
            Sleeve(cv, p, b, c, right);
        }
        // Hands last, so clasped hands lie over both forearms.
        foreach (bool right in new[] { false, true })
        {
            var c = right ? b.ArmR : b.ArmL;
            var d = c[^1] - c[^2];
            // The hand is modelled hanging straight down, so the forearm's direction is reduced by
            // 90 degrees. A forearm pointing down gives 90 - 90 = 0 and no turn, one pointing to
            // the right gives -90.
            float angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI - 90;
            cv.Save();
            cv.RotateDegrees(angle, c[^1].X, c[^1].Y);
            Hand(cv, p, c[^1], right ? 1 : -1, b.ArmW[^1]);
            cv.Restore();
        }
    }

    /// <summary>An arm's tube; one bent sharply at the elbow is an upper arm and a forearm joined, so the tube does not fold over itself.</summary>
    private static SKPath ArmPath(SKPoint[] c, float[] w)
    {
        // Point 2 is the elbow. The dot product over the two lengths is the cosine of the bend;
        // above 0.3, a bend of less than about 72 degrees, one tube is enough. A right angle gives
        // 0 and takes the split path.
        var up = c[2] - c[0];
        var fore = c[^1] - c[2];
        float cos = (up.X * fore.X + up.Y * fore.Y) / (up.Length * fore.Length);
        if (cos > 0.3f) return Limb(c, w);
        // Both halves include the elbow point and its width, so they overlap there and merge
        // without a seam.
        var upper = Limb(c[..3], w[..3]);
        var lower = Limb(c[2..], w[2..]);
        return Ink.Union(upper, lower);
    }

    /// <summary>
    /// Expects the canvas to be rotated about the wrist already. Everything is scaled by the wrist
    /// width, 30 being full size, so a width of 15 gives a hand half as large. The side value
    /// mirrors it, which puts the thumb on the inner side of a hanging arm.
    /// </summary>
    private static void Hand(SKCanvas cv, Person p, SKPoint w, float side, float wristW)
    {
        float k = wristW / 30f;
        // Starting 6 behind the wrist tucks the hand into the end of the forearm and avoids a gap.
        float x = w.X, y = w.Y - 6;
        SKPoint Q(float dx, float dy) => P(x + side * dx * k, y + dy * k);
        var hand = Ink.Smooth(true, Q(-14, 0), Q(14, 0), Q(18, 26), Q(15, 56), Q(4, 72), Q(-8, 70), Q(-16, 52), Q(-18, 24));
        var thumb = Strand(Q(-14, 12), Q(-10, 34), Q(-23, 50), side * 4);
        // Hand and thumb are merged so that no line separates them; the two strokes below then
        // hint at the fingers.
        var all = Ink.Union(hand, thumb);
        Part(cv, all, p.Skin, 2.4f);
        Ink.Stroke(cv, Ink.Smooth(false, Q(2, 46), Q(4, 64)), Ink.A(p.Skin.Line, 0.45f), 1.8f);
        Ink.Stroke(cv, Ink.Smooth(false, Q(9, 44), Q(10, 60)), Ink.A(p.Skin.Line, 0.45f), 1.8f);
    }
}
