using System.Globalization;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Shell;

namespace Lumivex.Services;

/// <summary>
/// The screen of one house ad: a picture, a countdown and a close button. A rewarded ad pays when the
/// countdown reaches zero; closing earlier forfeits the reward. The poster asks for a tap to go on: a tap
/// anywhere closes an interstitial, and a rewarded ad once its reward is earned (an early tap must not
/// throw the reward away; only the close button does that). The keys that go on from a page do what a tap does.
/// </summary>
public sealed class LocalAdView : Script, IPointerClickHandler, IClosesOnEscape
{
    public Image? imgPicture;
    public Label? txtCountdown;
    public Label? txtBadge;

    private LocalAd? _ad;
    private double _left;
    private bool _watched;
    private long _beganFrame = long.MaxValue;

    public double SecondsLeft => _left;

    internal void Begin(LocalAd ad, Sprite? picture, float seconds)
    {
        _ad = ad;
        _left = Math.Max(0, seconds);

        // The key that asked for the ad is still down in this frame: it must not close it too.
        _beganFrame = Node.Tree.Time.FrameCount;
        if (imgPicture is not null && picture is not null)
        {
            imgPicture.Sprite = picture;
        }

        if (txtBadge is not null)
        {
            txtBadge.Text = Ru ? "Реклама" : "Ad";
        }

        ShowCountdown();
    }

    public void OnPointerClick(PointerEventData eventData) => GoOn();

    private void GoOn()
    {
        if (_ad is { } ad && (!ad.IsRewarded || _watched))
        {
            OnClick_Close();
        }
    }

    /// <summary>Escape is the close button: the ad lies over the story, so the key must not pause the story beneath it.</summary>
    public bool CloseOnEscape()
    {
        if (_ad is null)
        {
            return false;
        }

        OnClick_Close();
        return true;
    }

    public void OnClick_Close()
    {
        var ad = _ad;
        _ad = null;
        ad?.Closed();
    }

    protected override void OnUpdate()
    {
        if (_ad is not null && Node.Tree.Time.FrameCount > _beganFrame && AdPageKeys.Pressed(Node))
        {
            GoOn();
        }

        if (_ad is null || _watched)
        {
            return;
        }

        _left = Math.Max(0, _left - Node.Tree.Time.DeltaSeconds);
        if (_left <= 0)
        {
            _watched = true;
            _ad.Watched();
        }

        ShowCountdown();
    }

    private static bool Ru => LocalizationManager.Language == enmLanguage.Ru;

    private void ShowCountdown()
    {
        if (txtCountdown is null || _ad is null)
        {
            return;
        }

        var seconds = ((int)Math.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        txtCountdown.Text = (_ad.IsRewarded, _left > 0) switch
        {
            (true, true) => Ru ? "Награда через " + seconds + " с" : "Reward in " + seconds + " s",
            (true, false) => Ru ? "Награда получена!" : "Reward earned!",
            (false, true) => Ru ? "Осталось " + seconds + " с" : seconds + " s left",
            (false, false) => Ru ? "Спасибо за просмотр" : "Thanks for watching",
        };
    }
}
