using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;

namespace Lumivex.Events;

/// <summary>
/// Diagnostic listener of the main scene: writes the name of every story and screen event it hears to
/// the log as a warning. It registers once, at creation, and never removes its handlers, so it hears
/// the events even while its node is inactive.
/// </summary>
public sealed class ListenersEvents : Script
{
    protected override void OnCreate()
    {
        Add(GameEvents.UserRequestOpenMainMenu);
        Add(GameEvents.PlayerStartPage);
        Add(GameEvents.PlayerEndPage);
        Add(GameEvents.PlayerStartScene);
        Add(GameEvents.PlayerEndScene);
        Add(GameEvents.PlayerStartSituation);
        Add(GameEvents.PlayerEndSituation);
        Add(GameEvents.PlayerStartAct);
        Add(GameEvents.PlayerEndAct);
        Add(GameEvents.UserRequestContinue);
        Add(GameEvents.UserRequestNewGame);
        Add(GameEvents.UserRequestNextPage);
        Add(GameEvents.UserRequestPrevPage);
        Add(GameEvents.UserSelectedChoise);
        Add(GameEvents.RequestCloseAll);
        Add(GameEvents.PlayerEnd);
    }

    // A name already taken by handlers of another signature refuses ours; the others still register.
    private static void Add(GameEvent e) => Try(() => Messenger.AddListener(e, () => Log.Warning(e.Name)));

    private static void Add<T>(GameEvent<T> e) => Try(() => Messenger.AddListener<T>(e, _ => Log.Warning(e.Name)));

    private static void Try(Action register)
    {
        try
        {
            register();
        }
        catch (ListenerException e)
        {
            Log.Error(e.Message);
        }
    }
}
