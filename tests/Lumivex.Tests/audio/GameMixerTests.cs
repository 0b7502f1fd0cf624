using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

/// <summary>The committed sounds through a mixer set up the way the game sets up its own.</summary>
public sealed class GameMixTest
{
    private readonly AudioMixer _mixer = new();
    private readonly MixerGroup _music;
    private readonly MixerGroup _effects;
    private readonly MixerGroup _speech;
    private readonly MixerSnapshot _paused;
    private readonly MixerSnapshot _unpaused;

    public GameMixTest()
    {
        _music = _mixer.AddGroup("MusicBackground");
        _effects = _mixer.AddGroup("SoundEffects");
        _speech = _mixer.AddGroup("Speaker");
        _mixer.ExposeParameter("Sounds", _mixer.Master);
        _mixer.ExposeParameter("MusicVolume", _music);
        _mixer.ExposeParameter("SoundEffectsVolume", _effects);
        _mixer.ExposeParameter("SoundSpeakerVolume", _speech);
        _paused = _mixer.CreateSnapshot("Paused").SetLowpassCutoff(_music, 700f);
        _unpaused = _mixer.CreateSnapshot("Unpaused").SetLowpassCutoff(_music, MixerGroup.LowpassOff);
    }

    private static DecodedClip Load(string resourcePath) => AudioDecoder.Decode(GameSounds.Read(resourcePath), resourcePath)!;

    [Fact]
    public void The_typing_loop_joins_its_last_frame_to_its_first()
    {
        var typing = Load("Sounds/Effects/Typing");
        var voice = _mixer.CreateVoice(typing, _effects);
        voice.Loop = true;
        voice.TimeSamples = typing.Frames - 100;
        voice.Play();

        var output = TestClips.Render(_mixer, 200, 64);

        Assert.Equal(typing.Samples[^200..].ToArray(), output[..200]);
        Assert.Equal(typing.Samples[..200].ToArray(), output[200..]);
    }

    [Fact]
    public void The_paused_snapshot_muffles_music_and_the_unpaused_one_brings_it_back()
    {
        var calm = _mixer.CreateVoice(Load("Sounds/Music/Calm"), _music);
        calm.Loop = true;
        calm.Play();
        var open = HighBandShare(TestClips.Render(_mixer, 16384));

        _mixer.TransitionTo(_paused, 0.01f);
        TestClips.Render(_mixer, 4096);
        var muffled = HighBandShare(TestClips.Render(_mixer, 16384));

        _mixer.TransitionTo(_unpaused, 0.01f);
        TestClips.Render(_mixer, 4096);
        var reopened = HighBandShare(TestClips.Render(_mixer, 16384));

        Assert.True(muffled < open / 10, $"high band {open:P4} open, {muffled:P4} muffled");
        Assert.True(reopened > open / 2, $"high band {reopened:P4} after unpausing");
        Assert.Equal(MixerGroup.LowpassOff, _music.LowpassCutoff);
    }

    [Fact]
    public void Settings_percentages_reach_the_groups()
    {
        _mixer.SetFloat("MusicVolume", VolumeFormula.PercentToDecibels(100f));
        _mixer.SetFloat("SoundEffectsVolume", VolumeFormula.PercentToDecibels(50f));
        _mixer.SetFloat("Sounds", Decibels.Silence);

        Assert.Equal(0.447f, _music.Volume, 0.001f);
        Assert.Equal(-16.0f, _effects.Volume, 0.01f);
        Assert.Equal(0f, _speech.Volume);
        Assert.Equal(Decibels.Silence, _mixer.Master.Volume);
    }

    [Fact]
    public void Speech_resumes_where_it_was_paused_at_a_choice()
    {
        var line = Load("Sounds/Speech/en/Intro01");
        var voice = _mixer.CreateVoice(line, _speech);
        voice.Play();
        TestClips.Render(_mixer, 44100);

        _mixer.TransitionTo(_paused, 0.01f);
        voice.Pause();
        TestClips.Render(_mixer, 3 * 44100);
        voice.Resume();
        var after = TestClips.Render(_mixer, 1000);

        Assert.Equal(44100 + 1000, voice.TimeSamples);
        Assert.Equal(line.Samples.Slice(2 * 44100, 2000).ToArray(), after);
    }

    /// <summary>Energy of the second difference over the energy: a 12 dB per octave tilt, so it follows the top of the spectrum.</summary>
    private static double HighBandShare(float[] stereo)
    {
        double total = 0, high = 0;
        for (var i = 4; i < stereo.Length; i += 2)
        {
            var x = stereo[i];
            var d = x - 2 * stereo[i - 2] + stereo[i - 4];
            total += x * (double)x;
            high += d * (double)d;
        }

        return high / total;
    }
}
