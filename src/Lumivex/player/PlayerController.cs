using Lumivex.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Progress;
using Lumivex.Services;
using ModelBookData;

namespace Lumivex.Player;

/// <summary>
/// The story player: holds the reader's position, moves it on requests and announces every step on the
/// bus. Each reaction to an event runs one frame after the event, so that everything else that listens
/// to the same broadcast (the screen, the sound, seen pages, fast-forwarding) has reacted first.
/// </summary>
public sealed partial class PlayerController : Script
{
    public scrobjManagerSoundTracks? managerSoundTracks;
    public scrobjAutoSteps? autoSteps;
    public scptobjWardrobe? wardrobe;

    private bool _registered;

    /// <summary>The current position: one record, changed in place and handed to the autosave by reference.</summary>
    public Content? ActualContent { get; private set; }

    public Book? ActualBook => BookManager.Book;

    public Act? ActActual => ActualContent is { } content ? ActualBook?.StackActs.FirstOrDefault(a => a.Id == content.GuidActInStackActs) : null;

    /// <summary>The current scene; none when the act has no scenes or the index lies outside them (as between a choice and its act's start).</summary>
    public Scene? SceneActual
    {
        get
        {
            var act = ActActual;
            if (act is null || act.Scenes.Count == 0)
            {
                return null;
            }

            var index = ActualContent!.IndexSceneInAct;
            return (uint)index < (uint)act.Scenes.Count ? act.Scenes[index] : null;
        }
    }

    public Page? PageActual
    {
        get
        {
            var scene = SceneActual;
            if (scene is null || scene.Pages.Count == 0)
            {
                return null;
            }

            var index = ActualContent!.IndexPageInScene;
            return (uint)index < (uint)scene.Pages.Count ? scene.Pages[index] : null;
        }
    }

    /// <summary>Refreshes the current record in place (sound, time, look, IQ) and returns that same record.</summary>
    public Content GetActualContent(bool isSituation)
    {
        var content = ActualContent ?? throw new InvalidOperationException("No game has been started.");
        content.ThisIsSituation = isSituation;
        content.DumpSongs = managerSoundTracks?.GetDumpSounds();
        content.DateTimeCreate = GameClock.Now();
        if (wardrobe is not null)
        {
            content.IndexAcualModelInWardrobe = wardrobe.indexActualModel;
            content.IlsaIQ = wardrobe.IQ;
        }

        return content;
    }

    /// <summary>Resumes at a stored position; null does nothing at all.</summary>
    public void StartWithNewContent(Content? newContent)
    {
        if (newContent is null)
        {
            return;
        }

        ActualContent = newContent;
        if (!IsResolvable(out var act, out var page))
        {
            ReportUnresolved();
            return;
        }

        managerSoundTracks?.StopAllSoundTracks();
        managerSoundTracks?.PlayAudioDump(ActualContent.DumpSongs);
        if (wardrobe is not null)
        {
            wardrobe.indexActualModel = ActualContent.IndexAcualModelInWardrobe;
            wardrobe.IQ = ActualContent.IlsaIQ;
        }

        Messenger.Broadcast(Game_Events.PLAYER_START_PAGE, page, MessengerMode.DONT_REQUIRE_LISTENER);
        if (ActualContent.ThisIsSituation)
        {
            Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, act!.Situation, MessengerMode.REQUIRE_LISTENER);
        }
    }

    public void EndBook()
    {
        Messenger.Broadcast(Game_Events.PLAYER_END, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    protected override void OnEnable()
    {
        // Registered once and never removed: the player lives as long as the main scene.
        if (_registered)
        {
            return;
        }

        _registered = true;
        Messenger.AddListener(Game_Events.LOGO_COMPLETED, On_LogoCompleted);
        Messenger.AddListener(Game_Events.USER_REQUEST_CHANGE_LANGUAGE, On_UserRequestChangeLanguage);
        Messenger.AddListener(Game_Events.USER_REQUEST_NEW_GAME, On_UserRequestNewGame);
        Messenger.AddListener(Game_Events.USER_REQUEST_NEXT_PAGE, On_UserRequestNextPage);
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT, On_UserRequestHistoryOpen);
        Messenger.AddListener(Game_Events.USER_REQUEST_PREV_PAGE, On_UserRequestPrevPage);
        Messenger.AddListener(Game_Events.USER_REQUEST_CLOSE_HISTORY_TEXT, On_UserRequestCloseHistoryText);
        Messenger.AddListener<Choise>(Game_Events.USER_SELECTED_CHOISE, On_UserSelectedChoise);
        Messenger.AddListener<Content>(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, On_UserRequestStartPlayFrameFromHistory);
        Messenger.AddListener(Game_Events.USER_REQUEST_REWIND, On_UserRequestRewind);
        Messenger.AddListener(Game_Events.USER_REQUEST_APPLICATION_EXIT, On_UserRequestApplicationExit);
        Messenger.AddListener(Game_Events.USER_REQUEST_CONTINUE, On_UserRequestContinue);
        Messenger.AddListener<Act>(Game_Events.PLAYER_START_ACT, On_Player_Start_Act);
        Messenger.AddListener<Act>(Game_Events.PLAYER_END_ACT, On_Player_End_Act);
        Messenger.AddListener<Scene>(Game_Events.PLAYER_START_SCENE, On_Player_Start_Scene);
        Messenger.AddListener<Scene>(Game_Events.PLAYER_END_SCENE, On_Player_End_Scene);
        Messenger.AddListener<Page>(Game_Events.PLAYER_START_PAGE, On_Player_Start_Page);
        Messenger.AddListener<Page>(Game_Events.PLAYER_END_PAGE, On_Player_End_Page);
        Messenger.AddListener<Situation>(Game_Events.PLAYER_START_SITUATION, On_Player_Start_Situation);
    }

    protected override void OnStart() => Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.REQUIRE_LISTENER);

    protected override void OnUpdate()
    {
        if (autoSteps is null)
        {
            return;
        }

        var touches = Input.Touches;
        if (Input.GetPointerButtonDown(0) || (touches.Count > 0 && touches[0].Phase == Lumivex.Engine.Input.TouchPhase.Began))
        {
            autoSteps.IsAutoSteps = false;
        }
    }

    // Every reaction but the language switch and the exit runs in the next frame, inside its own routine.
    private void NextFrame(Action work) => StartRoutine(AfterAFrame(work));

    private IEnumerator<Wait?> AfterAFrame(Action work)
    {
        yield return Wait.NextFrame;
        try
        {
            work();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One failed step (a broadcast nobody listens to, damaged data) must not stop the others.
            Log.Error($"{e.Message}");
        }
    }
}
