using System.Globalization;
using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Player;

/// <summary>
/// Auto-forward: once a page's text has finished typing and its speech clip has ended, waits a while
/// that grows with the text's length, then turns the page as a tap in the middle of the screen would.
/// The A key, the gamepad's X and the control bar's button turn it on and off; a situation, the
/// book's end, a screen opening, skipping, and any tap, key or button of the reader stop it.
/// </summary>
public sealed class AutoForward : Script
{
    public scrobjManagerSoundTracks? managerSoundTracks;

    private double _waited;

    public bool IsOn { get; private set; }

    public void Set(bool on)
    {
        if (on == IsOn)
        {
            return;
        }

        IsOn = on;
        _waited = 0;
        Messenger.Broadcast(on ? GameEvents.PlayerAutoForwardOn : GameEvents.PlayerAutoForwardOff, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    /// <summary>The wait after a text of <paramref name="characters"/> characters has been shown.</summary>
    public static double DelaySeconds(int characters)
    {
        var perHundred = Prefs.Current.GetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100, Constants.AUTO_FORWARD_SECONDS_PER_100_DEFAULT);
        return Constants.AUTO_FORWARD_BASE_SECONDS + (Math.Max(0f, perHundred) * characters / 100.0);
    }

    protected override void OnCreate()
    {
        Listen(GameEvents.UserRequestAutoForward, () => Set(!IsOn));
        Listen(GameEvents.PlayerStartPage, _ => _waited = 0);
        Listen(GameEvents.PlayerStartSituation, _ => Set(false));
        Listen(GameEvents.PlayerEnd, Stop);
        Listen(GameEvents.PlayerSkipOn, Stop);
        foreach (var e in ReadingStops.ScreenOpens)
        {
            Listen(e, Stop);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsOn)
        {
            return;
        }

        var bar = Tree.FindFirst<prfTopUserControlUI_Controller>();
        if (ReaderActed(bar))
        {
            Set(false);
            return;
        }

        if (bar is null)
        {
            // Between two views: nothing to wait for yet.
            return;
        }

        if (!bar.StoryOnTop)
        {
            Set(false);
            return;
        }

        var teletype = Tree.FindFirst<TeletypeInput>();
        if (teletype is { IsTyping: true } || SpeechPlays())
        {
            _waited = 0;
            return;
        }

        _waited += Time.DeltaSeconds;
        if (_waited + 1e-9 >= DelaySeconds(ShownCharacters(teletype)))
        {
            _waited = 0;
            bar.Tap((int)(Tree.Canvas.ScreenSize.Y / 2));
        }
    }

    private void Stop() => Set(false);

    // The auto-forward key and button are the reader's way to turn it off, not a stop of their own.
    private bool ReaderActed(prfTopUserControlUI_Controller? bar)
    {
        if (ReadingStops.Touched(Input))
        {
            return bar is null || !bar.IsAutoForwardButtonAt(Input.PointerPosition);
        }

        return (Input.AnyKeyDown && !Input.GetKeyDown(Key.A)) || (Input.AnyPadDown && !Input.GetPadDown(PadButton.X));
    }

    private bool SpeechPlays() =>
        managerSoundTracks is not null
        && managerSoundTracks.SoundTracks.Exists(t => t.ModePlay == enmModeAudioPlay.Speaker && t.audioSource.Exists() && t.audioSource!.IsPlaying);

    // The characters of the subtitle's page on screen; a page with no subtitle waits the base time.
    private static int ShownCharacters(TeletypeInput? teletype)
    {
        if (teletype?.GetComponent<Label>() is not { } label)
        {
            return 0;
        }

        var pages = label.LayoutInfo.Pages;
        var index = label.PageToDisplay - 1;
        return (uint)index < (uint)pages.Count
            ? pages[index].LastCharacterIndex - pages[index].FirstCharacterIndex + 1
            : label.Text.Length;
    }
}
