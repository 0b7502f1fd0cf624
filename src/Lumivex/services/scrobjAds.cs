using Lumivex.Engine.Templates;
using Lumivex.Model;
using Lumivex.Shell;

namespace Lumivex.Services;

/// <summary>
/// Keeps one interstitial and one rewarded ad loaded ahead, shows them when asked, loads the next as
/// soon as one closes, and without internet tells the reader a connection is needed. Whoever cares
/// listens on the three notifications; the wallet set in the state file is paid on each earned reward.
/// </summary>
public sealed class scrobjAds : SharedState
{
    [TemplateField]
    private bool UseRealData = false;

    public string RealAdInterstitialUnit_Android = string.Empty;
    public string RealAdRewardedUnit_Android = string.Empty;
    public string RealAdInterstitialUnit_Ios = string.Empty;
    public string RealAdRewardedUnit_Ios = string.Empty;

    public string testAdInterstitialUnit_Android = "local-test/interstitial-android";
    public string testAdInterstitialUnit_Ios = "local-test/interstitial-ios";
    public string testAdRewardedUnit_Android = "local-test/rewarded-android";
    public string testAdRewardedUnit_Ios = "local-test/rewarded-ios";

    /// <summary>The ads network; on this platform the game's own house ads.</summary>
    public LocalAdProvider? Provider;

    /// <summary>Credited on every earned reward; the configured listener of <see cref="OnUserEarnedRewardEvent"/>.</summary>
    public scrobjBill? Bill;

    public AdNotification OnAdOpeningEvent { get; } = new();
    public AdNotification OnAdClosedEvent { get; } = new();
    public AdNotification OnUserEarnedRewardEvent { get; } = new();

    public LocalAd? interstitialAd;
    public LocalAd? rewardedAd;
    public bool isRequestToLoadInterstitialAd;
    public bool isRequestToLoadRewardedAd;
    public string adInterstitialUnitId = string.Empty;
    public string adRewardedUnitId = string.Empty;

    public void Display_InvestitialAd()
    {
        if (interstitialAd?.IsLoaded() != true && !isRequestToLoadInterstitialAd)
        {
            if (IsInternet())
            {
                RequestInterstitial();
            }
            else
            {
                ShowNoInternet();
            }
        }

        if (interstitialAd is not null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
        }
    }

    public void Display_RewardedAd()
    {
        if (rewardedAd?.IsLoaded() != true && !isRequestToLoadRewardedAd)
        {
            if (IsInternet())
            {
                RequestRewarded();
            }
            else
            {
                ShowNoInternet();
            }
        }

        if (rewardedAd is not null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
        }
    }

    /// <summary>Lets go of both ads' handlers, as when the manager is unloaded.</summary>
    public void Unload()
    {
        interstitialAd?.DetachAll();
        rewardedAd?.DetachAll();
    }

    protected override void OnActivate()
    {
        if (Bill is { } bill)
        {
            OnUserEarnedRewardEvent.AddListener(bill.Reward);
        }

        Provider ??= new LocalAdProvider();
        Provider.SetiOSAppPauseOnBackground(true);
        adInterstitialUnitId = UseRealData ? RealAdInterstitialUnit_Android : testAdInterstitialUnit_Android;
        adRewardedUnitId = UseRealData ? RealAdRewardedUnit_Android : testAdRewardedUnit_Android;
        RequestInterstitial();
        RequestRewarded();
    }

    /// <summary>For tests and hosts that build the manager in code.</summary>
    internal void Activate() => OnActivate();

    private bool IsInternet() => Provider?.IsInternetReachable ?? false;

    private void RequestInterstitial()
    {
        if (interstitialAd is not null)
        {
            interstitialAd.DetachAll();
            interstitialAd.Destroy();
        }

        var ad = Provider!.CreateInterstitial(adInterstitialUnitId);
        ad.OnAdLoaded += () => isRequestToLoadInterstitialAd = false;
        ad.OnAdFailedToLoad += () => isRequestToLoadInterstitialAd = false;
        ad.OnAdOpening += OnAdOpeningEvent.Invoke;

        // A closed ad is replaced before anyone hears that it closed.
        ad.OnAdClosed += RequestInterstitial;
        ad.OnAdClosed += OnAdClosedEvent.Invoke;
        interstitialAd = ad;
        ad.LoadAd(LocalAdRequest.Default);
        isRequestToLoadInterstitialAd = true;
    }

    private void RequestRewarded()
    {
        rewardedAd?.DetachAll();
        var ad = Provider!.CreateRewarded(adRewardedUnitId);
        ad.OnAdLoaded += () => isRequestToLoadRewardedAd = false;
        ad.OnAdFailedToLoad += () => isRequestToLoadRewardedAd = false;
        ad.OnAdOpening += OnAdOpeningEvent.Invoke;
        ad.OnAdClosed += RequestRewarded;
        ad.OnAdClosed += OnAdClosedEvent.Invoke;
        ad.OnUserEarnedReward += OnUserEarnedRewardEvent.Invoke;
        rewardedAd = ad;
        ad.LoadAd(LocalAdRequest.Default);
        isRequestToLoadRewardedAd = true;
    }

    private static void ShowNoInternet()
    {
        if (LocalizationManager.Language == enmLanguage.Ru)
        {
            MessageBoxWarning.Show("Для продолжения требуется интернет-соединение.", " Подключитесь и повторите попытку.");
        }
        else
        {
            MessageBoxWarning.Show("An Internet connection is required to continue.", "Please check your Internet connection and try again.");
        }
    }
}
