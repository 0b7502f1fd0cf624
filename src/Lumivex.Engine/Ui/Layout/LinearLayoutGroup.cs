/*
 * Arranges children along a main axis and aligns them across it. CalculateLayout sums the child
 * sizes along the main axis, or takes the largest across it, and stores the totals through
 * SetTotals. SetLayout reads those totals back to share out the node's actual size, so
 * CalculateLayout must have run for the same axis first. Both passes take their figures from
 * ChildSizes, which keeps totals and placement in agreement.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>Children in one row or one column, sized from their layout sources when the group controls their size.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly List<Lumivex.Engine.Scene.Node> _children = [];

    private readonly bool _vertical;

    protected LinearLayoutGroup(bool vertical) => _vertical = vertical;

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected internal override void CalculateLayout(int axis)
    {
        var padding = PaddingOnAxis(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True when the axis runs across the stacking direction: axis 0 for a column, axis 1 for a
        // row.
        var across = _vertical ^ (axis == 1);
        var count = 0;
        foreach (var child in LayoutUtility.LayoutChildren(Node, _children))
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            if (across)
            {
                totalMin = Math.Max(min + padding, totalMin);
                totalPreferred = Math.Max(preferred + padding, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }

            count++;
        }

        // The loop adds a spacing after each child, so the last one is removed: three children of
        // 20 with spacing 5 reach 75, then 70.
        if (!across && count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    protected internal override void SetLayout(int axis)
    {
        var size = Node.Rect.Size[axis];
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var across = _vertical ^ (axis == 1);
        var children = LayoutUtility.LayoutChildren(Node, _children);
        if (across)
        {
            var inner = size - PaddingOnAxis(axis);
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // The slot stops at the preferred size unless the child is flexible: with 200
                // inside the padding and a preferred size of 80, it is 80, or 200 when flexible.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child.Rect, axis, start, required);
                }
                else
                {
                    // An uncontrolled child keeps its own size and is only shifted within the
                    // slot: a child of 60 in a slot of 100, centred, moves by 20.
                    var inCell = (required - child.Rect.SizeDelta[axis]) * alignment;
                    SetChildAlongAxis(child.Rect, axis, start + inCell);
                }
            }

            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var totalMin = GetMinSize(axis);
        var totalPreferred = GetPreferredSize(axis);
        var totalFlexible = GetFlexibleSize(axis);
        var flexMultiplier = 0f;
        // Room beyond the preferred total either shifts the whole block by the alignment, when no
        // child is flexible, or is split by weight: 60 spare units over a total weight of 3 give
        // 20 per unit.
        var surplus = size - totalPreferred;
        if (surplus > 0)
        {
            if (totalFlexible == 0)
            {
                position = StartOffset(axis, totalPreferred - PaddingOnAxis(axis));
            }
            else
            {
                flexMultiplier = surplus / totalFlexible;
            }
        }

        // Shows how far the children grow from minimum to preferred: totals 100 and 200 in a size
        // of 150 give 0.5. Equal totals skip the division, which would have a zero divisor.
        var lerp = totalMin == totalPreferred ? 0 : Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var childSize = min + ((preferred - min) * lerp) + (flexible * flexMultiplier);
            if (control)
            {
                SetChildAlongAxis(child.Rect, axis, position, childSize);
            }
            else
            {
                var inCell = (childSize - child.Rect.SizeDelta[axis]) * alignment;
                SetChildAlongAxis(child.Rect, axis, position + inCell);
            }

            // Advances by the slot, not by the child's own size, so an uncontrolled child smaller
            // than its slot leaves a gap.
            position += childSize + Spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(Node child, int axis)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, preferred, flexible;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // With equal minimum and preferred sizes, the interpolation in SetLayout cannot change
            // this child's share.
            min = preferred = child.Rect.SizeDelta[axis];
            flexible = 0;
        }

        // Expansion sets a floor of 1, so a larger weight is kept. It also applies to uncontrolled
        // children, whose slot then grows while their rectangle keeps its size.
        if (expand)
        {
            flexible = Math.Max(flexible, 1);
        }

        return (min, preferred, flexible);
    }
}
