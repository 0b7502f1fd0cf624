using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;
using Lumivex.Player;

namespace Lumivex.Presentation.Menus;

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
