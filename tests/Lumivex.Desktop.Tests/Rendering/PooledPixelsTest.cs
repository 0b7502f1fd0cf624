/*
 * Exercises PNG decoding into a four-byte-per-pixel buffer whose colours are premultiplied by
 * alpha. One picture is generated and compared exactly, one content file is tested for the
 * premultiplied bound, and broken input must give null plus a problem text. Reads are bounded by
 * Length or by the picture's size, and a decoded result is disposed when its test ends.
 */
using Lumivex.Desktop.Platform;
using Lumivex.Desktop.Rendering;
using Lumivex.Engine.Resources;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.Rendering;

public sealed class PooledPixelsTest
{
    [Fact]
    public void An_opaque_picture_decodes_to_its_own_pixels()
    {
        const int w = 5, h = 3;
        var rgba = new byte[w * h * 4];
        new Random(3).NextBytes(rgba);
        using var png = new MemoryStream();
        RgbImage.FromRgba(w, h, rgba).WritePng(png);

        using var pixels = PooledPixels.Decode(png.ToArray(), out var problem);

        Assert.Null(problem);
        Assert.Equal((w, h, w * h * 4), (pixels!.Width, pixels.Height, pixels.Length));
        for (var i = 0; i < w * h; i++)
        {
            // The fourth source byte is random, yet 255 is expected: going through RgbImage must
            // leave an opaque picture.
            Assert.Equal([rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], 255], pixels.Buffer.AsSpan(i * 4, 4).ToArray());
        }
    }

    [Fact]
    public void A_figure_with_soft_edges_comes_out_premultiplied()
    {
        var file = File.ReadAllBytes(ContentPaths.ContentFile("Images/Characters/Mother/mother.png"));
        Assert.True(PngHeader.TryReadSize(file, out var width, out var height));

        using var pixels = PooledPixels.Decode(file, out _);

        Assert.Equal((width, height), (pixels!.Width, pixels.Height));
        var partly = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels.Buffer[i + 3];
            // Premultiplying scales a colour by alpha/255, so 200 at alpha 128 becomes about 100
            // and no channel can exceed alpha.
            Assert.True(pixels.Buffer[i] <= alpha && pixels.Buffer[i + 1] <= alpha && pixels.Buffer[i + 2] <= alpha, $"pixel {i / 4} is not premultiplied");
            partly += alpha is > 0 and < 255 ? 1 : 0;
        }

        // Fully opaque pixels pass the bound trivially, so without a partly transparent one the
        // loop would prove nothing.
        Assert.True(partly > 0, "the picture has no soft edge to test with");
    }

    [Fact]
    public void A_damaged_file_gives_no_pixels_and_says_why()
    {
        var file = File.ReadAllBytes(ContentPaths.ContentFile("Images/Characters/Mother/mother.png"));

        Assert.Null(PooledPixels.Decode(file.AsMemory(0, file.Length / 3), out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
        Assert.Null(PooledPixels.Decode(new byte[] { 1, 2, 3 }, out problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
