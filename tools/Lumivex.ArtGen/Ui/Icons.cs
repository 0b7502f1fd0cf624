/*
 * Draws round buttons and the symbols on them with plain vector shapes. Badge picks colours for
 * the requested state, paints the disc, gloss and rims, then moves the origin to the disc's centre
 * and hands over to Glyph. Glyph knows nothing of states or size: it draws around (0, 0) in the
 * two colours it is given, so other drawing code can place a symbol alone by setting the canvas
 * transform first.
 */
using Lumivex.ArtGen.Core;
using SkiaSharp;

namespace Lumivex.ArtGen.Ui;

/// <summary>Round icon badges (128 × 128): a white glyph on the violet gradient.</summary>
internal static class Icons
{
    /// <summary>
    /// These strings must match the case labels in Glyph. A new name needs a case there as well,
    /// since a name without one draws no symbol and raises no error.
    /// </summary>
    public static readonly string[] Names =
    {
        "save", "menu", "rewind", "history", "crystal", "close", "back", "settings", "sound_on", "sound_off",
        "download", "share", "gallery", "play", "iq", "load",
    };

    /// <summary>
    /// The state is compared as text, and a value other than pressed, disabled or highlighted gives
    /// the normal look. Everything is laid out on a 128 unit square and scaled, so size 64 halves
    /// all lengths, strokes included.
    /// </summary>
    public static void Badge(SKCanvas cv, string name, string state, int size = 128)
    {
        float s = size / 128f;
        cv.Save();
        cv.Scale(s, s);
        bool pressed = state == "pressed", disabled = state == "disabled", hi = state == "highlighted";
        var top = disabled ? Ink.C("#c9c2d6") : hi ? Ink.Lighten(Theme.VioletLight, 0.2f) : pressed ? Theme.Violet : Theme.VioletLight;
        var bottom = disabled ? Ink.C("#a49cb4") : pressed ? Theme.VioletDark : Theme.Violet;
        // Pressed moves the disc, gloss and glyph down by 4 and drops the shadow, which makes the
        // button look pushed in. The gradients keep their fixed span, 8 to 116 being the extent of
        // the unpressed disc.
        float dy = pressed ? 4 : 0;
        using var circle = Ink.Circle(64, 62 + dy, 54);
        if (!pressed) Ink.Shadow(cv, circle, Ink.A(Ink.C("#2a1850"), 0.4f), 5, 0, 5);
        Ink.Linear(cv, circle, new SKPoint(0, 8), new SKPoint(0, 116), top, bottom);
        using var gloss = Ink.Oval(64, 36 + dy, 38, 20);
        Ink.Linear(cv, gloss, new SKPoint(0, 16), new SKPoint(0, 56), Ink.A(SKColors.White, pressed ? 0.2f : 0.45f), Ink.A(SKColors.White, 0));
        Ink.Stroke(cv, circle, disabled ? Ink.C("#8a8298") : Theme.VioletDark, 4);
        Ink.Stroke(cv, Ink.Circle(64, 62 + dy, 49), Ink.A(SKColors.White, 0.4f), 2);
        // Glyph expects its centre at the origin. The single Restore below undoes both this move
        // and the scale.
        cv.Translate(64, 62 + dy);
        Glyph(cv, name, disabled ? Ink.C("#f2eef8") : SKColors.White, disabled ? Ink.C("#8a8298") : Theme.VioletDark);
        cv.Restore();
    }

