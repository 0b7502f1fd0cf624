/*
 * Checks the heroine's looks, her IQ display, and how page views fill or drop their parts. The
 * tests share PageViews.Wardrobe: pickers and page parameters write the current look into it, and
 * portraits and the IQ display read from it when a later page is shown. That makes order
 * important, so state is set first and the page that uses it is shown afterwards. Other tests
 * name, empty or omit page parameters and check which images and texts survive.
 */
using Lumivex.Engine.Animation;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Wardrobe;
using Lumivex.Hosting;

namespace Lumivex.Tests.Presentation;

public sealed class WardrobeTests
{
    public static TheoryData<int, int, int> Outfits()
    {
        var data = new TheoryData<int, int, int>();
        for (var top = 1; top <= 3; top++)
        {
            for (var bottom = 1; bottom <= 3; bottom++)
            {
                // Looks are numbered row by row from zero: top 2 with bottom 3 gives 3 * 1 + 2 =
                // 5, and the nine pairs cover 0 to 8.
                data.Add(top, bottom, (3 * (top - 1)) + (bottom - 1));
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Outfits))]
    public void A_top_and_a_bottom_make_their_outfit_and_continuing_dresses_the_heroine(int top, int bottom, int look)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfWardrobe");
        var picker = game.Find<prfWardrobeUI_Controller>()!;
        // Taken after the page is up, so only events from the picker onwards are examined.
        var from = game.Frame;

        game.Host.Click(game.FindNode("tglClothesUp_" + top)!);
        game.Host.Click(game.FindNode("tglClothesDown_" + bottom)!);
        var model = PageViews.Wardrobe.Models[look]!;
        // The preview already shows the outfit before the reader continues; the wardrobe's current
        // look is checked only after OnContinue.
        Assert.Same(model, picker.imgModel!.Sprite);

        picker.OnContinue();
        game.RunFrames(1);

