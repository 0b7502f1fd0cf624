/*
 * Feeds PngCheck complete PNG files whose rows are zero bytes of a chosen length, and compares its
 * finding, null for a good file, with the expected text.
 */
using Lumivex.Engine.Resources;
using Lumivex.Engine.Tests.Fixtures;

namespace Lumivex.Engine.Tests.Resources;

public sealed class PngCheckTests
{
    // A 3 × 3 RGBA picture: 3 rows of 13 bytes plain; Adam7 spreads it over passes 1, 4, 5, 6 and 7 (5 + 5 + 9 + 10 + 13).
    [Theory]
    [InlineData(false, 39, null)]
    [InlineData(true, 42, null)]
    [InlineData(true, 39, "the image data holds 39 bytes where its size needs 42")]
    [InlineData(false, 42, "the image data holds 42 bytes where its size needs 39")]
    public void The_image_data_must_fill_exactly_the_rows_its_size_needs(bool interlaced, int length, string? expected)
    {
        // The size stays 3 × 3, so length and interlacing alone decide the outcome.
        Assert.Equal(expected, PngCheck.Problem(TempResources.Png(3, 3, new byte[length], interlaced)));
    }
}
