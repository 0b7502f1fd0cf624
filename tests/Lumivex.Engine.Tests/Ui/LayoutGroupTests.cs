/*
 * Checks where vertical, horizontal and grid groups place their children, and how a content size
 * fitter resizes the group's own node. Each test builds a container, adds the group and its
 * children, and runs the layout once before it reads any rectangle. Y grows upwards, so the first
 * child of a vertical list has the highest Y.
 */
using System.Numerics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;

namespace Lumivex.Engine.Tests.Ui;

public sealed class LayoutGroupTests
{
    private readonly SceneTree _tree = new();

    /// <summary>
    /// Anchors and pivot at zero put the container's lower left corner at the world origin, so the
    /// expected rectangles can be worked out from its size alone.
    /// </summary>
    private Node Container(Vector2 size)
    {
        var node = _tree.CreateNode("Container");
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = Vector2.Zero;
        node.Rect.SizeDelta = size;
        return node;
    }

    /// <summary>
    /// A flexible height of -1 gives the item no share of spare space, so it keeps its preferred
    /// height.
    /// </summary>
    private Node Item(Node parent, string name, float preferredWidth, float preferredHeight, float flexible = -1)
    {
        var node = _tree.CreateNode(name, parent);
        node.AddComponent(new LayoutElement { PreferredWidth = preferredWidth, PreferredHeight = preferredHeight, FlexibleHeight = flexible });
        return node;
    }

    [Fact]
    public void Vertical_group_stacks_from_the_top_with_padding_and_spacing()
    {
        var list = Container(new Vector2(300, 500));
        list.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(10, 10, 20, 0),
            Spacing = 5,
            ChildControlWidth = true,
            ChildControlHeight = true,
            ChildForceExpandWidth = true,
        });
        var a = Item(list, "A", 100, 50);
        var b = Item(list, "B", 100, 80);

        _tree.Layout.Run();

        // A starts below the top padding: 500 - 20 - 50 = 430. B follows after the spacing: 430 -
        // 5 - 80 = 345. Both are 300 - 10 - 10 = 280 wide.
        Assert.Equal(new Rect(10, 430, 280, 50), a.Rect.WorldRect);
        Assert.Equal(new Rect(10, 345, 280, 80), b.Rect.WorldRect);
        // Axis 1 is the vertical one; the bottom padding is 0 and adds nothing.
        Assert.Equal(20 + 50 + 5 + 80, list.GetComponent<VerticalLayoutGroup>()!.GetPreferredSize(1));
    }

    [Fact]
    public void Flexible_children_share_the_surplus_and_force_expand_splits_it_evenly()
    {
        var list = Container(new Vector2(100, 400));
        list.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true });
        var fixedItem = Item(list, "Fixed", 100, 100);
        var flexible = Item(list, "Flexible", 100, 100, flexible: 1);

        _tree.Layout.Run();

        Assert.Equal(100, fixedItem.Rect.Size.Y);
        // The two preferred heights use 200 of 400; the only flexible child takes the other 200 on
        // top of its own 100.
        Assert.Equal(300, flexible.Rect.Size.Y);
    }

    [Fact]
    public void Horizontal_group_centres_children_it_does_not_size()
    {
        var row = Container(new Vector2(500, 100));
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = Alignment.MiddleCenter });
        var a = _tree.CreateNode("A", row);
        a.Rect.SizeDelta = new Vector2(100, 40);
        var b = _tree.CreateNode("B", row);
        b.Rect.SizeDelta = new Vector2(150, 60);

        _tree.Layout.Run();

        // 260 wide in all, centred in 500: starts at 120.
        Assert.Equal(new Rect(120, 30, 100, 40), a.Rect.WorldRect);
        // B starts after A and the spacing, 120 + 100 + 10 = 230. Each child is centred vertically
        // by its own height: (100 - 60) / 2 = 20 here, (100 - 40) / 2 = 30 for A.
        Assert.Equal(new Rect(230, 20, 150, 60), b.Rect.WorldRect);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        var list = Container(new Vector2(100, 300));
        list.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true });
        var hidden = Item(list, "Hidden", 100, 100);
        hidden.SetActive(false);
        var ignored = Item(list, "Ignored", 100, 100);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var shown = Item(list, "Shown", 100, 100);

        _tree.Layout.Run();

        // Shown sits directly under the top edge, 300 - 100 = 200, as if the two items before it
        // were not there.
        Assert.Equal(200, shown.Rect.WorldRect.Y);
    }

    /// <summary>
    /// Three columns need 3 x 100 + 2 x 10 = 320, which fits in 330. The flexible case therefore
    /// gets three whatever its count says, while two fixed rows for six cells also give three.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 2, 330, 3, 2)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 330, 2, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 330, 3, 2)]
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, float width, int expectedColumns, int expectedRows)
    {
        var grid = Container(new Vector2(width, 500));
        grid.AddComponent(new GridLayoutGroup { CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 10), Constraint = constraint, ConstraintCount = count });
        var cells = Enumerable.Range(0, 6).Select(i => _tree.CreateNode($"Cell{i}", grid)).ToList();

        _tree.Layout.Run();

        Assert.Equal(new Rect(0, 450, 100, 50), cells[0].Rect.WorldRect);
        Assert.Equal(new Rect(110, 450, 100, 50), cells[1].Rect.WorldRect);
        var last = cells[5].Rect.WorldRect;
        // The sixth cell ends the last row in each case. Columns step by 100 + 10 and rows by 50 +
        // 10; the final + 10 takes back the spacing that the last row does not have, so two rows
        // give 390.
        Assert.Equal((expectedColumns - 1) * 110, last.X);
        Assert.Equal(500 - (expectedRows * 60) + 10, last.Y);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_with_its_items()
    {
        var list = Container(new Vector2(200, 10));
        // Anchored and pivoted at the top left, the list keeps its top edge at 1920 and grows
        // downwards when the fitter changes its height.
        list.Rect.AnchorMin = list.Rect.AnchorMax = list.Rect.Pivot = new Vector2(0, 1);
        list.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true, Spacing = 10 });
        list.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (var i = 0; i < 4; i++)
        {
            Item(list, $"Row{i}", 200, 40);
        }

        _tree.Layout.Run();

        Assert.Equal(4 * 40 + 3 * 10, list.Rect.Size.Y);
        Assert.Equal(1920, list.Rect.WorldRect.YMax);
    }
}
