using Lumivex.ArtGen.Core;
using SkiaSharp;
using static Lumivex.ArtGen.Figures.Shapes;

namespace Lumivex.ArtGen.Figures;

internal static partial class FigureRenderer
{
    private const float EyeY = 262;
    private const float EyeDx = 45;

    private static SKPath FacePath(Person p)
    {
        float jaw = p.Male ? 8 : 0;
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
            using var shadow = new SKPath(fringe);
            shadow.Transform(SKMatrix.CreateTranslation(6, 12));
            Ink.Fill(cv, shadow, Ink.A(skin.Shade, 0.95f));
            // Blush.
            float blush = p.Male ? (p.Face is Expression.Happy or Expression.Joy ? 0.22f : 0.1f) : p.Face is Expression.Happy or Expression.Joy ? 0.55f : 0.35f;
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
        Mouth(cv, p);
    }

    private static void Brows(SKCanvas cv, Person p)
    {
        var col = Ink.Mix(p.HairColor.Line, p.HairColor.Base, 0.25f);
        float w = p.Male ? 6f : 4f;
        foreach (float sx in new[] { -1f, 1f })
        {
            float ex = Cx + sx * EyeDx;
            float inner = p.Face switch { Expression.Worried => -10, Expression.Surprised => -8, Expression.Serious => 6, Expression.Happy or Expression.Joy => -3, _ => 0 };
            float outer = p.Face switch { Expression.Worried => 6, Expression.Surprised => -8, Expression.Serious => -4, _ => 0 };
            float by = p.Male ? 214 : 210;
            var brow = Ink.Smooth(false, P(ex + sx * 24, by + 6 + outer), P(ex + sx * 4, by - 3 + (inner + outer) / 2), P(ex - sx * 20, by + 2 + inner));
            Ink.Stroke(cv, brow, Ink.A(col, 0.85f), w);
        }
    }

    private static void Eyes(SKCanvas cv, Person p)
    {
        var lash = Ink.C(p.Male ? "#2b2035" : "#2a1a26");
        foreach (float sx in new[] { -1f, 1f })
        {
            float ex = Cx + sx * EyeDx;
            float ey = EyeY;
            SKPoint E(float o, float dy) => P(ex + sx * o, ey + dy);
            if (p.HideEye && sx > 0) continue;
            if (p.Face == Expression.Joy)
            {
                Ink.Stroke(cv, Ink.Smooth(false, E(26, 6), E(2, -12), E(-22, 4)), lash, 6);
                continue;
            }
            float h = p.Male ? 0.8f : p.Older ? 0.88f : 1f;
            if (p.Face == Expression.Surprised) h *= 1.08f;
            if (p.Face == Expression.Serious) h *= 0.82f;
            float top = p.Face == Expression.Serious ? -18 : -26;
            var upper = new[] { E(30, -4), E(18, top * h + 2), E(-2, top * h - 4), E(-20, top * h), E(-28, -10) };
            var white = Ink.Smooth(true, upper[0], upper[1], upper[2], upper[3], upper[4], E(-26, 12 * h), E(-12, 26 * h), E(8, 27 * h), E(24, 14 * h));
            Ink.Fill(cv, white, Ink.C("#fffafb"));
            float lowerLift = p.Face == Expression.Happy ? 8 : 0;
            Ink.Inside(cv, white, () =>
            {
                var iris = Ink.Oval(ex - sx * 1, ey + 2, 19, 25 * h);
                using (var shader = SKShader.CreateLinearGradient(P(0, ey - 26), P(0, ey + 26),
                           new[] { Ink.Darken(p.Eyes, 0.55f), p.Eyes, Ink.Lighten(p.Eyes, 0.45f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
                using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
                    cv.DrawPath(iris, paint);
                Ink.Fill(cv, Ink.Oval(ex - sx * 1, ey + 4, 9, 13 * h), Ink.Darken(p.Eyes, 0.75f));
                Ink.Stroke(cv, iris, Ink.Darken(p.Eyes, 0.6f), 2.2f);
                // The upper lid's shadow on the eyeball.
                Ink.Fill(cv, Ink.Oval(ex, ey + top * h - 2, 34, 14), Ink.A(Ink.Darken(p.Eyes, 0.6f), 0.35f));
                Ink.Fill(cv, Ink.Circle(ex - 8, ey - 9 * h, 6.5f), SKColors.White);
                Ink.Fill(cv, Ink.Circle(ex + 8, ey + 12 * h, 3.2f), Ink.A(SKColors.White, 0.9f));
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
            float ly = (p.Face == Expression.Happy ? 22 : 28) * h;
            Ink.Stroke(cv, Ink.Smooth(false, E(14, ly - 2), E(-2, ly + 1), E(-14, ly - 1)), Ink.A(lash, 0.6f), 2.2f);
        }
        if (p.Face == Expression.Worried && !p.Male)
        {
            // A small bead of sweat.
            var drop = Ink.Smooth(true, P(Cx + 96, 206), P(Cx + 104, 222), P(Cx + 100, 230), P(Cx + 92, 222));
            Ink.Fill(cv, drop, Ink.A(Ink.C("#bfe6ff"), 0.9f));
            Ink.Stroke(cv, drop, Ink.C("#6aa6d8"), 2f);
        }
    }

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
                Ink.Inside(cv, m, () =>
                {
                    Ink.Fill(cv, Ink.Oval(Cx + 2, my + 17, 11, 8), Ink.C("#f28b95"));
                    Ink.Fill(cv, Ink.Rect(Cx - 20, my - 8, 40, 6), SKColors.White);
                });
                Ink.Stroke(cv, m, line, 2.2f);
                break;
            }
            case Expression.Worried:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 11, my + 4), P(Cx - 4, my - 1), P(Cx + 4, my + 1), P(Cx + 11, my - 2)), line, 2.8f);
                break;
            case Expression.Surprised:
                Ink.Fill(cv, Ink.Oval(Cx, my + 2, 7, 9), Ink.C("#a83f4c"));
                Ink.Stroke(cv, Ink.Oval(Cx, my + 2, 7, 9), line, 2.2f);
                break;
            case Expression.Serious:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 12, my + 1), P(Cx + 2, my + 2), P(Cx + 12, my - 1)), line, 2.6f);
                break;
            default:
                Ink.Stroke(cv, Ink.Smooth(false, P(Cx - 13, my - 2), P(Cx, my + 4), P(Cx + 13, my - 2)), line, 2.8f);
                break;
        }
    }
}
