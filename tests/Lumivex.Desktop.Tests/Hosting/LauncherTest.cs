/*
 * Passes complete command lines to Launcher.Run in this process and reads the exit code and the
 * two writers that stand in for standard output and error. One group runs --check-resources, on
 * the shipped resources or on a copy damaged on purpose, and expects problems as "file:line:
 * message" on the output. The others play short scripts without a window, or ask for help, and
 * check refusals, logs and where files end up.
 */
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Storage;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.Hosting;

/// <summary>Whole command lines, headless, with their output and exit codes.</summary>
public sealed class LauncherTest : IDisposable
{
    private static readonly string _resources = ContentPaths.OutputResources;
    private readonly TempFolder _folder = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Both writers gather the text of each call within a test, so a test that runs twice would see
    /// both outputs together.
    /// </summary>
    private int Run(params string[] args) => Launcher.Run(args, _out, _err);

    [Fact]
    public void The_shipped_resources_pass_the_resource_check()
    {
        Assert.Equal(0, Run("--check-resources", "--resources", _resources));
        // A clean check prints nothing, so the exit code is the only sign of success.
        Assert.Equal(string.Empty, _out.ToString());
    }

    [Fact]
    public void A_broken_template_fails_the_resource_check_with_its_file_and_line()
    {
        var root = _folder.File("res");
        // The damage is done to a copy, as the shipped resources are shared with the other tests.
        CopyFolder(_resources, root);
        var item = Path.Combine(root, "Samples", "Prefabs", "prfSampleItem.view.xml");
        // If the template no longer held this text the replacement would change nothing, and the
        // expected exit code 1 below would not come.
        File.WriteAllText(item, File.ReadAllText(item).Replace("node=\"Caption\"/>", "node=\"Missing\"/>", StringComparison.Ordinal));

        using var log = Log.BeginCapture();
        Assert.Equal(1, Run("--check-resources", "--resources", root));

        Assert.Contains("prfSampleItem.view.xml:", _out.ToString());
        Assert.Contains("Missing", _out.ToString());
    }

    [Fact]
    public void The_resource_check_decodes_what_the_game_would_log_at_run_time()
    {
        var root = _folder.File("res");
        CopyFolder(_resources, root);
        // Four kinds of damage are made before a single check, so it must go on past the first
        // problem and report them all.
        File.Delete(Path.Combine(root, "System", "Fonts", "DessertScript.ttf"));
        Truncate(Path.Combine(root, "ModelBookData", "ModelBookData.bytes"));
        // The order in which files are enumerated is not guaranteed; sorting by ordinal picks the
        // same file on each run.
        var speech = Directory.EnumerateFiles(Path.Combine(root, "Sounds", "Speech"), "*.ogg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        Truncate(speech);
        var background = Directory.EnumerateFiles(Path.Combine(root, "Images", "Backgrounds"), "*.png").Order(StringComparer.Ordinal).First();
        Truncate(background);

        Assert.Equal(1, Run("--check-resources", "--resources", root));

        var lines = _out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("ModelBookData/ModelBookData.bytes:0: the story does not load", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(Path.GetRelativePath(root, speech) + ":0: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(Path.GetRelativePath(root, background) + ":0: the file ends", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(": font 'DessertScript' is not in System/Fonts", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_resources_folder_fails_the_resource_check()
    {
        var root = _folder.File("empty");
        Directory.CreateDirectory(root);

        Assert.Equal(1, Run("--check-resources", "--resources", root));
        // The check does not take an empty folder as having nothing wrong: it asks for resources
        // the game needs by name.
        Assert.Contains("ModelBookData/ModelBookData:0: resource 'ModelBookData/ModelBookData' not found", _out.ToString());
        Assert.Contains("System/Fonts:0: no fonts folder", _out.ToString());
    }

    [Theory]
    [InlineData("jump 1", "s.txt:1: unknown command \"jump\"")]
    [InlineData("wait 1\ntap 1", "s.txt:2: tap takes 2 arguments")]
    public void A_script_with_a_bad_line_is_refused_before_the_first_frame(string script, string expected)
    {
        var path = _folder.File("s.txt");
        File.WriteAllText(path, script);

        Assert.Equal(Launcher.UsageError, Run("--headless", "--data-dir", _folder.File("d"), "--script", path));
        // The message has the full temporary path, which is cut to "s.txt" so that the cases can
        // spell out what they expect.
        Assert.Contains(expected, _err.ToString().Replace(path, "s.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_headless_screenshot_is_refused_with_a_clear_message_and_fails_the_run()
    {
        var path = _folder.File("s.txt");
        File.WriteAllText(path, "wait 1\nscreenshot shot.png\nquit");
        using var log = Log.BeginCapture();

        Assert.Equal(1, Run("--headless", "--fixed-step", "--data-dir", _folder.File("d"), "--resources", _resources, "--script", path));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(HeadlessLoop.ScreenshotRefused, StringComparison.Ordinal));
        // The script gives a relative name, so a screenshot would have landed in the current
        // folder.
        Assert.False(File.Exists("shot.png"));
    }

    [Fact]
    public void A_data_dir_takes_the_log_and_preferences_of_the_run()
    {
        var path = _folder.File("s.txt");
        File.WriteAllText(path, "wait 3\nquit");
        var data = _folder.File("d");

        // The test passes its own context so that it can look at the preferences once the run is
        // over.
        var context = new Lumivex.Hosting.GameContext();
        Assert.Equal(0, Launcher.Run(["--headless", "--fixed-step", "--data-dir", data, "--resources", _resources, "--script", path], _out, _err, context));

        Assert.True(File.Exists(Path.Combine(data, "data", FileLogSink.FileName)));
        var preferences = Assert.IsType<Preferences>(context.Preferences);
        // The log goes under "data" and the preferences under "config"; the path is made absolute
        // even if the option was not.
        Assert.Equal(Path.Combine(Path.GetFullPath(data), "config", Preferences.FileName), preferences.FilePath);
    }

    [Theory]
    [InlineData("--help", 0)]
    [InlineData("--nope", Launcher.UsageError)]
    public void Help_lists_the_options_and_an_unknown_option_points_to_it(string option, int code)
    {
        Assert.Equal(code, Run(option));
        // Help that was asked for goes to standard output with code 0; the pointer after an
        // unknown option goes to the error writer.
        Assert.Contains(code == 0 ? "--trace-events" : "Try --help.", code == 0 ? _out.ToString() : _err.ToString());
    }

    /// <summary>
    /// Keeps the first half, rounded down: 5 bytes become 2. The start of the file stays intact, so
    /// damage shows only when the content is read to its end.
    /// </summary>
    private static void Truncate(string file) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length / 2)]);

    /// <summary>
    /// The target must be new, because File.Copy throws if a file is already there.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
