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

    public static bool IsInstalled => _tree is not null && _library is not null;

    public static void Install(SceneTree tree, TemplateLibrary library, SceneManager? scenes = null, AudioMixer? mixer = null)
    {
        _tree = tree;
        _library = library;
        Scenes = scenes;
        Mixer = mixer;
    }
}
