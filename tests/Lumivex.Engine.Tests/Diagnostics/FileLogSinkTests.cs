/*
 * Checks the file log sink: its line format, keeping the previous run's log, writing from several
 * threads, and its behaviour after closing or when the disk is full. Tests write either straight
 * to a sink or through the static Log, then read the file back as lines. The clock is a lambda
 * over _now, so a test moves time by assigning the field. xUnit makes a new instance for each
 * test, which gives each one its own folder and the same starting time.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Testing;

namespace Lumivex.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lumivex-log-").FullName;
    private DateTimeOffset _now = new(2026, 3, 14, 9, 5, 7, 42, TimeSpan.Zero);

    private string LogPath => Path.Combine(_folder, FileLogSink.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Splits on the newline alone and drops empty entries, so the final line end adds no extra
    /// item; a carriage return would stay in the line and fail the comparison.
    /// </summary>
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
        // The sink holds a lambda, not a time, so this assignment shows in the next lines:
        // 09:05:07.042 plus 61.5 seconds is 09:06:08.542.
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
        // The id goes into every message so that this test's lines can be picked out of a file
        // that may also receive lines from tests running in parallel.
        var id = Guid.NewGuid().ToString("N");
        Log.AddSink(sink);
        try
        {
            // The message starts with a space of its own, so the file shows two spaces after the
            // tag. This proves that the sink does not trim.
            Log.Warning(" Не смог создать Prefab :" + id, LogTag.Missing);
            Log.Error("AudioFile: " + id + " не найден", LogTag.Missing);
            Log.Warning("plain " + id);
        }
        finally
        {
            // The sink list is static, so the sink has to come off even when a call above throws;
            // otherwise later tests would go on logging into it.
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
        // The capture is compared whole, with no filter by id, so it must hold this test's lines
        // only. Its messages carry no tag: the tag is added on the way to the file.
        Assert.Equal(
            [(LogLevel.Warning, " Не смог создать Prefab :" + id), (LogLevel.Error, "AudioFile: " + id + " не найден"), (LogLevel.Warning, "plain " + id)],
            capture.Lines);
    }

    [Fact]
    public void The_previous_run_is_kept_beside_the_new_log()
    {
        // The block closes the first sink before the second opens the same path, as happens
        // between two runs. Opening the second moves the old content to the previous file name and
        // starts the log empty.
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

        // Eight loop bodies of 200 lines each make the 1600 lines expected below. The body index
        // has one digit, which is why the pattern asks for a single one.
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
        // The pattern finds torn or mixed lines, but not one line written twice in place of
        // another; distinct lines together with the count rule that out.
        Assert.Equal(1600, lines.Distinct().Count());
    }

    [Fact]
    public void Writes_after_dispose_are_dropped()
    {
        var sink = new FileLogSink(LogPath, () => _now);
        sink.Write(LogLevel.Information, "kept");
        sink.Dispose();

        // Two things are checked here: the call must not throw, and the line must be missing from
        // the file.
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

    [Fact]
    public void A_full_disk_costs_one_warning_drops_the_lines_and_never_throws_even_at_close()
    {
        // The sink gets this stream in place of a file, so each write can be made to fail or
        // succeed on demand. The capture is opened before the sink is used, so that it sees the
        // sink's own warnings.
        var disk = new FailingStream();
        using var capture = Log.BeginCapture();
        var sink = new FileLogSink(LogPath, disk, () => _now);

        disk.Full = true;
        for (var i = 0; i < 3; i++)
        {
            sink.Write(LogLevel.Error, "lost " + i);
        }

        // One successful write between two failures ends the first run of losses, so that the next
        // failure is reported again.
        disk.Full = false;
        sink.Write(LogLevel.Information, "room again");
        disk.Full = true;
        sink.Write(LogLevel.Information, "lost again");
        // The stream is still full here and throws from its own Dispose; the test fails if that
        // exception gets out of the sink.
        sink.Dispose();

        // Two warnings are expected for four lost lines and a failing close: one for the three
        // losses in a row and one for the loss after the successful write.
        Assert.Equal(2, capture.Lines.Count(l => l.Message.StartsWith("Could not write the log file (No space left on device): ", StringComparison.Ordinal)));
        // Lost lines are not kept and written later: only the line sent while there was room
        // reaches the stream.
        Assert.Equal("2026-03-14 09:05:07.042 [info] room again\n", System.Text.Encoding.UTF8.GetString(disk.Written.ToArray()));
    }

    [MountFact]
    public void On_a_real_full_disk_the_log_closes_quietly()
    {
        var mount = Path.Combine(_folder, "disk");
        using var disk = HostileFiles.FullDisk(mount, 64);
        var sink = new FileLogSink(Path.Combine(mount, FileLogSink.FileName), () => _now);
        // The sink is created before the mount is filled, so that the lack of space is met on
        // writing and closing, not on opening the file.
        HostileFiles.Fill(mount);

        sink.Write(LogLevel.Error, new string('x', 10000));
        // The sink is not in a using statement, because its closing is the step under test and
        // Record.Exception has to see what it throws.
        Assert.Null(Record.Exception(sink.Dispose));
    }

    /// <summary>
    /// A write-only stream that throws from Write and from closing while Full is set, and otherwise
    /// stores the bytes in Written. Flush does nothing, so a failure never comes from there.
    /// </summary>
    private sealed class FailingStream : Stream
    {
        public bool Full { get; set; }

        public MemoryStream Written { get; } = new();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written.Length;

        public override long Position
        {
            get => Written.Position;
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// The base class sends its span and single-byte writes here by default, so this one check
        /// covers them too. It comes before the copy, so a failed write leaves Written unchanged.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            Written.Write(buffer, offset, count);
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }

            base.Dispose(disposing);
        }
    }
}
