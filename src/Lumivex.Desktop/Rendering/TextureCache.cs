using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// GPU textures of the sprites drawn, decoded on first use with premultiplied alpha (our PNGs carry
/// straight alpha), plus a blurred copy made once for the "blur" material. Textures not drawn for
/// <see cref="KeepFrames"/> frames are given back, so released sprites do not hold video memory.
/// Main thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int KeepFrames = 600;
    public const int BlurRadius = 6;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> _stale = [];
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

    /// <summary>How many times each picture was decoded into a texture, by resource path.</summary>
    public IReadOnlyDictionary<string, int> DecodeCounts => _decodes;

    public Texture2D? Get(Sprite sprite, bool blurred)
    {
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            entry = new Entry { Plain = Decode(sprite) };
            _entries[sprite] = entry;
        }

        entry.LastUsed = _frame;
        if (!blurred || entry.Plain is null)
        {
            return entry.Plain;
        }

        return entry.Blurred ??= Blur(entry.Plain);
    }

    /// <summary>Called once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0)
        {
            return;
        }

        foreach (var (sprite, entry) in _entries)
        {
            if (_frame - entry.LastUsed > KeepFrames)
            {
                _stale.Add(sprite);
            }
        }

        foreach (var sprite in _stale)
        {
            _entries.Remove(sprite, out var entry);
            entry?.Dispose();
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Dispose();
        }

        _entries.Clear();
        White.Dispose();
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
            using var stream = new MemoryStream(sprite.Bytes.ToArray(), writable: false);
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

        public void Dispose()
        {
            Plain?.Dispose();
            Blurred?.Dispose();
        }
    }
}
