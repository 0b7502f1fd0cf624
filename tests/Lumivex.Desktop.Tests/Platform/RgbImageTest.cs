using Lumivex.Desktop.Platform;
using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.Platform;

public sealed class RgbImageTest
{
    [Fact]
    public void A_capture_drops_alpha_and_its_png_reads_back_pixel_for_pixel()
    {
        const int w = 7, h = 5;
        var rgba = new byte[w * h * 4];
        var random = new Random(7);
        random.NextBytes(rgba);

        var image = RgbImage.FromRgba(w, h, rgba);
        using var png = new MemoryStream();
        image.WritePng(png);
        var (width, height, rgb) = PngReader.Read(png.ToArray());

        Assert.Equal((w, h), (width, height));
        for (var i = 0; i < w * h; i++)
        {
            Assert.Equal(rgba.AsSpan(i * 4, 3).ToArray(), rgb.AsSpan(i * 3, 3).ToArray());
        }
    }

    [Fact]
    public void Saving_replaces_an_older_file_whole_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("ScreenShot.png");
        File.WriteAllText(path, "old");

        new RgbImage(2, 2, new byte[12]).SavePng(path);

        Assert.Equal(2, PngReader.Read(File.ReadAllBytes(path)).Width);
        Assert.Equal(["ScreenShot.png"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => new RgbImage(2, 2, new byte[11]));
    }
}
