/*
 * Holds the string names under which events travel on the bus. GameEvents wraps each constant in a
 * typed event that fixes its payload, while scripted runs and the trace use the strings
 * themselves. Names starting with USER_ report what the reader asks for or chooses, and those
 * starting with Player_ announce what the player did. Values must stay distinct, since handlers
 * with different payloads cannot share a name: ListenersEvents catches the ListenerException that
 * such a clash raises.
 */
namespace Lumivex.Events;

/// <summary>The names of every event on the bus; the bus matches them exactly, case included.</summary>
public static class Game_Events
{
    // The player's announcements.
    public const string PLAYER_START_ACT = "Player_StartAct";
    public const string PLAYER_END_ACT = "Player_EndAct";
    public const string PLAYER_START_SCENE = "Player_StartScene";
    public const string PLAYER_END_SCENE = "Player_EndScene";
    public const string PLAYER_START_PAGE = "Player_StartPage";
    public const string PLAYER_END_PAGE = "Player_EndPage";
    public const string PLAYER_START_SITUATION = "Player_StartSituation";
    public const string PLAYER_END_SITUATION = "Player_EndSituation";
    public const string PLAYER_END = "Player_End";
    /// <summary>
    /// Carries the list of ItemHistory entries, while the matching close event has no payload.
    /// </summary>
    public const string PLAYER_OPEN_HISTORY_TEXT = "Player_Open_HistoryText";
    public const string PLAYER_CLOSE_HISTORY_TEXT = "Player_Close_HistoryText";

    // The reader's requests about the story.
    public const string USER_REQUEST_NEW_GAME = "USER_RequestNewGame";
    public const string USER_REQUEST_CONTINUE = "USER_RequestContinue";
    public const string USER_REQUEST_OPEN_AT = "USER_RequestOpenAt";
    public const string USER_REQUEST_SHOW_PAGE_AGAIN = "USER_RequestShowPageAgain";
    /// <summary>
    /// Has the same Content payload as USER_RequestOpenAt, so the compiler cannot catch one used in
    /// place of the other.
    /// </summary>
    public const string USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY = "USER_RequestStartPlayPageFromHistory";
    public const string USER_REQUEST_NEXT_PAGE = "USER_RequestNextPage";
    /// <summary>
    /// Going back a page in the act is asked through USER_RequestBackPage, not through this name.
    /// </summary>
    public const string USER_REQUEST_PREV_PAGE = "USER_RequestPrevPage";
    public const string USER_REQUEST_NEXT_SCENE = "USER_RequestNextScene";
    public const string USER_REQUEST_PREV_SCENE = "USER_RequestPrevScene";
    public const string USER_SELECTED_CHOISE = "USER_SelectedChoise";
    public const string USER_REQUEST_REWIND = "USER_RequestRewind";
    public const string USER_REQUEST_OPEN_HISTORY_TEXT = "USER_RequestOpenHistoryText";
    public const string USER_REQUEST_CLOSE_HISTORY_TEXT = "USER_RequestCloseHistoryText";
    public const string USER_PASSED_PAGE_FOR_GALLARY = "USER_PassedPageForGallary";
    /// <summary>
    /// The value is shorter than the constant's name: a script has to say USER_RequestAppExit.
    /// </summary>
    public const string USER_REQUEST_APPLICATION_EXIT = "USER_RequestAppExit";

    // Reading comforts of the desktop: back a page, auto-forward, skip.
    public const string USER_REQUEST_BACK_PAGE = "USER_RequestBackPage";
    public const string PLAYER_BACK_PAGE = "Player_BackPage";
    /// <summary>
    /// One request serves both directions; the two Player_ names after it tell which state
    /// resulted.
    /// </summary>
    public const string USER_REQUEST_AUTO_FORWARD = "USER_RequestAutoForward";
    public const string PLAYER_AUTO_FORWARD_ON = "Player_AutoForwardOn";
    public const string PLAYER_AUTO_FORWARD_OFF = "Player_AutoForwardOff";
    public const string USER_REQUEST_SKIP = "USER_RequestSkip";
    public const string PLAYER_SKIP_ON = "Player_SkipOn";
    public const string PLAYER_SKIP_OFF = "Player_SkipOff";

