/*
 * Runs the compiler's dump and dump-save commands through CompilerRun and pins their exit codes,
 * output and error text. Readable inputs come from Fixtures, or from a build made inside the test,
 * and are checked against exact lines. Unreadable ones are made by passing a good fixture through
 * a function from Damages, and must end in exit 1 with a single error line, which AssertOneLine
 * checks. Exit 2 is kept for a wrong command line.
 */
namespace Lumivex.BookCompiler.Tests;

public sealed class DumpTests
{
    [Fact]
    public void The_summary_of_the_built_sample_counts_its_items()
    {
        using var folder = new TempFolder();
        var asset = folder.File("sample.bytes");
        // The exit code is checked before dumping, so that a failed build is not mistaken for a
        // fault in the dump.
        Assert.Equal(0, CompilerRun.Of("build", Fixtures.Sample, "-o", asset).Code);

        var run = CompilerRun.Of("dump", "--summary", asset);

        Assert.Equal(0, run.Code);
        Assert.Equal("book \"Пример\": acts=3 scenes=3 pages=6 situations=1 choices=2" + Environment.NewLine, run.Output);
    }

    [Fact]
    public void The_summary_reads_an_asset_written_by_the_platform_serializer()
    {
        var run = CompilerRun.Of("dump", "--summary", Fixtures.Path("ModelBookData.bytes"));

        Assert.Equal(0, run.Code);
        Assert.Equal("book \"Пример / Sample\": acts=2 scenes=2 pages=3 situations=1 choices=1" + Environment.NewLine, run.Output);
    }

    [Fact]
    public void The_full_dump_shows_pages_with_their_view_and_choices_with_their_next_act()
    {
        using var folder = new TempFolder();
        var asset = folder.File("sample.bytes");
        Assert.Equal(0, CompilerRun.Of("build", Fixtures.Sample, "-o", asset).Code);

        var lines = CompilerRun.Of("dump", asset).Output.Split(Environment.NewLine);

        // The id between the two ends is left unchecked; only the indent, the name and the gallery
        // mark are pinned.
        Assert.Contains(lines, l => l.StartsWith("    page \"answer\" id=", StringComparison.Ordinal) && l.EndsWith(" [gallery]", StringComparison.Ordinal));
        // This compares a whole line, leading spaces included, so a change of nesting depth in the
        // dump fails here too.
        Assert.Contains("      view \"prfTwoHero\"", lines);
        Assert.Contains("        AvatarText SimpleText: ru=\"Марк\" en=\"Mark\"", lines);
        Assert.Contains(lines, l => l.StartsWith("    choice \"leave\" id=", StringComparison.Ordinal) && l.EndsWith(" -> act \"Прощание\"", StringComparison.Ordinal));
        Assert.Contains("      sound stop MusicBackground: (empty)", lines);
        Assert.Contains("      sound stop: ru=\"Sounds/Music/Calm.ogg\"", lines);
    }

    /// <summary>
    /// Each entry pairs a label with a function from good bytes to bad ones, and both damage
    /// theories apply it to a fixture of their own. The slices need at least 17 bytes, the length
    /// taken as the header here. Fixed seeds give the same random bytes on each run, so a failure
    /// can be repeated.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "zero-length", _ => [] },
        { "cut after the header", b => b[..17] },
        { "cut in the middle", b => b[..(b.Length / 2)] },
        { "last byte missing", b => b[..^1] },
        { "random bytes", b => RandomBytes(b.Length, 7) },
        { "random bytes after a valid header", b => [.. b[..17], .. RandomBytes(400, 11)] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_asset_fails_with_one_line(string damage, Func<byte[], byte[]> spoil)
    {
        using var folder = new TempFolder();
        var path = folder.File("damaged.bytes");
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(Fixtures.Path("ModelBookData.bytes"))));

