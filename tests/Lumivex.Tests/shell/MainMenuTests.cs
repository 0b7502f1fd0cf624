/*
 * Checks the main menu: which buttons are usable, what each one requests, the questions asked
 * before a loss, links and sharing, resetting, fading and captions. StartMenu prepares saved data,
 * links and a share sheet on a new harness, then waits for the menu; the other helpers read its
 * nodes. Clicks run through the host, and results are read from broadcasts, from the saved data or
 * from delegates on the static GameServices, which tests replace before they click.
 * KeyNavigationTests and GamepadTests use StartMenu as well, so a change to its defaults reaches
 * them.
 */
using Lumivex.Engine.Animation;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Storage;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Tests.Shell;

public sealed class MainMenuTests
{
    /// <summary>
    /// Each kind of data is given alone, then all together, so a button that looked at the wrong
    /// kind would fail. New Game must be usable in every row.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    public void Continue_load_and_gallery_are_usable_only_with_their_saved_data(bool autosave, bool slot, bool gallery)
    {
        using var game = StartMenu(enmLanguage.Ru, autosave, slot, gallery);
        var menu = Menu(game)!;

        Assert.Equal(
            (autosave, slot, gallery, true),
            (Usable(menu, "btnContinue"), Usable(menu, "btnLoad"), Usable(menu, "btnGallary"), Usable(menu, "btnNewGame")));
    }

    [Theory]
    [InlineData("btnContinue", Game_Events.USER_REQUEST_CONTINUE)]
    [InlineData("btnLoad", Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD)]
    [InlineData("btnGallary", Game_Events.USER_REQUEST_OPEN_GALLARY)]
    [InlineData("btnPerferences", Game_Events.USER_REQUEST_OPEN_TUNING)]
    public void A_usable_button_sends_its_request(string button, string request)
    {
        // All the saved data is present, because a button that is not usable would send nothing.
        using var game = StartMenu(enmLanguage.Ru, autosave: true, slot: true, gallery: true);
        // Counting from the next frame leaves out what opening the menu itself has broadcast.
        var from = game.Frame + 1;

        game.Host.Click(Menu(game)!.Find(button)!);

        Assert.Contains(request, game.BroadcastsFrom(from));
    }

