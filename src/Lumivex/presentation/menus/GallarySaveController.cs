/*
 * Gives the inherited panel what sets the save screen apart, with no behaviour of its own beyond
 * these assignments.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation.Menus;

/// <summary>The save screen's panel.</summary>
public sealed class GallarySaveController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabGallarySave;
    public ViewTemplate? PrefabGallarySave_en;

    /// <summary>
    /// The public fields must be filled before this runs, since one still null is passed on as
    /// null.
    /// </summary>
    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenGallarySave;
        EventTypeClose = GameEvents.UserRequestCloseGallarySave;
        Parent = RootScene;
        Prefab = PrefabGallarySave;
        Prefab_en = PrefabGallarySave_en;
    }
}
