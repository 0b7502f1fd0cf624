using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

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
        Parent = RootScene;
        Prefab = PrefabTuning;
        Prefab_en = PrefabTuning_en;
    }
}
