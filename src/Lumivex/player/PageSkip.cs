using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Presentation.ControlBar;
using Lumivex.Progress;
using ModelBookData;

namespace Lumivex.Player;

/// <summary>
/// The desktop's skip: Tab turns it on and off, Ctrl (or the gamepad's right shoulder) skips while held.
/// It passes read pages one a frame with the typewriter off, as the control bar's fast-forward does but
/// with no question, and stops at a page never read (unless the reader lets it pass those), a page
/// marked StopRewind, a situation, the book's end, a screen opening or a touch.
/// </summary>
public sealed class PageSkip : Script
{
    public scrobjHistoryTracks? HistoryTrack;

    private readonly FastForwardSwitch _mode = new();
    private bool _held;

    public bool IsSkipping => _mode.IsOn;

    /// <summary>Starts or stops; a start at once asks for the next page.</summary>
    public void Set(bool on)
    {
        if (on == _mode.IsOn)
        {
            return;
        }

        // The switch asks for the next page when it turns on: the announcement goes first in the trace.
        Messenger.Broadcast(on ? GameEvents.PlayerSkipOn : GameEvents.PlayerSkipOff, MessengerMode.DONT_REQUIRE_LISTENER);
        _mode.Set(on);
    }

    /// <summary>Whether skipping may pass this page without stopping on it.</summary>
    public bool MayPass(Page page) =>
        HistoryTrack?.MayPassRead(page) == true
        || (!page.StopRewind && Prefs.Current.GetString(Constants.SKIP_UNREAD, Constants.SKIP_UNREAD_DEFAULT) == "True");

    protected override void OnCreate()
    {
        Listen(GameEvents.UserRequestSkip, () => Set(!IsSkipping));
        Listen(GameEvents.PlayerStartPage, On_PlayerStartPage);
        Listen(GameEvents.PlayerStartSituation, _ => Set(false));
        Listen(GameEvents.PlayerEnd, Stop);
        // Skipping keeps the typewriter off while it runs; a quit mid-skip must put the reader's setting back.
        Listen(GameEvents.ApplicationClosing, Stop);
        foreach (var e in ReadingStops.ScreenOpens)
        {
            Listen(e, Stop);
        }
    }

    protected override void OnUpdate()
    {
        var held = Input.GetKey(Key.Ctrl) || Input.GetPad(PadButton.RightShoulder);
        if (held && !_held && Tree.FindFirst<prfTopUserControlUI_Controller>() is { StoryOnTop: true })
        {
            _held = true;
            Set(true);
        }
        else if (!held && _held)
        {
            _held = false;
            Set(false);
        }

        if (IsSkipping && ReadingStops.Touched(Input))
        {
            Set(false);
        }
    }

    private void Stop() => Set(false);

    private void On_PlayerStartPage(Page page)
    {
        if (!IsSkipping)
        {
            return;
        }

        if (MayPass(page))
        {
            Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        else
        {
            Set(false);
        }
    }
}
