/*
 * Main writes two input scripts into an emptied output folder and hands each requested run to
 * Play, which starts the game as a child and returns its parsed stats file and event trace. The
 * print methods then join the two by frame number: the trace says in which frames a page started,
 * and the stats say what those frames cost. The "start" run goes through MeasureStart instead,
 * which uses no trace and reads only the first-frame time and the peak working set. Child
 * processes are started through Execute, one at a time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Lumivex.FrameBench;

/// <summary>
/// Plays the whole story in the game as a child process (headless, then in the window at two sizes
/// under Xvfb, all with a fixed step and a Release build), reads the per-frame file the game writes
/// (--stats-file) and its event trace, and prints the page-turn frame times, allocations, full
/// collections, peak working set, loads per distinct asset and fast-forward speed.
/// </summary>
public static class Program
{
    /// <summary>
    /// About 16.67 ms, one frame at 60 a second. The printed labels say 16.7 ms as fixed text, so
    /// they must change along with this.
    /// </summary>
    private const double FrameBudgetMs = 1000.0 / 60;

    // Each round serves whatever is on screen: the next page, then a tap at the top right (closes an
    // ad, or opens the reading history), then one where a situation's first choice stands.
    private const string Round = "send USER_RequestNextPage\nwait 40\ntap 984 94\nwait 10\ntap 540 778\nwait 10";

    /// <summary>
    /// Returns 0 when the requested runs succeeded, 1 when a build or a run failed, and 2 for
    /// arguments it does not know. A failed run is remembered and the remaining ones still go on.
    /// </summary>
    public static int Main(string[] args)
    {
        var repo = FindRepoRoot();
        var output = Path.Combine(repo, "artifacts", "framebench");
        var runs = new List<string>();
        var build = true;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An --out with nothing after it fails this guard and ends in the usage case. The
                // ++i takes the value along, so the loop does not read the folder as a run name.
                case "--out" when i + 1 < args.Length:
                    output = Path.GetFullPath(args[++i]);
                    break;
                case "--no-build":
                    build = false;
                    break;
                case "headless" or "window" or "window-small" or "start":
                    runs.Add(args[i]);
                    break;
                default:
                    Console.Error.WriteLine("Usage: Lumivex.FrameBench [--out DIR] [--no-build] [headless] [window] [window-small] [start]");
                    return 2;
            }
        }

        if (runs.Count == 0)
        {
            runs.AddRange(["headless", "window", "window-small", "start"]);
        }

        // The project path is relative and resolves because the build runs in the repository root.
        // With --no-build, whatever Release output already lies there is measured.
        if (build && Execute("dotnet", repo, null, ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine("src", "Lumivex.Desktop", "Lumivex.Desktop.csproj")]) != 0)
        {
            Console.Error.WriteLine("the Release build failed");
            return 1;
        }

        var game = Path.Combine(repo, "src", "Lumivex.Desktop", "bin", "Release", "net10.0", "Lumivex.Desktop.dll");
        // Everything in the output folder goes, also when --out named it. Play only checks that
        // its files exist, so files left by an earlier run could otherwise pass as results of this
        // one.
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }

        Directory.CreateDirectory(output);
        var playthrough = Path.Combine(output, "playthrough.txt");
        // Round does not end in a newline, so the join and the text before quit supply the breaks
        // between commands.
        File.WriteAllText(playthrough, "until USER_RequestOpenMainMenu 900\nwait 30\ntap-node btnNewGame\nuntil Player_StartPage 300\n"
            + string.Join("\n", Enumerable.Repeat(Round, 220)) + "\nquit\n");

        // A second start on the same data: the pages are read now, so fast-forwarding goes through them.
        var fastForward = Path.Combine(output, "fast-forward.txt");
        File.WriteAllText(fastForward, "until USER_RequestOpenMainMenu 900\nwait 30\nsend USER_RequestNewGame\nuntil Player_StartPage 300\nwait 30\n"
            + string.Join("\n", Enumerable.Repeat("send USER_RequestRewind\nwait 20\ntap-node btnYes\nwait 300\n" + Round, 15)) + "\nquit\n");

        var failed = false;
        foreach (var run in runs)
        {
            if (run == "start")
            {
                failed |= !MeasureStart(repo, game, output, build);
                continue;
            }

            // A null window means headless; Play chooses the launcher and the arguments by it.
            var window = run switch { "window" => "1080x1920", "window-small" => "540x960", _ => null };
            var data = Path.Combine(output, run + "-data");
            Console.WriteLine($"== {run}{(window is null ? string.Empty : " " + window)}");
            // Both plays share one data folder and must keep this order, because the fast-forward
            // relies on the pages the playthrough has read. The second play starts even if the
            // first failed, but results are printed only when both gave some.
            var read = Play(game, output, run, window, data, playthrough);
            var ff = Play(game, output, run + "-ff", window, data, fastForward);
            if (read is null || ff is null)
            {
                failed = true;
                continue;
            }

            PrintPlaythrough(read.Value.Stats, read.Value.Trace);
            PrintFastForward(ff.Value.Stats, ff.Value.Trace);
        }

        return failed ? 1 : 0;
    }

    // The time to the first drawn frame of the plain build and of a ReadyToRun publish, each started
    // five times in the window on a first start (a fresh data folder); the median of each.
    private static bool MeasureStart(string repo, string game, string output, bool build)
    {
        var published = Path.Combine(output, "published");
        if (build && Execute("dotnet", repo, null, ["publish", "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false", "-p:PublishReadyToRun=true", "-v", "q", "-nologo", "-o", published, Path.Combine("src", "Lumivex.Desktop", "Lumivex.Desktop.csproj")]) != 0)
        {
            Console.Error.WriteLine("the ReadyToRun publish failed");
            return false;
        }

        var script = Path.Combine(output, "start.txt");
        File.WriteAllText(script, "wait 5\nquit\n");
        Console.WriteLine("== start (window 540x960)");
        foreach (var (name, program) in new[] { ("build", game), ("ReadyToRun publish", Path.Combine(published, "Lumivex.Desktop.dll")) })
        {
            // A missing program is reported and skipped without failing the run. With --no-build
            // that is the case for the publish, since its folder lies inside the output folder
            // that Main has emptied.
            if (!File.Exists(program))
            {
                Console.WriteLine($"{name}: not built");
                continue;
            }

            var times = new List<double>();
            var peaks = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                var data = Path.Combine(output, "start-data");
                if (Directory.Exists(data))
                {
                    // The starts share one folder name, so it is removed before each of them;
                    // otherwise only the first would be a first start.
                    Directory.Delete(data, recursive: true);
                }

                var stats = Path.Combine(output, "start.stats.tsv");
                var code = Execute("xvfb-run", output, null, ["-a", "-s", "-screen 0 1920x2048x24", "dotnet", program, "--fixed-step", "--window", "540x960", "--data-dir", data, "--script", script, "--stats-file", stats]);
                // One failed start gives up the whole measurement, so a median is never printed
                // from fewer than five starts.
                if (code != 0)
                {
                    return false;
                }

                var read = Stats.Read(stats);
                times.Add(read.FirstFrameMs);
                peaks.Add(read.PeakWorkingSet / 1048576.0);
            }

            // Percentile needs ascending order, and the printed range takes the two ends of the
            // list. With five starts the median has rank 0.5 * 4 = 2, the third value.
            times.Sort();
            peaks.Sort();

            // The working set of a run that shows only the logo: what the window and its GL driver take before any story.
            Console.WriteLine(Invariant($"first frame drawn, {name}: median {Percentile(times, 50):F0} ms (from {times[0]:F0} to {times[^1]:F0}); peak working set of these starts {Percentile(peaks, 50):F0} MB"));
        }

        return true;
    }

    /// <summary>
    /// Plays one script to its end. The name goes into the stats and trace file names, so a run and
    /// its "-ff" partner do not overwrite each other. The result is null when the game exits with
    /// an error or either file is missing; otherwise each trace line comes back split at its tabs.
    /// </summary>
    private static (Stats Stats, List<string[]> Trace)? Play(string game, string output, string name, string? window, string data, string script)
    {
        var stats = Path.Combine(output, name + ".stats.tsv");
        var trace = Path.Combine(output, name + ".trace.tsv");
        var gameArgs = new List<string> { game, "--fixed-step", "--data-dir", data, "--script", script, "--trace-events", trace, "--stats-file", stats };
        string file;
        var args = new List<string>();
        if (window is null)
        {
            file = "dotnet";
            gameArgs.Add("--headless");
        }
        else
        {
            file = "xvfb-run";
            // With -a, xvfb-run picks a free display number, and -s passes the screen setting on
            // to the X server as one argument. The screen has to hold the larger window,
            // 1080x1920.
            args.AddRange(["-a", "-s", "-screen 0 1920x2048x24", "dotnet"]);
            gameArgs.AddRange(["--window", window]);
        }

        // gameArgs opens with the game's dll, so it must directly follow dotnet, which is either
        // the last entry of args here or the file itself when headless.
        args.AddRange(gameArgs);
        var code = Execute(file, output, new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" }, args);
        if (code != 0 || !File.Exists(stats) || !File.Exists(trace))
        {
            Console.Error.WriteLine($"{name}: the game exited with {code}");
            return null;
        }

        return (Stats.Read(stats), File.ReadAllLines(trace).Select(l => l.Split('\t')).ToList());
    }

    private static void PrintPlaythrough(Stats stats, List<string[]> trace)
    {
        // A set of frame numbers, so a page and a situation that start in the same frame count as
        // one turn.
        var turns = FramesOf(trace, "Player_StartPage", "Player_StartSituation");
        var turnFrames = stats.Frames.Where(f => turns.Contains(f.Frame)).ToList();
        var ms = turnFrames.Select(f => f.Work).Order().ToList();
        var waited = turnFrames.Select(f => f.Ms).Order().ToList();
        var bytes = turnFrames.Select(f => (double)f.Bytes).Order().ToList();
        var firstPage = turns.Count > 0 ? turns.Min() : 0;
        // Needs at least one frame row in the stats file.
        var lastFrame = stats.Frames[^1];
        // The collection count is a running total, so those after the first page are the last
        // total less the one at that page: 12 at the end and 9 here give 3. Without any turn,
        // firstPage is 0 and the count starts from the earliest frame.
        var atFirstPage = stats.Frames.FirstOrDefault(f => f.Frame >= firstPage)?.FullCollections ?? 0;
        var all = stats.Frames.Select(f => (double)f.Bytes).Order().ToList();
        Console.WriteLine(Invariant($"page-turn frames: {ms.Count}, p50 {Percentile(ms, 50):F2} ms, p99 {Percentile(ms, 99):F2} ms, max {(ms.Count > 0 ? ms[^1] : 0):F2} ms, over 16.7 ms: {ms.Count(m => m > FrameBudgetMs)}"));

        // A fixed-step frame waits for the workers' decodes and writes so that runs repeat; a real-time run does not wait.
        Console.WriteLine(Invariant($"  with the fixed step's waits for workers: p99 {Percentile(waited, 99):F2} ms, max {(waited.Count > 0 ? waited[^1] : 0):F2} ms, over 16.7 ms: {waited.Count(m => m > FrameBudgetMs)}; frames that waited over 1 ms: {stats.Frames.Count(f => f.Waited > 1)} of {stats.Frames.Count}"));
        Console.WriteLine(Invariant($"bytes allocated: page-turn frame median {Percentile(bytes, 50) / 1e6:F2} MB, max {(bytes.Count > 0 ? bytes[^1] : 0) / 1e6:F2} MB; any frame median {Percentile(all, 50):F0} B"));
        Console.WriteLine(Invariant($"full collections: {lastFrame.FullCollections} in all, {lastFrame.FullCollections - atFirstPage} after the first page"));
        Console.WriteLine(Invariant($"peak working set: {stats.PeakWorkingSet / 1048576.0:F0} MB; first frame {stats.FirstFrameMs:F0} ms after start; frames {stats.Frames.Count}"));
        foreach (var kind in stats.Made.GroupBy(m => m.Kind).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            // A group is never empty, so MaxBy finds an entry. Each row counts as one distinct
            // asset: rows of 3 and 1 print as 4 times for 2 distinct.
            var worst = kind.MaxBy(m => m.Count)!;
            Console.WriteLine(Invariant($"made {kind.Key}: {kind.Sum(m => m.Count)} times for {kind.Count()} distinct (most: {worst.Count}x {worst.Path})"));
        }
    }

    private static void PrintFastForward(Stats stats, List<string[]> trace)
    {
        // Without a rewind request the start is beyond any frame, so no page qualifies and the
        // method reports that fast-forwarding did not run.
        var start = trace.FirstOrDefault(e => e[1] == "USER_RequestRewind") is { } asked ? long.Parse(asked[0], CultureInfo.InvariantCulture) : long.MaxValue;
        var pages = FramesOf(trace, "Player_StartPage").Where(f => f > start).Order().ToList();
        // Frame numbers must be unique in the stats file, as ToDictionary throws on a repeated
        // key.
        var byFrame = stats.Frames.ToDictionary(f => f.Frame);
        var steps = 0;
        var gameFrames = 0L;
        var span = new List<FrameSample>();
        for (var i = 1; i < pages.Count; i++)
        {
            // A page that follows within a few frames was turned by fast-forwarding, not by the reader's taps.
            var gap = pages[i] - pages[i - 1];
            // Pages at frames 100, 103, 106 and 180 have gaps of 3, 3 and 74. The first two count,
            // giving 2 steps over 6 game frames, or 2 / (6 / 60) = 20 pages a second of game time.
            if (gap > 5)
            {
                continue;
            }

            steps++;
            gameFrames += gap;
            // Begins after the previous page's frame and includes this page's own, so neighbouring
            // steps share no frame: 101 to 103, then 104 to 106.
            for (var f = pages[i - 1] + 1; f <= pages[i]; f++)
            {
                if (byFrame.TryGetValue(f, out var sample))
                {
                    span.Add(sample);
                }
            }
        }

        if (steps == 0)
        {
            Console.WriteLine("fast-forward: did not run");
            return;
        }

        // Milliseconds of work, without the waits, turned into seconds. Six frames of 5 ms make
        // 0.03 s, so two pages in them come to about 66.7 a second of frame time.
        var wall = span.Sum(f => f.Work) / 1000;
        var over = span.Count(f => f.Work > FrameBudgetMs);
        Console.WriteLine(Invariant($"fast-forward: {steps} pages, {steps / (gameFrames / 60.0):F1} a second of game time, {steps / wall:F1} a second of frame time; {over} of {span.Count} frames over 16.7 ms, max {span.Max(f => f.Work):F2} ms (with the waits: {span.Count(f => f.Ms > FrameBudgetMs)} over, max {span.Max(f => f.Ms):F2} ms)"));
    }

    /// <summary>
    /// Trace rows hold the frame number first and the event name second; rows with a single column
    /// are passed over.
    /// </summary>
    private static HashSet<long> FramesOf(List<string[]> trace, params string[] names) =>
        trace.Where(e => e.Length > 1 && names.Contains(e[1])).Select(e => long.Parse(e[0], CultureInfo.InvariantCulture)).ToHashSet();

    // Linear between the two nearest ranks, so that with a hundred turns p99 is not simply the worst.
    private static double Percentile(List<double> sorted, int p)
    {
        if (sorted.Count == 0)
        {
            return 0;
        }

        // The list must be sorted ascending. For 100 values and p = 99 the rank is 0.99 * 99 =
        // 98.01, so the result is the second largest value plus a hundredth of its distance to the
        // largest.
        var rank = p / 100.0 * (sorted.Count - 1);
        var low = (int)Math.Floor(rank);
        // Keeps the upper index inside the list when the rank falls on the last value, as it does
        // for a list of one.
        var high = Math.Min(low + 1, sorted.Count - 1);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    /// <summary>
    /// Keeps the decimal point the same under any system locale. The parameter type matters: an
    /// interpolated string passed here is still unformatted, whereas a finished string would
    /// already carry the current culture's format.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs a program to its end, with no time limit, and returns its exit code. What it printed is
    /// shown only when that code is not 0.
    /// </summary>
    private static int Execute(string file, string directory, Dictionary<string, string>? environment, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(file) { WorkingDirectory = directory, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            // ArgumentList does the quoting, so a value with spaces, such as the xvfb-run screen
            // setting, arrives as one argument.
            info.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? [])
        {
            // Adds to the inherited environment or replaces single entries in it; the other
            // variables stay.
            info.Environment[key] = value;
        }

        using var process = Process.Start(info)!;
        var printed = new StringBuilder();
        // The two streams raise their events on pool threads, possibly at once, and StringBuilder
        // is not made for that, hence the lock.
        process.OutputDataReceived += (_, e) => { lock (printed) { printed.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (printed) { printed.AppendLine(e.Data); } };
        // Both pipes must be drained while the child runs. If one filled up, the child would block
        // on writing and the wait below would not end.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // This overload also waits until both redirected streams have ended, so the text is
        // complete when it is read below.
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.Write(printed.ToString());
        }

        return process.ExitCode;
    }

    /// <summary>
    /// Climbs from the current folder first and then from the program's own, each time testing the
    /// starting folder too, so the tool also works when called from elsewhere. Throws when neither
    /// way leads to the solution file.
    /// </summary>
    private static string FindRepoRoot()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Lumivex.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException("Lumivex.sln not found above the current folder");
    }

    /// <param name="Ms">The frame's time, its waits for workers included.</param>
    /// <param name="Waited">The part of it a fixed-step frame waited for workers (decodes, writes).</param>
    private sealed record FrameSample(long Frame, double Ms, long Bytes, int FullCollections, double Waited)
    {
        /// <summary>The frame's own work: what a real-time run, which does not wait, spends on it.</summary>
        public double Work => Ms - Waited;
    }

    /// <summary>
    /// One asset and how many times the game made it.
    /// </summary>
    private sealed record Made(string Kind, string Path, int Count);

    private sealed record Stats(long PeakWorkingSet, double FirstFrameMs, List<FrameSample> Frames, List<Made> Made)
    {
        /// <summary>
        /// Reads tab-separated rows whose first field tells their kind. Rows of other kinds are
        /// ignored, a missing peak or first-frame row leaves 0, and a malformed number throws.
        /// Frames keep the order of the file, which the last-frame lookup in PrintPlaythrough
        /// depends on.
        /// </summary>
        public static Stats Read(string path)
        {
            long peak = 0;
            double first = 0;
            var frames = new List<FrameSample>();
            var made = new List<Made>();
            foreach (var line in File.ReadLines(path))
            {
                var f = line.Split('\t');
                switch (f[0])
                {
                    case "peak-working-set":
                        peak = long.Parse(f[1], CultureInfo.InvariantCulture);
                        break;
                    case "first-frame-ms":
                        first = double.Parse(f[1], CultureInfo.InvariantCulture);
                        break;
                    case "frame":
                        // The sixth field, the wait, may be absent and then counts as 0, which
                        // makes Work equal to Ms. With 14.5 ms and a wait of 4.5, Work is 10.
                        frames.Add(new FrameSample(long.Parse(f[1], CultureInfo.InvariantCulture), double.Parse(f[2], CultureInfo.InvariantCulture), long.Parse(f[3], CultureInfo.InvariantCulture), int.Parse(f[4], CultureInfo.InvariantCulture), f.Length > 5 ? double.Parse(f[5], CultureInfo.InvariantCulture) : 0));
                        break;
                    case "made":
                        made.Add(new Made(f[1], f[2], int.Parse(f[3], CultureInfo.InvariantCulture)));
                        break;
                }
            }

            return new Stats(peak, first, frames, made);
        }
    }
}
