using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation.Menus;

/// <summary>The save screen's panel.</summary>
public sealed class GallarySaveController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabGallarySave;
    public ViewTemplate? PrefabGallarySave_en;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenGallarySave;
        EventTypeClose = GameEvents.UserRequestCloseGallarySave;
        Parent = RootScene;
        Prefab = PrefabGallarySave;
        Prefab_en = PrefabGallarySave_en;
    }
}
