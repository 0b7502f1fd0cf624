using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Storage;
using Lumivex.Nrbf;
using Lumivex.Saves;

namespace Lumivex;

/// <summary>The one writer and reader of the save files; it knows nothing of what the graphs mean.</summary>
public static partial class Utility
{
    /// <summary>Resolves stored class names against a fixed allow-list; any other name fails the read.</summary>
    public static RealObjectBinder Binder { get; } = new(SaveFormat.Types);

    /// <summary>
    /// Writes the graph of <paramref name="data"/> to <paramref name="pathFileData"/>. The bytes go to a
    /// temporary file beside it, flushed to disk, which then replaces the old file, so a reader always
    /// finds the old graph or the new one. An encoding error is logged and leaves the old file as it was;
    /// failing to create the file (no folder, no access) reaches the caller.
    /// </summary>
    public static void SerializeObject(object data, string pathFileData)
    {
        using var file = AtomicFile.Begin(pathFileData);
        try
        {
            BinarySerialize(data, file.Stream);
            file.Flush();
        }
        catch (Exception e) when (e is NrbfException or IOException or InvalidCastException)
        {
            Log.Info(e.Message);
            return;
        }

        file.Commit();
    }

    /// <summary>Reads the graph in an existing file; a file that does not decode gives null and one log line.</summary>
    public static object? DeserializeObject(string pathFileData)
    {
        using var stream = new FileStream(pathFileData, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            return BinaryDeserialize(stream);
        }
        catch (Exception e) when (e is NrbfException or IOException)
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
