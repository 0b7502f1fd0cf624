using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Player;
using Lumivex.Progress;
using ModelBookData;

namespace Lumivex.Events;

/// <summary>
/// The events of the game with what each carries: a handler or a broadcast of the wrong arguments does not
/// compile. The names are those of <see cref="Game_Events"/>, which scripted runs and the trace use.
/// </summary>
public static class GameEvents
{
    // The player's announcements.
    public static readonly GameEvent<Act> PlayerStartAct = new(Game_Events.PLAYER_START_ACT);
    public static readonly GameEvent<Act> PlayerEndAct = new(Game_Events.PLAYER_END_ACT);
    public static readonly GameEvent<ModelBookData.Scene> PlayerStartScene = new(Game_Events.PLAYER_START_SCENE);
    public static readonly GameEvent<ModelBookData.Scene> PlayerEndScene = new(Game_Events.PLAYER_END_SCENE);
    public static readonly GameEvent<Page> PlayerStartPage = new(Game_Events.PLAYER_START_PAGE);
    public static readonly GameEvent<Page> PlayerEndPage = new(Game_Events.PLAYER_END_PAGE);
    public static readonly GameEvent<Situation> PlayerStartSituation = new(Game_Events.PLAYER_START_SITUATION);
    public static readonly GameEvent<Situation> PlayerEndSituation = new(Game_Events.PLAYER_END_SITUATION);
    public static readonly GameEvent PlayerEnd = new(Game_Events.PLAYER_END);
    public static readonly GameEvent<List<ItemHistory>> PlayerOpenHistoryText = new(Game_Events.PLAYER_OPEN_HISTORY_TEXT);
    public static readonly GameEvent PlayerCloseHistoryText = new(Game_Events.PLAYER_CLOSE_HISTORY_TEXT);

    // The reader's requests about the story.
    public static readonly GameEvent UserRequestNewGame = new(Game_Events.USER_REQUEST_NEW_GAME);
    public static readonly GameEvent UserRequestContinue = new(Game_Events.USER_REQUEST_CONTINUE);

    /// <summary>Opens a fresh game at this position instead of the main menu (an author checking one page).</summary>
    public static readonly GameEvent<Content> UserRequestOpenAt = new(Game_Events.USER_REQUEST_OPEN_AT);

    /// <summary>Shows the current page again from the book as it is now (the story or a template was edited while it runs).</summary>
    public static readonly GameEvent UserRequestShowPageAgain = new(Game_Events.USER_REQUEST_SHOW_PAGE_AGAIN);
    public static readonly GameEvent<Content> UserRequestStartPlayPageFromHistory = new(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY);
    public static readonly GameEvent UserRequestNextPage = new(Game_Events.USER_REQUEST_NEXT_PAGE);
    public static readonly GameEvent UserRequestPrevPage = new(Game_Events.USER_REQUEST_PREV_PAGE);
    public static readonly GameEvent UserRequestNextScene = new(Game_Events.USER_REQUEST_NEXT_SCENE);
    public static readonly GameEvent UserRequestPrevScene = new(Game_Events.USER_REQUEST_PREV_SCENE);
    public static readonly GameEvent<Choise> UserSelectedChoise = new(Game_Events.USER_SELECTED_CHOISE);
    public static readonly GameEvent UserRequestRewind = new(Game_Events.USER_REQUEST_REWIND);
    public static readonly GameEvent UserRequestOpenHistoryText = new(Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT);
    public static readonly GameEvent UserRequestCloseHistoryText = new(Game_Events.USER_REQUEST_CLOSE_HISTORY_TEXT);
    public static readonly GameEvent<Page> UserPassedPageForGallary = new(Game_Events.USER_PASSED_PAGE_FOR_GALLARY);
    public static readonly GameEvent UserRequestApplicationExit = new(Game_Events.USER_REQUEST_APPLICATION_EXIT);

    // Reading comforts of the desktop. USER_RequestPrevPage stays the phone game's own, doing nothing.

    /// <summary>Shows the page before the current one in its act again; nothing at the act's start, a situation or a StopRewind page.</summary>
    public static readonly GameEvent UserRequestBackPage = new(Game_Events.USER_REQUEST_BACK_PAGE);

    /// <summary>The page shown again by going back, just before its Player_StartPage.</summary>
    public static readonly GameEvent<Page> PlayerBackPage = new(Game_Events.PLAYER_BACK_PAGE);

    /// <summary>Turns auto-forward on or off.</summary>
    public static readonly GameEvent UserRequestAutoForward = new(Game_Events.USER_REQUEST_AUTO_FORWARD);
    public static readonly GameEvent PlayerAutoForwardOn = new(Game_Events.PLAYER_AUTO_FORWARD_ON);
    public static readonly GameEvent PlayerAutoForwardOff = new(Game_Events.PLAYER_AUTO_FORWARD_OFF);

    /// <summary>Turns skipping on or off, with no question (the control bar's fast-forward keeps its own).</summary>
    public static readonly GameEvent UserRequestSkip = new(Game_Events.USER_REQUEST_SKIP);
    public static readonly GameEvent PlayerSkipOn = new(Game_Events.PLAYER_SKIP_ON);
    public static readonly GameEvent PlayerSkipOff = new(Game_Events.PLAYER_SKIP_OFF);

