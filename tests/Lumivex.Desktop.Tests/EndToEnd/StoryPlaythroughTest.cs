using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Xml;
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// Every route of the shipped story read headless to its ending, in each language, several games at
/// once: the routes come from the compiled book's act graph, whatever its acts are. Each run must reach
/// the end of the book through the planned acts with no fault in its log (every view, picture and sound
/// found), be paid for by reading's crystals with at most one rewarded ad, and the ads at the act break
/// are left by the reader's keys as a reader would.
/// </summary>
public sealed class StoryPlaythroughTest : IDisposable
{
    /// <summary>More routes than this a language are not all read: a covering few are (every choice, every ending).</summary>
    public const int MostRoutes = 24;

    // Rewarded ads a route may need on top of reading's crystals.
    private const int MostAds = 1;

    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_route_reads_to_its_ending_in_both_languages_and_can_be_paid_for()
    {
        GameRunTest.CompileStory();
        Book book;
        using (var stream = File.OpenRead(ContentPaths.OutputStoryAsset))
        {
            book = ModelBookData.Utility.Load(stream) ?? throw new InvalidOperationException("The compiled story did not load.");
        }

        var all = StoryRoute.All(book, out var loops);
        Assert.True(loops.Count == 0, "choices that loop back:\n" + string.Join("\n", loops));
        Assert.NotEmpty(all);
        var routes = StoryRoute.ToRead(all, MostRoutes);

        // The economy first: a route no reader can pay for is a fault of the story, not of a run.
        var wallet = CrystalWallet.FromStateFile(ContentPaths.ContentFile("Data/scrobjBill.state.xml"));
        var rewarded = new Dictionary<StoryRoute, IReadOnlyList<Choise>>();
        var dear = new List<string>();
        foreach (var route in all)
        {
            if (wallet.Pay(route, MostAds, out var watched, out var account))
            {
                rewarded[route] = watched;
            }
            else
            {
                dear.Add($"{route}: {account}");
            }
        }

        Assert.True(dear.Count == 0, $"routes that cost more than {wallet} and {MostAds} rewarded ad give:\n" + string.Join("\n", dear));

        // The advertising block comes once a route at most, however the acts merge.
        var twice = all.Select(r => (Route: r, Interstitials: r.Acts.SelectMany(a => a.Scenes).SelectMany(s => s.Pages).Count(p => p.Frame?.View?.PathViewTemplate == "prfAdBackgroundOnly")))
            .Where(r => r.Interstitials > 1).Select(r => $"{r.Route}: {r.Interstitials} interstitial pages").ToList();
        Assert.True(twice.Count == 0, "routes that show the ads more than once:\n" + string.Join("\n", twice));

        var runs = routes.SelectMany((route, i) => new[] { "ru", "en" }.Select(language => (Route: route, Number: i + 1, Language: language))).ToList();
        var faults = new ConcurrentBag<string>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        Parallel.ForEach(runs, parallel, run =>
        {
            foreach (var fault in Read(run.Route, run.Number, run.Language, rewarded[run.Route]))
            {
                faults.Add($"route {run.Number} ({run.Language}) {run.Route}: {fault}");
            }
        });

        Assert.True(faults.IsEmpty, $"{faults.Count} fault(s) in {runs.Count} runs:\n" + string.Join("\n", faults.Order(StringComparer.Ordinal).Take(40)));
    }

