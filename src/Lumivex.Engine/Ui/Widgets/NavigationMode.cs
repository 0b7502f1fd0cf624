using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;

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
