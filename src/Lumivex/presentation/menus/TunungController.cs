using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Presentation.choices;
using Lumivex.Presentation.controlbar;
using Lumivex.Presentation.pages;
using Lumivex.Presentation.phone;
using Lumivex.Presentation.wardrobe;

namespace Lumivex.Presentation.menus;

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
        Parent = RootScene;
        Prefab = PrefabTuning;
        Prefab_en = PrefabTuning_en;
    }
}
