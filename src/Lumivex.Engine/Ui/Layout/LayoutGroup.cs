using System.Numerics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>
/// Places the rectangles of its node's children. Layout runs axis by axis: the sizes of every
/// node are gathered bottom-up for the horizontal axis, set top-down, then the same for the
/// vertical axis, so wrapped text knows its width before its height is asked.
/// Positions inside a group are measured from the top-left corner, rows going down.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    private readonly Vector2[] _totals = new Vector2[3];

    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    public int LayoutPriority => 0;

    public float GetMinSize(int axis) => _totals[0][axis];

    public float GetPreferredSize(int axis) => _totals[1][axis];

    public float GetFlexibleSize(int axis) => _totals[2][axis];

    /// <summary>Bottom-up: gathers what the children need along the axis.</summary>
    protected internal abstract void CalculateLayout(int axis);

    /// <summary>Top-down: sets the children's rectangles along the axis.</summary>
    protected internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _totals[0][axis] = min;
        _totals[1][axis] = Math.Max(min, preferred);
        _totals[2][axis] = flexible;
    }

    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    protected float PaddingOnAxis(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + PaddingOnAxis(axis);
        var surplus = Node.Rect.Size[axis] - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * AlignmentOnAxis(axis));
    }

    /// <summary>Puts a child's edge <paramref name="position"/> units from the left (axis 0) or top (axis 1) edge, with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var actual = size ?? sizeDelta[axis];
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0;
            sizeDelta.X = actual;
            anchored.X = position + (actual * child.Pivot.X);
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1;
            sizeDelta.Y = actual;
            anchored.Y = -(position + (actual * (1 - child.Pivot.Y)));
        }

        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }
}
