using Lumivex.Engine.Audio;
using Lumivex.Engine.Scene;

namespace Lumivex.Desktop.Audio;

/// <summary>
/// Where the mixer's sound goes in this run. The frame loop holds <see cref="MixerLock"/> while the
/// tree ticks (game code then changes voices, volumes and snapshots), and calls
/// <see cref="AfterFrame"/> once a frame on the main thread.
/// </summary>
public interface IHostAudio : IDisposable
{
    AudioMixer Mixer { get; }

    object MixerLock { get; }

    /// <summary>What the tree plays its audio sources through.</summary>
    IAudioOutput Output { get; }

    /// <summary>The decoded clips the output plays from; long music is decoded into it ahead of use.</summary>
    ClipCache Clips { get; }

    /// <summary>False when nothing is heard (no device, or a headless run).</summary>
    bool IsAudible { get; }

    /// <summary>Called after each frame with the game time it covered.</summary>
    void AfterFrame(double deltaSeconds);
}
