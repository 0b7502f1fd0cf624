using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using ModelBookData;

namespace Lumivex.Progress;

/// <summary>
/// The component form of fast-forwarding: no unlimited mode, a frame's pause before each next-page
/// request, and its own check that a press or a touch stops it. Nothing in the game turns it on.
/// </summary>
public sealed class AutoSteps : Script
{
    public scrobjHistoryTracks? HistoryTrack;

    private readonly FastForwardSwitch _mode = new();

    public bool IsAutoSteps
    {
        get => _mode.IsOn;
        set => _mode.Set(value);
    }

    protected override void OnEnable()
    {
        Messenger.AddListener<Page>(Game_Events.PLAYER_START_PAGE, On_PlayerStartPage);
        Messenger.AddListener<Situation>(Game_Events.PLAYER_START_SITUATION, On_PlayerStartSituation);
        Messenger.AddListener(Game_Events.PLAYER_END, On_PlayerEnd);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener<Page>(Game_Events.PLAYER_START_PAGE, On_PlayerStartPage);
        Messenger.RemoveListener<Situation>(Game_Events.PLAYER_START_SITUATION, On_PlayerStartSituation);
        Messenger.RemoveListener(Game_Events.PLAYER_END, On_PlayerEnd);
    }

    protected override void OnUpdate()
    {
        if (Input.GetPointerButtonDown(0) || (Input.Touches.Count > 0 && Input.Touches[0].Phase == Lumivex.Engine.Input.TouchPhase.Began))
        {
            IsAutoSteps = false;
        }
    }

    private void On_PlayerStartPage(Page page)
    {
        if (IsAutoSteps && !page.StopRewind && HistoryTrack is not null && HistoryTrack.IsPage(page))
        {
            StartRoutine(NextPageAfterAFrame());
        }
        else
        {
            IsAutoSteps = false;
        }
    }

    private IEnumerator<Wait?> NextPageAfterAFrame()
    {
        yield return Wait.NextFrame;
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    private void On_PlayerStartSituation(Situation situation) => IsAutoSteps = false;

    private void On_PlayerEnd() => IsAutoSteps = false;
}
