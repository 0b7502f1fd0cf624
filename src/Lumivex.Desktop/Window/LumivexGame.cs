using System.Diagnostics;
using Lumivex.Desktop.Audio;
using GameMixer = Lumivex.Audio.GameMixer;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Input;
using Lumivex.Desktop.Platform;
using Lumivex.Desktop.Rendering;
using Lumivex.Desktop.Scripting;
using Lumivex.Engine.Diagnostics;
using Lumivex.Services;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Lumivex.Hosting;
using Lumivex.Shell;

namespace Lumivex.Desktop.Window;

/// <summary>
/// The window: the portrait canvas drawn at the window's own resolution into a letterboxed area
/// (so text stays crisp at any size), input from mouse, touch and keyboard, F11 and Alt+Enter for
/// full screen, and the size and place remembered in the preferences. The frame loop is the
/// session's; this class only feeds it and draws what it left.
/// </summary>
public sealed class LumivexGame : Game
{
    private readonly HostOptions _options;
    private readonly string _resourceRoot;
    private readonly RunScript? _script;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DeviceGuard _deviceGuard = new();
    private readonly InputMapper _input = new();
    private readonly List<string> _pendingShots = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameStats _stats;
    private readonly FrameRecorder? _recorder;
    private readonly Task<(IHostAudio Audio, GameSession Session)> _starting;
    private readonly WindowStart _early;
    private IHostAudio? _audio;
    private SceneRenderer? _renderer;
    private RenderTarget2D? _canvas;
    private Letterbox _box;
    private WindowPlacement _windowed;
    private bool _fullScreenKeyWasDown;
    private bool _applying;
    private bool _borderless;
    private bool? _windowManager;
    private bool _firstFrameDrawn;
    private volatile bool _closeRequested;
    private double _lastFrameAt;
    private double _nextFrameAt;

    public LumivexGame(HostOptions options, string resourceRoot, RunScript? script)
        : this(options, resourceRoot, script, new WindowStart(options, resourceRoot))
    {
    }

    // The early part of the start begins before the framework's own set-up, which the base constructor does.
    private LumivexGame(HostOptions options, string resourceRoot, RunScript? script, WindowStart early)
    {
        _early = early;
        _options = options;
        _resourceRoot = resourceRoot;
        _script = script;
        _stats = new FrameStats(options.Stats);
        _recorder = options.StatsFile is { } statsFile ? new FrameRecorder(statsFile) : null;
        _graphics = new GraphicsDeviceManager(this)
        {
            // A fixed-step run takes its time from the frame count, so it need not wait for the display.
            SynchronizeWithVerticalRetrace = !options.FixedStep,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };

        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.Title = "Lumivex";
        Window.AllowUserResizing = true;

        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        _windowed = WindowPlacement.Load(Prefs.Current, display.Width, display.Height);
        if (options.WindowSize is { } size)
        {
            _windowed = _windowed with { Width = size.Width, Height = size.Height, X = Math.Max(0, (display.Width - size.Width) / 2), Y = Math.Max(0, (display.Height - size.Height) / 2), FullScreen = false };
        }

        _graphics.PreferredBackBufferWidth = _windowed.Width;
        _graphics.PreferredBackBufferHeight = _windowed.Height;

        // The hooks go in first: the session checks at start that the game has every host service.
        Application = new DesktopApplication(Exit, Capture, new InternetReachability(() => _clock.Elapsed.TotalSeconds));
        InstallGameHooks(Application);

        // The sound device and the rest of the session (the first scene) need no window either: they start on
        // workers while the framework opens the window and its GL context, and Initialize takes them over.
        _starting = Task.Run(StartSession);
    }

    private readonly SpeechCommand _speech = SpeechCommand.Find();

    public GameSession? Session { get; private set; }

    public DesktopApplication? Application { get; private set; }

    public int ExitCode => Session?.ExitCode ?? 1;

    /// <summary>Ends the run after the current frame, as Exit would; safe from any thread.</summary>
    public void RequestClose()
    {
        _closeRequested = true;
        Session?.RequestClose();
    }

    protected override void Initialize()
    {
        base.Initialize();
        Window.Position = new Point(_windowed.X, _windowed.Y);
        Window.ClientSizeChanged += (_, _) => OnResized();
        Window.TextInput += (_, e) => _input.AddText(e.Character);
        TouchPanel.EnableMouseTouchPoint = false;

        _renderer = new SceneRenderer(GraphicsDevice, Path.Combine(_resourceRoot, Constants.PATH_FONTS));
        if (_options.AssetBudgetMegabytes is { } budget)
        {
            _renderer.Textures.BudgetBytes = budget * (1L << 20);
        }

        // Taken over from the worker that began it while the window opened.
        (_audio, Session) = _starting.GetAwaiter().GetResult();
        Session.Runtime.Resources.LookAhead.HasTaker = true;
        Session.GameFrame.Waiting = _recorder?.Waiting;

        // Until the first frame is drawn the logo's pictures decode on workers as soon as they load,
        // beside the rest of the first frame's work, instead of one after another in its drawing.
        foreach (var sprite in _early.LogoPictures)
        {
            _renderer.Textures.Prefetch(sprite);
        }

        _early.LogoPictures.Clear();
        Session.Runtime.Resources.SpriteMade = _renderer.Textures.Prefetch;
        LayoutCanvas();
        if (_windowed.FullScreen)
        {
            ToggleFullScreen();
        }
    }

