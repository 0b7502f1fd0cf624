/*
 * Starts the game in a chosen language, opens one screen and collects the picture paths and texts
 * it shows. The helpers LockedCard, HouseAd and CrystalCounter each bring up their screen and run
 * the frames it needs, so they rely on the test having set _game first. The second test reuses
 * HouseAd to check when a tap closes the ad and when a reward is paid.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;
using Lumivex.Progress;
using Lumivex.Screens;
using Lumivex.Services;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Special;

/// <summary>What a reader sees follows their language: pictures that carry words, and the texts around them.</summary>
public sealed class ReaderLanguageTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    public static TheoryData<string, enmLanguage, string[]> Shown => new()
    {
        // screen x language -> the pictures and texts it shows
        { "gallery locked card", enmLanguage.Ru, ["Images/UI/Gallery/card_facedown"] },
        { "gallery locked card", enmLanguage.En, ["Images/UI/Gallery/card_facedown_en"] },
        { "house ad", enmLanguage.Ru, ["Images/Umbrix/picture_page", "Реклама", "Осталось 5 с"] },
        { "house ad", enmLanguage.En, ["Images/Umbrix/picture_page_en", "Ad", "5 s left"] },
        { "crystal counter", enmLanguage.Ru, ["12 Кр"] },
        { "crystal counter", enmLanguage.En, ["12 Cr"] },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Each_screen_shows_the_readers_language(string screen, enmLanguage language, string[] expected)
    {
        _game = new GameHarness(Book(), language);
        _game.RunFrames(1);

        // The arrays are compared in order, so a helper must return its pictures and texts in the
        // order of the Shown row.
        Assert.Equal(expected, screen switch
        {
            "gallery locked card" => LockedCard(),
            "house ad" => HouseAd(rewarded: false).Shown,
            "crystal counter" => CrystalCounter(),
            _ => throw new ArgumentOutOfRangeException(nameof(screen)),
        });
    }

    /// <summary>
    /// An ad without a reward closes at a tap straight away. A rewarded one ignores a tap at 0 s,
    /// because closing then would lose the reward; after 6 s, past its 5 s countdown, the tap
    /// closes it and the reward has been paid once.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 6, true)]
    public void The_house_ad_goes_on_at_a_tap_as_its_poster_asks_but_never_throws_a_reward_away(bool rewarded, double seconds, bool closes)
    {
        _game = new GameHarness(Book(), enmLanguage.En);
        _game.RunFrames(1);
        var (ad, _) = HouseAd(rewarded);
        var rewards = 0;
        ad.OnUserEarnedReward += () => rewards++;
        // Game time passes by frames, 60 to the second, so 6 s are 360 frames and no real waiting.
        _game.RunFrames((int)(seconds * 60));

        _game.Host.Click(540, 900);
        _game.RunFrames(1);

        Assert.Equal(closes, _game.Find<LocalAdView>() is null);
        Assert.Equal(rewarded && seconds > 5 ? 1 : 0, rewards);
    }

    /// <summary>
    /// Marks all pages for the gallery so that it has locked cards to show.
    /// </summary>
    private static ModelBookData.Book Book()
    {
        var book = TestStory.Build("A: 2");
        foreach (var page in book.StackScenes.SelectMany(s => s.Pages))
        {
            page.MarkForGallary = true;
        }

        return book;
    }

    private string[] LockedCard()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_GALLARY);
        _game!.RunFrames(2);
        // Many cards with the same picture collapse to one path, so a single card in the wrong
        // language adds a second entry and fails the comparison.
        return _game.Tree.FindAll<prfItemGallary_Constructor>().Select(c => c.imgPosition!.Sprite!.Path).Distinct().ToArray();
    }

    private (LocalAd Ad, string[] Shown) HouseAd(bool rewarded)
    {
        var provider = (LocalAdProvider)_game!.Runtime.Library.States.Get("Data/LocalAdProvider")!;
        var ad = rewarded ? provider.CreateRewarded("test") : provider.CreateInterstitial("test");
        ad.LoadAd(new LocalAdRequest());
        // Gives the load two seconds of game time before Show is called.
        _game.RunFrames(120);
        ad.Show();
        _game.RunFrames(1);
        var view = _game.Find<LocalAdView>()!;
        // Read one frame after Show, while the countdown still stands at 5.
        return (ad, [view.imgPicture!.Sprite!.Path, view.txtBadge!.Text, view.txtCountdown!.Text]);
    }

    private string[] CrystalCounter()
    {
        var bar = UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_TOP_USER_CONTROL, null, new Dictionary<string, string?> { ["Active"] = "True", ["ThereIsHistory"] = "False", ["CanRewind"] = "False" })!;
        _game!.RunFrames(1);
        bar.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true)!.ShowBill(12);
        // Finds the label by its leading number, since the currency sign after it is what differs
        // by language; First throws if no label starts with 12.
        return [bar.SelfAndDescendants().Select(n => n.GetComponent<Label>()?.Text).First(t => t is not null && t.StartsWith("12", StringComparison.Ordinal))!];
    }
}
