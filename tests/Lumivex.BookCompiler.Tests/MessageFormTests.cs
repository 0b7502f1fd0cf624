/*
 * Pins the text the compiler prints in its plain form and, with --msbuild, in the form that
 * MSBuild parses. The constructor writes three small sources into a folder made for the test, and
 * the theory over Cases runs commands on them and compares all error lines. MSBuildRead goes a
 * step further and feeds such lines to MSBuild's own logging helper, with RecordingBuildEngine
 * collecting the events that result. Two more tests read the repository itself: the desktop
 * project must ask for this form, and the documentation must list the codes.
 */
using System.Collections;
using System.Xml.Linq;
using Lumivex.Testing;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

namespace Lumivex.BookCompiler.Tests;

/// <summary>What an author sees: help, a missing file, and errors and warnings in both message forms.</summary>
public sealed class MessageFormTests : IDisposable
{
    // The next act is at line 5, column 17; act b (line 6, column 5) cannot be reached.
    private const string Broken = "acts:\n  - act: a\n    situation:\n      choices:\n        - next: nowhere\n  - act: b\n";

    // Scene s (line 4, column 9) has no pages: a warning only.
    private const string Warned = "acts:\n  - act: a\n    scenes:\n      - scene: s\n";

    private readonly TempFolder _folder = new();

    public MessageFormTests()
    {
        _folder.Write("broken.yaml", Broken);
        _folder.Write("warned.yaml", Warned);
        _folder.Write("twice.yaml", "acts:\n  - act: a\n    act: b\n");
    }

