/*
 * Checks how ClipCache turns encoded bytes into clips, keeps them by key and lets them go.
 * GetOrDecode takes the bytes or a function that fetches them; the function is called only when
 * the cache cannot answer, so the tests pass one that returns null or sets a flag to prove a hit.
 * Clips are evicted by byte budget and recency, while preloaded ones nobody has asked for have
 * their own count limit. Release forgets a key, including the memory of a failed decode.
 */
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Tests.Audio;

public sealed class ClipCacheTests
{
    private static readonly byte[] _wav = TestWav.Pcm16(44100, 1, [1, 2, 3]);

    [Fact]
    public void A_clip_is_decoded_once_and_then_served_from_the_cache()
    {
        var cache = new ClipCache();
        var fetches = 0;

        var first = cache.GetOrDecode("User/Sounds/Click", () => { fetches++; return _wav; });
        var second = cache.GetOrDecode("User/Sounds/Click", () => { fetches++; return _wav; });

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, fetches);
        Assert.True(cache.Release("User/Sounds/Click"));
        // After Release the same bytes are decoded into a new instance.
        Assert.NotSame(first, cache.GetOrDecode("User/Sounds/Click", _wav));
    }

    [Fact]
    public void Over_its_budget_the_least_recently_used_clips_go()
    {
        var second = TestWav.Pcm16(44100, 1, new short[44100]);
        var cache = new ClipCache();
        var one = cache.GetOrDecode("Sounds/A", second)!;
        // The budget is taken from the measured size of one clip, so exactly two of equal size fit
        // whatever a decoded frame costs.
        cache.BudgetBytes = cache.CachedBytes * 2;

        cache.GetOrDecode("Sounds/B", second);
        // The null fetch proves the hit, and the lookup itself makes A more recently used than B.
        Assert.Same(one, cache.GetOrDecode("Sounds/A", () => null));
        cache.GetOrDecode("Sounds/C", second);

        // B was used least recently; A was asked for again and C is the newest.
        Assert.False(cache.TryGet("Sounds/B", out _));
        Assert.True(cache.TryGet("Sounds/A", out _));
        Assert.True(cache.TryGet("Sounds/C", out _));
        Assert.True(cache.CachedBytes <= cache.BudgetBytes);

        // One larger than the whole budget still plays; a gone one is decoded again when asked for.
        cache.BudgetBytes = 1;
        Assert.NotNull(cache.GetOrDecode("Sounds/D", second));
        Assert.Equal(["Sounds/D"], new[] { "Sounds/A", "Sounds/C", "Sounds/D" }.Where(k => cache.TryGet(k, out _)));
        Assert.NotSame(one, cache.GetOrDecode("Sounds/A", second));
    }

    [Fact]
    public void Of_the_clips_decoded_ahead_and_never_asked_for_the_oldest_are_let_go_but_one_held_until_used_stays()
    {
        var cache = new ClipCache();
        cache.Preload("Sounds/Effects/Crystal", _wav, untilUsed: true);
        // The bound is inclusive, so one more than MaxPending is preloaded and Branch0, the oldest
        // not held, has to go.
        for (var i = 0; i <= ClipCache.MaxPending; i++)
        {
            cache.Preload("Sounds/Branch" + i, _wav);
        }

        var asked = false;
        Assert.NotNull(cache.GetOrDecode("Sounds/Branch0", () => { asked = true; return _wav; }));
        Assert.True(asked);
        // With a fetch that returns nothing, a clip can only come from the preload.
        Assert.NotNull(cache.GetOrDecode("Sounds/Branch" + ClipCache.MaxPending, () => null));
        Assert.NotNull(cache.GetOrDecode("Sounds/Effects/Crystal", () => null));
    }

    [Fact]
    public void A_damaged_clip_is_logged_once_until_released()
    {
        using var log = Log.BeginCapture();
        var cache = new ClipCache();
        // Starts with the Ogg signature but holds no valid page after it, so decoding fails.
        byte[] damaged = [.. "OggS"u8, 1, 2, 3];

        Assert.Null(cache.GetOrDecode("Sounds/Bad", damaged));
        Assert.Null(cache.GetOrDecode("Sounds/Bad", damaged));
        // The second request returns null without another log line, because the failure is
        // remembered under the key.
        Assert.Single(log.Lines);

        cache.Release("Sounds/Bad");
        Assert.Null(cache.GetOrDecode("Sounds/Bad", damaged));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_missing_clip_is_asked_for_again_next_time()
    {
        var cache = new ClipCache();

        // Missing bytes are not remembered as a failure, unlike damaged ones, so the next request
        // fetches again and can succeed.
        Assert.Null(cache.GetOrDecode("Sounds/Later", () => null));
        Assert.False(cache.TryGet("Sounds/Later", out _));
        Assert.NotNull(cache.GetOrDecode("Sounds/Later", () => _wav));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void A_preloaded_clip_is_served_without_asking_for_its_bytes_again()
    {
        var cache = new ClipCache();
        cache.Preload("Sounds/Music/Calm", GameSounds.Read("Sounds/Music/Calm"));
        // The key is already preloaded, so the empty bytes must not replace the good ones.
        cache.Preload("Sounds/Music/Calm", ReadOnlyMemory<byte>.Empty);

        var asked = false;
        var clip = cache.GetOrDecode("Sounds/Music/Calm", () =>
        {
            asked = true;
            return null;
        });

        Assert.False(asked);
        Assert.NotNull(clip);
        Assert.True(clip!.Frames > 44_100 * 30);
        Assert.Same(clip, cache.GetOrDecode("Sounds/Music/Calm", () => null));
    }
}
