
namespace Lumivex.Engine.Ui.Widgets;

public enum NavigationMode
{
    /// <summary>Not reachable by arrow keys, and a press does not select it.</summary>
    None,

    /// <summary>Arrow keys go to the nearest selectable in that direction.</summary>
    Automatic,

    /// <summary>Arrow keys go to the selectables named in the Select… properties.</summary>
    Explicit,
}
