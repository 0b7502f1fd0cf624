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

    protected override void OnCreate()
    {
        Listen(GameEvents.PlayerStartPage, On_PlayerStartPage);
        Listen(GameEvents.PlayerStartSituation, On_PlayerStartSituation);
        Listen(GameEvents.PlayerEnd, On_PlayerEnd);
        Listen(GameEvents.ApplicationClosing, On_PlayerEnd);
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
        if (IsAutoSteps && HistoryTrack?.MayPassRead(page) == true)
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
        Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    private void On_PlayerStartSituation(Situation situation) => IsAutoSteps = false;

    private void On_PlayerEnd() => IsAutoSteps = false;
}
