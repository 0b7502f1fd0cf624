namespace Lumivex.Engine.Audio;

/// <summary>
/// Decoded clips by key (the resource path), decoded on first request. A key that failed to
/// decode is remembered, so a damaged file is logged once rather than at every request, until
/// <see cref="Release"/> or <see cref="Clear"/> forgets it. Past <see cref="BudgetBytes"/> the least
/// recently asked-for clips go (a voice still playing one keeps it), except those preloaded to stay
/// (the music, long to decode and played again and again). Main thread only.
/// </summary>
public sealed class ClipCache
{
    /// <summary>Decoded samples the cache may hold besides the clips kept for good: a minute of speech and effects, far more than a page and the next one play.</summary>
    public const long DefaultBudgetBytes = 24L << 20;

    private readonly Dictionary<string, Entry> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Task<DecodedClip?> Decoding, bool Kept)> _pending = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private long _clock;

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _clips.Count;
            }
        }
    }

    /// <summary>Bytes of samples the clips not kept for good may take before the least recently used go.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>Bytes of samples held by the clips that may go.</summary>
    public long CachedBytes { get; private set; }

    public bool TryGet(string key, out DecodedClip? clip)
    {
        lock (_gate)
        {
            if (_clips.TryGetValue(key, out var entry))
            {
                entry.LastUsed = ++_clock;
                clip = entry.Clip;
                return true;
            }

            clip = null;
            return false;
        }
    }

    /// <summary>
    /// Decodes a clip on a worker thread ahead of its first use (long music, the next page's speech),
    /// so that starting it later costs the main thread nothing; a use before the work is done waits
    /// for it. A clip preloaded to be <paramref name="kept"/> never goes for the budget.
    /// </summary>
    public void Preload(string key, ReadOnlyMemory<byte> bytes, bool kept = false)
    {
        lock (_gate)
        {
            if (_clips.ContainsKey(key) || _pending.ContainsKey(key))
            {
                return;
            }

            _pending[key] = (Task.Run(() => AudioDecoder.Decode(bytes, key)), kept);
        }
    }

    /// <summary>The cached clip, or the decoded <paramref name="bytes"/>; null when they are damaged.</summary>
    public DecodedClip? GetOrDecode(string key, ReadOnlyMemory<byte> bytes) => GetOrDecode(key, () => bytes);

    /// <summary>Like <see cref="GetOrDecode(string, ReadOnlyMemory{byte})"/>, but the bytes are fetched only on a miss; null from the provider means no such clip.</summary>
    public DecodedClip? GetOrDecode(string key, Func<ReadOnlyMemory<byte>?> bytes)
    {
        (Task<DecodedClip?> Decoding, bool Kept) pending;
        bool isPending;
        lock (_gate)
        {
            if (_clips.TryGetValue(key, out var cached))
            {
                cached.LastUsed = ++_clock;
                return cached.Clip;
            }

            isPending = _pending.Remove(key, out pending);
        }

        if (isPending)
        {
            var preloaded = pending.Decoding.GetAwaiter().GetResult();
            Add(key, preloaded, pending.Kept);
            return preloaded;
        }

        var source = bytes();
        if (source is null)
        {
            // Missing is not remembered: the resource may appear later (a download, a mod folder).
            return null;
        }

        var clip = AudioDecoder.Decode(source.Value, key);
        Add(key, clip, kept: false);
        return clip;
    }

    public bool Release(string key)
    {
        lock (_gate)
        {
            if (!_clips.Remove(key, out var entry))
            {
                return false;
            }

            CachedBytes -= entry.Cost;
            return true;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _clips.Clear();
            CachedBytes = 0;
        }
    }

    private void Add(string key, DecodedClip? clip, bool kept)
    {
        lock (_gate)
        {
            if (_clips.Remove(key, out var old))
            {
                CachedBytes -= old.Cost;
            }

            var entry = new Entry(clip, kept ? 0 : (clip?.Frames ?? 0) * AudioFormat.Channels * sizeof(float), kept) { LastUsed = ++_clock };
            _clips[key] = entry;
            CachedBytes += entry.Cost;
            while (CachedBytes > BudgetBytes && Oldest(key) is { } oldest)
            {
                _clips.Remove(oldest, out var gone);
                CachedBytes -= gone!.Cost;
            }
        }
    }

    // The least recently used clip that may go, other than the one just added.
    private string? Oldest(string added)
    {
        string? oldest = null;
        var used = long.MaxValue;
        foreach (var (key, entry) in _clips)
        {
            if (!entry.Kept && entry.Cost > 0 && entry.LastUsed < used && key != added)
            {
                oldest = key;
                used = entry.LastUsed;
            }
        }

        return oldest;
    }

    private sealed class Entry(DecodedClip? clip, long cost, bool kept)
    {
        public DecodedClip? Clip { get; } = clip;

        public long Cost { get; } = cost;

        public bool Kept { get; } = kept;

        public long LastUsed { get; set; }
    }
}
