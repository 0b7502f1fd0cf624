using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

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
        Prefab_en = PrefabMainMenu_en;
    }
}
