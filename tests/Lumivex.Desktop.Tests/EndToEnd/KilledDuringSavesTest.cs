using System.Diagnostics;
using Lumivex.Hosting;
using ModelBookData;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The game killed again and again while it turns pages, each of which writes the autosave, the seen
/// pages and the gallery, inline and on the background writer: after every kill each file decodes, none is set aside as damaged, and no
/// page once seen is forgotten.
/// </summary>
public sealed class KilledDuringSavesTest : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Nothing_is_lost_when_the_game_is_killed_mid_write()
    {
        GameRunTest.CompileStory();
        var data = _folder.File("d");
        var files = Path.Combine(data, "data");
        var random = new Random(17);
        var seen = new HashSet<Guid>();
        for (var run = 0; run < 6; run++)
        {
            var script = _folder.File($"run{run}.txt");
            var start = run == 0 ? "send USER_RequestNewGame" : "send USER_RequestContinue";
            File.WriteAllText(script, $"until USER_RequestOpenMainMenu 900\nwait 5\n{start}\nuntil Player_StartPage 300\n"
                + string.Concat(Enumerable.Repeat("send USER_RequestNextPage\nwait 3\n", 400)));
            var trace = _folder.File($"trace{run}.tsv");
            // Every other run in real time, where the per-page files go through the background writer.
            string[] step = run % 2 == 0 ? ["--fixed-step"] : [];
            var info = ChildProcess.Info("dotnet", _folder.Path, [Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--headless", .. step, "--data-dir", data, "--script", script, "--trace-events", trace]);
            using (var process = Process.Start(info)!)
            {
                // Into the page turns (counted in the trace, so a busy machine still gets there), then at a
                // random moment among the writes: about a page every few frames.
                var output = process.StandardOutput.ReadToEndAsync();
                var error = process.StandardError.ReadToEndAsync();
                var until = DateTime.UtcNow.AddMinutes(2);
                while (PagesStarted(trace) < 4 && !process.HasExited && DateTime.UtcNow < until)
                {
                    Thread.Sleep(20);
                }

                Thread.Sleep(random.Next(400));
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            Assert.Empty(Directory.GetFiles(files, "*.damaged-*"));
            var now = Read<HashSet<Guid>>(data, Constants.NAME_DATA_HISTORY_TRACKS);
            Assert.True(now.IsSupersetOf(seen), $"run {run} lost seen pages");
            seen = now;
            Read<Content>(data, Constants.NAME_DATA_AUTOSAVE);
            Read<Dictionary<string, string>>(data, Constants.NAME_DATA_GALARY);
        }

        Assert.True(seen.Count > 10, "too few pages were read to test anything: " + seen.Count);
    }

    private static int PagesStarted(string trace)
    {
        try
        {
            using var stream = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            var count = 0;
            while (reader.ReadLine() is { } line)
            {
                count += line.Contains("\tPlayer_StartPage\t", StringComparison.Ordinal) ? 1 : 0;
            }

            return count;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static T Read<T>(string data, string name)
    {
        var context = new GameContext { FolderRoot = data };
        using (context.Enter())
        {
            var path = Path.Combine(data, "data", name);
            return Assert.IsType<T>(Utility.DeserializeObject(path));
        }
    }
}
