using System.Runtime.InteropServices;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// GPU textures of the sprites drawn, by resource path (a sprite the engine loaded again is the same
/// picture), decoded on first use with premultiplied alpha (our PNGs carry straight alpha), plus a
/// blurred copy made once for the "blur" material. When the textures pass <see cref="BudgetBytes"/>,
/// those least recently drawn go first; what this frame drew stays. Main thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Video memory the textures may take before the least recently drawn are given back.</summary>
    public const long DefaultBudgetBytes = 128L << 20;

    public const int BlurRadius = 6;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<KeyValuePair<string, Entry>> _stale = [];
    private readonly Dictionary<string, int> _decodes = new(StringComparer.Ordinal);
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

    public Texture2D? Get(Sprite sprite, bool blurred)
    {
        if (!_entries.TryGetValue(sprite.Path, out var entry))
        {
            entry = new Entry { Plain = Decode(sprite) };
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

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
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
        CachedBytes = 0;
        White.Dispose();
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

        _decodes[sprite.Path] = _decodes.GetValueOrDefault(sprite.Path) + 1;
        try
        {
            // The sprite's own array is read in place: a copy of a large picture's file every decode is waste.
            using var stream = MemoryMarshal.TryGetArray(sprite.Bytes, out var file)
                ? new MemoryStream(file.Array!, file.Offset, file.Count, writable: false)
                : new MemoryStream(sprite.Bytes.ToArray(), writable: false);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IOException or NotSupportedException)
        {
            Log.Error("Picture could not be decoded: " + sprite.Path + ": " + ex.Message);
            return null;
        }
    }

    private Texture2D Blur(Texture2D plain)
    {
        var pixels = new byte[plain.Width * plain.Height * 4];
        plain.GetData(pixels);
        var texture = new Texture2D(_device, plain.Width, plain.Height);
        texture.SetData(BoxBlur.Blur(pixels, plain.Width, plain.Height, BlurRadius * Math.Max(1, plain.Width / 256)));
        return texture;
    }

    private sealed class Entry : IDisposable
    {
        public Texture2D? Plain { get; init; }

        public Texture2D? Blurred { get; set; }

        public long LastUsed { get; set; }

        public long Bytes => (Plain is null ? 0 : Plain.Width * (long)Plain.Height * 4) + (Blurred is null ? 0 : Blurred.Width * (long)Blurred.Height * 4);

        public void Dispose()
        {
            Plain?.Dispose();
            Blurred?.Dispose();
        }
    }
}
