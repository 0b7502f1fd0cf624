using System.Numerics;
using Lumivex.Desktop.Rendering;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Desktop.Tests.Rendering;

public sealed class LetterboxTest
{
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(600, 2000, 0, 466, 600, 1067)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_canvas_fills_one_axis_and_is_centred_on_the_other(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h));
    }

    [Fact]
    public void Window_points_become_canvas_pixels_from_the_bottom_left()
    {
        var box = Letterbox.Fit(1920, 1080);

        Assert.Equal(new System.Numerics.Vector2(0, 1080), box.ToScreen(656, 0));
        Assert.Equal(new System.Numerics.Vector2(608, 0), box.ToScreen(1264, 1080));
        Assert.Equal(new System.Numerics.Vector2(-656, 540), box.ToScreen(0, 540));
    }

    [Theory]
    [InlineData(1920, 1080, 0, -1165, 1920, 3411)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(600, 2000, -262, 0, 1125, 2000)]
    public void The_backdrop_covers_the_whole_window_around_the_canvas(int w, int h, int x, int y, int cw, int ch)
    {
        Assert.Equal((x, y, cw, ch), Letterbox.Fit(w, h).Cover(w, h));
    }

    [Fact]
    public void The_backdrop_is_the_lowest_unmasked_picture_that_covers_the_canvas()
    {
        var tree = new SceneTree();
        tree.Canvas.ScreenSize = new Vector2(608, 1080);
        var fill = Picture(tree, "Fill", null, 0, 0, 1080, 1920);
        fill.Sprite = null;
        var framed = Picture(tree, "Framed", null, 0, 0, 1080, 1920);
        framed.Node.AddComponent<Mask>();
        Picture(tree, "InFrame", framed.Node, 0, 0, 1080, 1920);
        Picture(tree, "Small", null, 0, 0, 1000, 1920);
        var room = Picture(tree, "Room", null, 0, 0, 1080, 1920);
        Picture(tree, "Overlay", null, 0, 0, 1080, 1920);

        Assert.Same(room.Node, Letterbox.Backdrop(DrawList.Of(tree), 608, 1080)?.Node);

        room.Node.SetActive(false);
        Assert.Equal("Overlay", Letterbox.Backdrop(DrawList.Of(tree), 608, 1080)?.Node.Name);
    }

    private static Image Picture(SceneTree tree, string name, Node? parent, float x, float y, float width, float height)
    {
        var node = tree.CreateNode(name, parent);
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(x, y);
        node.Rect.SizeDelta = new Vector2(width, height);
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite("Backgrounds/" + name, 1080, 1920);
        return image;
    }
}
