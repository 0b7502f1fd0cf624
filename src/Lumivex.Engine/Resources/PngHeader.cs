using System.Buffers.Binary;

namespace Lumivex.Engine.Resources;

/// <summary>Reads a PNG's pixel size from its header, so layout knows sprite sizes without decoding or a GPU.</summary>
public static class PngHeader
{
    /// <summary>
    /// Largest side accepted: 8192 is the texture size every desktop GL driver we run on takes,
    /// and 8× the longest side of any picture the game ships.
    /// </summary>
    public const int MaxSide = 8192;

    /// <summary>
    /// Most pixels accepted: 4096 × 4096, 64 MB once decoded to RGBA. A tiny, well-compressed file
    /// can state any size, and the decoder would allocate it before reading a pixel.
    /// </summary>
    public const long MaxPixels = 4096L * 4096;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length (4), type (4), width (4), height (4).
        if (data.Length < 24 || !data[..8].SequenceEqual(Signature) || !data[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(data[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[20..24]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>Why a picture of that size is refused before decoding; null when it is within the limits.</summary>
    public static string? SizeProblem(int width, int height) =>
        width > MaxSide || height > MaxSide || (long)width * height > MaxPixels
            ? $"{width} × {height} pixels is past the limit of {MaxSide} per side and {MaxPixels} pixels in all"
            : null;
}
