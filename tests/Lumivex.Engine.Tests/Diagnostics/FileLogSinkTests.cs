using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumivex-log-").FullName;
    private DateTimeOffset _now = new(2026, 3, 14, 9, 5, 7, 42, TimeSpan.Zero);

    private string LogPath => Path.Combine(_folder, FileLogSink.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string[] ReadLines(string path)
    {
        // The sink keeps the file open; share it the way a reader opening the log would.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Lines_carry_the_clock_time_and_the_level_and_are_on_disk_at_once()
    {
        using var sink = new FileLogSink(LogPath, () => _now);

        sink.Write(LogLevel.Information, "Started");
        _now = _now.AddSeconds(61.5);
        sink.Write(LogLevel.Warning, "Player_EndPage");
        sink.Write(LogLevel.Error, "Шрифт не найден: DessertScript");

        Assert.Equal(
            [
                "2026-03-14 09:05:07.042 [info] Started",
                "2026-03-14 09:06:08.542 [warn] Player_EndPage",
                "2026-03-14 09:06:08.542 [error] Шрифт не найден: DessertScript",
            ],
            ReadLines(LogPath));
    }

    [Fact]
    public void A_tag_is_written_after_the_level_and_a_capture_keeps_the_message_as_given()
    {
        using var sink = new FileLogSink(LogPath, () => _now);
        using var capture = Log.BeginCapture();
        var id = Guid.NewGuid().ToString("N");
        Log.AddSink(sink);
        try
        {
            Log.Warning(" Не смог создать Prefab :" + id, LogTag.Missing);
            Log.Error("AudioFile: " + id + " не найден", LogTag.Missing);
            Log.Warning("plain " + id);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // Other tests log at the same time through the same sinks: only this test's lines are compared.
        Assert.Equal(
            [
                $"2026-03-14 09:05:07.042 [warn] [missing]  Не смог создать Prefab :{id}",
                $"2026-03-14 09:05:07.042 [error] [missing] AudioFile: {id} не найден",
                $"2026-03-14 09:05:07.042 [warn] plain {id}",
            ],
            ReadLines(LogPath).Where(l => l.Contains(id, StringComparison.Ordinal)));
        Assert.Equal(
            [(LogLevel.Warning, " Не смог создать Prefab :" + id), (LogLevel.Error, "AudioFile: " + id + " не найден"), (LogLevel.Warning, "plain " + id)],
            capture.Lines);
    }

    [Fact]
    public void The_previous_run_is_kept_beside_the_new_log()
    {
        using (var first = new FileLogSink(LogPath, () => _now))
        {
            first.Write(LogLevel.Error, "crash");
        }

        using var second = new FileLogSink(LogPath, () => _now);
        second.Write(LogLevel.Information, "again");

        Assert.Equal(["2026-03-14 09:05:07.042 [error] crash"], ReadLines(Path.Combine(_folder, FileLogSink.PreviousFileName)));
        Assert.Equal(["2026-03-14 09:05:07.042 [info] again"], ReadLines(LogPath));
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        using var sink = new FileLogSink(LogPath, () => _now);

        Parallel.For(0, 8, thread =>
        {
            for (var i = 0; i < 200; i++)
            {
                sink.Write(LogLevel.Information, $"thread {thread} line {i} " + new string('x', 50));
            }
        });

        var lines = ReadLines(LogPath);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^2026-03-14 09:05:07\.042 \[info\] thread \d line \d+ x{50}$", l));
        Assert.Equal(1600, lines.Distinct().Count());
    }

    [Fact]
    public void Writes_after_dispose_are_dropped()
    {
        var sink = new FileLogSink(LogPath, () => _now);
        sink.Write(LogLevel.Information, "kept");
        sink.Dispose();

        sink.Write(LogLevel.Information, "dropped");

        Assert.Equal(["2026-03-14 09:05:07.042 [info] kept"], ReadLines(LogPath));
    }

    [Fact]
    public void The_log_facade_reaches_an_installed_file_sink()
    {
        using var sink = new FileLogSink(LogPath, () => _now);
        var marker = "marker " + Guid.NewGuid();

        Log.AddSink(sink);
        try
        {
            Log.Warning(marker);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Contains($"2026-03-14 09:05:07.042 [warn] {marker}", ReadLines(LogPath));
    }
}
