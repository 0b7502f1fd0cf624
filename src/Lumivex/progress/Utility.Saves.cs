using Lumivex.Engine.Diagnostics;
using Lumivex.Nrbf;
using Lumivex.Saves;

namespace Lumivex;

/// <summary>The one writer and reader of the save files; it knows nothing of what the graphs mean.</summary>
public static partial class Utility
{
    /// <summary>Resolves stored class names against a fixed allow-list; any other name fails the read.</summary>
    public static RealObjectBinder Binder { get; } = new(SaveFormat.Types);

    /// <summary>
    /// Writes the graph of <paramref name="data"/> to <paramref name="pathFileData"/>. The graph is encoded
    /// first, then goes to a temporary file beside the target, flushed to disk, which then replaces the
    /// old file, so a reader always finds the old graph or the new one. An encoding error is logged and
    /// leaves the old file as it was; a file that cannot be written is logged once and kept in memory
    /// until a later write succeeds (see <see cref="Progress.SaveFiles"/>): a write never throws.
    /// </summary>
    public static void SerializeObject(object data, string pathFileData)
    {
        if (Encode(data) is { } bytes)
        {
            Progress.SaveFiles.Write(pathFileData, bytes);
        }
    }

    /// <summary>
    /// As <see cref="SerializeObject"/>, for the files written on every page: the graph is encoded here,
    /// at once (it may change right after), and the bytes reach the disk off the main thread, after the
    /// writes asked for before them; until then a read of the file gives them.
    /// </summary>
    internal static void SerializeObjectSoon(object data, string pathFileData)
    {
        if (Encode(data) is { } bytes)
        {
            Progress.SaveFiles.WriteSoon(pathFileData, bytes);
        }
    }

    private static byte[]? Encode(object data)
    {
        try
        {
            using var buffer = new MemoryStream();
            BinarySerialize(data, buffer);
            return buffer.ToArray();
        }
        catch (Exception e) when (e is NrbfException or InvalidCastException)
        {
            Log.Info(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads the graph in an existing file (or what a failed write kept in memory); a file that does not
    /// decode, cannot be read or is not a regular file gives null and one log line.
    /// </summary>
    public static object? DeserializeObject(string pathFileData)
    {
        try
        {
            using var stream = new MemoryStream(Progress.SaveFiles.Read(pathFileData), writable: false);
            return BinaryDeserialize(stream);
        }
        catch (Exception e) when (e is NrbfException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{e.Message}: {pathFileData}");
            return null;
        }
    }

    public static void BinarySerialize(object data, Stream stream) => SaveFormat.Serialize(data, stream);

    public static object? BinaryDeserialize(Stream stream) => SaveFormat.Deserialize(stream);

    public sealed class RealObjectBinder
    {
        private readonly NrbfTypeRegistry _types;

        internal RealObjectBinder(NrbfTypeRegistry types) => _types = types;

        public NrbfTypeRegistry Types => _types;

        /// <summary>The allowed type a class record stands for, or null.</summary>
        public Type? BindToType(string assemblyName, string typeName) => _types.BindToType(assemblyName, typeName);
    }
}
