using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Events;

namespace Lumivex.Presentation.ControlBar;

/// <summary>
/// A panel for the in-story control bar on the page events; it needs only the moment of each page, not
/// the page. The main scene places none: the scene controller creates the bar under each page and
/// situation view.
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
