using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Ui.Widgets;

public enum ScrollMovement
{
    /// <summary>The content stays within the viewport's edges.</summary>
    Clamped,
    Unrestricted,
}
