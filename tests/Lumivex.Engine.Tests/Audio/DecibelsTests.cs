/*
 * Checks the pure conversions between decibels and linear gain, and the curve from a volume
 * slider's percentage to decibels. Both ends are clamped, so tables of inputs and expected values
 * cover the normal range and what lies beyond it.
 */
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

public sealed class DecibelsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(40f, 10f)]
    public void Decibels_give_these_gains(float decibels, float gain)
    {
        // -80 dB and below, and NaN, give zero gain; the top is capped at 10, so 40 dB gives no
        // more than 20 dB.
        Assert.Equal(gain, Decibels.ToGain(decibels), 1e-5f);
    }

    [Fact]
    public void Unity_and_silence_are_exact()
    {
        Assert.Equal(1f, Decibels.ToGain(0f));
        Assert.Equal(0f, Decibels.ToGain(Decibels.Silence));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-6f, -80f)]
    public void Gains_give_these_decibels(float gain, float decibels)
    {
        // Zero and negative gains have no logarithm and go to the floor; 1e-6 would be -120 dB and
        // is raised to -80.
        Assert.Equal(decibels, Decibels.FromGain(gain), 1e-3f);
    }

    // The settings screen's percentages: about +0.45, −16.0, −42.4, −62.4 and −80 dB.
    [Theory]
    [InlineData(100f, 0.447f)]
    [InlineData(50f, -16.001f)]
    [InlineData(10f, -42.37f)]
    [InlineData(1f, -62.4f)]
    [InlineData(0f, -80f)]
    [InlineData(-5f, -80f)]
    public void Slider_percentages_map_to_these_decibels(float percent, float decibels)
    {
        Assert.Equal(decibels, VolumeFormula.PercentToDecibels(percent), 0.01f);
    }

    [Fact]
    public void The_two_slider_steps_hit_their_end_points()
    {
        // Slightly above 100, which is why a full slider gives more than 0 dB: -80 + 0.8 ×
        // 100.5594 is about 0.447.
        Assert.Equal(100.5594f, VolumeFormula.VolumeConverter(100f), 1e-4f);
        Assert.Equal(0f, VolumeFormula.ProcentToVolumeConverter(100f));
        Assert.Equal(-80f, VolumeFormula.ProcentToVolumeConverter(0f));
    }
}
