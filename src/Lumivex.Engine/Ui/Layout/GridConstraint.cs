using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Layout;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
