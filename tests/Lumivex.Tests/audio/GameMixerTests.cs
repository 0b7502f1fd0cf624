/*
 * Plays decoded clips through the mixer that GameMixer.Create builds and checks the samples that
 * come out. A test loads a clip, attaches a voice to a named group, and pulls audio with Render,
 * which is the only thing that moves playback forward. Samples are interleaved stereo floats, so
 * one frame is two array entries and frame counts are doubled wherever an array is indexed. Some
 * checks demand bit-exact output, which holds only while the group adds no gain or filtering;
 * others compare spectral content through HighBandShare.
 */
using Lumivex.Audio;
using Lumivex.Engine.Audio;

namespace Lumivex.Tests.Audio;

/// <summary>The committed sounds through the game's own mixer.</summary>
public sealed class GameMixerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so snapshots, volumes and voices set
    /// by one case never reach another.
    /// </summary>
    private readonly AudioMixer _mixer = GameMixer.Create();

    /// <summary>
    /// Throws on an unknown name so that a renamed group fails with its name instead of a null
    /// reference later.
    /// </summary>
    private MixerGroup Group(string name) => _mixer.FindGroup(name) ?? throw new InvalidOperationException("no group " + name);

    private MixerSnapshot Snapshot(string name) => _mixer.FindSnapshot(name) ?? throw new InvalidOperationException("no snapshot " + name);

    private static DecodedClip Load(string resourcePath)
    {
        var file = Path.Combine(GameHarness.ResourceRoot, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".ogg");
        return AudioDecoder.Decode(File.ReadAllBytes(file), resourcePath)!;
    }

    [Fact]
    public void The_typing_loop_joins_its_last_frame_to_its_first()
    {
        var typing = Load("Sounds/Effects/Typing");
        var voice = _mixer.CreateVoice(typing, Group(GameMixer.EFFECTS_GROUP));
        voice.Loop = true;
        // Starting 100 frames before the end puts the wrap inside the render: 100 frames (200
        // samples) of tail, then 100 frames of head.
        voice.TimeSamples = typing.Frames - 100;
        voice.Play();

        // Blocks of 64 frames make the wrap at frame 100 fall inside the second block (frames 64
        // to 127), so the loop must be joined within one Mix call and not just between two.
        var output = Render(200, 64);

        Assert.Equal(typing.Samples[^200..].ToArray(), output[..200]);
        Assert.Equal(typing.Samples[..200].ToArray(), output[200..]);
    }

    /// <summary>
    /// The flag tells whether the paused snapshot must filter the group; speech is the control that
    /// has to keep its high band.
    /// </summary>
    [Theory]
    [InlineData(GameMixer.MUSIC_GROUP, "Sounds/Music/Calm", true)]
    [InlineData(GameMixer.EFFECTS_GROUP, "Sounds/Effects/Typing", true)]
    [InlineData(GameMixer.SPEAKER_GROUP, "Sounds/Speech/en/Intro01", false)]
    public void The_paused_snapshot_muffles_music_and_effects_and_the_unpaused_one_brings_them_back(string group, string sound, bool muffles)
    {
        var voice = _mixer.CreateVoice(Load(sound), Group(group));
        voice.Loop = true;
        voice.Play();

        // Every window starts at the same frame, so only the mixer differs between them.
        double Measure()
        {
            voice.TimeSamples = 4096;
            return HighBandShare(Render(16384));
        }

        var open = Measure();
        _mixer.TransitionTo(Snapshot(GameMixer.SNAPSHOT_PAUSED), 0.01f);
        // Lets the 0.01 s transition finish before measuring; at 44.1 kHz that is 441 frames, well
        // inside 4096.
        Render(4096);
        var paused = Measure();
        _mixer.TransitionTo(Snapshot(GameMixer.SNAPSHOT_UNPAUSED), 0.01f);
        Render(4096);
        var reopened = Measure();

        // Muffled means less than a tenth of the open share, unmuffled more than half of it; the
        // gap between the limits keeps the test independent of exact filter figures.
        Assert.True(muffles ? paused < open / 10 : paused > open / 2, $"high band {open:P4} open, {paused:P4} paused");
        Assert.True(reopened > open / 2, $"high band {reopened:P4} after unpausing");
        Assert.Equal(MixerGroup.LowpassOff, Group(group).LowpassCutoff);
    }

    [Fact]
    public void Settings_percentages_reach_the_groups()
    {
        _mixer.SetFloat(GameMixer.MUSIC_VOLUME, VolumeFormula.PercentToDecibels(100f));
        _mixer.SetFloat(GameMixer.SOUND_EFFECTS_VOLUME, VolumeFormula.PercentToDecibels(50f));
        _mixer.SetFloat(GameMixer.SOUNDS, Decibels.Silence);

        // Full percentage is not 0 dB: 100 maps to about +0.447 dB and 50 to about -16 dB. The
        // speaker group was not set and stays at 0, while the SOUNDS parameter lands on the
        // master.
        Assert.Equal(0.447f, Group(GameMixer.MUSIC_GROUP).Volume, 0.001f);
        Assert.Equal(-16.0f, Group(GameMixer.EFFECTS_GROUP).Volume, 0.01f);
        Assert.Equal(0f, Group(GameMixer.SPEAKER_GROUP).Volume);
        Assert.Equal(Decibels.Silence, _mixer.Master.Volume);
    }

    [Fact]
    public void Speech_resumes_where_it_was_paused_at_a_choice()
    {
        var line = Load("Sounds/Speech/en/Intro01");
        var voice = _mixer.CreateVoice(line, Group(GameMixer.SPEAKER_GROUP));
        voice.Play();
        Render(44100);

        _mixer.TransitionTo(Snapshot(GameMixer.SNAPSHOT_PAUSED), 0.01f);
        voice.Pause();
        // Mixing goes on for three times the length already played, so a voice that kept advancing
        // while paused would miss the position check below.
        Render(3 * 44100);
        voice.Resume();
        var after = Render(1000);

        Assert.Equal(44100 + 1000, voice.TimeSamples);
        // The paused snapshot is still the last one requested here, so exact equality also shows
        // that it leaves speech unaltered. The slice starts at sample 2 * 44100, the first one not
        // yet heard.
        Assert.Equal(line.Samples.Slice(2 * 44100, 2000).ToArray(), after);
    }

    /// <summary>
    /// Mixes in blocks, the last one shortened to fit: 200 frames in blocks of 64 give 64, 64, 64
    /// and 8.
    /// </summary>
    private float[] Render(int frames, int blockFrames = 512)
    {
        var output = new float[frames * 2];
        for (var at = 0; at < frames; at += blockFrames)
        {
            var n = Math.Min(blockFrames, frames - at);
            _mixer.Mix(output.AsSpan(2 * at, 2 * n));
        }

        return output;
    }

    /// <summary>Energy of the second difference over the energy: a 12 dB per octave tilt, so it follows the top of the spectrum.</summary>
    private static double HighBandShare(float[] stereo)
    {
        double total = 0, high = 0;
        // Starts at the third frame because the difference reaches two frames back, and steps by 2
        // to stay on the first channel.
        for (var i = 4; i < stereo.Length; i += 2)
        {
            var x = stereo[i];
            var d = x - 2 * stereo[i - 2] + stereo[i - 4];
            total += x * (double)x;
            high += d * (double)d;
        }

        // A constant signal gives 0 and one alternating between 1 and -1 gives 16. Pure silence
        // gives NaN, which fails every comparison made with it, so a mute voice cannot pass.
        return high / total;
    }
}
