/*
 * Plays a compiled story in the game and checks the game's log against the pages and situations
 * each route should show. The constructor plans the routes. Play writes a script and a list of
 * expected shots for each route and language, has RunGame start the game processes, then hands the
 * results to Compare, which pairs expected and logged items by position and passes each match to
 * CheckShown. Faults and Shots are plain lists without locks, so they are filled only after the
 * parallel runs have ended. CheckReach needs nothing but the planned routes and does not depend on
 * Play.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>One capture: the routes of a compiled story played in each language asked for, and what they showed.</summary>
internal sealed partial class CaptureSession
{
    private readonly CompiledStory _story;
    private readonly string _source;
    private readonly string _outDir;
    private readonly string _game;
    private readonly string _resources;
    private readonly string _window;
    /// <summary>
    /// Holds place and message of each fault already reported. A page that misbehaves the same way
    /// on two routes gives the same message twice and is listed once.
    /// </summary>
    private readonly HashSet<string> _faultsSeen = new(StringComparer.Ordinal);

    public CaptureSession(CompiledStory story, string source, string outDir, string game, string resources, string window)
    {
        _story = story;
        _source = source;
        _outDir = outDir;
        _game = game;
        _resources = resources;
        _window = window;
        Routes = CaptureRoute.Plan(story.Book);
    }

    public IReadOnlyList<CaptureRoute> Routes { get; }

    public List<CaptureShot> Shots { get; } = [];

    public List<CaptureFault> Faults { get; } = [];

    /// <summary>
    /// Plays every route in each of <paramref name="languages"/> ("ru", "en"), one run of the game each,
    /// several at once under <paramref name="display"/>: each run has a window, a data folder and a script of its own.
    /// </summary>
    public void Play(IReadOnlyList<string> languages, string? display, TextWriter progress)
    {
        // A page is shot in the first route that reads it; later routes pass it.
        var shotBy = new Dictionary<ItemModelWithParent, int>();
        foreach (var route in Routes)
        {
            foreach (var (_, item) in CaptureScript.Items(route))
            {
                // TryAdd keeps the first number, so a page read by routes 1 and 3 stays with 1.
                // The language is not part of the key, so the same route owns the page's picture
                // in each language.
                shotBy.TryAdd(item, route.Number);
            }
        }

        var runs = new List<(string Language, CaptureRoute Route, List<CaptureShot> Shots, string Script)>();
        foreach (var language in languages)
        {
            foreach (var route in Routes)
            {
                var folder = Path.Combine("shots", language, "route-" + route.Number.ToString(CultureInfo.InvariantCulture));
                // This also creates the language folder above it, where RunGame later writes the
                // console log.
                Directory.CreateDirectory(Path.Combine(_outDir, folder));
                var items = CaptureScript.Items(route);
                // The path stays relative to the output folder, as CaptureShot.Picture expects.
                // Numbers follow the item's place in the route, passed items included: if the
                // first two items belong to earlier routes, the first picture is 003.png.
                string? Shot(int i) => shotBy[items[i].Item] != route.Number ? null : Path.Combine(folder, (i + 1).ToString("000", CultureInfo.InvariantCulture) + ".png");
                var script = CaptureScript.Write(route, i => Shot(i) is { } shot ? Path.Combine(_outDir, shot) : null, ChoiceNode);
                // One shot for each item, in script order, even where no picture is taken. Compare
                // matches shots to log entries by index, so none may be dropped here.
                var shots = items.Select((item, i) => new CaptureShot(language, route, item.Act, item.Item, LabelOf(item.Item), AtOf(item.Item)) { Picture = Shot(i) }).ToList();
                progress.WriteLine($"route {route.Number} ({language}): {string.Join(" -> ", route.Steps.Select(s => LabelOf(s.Act)))}, {items.Count} pages and situations");
                runs.Add((language, route, shots, script));
            }
        }

        // Each parallel run writes only the slot of its own index, so no lock is needed and the
        // results keep the order of the runs, whichever finishes first.
        var results = new (List<CaptureLogEntry> Log, bool ReachedEnd, string? Failure)[runs.Count];
        // With a display, a third of the processors, held between 1 and 6: 12 give 4 runs, 2 give
        // 1, 32 give 6. Without one, runs go one at a time.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = display is null ? 1 : Math.Max(1, Math.Min(6, Environment.ProcessorCount / 3)) };
        Parallel.For(0, runs.Count, parallel, i => results[i] = RunGame(runs[i].Language, runs[i].Route, runs[i].Script, display));
        // Compare changes the unguarded fault list and set, so it runs here, after the parallel
        // loop.
        for (var i = 0; i < runs.Count; i++)
        {
            Compare(runs[i].Route, runs[i].Language, runs[i].Shots, results[i].Log, results[i].ReachedEnd, results[i].Failure);
            Shots.AddRange(runs[i].Shots);
        }
    }

    /// <summary>Acts no route reads can never be seen by a reader.</summary>
    public void CheckReach()
    {
        var read = Routes.SelectMany(r => r.Steps).Select(s => s.Act).ToHashSet();
        foreach (var act in _story.Book.StackActs.Where(a => !read.Contains(a)))
        {
            Fault(AtOf(act), $"act '{LabelOf(act)}' is never reached: no choice leads to it");
        }
    }

    /// <summary>
    /// Walks expected and logged items side by side and stops at the first difference, since later
    /// pairs would no longer correspond. Expected A, B, C against logged A, C gives one fault at B,
    /// and C is not checked.
    /// </summary>
    private void Compare(CaptureRoute route, string language, List<CaptureShot> shots, List<CaptureLogEntry> log, bool reachedEnd, string? failure)
    {
        var shown = log.Where(e => e.Kind is "page" or "situation").ToList();
        // What is missing before the first page belongs to no item, so it is reported at the
        // story's source. The message names no route, so several routes in one language report it
        // once.
        foreach (var missing in log.Where(e => e.Kind == "start").SelectMany(e => e.Missing))
        {
            Fault(_source, $"{missing} (before the first page, {language})");
        }

        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (i >= shown.Count || shown[i].Id != shot.Item.Id)
            {
                var what = i >= shown.Count ? "the game showed nothing more" : $"the game showed {Describe(shown[i].Id)}";
                Fault(shot.At, $"route {route.Number} ({language}) stops before {KindOf(shot.Item)} '{shot.Label}': {what}{(failure is null ? string.Empty : "; " + failure)}");
                // From the first mismatch on, a picture cannot be taken to show its item, so the
                // paths are cleared and Shown stays null.
                for (var j = i; j < shots.Count; j++)
                {
                    shots[j].Picture = null;
                }

                return;
            }

            shot.Shown = shown[i];
            // Until now the path was only where the script was told to save; it is kept only if
            // the file exists.
            if (shot.Picture is not null && !File.Exists(Path.Combine(_outDir, shot.Picture)))
            {
                shot.Picture = null;
            }

            CheckShown(shot);
        }

        // A route planned to loop back is a fault of the story, not of the run, so the log's end
        // entry is not consulted. The message has no language and is therefore listed once for all
        // languages.
        if (!route.ReachesEnd)
        {
            var last = route.Steps[^1];
            Fault(AtOf(last.Choice!), $"route {route.Number} never reaches the end of the book: choice '{LabelOf(last.Choice!)}' goes back to act '{LabelOf(last.Choice!.NextAct!)}', which the route has read");
        }
        else if (!reachedEnd)
        {
            Fault(AtOf(route.Steps[^1].Act), $"route {route.Number} ({language}) does not reach the end of the book after its last page{(failure is null ? string.Empty : ": " + failure)}");
        }
    }

    /// <summary>
    /// Needs shot.Shown, which Compare sets just before the call.
    /// </summary>
    private void CheckShown(CaptureShot shot)
    {
        var shown = shot.Shown!;
        var where = $"{KindOf(shot.Item)} '{shot.Label}' ({shot.Language})";
        if (shown.SubtitlePages > 1 && !_story.PagingPages.Contains(shot.Item.Id))
        {
            Fault(shot.At, $"{where}: the text does not fit its box: it needs {shown.SubtitlePages} subtitle pages, not one (shorten it, or mark the page 'paging: true')");
        }

        foreach (var label in shown.CutLabels)
        {
            Fault(shot.At, $"{where}: the text of '{label}' is cut off");
        }

        if (shown.Placeholder)
        {
            Fault(shot.At, $"{where}: shows the placeholder picture: it names no picture where its template needs one");
        }

        foreach (var missing in shown.Missing)
        {
            Fault(shot.At, $"{where}: {missing}");
        }
    }

    /// <summary>
    /// Runs on several threads at once, so it only reads the session's fields and keeps its files
    /// in a folder with a unique name. After a timeout or a bad exit it still returns what was
    /// logged, so Compare can tell how far the game got.
    /// </summary>
    private (List<CaptureLogEntry> Log, bool ReachedEnd, string? Failure) RunGame(string language, CaptureRoute route, string script, string? display)
    {
        var work = Path.Combine(Path.GetTempPath(), "Lumivex-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            var scriptFile = Path.Combine(work, "route.txt");
            var logFile = Path.Combine(work, "capture.tsv");
            File.WriteAllText(scriptFile, script, new UTF8Encoding(false));
            var first = LabelOf(route.Steps[0].Act);
            string[] gameArgs =
            [
                _game, "--story", _source, "--start-at", first, "--resources", _resources, "--data-dir", Path.Combine(work, "data"),
                "--fixed-step", "--window", _window, "--script", scriptFile, "--capture-log", logFile,
            ];
            var underDisplay = display is not null;
            var start = new ProcessStartInfo(underDisplay ? "dotnet" : "xvfb-run")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            if (!underDisplay)
            {
                // The wrapper's own arguments must come first. The screen setting is a single
                // argument to -s, and dotnet comes last because the game's arguments follow it.
                foreach (var a in new[] { "-a", "-s", "-screen 0 1920x2048x24", "dotnet" })
                {
                    start.ArgumentList.Add(a);
                }
            }

            foreach (var a in gameArgs)
            {
                start.ArgumentList.Add(a);
            }

            // The game takes its language from the system's on a first start, and every run starts afresh.
            var locale = language == "ru" ? "ru_RU.UTF-8" : "en_US.UTF-8";
            // LC_ALL overrides LANG and the other locale variables, so an inherited value cannot
            // win. Any language but "ru" plays as English.
            start.Environment["LANG"] = locale;
            start.Environment["LC_ALL"] = locale;
            if (display is not null)
            {
                start.Environment["DISPLAY"] = display;
            }
            var console = new StringBuilder();
            using var process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => Append(console, e.Data);
            process.ErrorDataReceived += (_, e) => Append(console, e.Data);
            process.Start();
            // Both streams are drained while the game runs; a full pipe would otherwise block it
            // until the time limit.
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // One minute plus ten seconds for each item: a route of 12 items gets 180 seconds.
            var limit = TimeSpan.FromSeconds(60 + (CaptureScript.Items(route).Count * 10));
            string? failure = null;
            if (!process.WaitForExit(limit))
            {
                // Under xvfb-run the game is a child process, so the whole tree has to go.
                process.Kill(entireProcessTree: true);
                failure = $"the game did not finish within {limit.TotalSeconds:0} s";
            }

            // The wait with a limit can return before the last output lines are delivered; this
            // one also waits for both streams to end, so the console text is complete.
            process.WaitForExit();
            File.WriteAllText(Path.Combine(_outDir, "shots", language, $"route-{route.Number}.log"), console.ToString(), new UTF8Encoding(false));
            // After a timeout the exit code is only that of the kill, so the timeout message
            // stands.
            if (failure is null && process.ExitCode != 0)
            {
                lock (console)
                {
                    failure = console.ToString().Split('\n').LastOrDefault(l => l.Contains("Script failed", StringComparison.Ordinal) || l.Contains("error", StringComparison.OrdinalIgnoreCase))?.Trim()
                        ?? $"the game exited with {process.ExitCode}";
                }
            }

            // A game that wrote no log gives an empty list, which Compare reports as a stop before
            // the first item.
            var log = File.Exists(logFile) ? CaptureLogEntry.ReadAll(File.ReadAllLines(logFile)) : [];
            return (log, log.Any(e => e.Kind == "end"), failure);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void Append(StringBuilder console, string? line)
    {
        // A null line marks the end of a stream. The two streams can deliver at the same time,
        // hence the lock.
        if (line is not null)
        {
            lock (console)
            {
                console.Append(line).Append('\n');
            }
        }
    }

    /// <summary>
    /// Finds a choice's button by its template's root node and its place, from 1, among the choices
    /// with the same root. With roots A, B, A the third choice is the second "PopUpList/A". The
    /// choice's parent must be a situation.
    /// </summary>
    private (string Node, int Nth) ChoiceNode(Choise choice)
    {
        var situation = (Situation)choice.Parent!;
        string Root(Choise c) => CaptureScript.RootNodeName(_resources, c.Frame?.View?.PathViewTemplate ?? string.Empty) ?? c.Frame?.View?.PathViewTemplate ?? "?";
        var root = Root(choice);
        var nth = situation.Choises.TakeWhile(c => c != choice).Count(c => Root(c) == root) + 1;
        return ("PopUpList/" + root, nth);
    }

    private void Fault(string at, string message)
    {
        if (_faultsSeen.Add(at + "\n" + message))
        {
            Faults.Add(new CaptureFault(at, message));
        }
    }

    /// <summary>
    /// Turns "page:a/b/c" into "page 'a/b/c'" by opening the quote at the colon.
    /// </summary>
    private string Describe(Guid id) =>
        _story.Items.TryGetValue(id, out var item) ? item.LabelPath.Replace(":", " '", StringComparison.Ordinal) + "'" : "an item not in this story";

    /// <summary>
    /// Drops the kind before the first colon: "page:a/b" gives "a/b". Without a colon IndexOf
    /// returns -1, the cut starts at 0 and the label stays whole.
    /// </summary>
    private string LabelOf(ItemModelWithParent item) =>
        _story.Items.TryGetValue(item.Id, out var known) ? known.LabelPath[(known.LabelPath.IndexOf(':', StringComparison.Ordinal) + 1)..] : item.Name ?? "?";

    private string AtOf(ItemModelWithParent item) =>
        _story.Items.TryGetValue(item.Id, out var known) ? known.At.ToString() : _source;

    private static string KindOf(ItemModelWithParent item) => item switch
    {
        Situation => "situation",
        Act => "act",
        _ => "page",
    };
}
