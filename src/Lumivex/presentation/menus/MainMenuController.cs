using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Presentation.choices;
using Lumivex.Presentation.controlbar;
using Lumivex.Presentation.pages;
using Lumivex.Presentation.phone;
using Lumivex.Presentation.wardrobe;

namespace Lumivex.Presentation.menus;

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
        Prefab_en = PrefabMainMenu_en;
    }
}
