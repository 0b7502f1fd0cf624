/*
 * Pins the save format to stored fixture files and to BinaryFormatter. Graph rebuilds in code the
 * values each fixture holds; the tests read the fixture into an equivalent graph and write that
 * graph back to the same bytes. Further tests look at the library names inside the records, and
 * exchange files with BinaryFormatter through LumivexOnlyBinder, which rejects records named under
 * the assembly that now holds them.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.Saves.Tests;

/// <summary>
/// The records left the game's library; the files must not notice. The fixtures were written by the
/// codec while the records still lived in the game's library "Lumivex".
/// </summary>
public sealed class SaveFormatTests
{
    /// <summary>
    /// The first three parts are signed integers, so -13219 stands for the 16-bit pattern CC5D; the
    /// last eight bytes follow in the order given.
    /// </summary>
    private static readonly Guid ActId = new(625850223, 5973, -13219, 110, 139, 9, 20, 87, 154, 176, 54);

    /// <summary>
    /// Each name must exist in the Fixtures folder beside the test binaries and have its values in
    /// Graph.
    /// </summary>
    public static TheoryData<string> Files => new() { "OldCodecHistoryData.dat", "OldCodecAutosaveData.dat" };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_written_before_the_move_reads_with_the_moved_records_and_is_written_again_byte_for_byte(string file)
    {
        var old = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", file));
        var expected = Graph(file);

        GraphAssert.Equivalent(expected, SaveFormat.Deserialize(new MemoryStream(old)));
        // The bytes come from the graph built in code, not from the one just read, so every value,
        // the order of elements and the type names must match the fixture exactly.
        Assert.Equal(old, Encode(expected));
    }

    [Fact]
    public void Our_records_and_the_platform_records_name_the_library_Lumivex()
    {
        var graph = Graph("OldCodecHistoryData.dat");
        // Both writers go through the same checks; PlatformEncode sets no binder, so the stored
        // name comes out of BinaryFormatter without help.
        foreach (var bytes in new[] { Encode(graph), PlatformEncode(graph) })
        {
            var list = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
            // The element type sits as text in the list's type name, with its full library name,
            // apart from the library of the element's own record.
            Assert.Equal("System.Collections.Generic.List`1[[Content, " + SaveFormat.StoredLibrary + "]]", list.TypeName.FullName);
            var first = (ClassRecord)((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray()[0]!;
            Assert.Equal(("Content", "Lumivex"), (first.TypeName.FullName, first.TypeName.AssemblyName!.Name));
            // A nested record carries its own library reference, so the outer record being right
            // does not prove this one.
            var songs = first.GetClassRecord("DumpSongs")!;
            Assert.Equal("Lumivex", songs.TypeName.AssemblyName!.Name);
        }
    }

    [Fact]
    public void The_platform_serializer_reads_our_file_against_types_named_Lumivex_and_we_read_its_file()
    {
        var graph = Graph("OldCodecHistoryData.dat");
        var platform = new BinaryFormatter { Binder = new LumivexOnlyBinder() };
        // Our bytes go to the platform through the strict binder; the next line takes the opposite
        // way, platform bytes into SaveFormat.
        GraphAssert.Equivalent(graph, platform.Deserialize(new MemoryStream(Encode(graph))));
        GraphAssert.Equivalent(graph, SaveFormat.Deserialize(new MemoryStream(PlatformEncode(graph))));
    }

    private static object Graph(string file)
    {
        // The two records differ only in these arguments. Everything else is fixed, including the
        // UTC kind of the date, because a changed value would break the byte comparison with the
        // fixtures.
        Content Make(int iq, bool situation) => new()
        {
            GuidActInStackActs = ActId,
            IndexSceneInAct = 2,
            IndexPageInScene = 5,
            ThisIsSituation = situation,
            DateTimeCreate = new DateTime(2026, 12, 23, 10, 15, 30, 123, DateTimeKind.Utc),
            IndexAcualModelInWardrobe = 4,
            IlsaIQ = iq,
            DumpSongs = new DumpAudioManager
            {
                Pause_UnPause_Game = true,
                SoundTracks =
                [
                    new AudioDataDump { AudioFullPath = "Sounds/Music/calm", Position = 12.5f, ModePlay = enmModeAudioPlay.MusicBackground, Loop = true, IntervalPlaying = EnmIntervalPlaying.Book },
                    new AudioDataDump { AudioFullPath = "Sounds/Speech/ru/line1", Position = 0.25f, ModePlay = enmModeAudioPlay.Speaker, IntervalPlaying = EnmIntervalPlaying.Page },
                ],
            },
        };

        // The autosave is a single record and the history a list of two. Any other file name also
        // gets the list, so a new fixture with different content needs its own case here.
        return file == "OldCodecAutosaveData.dat" ? Make(37, true) : new List<Content> { Make(12, false), Make(37, true) };
    }

    private static byte[] Encode(object graph)
    {
        var stream = new MemoryStream();
        SaveFormat.Serialize(graph, stream);
        return stream.ToArray();
    }

    private static byte[] PlatformEncode(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    // Stands for a reader that knows the records only as types of the library "Lumivex" (the old game
    // library): any record named under another library fails to bind.
    private sealed class LumivexOnlyBinder : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName)
        {
            var ours = typeof(Content).Assembly.FullName!;
            // The stored library is matched by its full name, and the type is then taken from the
            // assembly that holds Content.
            if (assemblyName == SaveFormat.StoredLibrary)
            {
                return typeof(Content).Assembly.GetType(typeName, throwOnError: true);
            }

            // The comma ends the simple name, so an assembly whose name merely begins with the
            // same letters is not caught.
            if (assemblyName.StartsWith(typeof(Content).Assembly.GetName().Name + ",", StringComparison.Ordinal))
            {
                throw new SerializationException($"stored under the holding library: {typeName}, {assemblyName}");
            }

            // What remains are framework types such as List`1, whose type arguments may name the
            // stored library; that text is swapped for the real assembly so that Type.GetType can
            // find the element type.
            return Type.GetType(typeName.Replace(SaveFormat.StoredLibrary, ours, StringComparison.Ordinal) + ", " + assemblyName, throwOnError: true);
        }
    }
}