        Assert.Equal(look, PageViews.Wardrobe.indexActualModel);
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(from));
        var record = File.ReadAllText(AnalyticsHelper.PathFile);
        Assert.Contains("Одежда", record);
        // The record holds just the file name of the look, that is, the part of its path after the
        // last slash.
        Assert.Contains(model.Path[(model.Path.LastIndexOf('/') + 1)..], record);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 11)]
    [InlineData(3, 12)]
    public void The_hairstyle_picker_gives_looks_ten_to_twelve(int hair, int look)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfHairs");
        var picker = game.Find<prfHairsUI_Controller>()!;
        // Zero means the reader taps nothing and continues with the preselected hairstyle, which
        // yields look 10.
        if (hair > 0)
        {
            game.Host.Click(game.FindNode("tglHair_" + hair)!);
        }

        picker.OnContinue();

        Assert.Equal(look, PageViews.Wardrobe.indexActualModel);
        // Switching within the group turns one toggle off and another on: two changes.
        Assert.Equal(hair == 0 ? 0 : 2, picker.clickCount);
        Assert.Contains("Прическа", File.ReadAllText(AnalyticsHelper.PathFile));
    }

    [Theory]
    [InlineData("prfWardrobe")]
    [InlineData("prfHairs")]
    public void Taps_on_a_picker_page_do_not_turn_it(string template)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, template);
        var from = game.Frame;

        // An ordinary page would ask for the next one after such a tap; a picker page must wait
        // for its own continue action.
        game.Host.Click(540, 300);
        game.RunFrames(2);

        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, game.BroadcastsFrom(from));
    }

    /// <summary>
    /// IQ stops at zero: 2 with a change of -3 becomes 0, not -1, though the full -3 is still
    /// displayed. A change of 0 plays no timeline and shows no delta.
    /// </summary>
    public static TheoryData<int, int, int, string, string?> IqChanges => new()
    {
        // IQ before, change, IQ after, timeline played (or none), change shown
        { 10, 5, 15, "Timelines/IQPlus", "+5" },
        { 2, -3, 0, "Timelines/IQMinus", "-3" },
        { 7, 0, 7, "", null },
    };

    [Theory]
    [MemberData(nameof(IqChanges))]
    public void The_next_iq_display_counts_from_the_old_value_plays_the_change_once_and_ends_on_the_new(int before, int delta, int after, string timeline, string? shown)
    {
        using var game = PageViews.Start();
        var wardrobe = PageViews.Wardrobe;
        wardrobe.IQ = before;
        wardrobe.ChangeIQ(delta);
        // The flag is raised even for a change of 0, so a set IsChanged does not by itself mean
        // that a timeline will play.
        Assert.Equal((after, before, delta, true), (wardrobe.IQ, wardrobe.PrevIQ, wardrobe.DeltaIQ, wardrobe.IsChanged));

        PageViews.Show(game, "prfBackgroundOnly");
        var display = game.Find<prfIlsaIQ_Constructor>()!;
        var director = display.GetComponent<PlayableDirector>()!;
        // Showing the display uses up the flag, which is why the second page further down plays
        // nothing.
        Assert.False(wardrobe.IsChanged);
        Assert.Equal(timeline.Length > 0, director.State == PlayState.Playing);
        // With a timeline the text starts from the old value and counts up or down; without one it
        // shows the new value at once.
        Assert.Equal(timeline.Length > 0 ? before : after, int.Parse(display.txtIQ!.Text));
        if (shown is not null)
        {
            // The sign decides both the timeline and which of the two delta labels carries the
            // text.
            Assert.Equal(timeline, director.Timeline!.Path);
            Assert.Equal(shown, (delta > 0 ? display.txtDeltaPlusIQ : display.txtDeltaMinusIQ)!.Text);
        }

        // Both conditions are needed, since the end of the timeline alone does not prove that the
        // counter has reached its target.
        Assert.True(game.RunUntil(() => director.State != PlayState.Playing && display.txtIQ!.Text == after.ToString(), 300));

        PageViews.Show(game, "prfBackgroundOnly");
        game.RunFrames(1);
        Assert.NotEqual(PlayState.Playing, game.Find<prfIlsaIQ_Constructor>()!.GetComponent<PlayableDirector>()!.State);
    }

    [Fact]
    public void A_virtual_portrait_follows_the_look_a_page_sets()
    {
        using var game = PageViews.Start();
        // The parameter is text, and its number is used directly as the look's index, without an
        // offset.
        PageViews.Show(game, "prfBackgroundOnlyChangeVirtualAvatar", ("NumberAvatarImageInWardrobe", "2"));
        Assert.Equal(2, PageViews.Wardrobe.indexActualModel);

        PageViews.Show(game, "prfTwoHero", ("AvatarImage", "VIRTUAL"), ("AvatarText", "Ильза"), ("SubtitleText", "Привет."));
        var view = game.Find<prfTwoHero_Constructor>()!;

        // VIRTUAL stands for no fixed picture: it is resolved through the current look, here index
        // 2 of AvatarModels.
        Assert.Same(PageViews.Wardrobe.AvatarModels[2], view.imgAvatar!.Sprite);
        Assert.Equal("DessertScript", view.txtAvatar!.FontName);
    }

    /// <summary>
    /// The expression after the colon is appended to the look's file name, as in
    /// look02_blouse_shorts plus _sad. An unknown or empty expression, or a folder without the
    /// picture, falls back to the plain avatar of the same look.
    /// </summary>
    [Theory]
    [InlineData("VIRTUAL:sad", null, "Images/Characters/Heroine/Expressions/look02_blouse_shorts_sad")]
    [InlineData("VIRTUAL:thoughtful", null, "Images/Characters/Heroine/Expressions/look02_blouse_shorts_thoughtful")]
    // No picture for the expression: the look's own portrait.
    [InlineData("VIRTUAL:sad", "Images/Characters/Heroine/NoSuchFolder", "Images/Characters/Heroine/Avatars/look02_blouse_shorts")]
    [InlineData("VIRTUAL:grumpy", null, "Images/Characters/Heroine/Avatars/look02_blouse_shorts")]
    [InlineData("VIRTUAL:", null, "Images/Characters/Heroine/Avatars/look02_blouse_shorts")]
    public void A_virtual_portrait_with_an_expression_shows_the_look_with_that_face(string value, string? folder, string expected)
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfBackgroundOnlyChangeVirtualAvatar", ("NumberAvatarImageInWardrobe", "2"));
        if (folder is not null)
        {
            // Changed before the portrait page is shown, because the picture is looked up while
            // that page is being filled.
            PageViews.Wardrobe.ExpressionFolder = folder;
        }

        PageViews.Show(game, "prfTwoHero", ("AvatarImage", value), ("AvatarText", "Ильза"), ("SubtitleText", "Привет."));
        var view = game.Find<prfTwoHero_Constructor>()!;

        Assert.Equal(expected, view.imgAvatar!.Sprite?.Path);
    }

    [Fact]
    public void Empty_parts_and_parts_the_page_does_not_name_both_go()
    {
        using var game = PageViews.Start();
        PageViews.Show(game, "prfThreeHero", ("BackgroundImage", ""), ("Hero_Left_Image", ""), ("Hero_Center_Image", "Images/Characters/Friend/friend"), ("SubtitleText", ""));
        var view = game.Find<prfThreeHero_Constructor>()!;
        // Parts are removed by destroying their nodes, so a frame passes before their absence is
        // checked.
        game.RunFrames(1);

        // The background is the exception: when empty it keeps its node and gets the no-content
        // sprite, while other empty parts disappear.
        Assert.Same(view.sprNoContent, view.imgBackground!.Sprite);
        Assert.False(view.imgHeroLeft.Exists());
        Assert.False(view.imgHeroRight.Exists());
        Assert.Equal((700f, 1500f), (view.imgHeroCenter!.Node.Rect.SizeDelta.X, view.imgHeroCenter.Node.Rect.SizeDelta.Y));
        Assert.False(view.txtSubtitle.Exists());
        // An empty subtitle takes its backing panel with it, so no empty box is left on the page.
        Assert.False(view.imgBackgroundSubtitle.Exists());
        Assert.False(view.imgAvatar.Exists());
        Assert.False(view.txtAvatar.Exists());
        // The material stays because a hero is present; with no hero at all it is cleared.
        Assert.NotNull(view.imgBackground.Material);
    }

    /// <summary>
    /// A missing background falls back to the no-content picture, except on the diary, which has a
    /// page picture of its own that a named background replaces.
    /// </summary>
    public static TheoryData<string, string[], string> LeftOut => new()
    {
        // template, the parameters the page names, the background picture it shows
        { "prfTwoHero", ["Hero_Left_Image", "SubtitleText"], "Images/UI/no_content" },
        { "prfTwoHero", [], "Images/UI/no_content" },
        { "prfThreeHero", ["Hero_Center_Image", "AvatarText"], "Images/UI/no_content" },
        { "prfDiary", ["SubtitleText"], "Images/Diary/diary_page" },
        { "prfDiary", ["BackgroundImage", "SubtitleText"], "Images/Backgrounds/bedroom" },
        { "prfBackgroundOnly", [], "Images/UI/no_content" },
    };

    [Theory]
    [MemberData(nameof(LeftOut))]
    public void A_parameter_left_out_never_leaves_a_blank_white_image(string template, string[] named, string background)
    {
        using var game = PageViews.Start();
        // Holds a value for each parameter that the rows may name; a new name in LeftOut needs an
        // entry here, or the lookup throws.
        var values = new Dictionary<string, string>
        {
            ["BackgroundImage"] = "Images/Backgrounds/bedroom",
            ["Hero_Left_Image"] = "Images/Characters/Friend/friend",
            ["Hero_Center_Image"] = "Images/Characters/Friend/friend",
            ["SubtitleText"] = "Текст.",
            ["AvatarText"] = "Соня",
        };
        PageViews.Show(game, template, named.Select(n => (n, values[n])).ToArray());
        game.RunFrames(1);
        var view = game.Find<CharacterPageView>()!;

        // An image with no sprite and an untinted white colour is drawn as a solid white
        // rectangle. Tinted images without a sprite are let through, as they can be intended
        // panels.
        var blank = view.Node.GetComponentsInChildren<Image>()
            .Where(i => i.Exists() && i.ActiveSprite is null && i.Color == Lumivex.Engine.Color.White)
            .Select(i => i.Node.PathName)
            .ToList();
        Assert.Empty(blank);
        Assert.Equal(background, view.imgBackground!.Sprite?.Path);
    }

    [Fact]
    public void With_no_hero_at_all_the_background_is_drawn_plain_and_the_clock_runs()
    {
        using var game = PageViews.Start();
        // The clock is fixed before the page is shown, so the time label has a known value: 7:05
        // is written as 07:05, with the hour padded.
        GameClock.Now = static () => new DateTime(2024, 5, 1, 7, 5, 0);
        PageViews.Show(game, "prfTwoHero", ("Hero_Left_Image", ""), ("Hero_Right_Image", ""), ("SubtitleText", "Тихо."));
        var view = game.Find<prfTwoHero_Constructor>()!;

        // Both heroes are empty here, so the background loses the material it has when a hero
        // stands in front of it.
        Assert.Null(view.imgBackground!.Material);
        Assert.Equal("07:05", view.txtTime!.Text);
    }
}
