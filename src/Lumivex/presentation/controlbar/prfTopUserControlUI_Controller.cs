using System.Globalization;
using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Events;
using Lumivex.Model;
using Lumivex.Progress;
using Lumivex.Shell;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.ControlBar;

/// <summary>
/// The control bar's buttons and its transparent surface over the story. One tap does one thing: it
/// finishes the typing subtitle, else turns the subtitle's page, else hands over to the page view's
/// handlers, else asks for the next page. Desktop keys take the same road as a tap in the middle of
/// the screen or a press of the button they stand for; Escape, when nothing lies over the story, opens
/// the pause menu (the menu button still opens the main menu).
/// </summary>
public sealed class prfTopUserControlUI_Controller : Script, IPointerClickHandler, IClosesOnEscape
{
    public const string CLEAR_SAVES_QUESTION_RU = "Удалить сохраненные вехи?";
    public const string CLEAR_SAVES_QUESTION_EN = "To delete the saving milestones?";

    [TemplateField]
    private InputField? _inputField = null;

    [TemplateField]
    private Image? _canvas = null;

    [TemplateField]
    private Button? _btnMenu = null;

    [TemplateField]
    private Button? _btnHistory = null;

    [TemplateField]
    private Label? _txtBill = null;

    [TemplateField]
    private Button? _btnAuto = null;

    [TemplateField]
    private Node? _autoLit = null;

    private bool _blockClickOnCanvas;

    /// <summary>Handlers a page view adds to take the tap instead of the next-page request.</summary>
    public List<Action> MoveNextPage { get; } = [];

    public bool BlockClickOnCanvas
    {
        get => _blockClickOnCanvas;
        set
        {
            _blockClickOnCanvas = value;
            if (_canvas is not null)
            {
                _canvas.Enabled = !value;
            }
        }
    }

    /// <summary>Writes the crystal balance into the counter; the wallet's button script feeds it.</summary>
    public void ShowBill(int balance)
    {
        if (_txtBill.Exists())
        {
            _txtBill!.Text = Services.scrobjBill.Amount(balance);
        }
    }

    public void OnClick_Save() => Send(GameEvents.UserRequestOpenGallarySave);

    public void OnClick_Menu() => Send(GameEvents.UserRequestOpenMainMenu);

    /// <summary>Escape over the story; a view lying over it, or a page without the menu button, lets the key pass.</summary>
    public bool CloseOnEscape()
    {
        if (!IsStoryOnTop() || !IsUsable(_btnMenu))
        {
            return false;
        }

        Send(GameEvents.UserRequestOpenPauseMenu);
        return true;
    }

    public void OnClick_Rewind() => Send(GameEvents.UserRequestRewind);

    public void OnClick_History() => Send(GameEvents.UserRequestOpenHistoryText);

    public void OnClick_Prev() => Send(GameEvents.UserRequestPrevPage);

    public void OnClick_AutoForward() => Send(GameEvents.UserRequestAutoForward);

    /// <summary>Whether a press at this screen point lands on the auto-forward button.</summary>
    public bool IsAutoForwardButtonAt(Vector2 screen)
    {
        if (!_btnAuto.Exists())
        {
            return false;
        }

        for (var node = Tree.EventSystem.Raycast(screen)?.Node; node is not null; node = node.Parent)
        {
            if (node == _btnAuto!.Node)
            {
                return true;
            }
        }

        return false;
    }

    public void OnClick_NextScene() => Send(GameEvents.UserRequestNextScene);

    public void OnClick_PrevScene() => Send(GameEvents.UserRequestPrevScene);

    public void OnClick_ClearGallary() => ManagerGallaryData.ClearActiveContents();

    public void OnClick_ClearSaveHistory()
    {
        var box = MessageBox.Show();
        if (box is null)
        {
            return;
        }

        box.Text = LocalizationManager.Language == enmLanguage.Ru ? CLEAR_SAVES_QUESTION_RU : CLEAR_SAVES_QUESTION_EN;
        box.onYes = ManagerHistoryData.ClearHistoryData;
    }

    public void OnClick_Message()
    {
        if (_inputField.Exists())
        {
            _inputField!.Node.SetActive(true);
        }
    }

