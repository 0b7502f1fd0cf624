/*
 * Binds the main menu to the inherited panel in one step, OnCreate, which hands over two events, a
 * parent node and two templates.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation.Menus;

/// <summary>The main menu's panel.</summary>
public sealed class MainMenuController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabMainMenu;
    public ViewTemplate? PrefabMainMenu_en;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenMainMenu;
        EventTypeClose = GameEvents.UserRequestCloseMainMenu;
        Parent = RootScene;
        Prefab = PrefabMainMenu;
        // Unlike the pause menu, which puts one template in both slots, a layout change here may
        // be needed in both.
        Prefab_en = PrefabMainMenu_en;
    }
}
