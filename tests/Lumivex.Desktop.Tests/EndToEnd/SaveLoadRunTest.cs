namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// Saving and loading in the real window: two slots saved from the control bar on two pages, the load
/// screen's miniatures photographed, and the older slot loaded back to its page.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class SaveLoadRunTest : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void Two_slots_are_saved_and_the_older_one_loads_its_page()
    {
        GameRunTest.CompileStory();
        var data = _folder.File("data");
        var load = _folder.File("load.png");
        var script = _folder.File("run.txt");
        var trace = _folder.File("trace.tsv");

        // The save screen lists the new-slot item first, then the slots; the load screen lists the
        // autosave, then the slots newest first (three columns from the left). The items share one
        // name, so they are tapped by position.
        File.WriteAllText(script, $"""
            until USER_RequestOpenMainMenu 900
            wait 30
            tap-node btnNewGame
            until Player_StartPage 300
            wait 60
            send USER_RequestNextPage
            wait 60
            tap-node btnSave
            until USER_RequestOpenGallarySave 30
            wait 30
            tap 540 480
            wait 30
            send USER_RequestCloseGallarySave
            wait 10
            send USER_RequestNextPage
            wait 60
            tap-node btnSave
            until USER_RequestOpenGallarySave 30
            wait 30
            tap 380 480
            wait 30
            send USER_RequestCloseGallarySave
            wait 10
            send USER_RequestOpenMainMenu
            wait 60
            send USER_RequestOpenGallaryLoad
            wait 60
            screenshot {load}
            tap 860 480
            until USER_RequestStartPlayPageFromHistory 60
            wait 120
            quit
            """);

        var (code, output) = XvfbRun.Program(_folder.Path, _folder.File("out.wav"),
            "--data-dir", data, "--fixed-step", "--script", script, "--window", "540x960", "--trace-events", trace);
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        var lines = File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList();
        var pages = lines.Where(l => l[1] == "Player_StartPage").Select(l => l[2]).ToList();
        var loadedAt = lines.FindIndex(l => l[1] == "USER_RequestStartPlayPageFromHistory");
        Assert.True(loadedAt > 0, "nothing was loaded");

        // The older slot holds the second page of the story; loading it starts that page again.
        Assert.Equal(pages[1], lines.Skip(loadedAt).First(l => l[1] == "Player_StartPage")[2]);
        Assert.NotEqual(pages[1], pages[2]);

        var picture = Support.PngReader.Read(File.ReadAllBytes(load));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
    }
}
