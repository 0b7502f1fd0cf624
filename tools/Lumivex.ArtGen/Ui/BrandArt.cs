/*
 * Builds the logo, the logo and menu backgrounds and the diary page by painting layer over layer
 * from back to front, so the order of the calls decides what covers what. Jobs pairs a file path
 * and pixel size with a drawing method, and nothing is painted until a job's delegate runs. Sky
 * serves both the logo background and Menu, which adds petals, two Branch calls and the heroine on
 * top. Coordinates are absolute pixels for the sizes given in Jobs, so a changed size means
 * reworking the numbers in the matching method. Random details come from fixed seeds.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using Lumivex.ArtGen.Scenes;
using SkiaSharp;

namespace Lumivex.ArtGen.Ui;

/// <summary>The game's logo, its splash and menu backgrounds, and the diary page.</summary>
internal static class BrandArt
{
    public static IEnumerable<ArtJob> Jobs()
    {
        // The 1000 by 420 size belongs with the constants in Logo: the word is anchored at x 500,
        // half the width.
        yield return new ArtJob("Logo/logo.png", 1000, 420, "Logo, menu and diary", "The \"Lumivex\" logo, transparent", Logo);
        yield return new ArtJob("Logo/logo_background.png", 1080, 1920, "Logo, menu and diary", "Background of the start-up logo screen", cv => Sky(cv, false));
        yield return new ArtJob("Logo/menu_background.png", 1080, 1920, "Logo, menu and diary", "Main menu background with the heroine", Menu);
        yield return new ArtJob("Diary/diary_page.png", 1080, 1920, "Logo, menu and diary", "Diary page background (notebook page on a desk; the view draws the ruled lines)", Diary);
    }

    /// <summary>
    /// Draws no backdrop, so whatever the word, sparkles and moon leave uncovered stays
    /// transparent.
    /// </summary>
    public static void Logo(SKCanvas cv)
    {
        const string word = "Lumivex";
        const float size = 250, x = 500, y = 290;
        var shadow = Ink.A(Ink.C("#2a1850"), 0.55f);
        // The word is painted four times at nearly the same spot: an offset shadow, a dark violet
        // pass with outline width 30, a white pass with width 16, then the gradient face. The
        // widths must shrink in that order, or a later pass hides the rim of the one before.
        Text.Draw(cv, word, x + 6, y + 12, FontKind.Display, size, shadow, 0.5f, shadow, 26);
        Text.Draw(cv, word, x, y, FontKind.Display, size, Theme.VioletDark, 0.5f, Theme.VioletDark, 30);
        Text.Draw(cv, word, x, y, FontKind.Display, size, SKColors.White, 0.5f, SKColors.White, 16);
        // The gradient runs down from y - 180 to y + 30, that is from 110 to 320, so the middle
        // colour at 0.55 falls at about 225. Both ends follow y and must be retuned if the font
        // size changes.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - 180), new SKPoint(0, y + 30),
            new[] { Ink.C("#c6b0ff"), Ink.C("#8a6ae0"), Ink.C("#f27aa4") }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        Text.DrawShader(cv, word, x, y, FontKind.Display, size, shader);
        // Sparkles and a crescent moon.
        Theme.Sparkle(cv, 140, 110, 30, Theme.Gold);
        Theme.Sparkle(cv, 180, 60, 14, SKColors.White);
        Theme.Sparkle(cv, 880, 330, 22, Theme.Gold);
        Theme.Sparkle(cv, 930, 290, 11, SKColors.White);
        using var moon = Ink.Circle(845, 92, 44);
        using var bite = Ink.Circle(866, 78, 38);
        // Subtracting the second circle leaves a crescent open to the upper right. The centres lie
        // about 25 apart, more than the radius difference of 6, so the bite cuts through the
        // moon's edge instead of punching a hole inside it.
        using var crescent = moon.Op(bite, SKPathOp.Difference)!;
        Ink.Fill(cv, crescent, Theme.Gold);
        Ink.Stroke(cv, crescent, Ink.C("#b07a20"), 3);
    }

    /// <summary>
    /// The menu flag changes only the skyline, whose base lines sit 100 pixels higher for the menu:
    /// 1600 and 1660 instead of 1700 and 1760.
    /// </summary>
    private static void Sky(SKCanvas cv, bool menu)
    {
        Ink.LinearRect(cv, new SKRect(0, 0, 1080, 1920), new SKPoint(0, 0), new SKPoint(0, 1920),
            new[] { Ink.C("#2e2a78"), Ink.C("#7a5ab8"), Ink.C("#e68ab0"), Ink.C("#ffd2a8") }, new[] { 0f, 0.4f, 0.75f, 1f });
        Stage.Stars(cv, new SKRect(0, 0, 1080, 800), 120, 71, 2.4f);
        // One generator feeds the glows first and the buildings and windows after them, so adding
        // a glow or an extra draw here also reshapes the skyline.
        var rng = new Rng(72);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, 1080), y = rng.Range(300, 1700), r = rng.Range(20, 80);
            Ink.Glow(cv, x, y, r, i % 2 == 0 ? Ink.C("#ffffff") : Theme.Pink, 0.35f);
        }
        Ink.Glow(cv, 820, 360, 320, Ink.C("#fff2d8"), 0.5f);
        Ink.Fill(cv, Ink.Circle(820, 360, 110), Ink.C("#fff6e6"));
        Ink.Fill(cv, Ink.Circle(790, 340, 26), Ink.A(Ink.C("#f2e2d8"), 0.7f));
        Ink.Fill(cv, Ink.Circle(850, 400, 16), Ink.A(Ink.C("#f2e2d8"), 0.7f));
        Stage.Cloud(cv, 260, 620, 1.4f, Ink.C("#f8c8dc"), Ink.C("#c08ab8"));
        Stage.Cloud(cv, 900, 820, 1.1f, Ink.C("#f8c8dc"), Ink.C("#c08ab8"));
        // Skyline.
        for (int layer = 0; layer < 2; layer++)
        {
            var c = layer == 0 ? Ink.C("#b47ab0") : Ink.C("#5a3a7a");
            float baseY = menu ? 1600 + layer * 60 : 1700 + layer * 60;
            // The step is taken at the end of the body, where x grows by the building's width plus
            // a gap of up to 16. As widths start at 60, the loop ends.
            for (float x = -20; x < 1100;)
            {
                float w = rng.Range(60, 140), h = rng.Range(120, 340);
                // The height of 1920 is deliberately more than needed: the roof is at baseY - h,
                // and the rest runs off the bottom of the canvas, so no lower edge shows.
                Ink.Fill(cv, Ink.Rect(x, baseY - h, w, 1920), c);
                // Windows go only on the nearer, darker layer. Columns stop 12 short of the right
                // wall, so a 10 wide window stays inside it; a building 60 wide gets columns at 10
                // and 32.
                if (layer == 1)
                    for (float wy = baseY - h + 16; wy < 1920; wy += 26)
                        for (float wx = x + 10; wx < x + w - 12; wx += 22)
                            if (rng.Next() < 0.3f) Ink.Fill(cv, Ink.Rect(wx, wy, 10, 12), Ink.C("#ffd68a"));
                x += w + rng.Range(0, 16);
            }
        }
    }

    /// <summary>
    /// Coordinates are local to the branch's root at (0, 0). A negative x scale mirrors it, so a
    /// flipped branch at x 1100 with scale 1 grows left to x 720. The seed is fixed, so both
    /// branches in Menu carry the same blossom pattern.
    /// </summary>
    private static void Branch(SKCanvas cv, float x, float y, float s, bool flip)
    {
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(flip ? -s : s, s);
        Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(0, 0), new SKPoint(120, 60), new SKPoint(260, 70), new SKPoint(380, 150)), Ink.C("#5a3a4a"), 16);
        Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(160, 64), new SKPoint(220, 150), new SKPoint(240, 230)), Ink.C("#5a3a4a"), 9);
        var rng = new Rng(80);
        foreach (var (bx, by) in new[] { (60f, 30f), (130f, 70f), (200f, 70f), (270f, 80f), (340f, 130f), (380f, 150f), (225f, 160f), (240f, 230f), (100f, 40f), (300f, 100f) })
        {
            for (int k = 0; k < 5; k++)
            {
                // Petals stand 72 degrees apart, and the jitter of up to 0.5 radian, about 29
                // degrees, is too small for one to overtake the next.
                float a = k * MathF.PI * 2 / 5 + rng.Range(0, 0.5f);
                using var petal = Ink.Oval(bx + 16 * MathF.Cos(a), by + 16 * MathF.Sin(a), 14, 14);
                Ink.Fill(cv, petal, Ink.C("#ffd0e0"));
                Ink.Stroke(cv, petal, Ink.C("#e890b0"), 2);
            }
            Ink.Fill(cv, Ink.Circle(bx, by, 6), Ink.C("#f27aa4"));
        }
        cv.Restore();
    }

    private static void Menu(SKCanvas cv)
    {
        Sky(cv, true);
        var rng = new Rng(81);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(0, 1080), y = rng.Range(0, 1920);
            cv.Save();
            // Each petal turns about its own centre. Half a turn covers every orientation, since
            // an ellipse looks the same after 180 degrees.
            cv.RotateDegrees(rng.Range(0, 180), x, y);
            using var petal = Ink.Oval(x, y, 10, 6);
            Ink.Fill(cv, petal, Ink.A(Ink.C("#ffd0e0"), 0.9f));
            cv.Restore();
        }
        Branch(cv, -20, 40, 1.3f, false);
        Branch(cv, 1100, 1100, 1.0f, true);
        // The heroine at the lower right, cut at the knees.
        cv.Save();
        cv.Translate(440, 560);
        cv.Scale(1.1f);
        // The with expression makes a changed copy, so the smile is set for this picture only.
        FigureRenderer.Draw(cv, Cast.Outfit(1, 0) with { Face = Expression.Happy });
        cv.Restore();
        // Painted last so that the darkening towards the bottom also falls over the heroine and
        // the skyline.
        Ink.LinearRect(cv, new SKRect(0, 1500, 1080, 1920), new SKPoint(0, 1500), new SKPoint(0, 1920), new[] { Ink.A(Ink.C("#2e2452"), 0), Ink.A(Ink.C("#2e2452"), 0.75f) });
    }

    private static void Diary(SKCanvas cv)
    {
        // Desk.
        Ink.LinearRect(cv, new SKRect(0, 0, 1080, 1920), new SKPoint(0, 0), new SKPoint(1080, 1920), new[] { Ink.C("#b07a56"), Ink.C("#8a5a3e") });
        for (float y = 0; y < 1920; y += 70)
            Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(0, y), new SKPoint(540, y + 18), new SKPoint(1080, y - 6)), Ink.A(Ink.C("#6a4028"), 0.35f), 3);
        // Paper.
        var page = new SKRect(90, 80, 1030, 1850);
        using var paper = Ink.RRect(page.Left, page.Top, page.Width, page.Height, 20);
        Ink.Shadow(cv, paper, Ink.A(Ink.C("#2a140a"), 0.5f), 18, 10, 14);
        Ink.Linear(cv, paper, new SKPoint(0, page.Top), new SKPoint(0, page.Bottom), Ink.C("#fffaf0"), Ink.C("#f8efdc"));
        // Clipping to the paper keeps the rules, which run right to the page edges, and the stain
        // off the desk and out of the rounded corners.
        Ink.Inside(cv, paper, () =>
        {
            // The ruled lines are drawn by the diary's view at the handwriting's own line pitch, which
            // follows the reader's text size; only the heading rule stays printed.
            Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(page.Left, 236), new SKPoint(page.Right, 236)), Ink.A(Ink.C("#9ab8e0"), 0.7f), 2.4f);
            Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(250, page.Top), new SKPoint(250, page.Bottom)), Ink.A(Ink.C("#f08a9a"), 0.8f), 3);
            Ink.Glow(cv, 880, 1600, 120, Ink.C("#c89a6a"), 0.25f);
            Ink.Stroke(cv, Ink.Circle(880, 1600, 84), Ink.A(Ink.C("#b88a5a"), 0.25f), 8);
        });
        Ink.Stroke(cv, paper, Ink.C("#d8c8a8"), 2);
        // Spiral binding.
        for (float y = 140; y < page.Bottom - 40; y += 80)
        {
            Ink.Fill(cv, Ink.Circle(140, y, 14), Ink.C("#6a4a3a"));
            using var ring = new SKPath();
            // Angles run clockwise from the right, so 100 to 300 degrees goes from just past the
            // bottom, round the left side at x 70, to just past the top. The ring thus wraps the
            // page edge at x 90 and is drawn outside the clip above.
            ring.AddArc(new SKRect(70, y - 26, 150, y + 26), 100, 200);
            Ink.Stroke(cv, ring, Ink.C("#c8ccd8"), 9);
            Ink.Stroke(cv, ring, Ink.C("#8a90a0"), 2);
        }
        // Washi tape, doodles and a pressed flower.
        foreach (var (x, y, a, c) in new[] { (900f, 110f, 30f, "#f7b8cc"), (170f, 1800f, -20f, "#b8d8f0") })
        {
            cv.Save();
            cv.RotateDegrees(a, x, y);
            Ink.Fill(cv, Ink.Rect(x - 110, y - 30, 220, 60), Ink.A(Ink.C(c), 0.85f));
            for (float dx = -100; dx < 110; dx += 30) Ink.Fill(cv, Ink.Circle(x + dx, y, 6), Ink.A(SKColors.White, 0.7f));
            cv.Restore();
        }
        using (var heart = Ink.Smooth(true, new SKPoint(860, 250), new SKPoint(820, 210), new SKPoint(826, 180), new SKPoint(860, 190), new SKPoint(894, 180), new SKPoint(900, 210)))
            Ink.Stroke(cv, heart, Ink.C("#f27aa4"), 5);
        Theme.Sparkle(cv, 940, 300, 20, Ink.C("#f6c85f"));
        Theme.Sparkle(cv, 790, 290, 12, Ink.C("#b9a2f7"));
        Text.Draw(cv, "♥", 310, 230, FontKind.Sans, 60, Ink.A(Ink.C("#f27aa4"), 0.8f), 0);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            using var petal = Ink.Oval(930 + 30 * MathF.Cos(a), 1760 + 30 * MathF.Sin(a), 24, 14);
            cv.Save();
            // The petal's place uses radians and the canvas turn uses degrees, and both must
            // describe the same angle for the long axis to point outwards. For i = 1 the centre is
            // about (945, 1786), turned by 60 degrees.
            cv.RotateDegrees(i * 60, 930 + 30 * MathF.Cos(a), 1760 + 30 * MathF.Sin(a));
            Ink.Fill(cv, petal, Ink.A(Ink.C("#c9a0e8"), 0.85f));
            Ink.Stroke(cv, petal, Ink.A(Ink.C("#8a5ab8"), 0.6f), 2);
            cv.Restore();
        }
        // Covers the inner petal tips, which reach to 6 from the centre.
        Ink.Fill(cv, Ink.Circle(930, 1760, 14), Ink.C("#f6c85f"));
        Ink.Stroke(cv, Ink.Smooth(false, new SKPoint(930, 1774), new SKPoint(900, 1830), new SKPoint(880, 1860)), Ink.C("#6a9a5a"), 5);
    }
}
