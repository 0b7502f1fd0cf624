/*
 * Turns the pause menu's clicks into broadcast game events and keeps its captions in the UI
 * language. Entries that open a screen go through Then, which asks for the menu to close before
 * asking for the screen. Main menu and Quit pass through Ask first, so the menu stays as it is
 * until the reader says Yes.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Model;

namespace Lumivex.Shell;

/// <summary>
/// The pause menu over the story. Each entry closes the menu and opens its screen over the page, so
/// leaving that screen comes back to the story; Main menu and Quit ask first. Escape resumes.
/// </summary>
public sealed class PauseMenu : Script, IClosesOnEscape
{
    public Label? lblTitle;
    public Label? lblResume;
    public Label? lblSave;
    public Label? lblLoad;
    public Label? lblSettings;
    public Label? lblHistory;
    public Label? lblKeys;
    public Label? lblMainMenu;
    public Label? lblQuit;

    /// <summary>
    /// Worked out at each read, so the question comes in the language current when it is asked.
    /// </summary>
    public static string MainMenuQuestion => LocalizationManager.Text("Выйти в главное меню?", "Leave for the main menu?");

    public static string QuitQuestion => LocalizationManager.Text("Вы уверены, что хотите выйти?", "Are you sure you want to quit?");

    protected override void OnCreate()
    {
        SetLocalization();
        // The labels hold plain strings, so without this they would stay in the old language after
        // a change.
        Listen(GameEvents.UserRequestChangeLanguage, SetLocalization);
    }

    public void SetLocalization()
    {
        Put(lblTitle, "Пауза", "Paused");
        Put(lblResume, "Продолжить", "Resume");
        Put(lblSave, "Сохранить", "Save");
        Put(lblLoad, "Загрузить", "Load");
        Put(lblSettings, "Настройки", "Settings");
        Put(lblHistory, "История", "History");
        Put(lblKeys, "Клавиши", "Keys");
        Put(lblMainMenu, "Главное меню", "Main menu");
        Put(lblQuit, "Выход", "Quit");
    }

    public void OnClick_Resume() => Send(GameEvents.UserRequestClosePauseMenu);

    public void OnClick_Save() => Then(GameEvents.UserRequestOpenGallarySave);

    public void OnClick_Load() => Then(GameEvents.UserRequestOpenGallaryLoad);

    public void OnClick_Settings() => Then(GameEvents.UserRequestOpenTuning);

    public void OnClick_History() => Then(GameEvents.UserRequestOpenHistoryText);

    public void OnClick_Keys() => Then(GameEvents.UserRequestOpenKeyHelp);

    public void OnClick_MainMenu() => Ask(MainMenuQuestion, () => Then(GameEvents.UserRequestOpenMainMenu));

    /// <summary>
    /// Yes sends the exit request alone, with no request to close the menu before it.
    /// </summary>
    public void OnClick_Quit() => Ask(QuitQuestion, static () => Send(GameEvents.UserRequestApplicationExit));

    public bool CloseOnEscape()
    {
        OnClick_Resume();
        return true;
    }

    private static void Ask(string question, Action yes)
    {
        var box = MessageBox.Show();
        if (box is null)
        {
            // Without a box nobody can confirm, so the action is dropped and the menu stays.
            return;
        }

        box.Text = question;
        // Only Yes is set: No keeps the box's empty default and just dismisses the question.
        box.onYes = yes;
    }

    /// <summary>
    /// The order matters: Save, for example, broadcasts UserRequestClosePauseMenu and then
    /// UserRequestOpenGallarySave.
    /// </summary>
    private static void Then(GameEvent open)
    {
        Send(GameEvents.UserRequestClosePauseMenu);
        Send(open);
    }

    private static void Send(GameEvent e) => Messenger.Broadcast(e, MessengerMode.DONT_REQUIRE_LISTENER);

    private static void Put(Label? label, string ru, string en)
    {
        // A label the template leaves unset is skipped.
        if (label is not null)
        {
            label.Text = LocalizationManager.Text(ru, en);
        }
    }
}
