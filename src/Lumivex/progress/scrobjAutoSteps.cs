using Lumivex.Engine.Events;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using ModelBookData;

namespace Lumivex.Progress;

/// <summary>
/// Fast-forwarding over pages already read: while on, every page that starts and may be skipped is at
/// once followed by a request for the next one, with the typewriter off, until a page that may not be
/// skipped, a situation, the end of the book or a touch of the reader.
/// </summary>
public sealed class scrobjAutoSteps : SharedState
{
    // Both come only from the state file; the code never writes them.
#pragma warning disable CS0649
    [TemplateField]
    private scrobjHistoryTracks? HistoryTrack;

    [TemplateField]
    private bool CanRewindNoLimits;
#pragma warning restore CS0649

    private readonly FastForwardSwitch _mode = new();

    public bool IsAutoSteps
    {
        get => _mode.IsOn;
        set => _mode.Set(value);
    }

    public bool CanRewind(Page page) => CanRewindNoLimits || HistoryTrack?.MayPassRead(page) == true;

    protected override void OnActivate()
    {
        Messenger.AddListener<Page>(GameEvents.PlayerStartPage, On_PlayerStartPage);
        Messenger.AddListener<Situation>(GameEvents.PlayerStartSituation, On_PlayerStartSituation);
        Messenger.AddListener(GameEvents.PlayerEnd, On_PlayerEnd);

        // Quitting mid-run must put the typewriter preference back before it is written.
        Messenger.AddListener(GameEvents.ApplicationClosing, On_PlayerEnd);
    }

    private void On_PlayerStartPage(Page page)
    {
        if (IsAutoSteps && CanRewind(page))
        {
            Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        else
        {
            IsAutoSteps = false;
        }
    }

    private void On_PlayerStartSituation(Situation situation) => IsAutoSteps = false;

    private void On_PlayerEnd() => IsAutoSteps = false;
}
