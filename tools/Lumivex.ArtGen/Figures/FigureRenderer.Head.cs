/*
 * Draws the face: ears, shaded face shape, cast shadows and blush, then brows, eyes, nose and
 * mouth, with each later step covering the earlier ones. Head runs the sequence and must be
 * followed by FrontHair, which lays the real fringe over the brow, and then by FaceOverTheHair for
 * what has to stay visible above the hair. The expression changes offsets, proportions or shapes
 * in almost every step, while age and sex alter the jaw, brows and eyes. Left and right features
 * mostly come from one set of numbers multiplied by a side sign, where -1 is the left of the
 * canvas.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Figures.Shapes;

namespace Lumivex.ArtGen.Figures;

internal static partial class FigureRenderer
{
    /// <summary>
    /// Height shared by both eyes and the tear. The brows, blush, nose and mouth have fixed heights
    /// of their own and do not follow a change here.
    /// </summary>
    private const float EyeY = 262;
    /// <summary>
    /// Distance of each eye from the centre line, also used by the brows and the tear.
    /// </summary>
    private const float EyeDx = 45;

    /// <summary>
    /// The jaw value broadens the lower face and leaves the top, the temples at y 228 and the chin
    /// at 356 where they are. At 8 the jaw corner moves from 76 out and y 316 to 84 out and y 324.
    /// The aged flag widens the jaw only on a male figure.
    /// </summary>
    private static SKPath FacePath(Person p)
    {
        float jaw = p.Male ? (p.Aged ? 14 : 8) : 0;
        var f = new SKPath();
        f.MoveTo(Cx, 116);
        f.CubicTo(Cx + 60, 116, Cx + 97, 160, Cx + 97, 228);
        f.CubicTo(Cx + 97, 266 + jaw, Cx + 92 + jaw * 0.5f, 294 + jaw, Cx + 76 + jaw, 316 + jaw);
        f.CubicTo(Cx + 56 + jaw, 340 + jaw * 0.6f, Cx + 28 + jaw, 354, Cx, 356);
        f.CubicTo(Cx - 28 - jaw, 354, Cx - 56 - jaw, 340 + jaw * 0.6f, Cx - 76 - jaw, 316 + jaw);
        f.CubicTo(Cx - 92 - jaw * 0.5f, 294 + jaw, Cx - 97, 266 + jaw, Cx - 97, 228);
        f.CubicTo(Cx - 97, 160, Cx - 60, 116, Cx, 116);
        f.Close();
        return f;
    }

    /// <summary>
    /// The face is filled without a line so that shadows and blush can be clipped inside it, and
    /// the outline is stroked afterwards. The features come after that, over the finished skin.
    /// </summary>
    private static void Head(SKCanvas cv, Person p)
    {
        var skin = p.Skin;
        // Ears first so the face overlaps their inner edge.
        foreach (float sx in new[] { -1f, 1f })
        {
            var ear = Ink.Smooth(true, P(Cx + sx * 88, 238), P(Cx + sx * 104, 236), P(Cx + sx * 108, 262), P(Cx + sx * 98, 292), P(Cx + sx * 86, 290));
            Part(cv, ear, skin, 2.4f);
        }
        var face = FacePath(p);
        Ink.Shaded(cv, face, skin.Base, skin.Shade, 12, 4, null);
        Ink.Inside(cv, face, () =>
        {
            // Shadow the fringe casts on the forehead.
            using var fringe = FringePath(p);
            // Transform changes a path in place, so a copy is moved. The offset of 6 right and 12
            // down follows the light from the upper left; once the front hair covers the unshifted
            // area, just the offset strip remains visible.
            using var shadow = new SKPath(fringe);
            shadow.Transform(SKMatrix.CreateTranslation(6, 12));
            Ink.Fill(cv, shadow, Ink.A(skin.Shade, 0.95f));
            // Blush.
            float blush = p.Male ? (p.Face is Expression.Happy or Expression.Joy ? 0.22f : 0.1f) : p.Face is Expression.Happy or Expression.Joy ? 0.55f : 0.35f;
            // These factors scale the base strength chosen above. A sad girl ends at 0.35 × 0.6 =
            // 0.21 and a surprised one at 0.35 × 1.3, about 0.46.
            if (p.Face is Expression.Sad or Expression.Worried) blush *= 0.6f;
            if (p.Face == Expression.Surprised) blush *= 1.3f;
            Ink.SoftEllipse(cv, Cx - 54, 302, 22, 10, Ink.A(Ink.C("#ff8a9a"), blush), 7);
            Ink.SoftEllipse(cv, Cx + 54, 302, 22, 10, Ink.A(Ink.C("#ff8a9a"), blush), 7);
            // A face half in shadow for the character who keeps one eye hidden.
            if (p.HideEye) Ink.SoftEllipse(cv, Cx + 40, 220, 90, 70, Ink.A(Ink.C("#4a3a7a"), 0.3f), 30);
        });
        Ink.Stroke(cv, face, skin.Line, Outline);

        Brows(cv, p);
        Eyes(cv, p);
        // Nose: a small shadow stroke.
        Ink.Stroke(cv, Ink.Smooth(false, P(Cx + 3, 290), P(Cx + 6, 302), P(Cx, 306)), Ink.A(skin.Line, 0.7f), 2.4f);
        if (p.Aged)
        {
            foreach (float sx in new[] { -1f, 1f })
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx + sx * 24, 310), P(Cx + sx * 29, 320), P(Cx + sx * 28, 328)), Ink.A(skin.Line, 0.18f), 1.8f);
            // The shadow of a shaved jaw.
            Ink.Inside(cv, face, () => Ink.SoftEllipse(cv, Cx, 350, 80, 34, Ink.A(Ink.C("#8a8098"), 0.16f), 14));
        }
        Mouth(cv, p);
    }

    /// <summary>
    /// Each brow is a three-point curve whose ends the expression moves separately. Y grows
    /// downwards, so a negative offset raises that end. The brows are painted before the front hair
    /// and may be partly hidden by it.
    /// </summary>
    private static void Brows(SKCanvas cv, Person p)
    {
        var col = p.Aged ? Ink.Darken(p.HairColor.Line, 0.2f) : Ink.Mix(p.HairColor.Line, p.HairColor.Base, 0.25f);
        float w = p.Aged ? 7.5f : p.Male ? 6f : 4f;
        foreach (float sx in new[] { -1f, 1f })
        {
            float ex = Cx + sx * EyeDx;
            // Thoughtful raises one brow and lowers the other; sad tilts both up at the middle and down at the ends.
            float inner = p.Face switch
            {
                Expression.Worried => -12, Expression.Surprised => -14, Expression.Serious => 6, Expression.Happy or Expression.Joy => -3,
                Expression.Sad => -9, Expression.Thoughtful => sx > 0 ? -8 : 4, _ => 0,
            };
            float outer = p.Face switch
            {
                Expression.Worried => 6, Expression.Surprised => -14, Expression.Serious => -4, Expression.Sad => 10,
                Expression.Thoughtful => sx > 0 ? -12 : 3, _ => 0,
            };
            float by = p.Aged ? 222 : p.Male ? 214 : 210;
            // The points run from the outer end to the inner one, and the middle takes the average
            // of both offsets. A worried girl, with a base of 210, gets 222 outside, 204 in the
            // middle and 200 inside, which slopes the brow up towards the nose.
            var brow = Ink.Smooth(false, P(ex + sx * 24, by + 6 + outer), P(ex + sx * 4, by - 3 + (inner + outer) / 2), P(ex - sx * 20, by + 2 + inner));
            Ink.Stroke(cv, brow, Ink.A(col, 0.85f), w);
        }
    }

    /// <summary>
    /// Builds each eye from the inside out: the white, then iris, pupil and highlights clipped to
    /// it, then the lashes, lower line and age folds on top. Two cases leave the loop early, the
    /// hidden right eye and the closed joyful eye, so anything added further down does not reach
    /// them.
    /// </summary>
    private static void Eyes(SKCanvas cv, Person p)
    {
        var lash = Ink.C(p.Male ? "#2b2035" : "#2a1a26");
        foreach (float sx in new[] { -1f, 1f })
        {
            float ex = Cx + sx * EyeDx;
            float ey = EyeY;
            // Positive o points away from the nose on either side, which lets one set of numbers
            // draw both eyes; dy is measured down from the eye line.
            SKPoint E(float o, float dy) => P(ex + sx * o, ey + dy);
            if (p.HideEye && sx > 0) continue;
            // Joy shows a single upward arc for a closed, smiling eye and skips the lashes and
            // crow's feet as well.
            if (p.Face == Expression.Joy)
            {
                Ink.Stroke(cv, Ink.Smooth(false, E(26, 6), E(2, -12), E(-22, 4)), lash, 6);
                continue;
            }
            // h is the eye's openness, and most heights below are multiplied by it. The factors
            // stack: an aged man has 0.8 × 0.8 = 0.64, and a serious expression brings that to
            // about 0.52. The male value takes precedence over the older one.
            float h = p.Male ? 0.8f : p.Older ? 0.88f : 1f;
            if (p.Aged) h *= 0.8f;
            if (p.Face == Expression.Surprised) h *= 1.16f;
            if (p.Face == Expression.Serious) h *= 0.82f;
            // Heavy lids for sad and thoughtful; the gaze drops, or goes up and aside while thinking.
            float top = p.Face switch { Expression.Serious => -18, Expression.Sad => -16, Expression.Thoughtful => -20, _ => -26 };
            // The gaze shift is not multiplied by the side sign, so both irises move the same way
            // across the canvas and the eyes do not cross or diverge.
            var (gx, gy) = p.Face switch { Expression.Sad => (0f, 6f), Expression.Thoughtful => (9f, -4f), _ => (0f, 0f) };
            float pupil = p.Face == Expression.Surprised ? 0.6f : 1f;
            // The five points of the upper lid, from outer to inner corner. The white and the lash
            // line both use this array, which keeps the lashes on the edge of the eye when its
            // openness changes.
            var upper = new[] { E(30, -4), E(18, top * h + 2), E(-2, top * h - 4), E(-20, top * h), E(-28, -10) };
            var white = Ink.Smooth(true, upper[0], upper[1], upper[2], upper[3], upper[4], E(-26, 12 * h), E(-12, 26 * h), E(8, 27 * h), E(24, 14 * h));
            Ink.Fill(cv, white, Ink.C("#fffafb"));
            float lowerLift = p.Face == Expression.Happy ? 8 : 0;
            Ink.Inside(cv, white, () =>
            {
                float ix = ex - sx * 1 + gx, iy = ey + gy;
                float ir = p.Aged ? 16 : 19;
                var iris = Ink.Oval(ix, iy + 2, ir, 25 * h);
                // The gradient runs vertically, so the x of 0 has no effect. It goes from the
                // darkened eye colour at the top to the lightened one at the bottom.
                using (var shader = SKShader.CreateLinearGradient(P(0, iy - 26), P(0, iy + 26),
                           new[] { Ink.Darken(p.Eyes, 0.55f), p.Eyes, Ink.Lighten(p.Eyes, 0.45f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
                using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
                    cv.DrawPath(iris, paint);
                Ink.Fill(cv, Ink.Oval(ix, iy + 4, 9 * pupil, 13 * h * pupil), Ink.Darken(p.Eyes, 0.75f));
                Ink.Stroke(cv, iris, Ink.Darken(p.Eyes, 0.6f), 2.2f);
                // The upper lid's shadow on the eyeball.
                Ink.Fill(cv, Ink.Oval(ex, ey + top * h - 2, 34, 14), Ink.A(Ink.Darken(p.Eyes, 0.6f), 0.35f));
                // The highlights use plain canvas offsets, not mirrored ones, so the large one
                // sits upper left in both eyes, in line with the light.
                Ink.Fill(cv, Ink.Circle(ex - 8 + gx, iy - 9 * h, 6.5f), SKColors.White);
                Ink.Fill(cv, Ink.Circle(ex + 8 + gx, iy + 12 * h, 3.2f), Ink.A(SKColors.White, 0.9f));
                if (p.Face == Expression.Sad)
                {
                    // Wet eyes: a line of light along the lower lid.
                    Ink.Stroke(cv, Ink.Smooth(false, E(16, 20 * h), E(0, 24 * h), E(-16, 20 * h)), Ink.A(SKColors.White, 0.85f), 3f);
                }
                // A smile pushes the lower lid up: a skin-coloured oval covers the bottom of the
                // eyeball. With h at 1 it is centred 34 below the eye line with a height radius of
                // 20, so it hides everything from about 14 down at its middle. It must come last
                // in the clip to cover the iris too.
                if (lowerLift > 0)
                {
                    Ink.Fill(cv, Ink.Oval(ex, ey + 34 * h, 36, 12 + lowerLift), p.Skin.Base);
                }
            });
            // Upper lash line, heavier at the outer corner.
            Ink.Stroke(cv, Ink.Smooth(false, upper), lash, p.Male ? 5 : 6.5f);
            if (!p.Male)
            {
                // Lid crease above the lashes and two lash points at the outer corner.
                Ink.Stroke(cv, Ink.Smooth(false, E(22, top * h - 4), E(2, top * h - 12), E(-16, top * h - 8)), Ink.A(p.Skin.Line, 0.45f), 2f);
                Ink.Fill(cv, Ink.Poly(E(28, -8), E(40, -22), E(22, -16)), lash);
                var flick = Ink.Poly(E(26, -10), E(38, -14), E(30, -1));
                Ink.Fill(cv, flick, lash);
                Ink.Stroke(cv, flick, lash, 2f);
            }
            // The lower line rises with the smile, from 28 to 22 below the eye line before
            // scaling.
            float ly = (p.Face == Expression.Happy ? 22 : 28) * h;
            Ink.Stroke(cv, Ink.Smooth(false, E(14, ly - 2), E(-2, ly + 1), E(-14, ly - 1)), Ink.A(lash, 0.6f), 2.2f);
            if (p.Aged)
            {
                // Crow's feet at the outer corner and a soft fold under the eye.
                var fold = Ink.A(p.Skin.Line, 0.45f);
                Ink.Stroke(cv, Ink.Smooth(false, E(36, -4), E(46, -8)), fold, 2f);
                Ink.Stroke(cv, Ink.Smooth(false, E(37, 3), E(48, 4)), fold, 2f);
                Ink.Stroke(cv, Ink.Smooth(false, E(34, 10), E(44, 15)), fold, 2f);
            }
        }
        if (p.Face == Expression.Sad)
        {
            // One tear on the cheek under the left eye.
            var tear = Ink.Smooth(true, P(Cx - EyeDx - 14, EyeY + 30), P(Cx - EyeDx - 8, EyeY + 48), P(Cx - EyeDx - 14, EyeY + 56), P(Cx - EyeDx - 20, EyeY + 48));
            Ink.Fill(cv, tear, Ink.A(Ink.C("#bfe6ff"), 0.95f));
            Ink.Stroke(cv, tear, Ink.C("#6aa6d8"), 2f);
        }

    }

    /// <summary>What lies over the hair: a worried face's bead of sweat on the temple.</summary>
    private static void FaceOverTheHair(SKCanvas cv, Person p)
    {
        // Call this after FrontHair, because the drop sits at the temple where the side lock would
        // otherwise cover it, and inside the same tilt so it turns with the head.
        if (p.Face != Expression.Worried)
        {
            return;
        }

        var drop = Ink.Smooth(true, P(Cx + 80, 214), P(Cx + 90, 236), P(Cx + 85, 246), P(Cx + 75, 236));
        Ink.Fill(cv, drop, Ink.A(Ink.C("#bfe6ff"), 0.95f));
        Ink.Stroke(cv, drop, Ink.C("#6aa6d8"), 2.2f);
        Ink.Fill(cv, Ink.Circle(Cx + 80, 234, 2.5f), SKColors.White);
    }

    /// <summary>
    /// Offsets are relative to my, 30 above the chin, and the jaw settings do not move it. Happy
    /// and joy share the open mouth; most other expressions are a single stroked curve.
    /// </summary>
    private static void Mouth(SKCanvas cv, Person p)
    {
        var line = Ink.C("#9c4a4a");
        const float my = 326;
        switch (p.Face)
        {
            case Expression.Happy:
            case Expression.Joy:
            {
                var m = new SKPath();
                m.MoveTo(Cx - 17, my - 5);
                m.QuadTo(Cx, my - 1, Cx + 17, my - 5);
                m.QuadTo(Cx + 14, my + 16, Cx, my + 18);
                m.QuadTo(Cx - 14, my + 16, Cx - 17, my - 5);
                m.Close();
                Ink.Fill(cv, m, Ink.C("#a83f4c"));
                // The tongue overruns the lower lip and the teeth start above the upper one, so
                // both rely on this clip for their outer edge. The line is stroked afterwards to
                // cover the cut.
                Ink.Inside(cv, m, () =>
                {
                    Ink.Fill(cv, Ink.Oval(Cx + 2, my + 17, 11, 8), Ink.C("#f28b95"));
                    Ink.Fill(cv, Ink.Rect(Cx - 20, my - 8, 40, 6), SKColors.White);
                });
                Ink.Stroke(cv, m, line, 2.2f);
                break;
            }
            case Expression.Worried:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 15, my + 5), P(Cx - 7, my - 1), P(Cx, my + 3), P(Cx + 7, my - 1), P(Cx + 15, my + 3)), line, 3f);
                break;
            case Expression.Surprised:
                Ink.Fill(cv, Ink.Oval(Cx, my + 4, 10, 13), Ink.C("#a83f4c"));
                Ink.Fill(cv, Ink.Oval(Cx + 1, my + 10, 6, 5), Ink.C("#f28b95"));
                Ink.Stroke(cv, Ink.Oval(Cx, my + 4, 10, 13), line, 2.2f);
                break;
            case Expression.Sad:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 14, my + 6), P(Cx, my - 2), P(Cx + 14, my + 6)), line, 2.8f);
                break;
            case Expression.Thoughtful:
                // Lips pressed to one side.
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 6, my + 1), P(Cx + 6, my + 2), P(Cx + 16, my - 3)), line, 2.8f);
                break;
            case Expression.Serious:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 12, my + 1), P(Cx + 2, my + 2), P(Cx + 12, my - 1)), line, 2.6f);
                break;
            // The gentle smile for a neutral face, and for any expression without a case of its
            // own.
            default:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 13, my - 2), P(Cx, my + 4), P(Cx + 13, my - 2)), line, 2.8f);
                break;
        }
    }
}