    [Fact]
    public void On_a_first_start_new_game_starts_without_a_question()
    {
        using var game = StartMenu(enmLanguage.Ru);
        var from = game.Frame + 1;

        game.Host.Click(Menu(game)!.Find("btnNewGame")!);

        Assert.Contains(Game_Events.USER_REQUEST_NEW_GAME, game.BroadcastsFrom(from));
        // No autosave means nothing to lose, so the request goes out directly; the next test
        // covers the case with a question.
        Assert.Null(game.Find<MessageBox>());
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "btnNewGame", "Начать новую игру?", true, Game_Events.USER_REQUEST_NEW_GAME)]
    [InlineData(enmLanguage.En, "btnNewGame", "Are you sure you want to start a new game?", false, Game_Events.USER_REQUEST_NEW_GAME)]
    [InlineData(enmLanguage.Ru, "btnExit", "Вы уверены, что хотите выйти?", false, Game_Events.USER_REQUEST_APPLICATION_EXIT)]
    [InlineData(enmLanguage.En, "btnExit", "Are you sure you want to quit?", true, Game_Events.USER_REQUEST_APPLICATION_EXIT)]
    public void New_game_over_an_autosave_and_exit_ask_first(enmLanguage language, string button, string question, bool yes, string request)
    {
        using var game = StartMenu(language, autosave: true);
        var quits = 0;
        // Counts the calls in place of really quitting, which a test run could not survive.
        GameServices.Quit = () => quits++;
        var from = game.Frame + 1;

        game.Host.Click(Menu(game)!.Find(button)!);
        var box = game.Find<MessageBox>()!;
        Assert.Equal(question, box.Text);
        // While the question is open nothing may have been requested yet; the answer alone
        // decides.
        Assert.DoesNotContain(request, game.BroadcastsFrom(from));

        game.Host.Click(box.Node.Find(yes ? "Panel/btnYes" : "Panel/btnNo")!);
        game.RunFrames(2);

        Assert.Equal(yes, game.BroadcastsFrom(from).Contains(request));
        // Only Yes to the exit question quits, and only once. Yes to a new game sends its request
        // but leaves the count at 0.
        Assert.Equal(yes && request == Game_Events.USER_REQUEST_APPLICATION_EXIT ? 1 : 0, quits);
        Assert.NotNull(Menu(game));
    }

    /// <summary>
    /// A links file with all its entries filled in. The {package} mark in a store address is
    /// replaced by packageId when the share text is built.
    /// </summary>
    private const string Links = """
        {"makerSite": "https://studio.lumivex.net/", "rating": "https://rate.lumivex.net/", "share": "https://lumivex.net/get",
         "storeAndroid": "https://play.google.com/store/apps/details?id={package}", "storeIos": "https://apps.apple.com/app/lumivex/id1",
         "storeSteam": "https://store.steampowered.com/app/1/Lumivex/", "packageId": "com.quorrin.lumivex"}
        """;

    // A link is a setting: one left empty, or a placeholder on a reserved name, turns its button off.
    [Theory]
    [InlineData(null, false, false, false, false)]
    [InlineData(Links, false, true, true, true)]
    [InlineData("""{"makerSite": "https://quorrin.example/", "rating": "https://store.steampowered.com/app/0/Lumivex/", "share": ""}""", false, false, true, false)]
    [InlineData("""{"makerSite": "", "rating": "http://localhost/rate", "share": "https://x.test/"}""", false, false, false, false)]
    [InlineData("""{"share": ""}""", true, false, false, true)]
    public void Link_buttons_are_usable_only_with_their_link_set(string? links, bool shareSheet, bool site, bool rating, bool share)
    {
        using var game = StartMenu(enmLanguage.Ru, links: links, shareSheet: shareSheet);
        var menu = Menu(game)!;

        // Each button follows its own link, while the share button needs either a link or a share
        // sheet: in the last row the link is empty and the sheet alone makes it usable. The
        // screenshot button needs neither.
        Assert.Equal((site, rating, share, true), (Usable(menu, "btnQuorrin"), Usable(menu, "btnRating"), Usable(menu, "btnShareApp"), Usable(menu, "btnShareScreenShot")));
    }

    [Theory]
    [InlineData("btnQuorrin", "https://studio.lumivex.net/", null)]
    [InlineData("btnRating", "https://rate.lumivex.net/", "Кликнул отзыв")]
    public void The_site_and_rating_open_their_addresses_from_the_links_file(string button, string url, string? analytics)
    {
        using var game = StartMenu(enmLanguage.Ru, links: Links);
        var opened = new List<string>();
        GameServices.OpenUrl = opened.Add;

        game.Host.Click(Menu(game)!.Find(button)!);

        Assert.Equal([url], opened);
        var records = File.Exists(AnalyticsHelper.PathFile) ? File.ReadAllText(AnalyticsHelper.PathFile) : string.Empty;
        // The site row names no record, so both sides are false there; the rating row requires its
        // text in the analytics file.
        Assert.Equal(analytics is not null, analytics is not null && records.Contains(analytics, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://quorrin.example/", true)]
    [InlineData("http://quorrin.example/page?x=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("quorrin.example", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_browser(string url, bool opens)
    {
        // Open only asks for an http or https address. Reserved names pass here, although
        // IsConfigured turns them down, and the return value tells whether the address was handed
        // on.
        using var game = new GameHarness();
        var opened = new List<string>();
        GameServices.OpenUrl = opened.Add;

        Assert.Equal(opens, GameLinks.Open(url));
        Assert.Equal(opens ? [url] : [], opened);
    }

    /// <summary>
    /// Stricter than Open: reserved names and the local host do not count, with or without a
    /// subdomain or port. A host that merely begins with the word example does count, so comparing
    /// beginnings would be wrong.
    /// </summary>
    [Theory]
    [InlineData("https://lumivex.net/get", true)]
    [InlineData("https://quorrin.example/", false)]
    [InlineData("https://www.example.com/", false)]
    [InlineData("https://example.org", false)]
    [InlineData("https://shop.test/", false)]
    [InlineData("https://a.invalid/", false)]
    [InlineData("http://localhost:8080/", false)]
    [InlineData("https://examplegame.com/", true)]
    [InlineData("ftp://lumivex.net/", false)]
    [InlineData("", false)]
    public void Only_a_reachable_web_address_counts_as_a_configured_link(string url, bool configured) =>
        Assert.Equal(configured, GameLinks.IsConfigured(url));

    [Fact]
    public void A_links_file_that_is_not_an_object_is_refused()
    {
        // Valid JSON of the wrong shape is refused as a whole, while a single entry of the wrong
        // type is tolerated, as the next lines show.
        Assert.Throws<System.Text.Json.JsonException>(() => GameLinks.Parse("[1, 2]"));
        var links = GameLinks.Parse("""{"storeAndroid": "https://a.example/?id={package}", "packageId": "com.x", "storeIos": "https://i.example", "storeSteam": 5, "share": "https://s.net/"}""");
        // The number given for storeSteam leaves its line empty instead of failing the file. All
        // three lines are written even when one has no address.
        Assert.Equal("Android: https://a.example/?id=com.x\niOS: https://i.example\nSteam: ", links.ShareText);
        Assert.Equal("https://s.net/", links.Share);
    }

    [Fact]
    public void With_a_share_sheet_the_screenshot_goes_through_the_cache_and_the_game_share_sends_the_store_pages()
    {
        using var game = StartMenu(enmLanguage.Ru, links: Links, shareSheet: true);
        var shots = new List<string>();
        var shared = new List<(string, string, string?)>();
        // Records the path without writing a picture, so the test shows where the screenshot would
        // go and that the same path is then shared.
        GameServices.SaveScreenshot = shots.Add;
        GameServices.Share = (subject, text, file) => shared.Add((subject, text, file));

        game.Host.Click(Menu(game)!.Find("btnShareScreenShot")!);
        game.Host.Click(Menu(game)!.Find("btnShareApp")!);
        game.RunFrames(2);

        var path = Path.Combine(AppFolders.TemporaryCachePath, "ScreenShot.png");
        Assert.Equal([path], shots);
        // The picture goes out with an empty text and a file; the game share carries the store
        // pages in its text.
        Assert.Equal(("Lumivex", string.Empty, path), shared[0]);
        Assert.Equal("Lumivex", shared[1].Item1);
        Assert.StartsWith("Android: https://play.google.com/store/apps/details?id=com.quorrin.lumivex\niOS: ", shared[1].Item2, StringComparison.Ordinal);
        // With a share sheet neither the notice nor the link box is needed, so neither may appear.
        Assert.Null(game.Find<MessageBoxWarning>());
        Assert.Null(game.Find<ShareLinkBox>());
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "Скриншот сохранён")]
    [InlineData(enmLanguage.En, "Screenshot saved")]
    public void Without_a_share_sheet_the_screenshot_is_kept_and_a_notice_says_where_once_the_picture_is_taken(enmLanguage language, string title)
    {
        using var game = StartMenu(language);
        GameClock.Now = () => new DateTime(2025, 3, 14, 9, 26, 53);
        var shots = game.HostServices.Screenshots;

        game.Host.Click(Menu(game)!.Find("btnShareScreenShot")!);
        // The picture is not demanded at once but within five frames, since it is taken from a
        // frame still to be drawn.
        Assert.True(game.RunUntil(() => shots.Count == 1, 5));

        // The frame the picture is taken from must not show the notice.
        Assert.Null(game.Find<MessageBoxWarning>());
        game.RunFrames(2);
        // A picture that is kept goes into the screenshot folder under a dated name, unlike a
        // shared one, which goes to the cache under a fixed name.
        var path = Path.Combine(AppFolders.PersistentDataPath, HostShortcuts.SCREENSHOT_FOLDER, "Lumivex-2025-03-14_09-26-53.png");
        Assert.Equal([path], shots);
        var texts = Texts(game.Find<MessageBoxWarning>()!.Node);
        Assert.Contains(title, texts);
        Assert.Contains(path, texts);

        game.Host.PressKey(Lumivex.Engine.Input.Key.Escape);
        game.RunFrames(1);
        Assert.Null(game.Find<MessageBoxWarning>());
    }

    public static TheoryData<enmLanguage, string[], string[]> ShareBoxTexts => new()
    {
        { enmLanguage.Ru, ["Ссылка на игру", "https://lumivex.net/get", "Копировать", "Закрыть"], ["Ссылка скопирована", "https://lumivex.net/get", "Копировать", "Закрыть"] },
        { enmLanguage.En, ["Link to the game", "https://lumivex.net/get", "Copy", "Close"], ["Link copied", "https://lumivex.net/get", "Copy", "Close"] },
    };

    [Theory]
    [MemberData(nameof(ShareBoxTexts))]
    public void Without_a_share_sheet_share_offers_the_game_link_to_copy(enmLanguage language, string[] offered, string[] copied)
    {
        using var game = StartMenu(language, links: Links);
        var opened = game.HostServices.OpenedUrls;

        game.Host.Click(Menu(game)!.Find("btnShareApp")!);
        game.RunFrames(2);
        var box = game.Find<ShareLinkBox>()!;
        // Compares all visible texts in tree order: title, link, then the two buttons. After
        // copying only the title may differ.
        Assert.Equal(offered, Texts(box.Node));
        Assert.Empty(opened);

        // The keys reach Copy at once: it is selected when the box opens.
        game.Host.PressKey(Lumivex.Engine.Input.Key.Return);
        game.RunFrames(1);
        Assert.Equal(["https://lumivex.net/get"], game.HostServices.CopiedTexts);
        Assert.Equal(copied, Texts(box.Node));

        game.Host.Click(box.Node.Find("Panel/btnClose")!);
        game.RunFrames(1);
        Assert.Null(game.Find<ShareLinkBox>());
        // The link is offered for copying only; neither opening, copying nor closing may start a
        // browser.
        Assert.Empty(opened);
    }

    [Theory]
    [InlineData(enmLanguage.Ru, "Стереть все сохранения, галерею и настройки?", false)]
    [InlineData(enmLanguage.En, "Erase all saved games, the gallery and the settings?", false)]
    [InlineData(enmLanguage.Ru, "Стереть все сохранения, галерею и настройки?", true)]
    [InlineData(enmLanguage.En, "Erase all saved games, the gallery and the settings?", true)]
    public void Clear_all_asks_first_with_no_selected_then_empties_the_slots_the_gallery_and_the_settings_but_keeps_the_autosave(enmLanguage language, string question, bool yes)
    {
        using var game = StartMenu(language, autosave: true, slot: true, gallery: true);
        Prefs.Current.SetFloat(Constants.AUDIO_MUSIC_VALUE, 20);
        // The stored value and the running mixer are set separately, so the test can tell whether
        // a reset reaches both of them.
        game.Tree.FindFirst<Lumivex.Audio.AudioController>()!.mngSoundTracks!.SetMusicVolume(20);
        // Keeps the mixer's level at a setting of 20 as the mark to compare with after the answer.
        Assert.True(game.Runtime.Mixer.GetFloat(Lumivex.Audio.GameMixer.MUSIC_VOLUME, out var quiet));

        game.Host.Click(Menu(game)!.Find("btnClearHistory")!);
        var box = game.Find<MessageBox>()!;
        Assert.Equal(question, box.Text);
        // No is selected, so pressing Return without reading does not erase anything.
        Assert.Equal("btnNo", game.Tree.EventSystem.SelectedObject?.Name);
        Assert.Equal((true, true), (ManagerHistoryData.IsHistoryData, ManagerGallaryData.IsGallaryData));

        game.Host.Click(box.Node.Find(yes ? "Panel/btnYes" : "Panel/btnNo")!);
        // Gives the box time to go and the menu time to take in what is left before both are
        // checked.
        game.RunFrames(40);

        // The autosave stays in both cases; slots and gallery go only after Yes.
        Assert.Equal((!yes, !yes, true), (ManagerHistoryData.IsHistoryData, ManagerGallaryData.IsGallaryData, ManagerHistoryData.IsAutosaveContent));
        // After Yes the setting must read 100 again; after No the 20 set above must have survived.
        Assert.Equal(yes ? 100 : 20, Prefs.Current.GetFloat(Constants.AUDIO_MUSIC_VALUE, Constants.AUDIO_MUSIC_VALUE_DEFAULT));
        Assert.Null(game.Find<MessageBox>());

        // The menu shows what is left: no slot to load, no picture to see, the autosave to go on from.
        var menu = Menu(game)!;
        Assert.Equal((true, !yes, !yes), (Usable(menu, "btnContinue"), Usable(menu, "btnLoad"), Usable(menu, "btnGallary")));
        Assert.True(game.Runtime.Mixer.GetFloat(Lumivex.Audio.GameMixer.MUSIC_VOLUME, out var volume));
        // A reset must be heard at once: the level rises above the earlier mark after Yes and does
        // not after No.
        Assert.Equal(yes, volume > quiet);
    }

    [Theory]
    [InlineData("valid", true)]
    [InlineData("damaged", false)]
    [InlineData("empty", false)]
    [InlineData("another type", false)]
    public void Continue_is_usable_only_when_the_autosave_decodes(string autosave, bool usable)
    {
        // Built directly and not through StartMenu, because the file has to be altered before the
        // menu appears and judges it.
        using var game = new GameHarness(new ModelBookData.Book(), enmLanguage.Ru);
        ManagerHistoryData.SaveAutoSaveContent(new Content());
        var path = ManagerHistoryData.PathAutosaveData;
        var bytes = File.ReadAllBytes(path);
        switch (autosave)
        {
            case "damaged":
                // Half of the bytes begin like a real autosave but break off, so checking that the
                // file exists or is not empty would not be enough.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "another type":
                // This file decodes without error, but to a list of contents instead of one, so
                // the type must be checked as well.
                Lumivex.Utility.SerializeObject(new List<Content>(), path);
                break;
        }

        Assert.True(game.RunUntil(() => Menu(game) is not null, 10));
        game.RunFrames(1);

        Assert.Equal(usable, Usable(Menu(game)!, "btnContinue"));
    }

    [Fact]
    public void The_menu_hides_under_another_screen_and_fades_back_in_once_when_it_is_alone_again()
    {
        using var game = StartMenu(enmLanguage.Ru);
        var menu = Menu(game)!;
        var group = menu.GetComponent<CanvasGroup>()!;
        var animation = menu.GetComponent<Animation>()!;
        Assert.True(animation.IsPlayingClip(prfMainMenu_Constructor.OPEN_ANIMATION));
        // StartMenu returns one frame after the menu appears, so its opening fade is still under
        // way here.
        Assert.True(group.Alpha < 1);

        // Another screen opens while the fade is still running: the menu must stay hidden under it.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(1);
        Assert.Equal(0, group.Alpha);
        // The fade ends within 60 frames, as the wait further down shows. If it went on under the
        // settings, the alpha would have risen from 0 by now.
        game.RunFrames(60);
        Assert.Equal(0, group.Alpha);

        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING);
        game.RunFrames(2);
        // The clip must start again on return, and the alpha must still be below 1, so the menu
        // does not jump into view.
        Assert.True(animation.IsPlayingClip(prfMainMenu_Constructor.OPEN_ANIMATION));
        Assert.True(group.Alpha < 1);
        Assert.True(game.RunUntil(() => !animation.IsPlaying, 60));
        Assert.Equal(1, group.Alpha);
    }

    /// <summary>
    /// Paths below the menu root, in the same order as the captions in Recaptions. The two are
    /// compared by position, so a new entry here needs one in both of those lists.
    /// </summary>
    private static readonly string[] CaptionPaths =
    [
        "btnContinue/txtContinue", "btnNewGame/txtNewGame", "btnLoad/txtLoad", "btnGallary/txtGallary", "btnPerferences/txtPerference", "btnExit/txtExit",
        "btnRating/Caption", "btnShareApp/Caption", "btnShareScreenShot/Caption", "btnQuorrin/Caption", "btnClearHistory/Caption",
    ];

    public static TheoryData<enmLanguage, enmLanguage, string[]> Recaptions => new()
    {
        { enmLanguage.Ru, enmLanguage.En, ["Continue", "New Game", "Load", "Gallery", "Settings", "Exit", "Rate", "Share", "Screenshot", "Our site", "Reset all"] },
        { enmLanguage.En, enmLanguage.Ru, ["Продолжить", "Новая игра", "Загрузить", "Галерея", "Настройки", "Выход", "Оценить", "Поделиться", "Скриншот", "Наш сайт", "Сбросить всё"] },
    };

    // The menu stays open across a switch in the settings: every caption, the small ones too, must follow.
    [Theory]
    [MemberData(nameof(Recaptions))]
    public void A_language_change_recaptions_the_menu_in_the_next_frame(enmLanguage from, enmLanguage to, string[] captions)
    {
        using var game = StartMenu(from);
        var menu = Menu(game)!;
        // Makes sure the menu does not carry the new language from the start, which would make the
        // last check worthless.
        Assert.NotEqual(captions, CaptionPaths.Select(p => Caption(menu, p)));

        // Only the language is set; the menu is neither reopened nor told, so it has to notice the
        // change by itself within one frame.
        LocalizationManager.Language = to;
        game.RunFrames(1);

        Assert.Equal(captions, CaptionPaths.Select(p => Caption(menu, p)));
    }

    /// <summary>
    /// Opens the menu on an empty book. With the defaults it is a first start: no autosave, slot or
    /// picture. All preparation comes before the first frames run, because the menu sets its
    /// buttons by what it finds. The caller owns the harness and must dispose of it.
    /// </summary>
    internal static GameHarness StartMenu(enmLanguage language, bool autosave = false, bool slot = false, bool gallery = false, string? links = null, bool shareSheet = false)
    {
        var game = new GameHarness(new ModelBookData.Book(), language);
        if (links is not null)
        {
            // Puts the text in place of the links file as UTF-8 bytes; with null the harness keeps
            // the resources it has.
            GameServices.Resources.Provide<Lumivex.Engine.Resources.BinaryAsset>(Constants.PATH_LINKS, System.Text.Encoding.UTF8.GetBytes(links));
        }

        if (shareSheet)
        {
            // Having a Share delegate at all is what counts as a share sheet, so an empty one is
            // enough. Tests that look at what is shared replace it.
            GameServices.Share = static (_, _, _) => { };
        }
        if (autosave)
        {
            ManagerHistoryData.SaveAutoSaveContent(new Content());
        }

        if (slot)
        {
            ManagerHistoryData.SaveContentToHistory(new Content(), Constants.NO_INDEX);
        }

        if (gallery)
        {
            ManagerGallaryData.AddContent(@"Images\Backgrounds\cafe.png");
        }

        // Fails here, and not in the calling test, when the menu does not come up within ten
        // frames.
        Assert.True(game.RunUntil(() => Menu(game) is not null, 10));
        game.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Looks only at the direct children of RootScene and skips a menu already being removed, so
    /// callers get the live one or null. A menu faded out under another screen is still found.
    /// </summary>
    internal static Node? Menu(GameHarness game) =>
        game.FindNode("RootScene")!.Children.FirstOrDefault(c => c.Name == "MainMenu" && !c.IsDestroyRequested);

    /// <summary>
    /// A button missing from the view fails with a null reference and is not mistaken for one that
    /// is merely turned off.
    /// </summary>
    private static bool Usable(Node menu, string button) => menu.Find(button)!.GetComponent<Button>()!.IsInteractable();

    private static string Caption(Node menu, string path) => menu.Find(path)!.GetComponent<Label>()!.Text;

    // The non-empty texts a box shows, in tree order.
    private static string[] Texts(Node node) =>
        node.SelfAndDescendants().Select(n => n.GetComponent<Label>()?.Text).Where(t => !string.IsNullOrEmpty(t)).Select(t => t!).ToArray();
}
