using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The reading comforts driven end to end by a run script, headless, on the real story: the wheel and
/// the gamepad go back, PageUp at the act's first page does not, the A key runs auto-forward until a key
/// stops it, Ctrl held and Tab skip, and the other mouse buttons and key chords are taken as input (the
/// middle click hides the interface until the next key).
/// </summary>
public sealed class ReadingComfortsRunTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_script_goes_back_auto_forwards_and_skips_through_the_new_inputs()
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
            send USER_RequestNextPage
            wait 30
            send USER_RequestNextPage
            wait 30
            wheel -1
            until Player_BackPage 20
            wait 20
            pad leftshoulder
            until Player_BackPage 20
            wait 20
            key pageup
            wait 20
            key a
            until Player_AutoForwardOn 10
            waits 5
            key z
            until Player_AutoForwardOff 10
            hold ctrl 30
            until Player_SkipOff 10
            wait 10
            key tab
            until Player_SkipOn 10
            wait 30
            click right 540 900
            key ctrl+s
            click middle 540 900
            wait 2
            key alt+return
            quit
            """);

        var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", "--fixed-step", "--data-dir", data, "--script", script, "--trace-events", trace]);
        info.Environment["LANG"] = "ru_RU.UTF-8";
        info.Environment["LC_ALL"] = "ru_RU.UTF-8";
        var (code, printed) = ChildProcess.Run(info, TimeSpan.FromMinutes(3));
        Assert.True(code == 0, $"exit code {code}:\n{printed}");

        var events = File.ReadAllLines(trace).Select(l => l.Split('\t')).Select(e => (Frame: long.Parse(e[0], System.Globalization.CultureInfo.InvariantCulture), Name: e[1], Item: e.Length > 2 ? e[2] : string.Empty)).ToList();
        Assert.Equal(["rain", "opening"], events.Where(e => e.Name == "Player_BackPage").Select(e => e.Item));

        // Auto-forward turned at least one page by itself before the key stopped it.
        var on = events.First(e => e.Name == "Player_AutoForwardOn").Frame;
        var off = events.First(e => e.Name == "Player_AutoForwardOff").Frame;
        Assert.Contains(events, e => e.Name == "USER_RequestNextPage" && e.Frame > on && e.Frame < off);

        // Held Ctrl, Tab, and the Ctrl of Ctrl+S each skipped, with no question asked; each stopped at a page not yet read.
        Assert.Equal(3, events.Count(e => e.Name == "Player_SkipOn"));
        Assert.Equal(3, events.Count(e => e.Name == "Player_SkipOff"));
        Assert.Equal(
            ["new-chapter", "to-the-closet", "wardrobe"],
            events.Where(e => e.Name == "Player_SkipOff").Select(off => events.Last(e => e.Name == "Player_StartPage" && e.Frame <= off.Frame).Item));
        // The middle click hides the interface and the next key shows it again (a skip under a hidden interface would not start).
        Assert.Equal(
            ["USER_RequestHideInterface", "USER_RequestShowInterface"],
            events.Where(e => e.Name.EndsWith("Interface", StringComparison.Ordinal)).Select(e => e.Name));
        Assert.DoesNotContain(events, e => e.Name == "USER_RequestRewind");
        Assert.DoesNotContain(events, e => e.Name == "USER_RequestPrevPage");
    }
}
