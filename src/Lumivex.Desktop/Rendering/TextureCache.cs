using System.Buffers;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// GPU textures of the sprites drawn, by resource path (a sprite the engine loaded again is the same
/// picture), decoded on first use with premultiplied alpha (our PNGs carry straight alpha), plus a
/// blurred copy made once for the "blur" material. When the textures pass <see cref="BudgetBytes"/>,
/// those least recently drawn go first; what this frame drew stays. Pictures asked for ahead
/// (<see cref="Prefetch"/>) are decoded on worker threads and uploaded one a frame after drawing; one
/// drawn before that is finished on the spot, as if never asked for ahead, and counted. Decoded pixels
/// live in pooled buffers only until uploaded. Main thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Video memory the textures may take before the least recently drawn are given back.</summary>
    public const long DefaultBudgetBytes = 128L << 20;

    public const int BlurRadius = 6;

    /// <summary>Pictures decoded ahead at once: each holds its pixels until uploaded, so more would only cost memory.</summary>
    public const int DecodesAhead = 2;

    /// <summary>How much smaller the backdrop copy is than its picture; drawn large, its own filtering adds to the blur.</summary>
    public const int BackdropShrink = 8;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, Entry>> _stale = [];
    private readonly Dictionary<string, int> _decodes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _late = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _decodedAhead = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<PooledPixels?>> _ahead = new(StringComparer.Ordinal);
    private readonly List<string> _uploaded = [];
    private readonly Queue<Sprite> _waiting = new();
    private readonly List<Sprite> _missing = [];
    private readonly List<Task<PooledPixels?>> _decoding = [];
    private long _frame;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>One white pixel, stretched for images without a sprite.</summary>
    public Texture2D White { get; }

    public int Count => _entries.Count;

    public long BudgetBytes { get; set; } = DefaultBudgetBytes;

    /// <summary>Bytes of pixels held by the cached textures.</summary>
    public long CachedBytes { get; private set; }

    /// <summary>How many times each picture was decoded into a texture, by resource path.</summary>
    public IReadOnlyDictionary<string, int> DecodeCounts => _decodes;

    /// <summary>Of <see cref="DecodeCounts"/>, the decodes done ahead on a worker, by resource path.</summary>
    public IReadOnlyDictionary<string, int> DecodedAheadCounts => _decodedAhead;

    /// <summary>Pictures asked for ahead but drawn before their decoding was done, by resource path.</summary>
    public IReadOnlyDictionary<string, int> LateCounts => _late;

    /// <summary>
    /// Asks for a picture the story will show soon to be decoded ahead; nothing when it is cached or on
    /// its way. A few decode at once, the rest wait their turn; one that would not fit in the budget
    /// beside the textures drawn lately is left to its first draw, so reading ahead never pushes out what is shown.
    /// </summary>
    public void Prefetch(Sprite sprite)
    {
        if (_ahead.Count < DecodesAhead)
        {
            StartAhead(sprite);
        }
        else
        {
            _waiting.Enqueue(sprite);
        }
    }

    private void StartAhead(Sprite sprite)
    {
        if (_entries.ContainsKey(sprite.Path) || _ahead.ContainsKey(sprite.Path) || sprite.Bytes.IsEmpty
            || !PngHeader.TryReadSize(sprite.Bytes.Span, out var width, out var height) || PngHeader.SizeProblem(width, height) is not null
            || !HasRoomFor(width * (long)height * 4))
        {
            return;
        }

        var bytes = sprite.Bytes;
        _ahead[sprite.Path] = Task.Run(() => DecodeAhead(bytes));
    }

    /// <summary>
    /// Before a frame is drawn: the pictures it shows that are neither textures nor on their way are
    /// decoded side by side on workers, so a frame that shows several new pictures (the first one, a
    /// page nothing was read ahead for) waits for the longest decode, not for each in turn.
    /// </summary>
    public void PrepareFrame(IReadOnlyList<Sprite> shown)
    {
        // By index: an interface's enumerator is an object, and this runs every frame.
        for (var i = 0; i < shown.Count; i++)
        {
            var sprite = shown[i];
            if (!_entries.ContainsKey(sprite.Path) && !_ahead.ContainsKey(sprite.Path) && !sprite.Bytes.IsEmpty
                && PngHeader.TryReadSize(sprite.Bytes.Span, out var width, out var height) && PngHeader.SizeProblem(width, height) is null
                && !IsMissing(sprite.Path))
            {
                _missing.Add(sprite);
            }
        }

        if (_missing.Count > 1)
        {
            foreach (var sprite in _missing)
            {
                var bytes = sprite.Bytes;
                _decoding.Add(Task.Run(() => DecodeAhead(bytes)));
            }

            for (var i = 0; i < _missing.Count; i++)
            {
                // One that does not decode is left to its draw, which logs why.
                if (Upload(_missing[i].Path, _decoding[i].GetAwaiter().GetResult(), ahead: false) is { } texture)
                {
                    var entry = new Entry { Plain = texture, LastUsed = _frame };
                    _entries[_missing[i].Path] = entry;
                    CachedBytes += entry.Bytes;
                }
            }
        }

        _missing.Clear();
        _decoding.Clear();
    }

    private bool IsMissing(string path)
    {
        foreach (var sprite in _missing)
        {
            if (sprite.Path == path)
            {
                return true;
            }
        }

        return false;
    }

    // Room within the budget, counting what pictures no longer on screen hold: the trim after the
    // upload gives that back, least recently drawn first, and never what the last frames drew.
    private bool HasRoomFor(long bytes)
    {
        var free = BudgetBytes - CachedBytes;
        foreach (var entry in _entries.Values)
        {
            if (free >= bytes)
            {
                break;
            }

            if (entry.LastUsed < _frame - 1)
            {
                free += entry.Bytes;
            }
        }

        return free >= bytes;
    }

    public Texture2D? Get(Sprite sprite, bool blurred)
    {
        if (!_entries.TryGetValue(sprite.Path, out var entry))
        {
            Texture2D? ahead = null;
            if (_ahead.Remove(sprite.Path, out var decoding))
            {
                if (!decoding.IsCompleted)
                {
                    _late[sprite.Path] = _late.GetValueOrDefault(sprite.Path) + 1;
                }

                ahead = Upload(sprite.Path, decoding.GetAwaiter().GetResult(), ahead: true);
            }

            entry = new Entry { Plain = ahead ?? Decode(sprite) };
            _entries[sprite.Path] = entry;
            CachedBytes += entry.Bytes;
        }

        entry.LastUsed = _frame;
        if (!blurred || entry.Plain is null)
        {
            return entry.Plain;
        }

        if (entry.Blurred is null)
        {
            entry.Blurred = Blur(entry.Plain);
            CachedBytes += entry.Plain.Width * (long)entry.Plain.Height * 4;
        }

        return entry.Blurred;
    }

    /// <summary>A small, strongly blurred copy of the sprite for the bars beside the canvas, made once.</summary>
    public Texture2D? GetBackdrop(Sprite sprite)
    {
        if (Get(sprite, blurred: false) is not { } plain)
        {
            return null;
        }

        var entry = _entries[sprite.Path];
        if (entry.Backdrop is null)
        {
            entry.Backdrop = Backdrop(plain);
            CachedBytes += entry.Backdrop.Width * (long)entry.Backdrop.Height * 4;
        }

        return entry.Backdrop;
    }

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        UploadOneAhead();
        if (CachedBytes > BudgetBytes)
        {
            Trim();
        }

        _frame++;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Dispose();
        }

        _entries.Clear();
        _ahead.Clear();
        _waiting.Clear();
        CachedBytes = 0;
        White.Dispose();
    }

    // One texture a frame, so that the uploads spread over the frames the reader spends reading.
    private void UploadOneAhead()
    {
        while (_ahead.Count < DecodesAhead && _waiting.TryDequeue(out var next))
        {
            StartAhead(next);
        }

        if (_ahead.Count == 0)
        {
            return;
        }

        foreach (var (path, decoding) in _ahead)
        {
            if (decoding.IsCompleted)
            {
                _uploaded.Add(path);
                if (Upload(path, decoding.GetAwaiter().GetResult(), ahead: true) is { } texture)
                {
                    var entry = new Entry { Plain = texture, LastUsed = _frame };
                    _entries[path] = entry;
                    CachedBytes += entry.Bytes;
                }

                break;
            }
        }

        foreach (var path in _uploaded)
        {
            _ahead.Remove(path);
        }

        _uploaded.Clear();
    }

    // A picture that did not decode ahead is left to the usual decode at first draw, which logs why.
    private static PooledPixels? DecodeAhead(ReadOnlyMemory<byte> bytes) => PooledPixels.Decode(bytes, out _);

    private Texture2D? Upload(string path, PooledPixels? pixels, bool ahead)
    {
        if (pixels is null)
        {
            return null;
        }

        using (pixels)
        {
            _decodes[path] = _decodes.GetValueOrDefault(path) + 1;
            if (ahead)
            {
                _decodedAhead[path] = _decodedAhead.GetValueOrDefault(path) + 1;
            }

            var texture = new Texture2D(_device, pixels.Width, pixels.Height);
            texture.SetData(pixels.Buffer, 0, pixels.Length);
            return texture;
        }
    }

    private void Trim()
    {
        foreach (var pair in _entries)
        {
            if (pair.Value.LastUsed < _frame)
            {
                _stale.Add(pair);
            }
        }

        _stale.Sort(static (a, b) => a.Value.LastUsed.CompareTo(b.Value.LastUsed));
        foreach (var (path, entry) in _stale)
        {
            if (CachedBytes <= BudgetBytes)
            {
                break;
            }

            _entries.Remove(path);
            CachedBytes -= entry.Bytes;
            entry.Dispose();
        }

        _stale.Clear();
    }

    private Texture2D? Decode(Sprite sprite)
    {
        if (sprite.Bytes.IsEmpty)
        {
            Log.Warning("Sprite has no picture data: " + sprite.Path);
            return null;
        }

        // The loader refuses these already; a sprite made another way must not reach the decoder either.
        if (PngHeader.TryReadSize(sprite.Bytes.Span, out var width, out var height) && PngHeader.SizeProblem(width, height) is { } tooLarge)
        {
            Log.Warning("Picture refused, " + tooLarge + ": " + sprite.Path);
            return null;
        }

        if (PooledPixels.Decode(sprite.Bytes, out var problem) is not { } pixels)
        {
            _decodes[sprite.Path] = _decodes.GetValueOrDefault(sprite.Path) + 1;
            Log.Error("Picture could not be decoded: " + sprite.Path + ": " + problem);
            return null;
        }

        return Upload(sprite.Path, pixels, ahead: false);
    }

    private Texture2D Blur(Texture2D plain)
    {
        var length = plain.Width * plain.Height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            plain.GetData(pixels, 0, length);
            var texture = new Texture2D(_device, plain.Width, plain.Height);
            texture.SetData(BoxBlur.Blur(pixels.AsSpan(0, length), plain.Width, plain.Height, BlurRadius * Math.Max(1, plain.Width / 256)));
            return texture;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    private Texture2D Backdrop(Texture2D plain)
    {
        var length = plain.Width * plain.Height * 4;
        var pixels = ArrayPool<byte>.Shared.Rent(length);
        try
        {
            plain.GetData(pixels, 0, length);
            var (small, width, height) = BoxBlur.Shrink(pixels.AsSpan(0, length), plain.Width, plain.Height, BackdropShrink);
            var texture = new Texture2D(_device, width, height);
            texture.SetData(BoxBlur.Blur(small, width, height, Math.Max(1, width / 40), extendEdges: true));
            return texture;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    private sealed class Entry : IDisposable
    {
        public Texture2D? Plain { get; init; }

        public Texture2D? Blurred { get; set; }

        public Texture2D? Backdrop { get; set; }

        public long LastUsed { get; set; }

        public long Bytes => Size(Plain) + Size(Blurred) + Size(Backdrop);

        private static long Size(Texture2D? texture) => texture is null ? 0 : texture.Width * (long)texture.Height * 4;

        public void Dispose()
        {
            Plain?.Dispose();
            Blurred?.Dispose();
            Backdrop?.Dispose();
        }
    }
}
