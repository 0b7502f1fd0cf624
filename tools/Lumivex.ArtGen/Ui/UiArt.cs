/*
 * Lists the interface sprites as jobs and holds the code that paints them. Jobs yields one ArtJob
 * per image, made of a relative path, a pixel size, a group, a caption and a delegate that paints
 * on the canvas it is given. The painters work in fixed pixel coordinates or from a width and
 * height passed in, so a job's size and its painter's numbers must change together. Common shapes
 * and colours come from Theme, icons from Icons, and people and clothes from Cast and
 * FigureRenderer. Painters that move or scale the canvas save and restore it around that work.
 */
using Lumivex.ArtGen.Core;
using Lumivex.ArtGen.Figures;
using SkiaSharp;

namespace Lumivex.ArtGen.Ui;

/// <summary>Interface sprites: buttons, panels, subtitle box, name plate, icons, controls, wardrobe and gallery cards.</summary>
internal static class UiArt
{
    /// <summary>
    /// These words end up in file names and captions and also select the look in Button and Choice.
    /// A word those switches don't know falls to their default arm and paints the normal look
    /// without an error, so spelling matters.
    /// </summary>
    private static readonly string[] States = { "normal", "highlighted", "pressed", "disabled" };

    /// <summary>
    /// An iterator: the jobs are made one at a time as the caller enumerates, and their delegates
    /// hold what they need to paint later. Enumerating again builds new jobs.
    /// </summary>
    public static IEnumerable<ArtJob> Jobs()
    {
        foreach (var st in States)
        {
            string state = st;
            // The size appears twice, once for the job's image and once for the painter. If the
            // two differ, the button is cut off or leaves an empty margin.
            yield return new ArtJob($"UI/Buttons/button_{state}.png", 560, 140, "UI: buttons", $"Wide menu and dialog button, {state}", cv => Button(cv, 560, 140, state));
            yield return new ArtJob($"UI/Buttons/button_small_{state}.png", 300, 110, "UI: buttons", $"Small button (yes/no, continue), {state}", cv => Button(cv, 300, 110, state));
            yield return new ArtJob($"UI/Choices/choice_{state}.png", 960, 160, "UI: choices", $"Choice button of a situation, {state}", cv => Choice(cv, state, false));
        }
        yield return new ArtJob("UI/Choices/choice_crystal_normal.png", 960, 160, "UI: choices", "Priced choice: button with the crystal price tag at the right", cv => Choice(cv, "normal", true));
        yield return new ArtJob("UI/Choices/choice_crystal_pressed.png", 960, 160, "UI: choices", "Priced choice, pressed", cv => Choice(cv, "pressed", true));
        yield return new ArtJob("UI/Choices/situation_title.png", 1000, 200, "UI: choices", "Banner behind a situation's title", SituationTitle);

        // The outline's corners have to stay inside the 64 px slices or they would stretch. With
        // radius 48 they end 60 px from the left and right edges, 58 from the top and exactly 64
        // from the bottom, so a larger radius or a higher lower edge needs wider slices.
        yield return new ArtJob("UI/Panels/panel.png", 600, 600, "UI: panels", "Light panel (nine-slice, 64 px borders)", cv => Theme.Panel(cv, new SKRect(12, 10, 588, 584), 48, Theme.Cream, Theme.VioletLight));
        yield return new ArtJob("UI/Panels/panel_dark.png", 600, 600, "UI: panels", "Dark translucent panel (nine-slice, 64 px borders)", cv => Theme.Panel(cv, new SKRect(12, 10, 588, 584), 48, Ink.C("#2e2452"), Theme.VioletLight, 0.88f));
        yield return new ArtJob("UI/Panels/message_box.png", 920, 640, "UI: panels", "Message box background; a heading, when there is one, is text drawn inside it", MessageBox);
        yield return new ArtJob("UI/Panels/clock_plate.png", 300, 108, "UI: panels", "Plate behind a page's clock (text drawn over it)", ClockPlate);
        yield return new ArtJob("UI/Panels/top_bar.png", 1080, 170, "UI: panels", "Strip behind the in-story control bar", TopBar);
        yield return new ArtJob("UI/Panels/iq_badge.png", 240, 110, "UI: panels", "IQ display background (text drawn over it)", IqBadge);
        yield return new ArtJob("UI/Panels/crystal_counter.png", 260, 100, "UI: panels", "Crystal counter and rewarded-ad button background", CrystalCounter);
        // For the 60 px slices, the outer corners of radius 44 end 54 px from the sides and top
        // and 58 px from the bottom.
        yield return new ArtJob("UI/Subtitle/subtitle_box.png", 1040, 380, "UI: subtitle", "Subtitle panel (nine-slice, 60 px borders)", SubtitleBox);
        yield return new ArtJob("UI/Subtitle/more_marker.png", 64, 56, "UI: subtitle", "\"More to read\" marker, shown in the subtitle panel's corner only when a tap leads on", MoreMarker);
        yield return new ArtJob("UI/Subtitle/name_plate.png", 440, 96, "UI: subtitle", "Speaker's name plate", NamePlate);
        yield return new ArtJob("UI/Subtitle/avatar_frame.png", 440, 440, "UI: subtitle", "Ring around the speaker's portrait (transparent middle)", AvatarFrame);
        yield return new ArtJob("UI/no_content.png", 1080, 1920, "UI: panels", "Placeholder background (sprNoContent) when a page names none", NoContent);
        yield return new ArtJob("UI/Effects/golden_dust.png", 64, 64, "UI: panels", "One mote of golden dust for particle effects", GoldenDust);
        yield return new ArtJob("UI/curtain.png", 1080, 1920, "UI: panels", "Full-screen curtain shown while the background changes", Curtain);

        foreach (var name in Icons.Names)
        {
            string n = name;
            // These four icons get three variants, the rest just the normal one. The normal file
            // has no suffix, so "save" gives save.png, save_pressed.png and save_disabled.png.
            bool bar = n is "save" or "menu" or "rewind" or "history";
            foreach (var st in bar ? new[] { "normal", "pressed", "disabled" } : new[] { "normal" })
            {
                string state = st;
                string file = state == "normal" ? $"UI/Icons/{n}.png" : $"UI/Icons/{n}_{state}.png";
                yield return new ArtJob(file, 128, 128, "UI: icons", $"Icon button '{n}', {state}", cv => Icons.Badge(cv, n, state));
            }
        }
        yield return new ArtJob("UI/Icons/crystal_gem.png", 96, 96, "UI: icons", "Bare crystal gem for prices and counters", cv => Theme.Gem(cv, 48, 46, 1f));

        // The lambdas can capture the loop variable directly, because foreach makes a new one on
        // each pass.
        foreach (bool on in new[] { false, true })
        {
            string s = on ? "on" : "off";
            yield return new ArtJob($"UI/Controls/checkbox_{s}.png", 96, 96, "UI: controls", $"Check box, {s}", cv => Checkbox(cv, on));
            yield return new ArtJob($"UI/Controls/toggle_{s}.png", 170, 96, "UI: controls", $"Toggle switch, {s}", cv => Toggle(cv, on));
        }
        yield return new ArtJob("UI/Controls/slider_track.png", 640, 40, "UI: controls", "Slider background track", cv => SliderBar(cv, false));
        yield return new ArtJob("UI/Controls/slider_fill.png", 640, 40, "UI: controls", "Slider filled part", cv => SliderBar(cv, true));
        yield return new ArtJob("UI/Controls/slider_handle.png", 80, 80, "UI: controls", "Slider handle", SliderHandle);
        yield return new ArtJob("UI/Controls/language_ru.png", 160, 110, "UI: controls", "Language button: Russian", cv => LangButton(cv, "RU"));
        yield return new ArtJob("UI/Controls/language_en.png", 160, 110, "UI: controls", "Language button: English", cv => LangButton(cv, "EN"));

        // Wardrobe and hairstyle pickers: one icon per toggle, plus the toggle's frame.
        for (int t = 0; t < 3; t++)
        {
            // A for loop shares one counter between its passes, so the delegate must capture this
            // copy. Capturing t itself would make a job painted after the enumeration ask for
            // outfit 3, one past the last top. The path and caption may use t, as they are built
            // at once.
            int k = t;
            yield return new ArtJob($"UI/Wardrobe/top_{t + 1}.png", 200, 200, "UI: wardrobe pickers", $"Icon of toggle tglClothesUp_{t + 1}: {Cast.Tops[t].Name}", cv => ClothesIcon(cv, Cast.Outfit(k, 1) with { Mannequin = true, Clasped = false, TopOnly = true }, true));
        }
        for (int b = 0; b < 3; b++)
        {
            int k = b;
            // The top stays at index 0 while the bottom varies; the loop for tops does the reverse
            // and holds the bottom at index 1. The with expression changes a copy of the outfit.
            yield return new ArtJob($"UI/Wardrobe/bottom_{b + 1}.png", 200, 200, "UI: wardrobe pickers", $"Icon of toggle tglClothesDown_{b + 1}: {Cast.Bottoms[b].Name}", cv => ClothesIcon(cv, Cast.Outfit(0, k) with { Mannequin = true, BottomOnly = true }, false));
        }
        var looks = Cast.Looks();
        for (int h = 0; h < 3; h++)
        {
            // Entries 10 to 12 of the looks must be the three hairstyles, in the same order as
            // Cast.Hairstyles. Inserting a look before them would pair the wrong picture with the
            // name in the caption, and a list shorter than 13 would fail here.
            var look = looks[10 + h].Look;
            yield return new ArtJob($"UI/Wardrobe/hair_{h + 1}.png", 200, 200, "UI: wardrobe pickers", $"Icon of toggle tglHair_{h + 1}: {Cast.Hairstyles[h].Name}", cv => HairIcon(cv, look));
        }
        yield return new ArtJob("UI/Wardrobe/slot.png", 220, 220, "UI: wardrobe pickers", "Picker toggle background, off", cv => Slot(cv, false));
        yield return new ArtJob("UI/Wardrobe/slot_selected.png", 220, 220, "UI: wardrobe pickers", "Picker toggle background, on (checkmark)", cv => Slot(cv, true));
        yield return new ArtJob("UI/Wardrobe/podium.png", 760, 200, "UI: wardrobe pickers", "Lit podium under the heroine's preview", Podium);

        // The job's size is repeated for the painter, and the last argument picks the locked
        // gallery design over the new-save design. Language changes nothing but the text.
        yield return new ArtJob("UI/Gallery/card_facedown.png", 360, 640, "UI: gallery and saves", "Gallery face-down card (sprFaceDown), Russian", cv => FaceDown(cv, 360, 640, "Ещё не открыто", true));
        yield return new ArtJob("UI/Gallery/card_facedown_en.png", 360, 640, "UI: gallery and saves", "Gallery face-down card, English", cv => FaceDown(cv, 360, 640, "Not unlocked yet", true));
        yield return new ArtJob("UI/Gallery/card_frame.png", 380, 660, "UI: gallery and saves", "Frame around a gallery card (transparent middle)", cv => CardFrame(cv, 380, 660));
        yield return new ArtJob("UI/Gallery/card_highlight.png", 380, 660, "UI: gallery and saves", "Card highlight (imgHighlight), shown at alpha 0.5", cv => CardHighlight(cv, 380, 660));
        yield return new ArtJob("UI/Saves/slot_new.png", 360, 640, "UI: gallery and saves", "Empty new save slot (sprFaceDown of the save item), Russian", cv => FaceDown(cv, 360, 640, "Новое сохранение", false));
        yield return new ArtJob("UI/Saves/slot_new_en.png", 360, 640, "UI: gallery and saves", "Empty new save slot (sprFaceDown_en), English", cv => FaceDown(cv, 360, 640, "New save", false));
        yield return new ArtJob("UI/Saves/slot_frame.png", 380, 720, "UI: gallery and saves", "Frame of a save or load item, with room for the date below", cv => SlotFrame(cv));
    }

