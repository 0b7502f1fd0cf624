using System.Diagnostics;
using System.Text.Json;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The real program, headless and paced to the clock, changes a setting and is then stopped by a
/// signal, as a terminal's Ctrl+C or a session's shutdown would: it must close as Exit does and keep
/// what the reader set.
/// </summary>
public sealed class QuitBySignalTest : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_closes_the_game_and_keeps_the_settings(string signal)
    {
        GameRunTest.CompileStory();
        var data = _folder.File("data");
        var trace = _folder.File("trace.tsv");
        var script = _folder.File("run.txt");

        // The typewriter toggle is written to the preferences only when the run ends; the script then waits for good.
        File.WriteAllText(script, """
            until USER_RequestOpenMainMenu 900
            wait 30
            tap-node btnPerferences
            wait 30
            tap-node ToggleTeletypeEffectEnabled
            wait 5
            send USER_RequestCloseTuning
            wait 1000000
            """);
        var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", "--data-dir", data, "--script", script, "--trace-events", trace]);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            var ready = Stopwatch.StartNew();
            while (!Traced(trace, "USER_RequestCloseTuning"))
            {
                Assert.True(ready.Elapsed < TimeSpan.FromMinutes(2) && !process.HasExited, "the run did not reach the settings");
                await Task.Delay(100);
            }

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
            }

            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the run did not end on SIG" + signal);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
        }

        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n{await output}{await error}");
        Assert.Equal("ApplicationClosing", File.ReadAllLines(trace)[^1].Split('\t')[1]);
        using var preferences = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "config", "preferences.json")));
        Assert.Equal("False", preferences.RootElement.GetProperty("TeletypeEffectEnabled").GetProperty("string").GetString());
    }

    private static bool Traced(string trace, string name)
    {
        try
        {
            using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(stream).ReadToEnd().Contains("\t" + name + "\t", StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }
}