    /// <summary>A glyph centred on (0, 0), about 60 units across.</summary>
    public static void Glyph(SKCanvas cv, string name, SKColor c, SKColor shade)
    {
        // The first colour draws the symbol and the shade draws details on top of it that look cut
        // out, so within a case filled shapes must come before the dark ones.
        using var stroke = Ink.Line(c, 8);
        using var thin = Ink.Line(c, 5);
        using var fill = Ink.Solid(c);
        using var dark = Ink.Solid(shade);
        switch (name)
        {
            case "save":
                cv.DrawRoundRect(-28, -28, 56, 56, 8, 8, fill);
                cv.DrawRect(-16, -28, 30, 20, dark);
                cv.DrawRect(4, -25, 7, 13, fill);
                cv.DrawRoundRect(-18, 4, 36, 20, 3, 3, dark);
                break;
            case "load":
                cv.DrawRoundRect(-30, -14, 60, 42, 6, 6, fill);
                cv.DrawRoundRect(-30, -24, 26, 14, 4, 4, fill);
                cv.DrawRect(-24, -4, 48, 4, dark);
                break;
            case "menu":
                foreach (float y in new[] { -18f, 0f, 18f }) cv.DrawLine(-24, y, 24, y, stroke);
                break;
            case "rewind":
            case "play":
            {
                var tri = Ink.Poly(-12, -22, 14, 0, -12, 22);
                // The triangle's corners average to about x -3.3, so a shift of 4 brings its
                // visual weight close to the centre. The opposite shift restores the canvas before
                // leaving the case.
                if (name == "play") { cv.Translate(4, 0); cv.DrawPath(Ink.Poly(-16, -26, 22, 0, -16, 26), fill); cv.Translate(-4, 0); break; }
                cv.Save(); cv.Translate(-10, 0); cv.DrawPath(tri, fill); cv.Restore();
                // Shifted by -10 and 14, the triangles span -22 to 4 and 2 to 28, so the tip of
                // the first just touches into the second.
                cv.Save(); cv.Translate(14, 0); cv.DrawPath(tri, fill); cv.Restore();
                break;
            }
            case "history":
            {
                using var arc = new SKPath();
                // The arc runs clockwise from 160 degrees, at the left just below the middle,
                // round to 100 degrees near the bottom. The gap of 60 degrees lies at the lower
                // left, and the arrowhead sits on the arc's left side.
                arc.AddArc(new SKRect(-26, -26, 26, 26), -200, 300);
                cv.DrawPath(arc, thin);
                cv.DrawPath(Ink.Poly(-34, -14, -16, -14, -26, 0), fill);
                cv.DrawLine(0, -14, 0, 2, thin);
                cv.DrawLine(0, 2, 12, 10, thin);
                break;
            }
            case "crystal":
                // Neither colour argument is passed on, so the gem looks the same whatever colours
                // the caller chose.
                Theme.Gem(cv, 0, 0, 0.75f);
                break;
            case "close":
                cv.DrawLine(-20, -20, 20, 20, stroke);
                cv.DrawLine(20, -20, -20, 20, stroke);
                break;
            case "back":
                cv.DrawLine(-22, 0, 22, 0, stroke);
                cv.DrawLine(-22, 0, -4, -18, stroke);
                cv.DrawLine(-22, 0, -4, 18, stroke);
                break;
            case "settings":
            {
                for (int i = 0; i < 8; i++)
                {
                    cv.Save();
                    cv.RotateDegrees(i * 45);
                    // A tooth reaches from 32 to 16 from the centre; the disc of radius 22 drawn
                    // afterwards hides the inner ends, so the gear reads as one piece.
                    cv.DrawRoundRect(-7, -32, 14, 16, 3, 3, fill);
                    cv.Restore();
                }
                cv.DrawCircle(0, 0, 22, fill);
                cv.DrawCircle(0, 0, 9, dark);
                break;
            }
            case "sound_on":
            case "sound_off":
            {
                cv.DrawPath(Ink.Poly(-30, -10, -18, -10, -2, -24, -2, 24, -18, 10, -30, 10), fill);
                if (name == "sound_on")
                {
                    using var a1 = new SKPath(); a1.AddArc(new SKRect(-14, -16, 18, 16), -50, 100); cv.DrawPath(a1, thin);
                    using var a2 = new SKPath(); a2.AddArc(new SKRect(-16, -28, 30, 28), -50, 100); cv.DrawPath(a2, thin);
                }
                else
                {
                    cv.DrawLine(8, -12, 28, 12, thin);
                    cv.DrawLine(28, -12, 8, 12, thin);
                }
                break;
            }
            case "download":
                cv.DrawLine(0, -28, 0, 8, stroke);
                cv.DrawLine(0, 10, -14, -4, stroke);
                cv.DrawLine(0, 10, 14, -4, stroke);
                cv.DrawLine(-24, 26, 24, 26, stroke);
                break;
            case "share":
                // The lines come first so that the discs cover their ends.
                cv.DrawLine(-16, 0, 16, -18, thin);
                cv.DrawLine(-16, 0, 16, 18, thin);
                cv.DrawCircle(-18, 0, 10, fill);
                cv.DrawCircle(18, -20, 10, fill);
                cv.DrawCircle(18, 20, 10, fill);
                break;
            case "gallery":
                cv.DrawRoundRect(-30, -24, 60, 48, 6, 6, fill);
                cv.DrawPath(Ink.Poly(-24, 18, -6, -4, 6, 8, 14, 0, 24, 18), dark);
                cv.DrawCircle(14, -12, 6, dark);
                break;
            case "iq":
            {
                using var bulb = Ink.Smooth(true, new SKPoint(-10, 14), new SKPoint(-22, -4), new SKPoint(-16, -22), new SKPoint(0, -28), new SKPoint(16, -22), new SKPoint(22, -4), new SKPoint(10, 14));
                cv.DrawPath(bulb, fill);
                cv.DrawRoundRect(-10, 16, 20, 6, 2, 2, fill);
                cv.DrawRoundRect(-8, 24, 16, 6, 2, 2, fill);
                Theme.Sparkle(cv, -6, -12, 8, shade);
                break;
            }
        }
    }
}
