namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The story's special pages in the real window: the phone chat played tap by tap, the interstitial ad
/// closed, and both Umbrix pages passed, on the way the story takes through its first choice to the
/// end of part one.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class SpecialPagesRunTest : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void A_reader_gets_through_the_chat_the_ad_and_the_promotion_pages()
    {
        GameRunTest.CompileStory();
        var opened = _folder.File("chat-open.png");
        var exchanged = _folder.File("chat-two.png");
        var steps = new List<string> { "until USER_RequestOpenMainMenu 900", "wait 30", "tap-node btnNewGame", "until Player_StartPage 300", "wait 30" };
        steps.AddRange(Enumerable.Repeat("send USER_RequestNextPage\nwait 6", 32));

        // The first choice of act one (the café), then its eleven pages up to the evening chat.
        steps.AddRange(["wait 60", "tap-node ChoiseText", "until Player_StartAct 120", "wait 30"]);
        steps.AddRange(Enumerable.Repeat("send USER_RequestNextPage\nwait 6", 11));
        steps.AddRange(["wait 60", $"screenshot {opened}"]);

        // Two exchanges of the chat (each 1.5 s), the third, a tap that leaves it; then the night's
        // four pages up to the interstitial page, where a tap shows the ad.
        steps.AddRange(["tap 540 1100", "wait 100", "tap 540 1100", "wait 100", $"screenshot {exchanged}"]);
        steps.AddRange(Enumerable.Repeat("tap 540 1100\nwait 100", 2));
        steps.AddRange(Enumerable.Repeat("send USER_RequestNextPage\nwait 6", 4));
        steps.AddRange(["wait 30", "tap 540 1100", "wait 500", "tap-node LocalAd/btnClose", "until Player_StartPage 300", "wait 60", "tap 540 1100", "until Player_StartPage 300", "wait 950", "tap 540 1100", "wait 60", "quit"]);

        var script = _folder.File("run.txt");
        var trace = _folder.File("trace.tsv");
        File.WriteAllText(script, string.Join("\n", steps));
        var (code, output) = XvfbRun.Program(_folder.Path, _folder.File("out.wav"),
            "--data-dir", _folder.File("data"), "--fixed-step", "--script", script, "--window", "540x960", "--trace-events", trace);
        Assert.True(code == 0, $"exit code {code}:\n{output}");

        var lines = File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList();
        var pages = lines.Where(l => l[1] == "Player_StartPage").Select(l => l[2]).ToList();
        var chat = pages.IndexOf("sonya-chat");
        Assert.True(chat >= 0, "the chat page was not reached: " + string.Join(", ", pages));
        Assert.Equal(["sonya-chat", "windows", "diary", "unknown-call", "end-of-part-one", "interstitial", "umbrix-poster", "umbrix-show"], pages.Skip(chat).Take(8));
        // After its animation a tap leaves the animated page: the act's closing choice comes up.
        var shown = lines.FindLastIndex(l => l[1] == "Player_StartPage" && l[2] == "umbrix-show");
        Assert.Contains(lines.Skip(shown + 1), l => l[1] is "Player_StartSituation" or "Player_StartPage");

        var first = Support.PngReader.Read(File.ReadAllBytes(opened));
        var second = Support.PngReader.Read(File.ReadAllBytes(exchanged));
        Assert.Equal((540, 960), (second.Width, second.Height));
        Assert.NotEqual(first.Rgb, second.Rgb);
    }
}
