using System.Security.Cryptography;
using System.Text;

namespace Lumivex.BookCompiler;

/// <summary>
/// Name-based ids (RFC 4122 version 5, SHA-1): the same label path always gives the same id, so
/// recompiling an edited story keeps saves, seen pages and gallery unlocks pointing at the same items.
/// </summary>
internal static class StableIds
{
    /// <summary>The namespace of every Lumivex story; changing it would change every id of every story.</summary>
    public static readonly Guid StoryNamespace = new("3b357582-1876-4a9e-b34a-7441f5b3ad62");

    public static Guid Derive(Guid space, string name)
    {
        var prefix = space.ToByteArray(bigEndian: true);
        var text = Encoding.UTF8.GetBytes(name);
        var input = new byte[prefix.Length + text.Length];
        prefix.CopyTo(input, 0);
        text.CopyTo(input, prefix.Length);
#pragma warning disable CA5350 // SHA-1 is what version 5 ids are defined with; nothing here is a secret
        var hash = SHA1.HashData(input);
#pragma warning restore CA5350
        var bytes = hash.AsSpan(0, 16).ToArray();
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x50);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true);
    }

    public static Guid ForStoryItem(string labelPath) => Derive(StoryNamespace, labelPath);
}
