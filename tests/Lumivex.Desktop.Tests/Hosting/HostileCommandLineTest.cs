/*
 * Runs Launcher with paths it must refuse, and checks the exit code, the printed lines and what is
 * left on disk. Each case is a template whose placeholders stand for files, folders and pipes made
 * afresh in a temporary folder; the test fills them in, adds working values for options the case
 * leaves out, and runs the launcher in this process. The other tests cover the lock on the data
 * folder, with a second process against a lock held here, and the clearing of leftover temporary
 * files.
 */
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Tests.EndToEnd;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Engine.Storage;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.Hosting;

/// <summary>
/// Command lines that name places the game cannot use end before the first frame with exit 2 and one
/// line naming the option, never with a stack trace, and leave what they named as it was.
/// </summary>
public sealed class HostileCommandLineTest : IDisposable
{
    private static readonly string _resources = ContentPaths.OutputResources;
    private readonly TempFolder _folder = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _folder.Dispose();

    // {file} is a plain file, {fifo} a pipe, {big} a script past the bound, {folder} a folder, {missing} nothing;
    // a run that got past the check would quit at once.
    public static TheoryData<string, string, string> BadCommandLines()
    {
        // The columns are the command line, the start of the first error line, and a folder that
        // must not exist afterwards, empty where there is none to check. For instance, a trace in
        // {missing} must be refused without {missing} being created.
        var cases = new TheoryData<string, string, string>
        {
            { "--data-dir {file}", "--data-dir {file}: cannot be used as the data folder (it is a file, not a folder)", "" },
            { "--data-dir \"\"", "--data-dir needs a path", "" },
            { "--story \"\"", "--story needs a path", "" },
            { "--data-dir /proc/lumivex", "--data-dir /proc/lumivex: cannot be used as the data folder", "" },
            { "--resources {missing}", "--resources {missing}: no such folder", "" },
            { "--resources {file}", "--resources {file}: a file, not a folder", "" },
            { "--check-resources --resources {missing}", "--resources {missing}: no such folder", "" },
            { "--check-resources --resources {file}", "--resources {file}: a file, not a folder", "" },
            { "--trace-events {folder}", "--trace-events {folder}: a folder, not a file", "" },
            { "--trace-events {missing}/trace.tsv", "--trace-events {missing}/trace.tsv: its folder does not exist", "{missing}" },
            { "--trace-events /dev/full", "--trace-events /dev/full: not a regular file", "" },
            { "--trace-events /proc/trace.tsv", "--trace-events /proc/trace.tsv: cannot be written", "" },
            { "--script {fifo}", "Cannot read the script {fifo}: not a regular file", "" },
            { "--script /dev/zero", "Cannot read the script /dev/zero: not a regular file", "" },
            { "--script {folder}", "Cannot read the script {folder}: a folder, not a file", "" },
            { "--script {big}", $"Cannot read the script {{big}}: larger than {Launcher.MaxScriptBytes} bytes", "" },
        };
        // The case is added only where a folder can really be frozen; elsewhere the launcher could
        // create {frozen}/d and the refusal would not come.
        if (HostileFiles.CanFreeze)
        {
            cases.Add("--data-dir {frozen}/d", "--data-dir {frozen}/d: cannot be used as the data folder", "{frozen}/d");
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_place_the_game_cannot_use_ends_the_run_with_one_line_and_exit_2(string line, string expected, string notMade)
    {
        var quit = _folder.File("quit.txt");
        File.WriteAllText(quit, "quit");
        File.WriteAllText(_folder.File("file"), "x");
        Directory.CreateDirectory(_folder.File("folder"));
        Directory.CreateDirectory(_folder.File("frozen"));
        // Opening a pipe that nobody writes to would block, so the script check has to tell its
        // kind before reading it.
        HostileFiles.MakeFifo(_folder.File("fifo"));
        using (var big = File.Create(_folder.File("big")))
        {
            // Setting the length makes the file one byte too large without writing its content.
            big.SetLength(Launcher.MaxScriptBytes + 1);
        }

        // The same filling serves the command line, the expected message and the folder not to be
        // made, so their paths agree.
        string Fill(string s) => s
            .Replace("{file}", _folder.File("file"), StringComparison.Ordinal).Replace("{fifo}", _folder.File("fifo"), StringComparison.Ordinal)
            .Replace("{big}", _folder.File("big"), StringComparison.Ordinal).Replace("{folder}", _folder.File("folder"), StringComparison.Ordinal)
            .Replace("{missing}", _folder.File("missing"), StringComparison.Ordinal).Replace("{frozen}", _folder.File("frozen"), StringComparison.Ordinal);

        // A pair of quotes stands for an empty argument, because splitting on spaces leaves the
        // quotes in as text where a shell would remove them.
        var args = Fill(line).Split(' ').Select(a => a == "\"\"" ? string.Empty : a).ToList();
        // What the case does not name gets a usable value here and below, so the option under test
        // is the only thing wrong. "--script {fifo}", for example, keeps its own script but gains
        // a data folder and resources.
        if (!args.Contains("--data-dir"))
        {
            args.AddRange(["--data-dir", _folder.File("d")]);
        }

        if (!args.Contains("--resources"))
        {
            args.AddRange(["--resources", _resources]);
        }

        if (!args.Contains("--script"))
        {
            args.AddRange(["--script", quit]);
        }

        int code;
        // The folder is frozen only while the launcher runs, so that the temporary folder can be
        // deleted afterwards. Where freezing is not possible the using holds null, which C#
        // allows.
        using (HostileFiles.CanFreeze ? HostileFiles.Freeze(_folder.File("frozen")) : null)
        {
            code = Launcher.Run(["--headless", "--fixed-step", .. args], _out, _err);
        }

        var printed = _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The message carries the exit code and the error text, as the case alone would not tell
        // what went wrong.
        Assert.True(code == Launcher.UsageError, $"exit {code}: {_err}");
        Assert.StartsWith(Fill(expected), printed[0]);
        // A line starting with "at " is how .NET prints a stack frame.
        Assert.DoesNotContain(printed, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));

        // A parse error adds its pointer to --help; every other refusal is that one line.
        Assert.Equal(line.Contains("\"\"", StringComparison.Ordinal) ? 2 : 1, printed.Length);
        // The device must still be a device after the run, not a regular file put in its place.
        Assert.Equal(FileKind.Other, RegularFile.KindOf("/dev/full"));
        if (notMade.Length > 0)
        {
            Assert.False(Directory.Exists(Fill(notMade)), "made " + Fill(notMade));
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_3()
    {
        var data = _folder.File("d");
        var quit = _folder.File("quit.txt");
        File.WriteAllText(quit, "quit");
        // The folder is made beforehand because the lock is taken directly here, without the
        // launcher's own start.
        Directory.CreateDirectory(Path.Combine(data, "data"));

        // The first game holds the folder as long as it runs; the second is its own process, as on a desktop.
        using (var first = DataFolderLock.TryTake(Path.Combine(Path.GetFullPath(data), "data"), out _, out _))
        {
            // Without the lock in hand, the second game's refusal would not be tested at all.
            Assert.NotNull(first);
            var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", "--fixed-step", "--data-dir", data, "--script", quit]);
            // The limit of one minute ends a second game that hangs instead of refusing.
            var (code, printed) = ChildProcess.Run(info, TimeSpan.FromMinutes(1));

            Assert.True(code == Launcher.AlreadyRunning, $"exit {code}: {printed}");
            Assert.Equal($"The game is already running with the data folder {Path.Combine(Path.GetFullPath(data), "data")}; close it first.", printed.Trim());
            // The refusal must come before the log is opened, or the second game would write into
            // the first one's folder.
            Assert.False(File.Exists(Path.Combine(data, "data", "log.txt")));
        }

        // Once the first has gone, the folder is free again.
        Assert.Equal(0, Launcher.Run(["--headless", "--fixed-step", "--data-dir", data, "--resources", _resources, "--script", quit], _out, _err));
    }

    [Fact]
    public void Temporary_files_left_by_cut_writes_are_removed_at_the_start()
    {
        var data = _folder.File("d");
        var quit = _folder.File("quit.txt");
        File.WriteAllText(quit, "quit");
        Directory.CreateDirectory(Path.Combine(data, "data"));
        Directory.CreateDirectory(Path.Combine(data, "config"));
        // One leftover goes into each of the two folders, data and config, since both must be
        // cleared. The leading dot and the .tmp ending are what the patterns at the end look for.
        File.WriteAllBytes(Path.Combine(data, "data", ".HistoryTracks.dat.tmp"), []);
        File.WriteAllBytes(Path.Combine(data, "config", ".preferences.json.tmp"), []);

        // The script quits at once, so the clearing has to belong to a plain start and stop.
        Assert.Equal(0, Launcher.Run(["--headless", "--fixed-step", "--data-dir", data, "--resources", _resources, "--script", quit], _out, _err));

        Assert.Empty(Directory.GetFiles(Path.Combine(data, "data"), ".*.tmp"));
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "config"), ".*.tmp"));
    }
}
