/*
 * Tests decoding of Ogg and WAV bytes into clips of interleaved stereo float samples at the
 * mixer's rate. Good input is compared by exact length, exact sample values or closeness to an
 * ideal tone. Bad input must return null and log an error instead of throwing, so those tests
 * capture the log before they decode. Noise and Overwrite produce repeatable damage for them.
 */
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Tests.Audio;

public sealed class AudioDecoderTests
{
    // Lengths at the file's own rate, as the Ogg stream's last granule position gives them (soxi -s).
    public static TheoryData<string, long, int> CommittedSounds => new()
    {
        { "User/Sounds/Click", 5292, 44100 },
        { "Sounds/Effects/Typing", 52920, 44100 },
        { "Sounds/Effects/PhoneRing", 176400, 44100 },
        { "Sounds/Effects/PageTurn", 30870, 44100 },
        { "Sounds/Effects/IqChime", 79380, 44100 },
        { "Sounds/Effects/Crystal", 70560, 44100 },
        { "Sounds/Music/Calm", 4233600, 44100 },
        // NVorbis hands out frames past the true end of some files (448 past Tense); the reader stops at the true length.
        { "Sounds/Music/Tense", 4233600, 44100 },
        { "Sounds/Music/Warm", 4410000, 44100 },
        { "Sounds/Music/Mystery", 4233600, 44100 },
        { "Sounds/Music/Night", 4233600, 44100 },
        { "Sounds/Music/Party", 4379586, 44100 },
        { "Sounds/Music/Stars", 4490182, 44100 },
        { "Sounds/Speech/en/Intro01", 142223, 22050 },
        { "Sounds/Speech/en/Intro02", 112455, 22050 },
        { "Sounds/Speech/ru/Intro02", 126910, 22050 },
        { "Sounds/Speech/en/Intro05", 188638, 22050 },
        { "Sounds/Speech/ru/Intro05", 239247, 22050 },
    };