    private static void Button(SKCanvas cv, int w, int h, string state)
    {
        // The margins, 8 px at the sides, 6 above and 14 below, leave room for the border and
        // shadow that Pill paints outside this rectangle.
        var r = new SKRect(8, 6, w - 8, h - 14);
        // Half the height of r, since 6 + 14 = 20 px are taken off, so the ends are full half
        // circles: 60 for the 140 px button and 45 for the 110 px one.
        float rad = (h - 20) / 2f;
        switch (state)
        {
            case "highlighted": Theme.Pill(cv, r, Ink.Lighten(Theme.VioletLight, 0.25f), Ink.Lighten(Theme.Violet, 0.1f), Theme.VioletDark, rad); break;
            case "pressed": Theme.Pill(cv, r, Theme.Violet, Theme.VioletDark, Theme.VioletDark, rad, true); break;
            case "disabled": Theme.Pill(cv, r, Ink.C("#d6d0e0"), Ink.C("#b0a8bc"), Ink.C("#8a8298"), rad); break;
            default: Theme.Pill(cv, r, Theme.VioletLight, Theme.Violet, Theme.VioletDark, rad); break;
        }
        // Drawn after the pill, because its body and gloss would otherwise cover the sparkles.
        // They are placed from the corners of r and so fit both button sizes.
        if (state == "highlighted")
        {
            Theme.Sparkle(cv, r.Left + 40, r.Top + 26, 12, SKColors.White);
            Theme.Sparkle(cv, r.Right - 50, r.Bottom - 24, 8, SKColors.White);
        }
    }

