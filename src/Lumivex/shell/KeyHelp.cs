/*
 * Fills its labels from the binding list in the current language, at creation and again at each
 * language change, and turns a tap or Escape into a broadcast asking for the help to be closed; it
 * does not remove itself.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Model;

namespace Lumivex.Shell;

/// <summary>
/// The key help: <see cref="KeyBindings"/> in two columns of the UI language. A tap anywhere, Escape
/// or F1 again closes it.
/// </summary>
public sealed class KeyHelp : Script, IClosesOnEscape, IPointerClickHandler
{
    public Label? lblTitle;
    public Label? lblInputs;
    public Label? lblActions;
    public Label? lblHint;

    protected override void OnCreate()
    {
        SetLocalization();
        Listen(GameEvents.UserRequestChangeLanguage, SetLocalization);
    }

    public void SetLocalization()
    {
        var ru = LocalizationManager.Language == enmLanguage.Ru;
        Put(lblTitle, ru ? "Клавиши" : "Keys");
        // Inputs and actions are joined from the same list in the same order, so line n of one
        // column belongs to line n of the other; a line break inside one text would shift the rows
        // after it.
        Put(lblInputs, string.Join('\n', KeyBindings.All.Select(b => ru ? b.InputRu : b.InputEn)));
        Put(lblActions, string.Join('\n', KeyBindings.All.Select(b => ru ? b.ActionRu : b.ActionEn)));
        Put(lblHint, ru ? "Нажмите, чтобы закрыть" : "Tap to close");
    }

    public void Close() => Messenger.Broadcast(GameEvents.UserRequestCloseKeyHelp, MessengerMode.DONT_REQUIRE_LISTENER);

    public bool CloseOnEscape()
    {
        Close();
        // True ends the search in EscapeKey, so this press closes nothing beneath the help.
        return true;
    }

    public void OnPointerClick(PointerEventData eventData) => Close();

    private static void Put(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
