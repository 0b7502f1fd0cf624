using System.Globalization;
using System.Text;
using Lumivex.Engine.Storage;

namespace Lumivex.Engine.Diagnostics;

/// <summary>
/// Writes each log line with its time and level to a file, by default "log.txt" in the persistent data
/// folder. The log of the previous run is kept as "log.previous.txt", so a crash's log survives the restart.
/// Every line goes to the file as written; a line that cannot be written is dropped and reported once. The time comes from the clock the host passes in. Thread-safe.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.previous.txt";

    private readonly object _gate = new();
    private readonly Func<DateTimeOffset> _clock;
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    [ThreadStatic]
    private static bool _reporting;

    private Stream? _stream;
    private bool _failing;

    public FileLogSink(string path, Func<DateTimeOffset> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(folder);
        RegularFile.EnsureWritable(Path);
        if (File.Exists(Path))
        {
            File.Move(Path, System.IO.Path.Combine(folder, PreviousName(Path)), overwrite: true);
        }

        // Unbuffered: a line that fails to go out (a full disk) is dropped then, not kept to fail again at close.
        _stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    /// <summary>Writes to <paramref name="stream"/> as if it were the file at <paramref name="path"/>: a disk that fails on demand, in tests.</summary>
    internal FileLogSink(string path, Stream stream, Func<DateTimeOffset> clock)
    {
        Path = path;
        _stream = stream;
        _clock = clock;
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
        if (_reporting)
        {
            return;
        }

        var line = _clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " [" + LogFormat.Tag(level) + "] " + message + "\n";
        string? failure = null;
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }

            try
            {
                _stream.Write(_utf8.GetBytes(line));
                _failing = false;
            }
            catch (IOException e)
            {
                // Reported once per run of failures, so a full disk does not double every line on the screen.
                failure = _failing ? null : e.Message;
                _failing = true;
            }
        }

        if (failure is not null)
        {
            _reporting = true;
            try
            {
                Log.Warning("Could not write the log file (" + failure + "): " + Path);
            }
            finally
            {
                _reporting = false;
            }
        }
    }

    /// <summary>Closes the file; never throws, since it runs while the game exits.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
                // Nothing is buffered; a failing close has nothing left to lose.
            }

            _stream = null;
        }
    }

    private static string PreviousName(string path) =>
        System.IO.Path.GetFileName(path) == FileName
            ? PreviousFileName
            : System.IO.Path.GetFileNameWithoutExtension(path) + ".previous" + System.IO.Path.GetExtension(path);
}
