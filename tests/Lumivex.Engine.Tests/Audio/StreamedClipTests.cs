/*
 * Compares streamed playback sample for sample with a clip decoded in full, at the places where a
 * stream could drift: the loop seam, seeks, skipped time and the end. Streamed builds a fresh clip
 * for a voice, the mixer renders it, and the expected samples are sliced from the shared
 * reference. Comparisons have no tolerance, so a single frame of offset fails.
 */
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

/// <summary>A long piece of the game's music played from its Ogg bytes against the same piece decoded whole.</summary>
public sealed class StreamedClipTests
{
    private const string Music = "Sounds/Music/Calm";

    /// <summary>
    /// Must stay above Whole: static initialisers run in textual order, and Whole decodes these
    /// bytes.
    /// </summary>
    private static readonly byte[] Bytes = GameSounds.Read(Music);

    // Decoded once for the whole class: the reference every streamed read must equal.
    private static readonly DecodedClip Whole = AudioDecoder.TryDecode(Bytes, Music, double.PositiveInfinity, out _)!;

    private readonly AudioMixer _mixer = new();

    [Fact]
    public void Long_music_streams_and_the_cache_holds_only_its_bytes()
    {
        var cache = new ClipCache();

        var clip = cache.GetOrDecode(Music, Bytes)!;

        Assert.True(clip.IsStreamed);
        Assert.False(Whole.IsStreamed);
        Assert.Equal(Whole.Frames, clip.Frames);
        // A streamed clip counts in the cache at its encoded size, not at the size of its samples.
        Assert.Equal(Bytes.Length, cache.CachedBytes);
    }

    [Theory]
    [InlineData(512)]
    [InlineData(1000)]
    [InlineData(4096)]
    public void A_streamed_loop_equals_the_decoded_clip_across_the_seam(int blockFrames)
    {
        var streamed = Streamed();
        var voice = _mixer.CreateVoice(streamed);
        voice.Loop = true;
        // 5000 frames before the end, so a render of 12000 crosses the seam once and ends at frame
        // 7000.
        voice.TimeSamples = streamed.Frames - 5000;
        voice.Play();

        var output = TestClips.Render(_mixer, 12000, blockFrames);

        var expected = new float[2 * 12000];
        // The expected sound is the last 5000 frames followed by the first 7000, with no gap or
        // repeat between them.
        Whole.Samples[(int)(2 * (Whole.Frames - 5000))..].CopyTo(expected);
        Whole.Samples[..(2 * 7000)].CopyTo(expected.AsSpan(2 * 5000));
        Assert.Equal(expected, output);
        Assert.Equal(7000, voice.TimeSamples);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(1023L)]
    [InlineData(1_234_567L)]
    [InlineData(3_000_001L)]
    public void A_seek_lands_on_the_same_sample_as_the_decoded_clip(long position)
    {
        var voice = _mixer.CreateVoice(Streamed());
        voice.Loop = true;
        voice.Play();
        // Moves the stream away from its start first, so the seek has to drop what was already
        // read, even for position 0.
        TestClips.Render(_mixer, 3000);

        // A stored position set on a voice that has played elsewhere, as a resumed save does.
        voice.TimeSamples = position;
        var output = TestClips.Render(_mixer, 2000);

        Assert.Equal(Whole.Samples.Slice((int)(2 * position), 2 * 2000).ToArray(), output);
    }

    [Fact]
    public void Time_kept_without_output_then_played_reads_on_from_there()
    {
        var voice = _mixer.CreateVoice(Streamed());
        voice.Play();
        // Moves the voice by 88200 frames without reading sound; the next render has to bring the
        // stream to that place.
        _mixer.Advance(2.0);

        var output = TestClips.Render(_mixer, 1500);

        Assert.Equal(Whole.Samples.Slice(2 * 88200, 2 * 1500).ToArray(), output);
    }

    [Fact]
    public void Without_a_loop_the_stream_stops_at_the_true_length()
    {
        var voice = _mixer.CreateVoice(Streamed());
        // Leaves 300 frames, or 600 samples; the rest of the render must be silence and not
        // padding from the decoder.
        voice.TimeSamples = Whole.Frames - 300;
        voice.Play();

        var output = TestClips.Render(_mixer, 1000);

        Assert.Equal(Whole.Samples[(int)(2 * (Whole.Frames - 300))..].ToArray(), output[..600]);
        Assert.All(output[600..], s => Assert.Equal(0f, s));
        Assert.False(voice.IsPlaying);
        Assert.Equal(Whole.Frames, voice.TimeSamples);
    }

    [Fact]
    public void Streaming_allocates_nothing_per_block()
    {
        var voice = _mixer.CreateVoice(Streamed());
        voice.Loop = true;
        voice.Play();
        var block = new float[2 * 1024];
        // Lets the stream set up its buffers before measuring, so only steady playback is counted.
        for (var i = 0; i < 20; i++)
        {
            _mixer.Mix(block);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 400; i++)
        {
            _mixer.Mix(block);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private static DecodedClip Streamed()
    {
        var clip = AudioDecoder.Decode(Bytes, Music)!;
        // If the clip were decoded whole, the comparisons would still pass but would no longer
        // test streaming.
        Assert.True(clip.IsStreamed);
        return clip;
    }
}
