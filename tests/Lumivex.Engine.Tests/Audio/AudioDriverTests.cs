/*
 * Drives AudioDriver with simulated frame times and compares its frame counters, the mixer's clock
 * and the sink's data. Update turns elapsed seconds into frames at 44100 a second, renders them
 * through the mixer and hands them to the sink in blocks. When the sink is not audible, or too
 * much time has piled up, frames are counted as skipped and voices still move on. The last test
 * stands apart and checks the conversion of float samples to 16-bit PCM.
 */
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

public sealed class AudioDriverTests
{
    private sealed class RecordingSink : IAudioSink
    {
        public List<float> Samples { get; } = [];

        public List<int> BlockFrames { get; } = [];

        public bool IsAudible => true;

        public void Submit(ReadOnlySpan<float> interleavedStereo)
        {
            // The span is valid only during the call, so the samples are copied out here; the
            // recording then holds the whole stream across blocks.
            Samples.AddRange(interleavedStereo);
            BlockFrames.Add(interleavedStereo.Length / 2);
        }
    }

    private static (AudioMixer Mixer, MixerVoice Voice) MixerWithLoop(DecodedClip clip)
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice(clip, mixer.AddGroup("Music"));
        voice.Loop = true;
        voice.Play();
        return (mixer, voice);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(7)]
    public void A_second_of_frames_gives_a_second_of_sound_in_blocks_no_larger_than_asked(int framesPerSecond)
    {
        var (mixer, _) = MixerWithLoop(TestClips.Ramp(1000));
        var sink = new RecordingSink();
        var driver = new AudioDriver(mixer, sink, blockFrames: 512);

        for (var i = 0; i < framesPerSecond; i++)
        {
            // At 144 updates a second one step is 306.25 frames, so the total comes to 44100 only
            // if the fraction carries over between calls.
            driver.Update(1.0 / framesPerSecond);
        }

        Assert.Equal(44100, driver.FramesSubmitted);
        Assert.Equal(driver.FramesSubmitted, mixer.FramesElapsed);
        Assert.All(sink.BlockFrames, n => Assert.InRange(n, 1, 512));
        Assert.Equal(2 * driver.FramesSubmitted, sink.Samples.Count);
    }

    [Fact]
    public void What_the_sink_gets_is_what_the_mixer_renders_in_one_go()
    {
        var clip = TestClips.Sine(330, 30000);
        var (mixer, _) = MixerWithLoop(clip);
        var sink = new RecordingSink();
        var driver = new AudioDriver(mixer, sink, blockFrames: 300);
        var (reference, _) = MixerWithLoop(clip);

        for (var i = 0; i < 30; i++)
        {
            driver.Update(1.0 / 60);
        }

        // A mixer moves its voices as it renders, so the reference needs its own. Blocks of 300
        // and 4096 must give identical samples, with no tolerance.
        Assert.Equal(TestClips.Render(reference, (int)driver.FramesSubmitted, 4096), sink.Samples);
    }

    [Fact]
    public void A_silent_sink_keeps_time_without_rendering()
    {
        var mixer = new AudioMixer();
        var voice = mixer.CreateVoice(TestClips.Ramp(44100));
        voice.Play();
        var driver = new AudioDriver(mixer, SilentAudioSink.Instance);

        for (var i = 0; i < 30; i++)
        {
            driver.Update(1.0 / 60);
        }

        Assert.Equal(0, driver.FramesSubmitted);
        Assert.Equal(22050, driver.FramesSkipped);
        Assert.Equal(22050, voice.TimeSamples);

        // Pump passes time on a silent sink too: 22050 more frames bring the voice to the end of
        // its 44100-frame clip.
        driver.Pump(22050);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void After_a_stall_only_the_latest_quarter_second_is_played_but_all_the_time_passes()
    {
        var (mixer, voice) = MixerWithLoop(TestClips.Ramp(100000));
        var driver = new AudioDriver(mixer, new RecordingSink());

        driver.Update(2.0);

        Assert.Equal(11025, driver.FramesSubmitted);
        // Two seconds are 88200 frames; 11025 are rendered and the other 77175 only move the
        // voice.
        Assert.Equal(88200 - 11025, driver.FramesSkipped);
        Assert.Equal(88200, voice.TimeSamples);
    }

    [Fact]
    public void Pumping_renders_ahead_of_the_clock()
    {
        var (mixer, _) = MixerWithLoop(TestClips.Ramp(1000));
        var driver = new AudioDriver(mixer, new RecordingSink(), blockFrames: 256);

        driver.Pump(2048);
        driver.Update(1.0 / 60);

        // One sixtieth of a second is 735 frames. The pumped frames are not taken off the next
        // update.
        Assert.Equal(2048 + 735, driver.FramesSubmitted);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(2f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void Float_samples_become_16_bit_little_endian_pcm(float sample, short expected)
    {
        var bytes = new byte[4];

        // Input is clamped to ±1 and scaled by 32767, so both signs are symmetric; 0.5 gives
        // 16383.5, which rounds to 16384.
        PcmEncoder.ToPcm16([sample, -sample], bytes);

        Assert.Equal(expected, BitConverter.ToInt16(bytes, 0));
        Assert.Equal(float.IsNaN(sample) ? (short)0 : (short)-expected, BitConverter.ToInt16(bytes, 2));
    }
}
