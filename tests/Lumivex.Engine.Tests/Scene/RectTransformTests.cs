/*
 * Checks how RectTransform turns anchors, pivot, position, size and scale into a rectangle in
 * world space. The tests add nodes to a SceneTree, set their layout properties and read WorldRect
 * back. xUnit builds a new instance of the class for each case, so a case begins with an empty
 * tree and an unchanged canvas. The expected numbers imply a 1080 x 1920 canvas with its origin at
 * the bottom left and y pointing up.
 */
using System.Numerics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Scene;

public sealed class RectTransformTests
{
    private readonly SceneTree _tree = new();

    /// <summary>
    /// With spread anchors sizeDelta is added to the anchored span: (-40, -20) gives 1040 x 1900,
    /// and the centred pivot leaves 20 and 10 free on each side. With joined anchors it is the size
    /// itself: in the fourth row the top left corner lands at (10, 1900), so the bottom edge is at
    /// 1900 - 50 = 1850. The sixth row shows that a rectangle may lie outside the canvas.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta => world rect on the 1080 x 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1080, 1920) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new Rect(20, 10, 1040, 1900) },
        { new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(300, 50), new Rect(10, 1850, 300, 50) },
        { new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(100, 100), new Rect(980, 0, 100, 100) },
        { new(1, 0), new(1, 0), Vector2.One, Vector2.Zero, new(100, 100), new Rect(980, -100, 100, 100) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 200), new Rect(0, 30, 1080, 200) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var rect = _tree.CreateNode("N").Rect;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;

        Assert.Equal(expected, rect.WorldRect);
    }

    [Fact]
    public void Offsets_are_the_edges_distances_from_the_anchors()
    {
        var rect = _tree.CreateNode("N").Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // OffsetMax is negative when the edge lies inside the anchors: the width is 1080 - 10 - 30
        // = 1040 and the height 1920 - 20 - 40 = 1860. Both offsets are read back to show that
        // setting the second leaves the first intact.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Rect(10, 20, 1040, 1860), rect.WorldRect);
        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
    }

    [Fact]
    public void Children_follow_their_parent_scale_and_position()
    {
        var parent = _tree.CreateNode("P").Rect;
        parent.SizeDelta = new Vector2(400, 400);
        parent.LocalScale = new Vector2(0.5f, 0.5f);
        var child = _tree.CreateNode("C", parent.Node).Rect;
        child.SizeDelta = new Vector2(100, 100);
        // The parent's centre is at (540, 960) and its scale halves the child's offset and size:
        // the child's centre is at 540 + 50 = 590 and its side is 50, hence 565 to 615 across.
        child.LocalPosition = new Vector2(100, 0);

        Assert.Equal(new Vector2(0.5f, 0.5f), child.WorldScale);
        Assert.Equal(new Rect(565, 935, 50, 50), child.WorldRect);
        var corners = child.GetWorldCorners();
        // Corners run from bottom left through top left and top right to bottom right.
        Assert.Equal([new(565, 935), new(565, 985), new(615, 985), new(615, 935)], corners);
    }

    /// <summary>
    /// Match 0 takes the width ratio, 1920 / 1080 = 1.7778, and match 1 the height ratio, 1080 /
    /// 1920 = 0.5625. In the first two rows both ratios are equal, so match has no influence.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    public void The_reference_canvas_scales_to_the_screen(float width, float height, float match, float expectedScale)
    {
        _tree.Canvas.ScreenSize = new Vector2(width, height);
        _tree.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expectedScale, _tree.Canvas.ScaleFactor, 4);
        var full = _tree.CreateNode("Full").Rect;
        full.Stretch();
        Assert.Equal(width, full.WorldRect.Width, 2);
        Assert.Equal(height, full.WorldRect.Height, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reparenting_keeps_the_local_placement_or_on_request_the_place_on_screen(bool keepWorld)
    {
        var target = _tree.CreateNode("Target").Rect;
        target.SizeDelta = new Vector2(400, 400);
        target.LocalScale = new Vector2(2, 2);
        var moving = _tree.CreateNode("Moving").Rect;
        moving.SizeDelta = new Vector2(100, 50);
        // Before the move the rectangle is (190, 935, 100, 50), centred at x = 540 - 300 = 240.
        moving.AnchoredPosition = new Vector2(-300, 0);
        var before = moving.WorldRect;

        moving.Node.SetParent(target.Node, keepWorld);

        if (keepWorld)
        {
            Assert.Equal(before, moving.WorldRect);
            // The new parent's scale of 2 has to be cancelled by a local scale of 0.5 for the size
            // on screen to stay.
            Assert.Equal(new Vector2(0.5f, 0.5f), moving.LocalScale);
        }
        else
        {
            Assert.Equal(new Vector2(-300, 0), moving.AnchoredPosition);
            // The kept offset is now doubled by the parent: the centre goes to 540 - 600 = -60 and
            // the size to 200 x 100, so the left edge is at -160.
            Assert.Equal(new Rect(-160, 910, 200, 100), moving.WorldRect);
        }
    }
}
