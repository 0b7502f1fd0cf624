using System.Numerics;
using Lumivex.Desktop.Audio;
using Lumivex.Desktop.Samples;
using Lumivex.Desktop.Scripting;
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;
using Lumivex.Player;
using Lumivex.Services;
using Lumivex.Shell;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// One run of the game, the same with a window or without: the game's runtime, the scene it starts
/// with, the run script, the event trace and the sound. The host calls <see cref="Frame"/> once a
/// frame with the frame's delta and the devices' input, on the main thread; the frame itself is the
/// game's own <see cref="GameFrame"/>. The game context must be current when the session is made.
/// </summary>
public sealed class GameSession : IScriptTarget, IDisposable
{
    private readonly IHostAudio _audio;
    private readonly BroadcastWatch _watch;
    private readonly Func<string, string?> _screenshot;
    private readonly HashSet<Key> _scriptKeys = [];
    private readonly ScriptSends _sends;
    private InputSnapshot? _lastDevice;
    private InputSnapshot _fed = new();
    private Vector2 _scriptPointer;
    private int _scriptButtons;
    private PadButton _scriptPad;
    private float _scriptScroll;
    private bool _scriptInputChanged;
    private bool _quit;
    private volatile bool _closeRequested;
    private bool _ended;

    /// <param name="screenshot">Takes a path, asks for the next drawn frame to go there; returns why not, or null.</param>
    public GameSession(HostOptions options, string resourceRoot, IHostAudio audio, RunScript? script, Func<string, string?> screenshot)
    {
        _audio = audio;
        _screenshot = screenshot;
        Context = GameContext.Current;

        // With a fixed step, loads finish inline, so the same script gives the same frames every run.
        Action<Action>? inBackground = options.FixedStep ? static work => work() : null;
        Runtime = new GameRuntime(resourceRoot, inBackground: inBackground, mixer: audio.Mixer);
        if (options.AssetBudgetMegabytes is { } budget)
        {
            Runtime.Resources.BudgetBytes = budget * (1L << 20);
        }

        SampleScripts.Register(Runtime.Scripts);
        if (options.StoryAsset is { } story)
        {
            Runtime.Resources.Provide<BinaryAsset>(Lumivex.Constants.PATH_MODEL_BOOK_DATA, story);
            StoryWatch = new StoryWatch(options.StoryFile!, options.StoryFiles, Runtime, inline: options.FixedStep);
        }

        Tree.Audio = audio.Output;

        // Every run prepares what the reader will see and hear next, with a window or without: the
        // opening's views and sounds while the logo shows, then each page's next one.
        Runtime.Resources.LookAhead.Enabled = true;
        ThreadPool.QueueUserWorkItem(static _ => PrepareWriters());
        Runtime.Resources.LookAhead.Clips = audio.Clips;
        Tree.Services.Add(audio.Mixer);
        GameServices.Quit = () => _quit = true;

        var trace = options.TraceFile is { } file ? BroadcastWatch.OpenTraceFile(file) : null;
        Capture = options.CaptureLogFile is { } capture ? new CaptureLog(capture, Tree, Runtime.Resources) : null;
        _watch = new BroadcastWatch(Messenger.Bus, () => Tree.Phase == FramePhase.Idle ? Tree.Time.FrameCount + 1 : Tree.Time.FrameCount, trace, Capture is null ? null : Capture.OnBroadcast);
        Script = script is null ? null : new ScriptRunner(script, this);
        _sends = Tree.Root.AddComponent(new ScriptSends());
        Tree.Root.AddComponent(new ViewWarmUp());
        GameFrame = new GameFrame(Context, Tree, audio, options.FixedStep) { BeforeInput = RunScript, InputFilter = Merge, SoundsAhead = audio.Clips };
        Context.WriteSavesInBackground();

        Context.Host.EnsureComplete(nameof(GameSession));
        Started = Runtime.Scenes.LoadScene(options.Scene);
        if (!Started)
        {
            Log.Error("Scene not found or not loadable: " + options.Scene);
        }
    }

    public GameContext Context { get; }

    // The codecs of the files written while the reader reads get their first, slow use on a worker.
    // Preparation only: a fault here shows again, and is reported, when a file is written.
    private static void PrepareWriters()
    {
        try
        {
            Saves.SaveFormat.Prepare();
            Services.AnalyticsHelper.Prepare();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("File writers not prepared ahead: " + e.Message);
        }
    }

    public GameRuntime Runtime { get; }

    public GameFrame GameFrame { get; }

    public SceneTree Tree => Runtime.Tree;

    public AudioMixer Mixer => _audio.Mixer;

    public ScriptRunner? Script { get; }

    /// <summary>The live reload of a --story run, else null.</summary>
    public StoryWatch? StoryWatch { get; }

    /// <summary>The record of what each page showed in a --capture-log run, else null.</summary>
    public CaptureLog? Capture { get; }

    /// <summary>False when the scene asked for could not be loaded.</summary>
    public bool Started { get; }

    /// <summary>The game, the script or a failure asked to end the run.</summary>
    public bool QuitRequested => _quit || _closeRequested || !Started || Script is { State: ScriptState.Failed } || Script is { QuitRequested: true };

    /// <summary>0 when the run went as asked; 1 when the scene did not load or the script failed.</summary>
    public int ExitCode => !Started || Script is { State: ScriptState.Failed } ? 1 : 0;

    public double GameSeconds => Tree.Time.TotalSeconds;

    /// <summary>True while a script is still giving commands: it owns the pointer then.</summary>
    public bool ScriptDrivesInput => Script is { State: ScriptState.Running };

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> with the devices' input.</summary>
    public void Frame(double deltaSeconds, InputSnapshot device) => GameFrame.Step(deltaSeconds, device);

