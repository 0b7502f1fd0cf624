using Lumivex.Desktop.Audio;
using Lumivex.Desktop.Hosting;
using Lumivex.Desktop.Platform;
using Lumivex.Engine.Audio;
using Lumivex.Engine.Resources;
using Lumivex.Hosting;
using Lumivex.Shell;
using GameMixer = Lumivex.Audio.GameMixer;

namespace Lumivex.Desktop.Window;

/// <summary>
/// The part of a window's start that needs neither the window nor the host's hooks, begun on workers before
/// the framework sets itself up: the sound system's search for a device, the game's runtime (fonts, script
/// types, resources) and, for the game's own first scene, what its first frames would otherwise parse on the
/// main thread (the logo's view, the main scene); the pictures those hold wait for the renderer. Made on the
/// main thread, with the game context current.
/// </summary>
internal sealed class WindowStart
{
    public WindowStart(HostOptions options, string resourceRoot)
    {
        // Before any worker starts, so that the framework takes this thread for its main one.
        FrameworkThread.Claim();
        Mixer = GameMixer.Create();
        Runtime = Task.Run(() => Make(options, resourceRoot));
        SoundSystem = Task.Run(DeviceHostAudio.StartSystem);
    }

    /// <summary>The sound system's start, which makes no sound instance yet: what it failed with, or null.</summary>
    public Task<Exception?> SoundSystem { get; }

    /// <summary>The mixer the runtime plays; the sound device, opened later, plays it too.</summary>
    public AudioMixer Mixer { get; }

    public Task<GameRuntime> Runtime { get; }

    /// <summary>The logo's pictures: decoded as soon as there is a renderer. Read once <see cref="Runtime"/> is done.</summary>
    public List<Sprite> LogoPictures { get; } = [];

    /// <summary>The main scene's pictures, not part of the first frame: decoded after it. Read once <see cref="Runtime"/> is done.</summary>
    public List<Sprite> LaterPictures { get; } = [];

    private GameRuntime Make(HostOptions options, string resourceRoot)
    {
        var runtime = GameSession.MakeRuntime(options, resourceRoot, Mixer);
        if (options.Scene == HostOptions.DefaultScene)
        {
            var resources = runtime.Resources;
            resources.SpriteMade = LogoPictures.Add;
            LogoLoader.MakeLogoAhead(resources);
            resources.SpriteMade = LaterPictures.Add;
            LogoLoader.MakeMainSceneAhead(resources);
            resources.SpriteMade = null;
        }

        return runtime;
    }
}
