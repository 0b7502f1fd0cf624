/*
 * Builds the hair as closed paths placed around the centre line Cx and paints it in two layers
 * that the body and face are drawn between. BackHair picks one silhouette per hairstyle and goes
 * down before the torso; FrontHair merges Cap, FringePath and SideLocks into a single shape and is
 * painted once the face is finished. Both hand their shape to HairPart for fill, highlight and
 * outline, after which FrontHair adds ribbons, clips or the braid on top. FringePath is also
 * called while the face is drawn, to cast its shadow there, so it must stay free of drawing. The
 * paths depend on the person alone; canvas transforms such as the head tilt are the caller's
 * business.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Figures.Shapes;

namespace Lumivex.ArtGen.Figures;

internal static partial class FigureRenderer
{
    /// <summary>
    /// The defaults span y 88 to 336 around the centre at 212. Back-hair styles pass slightly
    /// larger radii when their silhouette should show more volume around the face.
    /// </summary>
    private static SKPath Cranium(float rx = 110, float ry = 124) => Ink.Oval(Cx, 212, rx, ry);

    /// <summary>
    /// A crescent over the crown: the first two curves run up and over the head from left to right,
    /// the last two come back lower down as the hairline. In the general case the top is at y 86
    /// and the hairline at 150 on the centre line, a band 64 deep that narrows to a point at each
    /// side at y 272. The silver style ends higher, at 238, so the ears stay clear.
    /// </summary>
    private static SKPath Cap(Person p)
    {
        if (p.Hair == HairStyle.Silver)
        {
            // Cut short above the ears, the hairline a little high.
            var m = new SKPath();
            m.MoveTo(Cx - 101, 238);
            m.CubicTo(Cx - 114, 140, Cx - 62, 80, Cx, 80);
            m.CubicTo(Cx + 62, 80, Cx + 114, 140, Cx + 101, 238);
            m.CubicTo(Cx + 94, 186, Cx + 66, 144, Cx, 140);
            m.CubicTo(Cx - 66, 144, Cx - 94, 186, Cx - 101, 238);
            m.Close();
            return m;
        }

        var c = new SKPath();
        c.MoveTo(Cx - 104, 272);
        c.CubicTo(Cx - 114, 150, Cx - 62, 86, Cx, 86);
        c.CubicTo(Cx + 62, 86, Cx + 114, 150, Cx + 104, 272);
        c.CubicTo(Cx + 96, 200, Cx + 60, 152, Cx, 150);
        c.CubicTo(Cx - 60, 152, Cx - 96, 200, Cx - 104, 272);
        c.Close();
        return c;
    }

    private static SKPath Mirrored(SKPath p) => Ink.Mirror(p, Cx);

    /// <summary>
    /// Each style lists its own strands, given as two root points, a tip and a bend whose sign
    /// mostly flips between the left and right of the face. The result feeds both FrontHair and the
    /// forehead shadow in Head, so changing a strand here moves its shadow with it. A new path is
    /// built on each call, and Head disposes the one it asks for.
    /// </summary>
    private static SKPath FringePath(Person p)
    {
        var s = new List<SKPath>();
        switch (p.Hair)
        {
            case HairStyle.Bob:
                s.Add(Strand(Cx - 104, 200, Cx - 66, 132, Cx - 98, 262, 4));
                // Six straight-cut strands step 28 to the right while each root is 36 wide, so
                // neighbours overlap by 8 and leave no gap at the top. The tips alternate between
                // y 224 and 230, which keeps the cut edge from being a ruled line.
                for (int i = 0; i < 6; i++)
                {
                    float x0 = Cx - 80 + i * 28;
                    s.Add(Strand(x0 - 6, 124, x0 + 30, 124, x0 + 12, 224 + (i % 2) * 6, 2));
                }
                s.Add(Strand(Cx + 66, 132, Cx + 104, 200, Cx + 98, 262, -4));
                break;
            case HairStyle.BoyShort:
                s.Add(Strand(Cx - 104, 210, Cx - 70, 130, Cx - 98, 252, 8));
                s.Add(Strand(Cx - 80, 130, Cx - 30, 110, Cx - 58, 214, 10));
                s.Add(Strand(Cx - 40, 112, Cx + 10, 108, Cx - 16, 206, 10));
                s.Add(Strand(Cx - 4, 108, Cx + 50, 116, Cx + 26, 214, 8));
                s.Add(Strand(Cx + 40, 118, Cx + 90, 140, Cx + 70, 210, 6));
                s.Add(Strand(Cx + 74, 140, Cx + 106, 210, Cx + 98, 254, -6));
                break;
            case HairStyle.LowBun:
                s.Add(Strand(Cx - 104, 206, Cx - 56, 124, Cx - 98, 282, 10));
                s.Add(Strand(Cx - 60, 120, Cx + 10, 110, Cx + 86, 214, -26));
                s.Add(Strand(Cx - 30, 114, Cx + 60, 124, Cx + 104, 250, -20));
                break;
            case HairStyle.Swept:
                s.Add(Strand(Cx - 104, 200, Cx - 64, 128, Cx - 96, 262, 6));
                s.Add(Strand(Cx - 74, 128, Cx - 26, 112, Cx - 50, 222, 4));
                s.Add(Strand(Cx - 36, 112, Cx + 40, 112, Cx + 62, 312, -18));
                s.Add(Strand(Cx + 20, 116, Cx + 90, 140, Cx + 100, 300, -12));
                break;
            case HairStyle.Silver:
                s.Add(Strand(Cx - 72, 124, Cx + 10, 104, Cx + 96, 170, -18));
                // The one lock that will not stay back, over the brow.
                s.Add(Strand(Cx - 62, 130, Cx - 22, 128, Cx - 50, 236, 8));
                break;
            default:
                s.Add(Strand(Cx - 104, 194, Cx - 62, 128, Cx - 94, 268, 8));
                s.Add(Strand(Cx - 72, 136, Cx - 22, 116, Cx - 54, 236, 6));
                s.Add(Strand(Cx - 32, 118, Cx + 14, 114, Cx - 12, 228, 5));
                s.Add(Strand(Cx + 4, 114, Cx + 52, 122, Cx + 24, 238, -4));
                s.Add(Strand(Cx + 40, 124, Cx + 86, 148, Cx + 60, 230, -6));
                s.Add(Strand(Cx + 70, 148, Cx + 104, 196, Cx + 94, 268, -8));
                break;
        }
        // Fill between the roots so only the tips part; swept styles show the forehead instead.
        if (p.Hair is not (HairStyle.LowBun or HairStyle.Swept or HairStyle.BoyShort or HairStyle.Silver)) s.Add(Ink.Smooth(true, P(Cx - 100, 236), P(Cx - 70, 160), P(Cx, 140), P(Cx + 70, 160), P(Cx + 100, 236), P(Cx + 76, 196), P(Cx, 184), P(Cx - 76, 196)));
        // Merging the strands means the later outline runs around the fringe as a whole and not
        // across every overlap.
        return UnionAll(s);
    }

    /// <summary>
    /// Only the left lock is described; the right one is its reflection about Cx, so the two sides
    /// cannot drift apart. The tip height sets the length, from y 262 for the silver style to y 600
    /// for long hair.
    /// </summary>
    private static SKPath SideLocks(Person p)
    {
        SKPath left = p.Hair switch
        {
            HairStyle.Long => Strand(Cx - 108, 190, Cx - 58, 230, Cx - 112, 600, 22),
            HairStyle.Bob => Strand(Cx - 104, 200, Cx - 80, 230, Cx - 84, 382, 10),
            HairStyle.BoyShort => Strand(Cx - 104, 210, Cx - 90, 230, Cx - 98, 292, 2),
            HairStyle.LowBun => Strand(Cx - 104, 210, Cx - 86, 240, Cx - 104, 350, 14),
            HairStyle.Swept => Strand(Cx - 104, 200, Cx - 84, 230, Cx - 100, 372, 10),
            HairStyle.Silver => Strand(Cx - 102, 200, Cx - 90, 214, Cx - 97, 262, 2),
            _ => Strand(Cx - 104, 200, Cx - 82, 226, Cx - 96, 342, 8),
        };
        var both = Ink.Union(left, Mirrored(left));
        return both;
    }

    /// <summary>
    /// Shared finish for both hair layers. The fill is shaded without a line, the highlight is
    /// clipped to the shape, and the outline comes last so neither of them covers it. Front hair
    /// gets a smaller shadow offset and a thinner, slightly transparent line of 2.6 instead of 3.2,
    /// which makes it sit more softly against the face.
    /// </summary>
    private static void HairPart(SKCanvas cv, SKPath path, Person p, bool front)
    {
        var m = p.HairColor;
        Ink.Shaded(cv, path, m.Base, m.Shade, front ? 8 : 14, front ? 6 : 8, null);
        Ink.Inside(cv, path, () =>
        {
            if (front)
            {
                // The ring of light on the crown.
                using var dash = SKPathEffect.CreateDash(new[] { 26f, 10f, 14f, 12f }, 0);
                // The round caps add half the stroke width, 4.5, to both ends of each dash, so the
                // gaps of 10 and 12 shrink to about 1 and 3. Widening the stroke without widening
                // the gaps would close the ring into a solid band.
                using var sheen = new SKPaint { Color = Ink.A(m.Light, 0.75f), StrokeWidth = 9, Style = SKPaintStyle.Stroke, IsAntialias = true, PathEffect = dash, StrokeCap = SKStrokeCap.Round };
                cv.DrawPath(Ink.Smooth(false, P(Cx - 80, 148), P(Cx - 30, 120), P(Cx + 30, 118), P(Cx + 76, 136)), sheen);
            }
        });
        Ink.Stroke(cv, path, front ? Ink.A(m.Line, 0.8f) : m.Line, front ? Outline - 0.6f : Outline);
    }

    /// <summary>
    /// Chooses the silhouette behind the head and body, then paints it through HairPart. It has to
    /// run before the torso and neck, which cover the middle of it, and inside the same tilt as the
    /// front hair so that the two layers stay joined.
    /// </summary>
    private static void BackHair(SKCanvas cv, Person p)
    {
        SKPath back;
        switch (p.Hair)
        {
            case HairStyle.Long:
            {
                var b = new SKPath();
                b.MoveTo(Cx, 86);
                b.CubicTo(Cx + 112, 86, Cx + 160, 170, Cx + 156, 300);
                b.CubicTo(Cx + 154, 430, Cx + 172, 580, Cx + 164, 700);
                // Offsets from Cx for the ragged lower edge, running right to left. The curve
                // above already ends at the first entry, so the loop begins at index 1.
                float[] tipsX = { 164, 132, 104, 70, 34, 0, -34, -70, -104, -132, -164 };
                // Odd entries are notches at y 664, pushed 10 to the right; even ones are tips at
                // 716, or 730 when the index divides by four. So index 1 gives a notch, 2 a tip at
                // 716, 3 a notch and 4 a tip at 730.
                for (int i = 1; i < tipsX.Length; i++)
                    b.LineTo(Cx + tipsX[i] + (i % 2 == 1 ? 10 : 0), i % 2 == 1 ? 664 : 716 + (i % 4 == 0 ? 14 : 0));
                b.CubicTo(Cx - 172, 580, Cx - 154, 430, Cx - 156, 300);
                b.CubicTo(Cx - 160, 170, Cx - 112, 86, Cx, 86);
                b.Close();
                back = b;
                break;
            }
            case HairStyle.Ponytail:
            {
                var tail = Strand(Cx + 40, 96, Cx + 116, 160, Cx + 178, 650, -56);
                back = Ink.Union(Cranium(), tail);
                break;
            }
            case HairStyle.Bob:
                back = Ink.Smooth(true, P(Cx, 86), P(Cx + 102, 110), P(Cx + 132, 220), P(Cx + 128, 330), P(Cx + 110, 392), P(Cx + 50, 400),
                    P(Cx - 50, 400), P(Cx - 110, 392), P(Cx - 128, 330), P(Cx - 132, 220), P(Cx - 102, 110));
                break;
            case HairStyle.Braid:
                back = Ink.Smooth(true, P(Cx, 86), P(Cx + 102, 110), P(Cx + 130, 220), P(Cx + 130, 340), P(Cx + 120, 430), P(Cx, 440),
                    P(Cx - 120, 430), P(Cx - 130, 340), P(Cx - 130, 220), P(Cx - 102, 110));
                break;
            case HairStyle.TwinTails:
            {
                var tl = Strand(Cx - 120, 140, Cx - 80, 110, Cx - 190, 640, 50);
                // One tail is drawn and the other mirrored, then both are merged with the skull so
                // no outline cuts across where they are tied.
                back = Ink.Union(Ink.Union(Cranium(), tl), Mirrored(tl));
                break;
            }
            case HairStyle.BoyShort:
            {
                var spikes = new List<SKPath> { Cranium(114, 126) };
                // The spike at the crown stands alone; the four after it form two pairs mirrored
                // by hand. A mirrored strand swaps its two roots as well as negating x and the
                // bend, so edit both halves of a pair together.
                spikes.Add(Strand(Cx - 4, 92, Cx + 26, 92, Cx + 40, 48, -14));
                spikes.Add(Strand(Cx + 96, 160, Cx + 108, 230, Cx + 132, 226, -6));
                spikes.Add(Strand(Cx - 108, 230, Cx - 96, 160, Cx - 132, 226, 6));
                spikes.Add(Strand(Cx + 100, 200, Cx + 112, 280, Cx + 132, 250, 0));
                spikes.Add(Strand(Cx - 112, 280, Cx - 100, 200, Cx - 132, 250, 0));
                back = UnionAll(spikes);
                break;
            }
            case HairStyle.LowBun:
                back = Ink.Union(Cranium(114, 126), Ink.Circle(Cx + 100, 300, 50));
                break;
            case HairStyle.Silver:
            {
                // Short at the nape, just over the collar.
                using var above = Ink.Rect(Cx - 200, 0, 400, 250);
                // Cutting the skull oval off at y 250 removes its wide lower half, which reaches y
                // 340, and leaves the narrower nape shape to define the neck. Op returns null when
                // the path operation fails, in which case the whole oval is used.
                var crown = Cranium(112, 128).Op(above, SKPathOp.Intersect) ?? Cranium(112, 128);
                back = Ink.Union(crown, Ink.Smooth(true, P(Cx - 76, 200), P(Cx + 76, 200), P(Cx + 70, 330), P(Cx, 342), P(Cx - 70, 330)));
                break;
            }
            default:
            {
                // Layered hair to the neck, in pointed locks.
                var b = new List<SKPath> { Cranium(116, 128) };
                b.Add(Strand(Cx - 120, 170, Cx - 60, 210, Cx - 146, 420, 14));
                b.Add(Strand(Cx + 60, 210, Cx + 120, 170, Cx + 146, 420, -14));
                b.Add(Strand(Cx - 100, 200, Cx - 20, 210, Cx - 84, 456, 8));
                b.Add(Strand(Cx + 20, 210, Cx + 100, 200, Cx + 84, 456, -8));
                back = UnionAll(b);
                break;
            }
        }
        HairPart(cv, back, p, false);
        // The three styles with hair down to y 600 or beyond get flow lines. Each line fans
        // outwards as it falls: the one for 120 starts 108 from the centre, passes 132 and ends at
        // 144. Clipping to the silhouette drops whatever leaves the hair.
        if (p.Hair == HairStyle.Long || p.Hair == HairStyle.TwinTails || p.Hair == HairStyle.Ponytail)
        {
            Ink.Inside(cv, back, () =>
            {
                foreach (float fx in new[] { -120f, -80f, 80f, 120f })
                    Ink.Stroke(cv, Ink.Smooth(false, P(Cx + fx * 0.9f, 320), P(Cx + fx * 1.1f, 500), P(Cx + fx * 1.2f, 650)), Ink.A(p.HairColor.Line, 0.35f), 2.2f);
            });
        }
    }

    private static void FrontHair(SKCanvas cv, Person p)
    {
        // The three pieces become one shape before painting, otherwise the cap, fringe and side
        // locks would each show their own outline where they meet.
        var front = Ink.Union(Ink.Union(Cap(p), FringePath(p)), SideLocks(p));
        HairPart(cv, front, p, true);
        Ink.Inside(cv, front, () =>
        {
            foreach (float fx in new[] { -60f, -20f, 30f, 70f })
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + fx * 0.6f, 140), P(Cx + fx, 200)), Ink.A(p.HairColor.Line, 0.4f), 2f);
        });
        // Accessories go on after the hair is outlined, so they cover it. Styles without a case
        // get none.
        switch (p.Hair)
        {
            case HairStyle.Ponytail:
                Scrunchie(cv, Cx + 84, 112, p.Ribbon);
                break;
            case HairStyle.Braid:
                Braid(cv, p);
                break;
            case HairStyle.TwinTails:
                Bow(cv, Cx - 104, 136, 0.8f, p.Ribbon);
                Bow(cv, Cx + 104, 136, 0.8f, p.Ribbon);
                break;
            case HairStyle.Bob:
                // A hair clip above the left temple.
                Part(cv, Ink.RRect(Cx - 88, 170, 34, 12, 6), p.Ribbon, 2f);
                Part(cv, Ink.RRect(Cx - 80, 186, 30, 12, 6), p.Ribbon, 2f);
                break;
            // Long hair on a male figure fails the condition and falls through the switch without
            // an ornament.
            case HairStyle.Long when !p.Male:
                Star(cv, Cx + 78, 158, 14, p.Ribbon);
                break;
        }
    }

    /// <summary>
    /// Five circles of radius 11 sit on a ring of radius 12, 72 degrees apart. Their centres are
    /// about 14 from each other, so neighbours overlap and read as gathered cloth.
    /// </summary>
    private static void Scrunchie(SKCanvas cv, float x, float y, Material m)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            Part(cv, Ink.Circle(x + 12 * MathF.Cos(a), y + 12 * MathF.Sin(a), 11), m, 2f);
        }
    }

    /// <summary>
    /// Painted as part of the front hair, after the clothes and arms, so the braid lies on top of
    /// them and swings with the head's tilt.
    /// </summary>
    private static void Braid(SKCanvas cv, Person p)
    {
        // A side braid over the right shoulder, as a chain of overlapping lobes.
        var m = p.HairColor;
        float x = Cx + 86, y = 300;
        for (int i = 0; i < 9; i++)
        {
            // Runs from 0 at the first link to 1 at the ninth. The sine of 2.2t pushes the braid
            // 24 sideways about seven tenths of the way down and lets it come back to roughly 19
            // at the end.
            float t = i / 8f;
            float bx = x + 24 * MathF.Sin(t * 2.2f) + 6, by = y + i * 38;
            // The radius falls from 30 to 18.8 while the links stay 38 apart. The left lobes then
            // barely touch at the bottom, and the right lobes, set 18 lower, bridge the joins.
            float r = 30 - i * 1.4f;
            var lobeL = Ink.Smooth(true, P(bx, by - r), P(bx + r * 0.9f, by), P(bx + 4, by + r), P(bx - r * 0.7f, by + 4));
            HairLobe(cv, lobeL, m);
            var lobeR = Ink.Smooth(true, P(bx - 4, by - r + 18), P(bx + r * 0.2f, by + 18), P(bx - 6, by + r + 18), P(bx - r * 1f, by + 22));
            HairLobe(cv, lobeR, m);
        }
        // One step past the last link, y 642. The tie is centred 10 above that to cover the end of
        // the braid, and the loose tuft follows so its root lies over the tie.
        float ty = y + 9 * 38;
        Scrunchie(cv, x + 24 * MathF.Sin(2.2f) + 4, ty - 10, p.Ribbon);
        var tuft = Strand(x + 4, ty - 4, x + 40, ty - 4, x + 26, ty + 70, -6);
        HairLobe(cv, tuft, m);
    }

    /// <summary>
    /// The highlight is placed from the lobe's own bounds, so it follows each link as the braid
    /// sways and shrinks, and the clip cuts it off at the edge of the lobe.
    /// </summary>
    private static void HairLobe(SKCanvas cv, SKPath lobe, Material m)
    {
        Ink.Shaded(cv, lobe, m.Base, m.Shade, 6, 6, m.Line, 2.4f);
        Ink.Inside(cv, lobe, () => Ink.Stroke(cv, Ink.Smooth(false, P(lobe.Bounds.Left + 8, lobe.Bounds.Top + 12), P(lobe.Bounds.MidX, lobe.Bounds.Top + 8)), Ink.A(m.Light, 0.7f), 5));
    }
}
