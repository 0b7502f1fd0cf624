/*
 * Checks dragging, wheel scrolling, clamping and normalized position on a vertical scroll view.
 * The constructor builds the list and runs a frame, so its height is already fitted to the rows
 * when a test starts. The viewport spans Y 500 to 900 and the content is 1000 high, which leaves
 * 600 to scroll. Scrolling towards the end raises the content's top from 900 to at most 1500.
 */
using System.Numerics;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

public sealed class ScrollRectTests
{
    private readonly UiBuilder _ui = new();
    private readonly ScrollRect _scroll;
    private readonly List<Button> _rows = [];

    public ScrollRectTests()
    {
        // A 400-high viewport over ten 100-high rows, listed from the top.
        var view = _ui.Image("Scroll", 100, 500, 500, 400);
        var content = _ui.Box("Content", 0, 0, 500, 10, view.Node);
        // Pinned to the viewport's top left, so the fitter extends the content downwards and the
        // first row stays at the top.
        content.Rect.AnchorMin = content.Rect.AnchorMax = content.Rect.Pivot = new Vector2(0, 1);
        content.Rect.AnchoredPosition = Vector2.Zero;
        content.AddComponent(new VerticalLayoutGroup { ChildControlWidth = true, ChildControlHeight = true, ChildForceExpandWidth = true });
        content.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (var i = 0; i < 10; i++)
        {
            var row = _ui.Button($"Row{i}", 0, 0, parent: content);
            row.Node.AddComponent(new LayoutElement { PreferredHeight = 100 });
            _rows.Add(row);
        }

        _scroll = view.Node.AddComponent(new ScrollRect { Content = content.Rect, Vertical = true });
        _ui.Host.RunFrame();
    }

    private float ContentTop => _scroll.Content!.WorldRect.YMax;

    [Fact]
    public void The_list_starts_at_its_top_and_rows_below_the_viewport_cannot_be_clicked()
    {
        Assert.Equal(900, ContentTop);
        Assert.Equal(1, _scroll.VerticalNormalizedPosition, 3);
        var clicked = new List<int>();
        for (var i = 0; i < _rows.Count; i++)
        {
            // A for loop has one variable that its lambdas would share; the copy gives each
            // listener its own row number.
            var index = i;
            _rows[i].OnClick.AddListener(() => clicked.Add(index));
        }

        _ui.Host.Click(300, 850);
        // Row 4 lies here, at Y 400 to 500, but below the viewport's lower edge, so the click must
        // not reach it.
        _ui.Host.Click(300, 450);

        Assert.Equal([0], clicked);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_cancels_the_row_click()
    {
        var clicks = 0;
        _rows[5].OnClick.AddListener(() => clicks++);

        _ui.Host.Drag(new Vector2(300, 550), new Vector2(300, 850), steps: 3);

        // The pointer rises by 300, and the top with it: 900 + 300.
        Assert.Equal(1200, ContentTop);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Content_is_clamped_to_the_viewport_edges()
    {
        _ui.Host.Drag(new Vector2(300, 550), new Vector2(300, 1850), steps: 3);
        // A drag of 1300 is cut to the 600 available, which brings the content's bottom to the
        // viewport's bottom at 500.
        Assert.Equal(500, _scroll.Content!.WorldRect.Y);
        Assert.Equal(0, _scroll.VerticalNormalizedPosition, 3);

        _ui.Host.Drag(new Vector2(300, 850), new Vector2(300, 100), steps: 3);
        Assert.Equal(900, ContentTop);
    }

    [Fact]
    public void The_wheel_scrolls_towards_the_end_when_turned_towards_the_reader()
    {
        _ui.Host.Scroll(new Vector2(300, 700), -2);
        Assert.Equal(900 + (2 * _scroll.ScrollSensitivity), ContentTop);

        _ui.Host.Scroll(new Vector2(300, 700), 5);
        Assert.Equal(900, ContentTop);
    }

    [Fact]
    public void Normalized_position_places_the_content()
    {
        _scroll.VerticalNormalizedPosition = 0.5f;

        // Position 1 is the top and 0 the end, so 0.5 is half of the 600 range.
        Assert.Equal(900 + 300, ContentTop);
    }
}
