using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Pointer;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
