using System.Globalization;
using System.Text;
using Lumivex.Engine.Storage;

namespace Lumivex.Engine.Diagnostics;

/// <summary>
/// Writes each log line with its time and level to a file, by default "log.txt" in the persistent data
/// folder. The log of the previous run is kept as "log.previous.txt", so a crash's log survives the restart.
/// Every line is flushed as written. The time comes from the clock the host passes in. Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.previous.txt";

    private readonly object _gate = new();
    private readonly Func<DateTimeOffset> _clock;
    private StreamWriter? _writer;

    public FileLogSink(string path, Func<DateTimeOffset> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(folder);
        if (File.Exists(Path))
        {
            File.Move(Path, System.IO.Path.Combine(folder, PreviousName(Path)), overwrite: true);
        }

        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Opens the default log file, or logs why it could not and returns null; the game runs on without it.</summary>
    public static FileLogSink? TryOpenDefault(Func<DateTimeOffset> clock)
    {
        string? path = null;
        try
        {
            path = System.IO.Path.Combine(AppFolders.PersistentDataPath, FileName);
            return new FileLogSink(path, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not open the log file (" + e.Message + "): " + path);
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = _clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + LogFormat.Tag(level) + "] " + message;
        lock (_gate)
        {
            _writer?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private static string PreviousName(string path) =>
        System.IO.Path.GetFileName(path) == FileName
            ? PreviousFileName
            : System.IO.Path.GetFileNameWithoutExtension(path) + ".previous" + System.IO.Path.GetExtension(path);
}