    private static void Choice(SKCanvas cv, string state, bool crystal)
    {
        var r = new SKRect(10, 8, 950, 146);
        var top = state switch { "pressed" => Ink.C("#f7d6e6"), "highlighted" => Ink.C("#ffffff"), "disabled" => Ink.C("#e6e2ec"), _ => Ink.C("#fffaff") };
        // "highlighted" has no arm here and shares the normal lower colour; its difference lies in
        // the pure white at the top.
        var bottom = state switch { "pressed" => Ink.C("#e9b6d0"), "disabled" => Ink.C("#cfc9d8"), _ => Ink.C("#f1e6fb") };
        Theme.Pill(cv, r, top, bottom, state == "disabled" ? Ink.C("#a49cb4") : Theme.Violet, 40, state == "pressed");
        // Matches the 4 px by which Pill lowers the top edge when pressed, so that heart, price
        // tag and gem sink with the button.
        float dy = state == "pressed" ? 4 : 0;
        // Heart marker on the left.
        using var heart = Ink.Smooth(true, new SKPoint(60, 100 + dy), new SKPoint(38, 78 + dy), new SKPoint(42, 58 + dy), new SKPoint(60, 64 + dy), new SKPoint(78, 58 + dy), new SKPoint(82, 78 + dy));
        Ink.Fill(cv, heart, state == "disabled" ? Ink.C("#b8b0c4") : Theme.Pink);
        if (crystal)
        {
            // The gem sits left of the tag's middle: at scale 0.62 it reaches about 25 px to
            // either side of x = 820, which leaves the tag clear from about 845 to 930.
            using var tag = Ink.RRect(770, 34 + dy, 160, 92, 40);
            Ink.Linear(cv, tag, new SKPoint(0, 34), new SKPoint(0, 126), Ink.C("#6a5ac8"), Ink.C("#43358e"));
            Theme.Gem(cv, 820, 80 + dy, 0.62f);
        }
    }