    /// <summary>A screenshot the script asked for could not be written.</summary>
    public void FailScript(string message)
    {
        if (Script is { State: ScriptState.Running } script)
        {
            script.Fail(message);
            Log.Error("Script failed: " + message);
        }
    }

    public int BroadcastCount(string eventName) => _watch.Count(eventName);

    public void SetPointer(Vector2 canvasTopLeft, int buttons)
    {
        _scriptPointer = CanvasToScreen(Tree, canvasTopLeft);
        _scriptButtons = buttons;
        _scriptInputChanged = true;
    }

    public void SetScroll(float notches)
    {
        _scriptScroll = notches;
        _scriptInputChanged = true;
    }

    public void SetPad(PadButton button, bool down)
    {
        _scriptPad = down ? _scriptPad | button : _scriptPad & ~button;
        _scriptInputChanged = true;
    }

    /// <summary>The keys the script holds now, for the window's own keys (full screen, screenshot).</summary>
    public IReadOnlySet<Key> ScriptKeys => _scriptKeys;

    public Vector2? FindNodeCentre(string nameOrPath) => FindNodeCentre(nameOrPath, 1);

    public Vector2? FindNodeCentre(string nameOrPath, int nth)
    {
        var suffix = "/" + nameOrPath;
        foreach (var node in Tree.Root.SelfAndDescendants(includeInactive: false))
        {
            var path = node.PathName;
            if ((path == nameOrPath || path.EndsWith(suffix, StringComparison.Ordinal)) && --nth == 0)
            {
                return ScreenToCanvas(Tree, node.Rect.WorldRect.Center);
            }
        }

        return null;
    }

    // A fixed-step run goes faster than the sound card plays; this lets it catch up with no frame passing.
    public void Sleep(TimeSpan time) => Thread.Sleep(time);

    public void SetKey(Key key, bool down)
    {
        _ = down ? _scriptKeys.Add(key) : _scriptKeys.Remove(key);
        _scriptInputChanged = true;
    }

    public void Send(string eventName) => _sends.Enqueue(eventName);

    public string? RequestScreenshot(string path) => _screenshot(path);

    /// <summary>Reference-canvas pixels from the top-left to the tree's screen pixels from the bottom-left.</summary>
    public static Vector2 CanvasToScreen(SceneTree tree, Vector2 canvasTopLeft)
    {
        var scale = tree.Canvas.ScaleFactor;
        var size = tree.Canvas.CanvasSize;
        return new Vector2(canvasTopLeft.X * scale, (size.Y - canvasTopLeft.Y) * scale);
    }

    /// <summary>The tree's screen pixels from the bottom-left to reference-canvas pixels from the top-left.</summary>
    public static Vector2 ScreenToCanvas(SceneTree tree, Vector2 screen)
    {
        var scale = tree.Canvas.ScaleFactor;
        var size = tree.Canvas.CanvasSize;
        return new Vector2(screen.X / scale, size.Y - (screen.Y / scale));
    }

    /// <summary>Asks the run to end after the current frame; safe from any thread (a signal, the window's close button).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// The end of the run, however it came: the game puts back what it changed for the moment (the
    /// typewriter while fast-forwarding), the queued progress writes finish and the preferences are written. Main thread; once.
    /// </summary>
    public void End()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        try
        {
            Messenger.Broadcast(Lumivex.Events.GameEvents.ApplicationClosing, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The settings must still be written.
            Log.Error("Closing: " + e.Message);
        }

        // What closing saved, and the last pages' writes, reach the disk before the process ends.
        if (!Context.DrainSaves(TimeSpan.FromSeconds(5)))
        {
            Log.Error("Closing: progress writes did not finish in time");
        }

        Context.Preferences.Save();
    }

    public void Dispose()
    {
        End();
        _watch.Dispose();
        Capture?.Dispose();
        Runtime.Dispose();
    }

    // The script's commands for this frame; a failure holds the frame back.
    private bool RunScript()
    {
        StoryWatch?.Poll();
        Capture?.Observe();

        if (Script is { State: ScriptState.Running } script)
        {
            script.BeforeFrame();
            if (script.State == ScriptState.Failed)
            {
                Log.Error("Script failed: " + script.Failure);
                return false;
            }
        }

        return true;
    }

    // The devices' snapshot goes in as it is unless the script holds the pointer or keys; a new
    // snapshot is made only when something changed, so an idle frame makes none.
    private InputSnapshot Merge(InputSnapshot device)
    {
        if (!ScriptDrivesInput && _scriptKeys.Count == 0 && _scriptPad == PadButton.None)
        {
            _fed = device;
            return device;
        }

        if (ReferenceEquals(device, _lastDevice) && !_scriptInputChanged && device.Scroll == Vector2.Zero && device.Text.Length == 0)
        {
            return _fed;
        }

        _lastDevice = device;
        var keys = device.HeldKeys.Count == 0 ? (IReadOnlySet<Key>)new HashSet<Key>(_scriptKeys) : new HashSet<Key>(device.HeldKeys.Concat(_scriptKeys));
        var pad = device.PadButtons | _scriptPad;
        _fed = ScriptDrivesInput
            ? device with { PointerPosition = _scriptPointer, PointerButtons = _scriptButtons, Touches = [], HeldKeys = keys, PadButtons = pad, Scroll = device.Scroll + new Vector2(0, _scriptScroll) }
            : device with { HeldKeys = keys, PadButtons = pad };

        // The wheel turns in one frame: the next one is made again, without it.
        _scriptInputChanged = _scriptScroll != 0;
        _scriptScroll = 0;
        return _fed;
    }
}
