/*
 * Yields the Umbrix promotion pictures as ArtJob entries, each pairing an output path and pixel
 * size with a callback that paints on a canvas. Jobs is an iterator, so entries appear as the
 * caller enumerates them, and painting waits until a callback is run. The painters use fixed pixel
 * positions that must agree with the size given in their job. Slides combine a tinted or gradient
 * background with the moon, the figures or both; the poster reuses the last slide, the logo
 * painter and the last caption. Heroes and Captions are read by position, so their order ties
 * names, figures and slides together.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using Lumivex.ArtGen.Scenes;
using SkiaSharp;

namespace Lumivex.ArtGen.Ui;

/// <summary>
/// Promotion of the sister story Umbrix: the picture page with its buy button, and the animated page's slides,
/// captions, name plates, mention line, logo and buy button in Russian (the template's own) and English.
/// </summary>
internal static class UmbrixArt
{
    private static readonly SKColor Night = Ink.C("#141a3a");
    private static readonly SKColor Teal = Ink.C("#1f5a6a");
    private static readonly SKColor GoldC = Ink.C("#f2c46a");

    /// <summary>
    /// Position is the key: Slide uses entries 0 and 1 for the second and third slides and 2 and 3
    /// for the fourth, while Jobs writes entry 0 to name1.png. Reordering moves figures and plates
    /// together, but the captions and the mention line spell names out as plain text and would stay
    /// behind.
    /// </summary>
    private static readonly (string Ru, string En, Person P)[] Heroes =
    {
        ("Лира", "Lyra", new Person { Hair = HairStyle.Long, HairColor = Material.Of("#9cb6f2"), Eyes = Ink.C("#e0a030"), Top = TopKind.Jacket, TopColor = Material.Of("#2f6a7a"), TopAccent = Material.Of("#e8e0f8"), Bottom = BottomKind.Skirt, BottomColor = Material.Of("#2a2a4a"), Ribbon = Material.Of("#f2c46a"), ShoeColor = Material.Of("#2a2030") }),
        ("Кай", "Kai", new Person { Male = true, Scale = 1.04f, Hair = HairStyle.BoyShort, HairColor = Material.Of("#c8504a"), Eyes = Ink.C("#f0c050"), Top = TopKind.Coat, TopColor = Material.Of("#24404e"), TopAccent = Material.Of("#e8c46a"), Bottom = BottomKind.Trousers, BottomColor = Material.Of("#22222e"), ShoeColor = Material.Of("#1a1a22"), Face = Expression.Serious }),
        ("Мора", "Mora", new Person { Hair = HairStyle.Bob, HairColor = Material.Of("#2a2438"), Eyes = Ink.C("#d04a6a"), Top = TopKind.Dress, TopColor = Material.Of("#8a2a4a"), Bottom = BottomKind.None, Ribbon = Material.Of("#f2c46a"), ShoeColor = Material.Of("#3a1a2a") }),
        ("Вэл", "Vel", new Person { Male = true, Scale = 1.05f, Hair = HairStyle.Swept, HairColor = Material.Of("#f0d890"), Eyes = Ink.C("#4ad0c0"), Top = TopKind.Blazer, TopColor = Material.Of("#3a2a5a"), TopAccent = Material.Of("#ffffff"), Bottom = BottomKind.Trousers, BottomColor = Material.Of("#2a2440"), Ribbon = Material.Of("#4ad0c0"), ShoeColor = Material.Of("#1a1a22"), HideEye = true }),
    };

    /// <summary>
    /// Entry i belongs to slide i + 1, and entry 4 is also the line on the poster. The loop in Jobs
    /// ends at a literal 5, so a sixth caption needs that bound raised as well.
    /// </summary>
    private static readonly (string Ru, string En)[] Captions =
    {
        ("Город, где оживают тени", "A city where shadows come alive"),
        ("Лира нашла ключ от чужого сна", "Lyra found the key to someone else's dream"),
        ("Кай знает, что прячет луна", "Kai knows what the moon is hiding"),
        ("Каждый выбор меняет финал", "Every choice changes the ending"),
        ("Новая история от создателей Lumivex", "A new story from the makers of Lumivex"),
    };

    public static IEnumerable<ArtJob> Jobs()
    {
        const string g = "Umbrix promotion";
        yield return new ArtJob("Umbrix/picture_page.png", 1080, 1920, g, "Picture page poster (BackgroundImage), Russian", cv => Poster(cv, true));
        yield return new ArtJob("Umbrix/picture_page_en.png", 1080, 1920, g, "Picture page poster, English", cv => Poster(cv, false));
        yield return new ArtJob("Umbrix/buy_normal.png", 640, 170, g, "Buy button, normal (ButtonNormalImage; also the animated page's button), Russian", cv => Buy(cv, "Играть в Умбрикс", false));
        yield return new ArtJob("Umbrix/buy_pressed.png", 640, 170, g, "Buy button, pressed (ButtonPressedImage), Russian", cv => Buy(cv, "Играть в Умбрикс", true));
        yield return new ArtJob("Umbrix/buy_normal_en.png", 640, 170, g, "Buy button, normal (sprBuyUmbrix_En), English", cv => Buy(cv, "Play Umbrix", false));
        yield return new ArtJob("Umbrix/buy_pressed_en.png", 640, 170, g, "Buy button, pressed, English", cv => Buy(cv, "Play Umbrix", true));
        yield return new ArtJob("Umbrix/logo.png", 900, 360, g, "Umbrix logo, Russian (imgLogo)", cv => Logo(cv, "Умбрикс"));
        yield return new ArtJob("Umbrix/logo_en.png", 900, 360, g, "Umbrix logo, English (sprLogo_En)", cv => Logo(cv, "Umbrix"));
        for (int i = 0; i < 5; i++)
        {
            // The lambdas capture the variable, not its value, and a for loop has one i for all
            // its rounds. Without this copy, a callback run after the loop would see i = 5 and
            // index past the end of Captions.
            int k = i;
            yield return new ArtJob($"Umbrix/slide{i + 1}.png", 1080, 1920, g, $"Slide {i + 1} of the animated page", cv => Slide(cv, k));
            yield return new ArtJob($"Umbrix/txt_slide{i + 1}.png", 1000, 240, g, $"Caption of slide {i + 1} (imgTxtSlide{i + 1}), Russian", cv => Caption(cv, Captions[k].Ru));
            yield return new ArtJob($"Umbrix/txt_slide{i + 1}_en.png", 1000, 240, g, $"Caption of slide {i + 1} (sprTxtSlide{i + 1}_En), English", cv => Caption(cv, Captions[k].En));
        }
        for (int i = 0; i < 4; i++)
        {
            // Copied for the same reason: after the loop i is 4, one past the last hero.
            int k = i;
            yield return new ArtJob($"Umbrix/name{i + 1}.png", 520, 120, g, $"Name plate of {Heroes[k].En}, Russian", cv => NamePlate(cv, Heroes[k].Ru));
            yield return new ArtJob($"Umbrix/name{i + 1}_en.png", 520, 120, g, $"Name plate of {Heroes[k].En}, English", cv => NamePlate(cv, Heroes[k].En));
        }
        yield return new ArtJob("Umbrix/mention.png", 1000, 130, g, "Character mention line, Russian", cv => Mention(cv, "А ещё Мора и Вэл — и их общая тайна"));
        yield return new ArtJob("Umbrix/mention_en.png", 1000, 130, g, "Character mention line, English", cv => Mention(cv, "Also starring Mora and Vel, and the secret they share"));
        yield return new ArtJob("Umbrix/sunlight.png", 1080, 1920, g, "Sunlight overlay (imgSunlight), transparent", Sunlight);
    }

    private static void Moody(SKCanvas cv, string background)
    {
        Backgrounds.Paint(background, cv);
        // Multiply scales each channel by this colour, turning day into night: white becomes
        // #3a3a8a, so red and green fall to about 23% and blue to about 54%.
        using (var mul = new SKPaint { Color = Ink.C("#3a3a8a"), BlendMode = SKBlendMode.Multiply })
            cv.DrawRect(0, 0, 1080, 1920, mul);
        // Screen can only lighten, so this puts a teal tint back into the darkest parts; pure
        // black ends near (9, 37, 43). It has to follow the multiply, which would otherwise darken
        // the tint too.
        using (var scr = new SKPaint { Color = Ink.A(Ink.C("#1a6a7a"), 0.35f), BlendMode = SKBlendMode.Screen })
            cv.DrawRect(0, 0, 1080, 1920, scr);
        Stage.Vignette(cv, 0.6f, Ink.C("#05081a"));
    }

    /// <summary>
    /// Translating before scaling keeps x and y in page pixels whatever s is. The glow centre (350,
    /// 700) is in the figure's own space: on the second slide it lands at 190 + 350 = 540, the
    /// middle of the page, and for Mora at -20 + 0.92 * 350 = 302.
    /// </summary>
    private static void Figure(SKCanvas cv, Person p, float x, float y, float s)
    {
        // Save and Restore confine the transform to one figure; without them the next figure on
        // the slide would be placed and scaled relative to this one.
        cv.Save();
        cv.Translate(x, y);
        cv.Scale(s);
        // A rim of cold light behind the figure.
        Ink.Glow(cv, 350, 700, 520, Ink.C("#6ad8e8"), 0.35f);
        FigureRenderer.Draw(cv, p);
        cv.Restore();
    }

    /// <summary>
    /// The index counts from 0. Values outside 0 to 3 fall into the group picture, which Poster
    /// asks for with 4.
    /// </summary>
    private static void Slide(SKCanvas cv, int i)
    {
        switch (i)
        {
            case 0:
                Moody(cv, "street_day");
                MoonAndShadows(cv);
                break;
            case 1:
                Moody(cv, "library");
                Figure(cv, Heroes[0].P, 190, 420, 1.0f);
                break;
            case 2:
                Moody(cv, "rooftop_sunset");
                Figure(cv, Heroes[1].P, 190, 400, 1.0f);
                break;
            case 3:
                Moody(cv, "park_night");
                Figure(cv, Heroes[2].P, -20, 520, 0.92f);
                Figure(cv, Heroes[3].P, 420, 480, 0.92f);
                break;
            default:
                Ink.LinearRect(cv, new SKRect(0, 0, 1080, 1920), new SKPoint(0, 0), new SKPoint(0, 1920), new[] { Night, Ink.C("#233a6a"), Teal });
                Stage.Stars(cv, new SKRect(0, 0, 1080, 1920), 220, 91, 2.6f);
                // Drawn after the stars so that the moon's disc covers those behind it, and before
                // the figures so that they stand in front of the birds.
                MoonAndShadows(cv);
                // The figures start at x = -120, 130, 380 and 630, with the odd ones 40 px lower.
                // At scale 0.7 their glow centres fall at 125, 375, 625 and 875, and later heroes
                // overlap earlier ones.
                for (int h = 0; h < 4; h++)
                    Figure(cv, Heroes[h].P, -120 + h * 250, 700 + (h % 2) * 40, 0.7f);
                break;
        }
    }

    private static void MoonAndShadows(SKCanvas cv)
    {
        Ink.Glow(cv, 540, 520, 420, Ink.C("#f8e6a8"), 0.45f);
        Ink.Fill(cv, Ink.Circle(540, 520, 170), Ink.C("#f8ecc8"));
        Ink.Fill(cv, Ink.Circle(490, 480, 36), Ink.A(Ink.C("#e8d8a8"), 0.7f));
        Ink.Fill(cv, Ink.Circle(600, 580, 24), Ink.A(Ink.C("#e8d8a8"), 0.7f));
        // The seed is constant and each bird draws x, y and s in that order, so the slides and
        // posters that call this share one flock. An extra draw inside the loop would shift the
        // birds after it.
        var rng = new Rng(93);
        for (int i = 0; i < 14; i++)
        {
            float x = rng.Range(60, 1020), y = rng.Range(200, 1100), s = rng.Range(0.6f, 1.4f);
            // A shadow bird: two curved wings.
            using var bird = new SKPath();
            // The outline runs along the top from left tip to body to right tip, then back
            // underneath to its start. A quadratic curve goes halfway to its control point, so at
            // s = 1 a wing peaks 9 px above y while its underside is about 2.5 px above, leaving a
            // thin wing.
            bird.MoveTo(x - 30 * s, y);
            bird.QuadTo(x - 14 * s, y - 18 * s, x, y);
            bird.QuadTo(x + 14 * s, y - 18 * s, x + 30 * s, y);
            bird.QuadTo(x + 14 * s, y - 8 * s, x, y + 6 * s);
            bird.QuadTo(x - 14 * s, y - 8 * s, x - 30 * s, y);
            Ink.Fill(cv, bird, Ink.A(Ink.C("#05081a"), 0.85f));
        }
    }

    private static void Poster(SKCanvas cv, bool ru)
    {
        Slide(cv, 4);
        // Fades from clear at 1300 to nearly solid at the bottom edge, so the pale text below
        // stays readable over the figures. It must come after Slide and before the text.
        Ink.LinearRect(cv, new SKRect(0, 1300, 1080, 1920), new SKPoint(0, 1300), new SKPoint(0, 1920), new[] { Ink.A(Night, 0), Ink.A(Night, 0.95f) });
        // Logo paints in its own 900 x 360 space; shifting by (1080 - 900) / 2 = 90 centres that
        // on the page.
        cv.Save();
        cv.Translate(90, 60);
        Logo(cv, ru ? "Умбрикс" : "Umbrix");
        cv.Restore();
        string line = ru ? Captions[4].Ru : Captions[4].En;
        Text.Wrap(cv, line, 540, 1560, 900, FontKind.Display, 64, Ink.C("#fff2d0"), 1.2f);
        Text.Draw(cv, ru ? "Нажми, чтобы продолжить" : "Tap to continue", 540, 1860, FontKind.Sans, 30, Ink.A(SKColors.White, 0.7f));
    }

    private static void Logo(SKCanvas cv, string word)
    {
        // Shrinks the word until it is at most 800 px wide, leaving 50 px on either side of the
        // 900 px picture. If a word measured 900 at size 190 and narrowed in proportion, the loop
        // would stop at 166, where it is about 786.
        float size = 190;
        while (Text.Measure(word, FontKind.Display, size) > 800) size -= 4;
        float x = 450, y = 250;
        // The layers go from back to front: offset shadow, dark word with the widest outline,
        // cream word with a narrower one, then the gradient face. Each leaves a rim of the one
        // beneath it visible, so changing the order would hide the outlines.
        Text.Draw(cv, word, x + 5, y + 10, FontKind.Display, size, Ink.A(Night, 0.6f), 0.5f, Ink.A(Night, 0.6f), 24);
        Text.Draw(cv, word, x, y, FontKind.Display, size, Night, 0.5f, Night, 26);
        Text.Draw(cv, word, x, y, FontKind.Display, size, Ink.C("#fff4d0"), 0.5f, Ink.C("#fff4d0"), 10);
        // With null positions the three colours are spaced evenly: pale at y = 100, gold at 185,
        // brown at 270. The points follow the canvas transform, so the gradient stays on the
        // letters when Poster shifts the logo.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y - 150), new SKPoint(0, y + 20),
            new[] { Ink.C("#fff0b0"), GoldC, Ink.C("#c07a30") }, null, SKShaderTileMode.Clamp);
        Text.DrawShader(cv, word, x, y, FontKind.Display, size, shader);
        // A crescent over the first letter and two stars.
        using var moon = Ink.Circle(120, 70, 40);
        using var bite = Ink.Circle(140, 58, 34);
        // The smaller circle sits 20 px right and 12 px up, so cutting it out leaves a crescent
        // thickest at the lower left, about 29 px, and open at the upper right.
        using var crescent = moon.Op(bite, SKPathOp.Difference)!;
        Ink.Fill(cv, crescent, Ink.C("#9ae8f0"));
        Theme.Sparkle(cv, 800, 90, 24, Ink.C("#9ae8f0"));
        Theme.Sparkle(cv, 840, 300, 14, SKColors.White);
    }

    /// <summary>
    /// Both states share one pill rectangle and picture size, so swapping the images does not move
    /// the button. The pressed look comes from darker colours, the flag given to Pill and text set
    /// 4 px lower.
    /// </summary>
    private static void Buy(SKCanvas cv, string text, bool pressed)
    {
        var r = new SKRect(10, 8, 630, 150);
        Theme.Pill(cv, r, pressed ? Ink.C("#e0a040") : Ink.C("#ffe08a"), pressed ? Ink.C("#a86a20") : Ink.C("#e8a440"), Ink.C("#7a4a10"), 66, pressed);
        float size = 56;
        while (Text.Measure(text, FontKind.Display, size) > 520) size -= 2;
        Text.Draw(cv, text, 320, 98 + (pressed ? 4 : 0), FontKind.Display, size, Night, 0.5f, Ink.A(SKColors.White, 0.6f), 4);
    }

    private static void Caption(SKCanvas cv, string text)
    {
        using var band = Ink.RRect(10, 30, 980, 180, 90);
        Ink.Fill(cv, band, Ink.A(Night, 0.72f));
        Ink.Stroke(cv, band, Ink.A(GoldC, 0.9f), 3);
        float size = 68;
        var lines = Text.WrapLines(text, 880, FontKind.Display, size);
        // Shrinks until the text takes at most two lines and none is wider than 900 px. The width
        // test also catches a line that comes back wider than the 880 asked for, such as one
        // holding a single long word.
        while (lines.Count > 2 || lines.Any(l => Text.Measure(l, FontKind.Display, size) > 900))
        {
            size -= 2;
            // The line breaks depend on the size, so the text is wrapped afresh after each step;
            // the old lines would keep breaks chosen for larger letters.
            lines = Text.WrapLines(text, 880, FontKind.Display, size);
        }
        // These baselines centre the text in the band, which runs from 30 to 210. Two lines at
        // size 68 sit at 112 and 112 + 71.4 = 183.4.
        float y = lines.Count == 1 ? 145 : 112;
        foreach (var l in lines)
        {
            Text.Draw(cv, l, 500, y, FontKind.Display, size, Ink.C("#fff2d0"), 0.5f, Night, 8);
            y += size * 1.05f;
        }
    }

    /// <summary>
    /// The size is fixed at 62 and the name is not measured, so a new name must be short enough to
    /// stay between the sparkles at 44 and 476.
    /// </summary>
    private static void NamePlate(SKCanvas cv, string name)
    {
        var r = new SKRect(8, 8, 512, 110);
        Theme.Pill(cv, r, Teal, Ink.Darken(Teal, 0.35f), GoldC, 50);
        Text.Draw(cv, name, 260, 80, FontKind.Display, 62, Ink.C("#fff2d0"), 0.5f, Night, 6);
        Theme.Sparkle(cv, 44, 58, 14, GoldC);
        Theme.Sparkle(cv, 476, 58, 14, GoldC);
    }

    private static void Mention(SKCanvas cv, string text)
    {
        using var band = Ink.RRect(10, 14, 980, 100, 50);
        Ink.Fill(cv, band, Ink.A(Night, 0.6f));
        // The 920 px limit keeps 30 px free at either end of the 980 px band.
        float size = 50;
        while (Text.Measure(text, FontKind.Hand, size) > 920) size -= 2;
        Text.Draw(cv, text, 500, 82, FontKind.Hand, size, Ink.C("#bff0f4"));
    }

    private static void Sunlight(SKCanvas cv)
    {
        // The source lies above the top edge, near the right corner, so the beams enter the page
        // already spreading.
        var src = new SKPoint(980, -80);
        for (int i = 0; i < 7; i++)
        {
            // Canvas y grows downwards, so 90 degrees points straight down and 180 points left.
            // The seven beams turn from 99 to about 175 degrees in steps of 12.6.
            float a = MathF.PI * (0.55f + i * 0.07f);
            // Half the beam's angle in radians, cycling through 0.025, 0.035 and 0.045 so that
            // neighbours differ. The narrowest is about 130 px wide at its far end.
            float spread = 0.025f + (i % 3) * 0.01f;
            // The far corner of the page is about 2227 px from the source, so at 2600 px the
            // beam's blunt end stays out of sight.
            var p1 = new SKPoint(src.X + 2600 * MathF.Cos(a - spread), src.Y + 2600 * MathF.Sin(a - spread));
            var p2 = new SKPoint(src.X + 2600 * MathF.Cos(a + spread), src.Y + 2600 * MathF.Sin(a + spread));
            Stage.Beam(cv, new[] { src, p1, p2 }, Ink.C("#ffe6a0"), 0.38f, src, new SKPoint(src.X + 1800 * MathF.Cos(a), src.Y + 1800 * MathF.Sin(a)));
        }
        Ink.Glow(cv, src.X, src.Y, 700, Ink.C("#fff0c0"), 0.7f);
        // C# evaluates arguments from left to right, so each mote draws x, y, radius and strength
        // in that order from the constant seed; reordering them would change the picture.
        var rng = new Rng(95);
        for (int i = 0; i < 24; i++)
            Ink.Glow(cv, rng.Range(0, 1080), rng.Range(0, 1920), rng.Range(14, 50), Ink.C("#fff4d0"), rng.Range(0.3f, 0.7f));
    }
}