    [Theory]
    [MemberData(nameof(CommittedSounds))]
    public void Committed_sounds_decode_to_their_exact_length_at_the_mixer_rate(string resourcePath, long framesAtSourceRate, int sourceRate)
    {
        using var log = Log.BeginCapture();

        var clip = AudioDecoder.Decode(GameSounds.Read(resourcePath), resourcePath);

        Assert.NotNull(clip);
        Assert.Empty(log.Lines);
        // Multiplies before dividing, in long arithmetic: 4490182 frames times 44100 would
        // overflow an int. With a mixer at 44100 Hz, the 142223 frames of a 22050 Hz file become
        // 284446.
        Assert.Equal(framesAtSourceRate * AudioFormat.SampleRate / sourceRate, clip.Frames);
        Assert.Equal(resourcePath, clip.Name);
        var peak = 0f;
        foreach (var sample in clip.Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        // Not silent, not clipped: the files peak between -10 and -1 dBFS.
        Assert.InRange(peak, 0.3f, 1.0f);
    }

    [Fact]
    public void Mono_effects_come_out_identical_on_both_channels()
    {
        var clip = AudioDecoder.Decode(GameSounds.Read("User/Sounds/Click"), "Click")!;

        var samples = clip.Samples;
        // Samples alternate left and right, so a step of two visits one frame at a time.
        for (var i = 0; i < samples.Length; i += 2)
        {
            Assert.Equal(samples[i], samples[i + 1]);
        }
    }

    [Fact]
    public void Wav_samples_are_read_exactly_and_channels_stay_apart()
    {
        // Six values on two channels make three frames. They cover both ends of the 16-bit range:
        // dividing by 32768 maps -32768 to exactly -1 but leaves 32767 just below 1.
        short[] interleaved = [0, 32767, -32768, 16384, 1, -1];
        var clip = AudioDecoder.Decode(TestWav.Pcm16(44100, 2, interleaved), "stereo.wav")!;

        Assert.Equal(3, clip.Frames);
        Assert.Equal([0f, 32767 / 32768f, -1f, 0.5f, 1 / 32768f, -1 / 32768f], clip.Samples.ToArray());
    }

    /// <summary>
    /// The header variant must not change the result: the same three samples are expected with the
    /// plain and the extensible form.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mono_wav_is_copied_to_both_channels(bool extensibleHeader)
    {
        var clip = AudioDecoder.Decode(TestWav.Pcm16(44100, 1, [100, -200, 300], extensibleHeader), "mono.wav")!;

        Assert.Equal(new[] { 100f, 100, -200, -200, 300, 300 }.Select(v => v / 32768f), clip.Samples.ToArray());
    }

    /// <summary>
    /// Covers raising the rate from 22050 and 11025 and, with a mixer at 44100 Hz, lowering it from
    /// 48000.
    /// </summary>
    [Theory]
    [InlineData(22050, 1000.0)]
    [InlineData(22050, 6000.0)]
    [InlineData(48000, 1000.0)]
    [InlineData(11025, 440.0)]
    public void Resampled_tones_match_the_tone_at_the_mixer_rate(int sourceRate, double hz)
    {
        const int seconds = 1;
        var source = TestWav.Sine(sourceRate, hz, sourceRate * seconds);

        var clip = AudioDecoder.Decode(TestWav.Pcm16(sourceRate, 1, source), "tone.wav")!;

        Assert.Equal(AudioFormat.SampleRate * seconds, clip.Frames);
        // Away from the edges, where the kernel runs out of input, the result is the ideal tone;
        // linear interpolation would miss a 1 kHz tone at 22.05 kHz by about 0.01.
        var worst = 0.0;
        // Skips 2000 frames at either end and keeps the largest error, so a failure reports how
        // far off the resampler is and not just the first bad sample.
        for (var j = 2000; j < clip.Frames - 2000; j++)
        {
            // The ideal tone has amplitude 0.5 and starts at phase zero, so the generated source
            // has to match that. Index 2 * j reads the left channel of frame j.
            var expected = 0.5 * Math.Sin(2 * Math.PI * hz * j / AudioFormat.SampleRate);
            worst = Math.Max(worst, Math.Abs(clip.Samples[2 * j] - expected));
        }

        Assert.True(worst < 2e-3, $"worst error {worst}");
    }

    /// <summary>
    /// Entries are functions, so the bytes are built when a case runs. The damage reaches different
    /// stages: no known format, broken headers, broken or missing audio pages, unsupported sample
    /// size, no samples. In the shortened WAV, 100 samples need 200 bytes of data, more than the
    /// 150 bytes kept for the whole file. A partly readable file still gives no clip.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> DamagedFiles => new()
    {
        { "empty", () => [] },
        { "text", () => "not a sound at all"u8.ToArray() },
        { "ogg magic then noise", () => [.. "OggS"u8.ToArray(), .. Noise(4000)] },
        { "ogg cut inside its headers", () => GameSounds.Read("User/Sounds/Click")[..200] },
        { "ogg with its setup header overwritten", () => Overwrite(GameSounds.Read("User/Sounds/Click"), 120, 3000) },
        { "ogg with noise over its audio pages", () => Overwrite(GameSounds.Read("Sounds/Effects/Crystal"), 9000, 2000) },
        { "ogg cut in the middle", () => GameSounds.Read("Sounds/Effects/Crystal")[..9000] },
        { "wav cut short", () => TestWav.Pcm16(44100, 1, new short[100])[..150] },
        { "wav of 8-bit samples", () => TestWav.Pcm16(44100, 1, new short[10], bits: 8) },
        { "wav with no samples", () => TestWav.Pcm16(44100, 2, []) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_files_give_one_error_and_no_clip(string name, Func<byte[]> bytes)
    {
        using var log = Log.BeginCapture();

        var clip = AudioDecoder.Decode(bytes(), name);

        Assert.Null(clip);
        // Exactly one line is allowed, so a decoder that reports the same damage at two levels
        // fails here. The name at the end tells which sound is broken.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.EndsWith(": " + name, line.Message);
    }

    [Fact]
    public void A_missing_file_is_logged_not_thrown()
    {
        using var log = Log.BeginCapture();
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lumivex-no-such-sound.ogg");

        Assert.Null(AudioDecoder.DecodeFile(path));
        // DecodeFile gets no separate name, so the error must end with the path itself.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.EndsWith(path, StringComparison.Ordinal));
    }

    private static byte[] Noise(int length)
    {
        // Fixed seed: every run feeds the decoder the same damage.
        var random = new Random(1234);
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Changes the given array in place and returns that same array. The range from + length must
    /// lie inside it, or CopyTo throws.
    /// </summary>
    private static byte[] Overwrite(byte[] bytes, int from, int length)
    {
        var noise = Noise(length);
        noise.CopyTo(bytes, from);
        return bytes;
    }
}
