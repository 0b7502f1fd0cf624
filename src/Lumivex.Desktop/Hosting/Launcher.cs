using Lumivex.Desktop.Audio;
using GameMixer = Lumivex.Audio.GameMixer;
using Lumivex.Desktop.Platform;
using Lumivex.Desktop.Samples;
using Lumivex.Desktop.Scripting;
using Lumivex.Desktop.Window;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Storage;
using Lumivex.Engine.Templates;
using Lumivex.Hosting;
using Lumivex.Services;
using Lumivex.Shell;

namespace Lumivex.Desktop.Hosting;

/// <summary>From the command line to a run: options, the resource check, the log, preferences, then the window or the headless loop.</summary>
public static class Launcher
{
    /// <summary>Frames per second on the desktop; see <see cref="DesktopApplication"/> for why.</summary>
    public const int FramesPerSecond = DesktopApplication.DefaultFrameRate;

    /// <summary>Exit code for a command line or script file that could not be used.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when another game is running with the same data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>A run script is typed by hand; anything larger is not one.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    /// <param name="context">The game's context for this run; a new one when null (a caller may pass its own to look at it afterwards).</param>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, GameContext? context = null)
    {
        if (!HostOptions.TryParse(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine("Try --help.");
            return UsageError;
        }

        if (options.Help)
        {
            output.WriteLine(HostOptions.Usage);
            return 0;
        }

        // An author's story is compiled before anything starts, so that its errors are all this run shows.
        Content? opening = null;
        if (options.StoryFile is not null && !StoryLaunch.TryPrepare(options, error, out options, out opening))
        {
            return UsageError;
        }

        // Everything this run keeps lives in its context, current for the rest of the run.
        context ??= new GameContext();
        context.OpeningPosition = opening;
        using var entered = context.Enter();
        if (options.Headless)
        {
            // The game's requests of a window are recorded; the session takes the quit.
            new HeadlessHostServices().InstallInto(context.Host);
        }

        // Either way the game runs on this desktop: its language, and no gyroscope.
        context.Host.SystemLanguage = static () => SystemLanguage.FromEnvironment();
        context.Host.DeviceHasGyroscope = static () => false;
        var resourceRoot = Path.GetFullPath(options.ResourceRoot ?? GameRuntime.DefaultResourceRoot);
        if (RegularFile.KindOf(resourceRoot) != FileKind.Directory)
        {
            error.WriteLine(options.ResourceRoot is null
                ? $"The resources folder is missing: {resourceRoot}"
                : $"--resources {options.ResourceRoot}: {(File.Exists(resourceRoot) ? "a file, not a folder" : "no such folder")}");
            return UsageError;
        }

        if (options.CheckResources)
        {
            using var check = new GameRuntime(resourceRoot, inBackground: static work => work());
            SampleScripts.Register(check.Scripts);
            return ResourceCheck.RunCommand(resourceRoot, check.Scripts, output, GameResourceCheck.Options(resourceRoot));
        }

        RunScript? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            string text;
            try
            {
                text = RegularFile.ReadAllText(scriptFile, MaxScriptBytes);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Cannot read the script {scriptFile}: {ex.Message}");
                return UsageError;
            }

            if (!RunScript.TryParse(text, scriptFile, out script, out var scriptError))
            {
                error.WriteLine(scriptError);
                return UsageError;
            }
        }

        if (options.TraceFile is { } traceFile && TraceFileProblem(traceFile) is { } traceProblem)
        {
            error.WriteLine($"--trace-events {traceFile}: {traceProblem}");
            return UsageError;
        }

        if (options.DataDir is { } dataDir)
        {
            AppFolders.UseRoot(dataDir);
        }

        string Unusable(string why) => options.DataDir is null
            ? $"Cannot use the data folder ({why})"
            : $"--data-dir {options.DataDir}: cannot be used as the data folder ({why})";

        if (options.DataDir is { } named && RegularFile.KindOf(Path.GetFullPath(named)) is FileKind.Regular or FileKind.Other)
        {
            error.WriteLine(Unusable("it is a file, not a folder"));
            return UsageError;
        }

        if (DataFolderProblem() is { } dataProblem)
        {
            error.WriteLine(Unusable(dataProblem));
            return UsageError;
        }

        using var folderLock = DataFolderLock.TryTake(AppFolders.PersistentDataPath, out var heldByOther, out var lockProblem);
        if (folderLock is null)
        {
            error.WriteLine(heldByOther
                ? $"The game is already running with the data folder {AppFolders.PersistentDataPath}; close it first."
                : Unusable("it cannot be written: " + lockProblem));
            return heldByOther ? AlreadyRunning : UsageError;
        }

        // What writes cut short by a crash or a full disk left behind; no other game can be writing now.
        var stale = AtomicFile.RemoveStale(AppFolders.PersistentDataPath).Concat(AtomicFile.RemoveStale(AppFolders.ConfigPath)).ToList();

        using var logFile = FileLogSink.TryOpenDefault(static () => DateTimeOffset.Now);
        if (logFile is not null)
        {
            Log.AddSink(logFile);
        }

        if (stale.Count > 0)
        {
            Log.Info("Removed temporary files of unfinished writes: " + string.Join(", ", stale));
        }

        using var preferences = Preferences.OpenDefault();
        Prefs.Current = preferences;

        try
        {
            if (options.Headless)
            {
                using var audio = new SilentHostAudio(GameMixer.Create());
                using var session = new GameSession(options, resourceRoot, audio, script, static _ => HeadlessLoop.ScreenshotRefused);
                using var headlessSignals = new CloseSignals(session.RequestClose);
                var recorder = options.StatsFile is { } statsFile ? new FrameRecorder(statsFile) : null;
                session.GameFrame.Waiting = recorder?.Waiting;
                var code = HeadlessLoop.Run(session, options.FixedStep, 1.0 / FramesPerSecond, recorder);
                recorder?.Write(MadeCounts(session, null));
                return code;
            }

            using var game = new LumivexGame(options, resourceRoot, script);
            using var signals = new CloseSignals(game.RequestClose);
            game.Run();
            return game.ExitCode;
        }
        finally
        {
            if (logFile is not null)
            {
                Log.RemoveSink(logFile);
            }
        }
    }

