using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>Where content sits in a box: rows from the top, columns from the left.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
