using Lumivex.Nrbf;
using ModelBookData;

namespace Lumivex.Saves;

/// <summary>The graphs of the save files: which types they may hold, and their bytes.</summary>
public static class SaveFormat
{
    /// <summary>
    /// The library every save file names for its records. They were first stored from the game's own
    /// library, so the name stays, wherever the records live now. The records also carry it for .NET's
    /// own serializer ([TypeForwardedFrom]), and the game's library forwards the names here.
    /// </summary>
    public const string StoredLibrary = "Lumivex, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The story's types, the records and the containers the save files hold; nothing else is read.</summary>
    public static NrbfTypeRegistry Types { get; } = new NrbfTypeRegistry()
        .Allow([.. Utility.StoryTypes])
        .AllowStoredIn(StoredLibrary, typeof(Content), typeof(DumpAudioManager), typeof(AudioDataDump), typeof(enmModeAudioPlay))
        .Allow(typeof(List<Content>), typeof(List<AudioDataDump>), typeof(HashSet<Guid>), typeof(Dictionary<string, string>))
        .Alias("ModelBook.enmIntervalPlaying", typeof(EnmIntervalPlaying));

    /// <summary>Writes one graph; an object outside <see cref="Types"/> fails with <see cref="NrbfException"/>.</summary>
    public static void Serialize(object data, Stream stream) => NrbfSerializer.Serialize(stream, data, Types);

    /// <summary>
    /// Gets the codec ready for the files read and written while the reader reads: every contract
    /// made, and each kind of store written and read back once in memory. For a worker at start: the
    /// first gallery unlock of a run otherwise spends some 40 ms of its frame on it.
    /// </summary>
    public static void Prepare()
    {
        Types.Prepare();
        object[] samples = [new Dictionary<string, string> { ["a"] = "a" }, new HashSet<Guid> { Guid.Empty }, new List<Content>()];
        foreach (var sample in samples)
        {
            using var buffer = new MemoryStream();
            Serialize(sample, buffer);
            buffer.Position = 0;
            _ = Deserialize(buffer);
        }
    }

    /// <summary>Reads one graph; decoding errors reach the caller as <see cref="NrbfException"/> or IOException.</summary>
    public static object? Deserialize(Stream stream) => NrbfSerializer.Deserialize(stream, Types);
}
