namespace Lumivex.Engine.Audio;

/// <summary>
/// The settings sliders' curve from a volume in percent to mixer decibels. The power curve keeps
/// the lower half of the slider useful; 100 % lands slightly above unity (about +0.45 dB).
/// </summary>
public static class VolumeFormula
{
    /// <summary>22 × volume^0.33, the power in double precision, the product rounded to single.</summary>
    public static float VolumeConverter(float volume) => (float)(22.0 * Math.Pow(volume, 0.33));

    /// <summary>procent × 0.8 − 80 in single precision: 0 is −80 dB, 100 is 0 dB.</summary>
    public static float ProcentToVolumeConverter(float procent) => procent * 0.8f - 80f;

    /// <summary>Both steps; a negative or NaN volume gives silence instead of NaN.</summary>
    public static float PercentToDecibels(float percent) =>
        percent > 0f ? ProcentToVolumeConverter(VolumeConverter(percent)) : Decibels.Silence;
}
