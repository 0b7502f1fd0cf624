using Lumivex.Desktop.Audio;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Scripting;
using Lumivex.Desktop.Tests.EndToEnd;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;
using Lumivex.Services;
using Lumivex.Testing;
using GameMixer = Lumivex.Audio.GameMixer;

namespace Lumivex.Desktop.Tests.Scripting;

/// <summary>A script's "send" and a reader's tap that asks for the same thing give the same trace, frame for frame.</summary>
public sealed class ScriptSendTimingTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_sent_next_page_and_a_tapped_one_lead_to_the_same_frames()
    {
        GameRunTest.CompileStory();

        // A tap on the page, away from the bars, asks for the next page as the control bar's own click does.
        var tapped = After("tapped", "tap 540 1000");
        var sent = After("sent", "send USER_RequestNextPage");

        Assert.Contains(tapped, l => l.EndsWith("Player_StartPage", StringComparison.Ordinal));
        Assert.Equal(tapped, sent);
    }

    // The trace from the next-page request on, each frame counted from the request's.
    private List<string> After(string name, string ask)
    {
        var trace = _folder.File(name + ".tsv");
        var context = new GameContext();
        using (context.Enter())
        {
            new HeadlessHostServices().InstallInto(context.Host);
            AppFolders.UseRoot(_folder.File(name));
            using var prefs = new Preferences(_folder.File(name + ".json"));
            prefs.SetString(Lumivex.Constants.TELETYPE_EFFECT_ENABLED, "False");
            Prefs.Current = prefs;
            var script = $"""
                until USER_RequestOpenMainMenu 900
                wait 30
                tap-node btnNewGame
                until Player_StartPage 300
                wait 120
                {ask}
                until USER_RequestNextPage 5
                wait 10
                quit
                """;
            Assert.True(RunScript.TryParse(script, name, out var parsed, out var error), error);
            var options = new HostOptions { FixedStep = true, Headless = true, TraceFile = trace };
            using var session = new GameSession(options, ContentPaths.OutputResources, new SilentHostAudio(GameMixer.Create()), parsed, static _ => HeadlessLoop.ScreenshotRefused);
            Assert.Equal(0, HeadlessLoop.Run(session, true, 1.0 / 60));
        }

        var lines = File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList();
        var at = lines.FindLastIndex(l => l[1] == "USER_RequestNextPage");
        Assert.True(at >= 0, name + ": no next-page request");
        var frame = long.Parse(lines[at][0], System.Globalization.CultureInfo.InvariantCulture);
        return lines.Skip(at).Select(l => $"{long.Parse(l[0], System.Globalization.CultureInfo.InvariantCulture) - frame}\t{l[1]}").ToList();
    }
}
