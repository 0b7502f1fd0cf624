namespace Lumivex.Engine.Audio;

/// <summary>
/// Where mixed sound goes: the host's sound device, or nowhere. The mixer's format is fixed
/// (<see cref="AudioFormat"/>), so a sink only has to take blocks.
/// </summary>
public interface IAudioSink
{
    /// <summary>False for a sink that plays nothing; the driver then moves the mixer's time on without rendering.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// Takes the next block of interleaved stereo samples, in playing order. Called on the main
    /// thread from <see cref="AudioDriver"/>; the span is valid only during the call, so a device
    /// that queues must copy (or convert, see <see cref="PcmEncoder"/>).
    /// </summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
