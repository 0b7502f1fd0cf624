namespace Lumivex.Engine.Resources;

/// <summary>The CRC-32 of PNG chunks (type and data), shared by the picture check and the screenshot writer.</summary>
public static class PngCrc
{
    private static readonly uint[] _table = MakeTable();

    /// <summary>The CRC of <paramref name="bytes"/> as a PNG chunk stores it.</summary>
    public static uint Of(ReadOnlySpan<byte> bytes) => Update(0xFFFFFFFFu, bytes) ^ 0xFFFFFFFFu;

    /// <summary>The CRC of a chunk's type followed by its data, without copying them together.</summary>
    public static uint Of(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data) => Update(Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
