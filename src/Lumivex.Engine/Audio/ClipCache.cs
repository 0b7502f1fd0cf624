namespace Lumivex.Engine.Audio;

/// <summary>
/// Decoded clips by key (the resource path), decoded on first request. A key that failed to
/// decode is remembered, so a damaged file is logged once rather than at every request, until
/// <see cref="Release"/> or <see cref="Clear"/> forgets it. Main thread only.
/// </summary>
public sealed class ClipCache
{
    private readonly Dictionary<string, DecodedClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedClip?>> _pending = new(StringComparer.Ordinal);
    private readonly object _gate = new();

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

    public bool TryGet(string key, out DecodedClip? clip)
    {
        lock (_gate)
        {
            return _clips.TryGetValue(key, out clip);
        }
    }

    /// <summary>
    /// Decodes a clip on a worker thread ahead of its first use (long music), so that starting it
    /// later costs the main thread nothing; a use before the work is done waits for it.
    /// </summary>
    public void Preload(string key, ReadOnlyMemory<byte> bytes)
    {
        lock (_gate)
        {
            if (_clips.ContainsKey(key) || _pending.ContainsKey(key))
            {
                return;
            }

            _pending[key] = Task.Run(() => AudioDecoder.Decode(bytes, key));
        }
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
                return cached;
            }

            _pending.Remove(key, out pending);
        }

        if (pending is not null)
        {
            var preloaded = pending.GetAwaiter().GetResult();
            lock (_gate)
            {
                _clips[key] = preloaded;
            }

            return preloaded;
        }

        var source = bytes();
        if (source is null)
        {
            // Missing is not remembered: the resource may appear later (a download, a mod folder).
            return null;
        }

        var clip = AudioDecoder.Decode(source.Value, key);
        lock (_gate)
        {
            _clips[key] = clip;
        }

        return clip;
    }

    public bool Release(string key)
    {
        lock (_gate)
        {
            return _clips.Remove(key);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _clips.Clear();
        }
    }
}
