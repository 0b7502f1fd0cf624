/*
 * Checks that the save files can be exchanged with the platform's BinaryFormatter and that bad
 * input is refused without harm. Fixture files and graphs from MakeGraph pass through both
 * serializers in both directions. Damaged input is built in three ways: by cutting a fixture, by
 * encoding a class outside the allowed types, and by writing records by hand with Header and a
 * BinaryWriter. Two entry points behave differently: Utility.BinaryDeserialize throws on bad data,
 * while Utility.DeserializeObject logs one line and returns null.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using System.Text;
using Lumivex.Engine.Diagnostics;
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.Tests.Progress;

public sealed class SaveFileTests : IDisposable
{
    /// <summary>
    /// The fixtures are read from the folder beside the test assembly.
    /// </summary>
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures");
    /// <summary>
    /// This id is stored inside the fixture files as well as in the graphs made here, so it cannot
    /// be changed without replacing them.
    /// </summary>
    private static readonly Guid ActId = new(625850223, 5973, -13219, 110, 139, 9, 20, 87, 154, 176, 54);
    // The stores' writes keep what they could not write in the game's context.
    private readonly TestGameFolder _game = new();

    private string Folder => _game.Data;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Reads_the_slot_list_written_by_the_platform_serializer()
    {
        var slots = Assert.IsType<List<Content>>(Utility.DeserializeObject(Fixture("HistoryData.dat")));

        // _items holds four slots; only the first _size entries are the list.
        Assert.Equal(2, slots.Count);
        // The two records are checked on different fields, the first through the text form of the
        // value and the second through its number.
        Assert.Equal(ActId, slots[0].GuidActInStackActs);
        Assert.Equal("10", slots[0].IlsaIQText);
        Assert.Equal(37, slots[1].IlsaIQ);
        Assert.True(slots[1].ThisIsSituation);
        Assert.Equal(new DateTime(2021, 2, 3, 14, 5, 0, DateTimeKind.Local), slots[1].DateTimeCreate);
        // DateTime equality ignores Kind, so a time read back as UTC or unspecified would pass the
        // line above; this one catches it.
        Assert.Equal(DateTimeKind.Local, slots[1].DateTimeCreate.Kind);
        var track = Assert.Single(slots[1].DumpSongs!.SoundTracks);
        Assert.Equal(("Sounds/Music/calm", 1.25f, enmModeAudioPlay.MusicBackground, true, EnmIntervalPlaying.Scene),
            (track.AudioFullPath, track.Position, track.ModePlay, track.Loop, track.IntervalPlaying));
    }

    /// <summary>
    /// Each file has a different root type, and IsType accepts only that exact type, not a base or
    /// an interface.
    /// </summary>
    [Fact]
    public void Reads_the_other_platform_files()
    {
        var autosave = Assert.IsType<Content>(Utility.DeserializeObject(Fixture("AutosaveData.dat")));
        Assert.Equal((ActId, 1, true, 3, 37), (autosave.GuidActInStackActs, autosave.IndexPageInScene, autosave.ThisIsSituation, autosave.IndexAcualModelInWardrobe, autosave.IlsaIQ));
        Assert.True(autosave.DumpSongs!.Pause_UnPause_Game);

        var gallery = Assert.IsType<Dictionary<string, string>>(Utility.DeserializeObject(Fixture("GallaryData.dat")));
        Assert.Equal(@"Images\Backgrounds\room.png", Assert.Single(gallery).Value);

        var seen = Assert.IsType<HashSet<Guid>>(Utility.DeserializeObject(Fixture("HistoryTracks.dat")));
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// Only names are listed, so that each case can build the same graph twice as separate objects.
    /// </summary>
    public static TheoryData<string> Graphs => new() { "slots", "slots-empty", "autosave", "gallery", "gallery-empty", "seen", "seen-empty" };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Our_files_and_the_platform_files_read_alike(string name)
    {
        var graph = MakeGraph(name);
        var ours = Encode(graph);

        // Our bytes are read by three readers: the platform's formatter, our own, and the
        // platform's NrbfDecoder, which only has to accept them.
        GraphAssert.Equivalent(graph, PlatformDecode(ours));
        GraphAssert.Equivalent(graph, Utility.BinaryDeserialize(new MemoryStream(ours)));
        Assert.NotNull(NrbfDecoder.Decode(new MemoryStream(ours)));
        // A second, freshly built graph must give identical bytes, so the output may not depend on
        // object identity or on the run.
        Assert.Equal(ours, Encode(MakeGraph(name)));

        var stream = new MemoryStream();
#pragma warning disable SYSLIB0011
        // Now the other direction: a stream written by the platform must be read by our reader
        // into an equal graph.
        new BinaryFormatter().Serialize(stream, graph);
#pragma warning restore SYSLIB0011
        GraphAssert.Equivalent(graph, Utility.BinaryDeserialize(new MemoryStream(stream.ToArray())));
    }

    [Fact]
    public void An_empty_slot_list_reads_back_empty_not_none()
    {
        var path = Path.Combine(Folder, Constants.NAME_DATA_HISTORY);
        Utility.SerializeObject(new List<Content>(), path);
        // DeserializeObject returns null for a file it cannot read, so an empty list has to stay
        // distinguishable from that.
        Assert.Empty(Assert.IsType<List<Content>>(Utility.DeserializeObject(path)));
    }

    [Theory]
    [InlineData(null, "10")]
    [InlineData("", "10")]
    [InlineData("37", "37")]
    public void A_record_is_never_read_without_an_iq(string? stored, string expected)
    {
        var content = new Content();
        if (stored is not null)
        {
            // The private field is set directly so that an empty string reaches the file without
            // passing through the property. For a null case the field keeps what the constructor
            // gave it.
            typeof(Content).GetField("_IlsaIQ", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(content, stored);
        }

        var read = (Content)Utility.BinaryDeserialize(new MemoryStream(Encode(content)))!;
        Assert.Equal(expected, read.IlsaIQText);
    }

    [Fact]
    public void The_old_interval_enumeration_name_reads_as_the_model_enumeration()
    {
        var bytes = Encode(MakeGraph("autosave"));
        var renamed = ReplaceString(bytes, "ModelBookData.EnmIntervalPlaying", "ModelBook.enmIntervalPlaying");
        // Guards the test itself: if the name were not found, the bytes would be unchanged and the
        // read below would prove nothing about the old name.
        Assert.NotEqual(bytes, renamed);

        var content = (Content)Utility.BinaryDeserialize(new MemoryStream(renamed))!;
        Assert.Equal(EnmIntervalPlaying.Book, content.DumpSongs!.SoundTracks[0].IntervalPlaying);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var valid = File.ReadAllBytes(Fixture("HistoryData.dat"));
        // The fixed seed gives the same bytes on each run, so a failing case can be repeated.
        var random = new byte[700];
        new Random(7).NextBytes(random);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random", random },
            { "random after a header", [.. valid.AsSpan(0, 17), .. random] },
            { "header only", valid[..17] },
            { "not allowed class", PlatformEncode(new Intruder()) },
            { "allowed list of a class outside the list", PlatformEncode(new List<Intruder> { new() }) },
            { "huge null array", HugeNullArray() },
            { "list size beyond its items", ListWithSize(2_000_000_000) },
            { "negative list size", ListWithSize(-1) },
            { "deep nesting", DeepNesting() },
        };
        // Cuts at 1 and 16 fall inside the 17-byte header, 18 just past it, and the last one drops
        // a single byte. The fixture must be at least 1000 bytes long, or the slicing throws.
        foreach (var cut in new[] { 1, 16, 18, 90, 260, 300, 700, 1000, valid.Length - 1 })
        {
            data.Add($"truncated at {cut}", valid[..cut]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_reads_as_none_with_one_message_and_is_left_untouched(string name, byte[] bytes)
    {
        // The case name becomes the file name, so new cases need names that are valid in a path.
        var path = Path.Combine(Folder, name + ".dat");
        File.WriteAllBytes(path, bytes);

        using var log = Log.BeginCapture();
        Assert.Null(Utility.DeserializeObject(path));

        // Exactly one line is expected, so a reader that logs at two levels fails here as surely
        // as one that stays silent.
        Assert.Single(log.Lines);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Every_prefix_of_a_valid_file_fails_cleanly()
    {
        var valid = File.ReadAllBytes(Fixture("AutosaveData.dat"));
        for (var length = 0; length < valid.Length; length++)
        {
            // The stream exposes only the first length bytes, from 0 up to one short of the whole.
            // IsType demands the exact exception type, so a plain EndOfStreamException escaping
            // from the reader fails the test.
            var error = Record.Exception(() => Utility.BinaryDeserialize(new MemoryStream(valid, 0, length)));
            Assert.IsType<Lumivex.Nrbf.NrbfException>(error);
        }
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_whole()
    {
        var path = Path.Combine(Folder, Constants.NAME_DATA_GALARY);
        var old = new Dictionary<string, string> { ["a.png"] = "a.png" };
        Utility.SerializeObject(old, path);
        var before = File.ReadAllBytes(path);

        using var log = Log.BeginCapture();
        // The root list would be allowed but its element class is not, so the write fails. It is
        // logged instead of thrown.
        Utility.SerializeObject(new List<Intruder> { new() }, path);

        Assert.Single(log.Lines);
        Assert.Equal(before, File.ReadAllBytes(path));
        // The old file must be the only one in the folder, which also rules out a leftover
        // temporary file.
        Assert.Equal(["GallaryData.dat"], Directory.GetFiles(Folder).Select(Path.GetFileName));
        GraphAssert.Equivalent(old, Utility.DeserializeObject(path));
    }

    [Fact]
    public void The_binder_names_only_allowed_types()
    {
        Assert.Equal(typeof(Content), Utility.Binder.BindToType("Lumivex, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "Content"));
        // The old enumeration name is accepted from any assembly name given here, while Content is
        // refused from a foreign one below.
        Assert.Equal(typeof(EnmIntervalPlaying), Utility.Binder.BindToType("Anything", "ModelBook.enmIntervalPlaying"));
        Assert.Equal(typeof(List<Content>), Utility.Binder.BindToType(
            "mscorlib", "System.Collections.Generic.List`1[[Content, Lumivex, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null]]"));
        Assert.Null(Utility.Binder.BindToType("mscorlib", "System.Diagnostics.Process"));
        Assert.Null(Utility.Binder.BindToType("OtherLibrary", "Content"));
        // The type argument is checked too: an allowed generic list does not let a disallowed
        // element through.
        Assert.Null(Utility.Binder.BindToType("mscorlib", "System.Collections.Generic.List`1[[System.Diagnostics.Process, System]]"));
    }

    /// <summary>
    /// Builds new objects on each call with the same content, which the byte-for-byte comparison
    /// relies on. An unknown name throws, so a misspelt case cannot pass unnoticed.
    /// </summary>
    internal static object MakeGraph(string name) => name switch
    {
        "slots" => new List<Content> { MakeContent("12"), MakeContent("37") },
        "slots-empty" => new List<Content>(),
        "autosave" => MakeContent("37"),
        "gallery" => new Dictionary<string, string> { [@"Images\Backgrounds\room.png"] = @"Images\Backgrounds\room.png", ["b.png"] = "b.png" },
        "gallery-empty" => new Dictionary<string, string>(),
        "seen" => new HashSet<Guid> { ActId, Guid.Empty, new("00000000-0000-0000-0000-0000000000ff") },
        "seen-empty" => new HashSet<Guid>(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// A null iq leaves the record's own default and also clears ThisIsSituation. The positions
    /// 12.5 and 0.25 are exact in binary, so they survive the round trip without a tolerance.
    /// </summary>
    private static Content MakeContent(string? iq)
    {
        var content = new Content
        {
            GuidActInStackActs = ActId,
            IndexSceneInAct = 2,
            IndexPageInScene = 5,
            ThisIsSituation = iq is not null,
            DateTimeCreate = new DateTime(2026, 12, 23, 10, 15, 30, 123, DateTimeKind.Local),
            IndexAcualModelInWardrobe = 4,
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
        if (iq is not null)
        {
            content.IlsaIQ = int.Parse(iq, System.Globalization.CultureInfo.InvariantCulture);
        }

        return content;
    }

    private static string Fixture(string name) => Path.Combine(Fixtures, name);

    private static byte[] Encode(object graph)
    {
        var stream = new MemoryStream();
        Utility.BinarySerialize(graph, stream);
        return stream.ToArray();
    }

    private static object PlatformDecode(byte[] bytes)
    {
#pragma warning disable SYSLIB0011
        return new BinaryFormatter().Deserialize(new MemoryStream(bytes));
#pragma warning restore SYSLIB0011
    }

    /// <summary>
    /// Bypasses our writer, which refuses classes outside the allowed types, so that such a class
    /// can get into a file for the reader to reject.
    /// </summary>
    private static byte[] PlatformEncode(object graph)
    {
        var stream = new MemoryStream();
#pragma warning disable SYSLIB0011
        new BinaryFormatter().Serialize(stream, graph);
#pragma warning restore SYSLIB0011
        return stream.ToArray();
    }

    private static byte[] ReplaceString(byte[] bytes, string from, string to)
    {
        // The stream stores a string after its length in bytes, and one byte holds that length
        // only up to 127. Here it changes from 32 to 28, so replacing the text alone would shift
        // everything after it.
        byte[] Prefixed(string s) => [(byte)Encoding.UTF8.GetByteCount(s), .. Encoding.UTF8.GetBytes(s)];
        var needle = Prefixed(from);
        var result = new List<byte>();
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes.AsSpan(i).StartsWith(needle))
            {
                result.AddRange(Prefixed(to));
                // The loop adds the last step itself: for a needle of 33 bytes, i moves 32 here
                // and 1 in the header.
                i += needle.Length - 1;
            }
            else
            {
                result.Add(bytes[i]);
            }
        }

        return [.. result];
    }

    // A well-formed stream that declares two billion null slots in a few bytes.
    private static byte[] HugeNullArray()
    {
        var writer = new BinaryWriter(new MemoryStream());
        Header(writer);
        writer.Write((byte)16);
        writer.Write(1);
        // The whole stream takes 32 bytes: 17 of header, 9 for the array, 5 for the run of nulls
        // and 1 at the end. A reader that allocates by the declared length would ask for billions
        // of bytes.
        writer.Write(2_147_483_591);
        writer.Write((byte)14);
        writer.Write(2_147_483_591);
        writer.Write((byte)11);
        return ((MemoryStream)writer.BaseStream).ToArray();
    }

    // A slot list whose _size claims far more entries than its array can hold, or a negative count.
    private static byte[] ListWithSize(int size)
    {
        var bytes = Encode(new List<Content>());

        // The list's values: a reference to its items (9, id), then _size and _version, both 0.
        for (var i = 0; i + 13 <= bytes.Length; i++)
        {
            // The match covers 13 bytes: the 9, four of id and eight zeros. An empty list is used
            // because its _size is 0, which makes this pattern findable; the first match is taken.
            if (bytes[i] == 9 && bytes.AsSpan(i + 5, 8).IndexOfAnyExcept((byte)0) < 0)
            {
                // Only the four bytes of _size change, so the rest of the stream stays valid.
                BitConverter.TryWriteBytes(bytes.AsSpan(i + 5, 4), size);
                return bytes;
            }
        }

        // Without this, a change in the layout would quietly turn the damage cases into tests of
        // an intact file.
        throw new InvalidOperationException("list values not found");
    }

    private static byte[] DeepNesting()
    {
        var writer = new BinaryWriter(new MemoryStream(), Encoding.UTF8);
        Header(writer);
        writer.Write((byte)16);
        writer.Write(1);
        writer.Write(1);
        // Each array has one item, and that item is the next array, with ids running from 2 to
        // 100,001. A reader that calls itself for each level would go that deep on the stack. The
        // stream stops after the innermost array's length, with no item and no end record.
        for (var i = 0; i < 100_000; i++)
        {
            writer.Write((byte)16);
            writer.Write(i + 2);
            writer.Write(1);
        }

        return ((MemoryStream)writer.BaseStream).ToArray();
    }

    /// <summary>
    /// Writes 17 bytes, one for the record type and four for each of four integers. The first
    /// integer names the root object, so the arrays written after it must start with id 1.
    /// </summary>
    private static void Header(BinaryWriter writer)
    {
        writer.Write((byte)0);
        writer.Write(1);
        writer.Write(-1);
        writer.Write(1);
        writer.Write(0);
    }
}

/// <summary>
/// A class that the allowed types leave out. It is marked serializable so that BinaryFormatter will
/// write it, which makes the refusal come from our own code.
/// </summary>
[Serializable]
public sealed class Intruder
{
    public int Value = 3;
}
