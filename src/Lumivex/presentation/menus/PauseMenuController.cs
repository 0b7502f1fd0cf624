using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation.Menus;

/// <summary>The pause menu's panel: one template, its captions follow the UI language.</summary>
public sealed class PauseMenuController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabPauseMenu;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenPauseMenu;
        EventTypeClose = GameEvents.UserRequestClosePauseMenu;
        Parent = RootScene;
        Prefab = PrefabPauseMenu;
        Prefab_en = PrefabPauseMenu;
    }
}