    /// <summary>
    /// The plain form gives a line only, while the MSBuild form adds the column and a code. Exit 0
    /// goes with the one case that has just a warning. The closing "not built" line comes from
    /// build and not from check, so the missing file gives two lines in one and one in the other.
    /// The option is accepted before or after the file.
    /// </summary>
    public static TheoryData<string, int, string[]> Cases => new()
    {
        {
            "build --msbuild {dir}/broken.yaml -o {dir}/out.bytes", 1,
            [
                "{dir}/broken.yaml(5,17): error LVX029: next act 'nowhere' does not exist",
                "{dir}/broken.yaml(6,5): warning LVX102: act 'b' cannot be reached from the start act",
                "{dir}/broken.yaml: not built: the source has errors",
            ]
        },
        {
            "build {dir}/broken.yaml -o {dir}/out.bytes", 1,
            [
                "{dir}/broken.yaml:5: error: next act 'nowhere' does not exist",
                "{dir}/broken.yaml:6: warning: act 'b' cannot be reached from the start act",
                "{dir}/broken.yaml: not built: the source has errors",
            ]
        },
        { "check {dir}/warned.yaml --msbuild", 0, ["{dir}/warned.yaml(4,9): warning LVX101: scene 's' has no pages"] },
        { "check --msbuild {dir}/twice.yaml", 1, ["{dir}/twice.yaml(3,5): error LVX008: YAML: Duplicate key act"] },
        { "build {dir}/nope.yaml -o {dir}/out.bytes", 1, ["{dir}/nope.yaml: error: the file does not exist", "{dir}/nope.yaml: not built: the source has errors"] },
        { "check --msbuild {dir}/nope.yaml", 1, ["{dir}/nope.yaml: error LVX002: the file does not exist"] },
        { "check {dir}/warned.yaml --resources {dir}/none --msbuild", 1, ["{dir}/none: error LVX004: the resources folder does not exist"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_message_names_its_file_line_and_code_in_the_form_asked(string command, int code, string[] expected)
    {
        // Filling in the folder comes before the split, so its path may not hold a space.
        var run = CompilerRun.Of(command.Replace("{dir}", _folder.Path, StringComparison.Ordinal).Split(' '));

        Assert.Equal(expected.Select(l => l.Replace("{dir}", _folder.Path, StringComparison.Ordinal)), run.ErrorLines);
        Assert.Equal(code, run.Code);
        // Checked for the check commands as well, though it matters for build: a source with
        // errors must leave no asset behind.
        Assert.False(File.Exists(_folder.File("out.bytes")));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("help")]
    [InlineData("build --help")]
    public void Help_prints_the_usage_and_succeeds(string command)
    {
        var run = CompilerRun.Of(command.Split(' '));

        // Help that was asked for goes to standard output with exit 0, whereas the usage shown
        // after a wrong command goes to the error stream with exit 2.
        Assert.StartsWith("usage:", run.Output, StringComparison.Ordinal);
        Assert.Contains("--msbuild", run.Output, StringComparison.Ordinal);
        Assert.Equal("", run.Error);
        Assert.Equal(0, run.Code);
    }

    [Fact]
    public void Wrong_usage_is_an_error_msbuild_reads_and_still_shows_the_usage()
    {
        // The command is unknown, yet the option after it must still choose the message form. With
        // no source file involved, the line starts at the word error.
        var run = CompilerRun.Of("frob", "--msbuild");

        Assert.Equal(2, run.Code);
        Assert.Equal("error LVX001: unknown command 'frob'", run.ErrorLines[0]);
        Assert.Equal("usage:", run.ErrorLines[1]);
        // Only the first line may parse as an error, or the build would report the usage text as faults.
        Assert.Single(MSBuildRead(run.ErrorLines).OfType<BuildErrorEventArgs>());
    }

    [Fact]
    public void MSBuild_reads_each_canonical_line_as_an_error_or_warning_at_its_place()
    {
        var source = _folder.File("broken.yaml");
        var run = CompilerRun.Of("build", source, "-o", _folder.File("out.bytes"), "--msbuild");

        // Events keep the order of the lines, one for each, so the indexes below follow the
        // printed order: error, warning, closing line.
        var events = MSBuildRead(run.ErrorLines);

        var error = Assert.IsType<BuildErrorEventArgs>(events[0]);
        // Comparing a tuple shows the file, place, code and text together when one of them is
        // wrong.
        Assert.Equal((source, 5, 17, "LVX029", "next act 'nowhere' does not exist"), (error.File, error.LineNumber, error.ColumnNumber, error.Code, error.Message));
        var warning = Assert.IsType<BuildWarningEventArgs>(events[1]);
        Assert.Equal((source, 6, 5, "LVX102"), (warning.File, warning.LineNumber, warning.ColumnNumber, warning.Code));
        // The closing line stays a plain message.
        Assert.IsType<BuildMessageEventArgs>(events[2]);
    }

    [Fact]
    public void The_desktop_build_runs_the_compiler_for_messages_msbuild_reads()
    {
        // Without the option the build shows only that the command failed, never the story's own message.
        var project = XDocument.Load(Path.Combine(ContentPaths.RepoRoot, "src", "Lumivex.Desktop", "Lumivex.Desktop.csproj"));
        // Single demands exactly one Exec that runs the compiler. An Exec without a Command
        // attribute gives null, which the comparison with true turns into no match.
        var command = project.Descendants("Exec").Select(e => (string?)e.Attribute("Command")).Single(c => c?.Contains("$(StoryCompilerPath)", StringComparison.Ordinal) == true);

        // The surrounding spaces make sure that the option stands as a whole word directly after
        // build.
        Assert.Contains(" build --msbuild ", command, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_code_has_its_own_number_and_a_row_in_the_story_format()
    {
        // A table row starts with "| " and then the code, so characters 2 to 7 of "| LVX029 |"
        // give LVX029.
        var documented = File.ReadAllLines(Path.Combine(ContentPaths.RepoRoot, "docs", "story-format.md"))
            .Where(l => l.StartsWith("| LVX", StringComparison.Ordinal))
            .Select(l => l[2..8])
            .ToList();
        // The Diagnostic is built only to read its CodeName; the location and the empty text play
        // no part.
        var codes = Enum.GetValues<DiagnosticCode>().Select(c => new Diagnostic(new SourceLocation("f"), c, "").CodeName).ToList();

        // Two enum members that share a value come out as the same name twice, which this catches.
        Assert.Equal(codes.Count, codes.Distinct().Count());
        // Only the codes are sorted, not the rows, so the table must itself be in ascending order,
        // with no code missing, extra or repeated.
        Assert.Equal(codes.Order(StringComparer.Ordinal), documented);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>The events MSBuild logs for a tool's output lines, parsed as Exec parses them.</summary>
    private static List<BuildEventArgs> MSBuildRead(IEnumerable<string> lines)
    {
        var engine = new RecordingBuildEngine();
        var log = new TaskLoggingHelper(engine, "Exec");
        foreach (var line in lines)
        {
            // A line in the canonical form is logged as an error or warning; other text becomes a
            // message of the given importance.
            log.LogMessageFromText(line, MessageImportance.High);
        }

        return engine.Events;
    }

    /// <summary>
    /// Keeps the four kinds of event in one list, so their order across kinds survives. The
    /// remaining members return fixed values, and BuildProjectFile builds nothing.
    /// </summary>
    private sealed class RecordingBuildEngine : IBuildEngine
    {
        public List<BuildEventArgs> Events { get; } = [];

        public bool ContinueOnError => false;

        public int LineNumberOfTaskNode => 0;

        public int ColumnNumberOfTaskNode => 0;

        public string ProjectFileOfTaskNode => "";

        public bool BuildProjectFile(string projectFileName, string[] targetNames, IDictionary globalProperties, IDictionary targetOutputs) => false;

        public void LogCustomEvent(CustomBuildEventArgs e) => Events.Add(e);

        public void LogErrorEvent(BuildErrorEventArgs e) => Events.Add(e);

        public void LogMessageEvent(BuildMessageEventArgs e) => Events.Add(e);

        public void LogWarningEvent(BuildWarningEventArgs e) => Events.Add(e);
    }
}
