namespace Lumivex.Hosting;

/// <summary>
/// What the game asks of the program around it: the window, the platform, the device. The host
/// installs every required one before the game starts (a headless run and the tests install
/// <see cref="HeadlessHostServices"/>); one left out fails the start, naming who needs it.
/// </summary>
public sealed class HostServices
{
    // Who in the game calls each required service, for the message when it is missing.
    private static readonly (string Name, string Requester, Func<HostServices, object?> Get)[] Required =
    [
        (nameof(Quit), "PlayerController (the story's end ends the application)", static h => h.Quit),
        (nameof(SetTargetFrameRate), "TargetFrameRate (the rate asked for at start)", static h => h.SetTargetFrameRate),
        (nameof(SetVSync), "TargetFrameRate (vertical synchronisation off at start)", static h => h.SetVSync),
        (nameof(OpenUrl), "GameLinks and PromoLinks (the menu's and the advertising pages' links)", static h => h.OpenUrl),
        (nameof(ToggleFullscreen), "prfTuningUI_Controller (the full-screen toggle)", static h => h.ToggleFullscreen),
        (nameof(IsFullscreen), "prfTuningUI_Controller (the full-screen toggle)", static h => h.IsFullscreen),
        (nameof(SaveScreenshot), "HostShortcuts (F12) and prfMainMenuUI_Controller (sharing a picture)", static h => h.SaveScreenshot),
        (nameof(DeviceHasGyroscope), "Paralax (the tilt of the backgrounds)", static h => h.DeviceHasGyroscope),
        (nameof(SystemLanguage), "LocalizationManager (the language of a first start)", static h => h.SystemLanguage),
        (nameof(SpeechAvailable), "SelfVoicing (the V key and its setting)", static h => h.SpeechAvailable),
        (nameof(Speak), "SelfVoicing (reading the page and the buttons aloud)", static h => h.Speak),
        (nameof(IsSpeaking), "SelfVoicing (the story's speech turned down while it speaks)", static h => h.IsSpeaking),
        (nameof(CopyText), "ShareLinkBox (the game's link offered to copy)", static h => h.CopyText),
    ];

    /// <summary>Ends the application; a headless run records the request instead.</summary>
    public Action? Quit { get; set; }

    /// <summary>Asks the host for a frame rate; the host decides what it really runs at. Main thread.</summary>
    public Action<int>? SetTargetFrameRate { get; set; }

    /// <summary>Asks the host to turn vertical synchronisation on or off. Main thread.</summary>
    public Action<bool>? SetVSync { get; set; }

    /// <summary>Opens an address in the system browser; the game hands it only http and https addresses.</summary>
    public Action<string>? OpenUrl { get; set; }

    /// <summary>Switches between the window and full screen.</summary>
    public Action? ToggleFullscreen { get; set; }

    /// <summary>Whether the host shows the game full screen now.</summary>
    public Func<bool>? IsFullscreen { get; set; }

    /// <summary>Writes the next drawn frame as a PNG to the given full path (folder already there).</summary>
    public Action<string>? SaveScreenshot { get; set; }

    /// <summary>Whether the device has a gyroscope; the host of a phone would say so. A desktop has none.</summary>
    public Func<bool>? DeviceHasGyroscope { get; set; }

    /// <summary>The device's language as a two-letter code.</summary>
    public Func<string>? SystemLanguage { get; set; }

    /// <summary>Whether the system has a text-to-speech command the game can use (found once, at start).</summary>
    public Func<bool>? SpeechAvailable { get; set; }

    /// <summary>
    /// Says the text in the language (a two-letter code), cutting off what is still being said; empty
    /// text only stops. Returns at once: the speaking happens beside the frame, never in it.
    /// </summary>
    public Action<string, string>? Speak { get; set; }

    /// <summary>Whether the speech command is still saying a line. Main thread; returns at once.</summary>
    public Func<bool>? IsSpeaking { get; set; }

    /// <summary>Puts a text on the system clipboard. Main thread.</summary>
    public Action<string>? CopyText { get; set; }

    /// <summary>A share sheet: subject, text, attached file. Optional: a host without one leaves it null.</summary>
    public Action<string, string, string?>? Share { get; set; }

    /// <summary>Fails, naming each missing service and who needs it, unless every required one is installed.</summary>
    public void EnsureComplete(string starter)
    {
        var missing = Required.Where(r => r.Get(this) is null).Select(r => $"{r.Name} (needed by {r.Requester})").ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"{starter} cannot start the game: no host service {string.Join(", ", missing)} is installed.");
        }
    }

    /// <summary>The installed service, or an error naming it and who needs it.</summary>
    internal static T Need<T>(T? service, string name)
        where T : Delegate =>
        service ?? throw Missing(name);

    // Apart from Need, whose every call (each frame's key check) would otherwise allocate this lookup's capture.
    private static InvalidOperationException Missing(string name) =>
        new($"No host service {name} is installed (needed by {Required.First(r => r.Name == name).Requester}).");
}
