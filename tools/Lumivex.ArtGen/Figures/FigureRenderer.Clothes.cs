/*
 * Paints a figure's clothes straight onto the canvas in sprite coordinates, mostly as offsets from
 * the centre line Cx and the half-widths in Body. Bottom, Torso, Sleeve and TopDetails each switch
 * on the garment kind and hand the larger garments to helpers. No state is kept between calls, so
 * the order of painting alone decides what covers what. Patterned garments follow one sequence:
 * fill the shape, draw details through Ink.Inside, then stroke the outline again, because the
 * details run over its edge. Paired parts are made by a loop over sx, -1 and 1, that flips the
 * offset from Cx.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Figures.Shapes;

namespace Lumivex.ArtGen.Figures;

internal static partial class FigureRenderer
{
    /// <summary>
    /// BottomKind.None matches no case, so nothing is painted for it; the dress look relies on
    /// this, as its skirt comes from Dress.
    /// </summary>
    private static void Bottom(SKCanvas cv, Person p, Body b)
    {
        var m = p.BottomColor;
        switch (p.Bottom)
        {
            case BottomKind.Skirt:
                PleatedSkirt(cv, p, b);
                break;
            case BottomKind.LongSkirt:
                LongSkirt(cv, p, b);
                break;
            case BottomKind.Jeans:
            case BottomKind.Trousers:
            case BottomKind.Shorts:
            {
                // Shorts share the hip piece and waistband with the long legs but replace the leg
                // lines and skip the turn-ups.
                bool shorts = p.Bottom == BottomKind.Shorts;
                // The top edge is tied to the waist and the lower points to the hip, so the same
                // outline fits both bodies: with Waist 60 and Hip 94 it is 132 wide at the top and
                // 204 at y 760.
                var hip = Ink.Smooth(true, P(Cx - b.Waist - 6, 636), P(Cx + b.Waist + 6, 636), P(Cx + b.Hip + 8, 760), P(Cx + b.Hip - 6, 850),
                    P(Cx, 842), P(Cx - b.Hip + 6, 850), P(Cx - b.Hip - 8, 760));
                SKPath legs = hip;
                // Hip and both legs are merged into one path, so the outline drawn later follows
                // the whole garment and no seam shows where a leg joins the hip.
                foreach (bool right in new[] { false, true })
                {
                    // For the left leg this is the Body's own array, so the code below builds new
                    // arrays instead of writing into it.
                    var c = right ? Body.MirrorPts(b.LegL) : b.LegL;
                    // The cloth is wider than the leg by a fixed amount. ToArray gives a fresh
                    // copy, so the additions below leave Body.LegW as it was.
                    var w = b.LegW.Select(x => x + (shorts ? 22 : 12)).ToArray();
                    if (shorts)
                    {
                        // Two points are enough for a short leg: the hip point and one at y 880,
                        // moved 6 outwards. The widths must be cut to two as well; for LegW 98 and
                        // 84 they become 126 and 120.
                        c = new[] { c[0], new SKPoint(c[1].X + (right ? 6 : -6), 880) };
                        w = new[] { w[0] + 6, w[1] + 14 };
                    }
                    else
                    {
                        // The last point is raised by 34, from y 1400 to 1366, so the cloth ends
                        // above the end of the leg.
                        c = c.Select((q, i) => i == c.Length - 1 ? new SKPoint(q.X, q.Y - 34) : q).ToArray();
                        // The legs flare slightly at the bottom: a LegW ending in 46, 33 gives 58,
                        // 45 after the general 12, and 64, 55 after these two steps.
                        w[^1] += 10;
                        w[^2] += 6;
                    }
                    legs = Ink.Union(legs, Limb(c, w, true, !shorts));
                }
                if (shorts)
                {
                    // Open the two legs of the shorts below the crotch.
                    using var notch = Ink.Poly(Cx - 16, 900, Cx, 846, Cx + 16, 900);
                    // Op returns null when the path operation fails; the shorts are then drawn
                    // without the notch.
                    legs = legs.Op(notch, SKPathOp.Difference) ?? legs;
                }
                Part(cv, legs, m);
                // Everything in this block may run past the garment's edge, as the turn-up
                // rectangles do, and depends on Ink.Inside to keep it within the legs.
                Ink.Inside(cv, legs, () =>
                {
                    if (p.Bottom == BottomKind.Jeans)
                    {
                        // Faded patches on thigh and knee; the lower one, at y 1100, sits by the
                        // third leg point at 1090.
                        foreach (float sx in new[] { -1f, 1f })
                        {
                            Ink.SoftEllipse(cv, Cx + sx * 40 - 6, 930, 24, 90, Ink.A(m.Light, 0.45f), 18);
                            Ink.SoftEllipse(cv, Cx + sx * 44 - 4, 1100, 18, 40, Ink.A(m.Light, 0.35f), 14);
                        }
                    }
                    // Waistband, fly and pockets.
                    Ink.Stroke(cv, Ink.Smooth(false, P(Cx - b.Waist - 10, 664), P(Cx, 668), P(Cx + b.Waist + 10, 664)), m.Line, 2.4f);
                    Ink.Stroke(cv, Ink.Smooth(false, P(Cx + 6, 668), P(Cx + 10, 740), P(Cx, 770)), Ink.A(m.Line, 0.6f), 2.2f);
                    Ink.Stroke(cv, Ink.Smooth(false, P(Cx, 668), P(Cx, 836)), Ink.A(m.Line, 0.7f), 2.2f);
                    foreach (float sx in new[] { -1f, 1f })
                    {
                        Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * (b.Waist - 6), 668), P(Cx + sx * (b.Waist + 10), 704), P(Cx + sx * (b.Hip + 2), 720)), Ink.A(m.Line, 0.6f), 2.2f);
                    }
                    if (p.Bottom == BottomKind.Trousers)
                    {
                        // The pressed crease follows x = Cx ± 44, close to the leg centre lines,
                        // which lie 38 to 46 from Cx.
                        foreach (float sx in new[] { -1f, 1f })
                            Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 44, 870), P(Cx + sx * 44, 1380)), Ink.A(m.Line, 0.25f), 2f);
                    }
                    if (shorts)
                    {
                        foreach (float sx in new[] { -1f, 1f })
                            Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 4, 862), P(Cx + sx * 60, 872), P(Cx + sx * (b.Hip + 18), 860)), Ink.A(m.Line, 0.5f), 2.2f);
                    }
                    else
                    {
                        // Ink.Rect takes a left edge, so the centre Cx + sx * 44 is mirrored first
                        // and half the width, 40, taken off afterwards. The tint starts at y 1346,
                        // 20 above the last leg point, and is much fainter on trousers.
                        foreach (float sx in new[] { -1f, 1f })
                            Ink.Fill(cv, Ink.Rect(Cx + sx * 44 - 40, 1346, 80, 60), Ink.A(m.Light, p.Bottom == BottomKind.Jeans ? 0.5f : 0.15f));
                    }
                });
                // Stroked after the details so that they do not cut into the line; the belt loops
                // follow and lie on top of it.
                Ink.Stroke(cv, legs, m.Line, Outline);
                // Belt loops.
                foreach (float sx in new[] { -0.75f, 0.75f })
                    Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * b.Waist, 640), P(Cx + sx * b.Waist, 668)), m.Line, 2.4f);
                break;
            }
        }
    }

    /// <summary>
    /// Builds the outline clockwise: waistband, right side, a zigzag hem from right to left, then
    /// the left side. The pleat lines are computed later from the same steps, so folds, w1 and the
    /// formula for x must stay the same in both loops.
    /// </summary>
    private static void PleatedSkirt(SKCanvas cv, Person p, Body b)
    {
        var m = p.BottomColor;
        const float top = 640, hem = 925;
        // The waist follows the body, but the hem half-width is fixed, so the skirt ends 316 wide
        // whatever the hips are.
        float w0 = b.Waist + 8, w1 = 158;
        var skirt = new SKPath();
        skirt.MoveTo(Cx - w0, top);
        skirt.LineTo(Cx + w0, top);
        skirt.CubicTo(Cx + w0 + 30, 700, Cx + w1 - 20, 840, Cx + w1, hem - 14);
        const int folds = 9;
        // Each fold takes two steps, one low and one high, which makes 18 hem points about 17.6
        // apart.
        for (int i = 1; i <= folds * 2; i++)
        {
            float t = i / (float)(folds * 2);
            float x = Cx + w1 - 2 * w1 * t;
            // The sine lets the hem sag by up to 10 in the middle, and the alternating term makes
            // the teeth: i = 1 gives about 930.7, i = 9 gives 939 and i = 18 gives 920.
            float y = hem + 10 * MathF.Sin(t * MathF.PI) + (i % 2 == 0 ? -5 : 4);
            skirt.LineTo(x, y);
        }
        skirt.CubicTo(Cx - w1 + 20, 840, Cx - w0 - 30, 700, Cx - w0, top);
        skirt.Close();
        Part(cv, skirt, m);
        Ink.Inside(cv, skirt, () =>
        {
            // Plaid: two lighter bands each way and a thin accent line.
            for (int i = -4; i <= 4; i++)
            {
                // Columns stand 44 apart before spreading. Halving the offset at the waist and
                // taking 1.9 times it at the hem fans them out with the cloth: i = 2 runs from x
                // 394 at the top to about 517 at the bottom.
                float x = Cx + i * 44;
                Ink.Stroke(cv, Ink.Smooth(false, P(x * 0.5f + Cx * 0.5f, top), P(Cx + (x - Cx) * 1.9f, hem + 20)), Ink.A(m.Light, 0.28f), 10);
                Ink.Stroke(cv, Ink.Smooth(false, P(x * 0.5f + Cx * 0.5f + 12, top), P(Cx + (x - Cx) * 1.9f + 22, hem + 20)), Ink.A(p.Ribbon.Base, 0.55f), 2f);
            }
            // The cross bands dip by 14 in the middle to suggest a rounded skirt, and the accent
            // line runs 14 below each band.
            foreach (float y in new[] { 720f, 820f, 900f })
            {
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 200, y - 6), P(Cx, y + 8), P(Cx + 200, y - 6)), Ink.A(m.Light, 0.28f), 10);
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 200, y + 8), P(Cx, y + 22), P(Cx + 200, y + 8)), Ink.A(p.Ribbon.Base, 0.5f), 2f);
            }
            // Only odd steps are used, the low teeth of the hem, so each pleat line meets the tip
            // of a fold.
            for (int i = 1; i < folds * 2; i += 2)
            {
                float t = i / (float)(folds * 2);
                float x = Cx + w1 - 2 * w1 * t;
                // Scales the hem offset down to the waist. With w0 = 68 the first pleat runs from
                // about x 410 at y 670 to 490 at the hem.
                float xt = Cx + (x - Cx) * (w0 / w1);
                Ink.Stroke(cv, Ink.Smooth(false, P(xt, 670), P(x, hem + 8)), Ink.A(m.Line, 0.55f), 2.2f);
            }
            // Painted last inside the skirt, so the waistband hides the tops of the plaid lines,
            // which start at the same height.
            Ink.Fill(cv, Ink.Rect(Cx - 200, top, 400, 24), m.Shade);
        });
        Ink.Stroke(cv, skirt, m.Line, Outline);
    }

    /// <summary>
    /// A smooth closed outline takes the place of pleats; the hem points vary between y 1296 and
    /// 1314 so the edge looks soft.
    /// </summary>
    private static void LongSkirt(SKCanvas cv, Person p, Body b)
    {
        var m = p.BottomColor;
        var skirt = Ink.Smooth(true, P(Cx - b.Waist - 8, 640), P(Cx + b.Waist + 8, 640), P(Cx + b.Hip + 20, 780), P(Cx + 150, 1050),
            P(Cx + 176, 1296), P(Cx + 90, 1312), P(Cx, 1302), P(Cx - 90, 1314), P(Cx - 176, 1296), P(Cx - 150, 1050), P(Cx - b.Hip - 20, 780));
        Part(cv, skirt, m);
        Ink.Inside(cv, skirt, () =>
        {
            // The offsets are uneven on purpose of shape, not mirrored, and each fold spreads
            // downwards: -110 gives x 317 at y 760, 262 at 1040 and 240 at 1310.
            foreach (float fx in new[] { -110f, -50f, 20f, 90f })
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + fx * 0.3f, 760), P(Cx + fx * 0.8f, 1040), P(Cx + fx, 1310)), Ink.A(m.Line, 0.35f), 2.4f);
            Ink.Fill(cv, Ink.Rect(Cx - 200, 640, 400, 22), m.Shade);
        });
        Ink.Stroke(cv, skirt, m.Line, Outline);
    }

    /// <summary>
    /// Paints the body of the top without sleeves. Collars, ties and other neck details belong to
    /// TopDetails, which has to run later or this would cover them.
    /// </summary>
    private static void Torso(SKCanvas cv, Person p, Body b)
    {
        var t = p.TopColor;
        switch (p.Top)
        {
            case TopKind.Blouse:
                Part(cv, TorsoPath(b, 2, 672, b.Waist + 6, b.Waist + 4, 120, 2), t);
                break;
            case TopKind.Sweater:
            {
                var body = TorsoPath(b, 8, 752, b.Hip + 8, b.Chest + 2, 22, 6);
                Part(cv, body, t);
                Ink.Inside(cv, body, () =>
                {
                    // The darker hem band goes down before its ribs, which would otherwise be
                    // hidden; the ribs stand 14 apart from Cx - 120 to Cx + 120.
                    Ink.Fill(cv, Ink.Rect(Cx - 200, 716, 400, 60), t.Shade);
                    for (float x = Cx - 120; x <= Cx + 120; x += 14)
                        Ink.Stroke(cv, Ink.Smooth(false, P(x, 722), P(x, 760)), Ink.A(t.Line, 0.35f), 2f);
                    // Two columns of small V stitches, 46 either side of the centre, nine in each
                    // from y 470 to 678.
                    foreach (float x in new[] { Cx - 46, Cx + 46 })
                        for (float y = 470; y < 700; y += 26)
                            Ink.Stroke(cv, Ink.Smooth(false, P(x - 8, y), P(x, y + 12), P(x + 8, y)), Ink.A(t.Line, 0.3f), 2f);
                });
                Ink.Stroke(cv, body, t.Line, Outline);
                break;
            }
            case TopKind.Jacket:
            case TopKind.Cardigan:
            case TopKind.Blazer:
            case TopKind.HomeCardigan:
            case TopKind.Coat:
            {
                // For open garments TopAccent is the colour of the shirt beneath, which is painted
                // first and stays visible between the two fronts.
                var inner = p.TopAccent;
                // The height of the front's lower edge, passed on to Jacket, where the lower edge,
                // cardigan ribbing and button count depend on it.
                float hem = p.Top switch { TopKind.Coat => 1250, TopKind.HomeCardigan => 820, TopKind.Blazer => 770, _ => 740 };
                var tee = TorsoPath(b, 0, p.Top == TopKind.Blazer ? 700 : 742, b.Hip - 4, b.Waist + 12, p.Top == TopKind.Blazer ? 60 : 24);
                Part(cv, tee, inner);
                // Only the casual jacket has a striped shirt: nine stripes, 12 high and 34 apart.
                // They cross the shirt's edge, so its outline is stroked again before the fronts
                // go on.
                if (p.Top == TopKind.Jacket)
                {
                    Ink.Inside(cv, tee, () =>
                    {
                        for (float y = 470; y < 760; y += 34)
                            Ink.Fill(cv, Ink.Rect(Cx - 150, y, 300, 12), Ink.A(Ink.C("#f08a5d"), 0.85f));
                    });
                    Ink.Stroke(cv, tee, inner.Line, Outline);
                }
                Jacket(cv, p, b, hem);
                break;
            }
            case TopKind.Dress:
                Dress(cv, p, b);
                break;
        }
    }

    /// <summary>
    /// Paints the two fronts of an open garment over the shirt already drawn by Torso, each front
    /// with its own lapel. Closures that belong to one side or cross the middle come after the
    /// loop, so both fronts are beneath them.
    /// </summary>
    private static void Jacket(SKCanvas cv, Person p, Body b, float hem)
    {
        var t = p.TopColor;
        bool coat = p.Top == TopKind.Coat;
        // Half the gap between the fronts: 26 for the coat leaves 52 of shirt showing near the
        // hem.
        float open = p.Top switch { TopKind.Coat => 26, TopKind.Blazer => 16, TopKind.Cardigan => 30, _ => 38 };
        foreach (float sx in new[] { -1f, 1f })
        {
            // Takes x as a distance from the centre line, so one list of points describes both
            // fronts.
            SKPoint Q(float x, float y) => P(Cx + sx * x, y);
            float hemHalf = coat ? 160 : b.Hip + 10;
            // Runs from the neck over the shoulder, down the side to the hem and back up the
            // opening edge. The coat is looser at the waist, has a fixed hem half-width of 160 and
            // closes higher at the neck.
            var half = Ink.Smooth(true,
                Q(b.Neck + 4, 386), Q(b.Sh - 22, 400), Q(b.Sh + 8, 430), Q(b.Sh + 2, 480), Q(b.Chest + 8, 545),
                Q(coat ? b.Chest + 14 : b.Waist + 18, 655), Q(hemHalf, hem - 12), Q(hemHalf * 0.6f, hem + 2), Q(open - 4, hem),
                Q(open, hem - 60), Q(open + 2, 560), Q(b.Neck - 6 + (coat ? 0 : 18), 440));
            Part(cv, half, t);
            Ink.Inside(cv, half, () =>
            {
                if (p.Top == TopKind.Jacket)
                {
                    // Dashes of 7 with gaps of 6 look like seams. The stitches go through
                    // cv.DrawPath because they need this paint's path effect.
                    using var dash = SKPathEffect.CreateDash(new[] { 7f, 6f }, 0);
                    using var stitch = new SKPaint { Color = Ink.C("#e8c88a"), StrokeWidth = 2f, Style = SKPaintStyle.Stroke, IsAntialias = true, PathEffect = dash };
                    cv.DrawPath(Ink.Smooth(false, Q(open + 12, 470), Q(b.Chest - 4, 470)), stitch);
                    cv.DrawPath(Ink.Smooth(false, Q(open + 10, hem - 34), Q(b.Hip + 4, hem - 40)), stitch);
                    // The pocket's centre is mirrored and then half its width removed, giving left
                    // edges at 266 and 390; its stitched line uses the same centre.
                    var pocket = Ink.RRect(Cx + sx * 62 - 22, 488, 44, 46, 6);
                    Ink.Stroke(cv, pocket, t.Line, 2.2f);
                    cv.DrawPath(Ink.Smooth(false, P(Cx + sx * 62 - 18, 500), P(Cx + sx * 62 + 18, 500)), stitch);
                }
                if (p.Top is TopKind.Cardigan or TopKind.HomeCardigan)
                {
                    // Ribbing around the hem: for hem 740 the lines fall at 700, 712, 724, 736 and
                    // 748, and reach past the side edge to fill the full width.
                    for (float y = hem - 40; y < hem + 10; y += 12)
                        Ink.Stroke(cv, Ink.Smooth(false, Q(open, y), Q(b.Hip + 30, y)), Ink.A(t.Line, 0.25f), 2f);
                }
            });
            // Lapel or collar.
            if (p.Top is TopKind.Jacket or TopKind.Blazer or TopKind.Coat)
            {
                // The coat's lapel starts at y 330, well above the 390 of the others, to stand up
                // round the neck. It is painted after its own front so that it lies on it.
                var lapel = coat
                    ? Ink.Smooth(true, Q(b.Neck - 4, 330), Q(b.Neck + 26, 340), Q(b.Neck + 34, 420), Q(open + 10, 520), Q(open, 470), Q(b.Neck - 8, 400))
                    : Ink.Smooth(true, Q(b.Neck + 2, 390), Q(b.Neck + 20, 398), Q(b.Neck + 30, 448), Q(open + 6, 520), Q(open + 1, 490), Q(b.Neck - 2, 428));
                Part(cv, lapel, Material.Of(Ink.Darken(t.Base, 0.12f)), 2.6f);
            }
            if (p.Top == TopKind.Coat)
            {
                // Running inside the sx loop, this gives a button on each front, 50 from the
                // centre, at each height.
                Ink.Fill(cv, Ink.Circle(Cx + sx * (open + 24), 600, 6), t.Light);
                Ink.Fill(cv, Ink.Circle(Cx + sx * (open + 24), 700, 6), t.Light);
            }
        }
        if (p.Top is TopKind.Cardigan or TopKind.HomeCardigan)
        {
            // The buttons sit on one front only, 10 outside its edge. The hem limits their number:
            // hem 740 gives three (560, 616, 672), hem 820 gives five, down to 784.
            for (float y = 560; y < hem - 30; y += 56)
            {
                Ink.Fill(cv, Ink.Circle(Cx - open - 10, y, 6.5f), Ink.Lighten(p.TopColor.Base, 0.5f));
                Ink.Stroke(cv, Ink.Circle(Cx - open - 10, y, 6.5f), p.TopColor.Line, 1.6f);
            }
        }
        if (p.Top == TopKind.Coat)
        {
            // Belt.
            var belt = Ink.Smooth(true, P(Cx - b.Chest - 16, 676), P(Cx + b.Chest + 16, 676), P(Cx + b.Chest + 18, 706), P(Cx - b.Chest - 18, 706));
            Part(cv, belt, Material.Of(Ink.Darken(p.TopColor.Base, 0.2f)), 2.4f);
            // The buckle is 38 high against the belt's 30, so it stands out 4 above and below.
            var buckle = Ink.RRect(Cx - 18, 672, 36, 38, 5);
            Ink.Stroke(cv, buckle, Ink.C("#b9b3c9"), 4);
        }
    }

    /// <summary>
    /// Painted from the bottom layer up: skirt, bodice, straps, sash, bow. The bodice reaches y 668
    /// and the skirt starts at 648, so they overlap, and the sash from 640 to 672 covers the join.
    /// </summary>
    private static void Dress(SKCanvas cv, Person p, Body b)
    {
        var t = p.TopColor;
        var skirt = new SKPath();
        skirt.MoveTo(Cx - b.Waist - 4, 648);
        skirt.LineTo(Cx + b.Waist + 4, 648);
        // The first and last curves mirror each other, while the four between them form an uneven
        // wavy hem from Cx + 196 to Cx - 196.
        skirt.CubicTo(Cx + 110, 720, Cx + 180, 960, Cx + 196, 1130);
        skirt.CubicTo(Cx + 150, 1150, Cx + 130, 1128, Cx + 96, 1146);
        skirt.CubicTo(Cx + 60, 1160, Cx + 30, 1136, Cx, 1150);
        skirt.CubicTo(Cx - 30, 1164, Cx - 60, 1140, Cx - 98, 1150);
        skirt.CubicTo(Cx - 130, 1158, Cx - 160, 1136, Cx - 196, 1130);
        skirt.CubicTo(Cx - 180, 960, Cx - 110, 720, Cx - b.Waist - 4, 648);
        skirt.Close();
        Ink.Shaded(cv, skirt, t.Base, t.Shade, ShadeX * 2, 0);
        Ink.Inside(cv, skirt, () =>
        {
            // Darkens the skirt towards the hem, from fully clear at y 700 to 35 per cent at 1160.
            // The gradient is vertical, so the zero x values in its end points have no effect.
            Ink.LinearRect(cv, new SKRect(Cx - 220, 640, Cx + 220, 1170), P(0, 700), P(0, 1160), new[] { Ink.A(t.Light, 0f), Ink.A(Ink.C("#3a2a7a"), 0.35f) });
            foreach (float fx in new[] { -120f, -60f, 0f, 60f, 120f })
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + fx * 0.25f, 700), P(Cx + fx * 0.8f, 960), P(Cx + fx * 1.2f, 1150)), Ink.A(t.Line, 0.3f), 2.4f);
            // The seed is a constant, and every sparkle draws x, y, radius and opacity in that
            // order; adding or moving a draw would shift all the sparkles after it.
            var rng = new Rng(77);
            for (int i = 0; i < 40; i++)
            {
                // The range is as wide as the hem, so near the top some sparkles land beside the
                // narrower skirt and are left to Ink.Inside.
                float x = rng.Range(Cx - 190, Cx + 190), y = rng.Range(760, 1130);
                Ink.Fill(cv, Ink.Circle(x, y, rng.Range(1.5f, 3.5f)), Ink.A(SKColors.White, rng.Range(0.4f, 0.9f)));
            }
        });
        Ink.Stroke(cv, skirt, t.Line, Outline);
        var bodice = Ink.Smooth(true, P(Cx - b.Chest + 4, 470), P(Cx - 40, 462), P(Cx, 488), P(Cx + 40, 462), P(Cx + b.Chest - 4, 470),
            P(Cx + b.Chest - 2, 545), P(Cx + b.Waist + 6, 662), P(Cx, 668), P(Cx - b.Waist - 6, 662), P(Cx - b.Chest + 2, 545));
        Part(cv, bodice, t);
        // The straps are stroked twice along the same curve, 7 wide in the line colour and then 4
        // wide in the base colour, which leaves an edge of 1.5 on each side.
        foreach (float sx in new[] { -1f, 1f })
            Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 62, 472), P(Cx + sx * 64, 430), P(Cx + sx * 60, 398)), t.Line, 7f);
        foreach (float sx in new[] { -1f, 1f })
            Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 62, 472), P(Cx + sx * 64, 430), P(Cx + sx * 60, 398)), t.Base, 4f);
        // Sash with a bow at the side.
        var sash = Ink.Smooth(true, P(Cx - b.Waist - 8, 640), P(Cx + b.Waist + 8, 640), P(Cx + b.Waist + 10, 672), P(Cx - b.Waist - 10, 672));
        Part(cv, sash, p.Ribbon, 2.4f);
        // At y 656 the knot sits midway between the sash's edges at 640 and 672.
        Bow(cv, Cx + 36, 656, 0.9f, p.Ribbon);
    }

    /// <summary>
    /// Draws a bow whose knot is centred on (x, y). The left loop and tail are mirrored about x, so
    /// only one side is described; s scales the reach of the parts, and at 0.9 a loop extends 37.8
    /// sideways.
    /// </summary>
    private static void Bow(SKCanvas cv, float x, float y, float s, Material m)
    {
        var l = Ink.Smooth(true, P(x, y), P(x - 36 * s, y - 22 * s), P(x - 42 * s, y + 4 * s), P(x - 30 * s, y + 20 * s));
        var r = Ink.Mirror(l, x);
        var tailL = Ink.Poly(x - 4, y + 4, x - 24 * s, y + 56 * s, x - 10 * s, y + 50 * s, x + 2, y + 8);
        var tailR = Ink.Mirror(tailL, x);
        // The order gives the depth: tails behind, loops over them, and the knot last to hide
        // where they all meet.
        foreach (var part in new[] { tailL, tailR, l, r }) Part(cv, part, m, 2.2f);
        Part(cv, Ink.Oval(x, y, 9 * s, 10 * s), m, 2.2f);
    }

    /// <summary>
    /// Draws one sleeve along the arm centre line c, which runs from shoulder to wrist, so it
    /// follows whatever pose Body has set. Long sleeves read c[2] and pair c with b.ArmW, so c
    /// needs at least three points and as many as ArmW has widths.
    /// </summary>
    private static void Sleeve(SKCanvas cv, Person p, Body b, SKPoint[] c, bool right)
    {
        var t = p.TopColor;
        switch (p.Top)
        {
            // The dress leaves the arms bare.
            case TopKind.Dress:
                return;
            case TopKind.Blouse:
            {
                // A short sleeve: x follows the arm, but the heights 488 and 528 are fixed, so it
                // ends above the elbow.
                var pts = new[] { new SKPoint(c[0].X, c[0].Y - 8), new SKPoint((c[0].X + c[1].X) / 2, 488), new SKPoint(c[1].X, 528) };
                var sl = Limb(pts, new[] { 66f, 66f, 56f });
                Part(cv, sl, t);
                // The trim reaches 27 to each side, just within the sleeve's end width of 56.
                Ink.Stroke(cv, Ink.Smooth(false, P(c[1].X - 27, 516), P(c[1].X, 524), P(c[1].X + 27, 516)), p.TopAccent.Base, 5f);
                return;
            }
            default:
            {
                float extra = p.Top switch { TopKind.Coat => 20, TopKind.Sweater => 16, TopKind.Jacket => 14, _ => 12 };
                // The unit direction of the last arm segment, used to measure along the arm even
                // when the forearm points up. The last two points must differ, since len divides
                // both parts.
                var dir = c[^1] - c[^2];
                float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
                dir = new SKPoint(dir.X / len, dir.Y / len);
                // Pulls the end back by 16 so the wrist shows. For a raised forearm with a last
                // segment of (24, -62) the end moves by about (-5.8, +14.9).
                var pts = c.Select((q, i) => i == c.Length - 1 ? new SKPoint(q.X - dir.X * 16, q.Y - dir.Y * 16) : q).ToArray();
                // Cloth is added to each arm width, with 4 less at the shoulder: an arm from 50 to
                // 30 in a coat gets a sleeve from 66 to 50.
                var w = b.ArmW.Select((x, i) => x + extra - (i == 0 ? 4 : 0)).ToArray();
                var sl = ArmPath(pts, w);
                Part(cv, sl, t);
                // Cuff band.
                var cuffC = new[] { new SKPoint(pts[^1].X - dir.X * 22, pts[^1].Y - dir.Y * 22), pts[^1] };
                // The cuff covers the last 22 of the sleeve and is 1 to 2 wider, so it stands out
                // a little.
                var cuff = Limb(cuffC, new[] { w[^1] + 1, w[^1] + 2 }, false, false);
                Part(cv, cuff, p.Top == TopKind.Jacket ? t : Material.Of(Ink.Darken(t.Base, 0.08f)), 2.4f);
                // Elbow crease.
                Ink.Stroke(cv, Ink.Smooth(false, P(c[2].X - 10, c[2].Y - 4), P(c[2].X + 2, c[2].Y + 6), P(c[2].X + 12, c[2].Y)), Ink.A(t.Line, 0.4f), 2f);
                return;
            }
        }
    }

    /// <summary>
    /// Adds what lies over the finished top: collars, ties, scarf and emblems. The jacket and the
    /// dress have no case here, as their details are already drawn by Jacket and Dress.
    /// </summary>
    private static void TopDetails(SKCanvas cv, Person p, Body b)
    {
        switch (p.Top)
        {
            case TopKind.Blouse:
            {
                // Sailor collar: a wide V down to the chest with a stripe, and a bow where it closes.
                foreach (float sx in new[] { -1f, 1f })
                {
                    SKPoint Q(float x, float y) => P(Cx + sx * x, y);
                    // Each flap ends 2 from the centre line at y 512, so the two tips nearly
                    // touch, and the bow at y 508 is drawn after both to hide the gap.
                    var flap = Ink.Smooth(true, Q(b.Neck + 2, 384), Q(b.Neck + 34, 396), Q(b.Sh - 10, 416), Q(b.Sh - 24, 450), Q(44, 494), Q(2, 512), Q(14, 470), Q(b.Neck - 2, 410));
                    Part(cv, flap, p.TopAccent, 2.6f);
                    Ink.Stroke(cv, Ink.Smooth(false, Q(b.Neck + 28, 404), Q(b.Sh - 28, 424), Q(b.Sh - 36, 446), Q(40, 484), Q(12, 500)), Ink.C("#ffffff"), 3f);
                }
                Bow(cv, Cx, 508, 1f, p.Ribbon);
                break;
            }
            case TopKind.Sweater:
            {
                var collar = Ink.Smooth(false, P(Cx - b.Neck - 8, 392), P(Cx, 420), P(Cx + b.Neck + 8, 392));
                // Stroking the same open curve at 15 and then 11 gives a thick collar with an edge
                // of 2 on either side.
                Ink.Stroke(cv, collar, p.TopColor.Line, 15);
                Ink.Stroke(cv, collar, p.TopColor.Shade, 11);
                // A little star stitched on the chest.
                Star(cv, Cx - 48, 560, 18, p.TopAccent);
                break;
            }
            case TopKind.Blazer:
            {
                // Shirt collar and tie between the lapels.
                foreach (float sx in new[] { -1f, 1f })
                {
                    var c = Ink.Smooth(true, P(Cx + sx * 4, 410), P(Cx + sx * (b.Neck + 6), 384), P(Cx + sx * (b.Neck + 16), 420), P(Cx + sx * 12, 436));
                    Part(cv, c, Material.Of("#ffffff"), 2.2f);
                }
                // The tie blade starts at y 426 and the knot, painted next, spans 420 to 440, so
                // it covers the blade's top.
                var tie = Ink.Smooth(true, P(Cx - 10, 426), P(Cx + 10, 426), P(Cx + 16, 560), P(Cx, 590), P(Cx - 16, 560));
                Part(cv, tie, p.Ribbon, 2.2f);
                Part(cv, Ink.Smooth(true, P(Cx - 12, 420), P(Cx + 12, 420), P(Cx + 8, 440), P(Cx - 8, 440)), p.Ribbon, 2f);
                // Not mirrored: the badge is on one side of the chest only.
                var badge = Ink.RRect(Cx + 52, 500, 34, 38, 6);
                Part(cv, badge, Material.Of("#e8c46a"), 2f);
                break;
            }
            case TopKind.Cardigan:
            {
                var neck = Ink.Smooth(false, P(Cx - b.Neck - 2, 396), P(Cx, 418), P(Cx + b.Neck + 2, 396));
                Ink.Stroke(cv, neck, p.TopAccent.Line, 4);
                Star(cv, Cx + 10, 520, 14, p.Ribbon);
                break;
            }
            case TopKind.HomeCardigan:
            {
                var neck = Ink.Smooth(false, P(Cx - b.Neck - 2, 396), P(Cx, 420), P(Cx + b.Neck + 2, 396));
                Ink.Stroke(cv, neck, p.TopAccent.Line, 4);
                // Small pendant.
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 22, 404), P(Cx, 470), P(Cx + 22, 404)), Ink.C("#d8b46a"), 2f);
                // The chain ends at y 470, inside the stone's circle, so the stone hides the
                // chain's point.
                Ink.Fill(cv, Ink.Circle(Cx, 474, 7), Ink.C("#c9a0dc"));
                break;
            }
            case TopKind.Coat:
            {
                // A scarf wound high round the neck.
                var scarf = Ink.Smooth(true, P(Cx - 50, 352), P(Cx + 50, 352), P(Cx + 58, 400), P(Cx, 418), P(Cx - 58, 400));
                Part(cv, scarf, p.TopAccent, 2.6f);
                var tail = Ink.Smooth(true, P(Cx + 18, 400), P(Cx + 46, 404), P(Cx + 52, 560), P(Cx + 20, 566));
                Part(cv, tail, p.TopAccent, 2.6f);
                for (float y = 530; y < 566; y += 10)
                    Ink.Stroke(cv, Ink.Smooth(false, P(Cx + 22 + (y - 530) * 0.05f, y), P(Cx + 22 + (y - 530) * 0.05f, y + 12)), p.TopAccent.Line, 2f);
                break;
            }
        }
    }

    /// <summary>
    /// Draws a five-pointed star centred on (x, y), with r the distance to its outer tips.
    /// </summary>
    private static void Star(SKCanvas cv, float x, float y, float r, Material m)
    {
        var pts = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, start straight up, since y grows downwards and the
            // first angle is -90 degrees.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            // Even points are tips and odd ones the notches between them: r = 18 puts the first
            // tip at y - 18 and the notches 8.1 from the centre.
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = P(x + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
        }
        Part(cv, Ink.Poly(pts), m, 2f);
    }
}
