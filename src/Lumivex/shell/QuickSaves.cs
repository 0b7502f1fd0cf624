using Lumivex.Engine.Events;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Progress;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: quick save puts the page shown into the quick slot, quick load
/// starts from it again (asking first when the page shown is kept nowhere else), each with a short notice.
/// </summary>
public sealed class QuickSaves : Script
{
    public static string SavedText => LocalizationManager.Text("Сохранено", "Saved");

    public static string LoadedText => LocalizationManager.Text("Загружено", "Loaded");

    public static string NothingText => LocalizationManager.Text("Нет быстрого сохранения", "No quick save");

    public static string LoadQuestion => LocalizationManager.Text(
        "Загрузить быстрое сохранение? Текущая страница не сохранена.",
        "Load the quick save? The current page is not saved.");

    protected override void OnCreate()
    {
        Listen(GameEvents.UserRequestQuickSave, QuickSave);
        Listen(GameEvents.UserRequestQuickLoad, QuickLoad);
    }

    private void QuickSave()
    {
        // Only a page being read is a place to come back to; the autosave is that page.
        if (Tree.FindFirst<SceneController>()?.ActualContent is null || !QuickSlot.SaveFromAutosave())
        {
            return;
        }

        ShortNotice.Show(Tree, SavedText);
    }

    private void QuickLoad()
    {
        var quick = QuickSlot.Load();
        if (quick is null)
        {
            ShortNotice.Show(Tree, NothingText);
            return;
        }

        if (!QuickSlot.IsCurrentUnsaved(quick))
        {
            Start(quick);
            return;
        }

        var box = MessageBox.Show();
        if (box is not null)
        {
            box.Text = LoadQuestion;
            box.onYes = () => Start(quick);
        }
    }

    private void Start(Content quick)
    {
        Messenger.Broadcast(GameEvents.RequestCloseAll, null, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(GameEvents.UserRequestStartPlayPageFromHistory, quick, MessengerMode.REQUIRE_LISTENER);
        ShortNotice.Show(Tree, LoadedText);
    }
}
