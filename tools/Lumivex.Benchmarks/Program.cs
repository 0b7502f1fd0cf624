/*
 * Measures the project's serializers against BinaryFormatter for time, allocation, retained memory
 * and peak heap. Main generates a book, encodes it both ways and passes pairs of callbacks to
 * Report, which warms them up and times them in turn through Measure. For peak memory, ReportPeak
 * writes the encoded books to temporary files and starts this program again with --peak, so that
 * PeakChild runs in a fresh process. The child prints one number, which RunChild parses, so its
 * standard output must carry nothing else.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.Serialization.Formatters.Binary;
using ModelBookData;

namespace Lumivex.Benchmarks;

/// <summary>
/// Compares our MS-NRBF reader and writer with the platform serializer on the same bytes, in one
/// process, alternating the two so that machine noise hits both alike. Figures are ratios to the
/// platform's own time; absolute times are printed only for context.
/// </summary>
public static class Program
{
    /// <summary>
    /// With no arguments it runs 5 rounds; otherwise the first argument is the count, which must be
    /// at least 1 because Report reads the first and last ratios.
    /// </summary>
    public static int Main(string[] args)
    {
        // Checked before the round count, since int.Parse would throw on "--peak".
        if (args.Length == 3 && args[0] == "--peak")
        {
            return PeakChild(args[1], args[2]);
        }

        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var book = BookGenerator.Generate(20, 10, 50);
        var ours = Encode(book);
        var platform = PlatformEncode(book);
        Console.WriteLine($"book: pages={book.StackScenes.Sum(s => s.Pages.Count)} our file={Mb(ours.Length)} platform file={Mb(platform.Length)}");

        // Both readers get the same bytes, so the ratio compares the readers and not the files
        // they were given.
        Report("load (platform-written file)", rounds,
            () => Book.Load(Stream(platform)), () => PlatformDecode(platform), platform.Length);
        Report("load (our file)", rounds,
            () => Book.Load(Stream(ours)), () => PlatformDecode(ours), ours.Length);
        Report("encode", rounds,
            () => Encode(book), () => PlatformEncode(book), ours.Length);

        ReportPeak(ours, platform);

        // The ids differ only in their first field, from 1 to 10,000, so the set is the same on
        // every run.
        var seen = Enumerable.Range(1, 10_000).Select(i => new Guid(i, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10)).ToHashSet();
        var seenOurs = EncodeSave(seen);
        var seenPlatform = PlatformEncode(seen);
        Report("seen pages write (10,000 GUIDs)", rounds * 4,
            () => EncodeSave(seen), () => PlatformEncode(seen), seenOurs.Length);
        Report("seen pages read (10,000 GUIDs)", rounds * 4,
            () => Lumivex.Saves.SaveFormat.Deserialize(Stream(seenPlatform)), () => PlatformDecode(seenPlatform), seenPlatform.Length);
        return 0;
    }

    private static void Report(string name, int rounds, Func<object?> ourRun, Func<object?> platformRun, long fileBytes)
    {
        // One unmeasured run each keeps JIT compilation and first-use set-up out of the figures.
        ourRun();
        platformRun();
        var ratios = new List<double>();
        var ourTimes = new List<double>();
        var platformTimes = new List<double>();
        long ourAllocated = 0;
        long ourRetained = 0;
        for (var i = 0; i < rounds; i++)
        {
            var (ourSeconds, allocated, retained) = Measure(ourRun);
            var (platformSeconds, _, _) = Measure(platformRun);
            ratios.Add(ourSeconds / platformSeconds);
            ourTimes.Add(ourSeconds);
            platformTimes.Add(platformSeconds);
            // Overwritten each round, so the memory figures printed are those of the last round,
            // while the times are medians.
            ourAllocated = allocated;
            ourRetained = retained;
        }

        // Sorting puts the minimum first, the maximum last and the median at Count / 2, index 2 of
        // 5 rounds. This is the median of the per-round ratios, so it need not equal the quotient
        // of the two median times printed beside it.
        ratios.Sort();
        Console.WriteLine(
            $"{name}: ours/platform time = {ratios[ratios.Count / 2]:0.00} (min {ratios[0]:0.00}, max {ratios[^1]:0.00}); " +
            $"ours {Median(ourTimes) * 1000:0} ms, platform {Median(platformTimes) * 1000:0} ms; " +
            $"ours allocated {Mb(ourAllocated)} ({(double)ourAllocated / fileBytes:0.00}x file), retained {Mb(ourRetained)} ({(double)ourRetained / fileBytes:0.00}x file)");
    }

    // Peak managed heap of a load, sampled in a child process whose young generation is kept small,
    // so that the peak follows what is alive rather than how much garbage waits for a collection.
    private static void ReportPeak(byte[] ours, byte[] platform)
    {
        var folder = Directory.CreateTempSubdirectory("lumivex-bench-").FullName;
        try
        {
            var ourFile = Path.Combine(folder, "ours.bytes");
            var platformFile = Path.Combine(folder, "platform.bytes");
            File.WriteAllBytes(ourFile, ours);
            File.WriteAllBytes(platformFile, platform);
            foreach (var (label, file, length) in new[] { ("our file", ourFile, ours.Length), ("platform-written file", platformFile, platform.Length) })
            {
                // Each reader gets its own process, so neither inherits heap growth or loaded
                // state from the other.
                var mine = RunChild("ours", file);
                var theirs = RunChild("platform", file);
                Console.WriteLine($"peak memory beyond the file's bytes, {label}: ours {Mb(mine)} ({(double)mine / length:0.00}x file), platform {Mb(theirs)} ({(double)theirs / length:0.00}x file)");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long RunChild(string reader, string file)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, ["--peak", reader, file])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The runtime reads this setting as hexadecimal: 0x400000 bytes is 4 MB. Both settings
        // must be in the environment before the child starts, because its collector is configured
        // at start-up.
        start.Environment["DOTNET_GCgen0size"] = "0x400000";
        start.Environment["DOTNET_gcConcurrent"] = "0";
        using var process = Process.Start(start)!;
        // Reads to the end before waiting; in the other order, a child blocked on a full pipe and
        // a parent waiting for its exit would hold each other up.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // A child that ends without printing a number makes this parse throw, which stops the
        // benchmark after the caller's finally has removed the folder.
        return long.Parse(output.Trim(), CultureInfo.InvariantCulture);
    }

    private static int PeakChild(string reader, string file)
    {
        var bytes = File.ReadAllBytes(file);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Taken after the file is in memory, so subtracting it leaves what the load adds beyond
        // the file's own bytes.
        var baseline = GC.GetTotalMemory(true);
        long peak = 0;
        var done = false;
        var sampler = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                // Passing false reads the heap size without forcing a collection, so the sampler
                // does not shrink what it measures. Garbage not yet collected counts too, hence
                // the small young generation set by the parent.
                peak = Math.Max(peak, GC.GetTotalMemory(false));
                Thread.Sleep(0);
            }
        });
        sampler.Start();
        object? result = reader == "ours" ? Book.Load(Stream(bytes)) : PlatformDecode(bytes);
        Volatile.Write(ref done, true);
        // Until Join returns, the sampler is the one writing peak; after it, this thread can take
        // a last sample without a race.
        sampler.Join();
        peak = Math.Max(peak, GC.GetTotalMemory(false));
        // Keeps the loaded graph reachable through that last sample; otherwise the JIT may treat
        // result as dead once it is assigned.
        GC.KeepAlive(result);
        Console.WriteLine((peak - baseline).ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static (double Seconds, long Allocated, long Retained) Measure(Func<object?> run)
    {
        // A fresh book becomes the current one, so the last loaded book does not hide the new one's size.
        _ = new Book();
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection frees their memory, so earlier runs do not weigh on
        // this one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var before = GC.GetTotalMemory(true);
        // Counts allocations made on this thread, so work that a run hands to other threads is
        // left out.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        var result = run();
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Passing true collects first, so the difference is what still lives after the run, mainly
        // the result that KeepAlive holds below.
        var retained = GC.GetTotalMemory(true) - before;
        GC.KeepAlive(result);
        return (watch.Elapsed.TotalSeconds, allocated, retained);
    }

    /// <summary>
    /// Sorts the caller's list in place, so the order of rounds is lost. With an even count it
    /// takes the upper middle value: index 2 of 4.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Wraps the array without copying it and lets a reader get at the buffer directly. Each call
    /// starts at position 0, so runs can share the bytes.
    /// </summary>
    private static MemoryStream Stream(byte[] bytes) => new(bytes, 0, bytes.Length, writable: false, publiclyVisible: true);

    /// <summary>
    /// The final ToArray copy falls inside the timed run, as it does in the platform's version, so
    /// both sides pay for it.
    /// </summary>
    private static byte[] Encode(Book book)
    {
        var stream = new MemoryStream();
        ModelBookData.Utility.BinarySerialize(book, stream);
        return stream.ToArray();
    }

    private static byte[] EncodeSave(object graph)
    {
        var stream = new MemoryStream();
        Lumivex.Saves.SaveFormat.Serialize(graph, stream);
        return stream.ToArray();
    }

    private static byte[] PlatformEncode(object graph)
    {
        var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    private static object PlatformDecode(byte[] bytes) => new BinaryFormatter().Deserialize(Stream(bytes));

    private static string Mb(long bytes) => (bytes / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB";
}
