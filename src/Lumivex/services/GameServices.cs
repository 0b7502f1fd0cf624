using Lumivex.Engine.Audio;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;

namespace Lumivex.Services;

/// <summary>
/// The facilities the game's static helpers reach (a view created with no parent goes to the top of
/// the current scene, message boxes, the application's quit). The host, or a test, installs them once
/// before the first scene loads.
/// </summary>
public static class GameServices
{
    private static SceneTree? _tree;
    private static TemplateLibrary? _library;

    public static SceneTree Tree => _tree ?? throw new InvalidOperationException("No scene tree is installed.");

    public static TemplateLibrary Library => _library ?? throw new InvalidOperationException("No template library is installed.");

    public static ResourceManager Resources => Library.Resources;

    public static SceneManager? Scenes { get; private set; }

    /// <summary>The game's mixer; the sound manager sets its volumes and snapshots.</summary>
    public static AudioMixer? Mixer { get; private set; }

    /// <summary>Ends the application; a headless run records the request instead.</summary>
    public static Action Quit { get; set; } = static () => { };

    /// <summary>Asks the host for a frame rate; the host decides what it really runs at. Main thread.</summary>
    public static Action<int> SetTargetFrameRate { get; set; } = static _ => { };

    /// <summary>Asks the host to turn vertical synchronisation on or off. Main thread.</summary>
    public static Action<bool> SetVSync { get; set; } = static _ => { };

    /// <summary>Opens an address in the system browser; the game hands it only http and https addresses.</summary>
    public static Action<string> OpenUrl { get; set; } = static _ => { };

    /// <summary>Switches between the window and full screen.</summary>
    public static Action ToggleFullscreen { get; set; } = static () => { };

    /// <summary>Whether the host shows the game full screen now.</summary>
    public static Func<bool> IsFullscreen { get; set; } = static () => false;

    /// <summary>Writes the next drawn frame as a PNG to the given full path (folder already there).</summary>
    public static Action<string> SaveScreenshot { get; set; } = static _ => { };

    /// <summary>
    /// Whether function key N (1-12) went down in this frame. The engine's input knows no function
    /// keys, so the host answers from its own keyboard state.
    /// </summary>
    public static Func<int, bool> IsFunctionKeyDown { get; set; } = static _ => false;

    /// <summary>A share sheet: subject, text, attached file or null. None on a host that has no share sheet.</summary>
    public static Action<string, string, string?>? Share { get; set; }

    /// <summary>The target frame rate last asked for through <see cref="RequestTargetFrameRate"/>; -1 before any.</summary>
    public static int TargetFrameRate { get; private set; } = -1;

    /// <summary>Remembers the rate and passes it to the host.</summary>
    public static void RequestTargetFrameRate(int fps)
    {
        TargetFrameRate = fps;
        SetTargetFrameRate(fps);
    }

    /// <summary>Puts every host hook back to doing nothing (tests install their own).</summary>
    public static void ResetHostHooks()
    {
        Quit = static () => { };
        SetTargetFrameRate = static _ => { };
        SetVSync = static _ => { };
        OpenUrl = static _ => { };
        ToggleFullscreen = static () => { };
        IsFullscreen = static () => false;
        SaveScreenshot = static _ => { };
        IsFunctionKeyDown = static _ => false;
        Share = null;
        TargetFrameRate = -1;
    }

    public static bool IsInstalled => _tree is not null && _library is not null;

    public static void Install(SceneTree tree, TemplateLibrary library, SceneManager? scenes = null, AudioMixer? mixer = null)
    {
        _tree = tree;
        _library = library;
        Scenes = scenes;
        Mixer = mixer;
    }
}
