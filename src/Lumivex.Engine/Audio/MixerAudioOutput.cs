using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Audio;

/// <summary>
/// Plays the scene tree's audio sources through the mixer: install it as the tree's
/// <see cref="SceneTree.Audio"/>. A source's <see cref="AudioSource.OutputGroup"/> names a mixer
/// group (empty means the master); its clip is decoded once, through the cache, by resource path.
/// </summary>
public sealed class MixerAudioOutput : IAudioOutput
{
    private readonly HashSet<string> _warnedGroups = new(StringComparer.Ordinal);

    public MixerAudioOutput(AudioMixer mixer, ClipCache clips)
    {
        Mixer = mixer;
        Clips = clips;
    }

    public AudioMixer Mixer { get; }

    public ClipCache Clips { get; }

    /// <summary>Called on the main thread by <see cref="AudioSource.Play"/>. A damaged clip gives a voice that never plays (the decoder has logged why).</summary>
    public IAudioVoice Play(AudioSource source, double startSeconds)
    {
        var asset = source.Clip;
        var clip = asset is null ? null : Clips.GetOrDecode(asset.Path, asset.Bytes);
        var voice = Mixer.CreateVoice(clip, GroupFor(source.OutputGroup));
        voice.Time = startSeconds;
        voice.Play();
        return new Voice(voice);
    }

    private MixerGroup GroupFor(string name)
    {
        if (name.Length == 0)
        {
            return Mixer.Master;
        }

        if (Mixer.FindGroup(name) is { } group)
        {
            return group;
        }

        // Once per name: a typing sound asks again on every page.
        if (_warnedGroups.Add(name))
        {
            Log.Warning("Mixer group not found, playing through the master: " + name, LogTag.Missing);
        }

        return Mixer.Master;
    }

    private sealed class Voice(MixerVoice voice) : IAudioVoice
    {
        public bool IsPlaying => voice.IsPlaying;

        public bool IsPaused => voice.IsPaused;

        public double Position
        {
            get => voice.Time;
            set => voice.Time = value;
        }

        public float Volume
        {
            set => voice.Volume = value;
        }

        public bool Loop
        {
            set => voice.Loop = value;
        }

        public void Pause() => voice.Pause();

        public void Resume() => voice.Resume();

        public void Stop() => voice.Stop();
    }
}
