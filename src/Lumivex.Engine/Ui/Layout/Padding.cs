/*
 * Holds a layout group's edge insets; the sums give the room lost per axis.
 */
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Ui.Layout;

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
