/*
 * Configures the inherited panel with the load screen's open and close events, its parent node and
 * its two templates.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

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
        // Copied here, so assigning the field after OnCreate leaves Prefab as it was.
        Prefab = PrefabGallaryLoad;
        Prefab_en = PrefabGallaryLoad_en;
    }
}
