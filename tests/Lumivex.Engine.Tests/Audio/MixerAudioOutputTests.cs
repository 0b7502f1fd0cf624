/*
 * Plays real game sounds from scene nodes through MixerAudioOutput, the link between AudioSource
 * components and the mixer. The output is installed on the headless host's tree; a source's Play
 * then decodes its clip through the shared ClipCache and starts a voice in the group with the
 * matching name. The tests render the mixer by hand and look at voices, cache and log, including
 * what happens when a group is unknown or the bytes are damaged.
 */
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Audio;

public sealed class MixerAudioOutputTests
{
    private readonly HeadlessHost _host = new();
    private readonly AudioMixer _mixer = new();
    private readonly MixerGroup _effects;
    private readonly ClipCache _clips = new();

    public MixerAudioOutputTests()
    {
        _effects = _mixer.AddGroup("SoundEffects");
        _host.Tree.Audio = new MixerAudioOutput(_mixer, _clips);
    }

    private AudioSource Source(string resourcePath, string group) =>
        _host.Tree.CreateNode("Typewriter").AddComponent(new AudioSource
        {
            Clip = new AudioClip(resourcePath, GameSounds.Read(resourcePath), "ogg"),
            OutputGroup = group,
            Loop = true,
        });

    [Fact]
    public void A_scene_source_plays_its_decoded_clip_through_its_group()
    {
        var source = Source("Sounds/Effects/Typing", "SoundEffects");
        // Cancelled later by +6 dB on the effects group, so the output can be compared with the
        // clip's own samples.
        _mixer.Master.Volume = -6f;

        source.Play(startSeconds: 0.5);
        TestClips.Render(_mixer, 4410);
        source.Pause();

        Assert.True(source.IsPaused);
        // Half a second plus 4410 frames, which are 0.1 s.
        Assert.Equal(0.6, source.Time, 1e-9);
        Assert.True(_clips.TryGet("Sounds/Effects/Typing", out var clip));
        Assert.Equal(52920, clip!.Frames);

        source.Resume();
        _effects.Volume = 6f;
        TestClips.Render(_mixer, 64); // the gain glides to its new value over one control block
        var output = TestClips.Render(_mixer, 64);
        // The start frame, the frames rendered before the pause and the 64 of the glide, doubled
        // because samples are interleaved stereo.
        var expected = clip.Samples.Slice(2 * (22050 + 4410 + 64), 128).ToArray();
        Assert.Equal(expected, output, (a, b) => Math.Abs(a - b) < 1e-6f);

        source.Node.SetActive(false);
        // Deactivating the node must end its voice in the mixer as well.
        Assert.Equal(0, _mixer.PlayingVoiceCount);
    }

    [Fact]
    public void An_unknown_group_plays_through_the_master_with_one_warning()
    {
        using var log = Log.BeginCapture();
        var first = Source("User/Sounds/Click", "Nowhere");
        var second = Source("User/Sounds/Click", "Nowhere");

        first.Play();
        second.Play();

        Assert.Equal(2, _mixer.PlayingVoiceCount);
        // Two sources name the same missing group, but only the first logs it.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.EndsWith(": Nowhere", StringComparison.Ordinal));
        Assert.Equal(1, _clips.Count);
    }

    [Theory]
    [InlineData("cut in half")]
    [InlineData("random bytes")]
    public void A_damaged_speech_clip_is_silent_with_one_line_naming_it(string damage)
    {
        var good = GameSounds.Read("Sounds/Speech/ru/Intro01");
        // The second kind is a fixed pattern rather than real random data, so a failure can be
        // repeated.
        byte[] bytes = damage == "cut in half" ? good[..(good.Length / 2)] : [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 37))];
        using var log = Log.BeginCapture();

        // The second pass plays the same path from a new node; the cache still remembers the
        // failure, so there is no second line.
        for (var page = 0; page < 2; page++)
        {
            _host.Tree.CreateNode("Speech").AddComponent(new AudioSource
            {
                Clip = new AudioClip("Sounds/Speech/ru/Intro01", bytes, "ogg"),
                OutputGroup = "SoundEffects",
            }).Play();
            _host.RunFrame();
        }

        var line = Assert.Single(log.Lines);
        Assert.EndsWith(": Sounds/Speech/ru/Intro01", line.Message, StringComparison.Ordinal);
        Assert.Equal(0, _mixer.PlayingVoiceCount);
    }
}