    protected override void BeginRun()
    {
        base.BeginRun();
        _deviceGuard.Hold();
        _lastFrameAt = _clock.Elapsed.TotalSeconds;
        _nextFrameAt = _lastFrameAt;
    }

    protected override void Update(GameTime gameTime)
    {
        _deviceGuard.Release();
        var session = Session!;
        _recorder?.BeginFrame();
        var started = _stats.Begin();
        var now = _clock.Elapsed.TotalSeconds;
        var delta = _options.FixedStep ? 1.0 / DesktopApplication.DefaultFrameRate : Math.Min(now - _lastFrameAt, 0.25);
        _lastFrameAt = now;

        var keyboard = Keyboard.GetState();
        HandleWindowKeys(keyboard);
        var snapshot = _input.Read(Mouse.GetState(Window), keyboard, GamePad.GetState(PlayerIndex.One), TouchPanel.GetState(), _box, IsActive);
        session.Frame(delta, snapshot);
        _stats.EndUpdate(started);
        if (_closeRequested || session.QuitRequested || (session.Script is { State: ScriptState.Completed, QuitRequested: true }))
        {
            Exit();
        }

        base.Update(gameTime);
        _deviceGuard.Hold();
    }

    protected override void Draw(GameTime gameTime)
    {
        _deviceGuard.Release();
        var started = _stats.Begin();
        var session = Session!;
        var ahead = session.Runtime.Resources.LookAhead;
        while (ahead.TryTake(out var sprite))
        {
            _renderer!.Textures.Prefetch(sprite);
        }

        if (_firstFrameDrawn && _early.LaterPictures.Count > 0)
        {
            foreach (var picture in _early.LaterPictures)
            {
                _renderer!.Textures.Prefetch(picture);
            }

            _early.LaterPictures.Clear();
        }

        GraphicsDevice.SetRenderTarget(_canvas);
        GraphicsDevice.Clear(Color.Black);
        _renderer!.Render(session.Tree, _canvas!.Width, _canvas.Height);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        _renderer.Blit(_canvas, _box.X, _box.Y);
        session.Runtime.Resources.SpriteMade = null;
        _firstFrameDrawn = true;
        TakePendingShots();
        _stats.EndDraw(started, _clock.Elapsed.TotalSeconds);
        _recorder?.EndFrame(session.Tree.Time.FrameCount);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        Pace();
        _deviceGuard.Hold();
    }