    // Screens.
    public static readonly GameEvent UserRequestOpenMainMenu = new(Game_Events.USER_REQUEST_OPEN_MAINMENU);
    public static readonly GameEvent UserRequestCloseMainMenu = new(Game_Events.USER_REQUEST_CLOSE_MAINMENU);
    public static readonly GameEvent UserRequestOpenTuning = new(Game_Events.USER_REQUEST_OPEN_TUNING);
    public static readonly GameEvent UserRequestCloseTuning = new(Game_Events.USER_REQUEST_CLOSE_TUNING);
    public static readonly GameEvent UserRequestOpenGallary = new(Game_Events.USER_REQUEST_OPEN_GALLARY);
    public static readonly GameEvent UserRequestCloseGallary = new(Game_Events.USER_REQUEST_CLOSE_GALLARY);
    public static readonly GameEvent<string, RectTransform> UserSelectedKeyPageInGallary = new(Game_Events.USER_SELECTED_KEY_PAGE_IN_GALLARY);
    public static readonly GameEvent UserRequestOpenGallaryLoad = new(Game_Events.USER_REQUEST_OPEN_GALLARY_LOAD);
    public static readonly GameEvent UserRequestCloseGallaryLoad = new(Game_Events.USER_REQUEST_CLOSE_GALLARY_LOAD);
    public static readonly GameEvent<string, RectTransform, Sprite?> UserSelectedKeyPageInGallaryLoad = new(Game_Events.USER_SELECTED_KEY_PAGE_IN_GALLARY_LOAD);
    public static readonly GameEvent UserRequestOpenGallarySave = new(Game_Events.USER_REQUEST_OPEN_GALLARY_SAVE);
    public static readonly GameEvent UserRequestCloseGallarySave = new(Game_Events.USER_REQUEST_CLOSE_GALLARY_SAVE);
    public static readonly GameEvent<List<string>?> RequestCloseAll = new(Game_Events.REQUEST_CLOSE_All);

    // Desktop reading comforts.
    public static readonly GameEvent UserRequestOpenPauseMenu = new(Game_Events.USER_REQUEST_OPEN_PAUSE_MENU);
    public static readonly GameEvent UserRequestClosePauseMenu = new(Game_Events.USER_REQUEST_CLOSE_PAUSE_MENU);
    public static readonly GameEvent UserRequestOpenKeyHelp = new(Game_Events.USER_REQUEST_OPEN_KEY_HELP);
    public static readonly GameEvent UserRequestCloseKeyHelp = new(Game_Events.USER_REQUEST_CLOSE_KEY_HELP);
    public static readonly GameEvent UserRequestQuickSave = new(Game_Events.USER_REQUEST_QUICK_SAVE);
    public static readonly GameEvent UserRequestQuickLoad = new(Game_Events.USER_REQUEST_QUICK_LOAD);
    public static readonly GameEvent UserRequestHideInterface = new(Game_Events.USER_REQUEST_HIDE_INTERFACE);
    public static readonly GameEvent UserRequestShowInterface = new(Game_Events.USER_REQUEST_SHOW_INTERFACE);
    public static readonly GameEvent UserRequestToggleSelfVoicing = new(Game_Events.USER_REQUEST_TOGGLE_SELF_VOICING);

    /// <summary>A line handed to the system's speech, as it was said.</summary>
    public static readonly GameEvent<string> SelfVoicingSpoke = new(Game_Events.SELF_VOICING_SPOKE);

    // Settings and sound.
    public static readonly GameEvent<float> UserMusicVolumeChanged = new(Game_Events.USER_MusicVolumeChanged);
    public static readonly GameEvent<float> UserSoundEffectsVolumeChanged = new(Game_Events.USER_SoundEffectsVolumeChanged);
    public static readonly GameEvent UserRequestSoundOff = new(Game_Events.USER_REQUEST_SOUND_OFF);
    public static readonly GameEvent UserRequestSoundOn = new(Game_Events.USER_REQUEST_SOUND_ON);
    public static readonly GameEvent UserRequestChangeLanguage = new(Game_Events.USER_REQUEST_CHANGE_LANGUAGE);

    /// <summary>Characters a second of the typewriter; <see cref="Lumivex.Shell.TextSpeed.Instant"/> shows the page at once.</summary>
    public static readonly GameEvent<float> UserTextSpeedChanged = new(Game_Events.USER_TEXT_SPEED_CHANGED);

    // Saves.
    public static readonly GameEvent ProgressNotSaved = new(Game_Events.PROGRESS_NOT_SAVED);

    // The wallet.

    /// <summary>Crystals credited for reading into a situation, with the amount (after the wallet has them).</summary>
    public static readonly GameEvent<int> BillEarnedByReading = new(Game_Events.BILL_EARNED_BY_READING);

    // Start-up.
    public static readonly GameEvent LogoCompleted = new(Game_Events.LOGO_COMPLETED);
    public static readonly GameEvent RequestStartLogo = new(Game_Events.REQUEST_START_LOGO);

    // Closing: the last broadcast of a run, before the preferences are written.
    public static readonly GameEvent ApplicationClosing = new(Game_Events.APPLICATION_CLOSING);
}
