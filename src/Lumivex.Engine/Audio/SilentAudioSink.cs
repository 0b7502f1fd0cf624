namespace Lumivex.Engine.Audio;

/// <summary>For tests and machines without a sound device: nothing is rendered, but time still runs.</summary>
public sealed class SilentAudioSink : IAudioSink
{
    public static SilentAudioSink Instance { get; } = new();

    public bool IsAudible => false;

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
    }
}
