using Lumivex.Engine.Audio;
using Lumivex.Engine.Scene;

namespace Lumivex.Desktop.Audio;

/// <summary>No sound device: the mixer's time still moves with the game's, so voices end and transitions finish as they would be heard.</summary>
public sealed class SilentHostAudio : IHostAudio
{
    private readonly AudioDriver _driver;

    public SilentHostAudio(AudioMixer mixer)
    {
        Mixer = mixer;
        _driver = new AudioDriver(mixer, SilentAudioSink.Instance);
        Output = new MixerAudioOutput(mixer, Clips);
    }

    public AudioMixer Mixer { get; }

    public object MixerLock { get; } = new();

    public IAudioOutput Output { get; }

    public ClipCache Clips { get; } = new();

    public bool IsAudible => false;

    public void AfterFrame(double deltaSeconds) => _driver.Update(deltaSeconds);

    public void Dispose()
    {
    }
}
