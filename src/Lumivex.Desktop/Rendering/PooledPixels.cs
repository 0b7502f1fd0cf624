using System.Runtime.InteropServices;
using StbImageSharp;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// A picture decoded to premultiplied RGBA in a buffer borrowed from a small pool, given back once
/// the pixels are uploaded: a background's 8 MB then does not land on the large-object heap at every
/// decode (each one would bring a full collection nearer). The decoder's own copy lives in native
/// memory, freed at once. Any thread.
/// </summary>
internal sealed class PooledPixels : IDisposable
{
    /// <summary>Buffers kept for the next decodes: as many as decode at once; one more is made and dropped.</summary>
    public const int KeptBuffers = 3;

    // By size, not rounded up to a power of two as the shared pool does: the backgrounds all have one
    // size, and a rounded buffer would take twice their 8 MB.
    private static readonly List<byte[]> _kept = [];

    private byte[]? _buffer;

    private PooledPixels(byte[] buffer, int width, int height)
    {
        _buffer = buffer;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public int Length => Width * Height * 4;

    /// <summary>The pixels; the buffer may be longer than <see cref="Length"/>.</summary>
    public byte[] Buffer => _buffer ?? throw new ObjectDisposedException(nameof(PooledPixels));

    /// <summary>The pixels of a PNG (or any picture the decoder reads), or null and why not.</summary>
    public static unsafe PooledPixels? Decode(ReadOnlyMemory<byte> file, out string? problem)
    {
        using var stream = MemoryMarshal.TryGetArray(file, out var array)
            ? new MemoryStream(array.Array!, array.Offset, array.Count, writable: false)
            : new MemoryStream(file.ToArray(), writable: false);
        int width, height, components;
        byte* decoded;
        try
        {
            decoded = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &width, &height, &components, (int)ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            problem = ex.Message;
            return null;
        }

        if (decoded is null)
        {
            problem = StbImage.stbi__g_failure_reason ?? "not a picture";
            return null;
        }

        try
        {
            var length = checked(width * height * 4);
            var buffer = Rent(length);
            var source = new ReadOnlySpan<byte>(decoded, length);
            var target = buffer.AsSpan(0, length);

            // Our PNGs carry straight alpha; the renderer blends premultiplied, as the texture loader's own decode does.
            for (var i = 0; i < length; i += 4)
            {
                int alpha = source[i + 3];
                target[i] = (byte)(source[i] * alpha / 255);
                target[i + 1] = (byte)(source[i + 1] * alpha / 255);
                target[i + 2] = (byte)(source[i + 2] * alpha / 255);
                target[i + 3] = (byte)alpha;
            }

            problem = null;
            return new PooledPixels(buffer, width, height);
        }
        finally
        {
            // The decoder allocates with the platform's allocator and frees the same way.
            Marshal.FreeHGlobal((IntPtr)decoded);
        }
    }

    private static byte[] Rent(int length)
    {
        lock (_kept)
        {
            // The smallest kept buffer that is large enough.
            var best = -1;
            for (var i = 0; i < _kept.Count; i++)
            {
                if (_kept[i].Length >= length && (best < 0 || _kept[i].Length < _kept[best].Length))
                {
                    best = i;
                }
            }

            if (best >= 0)
            {
                var buffer = _kept[best];
                _kept.RemoveAt(best);
                return buffer;
            }
        }

        return GC.AllocateUninitializedArray<byte>(length);
    }

    private static void Return(byte[] buffer)
    {
        lock (_kept)
        {
            if (_kept.Count < KeptBuffers)
            {
                _kept.Add(buffer);
                return;
            }

            // Full: the smallest goes, so a large picture's buffer stays for the next large one.
            var smallest = 0;
            for (var i = 1; i < _kept.Count; i++)
            {
                if (_kept[i].Length < _kept[smallest].Length)
                {
                    smallest = i;
                }
            }

            if (_kept[smallest].Length < buffer.Length)
            {
                _kept[smallest] = buffer;
            }
        }
    }

    public void Dispose()
    {
        if (_buffer is { } buffer)
        {
            _buffer = null;
            Return(buffer);
        }
    }
}
