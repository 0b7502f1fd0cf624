using Lumivex.Engine.Audio;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Storage;
using Lumivex.Engine.Templates;
using Lumivex.Model;
using Lumivex.Services;
using ModelBookData;

namespace Lumivex.Hosting;

/// <summary>
/// Everything one running game keeps for as long as it runs: besides the engine's bus and folders,
/// the preferences, the clock, the host's services, the book scope, the installed tree and library,
/// the UI language and the small caches of the stores. The game's static doors (<see cref="GameServices"/>,
/// <see cref="Prefs"/>, <see cref="GameClock"/>, <see cref="Model.LocalizationManager"/>, <see cref="Book.Instance"/> …)
/// reach the context current on the calling flow; components may reach it through their tree.
/// The host (or a test) creates one, installs the host services and enters it before the game runs.
/// </summary>
public sealed class GameContext : EngineContext
{
    private IPreferences? _preferences;

    /// <summary>The game context of the calling flow; fails when none is current.</summary>
    public static new GameContext Current =>
        CurrentOrNull as GameContext ?? throw new InvalidOperationException("No game context is current: the host or the test creates a GameContext and enters it before the game runs.");

    /// <summary>The context registered in <paramref name="tree"/>, else the current one.</summary>
    public static GameContext Of(SceneTree tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        return tree.Services.Get<GameContext>() ?? Current;
    }

    public HostServices Host { get; } = new();

    /// <summary>The current book and its loading worker for this game.</summary>
    public BookScope Books { get; } = new();

    /// <summary>The reader's key-value preferences; the default store under the config folder unless the host sets one.</summary>
    public IPreferences Preferences
    {
        get => _preferences ??= Engine.Storage.Preferences.OpenDefault();
        set => _preferences = value;
    }

    /// <summary>The local wall clock for dates the reader sees (save dates, analytics).</summary>
    public Func<DateTime> Now { get; set; } = GameClock.Local;

    public SceneTree? Tree { get; private set; }

    public TemplateLibrary? Library { get; private set; }

    public SceneManager? Scenes { get; private set; }

    /// <summary>The game's mixer; the sound manager sets its volumes and snapshots.</summary>
    public AudioMixer? Mixer { get; private set; }

    /// <summary>The target frame rate last asked for; -1 before any.</summary>
    public int TargetFrameRate { get; internal set; } = -1;

    /// <summary>The UI language read or chosen so far; None until first asked.</summary>
    internal enmLanguage Language { get; set; }

    /// <summary>The promotion addresses once read, and a replacement for the host's URL opener.</summary>
    internal (string UmbrixStore, string MakerSite)? PromoLinks { get; set; }

    internal Action<string>? PromoOpenUrl { get; set; }

    /// <summary>True while some key-navigable button is the selected UI object.</summary>
    internal bool KeyNavigationSelected { get; set; }

    internal string? PathHistoryData { get; set; }

    internal string? PathAutosaveData { get; set; }

    internal string? PathGallaryData { get; set; }

    /// <summary>Progress files whose last write failed, with what they hold now, and whether the reader was told.</summary>
    internal Progress.SaveFileState SaveFiles { get; } = new();

    /// <summary>
    /// From now on the files written on every page reach the disk off the main thread, their outcome
    /// told between frames. The host calls it before the game starts (a fixed-step frame waits for the last one's).
    /// </summary>
    public void WriteSavesInBackground() => SaveFiles.WriteInBackground(action => Tree?.Post(action));

    /// <summary>Waits, at most <paramref name="limit"/>, until the queued progress writes are on disk; false when some are not. Main thread.</summary>
    public bool DrainSaves(TimeSpan limit) => SaveFiles.Drain(limit);

    /// <summary>
    /// Where a run opens instead of the main menu, with a fresh game: the logo does not wait for its
    /// animation, and the player starts here. Set by the host before the game starts; null for the menu.
    /// </summary>
    public Content? OpeningPosition { get; set; }

    /// <summary>The slot list a save screen is building its items from, or null.</summary>
    internal IReadOnlyList<Content>? SlotSnapshot { get; set; }

    /// <summary>Installs the game's tree and library; the tree can then find this context in its services.</summary>
    public void Install(SceneTree tree, TemplateLibrary library, SceneManager? scenes = null, AudioMixer? mixer = null)
    {
        ArgumentNullException.ThrowIfNull(tree);
        ArgumentNullException.ThrowIfNull(library);
        Tree = tree;
        Library = library;
        Scenes = scenes;
        Mixer = mixer;
        tree.Services.Add<EngineContext>(this);
        tree.Services.Add(this);
    }

    protected override void OnEntered() => BookScope.Use(Books);

    protected override void OnLeft() => BookScope.Use(null);
}
