using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Presentation.choices;
using Lumivex.Presentation.controlbar;
using Lumivex.Presentation.pages;
using Lumivex.Presentation.phone;
using Lumivex.Presentation.wardrobe;

namespace Lumivex.Presentation.menus;

/// <summary>The reading history's panel; the player opens it with the lines of the current act.</summary>
public sealed class HistoryText_Controller : VisualContentPanel<List<ItemHistory>>
{
    public Node? RootScene;
    public ViewTemplate? PrefabHistoryText;
    public ViewTemplate? PrefabHistoryText_en;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.PlayerOpenHistoryText;
        EventTypeClose = GameEvents.PlayerCloseHistoryText;
        Parent = RootScene;
        Prefab = PrefabHistoryText;
        Prefab_en = PrefabHistoryText_en;
    }
}
