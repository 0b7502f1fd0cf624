using System.Buffers.Binary;
using System.IO.Compression;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Storage;

namespace Lumivex.Desktop.Platform;

/// <summary>A captured frame: 24-bit RGB, rows from the top, and its PNG encoding.</summary>
public sealed class RgbImage
{
    public RgbImage(int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != width * height * 3)
        {
            throw new ArgumentException("Three bytes a pixel expected.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B for each pixel, left to right, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>From 32-bit pixels (R, G, B, A bytes); alpha is dropped, as the screen has none.</summary>
    public static RgbImage FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i];
            rgb[j + 1] = rgba[i + 1];
            rgb[j + 2] = rgba[i + 2];
        }

        return new RgbImage(width, height, rgb);
    }

    public void WritePng(Stream output)
    {
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], Height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // truecolour, no alpha
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace

        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + (Width * 3)];
            for (var y = 0; y < Height; y++)
            {
                // Filter "up" shrinks flat screens well and costs one subtraction a byte.
                row[0] = (byte)(y == 0 ? 0 : 2);
                var line = Pixels.AsSpan(y * Width * 3, Width * 3);
                if (y == 0)
                {
                    line.CopyTo(row.AsSpan(1));
                }
                else
                {
                    var above = Pixels.AsSpan((y - 1) * Width * 3, Width * 3);
                    for (var i = 0; i < line.Length; i++)
                    {
                        row[i + 1] = (byte)(line[i] - above[i]);
                    }
                }

                z.Write(row);
            }
        }

        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(output, "IHDR"u8, header);
        Chunk(output, "IDAT"u8, raw.GetBuffer().AsSpan(0, (int)raw.Length));
        Chunk(output, "IEND"u8, []);
    }

    /// <summary>Writes the PNG through a temporary file in the same folder, so a reader never sees half a picture.</summary>
    public void SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        AtomicFile.Write(full, WritePng);
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        var crc = PngCrc.Of(type, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
