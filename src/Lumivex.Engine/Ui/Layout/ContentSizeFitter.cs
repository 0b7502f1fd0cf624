using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>Sizes its own node to what its layout sources ask for (a list that grows with its items, a label that grows with its text).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void SetLayout(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var size = mode == FitMode.MinSize
            ? LayoutUtility.GetMinSize(Node, axis)
            : LayoutUtility.GetPreferredSize(Node, axis);
        Node.Rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
