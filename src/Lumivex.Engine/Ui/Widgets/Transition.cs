using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
}