    private static void SituationTitle(SKCanvas cv)
    {
        using var ribbon = new SKPath();
        // The ends are notched: the points at x = 920 and x = 80 lie 40 px inside the corners at
        // half height, giving swallowtails.
        ribbon.MoveTo(40, 50); ribbon.LineTo(960, 50); ribbon.LineTo(920, 105); ribbon.LineTo(960, 160); ribbon.LineTo(40, 160); ribbon.LineTo(80, 105); ribbon.Close();
        Ink.Shadow(cv, ribbon, Ink.A(Ink.C("#2a1850"), 0.35f), 8, 0, 6);
        Ink.Linear(cv, ribbon, new SKPoint(0, 50), new SKPoint(0, 160), Theme.Pink, Ink.Darken(Theme.Pink, 0.25f));
        Ink.Stroke(cv, ribbon, Ink.Darken(Theme.Pink, 0.5f), 3);
        using var dash = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
        using var stitch = new SKPaint { Color = Ink.A(SKColors.White, 0.8f), StrokeWidth = 3, Style = SKPaintStyle.Stroke, PathEffect = dash, IsAntialias = true };
        // Both rows of stitches run 14 px inside the ribbon's edges, at 50 and 160, and stop well
        // short of the notches.
        cv.DrawLine(90, 64, 910, 64, stitch);
        cv.DrawLine(90, 146, 910, 146, stitch);
        Theme.Sparkle(cv, 150, 40, 16, Theme.Gold);
        Theme.Sparkle(cv, 860, 176, 12, Theme.Gold);
    }

    private static void MessageBox(SKCanvas cv)
    {
        // No title ribbon: most boxes ask a bare question, and an empty ribbon read as a missing heading.
        Theme.Panel(cv, new SKRect(14, 14, 906, 620), 56, Theme.Cream, Theme.VioletLight);
        // Panel already puts dots 10 px inside its edge with radius 48. This line lies another 10
        // px in with radius 40, so the three outlines stay evenly nested.
        Ink.Stroke(cv, Ink.RRect(34, 34, 852, 566, 40), Ink.A(Theme.VioletLight, 0.45f), 2);
        // The sparkles are mirrored about x = 460, the middle of the 920 px box: 64 + 856 and 92 +
        // 828 both make 920. Moving one means moving its partner.
        foreach (var (x, y, r) in new[] { (64f, 62f, 14f), (92f, 44f, 8f), (856f, 62f, 14f), (828f, 44f, 8f) })
            Theme.Sparkle(cv, x, y, r, Theme.Gold);
    }

    private static void ClockPlate(SKCanvas cv)
    {
        var r = new SKRect(6, 6, 294, 98);
        Theme.Pill(cv, r, Ink.A(Ink.C("#4b3596"), 0.92f), Ink.A(Ink.C("#2e2452"), 0.92f), Theme.VioletLight, 44);
        // Inset and radius both change by 8 px, 44 to 36, which keeps the gold line parallel to
        // the plate's edge.
        Ink.Stroke(cv, Ink.RRect(r.Left + 8, r.Top + 8, r.Width - 16, r.Height - 16, 36), Ink.A(Theme.Gold, 0.55f), 2);
        // Both sparkles sit at the plate's mid height, 52, and 30 px from either side of the
        // image, leaving the middle free for the clock text.
        Theme.Sparkle(cv, 30, 52, 10, Theme.Gold);
        Theme.Sparkle(cv, 270, 52, 10, Theme.Gold);
    }

    private static void MoreMarker(SKCanvas cv)
    {
        using var tri = Ink.Poly(10, 12, 54, 12, 32, 44);
        Ink.Shadow(cv, tri, Ink.A(Ink.C("#2a1850"), 0.3f), 3, 0, 2);
        Ink.Linear(cv, tri, new SKPoint(0, 12), new SKPoint(0, 44), Ink.Lighten(Theme.Pink, 0.15f), Ink.Darken(Theme.Pink, 0.15f));
        Ink.Stroke(cv, tri, Ink.Darken(Theme.Pink, 0.45f), 2);
        Theme.Sparkle(cv, 24, 20, 5, Ink.A(SKColors.White, 0.9f));
    }

    private static void GoldenDust(SKCanvas cv)
    {
        // Painted from large and soft to small and bright: glow, star of 26, star of 14, then a
        // white dot. In another order the larger shapes would cover the core.
        Ink.Glow(cv, 32, 32, 30, Theme.Gold, 0.55f);
        Theme.Sparkle(cv, 32, 32, 26, Ink.C("#ffe7a0"));
        Theme.Sparkle(cv, 32, 32, 14, Ink.C("#fffaf0"));
        Ink.Fill(cv, Ink.Circle(32, 32, 4), SKColors.White);
    }

    private static void TopBar(SKCanvas cv)
    {
        using var p = new SKPath();
        p.MoveTo(0, 0); p.LineTo(1080, 0); p.LineTo(1080, 120);
        // The control points lie at 150 but the curve gets just three quarters of the way from 120
        // towards them, so the bar is deepest at 142.5 in the middle.
        p.CubicTo(800, 150, 280, 150, 0, 120);
        p.Close();
        Ink.Linear(cv, p, new SKPoint(0, 0), new SKPoint(0, 150), Ink.A(Ink.C("#2e2452"), 0.85f), Ink.A(Ink.C("#2e2452"), 0.45f));
        // The lower curve is repeated as an open path so that the line follows the bottom edge
        // alone. Stroking p would also outline the top and sides of the screen-wide strip.
        using var edge = new SKPath();
        edge.MoveTo(1080, 120); edge.CubicTo(800, 150, 280, 150, 0, 120);
        Ink.Stroke(cv, edge, Ink.A(Theme.VioletLight, 0.9f), 3);
    }

