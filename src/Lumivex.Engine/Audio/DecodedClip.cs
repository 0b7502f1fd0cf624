namespace Lumivex.Engine.Audio;

/// <summary>
/// A sound ready for the mixer: interleaved stereo floats at <see cref="AudioFormat.SampleRate"/>.
/// Immutable once made, so one clip can feed any number of voices.
/// </summary>
public sealed class DecodedClip
{
    private readonly ReadOnlyMemory<byte> _encoded;
    private readonly int _channels;
    private readonly long _frames;
    private float[]? _samples;

    internal DecodedClip(string name, float[] samples)
    {
        if (samples.Length % AudioFormat.Channels != 0)
        {
            throw new ArgumentException("Samples must hold whole stereo frames.", nameof(samples));
        }

        Name = name;
        _samples = samples;
        _frames = samples.Length / AudioFormat.Channels;
    }

    private DecodedClip(string name, ReadOnlyMemory<byte> encoded, int channels, long frames)
    {
        Name = name;
        _encoded = encoded;
        _channels = channels;
        _frames = frames;
    }

    /// <summary>Where the clip came from (a resource path or file name), for log lines.</summary>
    public string Name { get; }

    /// <summary>Length in sample frames (one left and one right sample each).</summary>
    public long Frames => _frames;

    public double Duration => AudioFormat.FramesToSeconds(Frames);

    /// <summary>True for a long clip that holds only its Ogg bytes; each voice playing it decodes as it goes.</summary>
    public bool IsStreamed => _samples is null;

    /// <summary>Bytes the clip keeps in memory: the samples, or a streamed clip's encoded bytes.</summary>
    public long MemoryBytes => _samples is null ? _encoded.Length : (long)_samples.Length * sizeof(float);

    /// <summary>Every sample; a streamed clip is decoded whole for this (inspection and tests; the mixer never asks).</summary>
    public ReadOnlySpan<float> Samples => RawSamples;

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

    internal float[] RawSamples => _samples ??= DecodeWhole();

    internal static DecodedClip Streamed(string name, ReadOnlyMemory<byte> encoded, int channels, long frames) => new(name, encoded, channels, frames);

    /// <summary>A reader of its own for one voice; only for a streamed clip.</summary>
    internal ClipStream OpenStream() => new(_encoded, _channels, _frames);

    private float[] DecodeWhole()
    {
        using var stream = OpenStream();
        return stream.Read(0, checked((int)_frames)).ToArray();
    }

    public override string ToString() => $"{Name} ({Frames} frames)";
}
