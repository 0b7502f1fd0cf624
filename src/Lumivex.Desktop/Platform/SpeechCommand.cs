using System.ComponentModel;
using System.Diagnostics;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// The system's text-to-speech as a child process: speech-dispatcher's spd-say, else espeak-ng, found
/// on the PATH once at start. The text goes as one argument, never through a shell. Starting and
/// stopping run one after another on a worker, so a frame never waits for a process: a new line
/// stops the one still being said (espeak-ng's process is ended; spd-say's "text" priority cancels
/// the older line in the speech server itself).
/// </summary>
public sealed class SpeechCommand : IDisposable
{
    public const string SpdSay = "spd-say";
    public const string EspeakNg = "espeak-ng";

    private readonly object _gate = new();
    private Task _queue = Task.CompletedTask;
    private Process? _speaking;
    private bool _disposed;

    /// <param name="path">The command to run, or null for none.</param>
    /// <param name="kind"><see cref="SpdSay"/> or <see cref="EspeakNg"/>: which arguments it takes.</param>
    public SpeechCommand(string? path, string kind)
    {
        Path = path;
        Kind = kind;
    }

    public string? Path { get; }

    public string Kind { get; }

    public bool Available => Path is not null;

    /// <summary>The first of spd-say and espeak-ng in the folders of <paramref name="searchPath"/> (the PATH when null).</summary>
    public static SpeechCommand Find(string? searchPath = null)
    {
        var folders = (searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var kind in new[] { SpdSay, EspeakNg })
        {
            foreach (var folder in folders)
            {
                var candidate = System.IO.Path.Combine(folder, kind);
                if (File.Exists(candidate))
                {
                    return new SpeechCommand(candidate, kind);
                }
            }
        }

        return new SpeechCommand(null, EspeakNg);
    }

    /// <summary>The arguments for saying <paramref name="text"/> in <paramref name="language"/>; empty text is the stop of spd-say.</summary>
    public static IReadOnlyList<string> Arguments(string kind, string text, string language)
    {
        ArgumentNullException.ThrowIfNull(text);

        // A line that begins with a dash must not read as an option.
        var said = text.StartsWith('-') ? " " + text : text;
        if (kind == SpdSay)
        {
            // -w keeps spd-say running until the line is said, so the story's speech stays turned down as long.
            return text.Length == 0 ? ["-C"] : ["-w", "-P", "text", "-l", language, said];
        }

        return ["-v", language, said];
    }

    /// <summary>Called on the main thread; returns at once.</summary>
    public void Speak(string text, string language)
    {
        if (!Available)
        {
            return;
        }

        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _queue = _queue.ContinueWith(_ => Run(text, language), TaskScheduler.Default);
        }
    }

    /// <summary>Waits until the lines asked for so far have been started (for tests and the end of a run).</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task queue;
        lock (_gate)
        {
            queue = _queue;
        }

        return queue.Wait(timeout);
    }

    /// <summary>The process saying the last line, while there is one.</summary>
    public Process? Speaking
    {
        get
        {
            lock (_gate)
            {
                return _speaking;
            }
        }
    }

    /// <summary>Whether the process saying the last line still runs.</summary>
    public bool IsSpeaking
    {
        get
        {
            // Under the lock: Stop disposes a process only after taking it from here.
            lock (_gate)
            {
                try
                {
                    return _speaking is { HasExited: false };
                }
                catch (InvalidOperationException)
                {
                    return false;
                }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
        }

        WaitIdle(TimeSpan.FromSeconds(2));
        Stop();
    }

    private void Run(string text, string language)
    {
        Stop();
        if (text.Length == 0 && Kind != SpdSay)
        {
            return;
        }

        var info = new ProcessStartInfo(Path!) { UseShellExecute = false, RedirectStandardInput = false, CreateNoWindow = true };
        foreach (var argument in Arguments(Kind, text, language))
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            var process = Process.Start(info);
            lock (_gate)
            {
                _speaking = process;
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Speech command failed: {Path}: {e.Message}");
        }
    }

    private void Stop()
    {
        Process? old;
        lock (_gate)
        {
            old = _speaking;
            _speaking = null;
        }

        if (old is null)
        {
            return;
        }

        try
        {
            if (!old.HasExited)
            {
                old.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }

        old.Dispose();
    }
}
