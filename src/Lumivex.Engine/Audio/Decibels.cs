namespace Lumivex.Engine.Audio;

/// <summary>Level conversions; -80 dB is the mixer's floor and means silence, not merely quiet.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    /// <summary>The loudest a group or parameter may be set to.</summary>
    public const float Max = 20f;

    public static float Clamp(float decibels) => float.IsNaN(decibels) ? Silence : Math.Clamp(decibels, Silence, Max);

    /// <summary>Linear amplitude factor: 0 dB is exactly 1, -80 dB and below (or NaN) exactly 0.</summary>
    public static float ToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= Silence)
        {
            return 0f;
        }

        return (float)Math.Pow(10.0, Math.Min(decibels, Max) / 20.0);
    }

    public static float FromGain(float gain)
    {
        if (!(gain > 0f))
        {
            return Silence;
        }

        return Clamp((float)(20.0 * Math.Log10(gain)));
    }
}
