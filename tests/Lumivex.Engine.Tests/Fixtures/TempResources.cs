/*
 * Gives tests a temporary folder with a resource root in it, writes files below that root, and
 * builds PNG bytes in memory to put there. Pictures come in two forms: a bare 33-byte header for
 * code that only reads sizes, and a complete file put together from the same header, compressed
 * rows and checksummed chunks. Disposing removes the whole folder, so it must follow the last use
 * of the files.
 */
using System.Buffers.Binary;

namespace Lumivex.Engine.Tests.Fixtures;

/// <summary>A throw-away resource root with helpers to write files into it.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources()
    {
        // The GUID gives each instance its own folder, and Root lies one level below it so a test
        // can place files outside the root that Dispose still removes.
        Folder = Path.Combine(Path.GetTempPath(), "lumivex-res-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Folder, "Resources");
        Directory.CreateDirectory(Root);
    }

    public string Folder { get; }

    public string Root { get; }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] bytes)
    {
        var file = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary>The header of a PNG of that size: enough for size reading, not for decoding.</summary>
    public static byte[] PngHeaderOnly(int width, int height)
    {
        // 33 = 8 signature + 4 length + 4 type + 13 header data + 4 checksum; the checksum stays
        // zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), (uint)height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>A whole 8-bit RGBA PNG of that size, every pixel one colour: the smallest file a decoder accepts.</summary>
    public static byte[] Png(int width, int height, byte red = 200)
    {
        var rows = new byte[height * (1 + (4 * width))];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Each row is one filter byte, left at 0 for no filter, then 4 bytes a pixel: at
                // width 3, pixel (1, 1) starts at 13 + 1 + 4 = 18.
                var at = (y * (1 + (4 * width))) + 1 + (4 * x);
                rows[at] = red;
                rows[at + 3] = 255;
            }
        }

        return Png(width, height, rows);
    }

    /// <summary>A PNG of that size around the given filtered rows, as many as they are: 8-bit RGBA, Adam7 when <paramref name="interlaced"/>.</summary>
    public static byte[] Png(int width, int height, byte[] rows, bool interlaced = false)
    {
        using var packed = new MemoryStream();
        // Closing the compressor writes its last block and checksum, so it must happen before
        // packed is read.
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(rows);
        }

        using var png = new MemoryStream();
        png.Write(PngHeaderOnly(width, height).AsSpan(0, 8));
        var header = PngHeaderOnly(width, height).AsSpan(16, 13).ToArray();
        // The last of the 13 header bytes is the interlace method.
        header[12] = interlaced ? (byte)1 : (byte)0;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        png.Write(number);
        png.Write(typeAndData);
        // The checksum covers type and data but not the length, which is why the two are joined
        // first.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeAndData));
        png.Write(number);
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG uses it: start with all ones, take the low bit first, invert at the
    /// end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
