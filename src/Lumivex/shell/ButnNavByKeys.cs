using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Hosting;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>
/// Lets the keyboard reach a screen's buttons: with nothing of ours selected, one of the listed keys
/// selects this button; from there the arrows and return are the UI system's own navigation.
/// Hovering selects too, so the mouse and the keys agree on which button is lit. A button inside a
/// scrolling list that the keys select is scrolled into view, so the keys can reach every item.
/// The gamepad's D-pad and left stick count as the arrows, and its A as return.
/// </summary>
public sealed class ButnNavByKeys : Script, IPointerEnterHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>Key names as the input system knows them.</summary>
    public enum enmKeys
    {
        escape = 0,
        space = 1,
        left = 2,
        right = 3,
        up = 4,
        down = 5,
    }

    public enmKeys[] keys = [];

    public bool AutoSelect;

    private bool _byPointer;

    /// <summary>True while some button with this script is the selected UI object (in the current game).</summary>
    public static bool isSelectedObject => GameContext.Current.KeyNavigationSelected;

    // The flag is the game's, reached through this button's tree.
    private bool Selected
    {
        get => GameContext.Of(Tree).KeyNavigationSelected;
        set => GameContext.Of(Tree).KeyNavigationSelected = value;
    }

    protected override void OnEnable()
    {
        if (AutoSelect)
        {
            Select();
        }
    }

    protected override void OnDisable() => Selected = false;

    protected override void OnUpdate()
    {
        if (Selected)
        {
            return;
        }

        var padMove = Tree.EventSystem.PadMove;
        foreach (var key in keys)
        {
            if (Input.GetKeyDown(KeyName(key)) || (padMove is { } move && IsArrow(key, move)))
            {
                Select();
                return;
            }
        }
    }

    private static bool IsArrow(enmKeys key, MoveDirection move) => (key, move) switch
    {
        (enmKeys.left, MoveDirection.Left) or (enmKeys.right, MoveDirection.Right) or (enmKeys.up, MoveDirection.Up) or (enmKeys.down, MoveDirection.Down) => true,
        _ => false,
    };

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Tree.EventSystem.IsSelecting)
        {
            _byPointer = true;
            Select();
            _byPointer = false;
        }
    }

    public void OnSelect()
    {
        Selected = true;

        // Under the pointer the item is already in view; moving the list then would move it away.
        if (!_byPointer)
        {
            ScrollIntoView();
        }
    }

    public void OnDeselect()
    {
        Node.GetComponent<Selectable>()?.OnPointerExit(Tree.EventSystem.MousePointer);
        Selected = false;
    }

    // Literal names: an enum's ToString builds a new string every frame.
    private static string KeyName(enmKeys key) => key switch
    {
        enmKeys.escape => "escape",
        enmKeys.space => "space",
        enmKeys.left => "left",
        enmKeys.right => "right",
        enmKeys.up => "up",
        enmKeys.down => "down",
        _ => key.ToString(),
    };

    private void ScrollIntoView()
    {
        if (Node.GetComponentInParent<ScrollRect>() is not { Content: { } content } scroll || content.Node == Node)
        {
            return;
        }

        var view = scroll.Viewport.WorldRect;
        var item = Node.Rect.WorldRect;
        if (item.Y >= view.Y && item.Y + item.Height <= view.Y + view.Height)
        {
            return;
        }

        // Centred, the next item on is in view too and nearer than the buttons under the list, so the
        // arrows go on down the list; the list's own clamping stops it at the ends. The engine's y
        // grows upwards: raising the content shows what lies below.
        var below = (view.Y + (view.Height / 2)) - (item.Y + (item.Height / 2));
        content.AnchoredPosition += new System.Numerics.Vector2(0, below);
    }

    // A button that cannot be pressed would only swallow the first key press.
    private void Select()
    {
        if (Node.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
        {
            return;
        }

        Tree.EventSystem.SetSelectedObject(Node);
    }
}
