/*
 * Drives the compiler with awkward sources and output paths, mostly from one table of cases. The
 * main theory receives a case's name, looks it up in _cases, lays out its files, takes a snapshot
 * of the folder, runs the command and compares the error lines, the exit code and a second
 * snapshot. The table is static while the folder belongs to one test, so paths are written as
 * {dir} and {real} and filled in by Expand. The remaining tests cover the other side: includes,
 * links and encodings that are accepted, and a file reached twice. Some cases need Unix devices,
 * links and mkfifo.
 */
using System.Diagnostics;
using System.Text;

namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// Stories an attacker or an accident could hand the compiler: each is refused with one message at
/// its file and line, exit 1, without hanging, crashing or writing anything.
/// </summary>
public sealed class HostileSourceTests : IDisposable
{
    private const string OneAct = "acts:\n  - act: a\n    scenes: [ { pages: [ { template: prfDiary } ] } ]\n";
    /// <summary>
    /// The braces are literal here. An interpolated string that inserts Entry keeps them, while one
    /// that spells the folder itself must write {{dir}} to get the same placeholder.
    /// </summary>
    private const string Entry = "{dir}/story/entry.yaml";

    // Each case lays out its files under {dir}, runs one command, and names every line it must print.
    private static readonly Dictionary<string, (Action<TempFolder> Arrange, string Command, string[] Expected)> _cases = new()
    {
        ["output is the entry file"] = (
            f => f.Write("story/entry.yaml", OneAct),
            $"build {Entry} -o {Entry}",
            [$"{Entry}: error: the story asset would overwrite the story source '{Entry}': name another output file"]),
        ["output is an included file"] = (
            f =>
            {
                // The output is a file that only the include list names, so comparing it with the
                // entry file alone would miss the clash.
                f.Write("story/entry.yaml", "include: [acts/two.yaml]\n" + OneAct);
                f.Write("story/acts/two.yaml", "scenes: []\n");
            },
            $"build {Entry} -o {{dir}}/story/acts/two.yaml",
            ["{dir}/story/acts/two.yaml: error: the story asset would overwrite the story source '{dir}/story/acts/two.yaml': name another output file"]),
        ["output links to the entry file"] = (
            f =>
            {
                f.Write("story/entry.yaml", OneAct);
                // The two paths differ as text and meet only once the link is followed; the
                // message names both.
                File.CreateSymbolicLink(f.File("out.bytes"), f.File("story/entry.yaml"));
            },
            $"build {Entry} -o {{dir}}/out.bytes",
            [$"{{dir}}/out.bytes: error: the story asset would overwrite the story source '{Entry}': name another output file"]),
        ["output links to a device"] = (
            f =>
            {
                f.Write("story/entry.yaml", OneAct);
                File.CreateSymbolicLink(f.File("out.bytes"), "/dev/null");
            },
            $"build {Entry} -o {{dir}}/out.bytes",
            ["{dir}/out.bytes: error: cannot write the story asset: it is a device, not a regular file"]),
        ["include climbs out to /etc/passwd"] = (
            f => f.Write("story/entry.yaml", "include: [../../../../../../../../../../etc/passwd]\n" + OneAct),
            $"check {Entry}",
            [$"{Entry}:1: error: include '../../../../../../../../../../etc/passwd' leaves the story's folder"]),
        ["include climbs into a sibling folder that shares the name's start"] = (
            f =>
            {
                // As text, the resolved path begins with the story folder's own path, so a prefix
                // test that ignored the separator would take it for a file inside.
                f.Write("story/entry.yaml", "include: [../story-old/acts.yaml]\n" + OneAct);
                // The file exists, so the refusal cannot come from a failed lookup.
                f.Write("story-old/acts.yaml", "scenes: []\n");
            },
            $"check {Entry}",
            [$"{Entry}:1: error: include '../story-old/acts.yaml' leaves the story's folder"]),
        ["include goes through a link out of the folder"] = (
            f =>
            {
                f.Write("story/entry.yaml", "include: [acts/two.yaml]\n" + OneAct);
                f.Write("elsewhere/two.yaml", "scenes: []\n");
                // The include's text never leaves the folder; only resolving the link shows that
                // it does. The message prints the resolved target, hence {real}, which differs
                // from {dir} when the temp folder itself lies behind a link.
                Directory.CreateSymbolicLink(f.File("story/acts"), f.File("elsewhere"));
            },
            $"check {Entry}",
            [$"{Entry}:1: error: include 'acts/two.yaml' leaves the story's folder (it links to {{real}}/elsewhere/two.yaml)"]),
        ["include is an absolute path"] = (
            f => f.Write("story/entry.yaml", "include: [/etc/passwd]\n" + OneAct),
            $"check {Entry}",
            [$"{Entry}:1: error: include '/etc/passwd' must be a path relative to this file"]),
        ["include is a FIFO"] = (
            f =>
            {
                f.Write("story/entry.yaml", "include: [pipe.yaml]\n" + OneAct);
                // Opening a FIFO for reading normally blocks until something writes to it, so the
                // compiler must look at the kind of file before it opens it, or this case hangs.
                MakeFifo(f.File("story/pipe.yaml"));
            },
            $"check {Entry}",
            [$"{Entry}:1: error: cannot read '{{dir}}/story/pipe.yaml': it is a FIFO, not a regular file"]),
        ["entry file is a device"] = (
            _ => { },
            "check /dev/zero",
            ["/dev/zero: error: cannot read '/dev/zero': it is a device, not a regular file"]),
        ["entry file is past the size limit"] = (
            f => f.Write("story/entry.yaml", OneAct + "#" + new string(' ', SourceText.MaxBytes) + "\n"),
            $"check {Entry}",
            [$"{Entry}: error: cannot read '{Entry}': it is larger than 4 MiB, the most a story file may hold"]),
        ["entry file is not UTF-8 on line 3"] = (
            f => WriteBytes(f, "story/entry.yaml", "acts:\n  - act: a\n    name: caf\xE9\n"),
            $"check {Entry}",
            [$"{Entry}:3: error: the file is not valid UTF-8 (byte 0xE9 on this line): save it as UTF-8"]),
        ["included file is not UTF-8, after Cyrillic on its line"] = (
            f =>
            {
                f.Write("story/entry.yaml", "include: [two.yaml]\n" + OneAct);
                // The column counts characters, not bytes: nine come before the name and six are
                // Cyrillic, so the bad byte is at column 16. Counted in bytes, the Cyrillic would
                // take twelve and the column would be 22.
                WriteBytes(f, "story/two.yaml", "acts:\n  - act: Привет\xFF\n");
            },
            $"check --msbuild {Entry}",
            ["{dir}/story/two.yaml(2,16): error LVX051: the file is not valid UTF-8 (byte 0xFF on this line): save it as UTF-8"]),
        ["entry file is empty"] = (
            f => f.Write("story/entry.yaml", ""),
            $"check {Entry}",
            [$"{Entry}:1: error: the file holds no story: it is empty or only comments"]),
        ["included file holds only comments"] = (
            f =>
            {
                f.Write("story/entry.yaml", "include: [two.yaml]\n" + OneAct);
                // The error must point into this file, not at the include line that led to it.
                f.Write("story/two.yaml", "# to be written\n\n");
            },
            $"check {Entry}",
            ["{dir}/story/two.yaml:1: error: the file holds no story: it is empty or only comments"]),
        ["story has no acts"] = (
            f => f.Write("story/entry.yaml", "title: Пусто\n"),
            $"check {Entry}",
            [$"{Entry}:1: error: the story has no acts (acts: here or in an included file), so New Game would have nothing to play"]),
        ["18,000 nested flow mappings"] = (
            // "acts: " takes 6 columns and each "{a: " 4, so the 101st level opens at column 403.
            f => f.Write("story/entry.yaml", "acts: " + string.Concat(Enumerable.Repeat("{a: ", 18_000)) + "1" + new string('}', 18_000) + "\n"),
            $"check --msbuild {Entry}",
            ["{dir}/story/entry.yaml(1,403): error LVX054: lists and mappings nest deeper than 100 levels here"]),
        ["include chain 102 files long"] = (
            f =>
            {
                f.Write("story/entry.yaml", "include: [f1.yaml]\n" + OneAct);
                // The entry and f1 to f101 make 102 files. The entry's include is level 1, so f100
                // is read at level 100 and its include of f101 is the first one too deep. The last
                // file names f102, which is not written, but reading stops before that matters.
                for (var i = 1; i <= 101; i++)
                {
                    f.Write($"story/f{i}.yaml", $"include: [f{i + 1}.yaml]\n");
                }
            },
            $"check {Entry}",
            ["{dir}/story/f100.yaml:1: error: include 'f101.yaml' nests too deep: files include each other at most 100 levels deep"]),
        ["alias bomb"] = (
            // Each level repeats the one before ten times: a few lines would become a million pages.
            f => f.Write("story/entry.yaml", OneAct + """
                scenes:
                  - pages: &p1 [ { template: prfDiary }, { template: prfDiary } ]
                  - pages: &p2 [ *p1, *p1, *p1, *p1, *p1, *p1, *p1, *p1, *p1, *p1 ]
                """),
            $"check {Entry}",
            [$"{Entry}:5: error: YAML anchors and aliases (&p1) are not taken in a story: write the value out, or quote text that starts with & or *"]),
        ["alias of no anchor"] = (
            f => f.Write("story/entry.yaml", OneAct.Replace("act: a", "act: *a", StringComparison.Ordinal)),
            $"check {Entry}",
            [$"{Entry}:2: error: YAML anchors and aliases (*a) are not taken in a story: write the value out, or quote text that starts with & or *"]),
    };

