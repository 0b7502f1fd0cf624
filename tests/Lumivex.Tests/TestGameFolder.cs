using Lumivex.Engine.Hosting;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;
using Lumivex.Services;

namespace Lumivex.Tests;

/// <summary>
/// A fresh game for one test: its own context (bus, preferences, book, language, host services that
/// record what the game asked of them), current on the test's flow, with the data, cache and config
/// folders in a new temporary folder. Tests that each make one run side by side.
/// </summary>
internal sealed class TestGameFolder : IDisposable
{
    private readonly ContextScope _entered;

    public TestGameFolder()
    {
        Root = Directory.CreateTempSubdirectory("lumivex-game-").FullName;
        Context = new GameContext { FolderRoot = Root };
        Host.InstallInto(Context.Host);
        _entered = Context.Enter();
        Context.Preferences = new Preferences(Path.Combine(AppFolders.ConfigPath, Preferences.FileName));
    }

    public GameContext Context { get; }

    /// <summary>What the game asked of its host: quits, addresses, screenshots, frame rates.</summary>
    public HeadlessHostServices Host { get; } = new();

    public string Root { get; }

    public string Data => AppFolders.PersistentDataPath;

    public void Dispose()
    {
        _entered.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
