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
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Tests.Shell;

public sealed class MainMenuTests
{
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
        using var game = StartMenu(enmLanguage.Ru, autosave: true, slot: true, gallery: true);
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
        GameServices.Quit = () => quits++;
        var from = game.Frame + 1;

        game.Host.Click(Menu(game)!.Find(button)!);
        var box = game.Find<MessageBox>()!;
        Assert.Equal(question, box.Text);
        Assert.DoesNotContain(request, game.BroadcastsFrom(from));

        game.Host.Click(box.Node.Find(yes ? "Panel/btnYes" : "Panel/btnNo")!);
        game.RunFrames(2);

        Assert.Equal(yes, game.BroadcastsFrom(from).Contains(request));
        Assert.Equal(yes && request == Game_Events.USER_REQUEST_APPLICATION_EXIT ? 1 : 0, quits);
        Assert.NotNull(Menu(game));
    }

    [Theory]
    [InlineData("btnQuorrin", "https://quorrin.example/", null)]
    [InlineData("btnRating", "https://store.steampowered.com/app/0/Lumivex/", "Кликнул отзыв")]
    public void The_site_and_rating_open_their_addresses_from_the_links_file(string button, string url, string? analytics)
    {
        using var game = StartMenu(enmLanguage.Ru);
        var opened = new List<string>();
        GameServices.OpenUrl = opened.Add;

        game.Host.Click(Menu(game)!.Find(button)!);

        Assert.Equal([url], opened);
        var records = File.Exists(AnalyticsHelper.PathFile) ? File.ReadAllText(AnalyticsHelper.PathFile) : string.Empty;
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
        using var game = new GameHarness();
        var opened = new List<string>();
        GameServices.OpenUrl = opened.Add;

        Assert.Equal(opens, GameLinks.Open(url));
        Assert.Equal(opens ? [url] : [], opened);
    }

    [Fact]
    public void A_links_file_that_is_not_an_object_is_refused()
    {
        Assert.Throws<System.Text.Json.JsonException>(() => GameLinks.Parse("[1, 2]"));
        var links = GameLinks.Parse("""{"storeAndroid": "https://a.example/?id={package}", "packageId": "com.x", "storeIos": "https://i.example", "storeSteam": 5}""");
        Assert.Equal("Android: https://a.example/?id=com.x\niOS: https://i.example\nSteam: ", links.ShareText);
    }

    [Fact]
    public void The_screenshot_share_captures_into_the_cache_after_the_frame_is_drawn()
    {
        using var game = StartMenu(enmLanguage.Ru);
        var shots = new List<string>();
        var shared = new List<(string, string, string?)>();
        GameServices.SaveScreenshot = shots.Add;
        GameServices.Share = (subject, text, file) => shared.Add((subject, text, file));

        game.Host.Click(Menu(game)!.Find("btnShareScreenShot")!);
        game.Host.Click(Menu(game)!.Find("btnShareApp")!);

        var path = Path.Combine(AppFolders.TemporaryCachePath, "ScreenShot.png");
        Assert.Equal([path], shots);
        Assert.Equal(("Lumivex", string.Empty, path), shared[0]);
        Assert.Equal("Lumivex", shared[1].Item1);
        Assert.StartsWith("Android: https://play.google.com/store/apps/details?id=com.quorrin.lumivex\niOS: ", shared[1].Item2, StringComparison.Ordinal);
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
        game.Tree.FindFirst<Lumivex.Audio.AudioController>()!.mngSoundTracks!.SetMusicVolume(20);
        Assert.True(game.Runtime.Mixer.GetFloat(Lumivex.Audio.GameMixer.MUSIC_VOLUME, out var quiet));

        game.Host.Click(Menu(game)!.Find("btnClearHistory")!);
        var box = game.Find<MessageBox>()!;
        Assert.Equal(question, box.Text);
        Assert.Equal("btnNo", game.Tree.EventSystem.SelectedObject?.Name);
        Assert.Equal((true, true), (ManagerHistoryData.IsHistoryData, ManagerGallaryData.IsGallaryData));

        game.Host.Click(box.Node.Find(yes ? "Panel/btnYes" : "Panel/btnNo")!);
        game.RunFrames(40);

        Assert.Equal((!yes, !yes, true), (ManagerHistoryData.IsHistoryData, ManagerGallaryData.IsGallaryData, ManagerHistoryData.IsAutosaveContent));
        Assert.Equal(yes ? 100 : 20, Prefs.Current.GetFloat(Constants.AUDIO_MUSIC_VALUE, Constants.AUDIO_MUSIC_VALUE_DEFAULT));
        Assert.Null(game.Find<MessageBox>());

        // The menu shows what is left: no slot to load, no picture to see, the autosave to go on from.
        var menu = Menu(game)!;
        Assert.Equal((true, !yes, !yes), (Usable(menu, "btnContinue"), Usable(menu, "btnLoad"), Usable(menu, "btnGallary")));
        Assert.True(game.Runtime.Mixer.GetFloat(Lumivex.Audio.GameMixer.MUSIC_VOLUME, out var volume));
        Assert.Equal(yes, volume > quiet);
    }

    [Theory]
    [InlineData("valid", true)]
    [InlineData("damaged", false)]
    [InlineData("empty", false)]
    [InlineData("another type", false)]
    public void Continue_is_usable_only_when_the_autosave_decodes(string autosave, bool usable)
    {
        using var game = new GameHarness(new ModelBookData.Book(), enmLanguage.Ru);
        ManagerHistoryData.SaveAutoSaveContent(new Content());
        var path = ManagerHistoryData.PathAutosaveData;
        var bytes = File.ReadAllBytes(path);
        switch (autosave)
        {
            case "damaged":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "another type":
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
        Assert.True(group.Alpha < 1);

        // Another screen opens while the fade is still running: the menu must stay hidden under it.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        game.RunFrames(1);
        Assert.Equal(0, group.Alpha);
        game.RunFrames(60);
        Assert.Equal(0, group.Alpha);

        Messenger.Broadcast(Game_Events.USER_REQUEST_CLOSE_TUNING);
        game.RunFrames(2);
        Assert.True(animation.IsPlayingClip(prfMainMenu_Constructor.OPEN_ANIMATION));
        Assert.True(group.Alpha < 1);
        Assert.True(game.RunUntil(() => !animation.IsPlaying, 60));
        Assert.Equal(1, group.Alpha);
    }

    [Fact]
    public void A_language_change_recaptions_the_menu_in_the_next_frame()
    {
        using var game = StartMenu(enmLanguage.Ru);
        var menu = Menu(game)!;
        Assert.Equal("Продолжить", Caption(menu, "btnContinue/txtContinue"));

        LocalizationManager.Language = enmLanguage.En;
        game.RunFrames(1);

        Assert.Equal(
            ["Continue", "New Game", "Load", "Gallery", "Settings", "Exit"],
            new[] { "btnContinue/txtContinue", "btnNewGame/txtNewGame", "btnLoad/txtLoad", "btnGallary/txtGallary", "btnPerferences/txtPerference", "btnExit/txtExit" }.Select(p => Caption(menu, p)));
    }

    internal static GameHarness StartMenu(enmLanguage language, bool autosave = false, bool slot = false, bool gallery = false)
    {
        var game = new GameHarness(new ModelBookData.Book(), language);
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

        Assert.True(game.RunUntil(() => Menu(game) is not null, 10));
        game.RunFrames(1);
        return game;
    }

    internal static Node? Menu(GameHarness game) =>
        game.FindNode("RootScene")!.Children.FirstOrDefault(c => c.Name == "MainMenu" && !c.IsDestroyRequested);

    private static bool Usable(Node menu, string button) => menu.Find(button)!.GetComponent<Button>()!.IsInteractable();

    private static string Caption(Node menu, string path) => menu.Find(path)!.GetComponent<Label>()!.Text;
}
