using Lumivex.Engine.Audio;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;

namespace Lumivex.Hosting;

/// <summary>
/// The facilities the game's static helpers reach (a view created with no parent goes to the top of
/// the current scene, message boxes, the application's quit): a door onto the current
/// <see cref="GameContext"/> and its <see cref="HostServices"/>. A host service asked for but never
/// installed is an error naming it.
/// </summary>
public static class GameServices
{
    private static GameContext Context => GameContext.Current;

    private static HostServices Host => Context.Host;

    public static SceneTree Tree => Context.Tree ?? throw new InvalidOperationException("No scene tree is installed.");

    public static TemplateLibrary Library => Context.Library ?? throw new InvalidOperationException("No template library is installed.");

    public static ResourceManager Resources => Library.Resources;

    public static SceneManager? Scenes => Context.Scenes;

    /// <summary>The game's mixer; the sound manager sets its volumes and snapshots.</summary>
    public static AudioMixer? Mixer => Context.Mixer;

    /// <summary>Ends the application; a headless run records the request instead.</summary>
    public static Action Quit
    {
        get => HostServices.Need(Host.Quit, nameof(HostServices.Quit));
        set => Host.Quit = value;
    }

    /// <summary>Asks the host for a frame rate; the host decides what it really runs at. Main thread.</summary>
    public static Action<int> SetTargetFrameRate
    {
        get => HostServices.Need(Host.SetTargetFrameRate, nameof(HostServices.SetTargetFrameRate));
        set => Host.SetTargetFrameRate = value;
    }

    /// <summary>Asks the host to turn vertical synchronisation on or off. Main thread.</summary>
    public static Action<bool> SetVSync
    {
        get => HostServices.Need(Host.SetVSync, nameof(HostServices.SetVSync));
        set => Host.SetVSync = value;
    }

    /// <summary>Opens an address in the system browser; the game hands it only http and https addresses.</summary>
    public static Action<string> OpenUrl
    {
        get => HostServices.Need(Host.OpenUrl, nameof(HostServices.OpenUrl));
        set => Host.OpenUrl = value;
    }

    /// <summary>Switches between the window and full screen.</summary>
    public static Action ToggleFullscreen
    {
        get => HostServices.Need(Host.ToggleFullscreen, nameof(HostServices.ToggleFullscreen));
        set => Host.ToggleFullscreen = value;
    }

    /// <summary>Whether the host shows the game full screen now.</summary>
    public static Func<bool> IsFullscreen
    {
        get => HostServices.Need(Host.IsFullscreen, nameof(HostServices.IsFullscreen));
        set => Host.IsFullscreen = value;
    }

    /// <summary>Writes the next drawn frame as a PNG to the given full path (folder already there).</summary>
    public static Action<string> SaveScreenshot
    {
        get => HostServices.Need(Host.SaveScreenshot, nameof(HostServices.SaveScreenshot));
        set => Host.SaveScreenshot = value;
    }

    /// <summary>Puts a text on the system clipboard. Main thread.</summary>
    public static Action<string> CopyText
    {
        get => HostServices.Need(Host.CopyText, nameof(HostServices.CopyText));
        set => Host.CopyText = value;
    }

    /// <summary>Whether the system has a text-to-speech command the game can use.</summary>
    public static Func<bool> SpeechAvailable
    {
        get => HostServices.Need(Host.SpeechAvailable, nameof(HostServices.SpeechAvailable));
        set => Host.SpeechAvailable = value;
    }

    /// <summary>Says the text in the language (two letters), cutting off the line before; empty text only stops.</summary>
    public static Action<string, string> Speak
    {
        get => HostServices.Need(Host.Speak, nameof(HostServices.Speak));
        set => Host.Speak = value;
    }

    /// <inheritdoc cref="HostServices.IsSpeaking"/>
    public static Func<bool> IsSpeaking
    {
        get => HostServices.Need(Host.IsSpeaking, nameof(HostServices.IsSpeaking));
        set => Host.IsSpeaking = value;
    }

    /// <summary>A share sheet: subject, text, attached file or null. None on a host that has no share sheet.</summary>
    public static Action<string, string, string?>? Share
    {
        get => Host.Share;
        set => Host.Share = value;
    }

    /// <summary>The target frame rate last asked for through <see cref="RequestTargetFrameRate"/>; -1 before any.</summary>
    public static int TargetFrameRate => Context.TargetFrameRate;

    /// <summary>Remembers the rate and passes it to the host.</summary>
    public static void RequestTargetFrameRate(int fps)
    {
        Context.TargetFrameRate = fps;
        SetTargetFrameRate(fps);
    }

    public static bool IsInstalled => GameContext.CurrentOrNull is GameContext { Tree: not null, Library: not null };

    public static void Install(SceneTree tree, TemplateLibrary library, SceneManager? scenes = null, AudioMixer? mixer = null) =>
        Context.Install(tree, library, scenes, mixer);
}