    // Reached by Exit, the close button and a signal alike: the game closes first, then the placement is kept.
    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        Session?.End();
        SavePlacement();
        _stats.Report(Console.Error);
        if (Session is { } session)
        {
            _recorder?.Write(Launcher.MadeCounts(session, _renderer?.Textures));
        }

        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The mixing thread may be waiting for the device guard, which this thread holds between frames.
            _deviceGuard.Release();
            DiscardUnusedStart();
            _audio?.Dispose();
            _speech.Dispose();
            Session?.Dispose();
            _renderer?.Dispose();
            _canvas?.Dispose();
        }

        base.Dispose(disposing);
    }

    private (IHostAudio Audio, GameSession Session) StartSession()
    {
        // The device opens beside the rest of the session, which takes it once it needs it.
        var opening = Task.Run(() => DeviceHostAudio.OpenOrSilent(_early.Mixer, _deviceGuard, _early.SoundSystem.GetAwaiter().GetResult()));
        try
        {
            var session = new GameSession(_options, _early.Runtime.GetAwaiter().GetResult(), () => opening.GetAwaiter().GetResult(), _script, RequestScreenshot);
            LogoLoader.LayOutStatusAhead(session.Tree);
            return (opening.GetAwaiter().GetResult(), session);
        }
        catch
        {
            if (opening.Wait(TimeSpan.FromSeconds(5)))
            {
                opening.Result.Dispose();
            }

            throw;
        }
    }

    // The window never opened, so no frame ran: the session started for it goes without a run's closing.
    private void DiscardUnusedStart()
    {
        if (Session is not null)
        {
            return;
        }

        try
        {
            var (audio, session) = _starting.GetAwaiter().GetResult();
            session.Discard();
            audio.Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Initialize was not reached; the window's own failure is the one the run reports.
        }
    }

    private void Pace()
    {
        var app = Application;
        if (app is null || app.VSyncCount > 0 || _options.FixedStep)
        {
            return;
        }

        _nextFrameAt += 1.0 / app.TargetFrameRate;
        var wait = _nextFrameAt - _clock.Elapsed.TotalSeconds;
        if (wait > 0)
        {
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        else
        {
            _nextFrameAt = _clock.Elapsed.TotalSeconds;
        }
    }

    // The game reaches the window and the platform only through these hooks.
    private void InstallGameHooks(DesktopApplication app)
    {
        GameServices.OpenUrl = url => app.OpenUrl(url);
        GameServices.SetTargetFrameRate = fps => app.TargetFrameRate = fps;
        GameServices.SetVSync = on => app.VSyncCount = on ? 1 : 0;
        GameServices.ToggleFullscreen = ToggleFullScreen;
        GameServices.IsFullscreen = () => IsFullScreen;
        GameServices.SaveScreenshot = path => RequestScreenshot(path);
        GameServices.SpeechAvailable = () => _speech.Available;
        GameServices.Speak = _speech.Speak;
        GameServices.IsSpeaking = () => _speech.IsSpeaking;
        GameServices.CopyText = text => DesktopClipboard.SetText(text);
    }

    private void HandleWindowKeys(KeyboardState keyboard)
    {
        // A run script's keys reach the window's own keys too, so a script can take them as a reader does.
        var script = Session is { } session ? session.ScriptKeys : null;
        bool Script(Lumivex.Engine.Input.Key key) => script is not null && script.Contains(key);

        // F11 is the window's own key (with Alt+Enter); F12 and the other function keys reach the game through its input.
        var alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt) || Script(Lumivex.Engine.Input.Key.Alt);
        var enter = keyboard.IsKeyDown(Keys.Enter) || Script(Lumivex.Engine.Input.Key.Return);
        var down = keyboard.IsKeyDown(Keys.F11) || Script(Lumivex.Engine.Input.Key.F11) || (alt && enter);
        if (down && !_fullScreenKeyWasDown && IsActive)
        {
            ToggleFullScreen();
        }

        _fullScreenKeyWasDown = down;
        if (Application is { } app && !_options.FixedStep && _graphics.SynchronizeWithVerticalRetrace != (app.VSyncCount > 0))
        {
            _graphics.SynchronizeWithVerticalRetrace = app.VSyncCount > 0;
            Apply();
        }
    }

    private bool IsFullScreen => _graphics.IsFullScreen || _borderless;

    private void ToggleFullScreen()
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (!IsFullScreen)
        {
            RememberWindow();
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;

            // With no window manager (a bare X server) nobody grants full screen and the window keeps its
            // size, though the graphics layer reports it granted: cover the display with a borderless window.
            _windowManager ??= WindowManagerProbe.HasWindowManager();
            if (_windowManager.Value)
            {
                _graphics.IsFullScreen = true;
            }
            else
            {
                _borderless = true;
                Window.IsBorderless = true;
                Window.Position = Point.Zero;
            }

            Apply();
            return;
        }

        if (_borderless)
        {
            _borderless = false;
            Window.IsBorderless = false;
        }

        _graphics.IsFullScreen = false;
        _graphics.PreferredBackBufferWidth = _windowed.Width;
        _graphics.PreferredBackBufferHeight = _windowed.Height;
        Apply();
        Window.Position = new Point(_windowed.X, _windowed.Y);
    }

    private void OnResized()
    {
        if (_applying)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0
            && (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            Apply();
        }

        LayoutCanvas();
    }

    private void Apply()
    {
        _applying = true;
        try
        {
            _graphics.ApplyChanges();
        }
        finally
        {
            _applying = false;
        }

        LayoutCanvas();
    }

    /// <summary>Fits the canvas into the back buffer and gives the tree its new screen size.</summary>
    private void LayoutCanvas()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (_canvas is not null && box == _box)
        {
            return;
        }

        _box = box;
        _canvas?.Dispose();
        _canvas = new RenderTarget2D(GraphicsDevice, box.Width, box.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
        if (Session is { } session)
        {
            session.Tree.Canvas.ScreenSize = new System.Numerics.Vector2(box.Width, box.Height);
        }
    }

    private void RememberWindow()
    {
        if (!IsFullScreen)
        {
            var bounds = Window.ClientBounds;
            _windowed = new WindowPlacement(Window.Position.X, Window.Position.Y, bounds.Width, bounds.Height, false);
        }
    }

    private void SavePlacement()
    {
        if (_options.WindowSize is not null)
        {
            // A size given on the command line is for that run only.
            return;
        }

        RememberWindow();
        (_windowed with { FullScreen = IsFullScreen }).Save(Prefs.Current);
    }

    private string? RequestScreenshot(string path)
    {
        _pendingShots.Add(path);
        return null;
    }

    private void TakePendingShots()
    {
        if (_pendingShots.Count == 0)
        {
            return;
        }

        var image = Capture();
        foreach (var path in _pendingShots)
        {
            try
            {
                image!.SavePng(path);
                Log.Info($"Screenshot {image.Width}x{image.Height}: {path}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Session!.FailScript($"screenshot {path} could not be written: {ex.Message}");
            }
        }

        _pendingShots.Clear();
    }

    /// <summary>The canvas as last drawn, without the bars around it.</summary>
    private RgbImage? Capture()
    {
        if (_canvas is null)
        {
            return null;
        }

        var rgba = new byte[_canvas.Width * _canvas.Height * 4];
        _canvas.GetData(rgba);
        return RgbImage.FromRgba(_canvas.Width, _canvas.Height, rgba);
    }
}