    /// <summary>How often each asset of the run was made, and each picture decoded into a texture.</summary>
    internal static IEnumerable<(string Kind, string Path, int Count)> MadeCounts(GameSession session, Rendering.TextureCache? textures)
    {
        foreach (var (type, path, count) in session.Runtime.Resources.MadeCounts)
        {
            yield return (type.Name, path, count);
        }

        if (textures is null)
        {
            yield break;
        }

        foreach (var (path, count) in textures.DecodeCounts)
        {
            yield return ("Texture", path, count);
        }

        foreach (var (path, count) in textures.DecodedAheadCounts)
        {
            yield return ("TextureDecodedAhead", path, count);
        }

        // Asked for ahead, but drawn before their decoding was done.
        foreach (var (path, count) in textures.LateCounts)
        {
            yield return ("TextureLate", path, count);
        }
    }

    // The three folders are made now, so a data folder that is a file or cannot be made fails here, with its option.
    private static string? DataFolderProblem()
    {
        try
        {
            _ = AppFolders.PersistentDataPath;
            _ = AppFolders.ConfigPath;
            _ = AppFolders.TemporaryCachePath;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // The trace is written as the run goes; a place it cannot go is a bad command line, found before the first frame.
    private static string? TraceFileProblem(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (folder is null || RegularFile.KindOf(folder) != FileKind.Directory)
        {
            return "its folder does not exist";
        }

        switch (RegularFile.KindOf(full))
        {
            case FileKind.Directory:
                return "a folder, not a file";
            case FileKind.Other:
                return "not a regular file (a device or a pipe)";
        }

        try
        {
            using var probe = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be written (" + e.Message + ")";
        }
    }
}