    private static void IqBadge(SKCanvas cv)
    {
        var r = new SKRect(6, 6, 234, 100);
        Theme.Pill(cv, r, Ink.C("#fff6d8"), Ink.C("#f6d88a"), Ink.C("#b08a30"), 44);
        cv.Save();
        // The move comes before the scale and so counts in full pixels. Badge is made for 128 px,
        // which becomes about 100 at 0.78, so the icon spans roughly 14 to 114 across and leaves
        // the right half for the number.
        cv.Translate(14, 2);
        cv.Scale(0.78f);
        Icons.Badge(cv, "iq", "normal");
        cv.Restore();
    }

    private static void CrystalCounter(SKCanvas cv)
    {
        var r = new SKRect(6, 6, 254, 90);
        Theme.Pill(cv, r, Ink.C("#5a4ab8"), Ink.C("#392a80"), Ink.C("#231a5a"), 40);
        // The gem covers about 25 to 75 across and the plus button 198 to 246; the space between
        // them is left for the count.
        Theme.Gem(cv, 50, 48, 0.62f);
        using var plus = Ink.Circle(222, 48, 24);
        Ink.Fill(cv, plus, Theme.Pink);
        Ink.Stroke(cv, plus, SKColors.White, 3);
        using var l = Ink.Line(SKColors.White, 6);
        cv.DrawLine(210, 48, 234, 48, l);
        cv.DrawLine(222, 36, 222, 60, l);
    }

