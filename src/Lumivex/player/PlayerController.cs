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
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;
using Lumivex.Hosting;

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
    private bool _skipping;

    // The situation whose answer was taken, until a situation starts again.
    private Situation? _answered;

    /// <summary>The current position: one record, changed in place and handed to the autosave by reference.</summary>
    public Content? ActualContent { get; private set; }

    public Book? ActualBook => BookManager.Book;

    /// <summary>
    /// The situation the reader last turned the act's last page into; a position resumed at a situation
    /// (a save, the autosave, the history) is not one, so it is cleared there.
    /// </summary>
    public Situation? ReadIntoSituation { get; private set; }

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
        ReadIntoSituation = null;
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

        Messenger.Broadcast(GameEvents.PlayerStartPage, page!, MessengerMode.DONT_REQUIRE_LISTENER);
        if (ActualContent.ThisIsSituation)
        {
            Messenger.Broadcast(GameEvents.PlayerStartSituation, act!.Situation!, MessengerMode.REQUIRE_LISTENER);
        }
    }

    public void EndBook()
    {
        Messenger.Broadcast(GameEvents.PlayerEnd, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(GameEvents.UserRequestOpenMainMenu, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    protected override void OnEnable()
    {
        // Registered once and never removed: the player lives as long as the main scene.
        if (_registered)
        {
            return;
        }

        _registered = true;
        Messenger.AddListener(GameEvents.LogoCompleted, On_LogoCompleted);
        Messenger.AddListener(GameEvents.UserRequestChangeLanguage, On_UserRequestChangeLanguage);
        Messenger.AddListener(GameEvents.UserRequestNewGame, On_UserRequestNewGame);
        Messenger.AddListener(GameEvents.UserRequestNextPage, On_UserRequestNextPage);
        Messenger.AddListener(GameEvents.UserRequestOpenHistoryText, On_UserRequestHistoryOpen);
        Messenger.AddListener(GameEvents.UserRequestPrevPage, On_UserRequestPrevPage);
        Messenger.AddListener(GameEvents.UserRequestCloseHistoryText, On_UserRequestCloseHistoryText);
        Messenger.AddListener<Choise>(GameEvents.UserSelectedChoise, On_UserSelectedChoise);
        Messenger.AddListener<Content>(GameEvents.UserRequestStartPlayPageFromHistory, On_UserRequestStartPlayFrameFromHistory);
        Messenger.AddListener(GameEvents.UserRequestRewind, On_UserRequestRewind);
        Messenger.AddListener(GameEvents.UserRequestApplicationExit, On_UserRequestApplicationExit);
        Messenger.AddListener(GameEvents.UserRequestContinue, On_UserRequestContinue);
        Messenger.AddListener<Content>(GameEvents.UserRequestOpenAt, On_UserRequestOpenAt);
        Messenger.AddListener(GameEvents.UserRequestShowPageAgain, On_UserRequestShowPageAgain);
        Messenger.AddListener<Act>(GameEvents.PlayerStartAct, On_Player_Start_Act);
        Messenger.AddListener<Act>(GameEvents.PlayerEndAct, On_Player_End_Act);
        Messenger.AddListener<Scene>(GameEvents.PlayerStartScene, On_Player_Start_Scene);
        Messenger.AddListener<Scene>(GameEvents.PlayerEndScene, On_Player_End_Scene);
        Messenger.AddListener<Page>(GameEvents.PlayerStartPage, On_Player_Start_Page);
        Messenger.AddListener<Page>(GameEvents.PlayerEndPage, On_Player_End_Page);
        Messenger.AddListener<Situation>(GameEvents.PlayerStartSituation, On_Player_Start_Situation);
        Messenger.AddListener(GameEvents.UserRequestBackPage, On_UserRequestBackPage);
        Messenger.AddListener<Page>(GameEvents.PlayerStartPage, RememberPageSound);

        // What comes next is read ahead from the frame after the turn, never in the turn itself; fast
        // reading turns a page every frame, so it reads further ahead from the moment it starts.
        Messenger.AddListener<Page>(GameEvents.PlayerStartPage, page => Tree.Post(() => PageLookAhead.After(page, GameServices.Resources, FastReading ? PageLookAhead.FastReadingPages : PageLookAhead.ReadingPages, wardrobe)));
        Messenger.AddListener<Situation>(GameEvents.PlayerStartSituation, situation => Tree.Post(() => PageLookAhead.After(situation, GameServices.Resources, wardrobe)));
        Messenger.AddListener(GameEvents.PlayerSkipOn, () =>
        {
            _skipping = true;
            ReadAheadForFastReading();
        });
        Messenger.AddListener(GameEvents.PlayerSkipOff, () => _skipping = false);
    }

    protected override void OnStart()
    {
        var context = GameContext.Current;
        if (context.OpeningPosition is { } opening)
        {
            context.OpeningPosition = null;
            Messenger.Broadcast(GameEvents.UserRequestOpenAt, opening, MessengerMode.REQUIRE_LISTENER);
            return;
        }

        Messenger.Broadcast(GameEvents.UserRequestOpenMainMenu, MessengerMode.REQUIRE_LISTENER);
    }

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

    private bool FastReading => _skipping || autoSteps?.IsAutoSteps == true;

    private void ReadAheadForFastReading()
    {
        if (PageActual is { } page)
        {
            PageLookAhead.After(page, GameServices.Resources, PageLookAhead.FastReadingPages, wardrobe);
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
