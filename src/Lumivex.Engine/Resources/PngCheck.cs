using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumivex.Engine.Resources;

/// <summary>
/// Decodes a PNG as far as its pixel rows, with no GPU: every chunk and its checksum, the header's
/// format, and the image data inflated to exactly the length its size states. What passes here
/// is what the host's decoder reads; the resource check runs it on every picture.
/// </summary>
public static class PngCheck
{

    /// <summary>What is wrong with the file; null when it decodes.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (!PngHeader.TryReadSize(data, out var width, out var height))
        {
            return "not a PNG image";
        }

        if (PngHeader.SizeProblem(width, height) is { } size)
        {
            return size;
        }

        var bitDepth = data[24];
        var colorType = data[25];
        var interlaced = data[28] == 1;
        if (BitsPerPixel(colorType, bitDepth) is not { } bits || data[26] != 0 || data[27] != 0 || data[28] > 1)
        {
            return $"unsupported PNG format (colour type {colorType}, depth {bitDepth})";
        }

        using var image = new MemoryStream();
        var at = 8;
        var ended = false;
        while (!ended)
        {
            if (at + 12 > data.Length)
            {
                return "the file ends before its last chunk";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > (uint)(data.Length - at - 12))
            {
                return "the file ends inside a chunk";
            }

            var typeAndData = data.Slice(at + 4, 4 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            if (PngCrc.Of(typeAndData) != stored)
            {
                return $"chunk '{System.Text.Encoding.ASCII.GetString(typeAndData[..4])}' fails its checksum";
            }

            var type = typeAndData[..4];
            if (type.SequenceEqual("IDAT"u8))
            {
                image.Write(typeAndData[4..]);
            }

            ended = type.SequenceEqual("IEND"u8);
            at += 12 + (int)length;
        }

        var expected = interlaced ? InterlacedLength(width, height, bits) : RowsLength(width, height, bits);
        try
        {
            image.Position = 0;
            using var inflate = new ZLibStream(image, CompressionMode.Decompress);
            var buffer = new byte[64 * 1024];
            long total = 0;
            int read;
            while ((read = inflate.Read(buffer)) > 0)
            {
                total += read;
                if (total > expected)
                {
                    break;
                }
            }

            return total == expected ? null : $"the image data holds {total} bytes where its size needs {expected}";
        }
        catch (InvalidDataException ex)
        {
            return "the image data is damaged: " + ex.Message;
        }
    }

    private static int? BitsPerPixel(byte colorType, byte depth) => (colorType, depth) switch
    {
        (0, 1 or 2 or 4 or 8 or 16) => depth,
        (3, 1 or 2 or 4 or 8) => depth,
        (2, 8 or 16) => 3 * depth,
        (4, 8 or 16) => 2 * depth,
        (6, 8 or 16) => 4 * depth,
        _ => null,
    };

    // Each row is one filter byte and its packed pixels.
    private static long RowsLength(long width, long height, int bits) =>
        width == 0 || height == 0 ? 0 : height * (1 + (((width * bits) + 7) / 8));

    private static long InterlacedLength(long width, long height, int bits)
    {
        // Adam7: the seven passes' start and step, across and down.
        ReadOnlySpan<int> x0 = [0, 4, 0, 2, 0, 1, 0];
        ReadOnlySpan<int> y0 = [0, 0, 4, 0, 2, 0, 1];
        ReadOnlySpan<int> dx = [8, 8, 4, 4, 2, 2, 1];
        ReadOnlySpan<int> dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (var pass = 0; pass < 7; pass++)
        {
            var w = (width - x0[pass] + dx[pass] - 1) / dx[pass];
            var h = (height - y0[pass] + dy[pass] - 1) / dy[pass];
            total += RowsLength(Math.Max(0, w), Math.Max(0, h), bits);
        }

        return total;
    }
}
