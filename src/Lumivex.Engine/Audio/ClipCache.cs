namespace Lumivex.Engine.Audio;

/// <summary>
/// Decoded clips by key (the resource path), decoded on first request. A key that failed to
/// decode is remembered, so a damaged file is logged once rather than at every request, until
/// <see cref="Release"/> or <see cref="Clear"/> forgets it. Main thread only.
/// </summary>
public sealed class ClipCache
{
    private readonly Dictionary<string, DecodedClip?> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;

    public bool TryGet(string key, out DecodedClip? clip) => _clips.TryGetValue(key, out clip);

    /// <summary>The cached clip, or the decoded <paramref name="bytes"/>; null when they are damaged.</summary>
    public DecodedClip? GetOrDecode(string key, ReadOnlyMemory<byte> bytes) => GetOrDecode(key, () => bytes);

    /// <summary>Like <see cref="GetOrDecode(string, ReadOnlyMemory{byte})"/>, but the bytes are fetched only on a miss; null from the provider means no such clip.</summary>
    public DecodedClip? GetOrDecode(string key, Func<ReadOnlyMemory<byte>?> bytes)
    {
        if (_clips.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var source = bytes();
        if (source is null)
        {
            // Missing is not remembered: the resource may appear later (a download, a mod folder).
            return null;
        }

        var clip = AudioDecoder.Decode(source.Value, key);
        _clips[key] = clip;
        return clip;
    }

    public bool Release(string key) => _clips.Remove(key);

    public void Clear() => _clips.Clear();
}