    // Screens.
    public const string USER_REQUEST_OPEN_MAINMENU = "USER_RequestOpenMainMenu";
    public const string USER_REQUEST_CLOSE_MAINMENU = "USER_RequestCloseMainMenu";
    public const string USER_REQUEST_OPEN_TUNING = "USER_RequestOpenTuning";
    public const string USER_REQUEST_CLOSE_TUNING = "USER_RequestCloseTuning";
    public const string USER_REQUEST_OPEN_GALLARY = "USER_RequestOpenGallary";
    public const string USER_REQUEST_CLOSE_GALLARY = "USER_RequestCloseGallary";
    /// <summary>
    /// The value has Galary with one l, and For where the constant has IN, so it cannot be derived
    /// from the constant's name. The payload is a string key and a RectTransform.
    /// </summary>
    public const string USER_SELECTED_KEY_PAGE_IN_GALLARY = "USER_SelectedKeyPageForGalary";
    public const string USER_REQUEST_OPEN_GALLARY_LOAD = "USER_RequestOpenGallaryLoad";
    public const string USER_REQUEST_CLOSE_GALLARY_LOAD = "USER_RequestCloseGallaryLoad";
    /// <summary>
    /// Carries a nullable Sprite besides the key and the RectTransform, so a handler written for
    /// the plain gallery's event does not fit it.
    /// </summary>
    public const string USER_SELECTED_KEY_PAGE_IN_GALLARY_LOAD = "USER_SelectedKeyPageForGalaryLoad";
    public const string USER_REQUEST_OPEN_GALLARY_SAVE = "USER_RequestOpenGallarySave";
    public const string USER_REQUEST_CLOSE_GALLARY_SAVE = "USER_RequestCloseGallarySave";
    /// <summary>
    /// The payload is a list of strings that may be null, so a handler has to accept null.
    /// </summary>
    public const string REQUEST_CLOSE_All = "RequestCloseAll";

    // Desktop reading comforts.
    public const string USER_REQUEST_OPEN_PAUSE_MENU = "USER_RequestOpenPauseMenu";
    public const string USER_REQUEST_CLOSE_PAUSE_MENU = "USER_RequestClosePauseMenu";
    public const string USER_REQUEST_OPEN_KEY_HELP = "USER_RequestOpenKeyHelp";
    public const string USER_REQUEST_CLOSE_KEY_HELP = "USER_RequestCloseKeyHelp";
    public const string USER_REQUEST_QUICK_SAVE = "USER_RequestQuickSave";
    public const string USER_REQUEST_QUICK_LOAD = "USER_RequestQuickLoad";
    public const string USER_REQUEST_HIDE_INTERFACE = "USER_RequestHideInterface";
    public const string USER_REQUEST_SHOW_INTERFACE = "USER_RequestShowInterface";
    public const string USER_REQUEST_TOGGLE_SELF_VOICING = "USER_RequestToggleSelfVoicing";
    public const string SELF_VOICING_SPOKE = "SelfVoicingSpoke";

    // Settings and sound.
    public const string USER_MusicVolumeChanged = "USER_MusicVolumeChanged";
    /// <summary>
    /// This constant, like the music one, is spelled exactly as its value, unlike the upper-case
    /// constants around it; both carry a float.
    /// </summary>
    public const string USER_SoundEffectsVolumeChanged = "USER_SoundEffectsVolumeChanged";
    /// <summary>
    /// The bus knows this event as USER_RaquestSoundOff, and its pair as USER_RaquestSoundOn; a
    /// script that spells it Request would not match.
    /// </summary>
    public const string USER_REQUEST_SOUND_OFF = "USER_RaquestSoundOff";
    public const string USER_REQUEST_SOUND_ON = "USER_RaquestSoundOn";
    public const string USER_REQUEST_CHANGE_LANGUAGE = "USER_RequestChangeLanguage";
    public const string USER_TEXT_SPEED_CHANGED = "USER_TextSpeedChanged";

    // Saves: a progress file could not be written (once a run; the reader is told).
    public const string PROGRESS_NOT_SAVED = "Progress_NotSaved";

    // The wallet was paid for reading into a situation; the payload is the amount.
    public const string BILL_EARNED_BY_READING = "Bill_EarnedByReading";

    // Start-up.
    public const string LOGO_COMPLETED = "LogoCompleted";
    /// <summary>
    /// Like LogoCompleted, the value has neither the USER_ nor the Player_ prefix, so a search of
    /// the trace by prefix passes over it.
    /// </summary>
    public const string REQUEST_START_LOGO = "RequestStartLogo";

    // The run is ending, however it was ended (Exit, the window's close button, a signal).
    public const string APPLICATION_CLOSING = "ApplicationClosing";
}
