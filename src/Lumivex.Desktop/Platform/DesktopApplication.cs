namespace Lumivex.Desktop.Platform;

/// <summary>
/// The application facilities the game asks of its platform: system language, internet
/// reachability, opening a web address, quitting, frame rate and vertical sync, and a capture of
/// the last drawn frame. Main thread only.
/// </summary>
/// <remarks>
/// The desktop default is 60 frames a second with vertical sync on: desktop displays refresh at
/// 60 Hz or more, so the typewriter text, fades and scrolling move in even steps without tearing,
/// and the display paces the loop instead of a busy CPU. A game that asks for a rate with vertical
/// sync off (the start-up's 30) gets that rate, paced by the host.
/// </remarks>
public sealed class DesktopApplication
{
    public const int DefaultFrameRate = 60;

    private readonly InternetReachability _reachability;
    private readonly UrlOpener _urls;
    private readonly Action _quit;
    private readonly Func<RgbImage?> _capture;
    private int _targetFrameRate = DefaultFrameRate;

    public DesktopApplication(Action quit, Func<RgbImage?> capture, InternetReachability reachability, UrlOpener? urls = null)
    {
        _quit = quit;
        _capture = capture;
        _reachability = reachability;
        _urls = urls ?? new UrlOpener();
    }

    /// <summary>Two-letter code from LC_ALL, LC_MESSAGES or LANG.</summary>
    public string SystemLanguage { get; } = Platform.SystemLanguage.FromEnvironment();

    public bool IsInternetReachable => _reachability.IsReachable;

    /// <summary>Frames a second when vertical sync is off; -1 or 0 restores the default.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? DefaultFrameRate : Math.Min(value, 1000);
    }

    /// <summary>0: frames are paced by <see cref="TargetFrameRate"/>; 1 or more: by the display.</summary>
    public int VSyncCount { get; set; } = 1;

    public bool OpenUrl(string url) => _urls.Open(url);

    public void Quit() => _quit();

    /// <summary>The last frame drawn, as 24-bit RGB; none before the first frame or without a window.</summary>
    public RgbImage? CaptureScreen() => _capture();
}
