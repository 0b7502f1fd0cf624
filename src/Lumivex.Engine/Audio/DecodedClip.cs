namespace Lumivex.Engine.Audio;

/// <summary>
/// A sound ready for the mixer: interleaved stereo floats at <see cref="AudioFormat.SampleRate"/>.
/// Immutable once made, so one clip can feed any number of voices.
/// </summary>
public sealed class DecodedClip
{
    private readonly float[] _samples;

    internal DecodedClip(string name, float[] samples)
    {
        if (samples.Length % AudioFormat.Channels != 0)
        {
            throw new ArgumentException("Samples must hold whole stereo frames.", nameof(samples));
        }

        Name = name;
        _samples = samples;
    }

    /// <summary>Where the clip came from (a resource path or file name), for log lines.</summary>
    public string Name { get; }

    /// <summary>Length in sample frames (one left and one right sample each).</summary>
    public long Frames => _samples.Length / AudioFormat.Channels;

    public double Duration => AudioFormat.FramesToSeconds(Frames);

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Makes a clip from interleaved stereo samples already in the mixer's format (tests, generated tones).</summary>
    public static DecodedClip FromSamples(string name, ReadOnlySpan<float> interleavedStereo) => new(name, interleavedStereo.ToArray());

    /// <summary>Makes a clip from mono samples in the mixer's rate, copied to both channels.</summary>
    public static DecodedClip FromMono(string name, ReadOnlySpan<float> mono)
    {
        var samples = new float[mono.Length * 2];
        for (var i = 0; i < mono.Length; i++)
        {
            samples[2 * i] = mono[i];
            samples[2 * i + 1] = mono[i];
        }

        return new DecodedClip(name, samples);
    }

    internal float[] RawSamples => _samples;

    public override string ToString() => $"{Name} ({Frames} frames)";
}
