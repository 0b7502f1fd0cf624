using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The pause menu, the key help, hiding the interface and the quick slot driven end to end by a run
/// script, headless, on the real story, through the keys and the gamepad a reader would use.
/// </summary>
public sealed class PauseAndQuickSaveRunTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_script_pauses_shows_the_keys_hides_the_interface_and_comes_back_by_quick_load()
    {
        GameRunTest.CompileStory();
        var data = _folder.File("data");
        var trace = _folder.File("trace.tsv");
        var script = _folder.File("run.txt");
        File.WriteAllText(script, """
            until USER_RequestOpenMainMenu 900
            wait 30
            tap-node btnNewGame
            until Player_StartPage 300
            wait 30
            key escape
            until USER_RequestOpenPauseMenu 10
            wait 10
            pad start
            until USER_RequestClosePauseMenu 10
            key f1
            until USER_RequestOpenKeyHelp 10
            wait 10
            key f1
            until USER_RequestCloseKeyHelp 10
            wait 10
            key delete
            until USER_RequestHideInterface 10
            key space
            until USER_RequestShowInterface 10
            wait 10
            key f5
            until USER_RequestQuickSave 10
            wait 10
            send USER_RequestNextPage
            until Player_StartPage 60
            wait 30
            key f9
            until USER_RequestQuickLoad 10
            wait 30
            tap-node btnYes
            until Player_StartPage 120
            wait 30
            quit
            """);

        var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", "--fixed-step", "--data-dir", data, "--script", script, "--trace-events", trace]);
        info.Environment["LANG"] = "ru_RU.UTF-8";
        info.Environment["LC_ALL"] = "ru_RU.UTF-8";
        var (code, printed) = ChildProcess.Run(info, TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit code {code}:\n{printed}");

        var events = File.ReadAllLines(trace).Select(l => l.Split('\t')).Select(e => (Name: e[1], Item: e.Length > 2 ? e[2] : string.Empty)).ToList();
        var pages = events.Where(e => e.Name == "Player_StartPage").Select(e => e.Item).ToList();

        // The first page, the next, and the first again from the quick slot; the key that showed the interface turned nothing.
        Assert.Equal(3, pages.Count);
        Assert.Equal(pages[0], pages[2]);
        Assert.NotEqual(pages[0], pages[1]);
        Assert.Single(events, e => e.Name == "USER_RequestNextPage");
        Assert.DoesNotContain(events, e => e.Name == "USER_RequestOpenMainMenu" && events.IndexOf(e) > events.FindIndex(p => p.Name == "Player_StartPage"));
        Assert.True(File.Exists(Path.Combine(data, "data", "QuickSaveData.dat")));
    }
}
