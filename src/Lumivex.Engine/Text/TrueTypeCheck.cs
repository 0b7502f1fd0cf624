using System.Buffers.Binary;

namespace Lumivex.Engine.Text;

/// <summary>
/// Checks the outer structure of a TrueType file before the rasterizer sees it. The rasterizer reads with
/// unchecked pointers, so a wrong or truncated file can take the process down instead of failing; this
/// catches those (not a file damaged inside a table whose bounds are sound).
/// </summary>
internal static class TrueTypeCheck
{
    private static readonly string[] RequiredTables = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    public static bool LooksUsable(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version != 0x00010000 && version != 0x74727565 /* "true" */)
        {
            return false;
        }

        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tableCount == 0 || 12 + (16 * tableCount) > file.Length)
        {
            return false;
        }

        var found = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var entry = file.Slice(12 + (16 * i), 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)file.Length)
            {
                return false;
            }

            if (tag == "head" && (length < 54 || BinaryPrimitives.ReadUInt32BigEndian(file[(int)(offset + 12)..]) != 0x5F0F3CF5))
            {
                return false;
            }

            found.Add(tag);
        }

        return RequiredTables.All(found.Contains);
    }
}
