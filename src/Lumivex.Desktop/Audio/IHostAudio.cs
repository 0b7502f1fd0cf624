using Lumivex.Engine.Audio;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;

namespace Lumivex.Desktop.Audio;

/// <summary>
/// Where the mixer's sound goes in this run; the game's frame takes its lock and steps it (see <see cref="IFrameAudio"/>).
/// </summary>
public interface IHostAudio : IFrameAudio, IDisposable
{
    AudioMixer Mixer { get; }

    /// <summary>What the tree plays its audio sources through.</summary>
    IAudioOutput Output { get; }

    /// <summary>The decoded clips the output plays from; long music is decoded into it ahead of use.</summary>
    ClipCache Clips { get; }

    /// <summary>False when nothing is heard (no device, or a headless run).</summary>
    bool IsAudible { get; }
}
