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
        if (options.DataDir is { } dataDir)
        {
            AppFolders.UseRoot(dataDir);
        }

        var resourceRoot = Path.GetFullPath(options.ResourceRoot ?? GameRuntime.DefaultResourceRoot);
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
                text = File.ReadAllText(scriptFile);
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

        using var logFile = FileLogSink.TryOpenDefault(static () => DateTimeOffset.Now);
        if (logFile is not null)
        {
            Log.AddSink(logFile);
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

        // Asked for ahead, but drawn before their decoding was done.
        foreach (var (path, count) in textures.LateCounts)
        {
            yield return ("TextureLate", path, count);
        }
    }
}
