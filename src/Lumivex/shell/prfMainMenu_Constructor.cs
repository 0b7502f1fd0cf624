using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>
/// The main menu's view: buttons usable by the state of the saves (read once per opening), link
/// buttons usable only when their link is set, captions in the UI language every frame, and hidden
/// while another screen shares its container.
/// </summary>
public sealed class prfMainMenu_Constructor : Script
{
    public const string OPEN_ANIMATION = "MainMenuOpenAnimation";

    public Button? _btnContinue;
    public Button? _btnLoad;
    public Button? _btnGallary;

    public Label? txtContinue;
    public Label? txtNewGame;
    public Label? txtLoad;
    public Label? txtPerference;
    public Label? txtGallary;
    public Label? txtExit;

    public Engine.Animation.Animation? MainMenuAnimation;

    public bool prevIsTop;

    // Paths written out whole: the captions are set every frame, which must not allocate.
    private static readonly (string Caption, string Ru, string En)[] SmallCaptions =
    [
        ("btnRating/Caption", "Оценить", "Rate"),
        ("btnShareApp/Caption", "Поделиться", "Share"),
        ("btnShareScreenShot/Caption", "Скриншот", "Screenshot"),
        ("btnQuorrin/Caption", "Наш сайт", "Our site"),
        ("btnClearHistory/Caption", "Сбросить всё", "Reset all"),
    ];

    protected override void OnStart()
    {
        SetInteractable(_btnContinue, HasUsableAutosave());
        SetInteractable(_btnLoad, ManagerHistoryData.IsHistoryData);
        SetInteractable(_btnGallary, ManagerGallaryData.IsGallaryData);
        if (Node.GetComponent<prfMainMenuUI_Controller>() is { } controller)
        {
            var links = controller.Links;
            SetInteractable(Node.Find("btnRating")?.GetComponent<Button>(), GameLinks.IsConfigured(links.Rating));
            SetInteractable(Node.Find("btnQuorrin")?.GetComponent<Button>(), GameLinks.IsConfigured(links.MakerSite));
            SetInteractable(Node.Find("btnShareApp")?.GetComponent<Button>(), GameServices.Share is not null || GameLinks.IsConfigured(links.Share));
        }

        SetCaptions();
    }

    protected override void OnUpdate()
    {
        SetCaptions();
        var isTop = Node.Parent is { } container && LiveChildren(container) == 1;
        var group = Node.GetComponentInChildren<CanvasGroup>();
        if (!isTop)
        {
            // A fade still running would bring the menu back over the other screen.
            MainMenuAnimation?.Stop();
            if (group is not null)
            {
                group.Alpha = 0;
            }
        }
        else if (!prevIsTop)
        {
            MainMenuAnimation?.Play(OPEN_ANIMATION);
        }

        // Hidden, its buttons must neither take the pointer nor be reached by the arrow keys.
        if (group is not null)
        {
            group.Interactable = isTop;
            group.BlocksRaycasts = isTop;
        }

        prevIsTop = isTop;
    }

    // A loop, not a query: this runs every frame and must not allocate.
    private static int LiveChildren(Node container)
    {
        var count = 0;
        var children = container.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }

    // A damaged or unreadable autosave would leave Continue doing nothing.
    private static bool HasUsableAutosave()
    {
        try
        {
            return ManagerHistoryData.LoadAutoSaveContent() is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Autosave not readable: " + e.Message);
            return false;
        }
    }

    private static void SetInteractable(Button? button, bool value)
    {
        if (button is not null)
        {
            button.Interactable = value;
        }
    }

    private void SetCaptions()
    {
        Put(txtContinue, "Продолжить", "Continue");
        Put(txtNewGame, "Новая игра", "New Game");
        Put(txtLoad, "Загрузить", "Load");
        Put(txtPerference, "Настройки", "Settings");
        Put(txtGallary, "Галерея", "Gallery");
        Put(txtExit, "Выход", "Exit");
        foreach (var (caption, ru, en) in SmallCaptions)
        {
            Put(Node.Find(caption)?.GetComponent<Label>(), ru, en);
        }
    }

    private static void Put(Label? label, string ru, string en)
    {
        if (label is not null)
        {
            label.Text = LocalizationManager.Text(ru, en);
        }
    }
}
