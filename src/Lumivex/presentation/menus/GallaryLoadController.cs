using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation.Menus;

/// <summary>The load screen's panel.</summary>
public sealed class GallaryLoadController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabGallaryLoad;
    public ViewTemplate? PrefabGallaryLoad_en;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenGallaryLoad;
        EventTypeClose = GameEvents.UserRequestCloseGallaryLoad;
        Parent = RootScene;
        Prefab = PrefabGallaryLoad;
        Prefab_en = PrefabGallaryLoad_en;
    }
}
