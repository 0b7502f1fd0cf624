using Lumivex.Engine.Audio;

namespace Lumivex.Hosting;

/// <summary>No sound device: the mixer's time still moves with the game's, so voices end and transitions finish as they would be heard.</summary>
public sealed class SilentFrameAudio : IFrameAudio
{
    private readonly AudioDriver _driver;

    public SilentFrameAudio(AudioMixer mixer)
    {
        Mixer = mixer;
        _driver = new AudioDriver(mixer, SilentAudioSink.Instance);
    }

    public AudioMixer Mixer { get; }

    public object MixerLock { get; } = new();

    public void AfterFrame(double deltaSeconds) => _driver.Update(deltaSeconds);
}