    /// <summary>
    /// xUnit creates the class anew for each test case, so no case sees files left by another.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Only the names go to xUnit, and the test finds the rest by name. Names must be unique: the
    /// indexer form of the initializer replaces an earlier entry with the same key without
    /// complaint, and that case would no longer run.
    /// </summary>
    public static TheoryData<string> Cases => new(_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_hostile_story_is_refused_with_one_message_and_nothing_is_written(string name)
    {
        var (arrange, command, expected) = _cases[name];
        arrange(_folder);
        // Taken after the files are laid out and before the run, so a difference later can only
        // come from the command.
        var before = Snapshot();

        // The folder is filled in before the split, so neither its path nor an argument in the
        // table may hold a space.
        var run = CompilerRun.Of(Expand(command).Split(' '));

        // The whole sequence is compared, so an extra message fails as surely as a missing one.
        Assert.Equal(expected.Select(Expand), run.ErrorLines);
        Assert.Equal(1, run.Code);
        // Contents are compared along with names, which catches a source overwritten in place as
        // well as a file added or removed.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Includes_that_stay_in_the_folder_are_read_however_they_are_written()
    {
        // A ".." that comes back in and a link to a file inside: neither leaves the folder.
        _folder.Write("story/entry.yaml", "include: [acts/../acts/two.yaml, three.yaml]\n" + OneAct);
        _folder.Write("story/acts/two.yaml", OneAct.Replace("act: a", "act: b", StringComparison.Ordinal));
        _folder.Write("story/acts/deep/three.yaml", OneAct.Replace("act: a", "act: c", StringComparison.Ordinal));
        File.CreateSymbolicLink(_folder.File("story/three.yaml"), _folder.File("story/acts/deep/three.yaml"));

        var book = BuildTests.BuildAndLoad(_folder.File("story/entry.yaml"));

        // Each file has an act name of its own, so this pins the order too: the entry's act first,
        // then those of the includes as listed.
        Assert.Equal(["a", "b", "c"], book.StackActs.Select(a => a.Name));
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    public void A_file_with_a_byte_order_mark_is_read_in_its_encoding(string encoding)
    {
        var entry = _folder.File("entry.yaml");
        // Encodings obtained by name carry a byte order mark, and WriteAllText puts it at the
        // start of the file. The Cyrillic name makes a wrong guess at the encoding visible.
        File.WriteAllText(entry, OneAct.Replace("act: a", "act: встреча", StringComparison.Ordinal), Encoding.GetEncoding(encoding));

        Assert.Equal("встреча", BuildTests.BuildAndLoad(entry).StackActs.Single().Name);
    }

    [Fact]
    public void A_file_reached_twice_through_a_link_is_read_once()
    {
        var entry = _folder.Write("story/entry.yaml", "include: [two.yaml, same.yaml]\n" + OneAct);
        _folder.Write("story/two.yaml", "scenes: []\n");
        // The two includes differ in name and share one target, so the duplicate shows only when
        // links are resolved. It is reported under the name as written.
        File.CreateSymbolicLink(_folder.File("story/same.yaml"), _folder.File("story/two.yaml"));

        var run = CompilerRun.Of("check", entry);

        Assert.Equal([$"{entry}:1: error: 'same.yaml' is included more than once"], run.ErrorLines);
    }

    public void Dispose() => _folder.Dispose();

    private string Expand(string text) => text
        .Replace("{dir}", _folder.Path, StringComparison.Ordinal)
        .Replace("{real}", RealPath.Of(_folder.Path), StringComparison.Ordinal);

    /// <summary>Every regular file under the folder with its bytes; FIFOs are left unopened.</summary>
    private SortedDictionary<string, string> Snapshot() => new(
        Directory.EnumerateFiles(_folder.Path, "*", SearchOption.AllDirectories)
            .Where(f => FileKind.NotRegular(f) is null)
            .ToDictionary(f => f, f => Convert.ToBase64String(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    /// <summary>Writes each character below 256 as one byte, so a test can spell bytes that are not UTF-8.</summary>
    private static void WriteBytes(TempFolder folder, string relative, string text)
    {
        var utf8 = Encoding.UTF8;
        // For example, \xE9 becomes the single byte 0xE9, while a Cyrillic letter becomes its
        // usual two bytes. Characters are encoded one UTF-16 unit at a time, so text outside the
        // basic plane, which needs a surrogate pair, cannot be spelled this way.
        var bytes = text.SelectMany(c => c < 0x80 || c > 0xFF ? utf8.GetBytes(c.ToString()) : [(byte)c]).ToArray();
        Directory.CreateDirectory(Path.GetDirectoryName(folder.File(relative))!);
        File.WriteAllBytes(folder.File(relative), bytes);
    }

    private static void MakeFifo(string path)
    {
        // The path is passed as a separate argument, so it needs no quoting.
        using var process = Process.Start("mkfifo", [path]);
        process.WaitForExit();
        // Without this check a failed mkfifo would leave no file, and the case would fail later
        // with a misleading message.
        Assert.Equal(0, process.ExitCode);
    }
}
