namespace Lumivex.Engine.Audio;

/// <summary>What of a group an exposed parameter or a snapshot entry controls.</summary>
public enum MixerProperty
{
    /// <summary>Group gain in decibels.</summary>
    Volume,

    /// <summary>Cutoff of the group's low-pass filter in hertz; <see cref="MixerGroup.LowpassOff"/> and above bypass it.</summary>
    LowpassCutoff,
}
