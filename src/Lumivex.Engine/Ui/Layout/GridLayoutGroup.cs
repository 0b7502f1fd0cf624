/*
 * Reports how much room a grid of equal cells needs, then places the children in those cells, one
 * axis at a time. LayoutSystem finishes axis 0 before it starts axis 1, and the grid depends on
 * that: with a flexible constraint the column count is read from the node's current width, so the
 * row count and height only fit once the width is set. Both passes refill the shared child list.
 */
using System.Numerics;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>Cells of one size, filled row by row from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private readonly List<Lumivex.Engine.Scene.Node> _children = [];

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    protected internal override void CalculateLayout(int axis)
    {
        var count = LayoutUtility.LayoutChildren(Node, _children).Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = Math.Max(1, ConstraintCount);
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount));
                    break;
                default:
                    minColumns = 1;
                    // A flexible grid prefers a roughly square shape: 10 children give a root of
                    // about 3.16, so 4 columns.
                    preferredColumns = (int)Math.Ceiling(Math.Sqrt(count));
                    break;
            }

            SetTotals(0, Extent(0, minColumns), Extent(0, preferredColumns), -1);
        }
        else
        {
            var rows = RowCount(count, Columns(count));
            var extent = Extent(1, rows);
            SetTotals(1, extent, extent, -1);
        }
    }

    protected internal override void SetLayout(int axis)
    {
        var children = LayoutUtility.LayoutChildren(Node, _children);
        var columns = Columns(children.Count);
        var rows = RowCount(children.Count, columns);
        // Extent includes padding, which is taken off here because StartOffset adds it again. Two
        // children in a four-column grid count as two cells, so a short single row is aligned by
        // what it holds.
        var used = axis == 0 ? Extent(0, Math.Min(columns, children.Count)) - Padding.Horizontal : Extent(1, rows) - Padding.Vertical;
        var start = StartOffset(axis, used);
        for (var i = 0; i < children.Count; i++)
        {
            // With 3 columns, child 4 lands in column 4 % 3 = 1 and row 4 / 3 = 1.
            var cell = axis == 0 ? i % columns : i / columns;
            var position = start + (cell * (CellSize[axis] + Spacing[axis]));
            SetChildAlongAxis(children[i].Rect, axis, position, CellSize[axis]);
        }
    }

    private float Extent(int axis, int cells) =>
        PaddingOnAxis(axis) + (cells * CellSize[axis]) + (Math.Max(0, cells - 1) * Spacing[axis]);

    private int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)));
            default:
                // One spacing is added because n cells have only n - 1 gaps: width 320, cells of
                // 100 and spacing 10 give 330 / 110 = 3 columns.
                var width = Node.Rect.Size.X - Padding.Horizontal + Spacing.X;
                return Math.Max(1, (int)Math.Floor((width + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    private static int RowCount(int count, int columns) => count == 0 ? 0 : (int)Math.Ceiling(count / (double)columns);
}
