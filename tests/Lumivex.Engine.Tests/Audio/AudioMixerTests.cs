/*
 * Renders short synthetic clips through an AudioMixer and checks the output samples and the group
 * settings. A voice feeds a group, a group feeds its parent, and the chain ends at the master,
 * where loud sums are bent below full scale. Volumes and lowpass cutoffs change directly, through
 * exposed parameters or by snapshot transitions, which move forward with Mix and with Advance
 * alike. The test class is constructed anew for each test, so groups, parameters and snapshots do
 * not leak between them.
 */
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private readonly AudioMixer _mixer = new();
    private readonly MixerGroup _music;
    private readonly MixerGroup _effects;

    public AudioMixerTests()
    {
        _music = _mixer.AddGroup("Music");
        _effects = _mixer.AddGroup("Effects");
        _mixer.ExposeParameter("Sounds", _mixer.Master);
        _mixer.ExposeParameter("MusicVolume", _music);
        _mixer.ExposeParameter("EffectsVolume", _effects);
    }

    /// <summary>
    /// Loops by default so that the clip cannot run out while a test is still rendering.
    /// </summary>
    private MixerVoice Play(DecodedClip clip, MixerGroup group, bool loop = true)
    {
        var voice = _mixer.CreateVoice(clip, group);
        voice.Loop = loop;
        voice.Play();
        return voice;
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(-6.0206f, 0.125f)]
    [InlineData(-80f, 0f)]
    public void An_exposed_group_volume_scales_what_plays_through_it(float decibels, float expected)
    {
        Play(TestClips.Constant(0.25f, 10000), _music);

        Assert.True(_mixer.SetFloat("MusicVolume", decibels));
        var output = TestClips.Render(_mixer, 256);

        // The volume was set before anything was mixed, so even the first sample must have the new
        // gain: 0.25 at -6.0206 dB is 0.125, and -80 dB is exact silence rather than a tiny gain.
        Assert.All(output, s => Assert.Equal(expected, s, 1e-5f));
        Assert.True(_mixer.GetFloat("MusicVolume", out var read));
        Assert.Equal(decibels, read);
    }

    [Fact]
    public void Group_gains_multiply_down_to_the_master()
    {
        // Speech hangs below Music, so its sound is halved three times on the way out; Effects,
        // created without a parent, hangs directly below the master.
        var speech = _mixer.AddGroup("Speech", _music);
        Play(TestClips.Constant(0.8f, 10000), speech);
        Play(TestClips.Constant(0.1f, 10000), _effects);

        speech.Volume = -6.0206f;
        _mixer.SetFloat("MusicVolume", -6.0206f);
        _mixer.SetFloat("Sounds", -6.0206f);
        var output = TestClips.Render(_mixer, 256);

        // (0.8 / 4 + 0.1) / 2 once the ramps of the first block are done.
        Assert.Equal(0.15f, output[^1], 1e-5f);
        Assert.Same(_music, speech.Parent);
        Assert.Same(_mixer.Master, _effects.Parent);
    }

    [Fact]
    public void The_master_switch_silences_every_group()
    {
        Play(TestClips.Constant(0.5f, 10000), _music);
        Play(TestClips.Constant(0.5f, 10000), _effects);

        _mixer.SetFloat("Sounds", Decibels.Silence);

        Assert.All(TestClips.Render(_mixer, 128), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Unknown_parameter_names_are_refused()
    {
        Assert.False(_mixer.SetFloat("Volume of nothing", 0f));
        Assert.False(_mixer.GetFloat("Volume of nothing", out _));
        // Sorted first, so the test does not depend on the order in which the mixer lists its
        // parameters.
        Assert.Equal(["EffectsVolume", "MusicVolume", "Sounds"], _mixer.ParameterNames.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Names_of_groups_parameters_and_snapshots_are_unique()
    {
        _mixer.CreateSnapshot("Paused");

        Assert.Throws<ArgumentException>(() => _mixer.AddGroup("Music"));
        Assert.Throws<ArgumentException>(() => _mixer.ExposeParameter("Sounds", _music));
        Assert.Throws<ArgumentException>(() => _mixer.CreateSnapshot("Paused"));
        // A voice cannot be routed to a group of another mixer. Assert.Throws wants the exact
        // exception type, so an ArgumentNullException for the null clip would not pass.
        Assert.Throws<ArgumentException>(() => _mixer.CreateVoice(null, new AudioMixer().Master));
        Assert.Same(_music, _mixer.FindGroup("Music"));
        Assert.Null(_mixer.FindGroup("music"));
    }

    [Theory]
    [InlineData(1.0f, 0.5)]
    [InlineData(0.01f, 0.5)]
    [InlineData(0.01f, 0.25)]
    [InlineData(2.0f, 0.75)]
    public void Part_way_through_a_transition_each_value_is_interpolated(float seconds, double fraction)
    {
        var paused = _mixer.CreateSnapshot("Paused").SetVolume(_effects, -40f).SetLowpassCutoff(_music, 550f);
        var transitionFrames = (int)Math.Round(seconds * 44100);
        var mixFrames = (int)Math.Round(transitionFrames * fraction);

        _mixer.TransitionTo(paused, seconds);
        // Blocks of 100 frames make the transition cross several Mix calls, with a shorter last
        // block in some cases.
        TestClips.Render(_mixer, mixFrames, 100);
        // The fraction is worked out again from whole frames: half of 441 frames is 220.5, which
        // rounds to 220, so t is about 0.4989 and not 0.5.
        var t = mixFrames / (double)transitionFrames;

        // Volume moves linearly in decibels from 0 to -40, not linearly in gain.
        Assert.Equal((float)(-40 * t), _effects.Volume, 1e-4f);
        // Cutoffs move evenly in octaves: halfway between 22 kHz and 550 Hz is their geometric mean.
        Assert.Equal((float)(22000 * Math.Pow(550.0 / 22000, t)), _music.LowpassCutoff, 0.01f);
        Assert.True(_mixer.IsTransitioning);

        // Renders one frame past the end, after which the values must equal the snapshot's exactly
        // and the transition must be over.
        TestClips.Render(_mixer, transitionFrames - mixFrames + 1);

        Assert.Equal(-40f, _effects.Volume);
        Assert.Equal(550f, _music.LowpassCutoff);
        Assert.False(_mixer.IsTransitioning);
        Assert.Same(paused, _mixer.CurrentSnapshot);
    }

    [Fact]
    public void A_transition_advances_with_skipped_time_as_with_mixed_time()
    {
        var quiet = _mixer.CreateSnapshot("Quiet").SetVolume(_music, -30f);

        _mixer.TransitionTo(quiet, 1f);
        _mixer.Advance(0.5);

        // Half of a one-second move from 0 to -30 dB, reached without rendering a sample.
        Assert.Equal(-15f, _music.Volume, 1e-4f);
    }

    [Fact]
    public void A_new_transition_starts_from_where_the_last_one_had_got_to()
    {
        var paused = _mixer.CreateSnapshot("Paused").SetLowpassCutoff(_music, 500f);
        var unpaused = _mixer.CreateSnapshot("Unpaused").SetLowpassCutoff(_music, MixerGroup.LowpassOff);
        _mixer.TransitionTo(paused, 1f);
        _mixer.Advance(0.5);
        var reached = _music.LowpassCutoff;

        _mixer.TransitionTo(unpaused, 1f);
        _mixer.Advance(0.5);

        // The first half second goes from 22000 to about 3317 Hz, the second halfway back in
        // octaves to about 8542 Hz. Starting from the first snapshot's 500 Hz instead would end
        // near 3317 Hz.
        Assert.Equal((float)Math.Sqrt(reached * 22000.0), _music.LowpassCutoff, 0.05f);
    }

    [Fact]
    public void A_zero_length_transition_applies_at_once()
    {
        var muted = _mixer.CreateSnapshot("Muted").SetVolume(_effects, -80f);

        _mixer.TransitionTo(muted, 0f);

        // Holds straight after TransitionTo, with no Mix or Advance in between.
        Assert.Equal(-80f, _effects.Volume);
        Assert.False(_mixer.IsTransitioning);
    }

    [Fact]
    public void Snapshots_leave_a_value_set_through_its_parameter_alone_until_it_is_cleared()
    {
        var snapshot = _mixer.CreateSnapshot("Normal").SetVolume(_music, -10f).SetVolume(_effects, -10f);
        // Setting the parameter pins the group's volume, so the snapshot moves only the effects.
        _mixer.SetFloat("MusicVolume", 0.45f);

        _mixer.TransitionTo(snapshot, 0f);
        Assert.Equal(0.45f, _music.Volume);
        Assert.Equal(-10f, _effects.Volume);

        // Clearing lifts the pin; the snapshot is then applied again, and this time it reaches the
        // music.
        _mixer.ClearFloat("MusicVolume");
        _mixer.TransitionTo(snapshot, 0f);
        Assert.Equal(-10f, _music.Volume);
    }

    [Fact]
    public void Setting_a_value_ends_its_transition()
    {
        var snapshot = _mixer.CreateSnapshot("Quiet").SetVolume(_music, -30f).SetVolume(_effects, -30f);
        _mixer.TransitionTo(snapshot, 1f);
        _mixer.Advance(0.25);

        // A direct set drops only this value from the running transition. The effects carry on to
        // 0.75 of the way, which is -22.5 dB.
        _music.Volume = -3f;
        _mixer.Advance(0.5);

        Assert.Equal(-3f, _music.Volume);
        Assert.Equal(-22.5f, _effects.Volume, 1e-4f);
    }

    [Theory]
    [InlineData(8000.0)]
    [InlineData(4000.0)]
    public void A_low_cutoff_muffles_high_tones_and_keeps_low_ones(double highHz)
    {
        var frames = 44100;
        Play(TestClips.Sine(highHz, frames), _music);
        // Skips 4096 interleaved samples, or 2048 frames, so that only the settled level is
        // measured. The 441-frame transition below also fits inside that stretch.
        var open = TestClips.Rms(TestClips.Render(_mixer, 8192).AsSpan(4096));
        // Without this the old tone would go on looping and be mixed into the next measurement.
        _mixer.StopAll();

        var paused = _mixer.CreateSnapshot("Paused").SetLowpassCutoff(_music, 800f);
        _mixer.TransitionTo(paused, 0.01f);
        Play(TestClips.Sine(highHz, frames), _music);
        var muffledHigh = TestClips.Rms(TestClips.Render(_mixer, 8192).AsSpan(4096));
        _mixer.StopAll();
        Play(TestClips.Sine(100, frames), _music);
        var muffledLow = TestClips.Rms(TestClips.Render(_mixer, 8192).AsSpan(4096));

        // More than 20 dB down means less than a tenth of the open amplitude.
        Assert.True(20 * Math.Log10(muffledHigh / open) < -20, $"high tone only {20 * Math.Log10(muffledHigh / open):F1} dB down");
        // A sine with a peak of 0.5 has an RMS of about 0.354, so the low tone must come through
        // almost unchanged.
        Assert.Equal(0.5 / Math.Sqrt(2), muffledLow, 0.01);
    }

    [Fact]
    public void The_filter_of_one_group_leaves_the_others_untouched()
    {
        _music.LowpassCutoff = 500f;
        var clip = TestClips.Sine(8000, 44100);
        Play(clip, _effects);

        var output = TestClips.Render(_mixer, 1000);

        // Compared without tolerance: a signal this quiet must pass the open group and the
        // master's bend bit for bit.
        Assert.Equal(clip.Samples[..2000].ToArray(), output);
    }

    [Fact]
    public void A_loud_sum_is_bent_under_full_scale_and_quiet_sound_passes_untouched()
    {
        Play(TestClips.Sine(440, 44100, 0.9), _music);
        Play(TestClips.Sine(440, 44100, 0.9), _effects);
        // The two tones peak at 1.8 together and 6 dB roughly doubles that to 3.6, far beyond full
        // scale.
        _mixer.SetFloat("Sounds", 6f);

        var loud = TestClips.Render(_mixer, 4410);

        Assert.All(loud, s => Assert.InRange(s, -1f, 1f));
        // Rules out a mixer that stays in range merely by turning everything down.
        Assert.Contains(loud, s => s > 0.99f);
        // Still a sine: the bend keeps the order of the samples.
        for (var i = 2; i < 2 * 25; i += 2)
        {
            Assert.True(loud[i] >= loud[i - 2]);
        }
    }

    [Fact]
    public void Mixing_allocates_nothing_per_block()
    {
        var paused = _mixer.CreateSnapshot("Paused").SetLowpassCutoff(_music, 800f).SetVolume(_effects, -12f);
        Play(TestClips.Sine(440, 44100), _music);
        Play(TestClips.Sine(880, 4410), _effects);
        _mixer.PlayOneShot(TestClips.Constant(0.1f, 3000), _effects);
        var block = new float[2 * 1024];
        // One block is mixed before measuring, so that buffers set up on first use do not count.
        _mixer.Mix(block);
        _mixer.TransitionTo(paused, 0.5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 200 blocks are 204800 frames, enough to take in the end of the one-shot, many loop wraps
        // and the whole half-second transition. The counter is per thread, so tests running in
        // parallel do not disturb it.
        for (var i = 0; i < 200; i++)
        {
            _mixer.Mix(block);
        }

        _mixer.Advance(0.25);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
