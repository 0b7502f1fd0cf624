/*
 * Checks how the ads manager loads, shows and replaces its interstitial and rewarded ads, and when
 * it warns about a missing connection. Start builds the game first, then activates a fresh manager
 * over a local provider with a load time of 1 and a show time of 2. Tests run 120 frames to get
 * past loading before they expect an ad, and look for LocalAdView or MessageBoxWarning to see what
 * a display did.
 */
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Services;

/// <summary>The ads manager over the local house ads, on the real main scene so ads and boxes can show.</summary>
public sealed class scrobjAdsTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    [Fact]
    public void Both_ads_load_once_and_a_display_before_the_load_does_nothing()
    {
        var ads = Start(online: true);
        // Kept so that the early display can be shown not to have replaced the interstitial that
        // is still loading.
        var (interstitial, rewarded) = (ads.interstitialAd, ads.rewardedAd);
        Assert.True(ads.isRequestToLoadInterstitialAd && ads.isRequestToLoadRewardedAd);

        ads.Display_InvestitialAd();
        _game!.RunFrames(1);

        Assert.Same(interstitial, ads.interstitialAd);
        Assert.Null(_game.Find<LocalAdView>());
        Assert.Equal(("local-test/interstitial-android", "local-test/rewarded-android"), (interstitial!.AdUnitId, rewarded!.AdUnitId));

        _game.RunFrames(120);
        ads.Display_InvestitialAd();
        _game.RunFrames(1);
        Assert.NotNull(_game.Find<LocalAdView>());
    }

    [Fact]
    public void A_watched_rewarded_ad_rewards_once_and_is_replaced_before_its_close_is_heard()
    {
        var ads = Start(online: true);
        var rewards = 0;
        var replacedBeforeClose = false;
        var shown = ads.rewardedAd;
        ads.OnUserEarnedRewardEvent.AddListener(() => rewards++);
        // The comparison runs inside the close event, so it records whether a new ad was already
        // requested at that moment, not afterwards.
        ads.OnAdClosedEvent.AddListener(() => replacedBeforeClose = ads.rewardedAd != shown && ads.isRequestToLoadRewardedAd);
        _game!.RunFrames(120);

        ads.Display_RewardedAd();
        _game.RunFrames(2);
        var view = _game.Find<LocalAdView>()!;
        _game.RunUntil(() => view.SecondsLeft <= 0, 600);
        // Extra frames after the countdown give a repeated reward the chance to show up in the
        // count.
        _game.RunFrames(60);
        view.OnClick_Close();

        Assert.Equal((1, true), (rewards, replacedBeforeClose));
    }

    /// <summary>
    /// The explanation is compared with whole label texts, so the leading space in the Russian one
    /// matters.
    /// </summary>
    public static TheoryData<enmLanguage, string, string> Warnings => new()
    {
        { enmLanguage.Ru, "Для продолжения требуется интернет-соединение.", " Подключитесь и повторите попытку." },
        { enmLanguage.En, "An Internet connection is required to continue.", "Please check your Internet connection and try again." },
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void Offline_with_nothing_loaded_every_display_warns(enmLanguage language, string title, string explanation)
    {
        var ads = Start(online: false, language);
        _game!.RunFrames(120);

        ads.Display_RewardedAd();
        ads.Display_InvestitialAd();
        _game.RunFrames(1);

        var boxes = _game.Tree.FindAll<MessageBoxWarning>().ToArray();
        // One box for each of the two display calls; the second is not merged into the first.
        Assert.Equal(2, boxes.Length);
        // Nodes without a label give null, which cannot match either expected text.
        var texts = boxes[0].Node.SelfAndDescendants().Select(n => n.GetComponent<Lumivex.Engine.Ui.Widgets.Label>()?.Text).ToArray();
        Assert.Contains(title, texts);
        Assert.Contains(explanation, texts);
        Assert.Null(_game.Find<LocalAdView>());
    }

    [Fact]
    public void Offline_with_an_ad_loaded_shows_it_without_a_warning()
    {
        var ads = Start(online: true);
        _game!.RunFrames(120);
        // The connection is cut only after loading, so the ad in hand must be enough to show.
        ads.Provider!.NoInternet = true;

        ads.Display_RewardedAd();
        _game.RunFrames(1);

        Assert.NotNull(_game.Find<LocalAdView>());
        Assert.Null(_game.Find<MessageBoxWarning>());
    }

    private scrobjAds Start(bool online, enmLanguage language = enmLanguage.Ru)
    {
        _game = new GameHarness(TestStory.Build("A: 1"), language);
        _game.RunFrames(1);
        // The provider is set before Activate, which already requests both ads.
        var ads = new scrobjAds { Provider = new LocalAdProvider { NoInternet = !online, LoadSeconds = 1f, ShowSeconds = 2f } };
        ads.Activate();
        return ads;
    }
}
