using Lumivex.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Storage;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// The main menu's click handlers. On the desktop the rating page and the maker's site open in the
/// browser; the shares go to the host's share sheet when it has one, else the screenshot is written
/// into the screenshots folder with a notice saying where, and the game's link is offered to copy.
/// </summary>
public sealed class prfMainMenuUI_Controller : Script
{
    private GameLinks? _links;

    /// <summary>The links file, read on first use.</summary>
    public GameLinks Links => _links ??= GameLinks.Load();

    public void OnClick_Continue() => Send(GameEvents.UserRequestContinue);

    public void OnClick_NewGame()
    {
        if (!ManagerHistoryData.IsAutosaveContent)
        {
            Send(GameEvents.UserRequestNewGame);
            return;
        }

        Ask("Начать новую игру?", "Are you sure you want to start a new game?", () => Send(GameEvents.UserRequestNewGame));
    }

    public void OnClick_LoadGame() => Send(GameEvents.UserRequestOpenGallaryLoad);

    public void OnClick_Galary() => Send(GameEvents.UserRequestOpenGallary);

    public void OnClick_Perferences() => Send(GameEvents.UserRequestOpenTuning);

    public void OnClick_Exit() =>
        Ask("Вы уверены, что хотите выйти?", "Are you sure you want to quit?", () => Send(GameEvents.UserRequestApplicationExit));

    public void OnClick_Quorrin()
    {
        if (GameLinks.IsConfigured(Links.MakerSite))
        {
            GameLinks.Open(Links.MakerSite);
        }
    }

    public void OnClick_Rating()
    {
        if (!GameLinks.IsConfigured(Links.Rating))
        {
            return;
        }

        AnalyticsHelper.Go_Rewind();
        GameLinks.Open(Links.Rating);
    }

    public void OnClick_ShareScreenShot() => StartRoutine(ShareScreenShot());

    public void OnClick_ShareApp()
    {
        AnalyticsHelper.Go_Share();
        StartRoutine(ShareApp());
    }

    // One tap would wipe every slot, the gallery and the settings: ask first (No is selected), then
    // show the menu again so its buttons and the sound follow what is left.
    public void OnClick_ClearHistory() =>
        Ask("Стереть все сохранения, галерею и настройки?", "Erase all saved games, the gallery and the settings?", ClearAll);

    private void ClearAll()
    {
        ManagerHistoryData.ClearHistoryData();
        ManagerGallaryData.ClearActiveContents();
        Prefs.Current.DeleteAll();
        Prefs.Current.Save();
        Tree.FindFirst<AudioController>()?.InitAudioMixer();
        Send(GameEvents.UserRequestOpenMainMenu);
    }

    private IEnumerator<Wait?> ShareScreenShot()
    {
        // The frame must be drawn whole before it is captured.
        yield return Wait.EndOfFrame;
        var path = Path.Combine(AppFolders.TemporaryCachePath, Constants.NAME_SCREENSHOT);
        try
        {
            File.Delete(path);
        }
        catch (IOException e)
        {
            Log.Warning("Old screenshot not removed: " + e.Message);
        }

        if (GameServices.Share is { } share)
        {
            GameServices.SaveScreenshot(path);
            share(Constants.SHARE_SUBJECT, string.Empty, path);
            yield break;
        }

        // With nothing to share it to, the picture is the reader's to keep, beside the F12 ones.
        path = HostShortcuts.NextScreenshotPath();
        GameServices.SaveScreenshot(path);
        Log.Info("Screenshot: " + path);

        // The notice comes a frame later, so it is not in the picture.
        yield return Wait.NextFrame;
        MessageBoxWarning.Show(LocalizationManager.Text("Скриншот сохранён", "Screenshot saved"), path);
    }

    private IEnumerator<Wait?> ShareApp()
    {
        yield return Wait.EndOfFrame;
        if (GameServices.Share is { } share)
        {
            share(Constants.SHARE_SUBJECT, Links.ShareText, null);
        }
        else if (GameLinks.IsConfigured(Links.Share))
        {
            ShareLinkBox.Show(Links.Share);
        }
    }

    private static void Ask(string ru, string en, Action yes)
    {
        var box = MessageBox.Show();
        if (box is null)
        {
            return;
        }

        box.Text = LocalizationManager.Text(ru, en);
        box.onNo = static () => { };
        box.onYes = yes;
    }

    private static void Send(GameEvent e) => Messenger.Broadcast(e, MessengerMode.DONT_REQUIRE_LISTENER);
}
