namespace Lumivex.Engine.Audio;

/// <summary>
/// Decoded clips by key (the resource path), decoded on first request. A key that failed to
/// decode is remembered, so a damaged file is logged once rather than at every request, until
/// <see cref="Release"/> or <see cref="Clear"/> forgets it. Past <see cref="BudgetBytes"/> the least
/// recently asked-for clips go (a voice still playing one keeps it; the look-ahead decodes one again
/// before a page plays it again). Main thread only.
/// </summary>
public sealed class ClipCache
{
    /// <summary>Decoded samples the cache may hold: the speech and effects of many pages (long music streams and takes only its bytes).</summary>
    public const long DefaultBudgetBytes = 96L << 20;

    private readonly Dictionary<string, Entry> _clips = new(StringComparer.Ordinal);
    /// <summary>Clips decoded ahead and not asked for yet that are held; an older one (a branch not taken) goes first.</summary>
    public const int MaxPending = 6;

    private readonly Dictionary<string, Task<DecodedClip?>> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _pendingOrder = [];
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

    /// <summary>Bytes of samples (of a streamed clip, its encoded bytes) the clips may take before the least recently used go.</summary>
    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>Bytes of samples held.</summary>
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
    /// Decodes a clip on a worker thread ahead of its first use (the next page's music and speech),
    /// so that starting it later costs the main thread nothing; a use before the work is done waits for it.
    /// </summary>
    /// <param name="untilUsed">Held until asked for, however many clips are decoded ahead meanwhile (an
    /// effect the game plays by itself, at a moment no page announces).</param>
    public void Preload(string key, ReadOnlyMemory<byte> bytes, bool untilUsed = false)
    {
        lock (_gate)
        {
            if (_clips.ContainsKey(key) || _pending.ContainsKey(key))
            {
                return;
            }

            if (!untilUsed && _pendingOrder.Count >= MaxPending)
            {
                _pending.Remove(_pendingOrder[0]);
                _pendingOrder.RemoveAt(0);
            }

            _pending[key] = Task.Run(() => AudioDecoder.Decode(bytes, key));
            if (!untilUsed)
            {
                _pendingOrder.Add(key);
            }
        }
    }

    /// <summary>
    /// Waits, at most <paramref name="limit"/>, until the clips decoding ahead are done: a run that steps
    /// frames faster than real time waits between frames, as reading would, not in the page that plays one.
    /// </summary>
    public void WaitForPreloads(TimeSpan limit)
    {
        Task<DecodedClip?>? next;
        do
        {
            next = null;
            lock (_gate)
            {
                foreach (var decoding in _pending.Values)
                {
                    if (!decoding.IsCompleted)
                    {
                        next = decoding;
                        break;
                    }
                }
            }

            if (next is not null && !next.Wait(limit))
            {
                return;
            }
        }
        while (next is not null);
    }

    /// <summary>The cached clip, or the decoded <paramref name="bytes"/>; null when they are damaged.</summary>
    public DecodedClip? GetOrDecode(string key, ReadOnlyMemory<byte> bytes) => GetOrDecode(key, () => bytes);

    /// <summary>Like <see cref="GetOrDecode(string, ReadOnlyMemory{byte})"/>, but the bytes are fetched only on a miss; null from the provider means no such clip.</summary>
    public DecodedClip? GetOrDecode(string key, Func<ReadOnlyMemory<byte>?> bytes)
    {
        Task<DecodedClip?>? pending;
        lock (_gate)
        {
            if (_clips.TryGetValue(key, out var cached))
            {
                cached.LastUsed = ++_clock;
                return cached.Clip;
            }

            if (_pending.Remove(key, out pending))
            {
                _pendingOrder.Remove(key);
            }
        }

        if (pending is not null)
        {
            var preloaded = pending.GetAwaiter().GetResult();
            Add(key, preloaded);
            return preloaded;
        }

        var source = bytes();
        if (source is null)
        {
            // Missing is not remembered: the resource may appear later (a download, a mod folder).
            return null;
        }

        var clip = AudioDecoder.Decode(source.Value, key);
        Add(key, clip);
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

    private void Add(string key, DecodedClip? clip)
    {
        lock (_gate)
        {
            if (_clips.Remove(key, out var old))
            {
                CachedBytes -= old.Cost;
            }

            var entry = new Entry(clip, clip?.MemoryBytes ?? 0) { LastUsed = ++_clock };
            _clips[key] = entry;
            CachedBytes += entry.Cost;
            while (CachedBytes > BudgetBytes && Oldest(key) is { } oldest)
            {
                _clips.Remove(oldest, out var gone);
                CachedBytes -= gone!.Cost;
            }
        }
    }

    // The least recently used clip, other than the one just added; a damaged one stays remembered.
    private string? Oldest(string added)
    {
        string? oldest = null;
        var used = long.MaxValue;
        foreach (var (key, entry) in _clips)
        {
            if (entry.Cost > 0 && entry.LastUsed < used && key != added)
            {
                oldest = key;
                used = entry.LastUsed;
            }
        }

        return oldest;
    }

    private sealed class Entry(DecodedClip? clip, long cost)
    {
        public DecodedClip? Clip { get; } = clip;

        public long Cost { get; } = cost;

        public long LastUsed { get; set; }
    }
}
