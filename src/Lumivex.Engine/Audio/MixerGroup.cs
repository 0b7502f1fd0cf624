namespace Lumivex.Engine.Audio;

/// <summary>
/// A bus of the mixer: the voices routed to it are summed, low-pass filtered, scaled by its
/// volume and sent on to its parent (the master has none and goes to the output).
/// </summary>
public sealed class MixerGroup
{
    /// <summary>A cutoff at or above this leaves the sound untouched (the filter is bypassed).</summary>
    public const float LowpassOff = 22000f;

    public const float MinCutoff = 10f;

    private readonly PropertyState[] _properties = [new(0f), new(LowpassOff)];

    internal MixerGroup(AudioMixer mixer, string name, MixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Where this group's output goes; null only for the master.</summary>
    public MixerGroup? Parent { get; }

    /// <summary>Gain in decibels, clamped to [<see cref="Decibels.Silence"/>, <see cref="Decibels.Max"/>]. Setting it ends a snapshot transition of this value.</summary>
    public float Volume
    {
        get => Get(MixerProperty.Volume);
        set => Set(MixerProperty.Volume, value);
    }

    /// <summary>Low-pass cutoff in hertz; <see cref="LowpassOff"/> (the default) bypasses the filter.</summary>
    public float LowpassCutoff
    {
        get => Get(MixerProperty.LowpassCutoff);
        set => Set(MixerProperty.LowpassCutoff, value);
    }

    public float Get(MixerProperty property) => _properties[(int)property].Value;

    public void Set(MixerProperty property, float value)
    {
        var state = _properties[(int)property];
        state.Value = Normalize(property, value);
        state.Transitioning = false;
    }

    public override string ToString() => Name;

    internal static float Normalize(MixerProperty property, float value) => property switch
    {
        MixerProperty.Volume => Decibels.Clamp(value),
        _ => float.IsNaN(value) ? LowpassOff : Math.Clamp(value, MinCutoff, LowpassOff),
    };

    // Mixing state, owned by the mixer: sized once so a block allocates nothing.
    internal float[] Buffer { get; } = new float[AudioMixer.ControlFrames * AudioFormat.Channels];

    internal LowpassFilter Filter { get; } = new();

    /// <summary>The gain the last block ended on; NaN before the first block, which then starts at the set volume.</summary>
    internal float AppliedGain { get; set; } = float.NaN;

    internal bool FilterEngaged { get; set; }

    /// <summary>Some voice or child group added sound to <see cref="Buffer"/> in the block being mixed.</summary>
    internal bool Fed { get; set; }

    internal PropertyState State(MixerProperty property) => _properties[(int)property];

    /// <summary>One controllable value with its snapshot transition and exposed-parameter override.</summary>
    internal sealed class PropertyState(float value)
    {
        public float Value { get; set; } = value;

        /// <summary>Set through an exposed parameter: snapshots leave it alone until the parameter is cleared.</summary>
        public bool Overridden { get; set; }

        public bool Transitioning { get; set; }

        public float From { get; set; }

        public float To { get; set; }
    }
}
