using System.Globalization;

namespace Lumivex.Hosting;

/// <summary>
/// The host services of a run with no window, platform or device: each request is recorded (quits,
/// opened addresses, screenshots, copied texts, frame rates, full-screen toggles), full screen is a flag that only
/// its owner changes (nothing is shown, so a toggle changes nothing), function keys are what a test
/// holds down, there is no gyroscope, the system language is the current UI culture's, and speech
/// is there only when the owner says so, each line said being recorded.
/// </summary>
public sealed class HeadlessHostServices
{
    public int QuitRequests { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public List<string> Screenshots { get; } = [];

    /// <summary>Texts put on the clipboard, oldest first.</summary>
    public List<string> CopiedTexts { get; } = [];

    public List<int> FrameRates { get; } = [];

    /// <summary>The last vertical synchronisation asked for, or null.</summary>
    public bool? VSync { get; private set; }

    public int FullscreenToggles { get; private set; }

    public bool Fullscreen { get; set; }

    /// <summary>Whether the run reports a text-to-speech command; none unless its owner says so.</summary>
    public bool SpeechAvailable { get; set; }

    /// <summary>Every line asked to be said, with its language; an empty text is a stop.</summary>
    public List<(string Text, string Language)> Spoken { get; } = [];

    /// <summary>Whether the run's speech command says it is still speaking; its owner sets it.</summary>
    public bool Speaking { get; set; }

    /// <summary>The language the device reports; null for the current UI culture's, read at each ask.</summary>
    public string? SystemLanguage { get; set; }

    /// <summary>Installs every required service into <paramref name="services"/>, recording into this object.</summary>
    public HostServices InstallInto(HostServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.Quit = () => QuitRequests++;
        services.SetTargetFrameRate = FrameRates.Add;
        services.SetVSync = on => VSync = on;
        services.OpenUrl = OpenedUrls.Add;
        services.ToggleFullscreen = () => FullscreenToggles++;
        services.IsFullscreen = () => Fullscreen;
        services.SaveScreenshot = Screenshots.Add;
        services.CopyText = CopiedTexts.Add;
        services.DeviceHasGyroscope = static () => false;
        services.SpeechAvailable = () => SpeechAvailable;
        services.Speak = (text, language) => Spoken.Add((text, language));
        services.IsSpeaking = () => Speaking;
        services.SystemLanguage = () => SystemLanguage ?? CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return services;
    }
}
