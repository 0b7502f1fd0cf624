using Lumivex.Desktop.Rendering;

namespace Lumivex.Desktop.Tests.Rendering;

public sealed class BoxBlurTest
{
    private static byte[] Solid(int w, int h, byte value) => Enumerable.Repeat(value, w * h * 4).ToArray();

    [Fact]
    public void A_flat_picture_stays_flat_inside_and_fades_towards_its_edges()
    {
        const int size = 40;
        var blurred = BoxBlur.Blur(Solid(size, size, 200), size, size, 3);

        byte At(int x, int y, int c) => blurred[(((y * size) + x) * 4) + c];
        Assert.Equal(200, At(20, 20, 3));
        Assert.Equal(200, At(20, 20, 0));
        Assert.True(At(0, 20, 3) < 150, "edges fade out: outside counts as transparent");
        Assert.True(At(0, 0, 3) < At(0, 20, 3), "corners fade most");
    }

    [Fact]
    public void With_extended_edges_a_flat_picture_stays_flat_to_its_corners()
    {
        const int size = 12;
        var blurred = BoxBlur.Blur(Solid(size, size, 200), size, size, 5, extendEdges: true);

        Assert.All(blurred, b => Assert.Equal(200, b));
    }

    [Fact]
    public void Shrinking_averages_each_block()
    {
        // 4 x 2 pixels: the left 2 x 2 block black, the right one white.
        var pixels = new byte[4 * 2 * 4];
        for (var y = 0; y < 2; y++)
        {
            pixels.AsSpan(((y * 4) + 2) * 4, 8).Fill(255);
        }

        var (small, width, height) = BoxBlur.Shrink(pixels, 4, 2, 2);

        Assert.Equal((2, 1), (width, height));
        Assert.Equal([0, 0, 0, 0, 255, 255, 255, 255], small);
    }

    [Fact]
    public void A_single_dot_spreads_around_itself_evenly()
    {
        const int size = 21;
        var pixels = new byte[size * size * 4];
        var centre = ((10 * size) + 10) * 4;
        pixels.AsSpan(centre, 4).Fill(255);

        var blurred = BoxBlur.Blur(pixels, size, size, 2);

        byte Alpha(int x, int y) => blurred[(((y * size) + x) * 4) + 3];
        Assert.True(Alpha(10, 10) < 255);
        Assert.True(Alpha(12, 10) > 0);
        Assert.Equal(Alpha(8, 10), Alpha(12, 10));
        Assert.Equal(Alpha(10, 8), Alpha(10, 12));
        Assert.Equal(Alpha(12, 10), Alpha(10, 12));
        Assert.Equal(0, Alpha(0, 0));
    }

    [Fact]
    public void No_radius_gives_a_copy()
    {
        var pixels = new byte[] { 1, 2, 3, 4 };
        var copy = BoxBlur.Blur(pixels, 1, 1, 0);

        Assert.Equal(pixels, copy);
        Assert.NotSame(pixels, copy);
    }
}
