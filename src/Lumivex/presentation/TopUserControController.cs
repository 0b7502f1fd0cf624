using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation;

/// <summary>
/// A panel for the in-story control bar on the page events. The main scene places none: the scene
/// controller creates the bar under each page and situation view, and these handlers without argument
/// would be refused next to the page handlers of the same names (the refusal is logged and such a
/// panel runs on without them).
/// </summary>
public sealed class TopUserControController : VisualContentPanel
{
    public Node? RootScene;
    public ViewTemplate? PrefabTopUserControl;
    public ViewTemplate? PrefabTopUserControl_en;

    /// <summary>Kept for the scene data that names it; the panel does not use it.</summary>
    public Node? actualTopUserControl;

    protected override void OnCreate()
    {
        EventTypeOpen = GameEvents.PlayerStartPage;
        EventTypeClose = GameEvents.PlayerEndPage;
        Parent = RootScene;
        Prefab = PrefabTopUserControl;
        Prefab_en = PrefabTopUserControl_en;
    }
}
