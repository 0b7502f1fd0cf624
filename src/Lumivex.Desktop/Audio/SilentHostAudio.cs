using Lumivex.Engine.Audio;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;

namespace Lumivex.Desktop.Audio;

/// <summary>No sound device: the game's own silent step (see <see cref="SilentFrameAudio"/>), with the tree's output over the same mixer.</summary>
public sealed class SilentHostAudio : IHostAudio
{
    private readonly SilentFrameAudio _silent;

    public SilentHostAudio(AudioMixer mixer)
    {
        _silent = new SilentFrameAudio(mixer);
        Output = new MixerAudioOutput(mixer, Clips);
    }

    public AudioMixer Mixer => _silent.Mixer;

    public object MixerLock => _silent.MixerLock;

    public IAudioOutput Output { get; }

    public ClipCache Clips { get; } = new();

    public bool IsAudible => false;

    public void AfterFrame(double deltaSeconds) => _silent.AfterFrame(deltaSeconds);

    public void Dispose()
    {
    }
}