    private static void SubtitleBox(SKCanvas cv)
    {
        var r = new SKRect(10, 10, 1030, 366);
        using var shape = Ink.RRect(r.Left, r.Top, r.Width, r.Height, 44);
        Ink.Shadow(cv, shape, Ink.A(Ink.C("#1a1030"), 0.35f), 10, 0, 6);
        Ink.Linear(cv, shape, new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), Ink.A(Ink.C("#fffaff"), 0.94f), Ink.A(Ink.C("#f3ebff"), 0.94f));
        Ink.Stroke(cv, shape, Theme.VioletLight, 5);
        // The second outline lies 12 px inside the first, with a radius cut from 44 to 34, and is
        // drawn over the nearly opaque fill.
        Ink.Stroke(cv, Ink.RRect(r.Left + 12, r.Top + 12, r.Width - 24, r.Height - 24, 34), Ink.A(Theme.VioletLight, 0.45f), 2);
        // The "more" marker is a sprite of its own, shown only when a tap leads on.
        foreach (var (x, y) in new[] { (60f, 40f), (985f, 48f) })
            Theme.Sparkle(cv, x, y, 12, Theme.Gold);
    }

    private static void NamePlate(SKCanvas cv)
    {
        var r = new SKRect(6, 6, 434, 86);
        Theme.Pill(cv, r, Theme.Pink, Ink.Darken(Theme.Pink, 0.2f), Ink.Darken(Theme.Pink, 0.5f), 38);
        Theme.Sparkle(cv, 36, 46, 12, SKColors.White);
        Theme.Sparkle(cv, 404, 46, 12, SKColors.White);
    }

    private static void AvatarFrame(SKCanvas cv)
    {
        using var ring = new SKPath();
        ring.AddCircle(220, 220, 212);
        ring.AddCircle(220, 220, 188);
        // With even-odd filling the area inside both circles counts as outside, so the middle
        // stays transparent. The default winding rule would fill it, as both circles run the same
        // way. It has to be set before the shadow and gradient are drawn.
        ring.FillType = SKPathFillType.EvenOdd;
        Ink.Shadow(cv, ring, Ink.A(Ink.C("#2a1850"), 0.35f), 6, 0, 4);
        Ink.Linear(cv, ring, new SKPoint(0, 8), new SKPoint(0, 432), Theme.VioletLight, Theme.Violet);
        Ink.Stroke(cv, Ink.Circle(220, 220, 212), Theme.VioletDark, 3);
        Ink.Stroke(cv, Ink.Circle(220, 220, 188), Theme.VioletDark, 3);
        for (int i = 0; i < 6; i++)
        {
            // Subtracting a quarter turn puts the first sparkle at the top, (220, 20), and the
            // rest follow in steps of 60 degrees. Radius 200 is the middle of the band between 188
            // and 212.
            float a = i * MathF.PI / 3 - MathF.PI / 2;
            Theme.Sparkle(cv, 220 + 200 * MathF.Cos(a), 220 + 200 * MathF.Sin(a), 12, i % 2 == 0 ? Theme.Gold : SKColors.White);
        }
    }

    private static void NoContent(SKCanvas cv)
    {
        Ink.LinearRect(cv, new SKRect(0, 0, 1080, 1920), new SKPoint(0, 0), new SKPoint(0, 1920), new[] { Ink.C("#cdbaf2"), Ink.C("#f3c6dc"), Ink.C("#fde8d8") });
        // The fixed seed keeps the stars in the same places on repeated runs. Position, size and
        // opacity are taken from one sequence in argument order, so an added or moved call to rng
        // rearranges the stars after it.
        var rng = new Rng(31);
        for (int i = 0; i < 60; i++)
            Theme.Sparkle(cv, rng.Range(0, 1080), rng.Range(0, 1920), rng.Range(6, 18), Ink.A(SKColors.White, rng.Range(0.3f, 0.8f)));
        Text.Draw(cv, "Lumivex", 540, 1000, FontKind.Display, 150, Ink.A(SKColors.White, 0.55f));
    }

    private static void Curtain(SKCanvas cv)
    {
        // The gradient runs from corner to corner and returns to its first colour, so the lighter
        // violet forms a diagonal band through the centre, where the glow is added last.
        Ink.LinearRect(cv, new SKRect(0, 0, 1080, 1920), new SKPoint(0, 0), new SKPoint(1080, 1920), new[] { Ink.C("#2e2452"), Ink.C("#4b3596"), Ink.C("#2e2452") });
        var rng = new Rng(32);
        for (int i = 0; i < 90; i++)
            Theme.Sparkle(cv, rng.Range(0, 1080), rng.Range(0, 1920), rng.Range(4, 14), Ink.A(Theme.VioletLight, rng.Range(0.2f, 0.6f)));
        Ink.Glow(cv, 540, 960, 500, Theme.VioletLight, 0.25f);
    }

    private static void Checkbox(SKCanvas cv, bool on)
    {
        // The box has the same place and size in both states, so swapping the two sprites changes
        // the colours and the tick without a jump.
        using var box = Ink.RRect(10, 8, 76, 76, 18);
        Ink.Shadow(cv, box, Ink.A(Ink.C("#2a1850"), 0.3f), 4, 0, 3);
        Ink.Linear(cv, box, new SKPoint(0, 8), new SKPoint(0, 84), on ? Theme.VioletLight : Theme.Cream, on ? Theme.Violet : Ink.C("#ece2f8"));
        Ink.Stroke(cv, box, Theme.VioletDark, 3.5f);
        if (on)
        {
            using var tick = Ink.Smooth(false, new SKPoint(26, 46), new SKPoint(42, 62), new SKPoint(70, 26));
            Ink.Stroke(cv, tick, SKColors.White, 10);
        }
    }

    private static void Toggle(SKCanvas cv, bool on)
    {
        var r = new SKRect(8, 12, 162, 84);
        using var track = Ink.RRect(r.Left, r.Top, r.Width, r.Height, 36);
        Ink.Linear(cv, track, new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), on ? Theme.Violet : Ink.C("#cfc7da"), on ? Theme.VioletLight : Ink.C("#e6e0ee"));
        Ink.Stroke(cv, track, on ? Theme.VioletDark : Ink.C("#9a92a8"), 3);
        // The two positions mirror each other, 44 + 126 being the image width of 170. Either way
        // the knob's centre is 36 px from the track's end, equal to the track's radius, so its 30
        // px circle has an even gap of 6.
        float kx = on ? 126 : 44;
        using var knob = Ink.Circle(kx, 48, 30);
        Ink.Shadow(cv, knob, Ink.A(Ink.C("#2a1850"), 0.35f), 4, 0, 3);
        Ink.Linear(cv, knob, new SKPoint(0, 18), new SKPoint(0, 78), SKColors.White, Ink.C("#ece6f4"));
        Ink.Stroke(cv, knob, Ink.C("#9a92a8"), 2);
        // The sparkle fills the part of the track that the knob leaves free when it is on the
        // right.
        if (on) Theme.Sparkle(cv, 60, 48, 10, SKColors.White);
    }

    private static void SliderBar(SKCanvas cv, bool fill)
    {
        // Track and fill use the same outline so that the fill can lie exactly over the track.
        // Radius 12 is half the height and rounds the ends fully.
        using var bar = Ink.RRect(6, 8, 628, 24, 12);
        if (fill) Ink.Linear(cv, bar, new SKPoint(0, 0), new SKPoint(640, 0), Theme.Pink, Theme.Violet);
        else Ink.Linear(cv, bar, new SKPoint(0, 8), new SKPoint(0, 32), Ink.C("#d8d0e4"), Ink.C("#efeaf6"));
        Ink.Stroke(cv, bar, fill ? Theme.VioletDark : Ink.C("#a49cb4"), 2.5f);
        if (fill) Ink.Fill(cv, Ink.RRect(16, 12, 608, 6, 3), Ink.A(SKColors.White, 0.45f));
    }

    private static void SliderHandle(SKCanvas cv)
    {
        using var c = Ink.Circle(40, 38, 30);
        Ink.Shadow(cv, c, Ink.A(Ink.C("#2a1850"), 0.4f), 4, 0, 3);
        Ink.Linear(cv, c, new SKPoint(0, 8), new SKPoint(0, 68), SKColors.White, Ink.C("#e6dcf4"));
        Ink.Stroke(cv, c, Theme.VioletDark, 3);
        // The points go round from the lower tip up the left side, through the dip at (40, 30) and
        // down the right side. They mirror about x = 40, the handle's centre, so both halves must
        // be changed alike.
        using var heart = Ink.Smooth(true, new SKPoint(40, 52), new SKPoint(26, 38), new SKPoint(30, 26), new SKPoint(40, 30), new SKPoint(50, 26), new SKPoint(54, 38));
        Ink.Fill(cv, heart, Theme.Pink);
    }

    private static void LangButton(SKCanvas cv, string code)
    {
        // The text's x of 80 is the middle of this pill, which runs from 8 to 152.
        Theme.Pill(cv, new SKRect(8, 6, 152, 96), Theme.Cream, Ink.C("#ece2f8"), Theme.Violet, 40);
        Text.Draw(cv, code, 80, 68, FontKind.SansBold, 44, Theme.VioletDark);
    }

    private static void Slot(SKCanvas cv, bool on)
    {
        using var box = Ink.RRect(10, 8, 200, 200, 36);
        Ink.Shadow(cv, box, Ink.A(Ink.C("#2a1850"), 0.3f), 6, 0, 4);
        Ink.Linear(cv, box, new SKPoint(0, 8), new SKPoint(0, 208), on ? Ink.C("#fff0f6") : Theme.Cream, on ? Ink.C("#f6d2e4") : Ink.C("#eee6f8"));
        // The selected state also doubles the border from 4 to 8 px, so it does not depend on
        // colour alone.
        Ink.Stroke(cv, box, on ? Theme.Pink : Theme.VioletLight, on ? 8 : 4);
        if (on)
        {
            // The badge spans 160 to 208 across and 10 to 58 down, over the slot's upper right
            // corner, and is drawn after the border so that it covers it.
            using var c = Ink.Circle(184, 34, 24);
            Ink.Fill(cv, c, Theme.Pink);
            Ink.Stroke(cv, c, SKColors.White, 3);
            using var tick = Ink.Smooth(false, new SKPoint(173, 34), new SKPoint(181, 43), new SKPoint(196, 25));
            Ink.Stroke(cv, tick, SKColors.White, 5);
        }
    }

    private static void Podium(SKCanvas cv)
    {
        // The glow must come first to shine from behind. Then a darker oval 16 px lower and the
        // pale top oval leave a crescent showing at the front, which reads as the podium's
        // thickness.
        Ink.Glow(cv, 380, 100, 360, Ink.C("#fff2c0"), 0.6f);
        Ink.Fill(cv, Ink.Oval(380, 120, 340, 56), Ink.C("#c9b2f0"));
        Ink.Fill(cv, Ink.Oval(380, 104, 340, 56), Ink.C("#efe6ff"));
        Ink.Stroke(cv, Ink.Oval(380, 104, 340, 56), Theme.Violet, 4);
        Ink.Stroke(cv, Ink.Oval(380, 104, 290, 42), Ink.A(Theme.VioletLight, 0.8f), 3);
    }

    private static void ClothesIcon(SKCanvas cv, Person p, bool top)
    {
        // Crop the dress form to the garment.
        var src = top ? new SKRect(160, 370, 540, 800) : new SKRect(160, 600, 540, 1000);
        // Fits the longer side of the source area into 176 px, leaving 12 on either side of the
        // 200 px icon. For a top, 430 units high, the scale is about 0.41; for a bottom, 400 high,
        // it is 0.44.
        float s = 176f / MathF.Max(src.Width, src.Height);
        cv.Save();
        // The canvas applies these to the figure in reverse order: the source's middle goes to the
        // origin, is scaled, and then lands on (100, 100). Swapping them would push the garment
        // off centre. Nothing is clipped to src, which sets the framing alone.
        cv.Translate(100, 100);
        cv.Scale(s);
        cv.Translate(-src.MidX, -src.MidY);
        FigureRenderer.Draw(cv, p);
        cv.Restore();
    }

    private static void HairIcon(SKCanvas cv, Person look)
    {
        cv.Save();
        // Asking for size 240 on a 200 px image makes the head larger than the icon. The shift
        // selects what is seen: 20 to 220 across and 6 to 206 down in the portrait's own
        // coordinates.
        cv.Translate(-20, -6);
        FigureRenderer.DrawPortrait(cv, look, 240);
        cv.Restore();
    }

    /// <summary>
    /// Paints a card with a pattern, an emblem and a caption. The gallery flag chooses dark violet
    /// with gold and a padlock, or pale violet with a plus sign; the layout is otherwise shared and
    /// follows w and h.
    /// </summary>
    private static void FaceDown(SKCanvas cv, int w, int h, string text, bool gallery)
    {
        var r = new SKRect(8, 8, w - 8, h - 8);
        using var card = Ink.RRect(r.Left, r.Top, r.Width, r.Height, 28);
        Ink.Linear(cv, card, new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), gallery ? Ink.C("#6a54c4") : Ink.C("#f4ecff"), gallery ? Ink.C("#3a2a7a") : Ink.C("#e2d4f6"));
        Ink.Inside(cv, card, () =>
        {
            // Diagonal pattern of small diamonds.
            var c = gallery ? Ink.A(SKColors.White, 0.12f) : Ink.A(Theme.Violet, 0.12f);
            // Rows and columns are 40 px apart and odd rows start 20 px further right, so y = 0
            // gives x = 0, 40, 80 and y = 40 gives 20, 60, 100. Running up to 40 px past the size
            // keeps the right and lower edges filled.
            for (float y = 0; y < h + 40; y += 40)
                for (float x = ((int)(y / 40) % 2) * 20; x < w + 40; x += 40)
                    Theme.Sparkle(cv, x, y, 9, c);
        });
        Ink.Stroke(cv, card, gallery ? Theme.Gold : Theme.VioletLight, 6);
        Ink.Stroke(cv, Ink.RRect(r.Left + 14, r.Top + 14, r.Width - 28, r.Height - 28, 18), gallery ? Ink.A(Theme.Gold, 0.6f) : Ink.A(Theme.Violet, 0.4f), 2);
        float cx = w / 2f, cy = h * 0.42f;
        if (gallery)
        {
            // Padlock.
            using var shackle = new SKPath();
            // A sweep of 180 degrees from 180 goes over the top, from left to right. It ends at cy
            // - 40, the upper edge of the lock's body, which is painted next and covers the ends.
            shackle.AddArc(new SKRect(cx - 40, cy - 80, cx + 40, cy), 180, 180);
            Ink.Stroke(cv, shackle, Theme.Gold, 14);
            using var body = Ink.RRect(cx - 60, cy - 40, 120, 100, 18);
            Ink.Linear(cv, body, new SKPoint(0, cy - 40), new SKPoint(0, cy + 60), Ink.C("#ffe08a"), Ink.C("#d8a040"));
            Ink.Stroke(cv, body, Ink.C("#8a6020"), 3);
            Ink.Fill(cv, Ink.Circle(cx, cy + 2, 12), Ink.C("#8a6020"));
            Ink.Fill(cv, Ink.Rect(cx - 5, cy + 6, 10, 28), Ink.C("#8a6020"));
        }
        else
        {
            using var plus = Ink.Circle(cx, cy, 70);
            Ink.Linear(cv, plus, new SKPoint(0, cy - 70), new SKPoint(0, cy + 70), Theme.VioletLight, Theme.Violet);
            Ink.Stroke(cv, plus, Theme.VioletDark, 4);
            using var l = Ink.Line(SKColors.White, 16);
            cv.DrawLine(cx - 34, cy, cx + 34, cy, l);
            cv.DrawLine(cx, cy - 34, cx, cy + 34, l);
        }
        float size = 40;
        // Wrapping and drawing must use the same font and size or the lines won't fit the measured
        // width, here w less 60, so 300 px on a 360 px card.
        var lines = Text.WrapLines(text, w - 60, FontKind.Display, size);
        // The caption starts at a fixed 72% of the height and grows downward by 48 px a line. On a
        // 640 px card the first line is at about 461 and the second at 509, so longer texts
        // approach the lower edge.
        float ty = h * 0.72f;
        foreach (var line in lines)
        {
            Text.Draw(cv, line, cx, ty, FontKind.Display, size, gallery ? SKColors.White : Theme.VioletDark, 0.5f, null, 0, Ink.A(Ink.C("#1a1030"), gallery ? 0.5f : 0.15f));
            ty += size * 1.2f;
        }
    }

    private static void CardFrame(SKCanvas cv, int w, int h)
    {
        using var ring = new SKPath();
        ring.AddRoundRect(new SKRect(4, 4, w - 4, h - 4), 30, 30);
        ring.AddRoundRect(new SKRect(18, 18, w - 18, h - 18), 20, 20);
        // As in AvatarFrame, even-odd filling leaves the middle open. At 380 by 660 the opening is
        // 344 by 624, the size of the card that FaceDown paints inside its 8 px margins.
        ring.FillType = SKPathFillType.EvenOdd;
        Ink.Linear(cv, ring, new SKPoint(0, 0), new SKPoint(w, h), Ink.C("#fff2c0"), Theme.Gold, Ink.C("#c89030"));
        Ink.Stroke(cv, Ink.RRect(4, 4, w - 8, h - 8, 30), Ink.C("#8a6020"), 2.5f);
        foreach (var (x, y) in new[] { (18f, 18f), (w - 18f, 18f), (18f, h - 18f), (w - 18f, h - 18f) })
            Theme.Sparkle(cv, x, y, 16, SKColors.White);
    }

    private static void CardHighlight(SKCanvas cv, int w, int h)
    {
        // Has the same outline as the outer edge of CardFrame, so the shade ends with the frame.
        // It darkens from 0.15 opacity at the top to 0.7 at the bottom.
        using var card = Ink.RRect(4, 4, w - 8, h - 8, 30);
        Ink.Linear(cv, card, new SKPoint(0, 0), new SKPoint(0, h), Ink.A(Ink.C("#2a1850"), 0.15f), Ink.A(Ink.C("#2a1850"), 0.7f));
    }

    private static void SlotFrame(SKCanvas cv)
    {
        Theme.Panel(cv, new SKRect(8, 8, 372, 710), 32, Theme.Cream, Theme.VioletLight);
        // Unlike the opening in CardFrame, this area is filled, so a screenshot has to be laid on
        // top of the frame and would not show through from behind.
        using var hole = Ink.RRect(26, 26, 328, 584, 16);
        Ink.Fill(cv, hole, Ink.C("#e8def6"));
        Ink.Stroke(cv, hole, Theme.Violet, 3);
        // The strip for the date starts 18 px below the picture area, which ends at 610, and ends
        // 22 px above the panel's lower edge at 710.
        using var date = Ink.RRect(40, 628, 300, 60, 30);
        Ink.Fill(cv, date, Ink.A(Theme.VioletLight, 0.35f));
    }
}
