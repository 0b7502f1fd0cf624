/*
 * Opens each advertising page from its template, presses or clicks on it, and reads the recorded
 * broadcasts to see whether the next page was asked for. Every test calls Start first, which makes
 * the game, then Open, which builds the page with its top control; Press and the checks use the
 * same game. Tests note the current frame before acting and look at broadcasts from that frame on,
 * so earlier ones don't count.
 */
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Services;
using Lumivex.Tests.Player;
using Lumivex.Presentation.Phone;

namespace Lumivex.Tests.Special;

/// <summary>The interstitial and Umbrix pages over the real templates and the house ads.</summary>
public sealed class AdPagesTests : IDisposable
{
    /// <summary>
    /// Null until Start runs, so Dispose has to allow for a test that failed before it.
    /// </summary>
    private GameHarness? _game;

    public void Dispose()
    {
        _game?.Dispose();
    }

    [Fact]
    public void The_interstitial_page_moves_on_when_an_ad_closes_and_lets_go_when_it_goes()
    {
        Start(enmLanguage.Ru);
        var ads = (scrobjAds)_game!.Runtime.Library.States.Get("Data/scrobjAds")!;
        // The event belongs to a shared state object that may have other listeners, so the test
        // compares with this count rather than with zero.
        var before = ads.OnAdClosedEvent.Count;
        var view = Open("Prefabs/prfAdBackgroundOnly", new() { ["BackgroundImage"] = "" });
        var page = view.GetComponent<prfAdBackgroundOnly_Constructor>()!;
        // An empty BackgroundImage falls back to the page's own no-content sprite.
        Assert.Same(page.sprNoContent, page.imgBackground!.Sprite);
        Assert.Equal(before + 1, ads.OnAdClosedEvent.Count);

        _game.RunFrames(200);
        page.ShowAd();
        _game.RunFrames(2);
        var ad = _game.Find<LocalAdView>()!;
        var from = _game.Frame;
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));
        // No frame runs between this call and the check, so closing the ad must send the request
        // at once.
        ad.OnClick_Close();
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));

        view.Destroy();
        _game.RunFrames(1);
        // The state object outlives the view. A listener left behind would make a later ad's close
        // turn a page for a view already gone.
        Assert.Equal(before, ads.OnAdClosedEvent.Count);
    }

    public static TheoryData<string> Presses => new() { "tap", "space", "return", "pad a" };

    /// <summary>
    /// The first press jumps to the end of the show: sunlight on, logo fully opaque, and no page
    /// request. The second asks for the next page.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_during_the_show_finishes_it_and_the_next_press_moves_on(string press)
    {
        Start(enmLanguage.Ru);
        var view = Open("Prefabs/prfAdUmbrix", []);
        var page = view.GetComponent<prfAdUmbrixUI_Controller>()!;
        var sun = page.imgSunlight!.Node;
        var logo = _game!.FindNode("LogoHolder")!.GetComponent<Lumivex.Engine.Ui.Widgets.CanvasGroup>()!;
        var from = _game.Frame;
        Assert.False(page.AnimationCompleted);
        Assert.Equal(0f, logo.Alpha);

        Press(press);
        _game.RunFrames(1);
        Assert.True(page.AnimationCompleted);
        Assert.True(sun.ActiveSelf);
        Assert.Equal(1f, logo.Alpha);
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));

        Press(press);
        _game.RunFrames(1);
        // Counted from before the first press, so both presses together must give exactly one
        // request.
        Assert.Single(_game.BroadcastsFrom(from), Game_Events.USER_REQUEST_NEXT_PAGE);
    }

    [Fact]
    public void The_show_plays_to_its_end_in_about_six_seconds_by_itself()
    {
        Start(enmLanguage.Ru);
        var view = Open("Prefabs/prfAdUmbrix", []);
        var page = view.GetComponent<prfAdUmbrixUI_Controller>()!;
        var started = _game!.Tree.Time.TotalSeconds;

        // The limit of 1200 frames is about 20 s, well over the expected length; the range below
        // is checked on the tree's own clock.
        Assert.True(_game.RunUntil(() => page.AnimationCompleted, 1200));
        Assert.InRange(_game.Tree.Time.TotalSeconds - started, 5.5, 6.5);
        _game.RunFrames(1);
        Assert.True(page.imgSunlight!.Node.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_poster_and_a_closable_house_ad_go_on_by_a_tap_a_key_or_the_pad(string press)
    {
        Start(enmLanguage.Ru);
        var view = Open("Prefabs/prfAdUmbrixPicture", new() { ["BackgroundImage"] = "Images/Umbrix/picture_page" });
        var from = _game!.Frame;
        Press(press);
        _game.RunFrames(1);
        Assert.Single(_game.BroadcastsFrom(from), Game_Events.USER_REQUEST_NEXT_PAGE);
        // The poster is removed so that it can't answer the presses meant for the next page.
        view.Destroy();

        // The interstitial page's own go-on shows the ad; the same press goes on from the ad, not the same frame's.
        var page = Open("Prefabs/prfAdBackgroundOnly", new() { ["BackgroundImage"] = "" }).GetComponent<prfAdBackgroundOnly_Constructor>()!;
        _game.RunFrames(200);
        // The starting frame is taken again, or the poster's own request would be counted below.
        from = _game.Frame;
        Press(press);
        _game.RunFrames(2);
        var ad = _game.Find<LocalAdView>();
        Assert.NotNull(ad);
        // One press may not be used twice, once to show the ad and again to close it.
        Assert.DoesNotContain(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));
        Press(press);
        _game.RunFrames(2);
        Assert.Null(_game.Find<LocalAdView>());
        // The same starting frame covers both presses: the first gave no request and the second
        // gave one.
        Assert.Single(_game.BroadcastsFrom(from), Game_Events.USER_REQUEST_NEXT_PAGE);
        Assert.NotNull(page);
    }

    [Fact]
    public void Escape_over_a_house_ad_closes_it_as_its_close_button_does_and_pauses_nothing()
    {
        Start(enmLanguage.En);
        Open("Prefabs/prfAdBackgroundOnly", new() { ["BackgroundImage"] = "" });
        _game!.RunFrames(200);
        // The space key brings up the ad here, through the page's own go-on.
        Press("space");
        _game.RunFrames(2);
        Assert.NotNull(_game.Find<LocalAdView>());
        var from = _game.Frame;

        _game.Host.PressKey(Lumivex.Engine.Input.Key.Escape);
        _game.RunFrames(2);

        Assert.Null(_game.Find<LocalAdView>());
        Assert.Single(_game.BroadcastsFrom(from), Game_Events.USER_REQUEST_NEXT_PAGE);
        // The ad must take the Escape key for itself; otherwise one press would both close the ad
        // and open the pause menu.
        Assert.DoesNotContain(Game_Events.USER_REQUEST_OPEN_PAUSE_MENU, _game.BroadcastsFrom(from));
    }

    /// <summary>
    /// Sends the input but runs no frame, so callers run frames before they check. A name missing
    /// from the switch presses nothing, so a new row in Presses needs its own case here.
    /// </summary>
    private void Press(string press)
    {
        var host = _game!.Host;
        switch (press)
        {
            case "tap": host.Click(540, 900); break;
            case "space": host.PressKey(Lumivex.Engine.Input.Key.Space); break;
            case "return": host.PressKey(Lumivex.Engine.Input.Key.Return); break;
            case "pad a": host.PressPad(Lumivex.Engine.Input.PadButton.A); break;
        }
    }

    /// <summary>
    /// The fields ending in _En hold the picture in either language; the sprite's path tells which
    /// one was chosen.
    /// </summary>
    [Theory]
    [InlineData(enmLanguage.Ru, "Images/Umbrix/logo", "Images/Umbrix/buy_normal")]
    [InlineData(enmLanguage.En, "Images/Umbrix/logo_en", "Images/Umbrix/buy_normal_en")]
    public void English_readers_get_the_English_pictures(enmLanguage language, string logo, string button)
    {
        Start(language);
        var view = Open("Prefabs/prfAdUmbrix", []);
        var page = view.GetComponent<prfAdUmbrix_Constructor>()!;
        Assert.Equal(logo, page.imgLogo_En!.Sprite!.Path);
        Assert.Equal(button, page.btnBuyUmbrix_En!.GetComponent<Lumivex.Engine.Ui.Widgets.Image>()!.Sprite!.Path);
        var captions = new[] { page.imgTxtSlide1_En, page.imgTxtSlide5_En, page.imgName4_En, page.imgMention_En };
        // Comparing two truth values checks both ways: English must have the "_en" ending, and
        // Russian must not.
        Assert.All(captions, c => Assert.Equal(language == enmLanguage.En, c!.Sprite!.Path.EndsWith("_en", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_buy_button_counts_the_click_opens_the_store_and_goes_on()
    {
        Start(enmLanguage.Ru);
        var opened = new List<string>();
        // The list stands in for the browser, so the click records the address instead of opening
        // it.
        PromoLinks.OpenUrl = opened.Add;
        var view = Open("Prefabs/prfAdUmbrixPicture", new()
        {
            ["BackgroundImage"] = "Images/Umbrix/picture_page",
            ["ButtonNormalImage"] = "Images/Umbrix/buy_normal_en",
            ["ButtonPressedImage"] = "Images/Umbrix/buy_pressed_en",
        });
        var page = view.GetComponent<prfAdUmbrixPicture_Constructor>()!;
        // Every look of the button carries its caption, so none may stay in the template's language.
        Assert.Equal("Images/Umbrix/buy_normal_en", page.Button!.GetComponent<Lumivex.Engine.Ui.Widgets.Image>()!.Sprite!.Path);
        Assert.Equal("Images/Umbrix/buy_pressed_en", page.Button.Sprites.Pressed!.Path);
        // There is no separate highlighted picture among the parameters: that look takes the
        // pressed one, and the selected look takes the normal one.
        Assert.Equal("Images/Umbrix/buy_pressed_en", page.Button.Sprites.Highlighted!.Path);
        Assert.Equal("Images/Umbrix/buy_normal_en", page.Button.Sprites.Selected!.Path);
        var from = _game!.Frame;

        _game.Host.Click(page.Button.Node);
        _game.RunFrames(2);

        // The whole list is compared, so a second opening from the same click would fail here.
        Assert.Equal([PromoLinks.UmbrixStore], opened);
        Assert.StartsWith("https://", opened[0], StringComparison.Ordinal);
        Assert.Contains(Game_Events.USER_REQUEST_NEXT_PAGE, _game.BroadcastsFrom(from));
        // The click's record is read back from the analytics file on disk, not from memory.
        Assert.Contains("Картинка", File.ReadAllText(AnalyticsHelper.PathFile));
    }

    private void Start(enmLanguage language)
    {
        _game = new GameHarness(TestStory.Build("A: 1"), language);
        _game.RunFrames(1);
    }

    /// <summary>
    /// Adds the teletype flag to the caller's dictionary, builds the page, then its top control
    /// with no history and no rewind. Two frames run before it returns, so a starting frame noted
    /// afterwards leaves out whatever the opening broadcast. Start must have run, since _game is
    /// used here.
    /// </summary>
    private Lumivex.Engine.Scene.Node Open(string template, Dictionary<string, string?> parameters)
    {
        parameters["TeletypeInput_Enabled"] = "True";
        var view = UtilityPrefab.InitPrefab(template, null, parameters)!;
        UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_TOP_USER_CONTROL, view, new Dictionary<string, string?> { ["Active"] = "True", ["ThereIsHistory"] = "False", ["CanRewind"] = "False" });
        _game!.RunFrames(2);
        return view;
    }
}
