using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation.Menus;

/// <summary>The key help's panel: one template, its lines are written in the UI language.</summary>
public sealed class KeyHelpController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabKeyHelp;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.UserRequestOpenKeyHelp;
        EventTypeClose = GameEvents.UserRequestCloseKeyHelp;
        Parent = RootScene;
        Prefab = PrefabKeyHelp;
        Prefab_en = PrefabKeyHelp;
    }
}
