/*
 * Sets up the inherited panel for the settings screen; it holds no opening or closing code, only
 * the values for it.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation.Menus;

/// <summary>The settings screen's panel.</summary>
public sealed class TunungController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabTuning;
    public ViewTemplate? PrefabTuning_en;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenTuning;
        EventTypeClose = GameEvents.UserRequestCloseTuning;
        // Read when OnCreate runs, so pointing RootScene at another node later does not change
        // Parent.
        Parent = RootScene;
        Prefab = PrefabTuning;
        Prefab_en = PrefabTuning_en;
    }
}
