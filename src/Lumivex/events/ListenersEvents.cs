using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using ModelBookData;

namespace Lumivex.Events;

/// <summary>
/// Diagnostic listener of the main scene: writes the name of every story and screen event it hears to
/// the log as a warning. It registers once, at creation, and never removes its handlers, so it hears
/// the events even while its node is inactive.
/// </summary>
public sealed class ListenersEvents : Script
{
    private static Action? _onMainMenu;
    private static Action<Page>? _onStartPage;
    private static Action<Page>? _onEndPage;
    private static Action<ModelBookData.Scene>? _onStartScene;
    private static Action<ModelBookData.Scene>? _onEndScene;
    private static Action<Situation>? _onStartSituation;
    private static Action<Situation>? _onEndSituation;
    private static Action<Act>? _onStartAct;
    private static Action<Act>? _onEndAct;
    private static Action? _onContinue;
    private static Action? _onNewGame;
    private static Action? _onNextPage;
    private static Action? _onPrevPage;
    private static Action<Choise>? _onSelectedChoise;
    private static Action<List<string>>? _onCloseAll;
    private static Action? _onEnd;

    protected override void OnCreate()
    {
        Add(Game_Events.USER_REQUEST_OPEN_MAINMENU, _onMainMenu ??= () => Log.Warning(Game_Events.USER_REQUEST_OPEN_MAINMENU));
        Add(Game_Events.PLAYER_START_PAGE, _onStartPage ??= _ => Log.Warning(Game_Events.PLAYER_START_PAGE));
        Add(Game_Events.PLAYER_END_PAGE, _onEndPage ??= _ => Log.Warning(Game_Events.PLAYER_END_PAGE));
        Add(Game_Events.PLAYER_START_SCENE, _onStartScene ??= _ => Log.Warning(Game_Events.PLAYER_START_SCENE));
        Add(Game_Events.PLAYER_END_SCENE, _onEndScene ??= _ => Log.Warning(Game_Events.PLAYER_END_SCENE));
        Add(Game_Events.PLAYER_START_SITUATION, _onStartSituation ??= _ => Log.Warning(Game_Events.PLAYER_START_SITUATION));
        Add(Game_Events.PLAYER_END_SITUATION, _onEndSituation ??= _ => Log.Warning(Game_Events.PLAYER_END_SITUATION));
        Add(Game_Events.PLAYER_START_ACT, _onStartAct ??= _ => Log.Warning(Game_Events.PLAYER_START_ACT));
        Add(Game_Events.PLAYER_END_ACT, _onEndAct ??= _ => Log.Warning(Game_Events.PLAYER_END_ACT));
        Add(Game_Events.USER_REQUEST_CONTINUE, _onContinue ??= () => Log.Warning(Game_Events.USER_REQUEST_CONTINUE));
        Add(Game_Events.USER_REQUEST_NEW_GAME, _onNewGame ??= () => Log.Warning(Game_Events.USER_REQUEST_NEW_GAME));
        Add(Game_Events.USER_REQUEST_NEXT_PAGE, _onNextPage ??= () => Log.Warning(Game_Events.USER_REQUEST_NEXT_PAGE));
        Add(Game_Events.USER_REQUEST_PREV_PAGE, _onPrevPage ??= () => Log.Warning(Game_Events.USER_REQUEST_PREV_PAGE));
        Add(Game_Events.USER_SELECTED_CHOISE, _onSelectedChoise ??= _ => Log.Warning(Game_Events.USER_SELECTED_CHOISE));
        Add(Game_Events.REQUEST_CLOSE_All, _onCloseAll ??= _ => Log.Warning(Game_Events.REQUEST_CLOSE_All));
        Add(Game_Events.PLAYER_END, _onEnd ??= () => Log.Warning(Game_Events.PLAYER_END));
    }

    // A name already taken by handlers of another signature refuses ours; the others still register.
    private static void Add(string name, Action handler) => Try(name, () => Messenger.AddListener(name, handler));

    private static void Add<T>(string name, Action<T> handler) => Try(name, () => Messenger.AddListener(name, handler));

    private static void Try(string name, Action register)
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
