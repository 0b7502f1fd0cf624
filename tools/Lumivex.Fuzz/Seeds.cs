/*
 * Builds a few in-memory graphs with fixed values and serializes each to its own file in the
 * target folder. Save graphs go through `Save` and `SaveFormat`, while the book is loaded from an
 * existing file and written back by `ModelBookData.Utility`.
 */
using Lumivex.Saves;
using ModelBookData;

namespace Lumivex.Fuzz;

/// <summary>Small graphs written by our own writer, to start the fuzzer beside the platform's files.</summary>
internal static class Seeds
{
    /// <summary>Writes the save graphs, and the platform's book at <paramref name="platformBook"/> as our writer writes it.</summary>
    public static void Write(string folder, string platformBook)
    {
        // Does nothing if the folder exists; without it, `File.Create` would throw on a missing
        // one.
        Directory.CreateDirectory(folder);
        var act = new Guid("2545a16f-1755-cc5d-6e8b-0914579ab036");
        var content = new Content
        {
            GuidActInStackActs = act,
            IndexSceneInAct = 2,
            IndexPageInScene = 5,
            ThisIsSituation = true,
            DateTimeCreate = new DateTime(2026, 12, 23, 10, 15, 30, DateTimeKind.Local),
            IlsaIQ = 37,
            DumpSongs = new DumpAudioManager
            {
                Pause_UnPause_Game = true,
                SoundTracks = [new AudioDataDump { AudioFullPath = "Sounds/Music/calm", Position = 1.5f, ModePlay = enmModeAudioPlay.MusicBackground, Loop = true }],
            },
        };
        Save(folder, "ours-autosave", content);
        // The second slot keeps its defaults, so one list holds both a filled and an untouched
        // `Content`.
        Save(folder, "ours-slots", new List<Content> { content, new() });
        // Covers a value equal to its key, one that differs, and a non-ASCII key.
        Save(folder, "ours-gallery", new Dictionary<string, string> { ["a.png"] = "a.png", ["б.png"] = "b" });
        Save(folder, "ours-seen", new HashSet<Guid> { act, Guid.Empty });

        using var source = File.OpenRead(platformBook);
        // A null book throws before the target is created, leaving the four `.dat` files already
        // written.
        var book = ModelBookData.Utility.Load(source) ?? throw new InvalidDataException($"{platformBook} holds no book");
        using var target = File.Create(Path.Combine(folder, "ours-book.bytes"));
        ModelBookData.Utility.BinarySerialize(book, target);
    }

    private static void Save(string folder, string name, object graph)
    {
        // Replaces any earlier file of that name; disposal closes it when the method ends.
        using var file = File.Create(Path.Combine(folder, name + ".dat"));
        SaveFormat.Serialize(graph, file);
    }
}
