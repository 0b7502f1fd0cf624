using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Hosting;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>
/// Lets the keyboard reach a screen's buttons: with nothing of ours selected, one of the listed keys
/// selects this button; from there the arrows and return are the UI system's own navigation.
/// Hovering selects too, so the mouse and the keys agree on which button is lit.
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

        foreach (var key in keys)
        {
            if (Input.GetKeyDown(KeyName(key)))
            {
                Select();
                return;
            }
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Tree.EventSystem.IsSelecting)
        {
            Select();
        }
    }

    public void OnSelect() => Selected = true;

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
