/*
 * Turns PNG bytes into a flat RGB array, shrinks and combines such arrays, and encodes one as a
 * PNG again. Read walks the chunks, inflates the joined image data and undoes the row filters;
 * ToPng does the reverse, with Chunk framing each part and Crc sealing it. WriteSheet runs the
 * whole path: it reads a shot, scales it, draws it on the sheet, and encodes the sheet once at the
 * end. The methods share the layout of Pixels, which has no padding between rows, so the pixel at
 * x, y starts at (y * Width + x) * 3.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lumivex.BookCompiler;

/// <summary>
/// An RGB picture for the capture's contact sheets: reads the game's screenshots (8-bit RGB or RGBA
/// PNGs, not interlaced), scales them down, and writes 24-bit PNGs, with no imaging library.
/// </summary>
internal sealed class CapturePicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Fills the whole picture with one colour, black by default. Read and Scaled overwrite all of
    /// it, while on a contact sheet it stays visible in the gaps.
    /// </summary>
    public CapturePicture(int width, int height, byte red = 0, byte green = 0, byte blue = 0)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
        for (var i = 0; i < Pixels.Length; i += 3)
        {
            Pixels[i] = red;
            Pixels[i + 1] = green;
            Pixels[i + 2] = blue;
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, three bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public static CapturePicture Read(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        // The length is tested first because AsSpan(0, 8) would throw its own exception on a
        // shorter array.
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG");
        }

        int width = 0, height = 0, channels = 0;
        using var data = new MemoryStream();
        // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte checksum.
        // The body therefore starts 8 bytes in, and the next chunk 12 + length bytes on.
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Colour type 2 is RGB and 6 is RGBA. The test below also needs bit depth 8
                    // (body[8]) and no interlacing (body[12]), because the row arithmetic further
                    // down assumes one byte per channel and rows in order.
                    channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                    if (body[8] != 8 || channels == 0 || body[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit RGB or RGBA PNGs without interlacing are read");
                    }

                    break;
                case "IDAT":
                    // The IDAT chunks are slices of a single zlib stream, so they are joined
                    // before inflating; one slice alone need not be decodable.
                    data.Write(body);
                    break;
            }

            at += 12 + length;
        }

        data.Position = 0;
        using var inflate = new ZLibStream(data, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries a filter byte in front of its pixels: an RGB picture 2 wide and 3 high
        // has stride 6 and inflates to 7 * 3 = 21 bytes. ReadExactly throws if the stream ends
        // sooner.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);
        var picture = new CapturePicture(width, height);
        // Starts as zeros because the filters treat the row above the first as zero. After each
        // row the two buffers swap, so this one holds the decoded row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(row);
            for (var x = 0; x < stride; x++)
            {
                // The same channel's byte in the pixel to the left, above, and above left; the
                // left ones count as zero in the first pixel.
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                // Filters add modulo 256: a stored 10 with 250 to the left gives 4. The row is
                // decoded in place from left to right, since later bytes need the finished ones
                // before them.
                row[x] += filter switch
                {
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
            }

            for (var x = 0; x < width; x++)
            {
                // Copies three bytes whatever the channel count, which drops the alpha of an RGBA
                // picture.
                row.AsSpan(x * channels, 3).CopyTo(picture.Pixels.AsSpan(((y * width) + x) * 3));
            }

            (previous, row) = (row, previous);
        }

        return picture;
    }

    /// <summary>A copy scaled to <paramref name="width"/> x <paramref name="height"/>, each pixel the mean of the ones it covers.</summary>
    public CapturePicture Scaled(int width, int height)
    {
        var scaled = new CapturePicture(width, height);
        for (var y = 0; y < height; y++)
        {
            // The source rows this row covers, end exclusive: 5 rows scaled to 2 give 0-1 and 2-4.
            // When enlarging, the range could be empty, so it is widened to one row; this keeps n
            // above zero in the division below.
            int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
            for (var x = 0; x < width; x++)
            {
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                int r = 0, g = 0, b = 0, n = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = ((sy * Width) + sx) * 3;
                        r += Pixels[i];
                        g += Pixels[i + 1];
                        b += Pixels[i + 2];
                        n++;
                    }
                }

                var o = ((y * width) + x) * 3;
                scaled.Pixels[o] = (byte)(r / n);
                scaled.Pixels[o + 1] = (byte)(g / n);
                scaled.Pixels[o + 2] = (byte)(b / n);
            }
        }

        return scaled;
    }

    /// <summary>Copies <paramref name="picture"/> here with its top-left corner at <paramref name="left"/>, <paramref name="top"/>, clipped.</summary>
    public void Draw(CapturePicture picture, int left, int top)
    {
        ArgumentNullException.ThrowIfNull(picture);
        for (var y = 0; y < picture.Height && top + y < Height; y++)
        {
            // Cuts the copy at the right edge: a picture 20 wide drawn at left 90 on a width of
            // 100 copies 10 pixels a row.
            var width = Math.Min(picture.Width, Width - left);
            if (top + y < 0 || width <= 0)
            {
                continue;
            }

            picture.Pixels.AsSpan(y * picture.Width * 3, width * 3).CopyTo(Pixels.AsSpan((((top + y) * Width) + left) * 3));
        }
    }

    public byte[] ToPng()
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], Height);
        // Bit depth 8 and colour type 2, plain RGB. The last three header bytes (compression,
        // filter and interlace method) are not set here and count on the stack memory starting as
        // zeros.
        header[8] = 8;
        header[9] = 2;
        Chunk(output, "IHDR", header);
        using (var data = new MemoryStream())
        {
            // Disposing the deflater writes the final block and checksum, so the data may be taken
            // only after this inner block.
            using (var deflate = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < Height; y++)
                {
                    // Filter type 0: the row's bytes follow unchanged.
                    deflate.WriteByte(0);
                    deflate.Write(Pixels, y * Width * 3, Width * 3);
                }
            }

            Chunk(output, "IDAT", data.ToArray());
        }

        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, but the checksum covers type and body, which is why the
    /// two are joined first. The type must be four ASCII characters.
    /// </summary>
    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
        output.Write(number);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed.AsSpan(4));
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(typed));
        output.Write(number);
    }

    /// <summary>
    /// CRC-32 as PNG uses it, worked out bit by bit: it starts with all bits set and is inverted at
    /// the end. For the four bytes of "IEND" it gives AE426082.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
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

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned. Another tie
    /// order would decode wrong pixels.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }
}
