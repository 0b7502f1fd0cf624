using Lumivex.Desktop.Rendering;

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
}
