namespace Lumivex.Engine.Audio;

/// <summary>
/// Keeps the master under full scale without hard clipping: samples up to the knee pass bit for
/// bit, louder ones bend smoothly towards ±1 (slope 1 at the knee, so there is no corner).
/// </summary>
internal static class SoftLimiter
{
    /// <summary>About −1 dBFS.</summary>
    public const float Knee = 0.89f;

    public static float Apply(float sample)
    {
        var magnitude = Math.Abs(sample);
        if (magnitude <= Knee)
        {
            return sample;
        }

        if (float.IsNaN(sample))
        {
            return 0f;
        }

        var bent = Knee + (1f - Knee) * MathF.Tanh((magnitude - Knee) / (1f - Knee));
        return sample < 0 ? -bent : bent;
    }
}