        foreach (var args in new[] { new[] { "dump", path }, ["dump", "--summary", path] })
        {
            var run = CompilerRun.Of(args);
            // Assert.True takes a message, so a failure names the damage that caused it.
            Assert.True(run.Code == 1, damage);
            AssertOneLine(run, path, "not a readable story asset");
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_file_is_none(string damage, Func<byte[], byte[]> spoil)
    {
        using var folder = new TempFolder();
        var path = folder.File("damaged.dat");
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(Fixtures.Path("AutosaveData.dat"))));

        var summary = CompilerRun.Of("dump-save", "--summary", path);
        Assert.True(summary.Code == 1, damage);
        // The summary still answers on standard output, with the word none, while the full dump
        // below leaves it empty.
        Assert.Equal("none" + Environment.NewLine, summary.Output);
        AssertOneLine(summary, path, "not a readable save file");

        var full = CompilerRun.Of("dump-save", path);
        Assert.Equal(1, full.Code);
        Assert.Equal("", full.Output);
        AssertOneLine(full, path, "not a readable save file");
    }

    /// <summary>
    /// Only the start of each message is compared, so the reason that may follow is pinned just
    /// where a row spells it out, as for the Book.
    /// </summary>
    [Theory]
    [InlineData("dump", "HistoryData.dat", "not a readable story asset")]
    [InlineData("dump-save", "ModelBookData.bytes", "not a readable save file: it holds a Book")]
    [InlineData("dump", "missing.bytes", "not a readable story asset")]
    [InlineData("dump-save", "missing.dat", "not a readable save file")]
    public void A_file_of_the_wrong_kind_or_no_file_fails_with_one_line(string command, string fixture, string message)
    {
        var path = Fixtures.Path(fixture);
        var run = CompilerRun.Of(command, path);
        Assert.Equal(1, run.Code);
        AssertOneLine(run, path, message);
    }

    [Theory]
    [InlineData("HistoryData.dat", "slots=2")]
    [InlineData("AutosaveData.dat", "content act=254db76f-1755-cc5d-6e8b-0914579ab036 scene=0 page=1 situation=True iq=37")]
    [InlineData("GallaryData.dat", "gallery=1")]
    [InlineData("HistoryTracks.dat", "seen=2")]
    public void The_save_summary_of_each_platform_written_file(string fixture, string expected)
    {
        var run = CompilerRun.Of("dump-save", "--summary", Fixtures.Path(fixture));

        Assert.Equal(0, run.Code);
        Assert.Equal(expected + Environment.NewLine, run.Output);
        Assert.Equal("", run.Error);
    }

    [Fact]
    public void The_full_save_dump_shows_each_slot_with_its_sound()
    {
        var run = CompilerRun.Of("dump-save", Fixtures.Path("HistoryData.dat"));

        Assert.Equal(0, run.Code);
        var lines = run.Output.Split(Environment.NewLine);
        // The fixed indexes pin the layout: five lines stand between the count and slot 1, so a
        // line added to the dump there shifts both checks below.
        Assert.Equal("save slots: 2", lines[0]);
        Assert.Equal("slot 1:", lines[6]);
        Assert.Equal("  act=254db76f-1755-cc5d-6e8b-0914579ab036 scene=0 page=1 situation=True iq=37", lines[7]);
        Assert.Contains("    \"Sounds/Music/calm\" MusicBackground interval=Scene loop at 1.25s", lines);
    }

    /// <summary>
    /// The bare InlineData passes an empty array, the case of no command at all.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("frobnicate")]
    [InlineData("build", "story.yaml")]
    [InlineData("dump")]
    [InlineData("dump-save", "a.dat", "b.dat")]
    public void Wrong_usage_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var run = CompilerRun.Of(args);
        Assert.Equal(2, run.Code);
        Assert.Contains("usage:", run.Error, StringComparison.Ordinal);
    }

    private static void AssertOneLine(CompilerRun run, string path, string message)
    {
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"{path}: error: {message}", line, StringComparison.Ordinal);
        // Frames of a .NET stack trace begin this way, so an exception printed with its trace
        // fails here.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
