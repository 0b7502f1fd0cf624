/*
 * Tests how WindowPlacement.Load chooses a window from stored preferences and the screen size.
 * With nothing stored, or an unusable size, it gives the default; a usable size with an off-screen
 * position is kept and centred. Every test works on a preferences file in its own temporary
 * folder.
 */
using Lumivex.Desktop.Tests.Support;
using Lumivex.Desktop.Window;
using Lumivex.Engine.Storage;

namespace Lumivex.Desktop.Tests.Window;

public sealed class WindowPlacementTest : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Preferences _prefs;

    public WindowPlacementTest() => _prefs = new Preferences(_folder.File("preferences.json"));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// For 1920 by 1080 the height is 972 and the width 9/16 of it, 546.75, rounded to 547.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(800, 600, 304, 540)]
    public void A_first_start_gets_a_portrait_window_of_nine_tenths_of_the_screen_height(int sw, int sh, int w, int h)
    {
        var placement = WindowPlacement.Load(_prefs, sw, sh);

        Assert.Equal((w, h), (placement.Width, placement.Height));
        Assert.Equal(((sw - w) / 2, (sh - h) / 2), (placement.X, placement.Y));
        Assert.False(placement.FullScreen);
    }

    [Fact]
    public void The_size_place_and_full_screen_come_back_in_the_next_run()
    {
        new WindowPlacement(100, 50, 600, 1000, true).Save(_prefs);
        // A second Preferences on the same path proves that the values reached the file.
        using var reopened = new Preferences(_prefs.FilePath);

        Assert.Equal(new WindowPlacement(100, 50, 600, 1000, true), WindowPlacement.Load(reopened, 1920, 1080));
    }

    /// <summary>
    /// At x = -700 a 600 wide window ends at -100, wholly left of the screen.
    /// </summary>
    [Theory]
    [InlineData(5000, 50, 600, 1000)]
    [InlineData(-700, 50, 600, 1000)]
    [InlineData(100, 2000, 600, 1000)]
    public void A_window_left_off_screen_is_centred_again_with_its_size(int x, int y, int w, int h)
    {
        new WindowPlacement(x, y, w, h, false).Save(_prefs);

        Assert.Equal(new WindowPlacement((1920 - w) / 2, (1080 - h) / 2, w, h, false), WindowPlacement.Load(_prefs, 1920, 1080));
    }

    /// <summary>
    /// One size is too small, one too wide, one too tall.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(3000, 1000)]
    [InlineData(600, 5000)]
    public void A_size_that_does_not_fit_the_screen_gives_the_default(int w, int h)
    {
        new WindowPlacement(0, 0, w, h, false).Save(_prefs);

        Assert.Equal(WindowPlacement.Default(1920, 1080), WindowPlacement.Load(_prefs, 1920, 1080));
    }
}
