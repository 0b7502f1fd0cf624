using System.Globalization;
using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The real program in a window, drawing every frame: once the menu and then a page have settled,
/// a frame in which nothing changes allocates nothing (update and draw together, from the
/// program's own per-frame record).
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class IdleWindowRunTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void An_idle_menu_and_an_idle_page_drawn_in_the_window_allocate_nothing()
    {
        var stats = _folder.File("stats.tsv");
        var trace = _folder.File("trace.tsv");
        var script = _folder.File("run.txt");
        File.WriteAllText(script, """
            until USER_RequestOpenMainMenu 900
            wait 240
            tap-node btnNewGame
            until Player_StartPage 300
            wait 480
            quit
            """);

        var (code, output) = XvfbRun.Program(_folder.Path, _folder.File("out.wav"),
            "--fixed-step", "--data-dir", _folder.File("data"), "--script", script, "--window", "540x960", "--trace-events", trace, "--stats-file", stats);
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        var events = File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList();
        long FrameOf(string name) => long.Parse(events.First(e => e[1] == name)[0], CultureInfo.InvariantCulture);
        var bytes = File.ReadAllLines(stats).Select(l => l.Split('\t')).Where(f => f[0] == "frame")
            .ToDictionary(f => long.Parse(f[1], CultureInfo.InvariantCulture), f => long.Parse(f[3], CultureInfo.InvariantCulture));

        // The last stretch of each wait: the menu's entrance and the page's typing are over by then.
        foreach (var (what, end) in new[] { ("menu", FrameOf("USER_RequestNewGame") - 5), ("page", bytes.Keys.Max() - 2) })
        {
            var allocating = Enumerable.Range(0, 60).Select(i => end - i).Where(f => bytes.GetValueOrDefault(f) != 0).ToList();
            Assert.True(allocating.Count == 0, $"idle {what} frames allocated: {string.Join(", ", allocating.Select(f => $"{f}: {bytes[f]} B"))}");
        }
    }
}
