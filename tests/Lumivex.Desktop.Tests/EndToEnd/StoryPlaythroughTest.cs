namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole story read headless along one path of choices (the first each time), in each language:
/// every page's view must be created and every picture and sound found, and the book must end.
/// </summary>
public sealed class StoryPlaythroughTest : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("ru")]
    [InlineData("en")]
    public void The_story_reads_to_its_end_with_every_view_and_resource(string language)
    {
        GameRunTest.CompileStory();
        var data = _folder.File("data-" + language);
        var trace = _folder.File("trace-" + language + ".tsv");
        var script = _folder.File("run-" + language + ".txt");

        // Each round taps by position, since each tap serves whatever is there: the next page; a tap at
        // the top right (closes an ad that covers the story, or opens the reading history on a plain
        // page); a tap where a situation's first choice stands (takes it, closes the history, or is a
        // tap on the story).
        var steps = new List<string> { "until USER_RequestOpenMainMenu 900", "wait 30", "tap-node btnNewGame", "until Player_StartPage 300" };
        steps.AddRange(Enumerable.Repeat("send USER_RequestNextPage\nwait 40\ntap 984 94\nwait 10\ntap 540 778\nwait 10", 220));
        File.WriteAllText(script, string.Join("\n", steps) + "\n");

        var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", "--fixed-step", "--data-dir", data, "--script", script, "--trace-events", trace]);

        // The reader's language comes from the system's on a first start.
        info.Environment["LANG"] = language == "ru" ? "ru_RU.UTF-8" : "en_US.UTF-8";
        info.Environment["LC_ALL"] = info.Environment["LANG"];
        var (code, printed) = ChildProcess.Run(info, TimeSpan.FromMinutes(5));
        Assert.True(code != -1, "the run did not finish: " + printed);

        var events = File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList();
        Assert.Contains(events, e => e[1] == "Player_End");
        Assert.True(events.Count(e => e[1] == "Player_StartPage") >= 30, "too few pages were read");
        Assert.True(events.Count(e => e[1] == "USER_SelectedChoise") >= 3, "the choices were not taken");

        var log = File.ReadAllLines(Path.Combine(data, "data", "log.txt"));
        // Errors, and whatever the content lacks (a view, a sound, a view's script), by their markers, in either language.
        var faults = log.Where(l => l.Contains("[error]", StringComparison.Ordinal) || l.Contains("[missing]", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)) + "\n" + printed);
    }
}