    public void OnCompleted_MessageText(string text)
    {
        if (_inputField.Exists())
        {
            _inputField!.Node.SetActive(false);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Tap((int)eventData.PressPosition.Y);
    }

    /// <summary>A tap that began <paramref name="y"/> pixels above the screen's bottom edge.</summary>
    public void Tap(int y)
    {
        var height = (int)Tree.Canvas.ScreenSize.Y;
        var tenth = height / 10;
        if (y > height - tenth && y < height + tenth)
        {
            return;
        }

        var teletype = Tree.FindFirst<TeletypeInput>();
        if (teletype is { IsTyping: true })
        {
            teletype.AutoFill();
            return;
        }

        var pages = Tree.FindFirst<TextMesh_SwitchPages>();
        if (pages is { IsNextPage: true })
        {
            pages.MoveNextPage();
            return;
        }

        if (MoveNextPage.Count > 0)
        {
            foreach (var handler in MoveNextPage.ToArray())
            {
                handler();
            }

            return;
        }

        Messenger.Broadcast(GameEvents.UserRequestNextPage, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    protected override void OnCreate()
    {
        Listen(GameEvents.PlayerAutoForwardOn, () => PaintAutoForward(true));
        Listen(GameEvents.PlayerAutoForwardOff, () => PaintAutoForward(false));
    }

    protected override void OnStart() => PaintAutoForward(Tree.FindFirst<Lumivex.Player.AutoForward>() is { IsOn: true });

    protected override void OnUpdate()
    {
        var input = Tree.Input;
        var tapKey = input.GetKeyDown("space") || input.GetKeyDown("return") || input.GetKeyDown("right") || input.Scroll.Y < 0;
        var historyKey = input.GetKeyDown("h");
        var backArrow = input.GetKeyDown(Key.Left);
        var backKey = input.GetKeyDown(Key.PageUp) || input.Scroll.Y > 0 || input.GetPadDown(PadButton.LeftShoulder);
        var typing = _inputField.Exists() && _inputField!.Node.ActiveInHierarchy;
        var autoKey = (input.GetKeyDown(Key.A) && !typing) || input.GetPadDown(PadButton.X);
        var skipKey = input.GetKeyDown(Key.Tab);
        var padTap = input.GetPadDown(PadButton.A);
        if (padTap && Tree.EventSystem.SelectedObject is { } pressed && pressed.GetComponentInParent<prfTopUserControlUI_Controller>() == this)
        {
            // A has pressed this bar's button; the selection goes, so the next A reads on.
            Tree.EventSystem.SetSelectedObject(null);
            return;
        }

        if (!(tapKey || padTap || historyKey || backArrow || backKey || autoKey || skipKey) || !IsStoryOnTop())
        {
            return;
        }

        // With a control selected, the keys belong to its navigation and submit.
        var selected = Tree.EventSystem.SelectedObject;
        var keysFree = !selected.Exists() || !selected!.ActiveInHierarchy;
        if ((tapKey || padTap) && keysFree && _canvas is { IsActiveAndEnabled: true })
        {
            Tap((int)(Tree.Canvas.ScreenSize.Y / 2));
        }
        else if (historyKey && IsUsable(_btnHistory))
        {
            OnClick_History();
        }
        else if ((backKey || (backArrow && keysFree)) && _canvas is { IsActiveAndEnabled: true })
        {
            Send(GameEvents.UserRequestBackPage);
        }
        else if (autoKey)
        {
            OnClick_AutoForward();
        }
        else if (skipKey && _canvas is { IsActiveAndEnabled: true })
        {
            Send(GameEvents.UserRequestSkip);
        }
    }

    /// <summary>Nothing lies over this bar's view: the story has the reader's attention, and its keys.</summary>
    public bool StoryOnTop => IsStoryOnTop();

    // The button is lit while auto-forward runs.
    private void PaintAutoForward(bool on)
    {
        if (_autoLit.Exists())
        {
            _autoLit!.SetActive(on);
        }
    }

    private static bool IsUsable(Button? button) => button.Exists() && button!.IsInteractable();

    /// <summary>Nothing lies over this bar's view: the middle of the screen belongs to it.</summary>
    private bool IsStoryOnTop()
    {
        var screen = Tree.Canvas.ScreenSize;
        var hit = Tree.EventSystem.Raycast(new Vector2(screen.X / 2, screen.Y / 2));
        if (hit is null)
        {
            return true;
        }

        var view = Node.Parent ?? Node;
        for (var node = hit.Node; node is not null; node = node.Parent)
        {
            if (node == view)
            {
                return true;
            }
        }

        return false;
    }

    private static void Send(GameEvent e) => Messenger.Broadcast(e, MessengerMode.DONT_REQUIRE_LISTENER);
}