    private List<string> Read(StoryRoute route, int number, string language, IReadOnlyList<Choise> adBefore)
    {
        var name = $"route-{number}-{language}";
        var data = _folder.File("data-" + name);
        var trace = _folder.File("trace-" + name + ".tsv");
        var script = _folder.File(name + ".txt");
        File.WriteAllText(script, Script(route, adBefore), new UTF8Encoding(false));

        var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", "--fixed-step", "--data-dir", data, "--script", script, "--trace-events", trace]);

        // The reader's language comes from the system's on a first start.
        info.Environment["LANG"] = language == "ru" ? "ru_RU.UTF-8" : "en_US.UTF-8";
        info.Environment["LC_ALL"] = info.Environment["LANG"];
        var (code, printed) = ChildProcess.Run(info, TimeSpan.FromMinutes(5));
        var found = new List<string>();
        if (code != 0)
        {
            found.Add($"the run ended with {code}: {printed.Split('\n').LastOrDefault(l => l.Contains("Script failed", StringComparison.Ordinal))?.Trim() ?? Last(printed)}");
        }

        var events = File.Exists(trace) ? File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList() : [];
        if (!events.Any(e => e[1] == "Player_End"))
        {
            found.Add("the book's end was not reached");
        }

        var acts = events.Where(e => e[1] == "Player_StartAct").Select(e => e.ElementAtOrDefault(2) ?? string.Empty).ToList();
        if (!acts.SequenceEqual(route.Acts.Select(a => a.Name ?? string.Empty)))
        {
            found.Add("the acts read were " + string.Join(" > ", acts));
        }

        var earned = events.Count(e => e[1] == "Bill_EarnedByReading");
        if (earned != route.Choices.Count)
        {
            found.Add($"reading paid {earned} time(s), not once for each of the {route.Choices.Count} situations");
        }

        var log = Path.Combine(data, "data", "log.txt");
        // Errors, and whatever the content lacks (a view, a sound, a view's script), by their markers, in either language.
        found.AddRange((File.Exists(log) ? File.ReadAllLines(log) : [])
            .Where(l => l.Contains("[error]", StringComparison.Ordinal) || l.Contains("[missing]", StringComparison.Ordinal))
            .Take(10));
        return found;
    }

    /// <summary>
    /// A new game, then every page of the route in turn: story pages by the next-page request, the ad
    /// pages by the keys a reader presses there; each situation by a tap on the route's choice, by its
    /// node name and index, after a rewarded ad where the economy needs one.
    /// </summary>
    private static string Script(StoryRoute route, IReadOnlyList<Choise> adBefore)
    {
        var lines = new List<string> { "until USER_RequestOpenMainMenu 900", "wait 30", "tap-node btnNewGame" };
        for (var i = 0; i < route.Acts.Count; i++)
        {
            foreach (var page in route.Acts[i].Scenes.SelectMany(s => s.Pages))
            {
                lines.Add("until Player_StartPage 900");
                lines.AddRange((page.Frame?.View?.PathViewTemplate ?? string.Empty) switch
                {
                    // The interstitial is loaded a second and a half after the last one closed; the first key shows it, the next closes it.
                    "prfAdBackgroundOnly" => ["wait 100", "key space", "wait 10", "key space"],
                    "prfAdUmbrixPicture" => ["wait 10", "key space"],
                    // The first key finishes the slide show, the next goes on.
                    "prfAdUmbrix" => ["wait 10", "key space", "wait 5", "key return"],
                    _ => ["wait 2", "send USER_RequestNextPage"],
                });
            }

            if (i >= route.Choices.Count)
            {
                break;
            }

            var choice = route.Choices[i];
            var tap = "tap-node " + ChoiceNode(choice);
            lines.Add("until Player_StartSituation 900");
            lines.Add("wait 30");
            if (adBefore.Contains(choice))
            {
                // Too few crystals: the offer, the rewarded ad watched to its end and closed, then the choice again.
                lines.AddRange([tap, "wait 20", "tap-node MessageBoxCristal/Panel/btnYes", "wait 20", "waits 6", "tap-node LocalAd/btnClose", "wait 20"]);
            }

            lines.Add(tap);
        }

        lines.AddRange(["until Player_End 900", "quit"]);
        return string.Join("\n", lines) + "\n";
    }

    // The choice views of a situation share the root name of their template; the N-th of that name is this one.
    private static string ChoiceNode(Choise choice)
    {
        var situation = (Situation)choice.Parent!;
        var root = RootName(choice);
        var nth = situation.Choises.TakeWhile(c => c != choice).Count(c => RootName(c) == root) + 1;
        return string.Create(CultureInfo.InvariantCulture, $"PopUpList/{root} {nth}");
    }

    private static string RootName(Choise choice)
    {
        var template = choice.Frame?.View?.PathViewTemplate ?? "prfChoiseText";
        using var reader = XmlReader.Create(ContentPaths.ContentFile("Prefabs/" + template + ".view.xml"), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, IgnoreComments = true });
        while (reader.Read())
        {
            if (reader is { NodeType: XmlNodeType.Element, Name: "node" })
            {
                return reader.GetAttribute("name") ?? template;
            }
        }

        return template;
    }

    private static string Last(string printed) => printed.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim() ?? string.Empty;
}
