using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Model;
using Lumivex.Presentation;

namespace Lumivex.Services;

/// <summary>
/// One full-screen house ad of the local provider: it loads after the provider's delay in game time
/// (or fails without internet), covers the screen with its view when shown, and for a rewarded ad grants
/// the reward once, when the countdown has run to the end.
/// </summary>
public sealed class LocalAd
{
    private readonly LocalAdProvider _provider;
    private double _dueAt = double.NaN;
    private bool _willFail;
    private bool _rewardGranted;
    private Node? _view;

    internal LocalAd(LocalAdProvider provider, string adUnitId, bool rewarded)
    {
        _provider = provider;
        AdUnitId = adUnitId;
        IsRewarded = rewarded;
    }

    public event Action? OnAdLoaded;
    public event Action? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnUserEarnedReward;

    public string AdUnitId { get; }

    public bool IsRewarded { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsShowing => _view.Exists();

    public void LoadAd(LocalAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _willFail = !_provider.IsInternetReachable;
        _dueAt = _provider.Now + _provider.LoadSeconds;
        Loaded = false;
    }

    /// <summary>Whether the ad is ready; a load whose time has come reports its outcome here first.</summary>
    public bool IsLoaded()
    {
        Settle();
        return Loaded;
    }

    public void Show()
    {
        if (!IsLoaded() || IsDestroyed || IsShowing)
        {
            return;
        }

        Loaded = false;
        _view = UtilityPrefab.InitPrefab(_provider.ViewTemplatePath, null);
        if (_view?.GetComponent<LocalAdView>() is not { } script)
        {
            Log.Error("Реклама не может показаться: " + _provider.ViewTemplatePath);
            _view?.Destroy();
            return;
        }

        script.Begin(this, _provider.PickPicture(LocalizationManager.Language == enmLanguage.Ru), _provider.ShowSeconds);
        OnAdOpening?.Invoke();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        _view?.Destroy();
    }

    public void DetachAll()
    {
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        OnUserEarnedReward = null;
    }

    internal bool Loaded { get; private set; }

    /// <summary>Called by the ad's view when its countdown has run out.</summary>
    internal void Watched()
    {
        if (IsRewarded && !_rewardGranted)
        {
            _rewardGranted = true;
            OnUserEarnedReward?.Invoke();
        }
    }

    /// <summary>Called by the ad's view when the reader closes it.</summary>
    internal void Closed()
    {
        _view?.Destroy();
        _view = null;
        OnAdClosed?.Invoke();
    }

    // Outcomes wait until someone asks after them: the manager only needs them at a display call.
    private void Settle()
    {
        if (double.IsNaN(_dueAt) || _provider.Now < _dueAt)
        {
            return;
        }

        _dueAt = double.NaN;
        if (_willFail)
        {
            OnAdFailedToLoad?.Invoke();
        }
        else
        {
            Loaded = true;
            OnAdLoaded?.Invoke();
        }
    }
}
