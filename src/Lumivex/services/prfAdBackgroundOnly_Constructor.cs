using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Hosting;

namespace Lumivex.Services;

/// <summary>
/// An interstitial ad page: a background, and the reader's tap to go on shows an interstitial. The
/// story moves on when an ad closes; without internet the reader stays here and can tap again.
/// </summary>
public sealed class prfAdBackgroundOnly_Constructor : Constructor<Dictionary<string, string?>>
{
    public scrobjAds? Ads;
    public Sprite? sprNoContent;
    public Image? imgBackground;
    public prfTopUserControlUI_Controller? topUserControlUI;

    private string? _BackgroundImage;
    private bool _hooked;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set
        {
            _BackgroundImage = value;
            if (imgBackground is not null)
            {
                imgBackground.Sprite = string.IsNullOrEmpty(value) ? sprNoContent : GameServices.Resources.Load<Sprite>(value);
            }
        }
    }

    public string? TeletypeInput_Enabled { get; set; }

    protected override void OnStart()
    {
        topUserControlUI = Node.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true);
        if (topUserControlUI is null)
        {
            return;
        }

        topUserControlUI.MoveNextPage.Add(ShowAd);
        Ads?.OnAdClosedEvent.AddListener(OnAdClosed);
        _hooked = true;
    }

    protected override void OnEnable()
    {
        // Coming back after having been switched off: the start step does not run again.
        if (!_hooked && topUserControlUI is not null)
        {
            topUserControlUI.MoveNextPage.Add(ShowAd);
            Ads?.OnAdClosedEvent.AddListener(OnAdClosed);
            _hooked = true;
        }
    }

    protected override void OnDisable()
    {
        if (!_hooked)
        {
            return;
        }

        Ads?.OnAdClosedEvent.RemoveListener(OnAdClosed);
        if (topUserControlUI is not null)
        {
            topUserControlUI.MoveNextPage.Remove(ShowAd);
        }

        _hooked = false;
    }

    /// <summary>The bar's tap: show the loaded interstitial, or start a load, or warn without internet.</summary>
    public void ShowAd() => Ads?.Display_InvestitialAd();

    private void OnAdClosed() => Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
}
