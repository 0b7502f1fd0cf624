/*
 * Follows single voices through play, pause, stop, seek, loop and end, checking both the rendered
 * samples and the reported position. Positions are whole frames, while output and clip samples are
 * interleaved stereo, so frame n sits at sample 2n. Time passes either by rendering or by Advance,
 * and both must leave a voice at the same place. Ramp clips are used where a test must tell which
 * frame was heard, constant ones where only the level matters.
 */
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

public sealed class MixerVoiceTests
{
    private readonly AudioMixer _mixer = new();

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(64)]
    [InlineData(100)]
    [InlineData(4096)]
    public void A_loop_wraps_on_the_exact_frame_whatever_the_block_size(int blockFrames)
    {
        var clip = TestClips.Ramp(100);
        var voice = _mixer.CreateVoice(clip);
        voice.Loop = true;
        voice.Play();

        // 1030 frames are ten full loops and 30 frames more. Sizes such as 37 put the wrap at
        // changing places inside a block.
        var output = TestClips.Render(_mixer, 1030, blockFrames);

        for (var j = 0; j < 1030; j++)
        {
            Assert.Equal(clip.Samples[2 * (j % 100)], output[2 * j]);
            Assert.Equal(clip.Samples[2 * (j % 100) + 1], output[2 * j + 1]);
        }

        Assert.Equal(30, voice.TimeSamples);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void A_loop_started_late_wraps_back_to_its_start()
    {
        var clip = TestClips.Ramp(100);
        var voice = _mixer.CreateVoice(clip);
        voice.Loop = true;
        // Ten frames remain before the end; the wrap then goes to frame 0, not back to 90.
        voice.TimeSamples = 90;
        voice.Play();

        var output = TestClips.Render(_mixer, 20);

        Assert.Equal(clip.Samples[2 * 99], output[2 * 9]);
        Assert.Equal(clip.Samples[0], output[2 * 10]);
        Assert.Equal(10, voice.TimeSamples);
    }

    [Fact]
    public void A_clip_without_loop_stops_after_its_last_frame_and_stays_at_its_end()
    {
        var clip = TestClips.Ramp(100);
        var voice = _mixer.CreateVoice(clip);
        voice.Play();

        // With blocks of 77 the clip ends inside the second one, whose remainder must be silent.
        var output = TestClips.Render(_mixer, 300, 77);

        Assert.Equal(clip.Samples[2 * 99], output[2 * 99]);
        Assert.All(output[200..], s => Assert.Equal(0f, s));
        Assert.False(voice.IsPlaying);
        // The end position is the clip's length, one past the last frame, and not zero.
        Assert.Equal(100, voice.TimeSamples);
        Assert.Equal(0, _mixer.PlayingVoiceCount);

        // After running out by itself, a voice starts from the beginning when played again.
        voice.Play();
        Assert.Equal(0, voice.TimeSamples);
        Assert.Equal(clip.Samples[0], TestClips.Render(_mixer, 1)[0]);
    }

    [Fact]
    public void A_voice_restored_at_its_end_stays_silent()
    {
        var clip = TestClips.Ramp(100);
        var voice = _mixer.CreateVoice(clip);
        // A position set to the end by hand is kept by Play, unlike one reached by playing, so a
        // restored finished sound is not heard again.
        voice.Time = clip.Duration;
        voice.Play();

        Assert.All(TestClips.Render(_mixer, 64), s => Assert.Equal(0f, s));
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_from_it()
    {
        var clip = TestClips.Ramp(1000);
        var voice = _mixer.CreateVoice(clip);
        voice.Play();
        TestClips.Render(_mixer, 250);

        voice.Pause();
        var whilePaused = TestClips.Render(_mixer, 500);
        // Neither rendering nor skipped time may move a paused voice.
        _mixer.Advance(1.0);
        Assert.True(voice.IsPaused);
        Assert.False(voice.IsPlaying);
        Assert.Equal(250, voice.TimeSamples);

        voice.Resume();
        var after = TestClips.Render(_mixer, 100);

        Assert.All(whilePaused, s => Assert.Equal(0f, s));
        // Samples 500 to 699 are frames 250 to 349, straight on from the pause.
        Assert.Equal(clip.Samples.Slice(500, 200).ToArray(), after);
        Assert.Equal(350, voice.TimeSamples);
    }

    [Fact]
    public void Stop_rewinds_and_resume_does_not_restart_a_stopped_voice()
    {
        var voice = _mixer.CreateVoice(TestClips.Ramp(1000));
        voice.Play();
        TestClips.Render(_mixer, 250);

        voice.Stop();
        // Resume acts only on a paused voice; Stop has cleared that state and rewound.
        voice.Resume();

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, voice.TimeSamples);
        Assert.All(TestClips.Render(_mixer, 64), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(0.5, false, 22050L)]
    [InlineData(0.25, false, 11025L)]
    [InlineData(1.0 / 44100, false, 1L)]
    [InlineData(5.0, false, 44100L)]
    [InlineData(-1.0, false, 0L)]
    [InlineData(1.25, true, 11025L)]
    [InlineData(double.NaN, false, 0L)]
    public void Time_in_seconds_lands_on_a_frame_within_the_clip(double seconds, bool loop, long frame)
    {
        var voice = _mixer.CreateVoice(TestClips.Constant(0.1f, 44100));
        // Set before Time, because it decides what happens beyond the end: 1.25 s wraps to frame
        // 11025 in a loop, while 5 s without one is held at 44100. Negative times and NaN go to
        // frame 0.
        voice.Loop = loop;

        voice.Time = seconds;

        Assert.Equal(frame, voice.TimeSamples);
        Assert.Equal(frame / 44100.0, voice.Time);
    }

    [Fact]
    public void Playing_from_a_set_time_starts_on_that_frame()
    {
        var clip = TestClips.Ramp(1000);
        var voice = _mixer.CreateVoice(clip);
        voice.TimeSamples = 321;
        voice.Play();

        var output = TestClips.Render(_mixer, 10);

        Assert.Equal(clip.Samples.Slice(642, 20).ToArray(), output);
    }

    [Fact]
    public void Advancing_time_moves_playing_voices_as_mixing_would()
    {
        var looped = _mixer.CreateVoice(TestClips.Ramp(1000));
        looped.Loop = true;
        looped.Play();
        var once = _mixer.CreateVoice(TestClips.Ramp(1000));
        once.Play();

        _mixer.Advance(0.05); // 2205 frames

        // 2205 frames wrap twice around the 1000-frame loop and leave 205; the voice without a
        // loop is held at its end.
        Assert.Equal(205, looped.TimeSamples);
        Assert.Equal(1000, once.TimeSamples);
        Assert.False(once.IsPlaying);
        Assert.Equal(2205, _mixer.FramesElapsed);
    }

    [Fact]
    public void Fractions_of_a_frame_carry_over_between_advances()
    {
        var voice = _mixer.CreateVoice(TestClips.Constant(0.1f, 44100 * 2));
        voice.Play();

        for (var i = 0; i < 100; i++)
        {
            _mixer.Advance(1.0 / 1000); // 44.1 frames each
        }

        // Dropping the 0.1 frame at each step would give 4400.
        Assert.Equal(4410, voice.TimeSamples);
    }

    [Fact]
    public void Voice_volume_scales_and_changes_without_a_jump()
    {
        var voice = _mixer.CreateVoice(TestClips.Constant(0.5f, 10000));
        // Set before Play, so the first block is already at the steady level and does not ramp
        // down from full volume.
        voice.Volume = 0.5f;
        voice.Play();
        var steady = TestClips.Render(_mixer, 64);

        voice.Volume = 0f;
        // The change is spread over 64 frames, falling at each one and reaching exactly zero on
        // the last.
        var fading = TestClips.Render(_mixer, 64);

        Assert.All(steady, s => Assert.Equal(0.25f, s));
        for (var i = 2; i < fading.Length; i += 2)
        {
            Assert.True(fading[i] < fading[i - 2], "the fade steps down every frame");
        }

        Assert.Equal(0f, fading[^1]);
    }

    [Fact]
    public void Two_one_shots_overlap_and_let_go_at_their_end()
    {
        var click = TestClips.Constant(0.25f, 100);

        _mixer.PlayOneShot(click);
        TestClips.Render(_mixer, 50);
        _mixer.PlayOneShot(click);
        // The first click has 50 frames left and the second 100: they add up to 0.5, then one is
        // heard alone, then neither.
        var output = TestClips.Render(_mixer, 200);

        Assert.Equal(0.5f, output[0]);
        Assert.Equal(0.25f, output[2 * 60]);
        Assert.Equal(0f, output[2 * 150]);
        Assert.Equal(0, _mixer.PlayingVoiceCount);
    }

    [Fact]
    public void Replacing_the_clip_stops_the_voice()
    {
        var voice = _mixer.CreateVoice(TestClips.Ramp(100));
        voice.Play();
        TestClips.Render(_mixer, 10);

        // The old position would have no meaning in another clip, so the voice stops and rewinds.
        voice.Clip = TestClips.Ramp(50);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, voice.TimeSamples);
    }
}
