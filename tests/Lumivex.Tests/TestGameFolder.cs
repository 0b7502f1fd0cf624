using Lumivex.Engine.Storage;
using Lumivex.Progress;
using Lumivex.Services;

namespace Lumivex.Tests;

/// <summary>Moves the game's data, cache and config folders into a fresh temporary folder for one test.</summary>
internal sealed class TestGameFolder : IDisposable
{
    public TestGameFolder()
    {
        Root = Directory.CreateTempSubdirectory("lumivex-game-").FullName;
        AppFolders.UseRoot(Root);
        ManagerHistoryData.ResetPaths();
        ManagerGallaryData.ResetPaths();
        Prefs.Current = new Preferences(Path.Combine(AppFolders.ConfigPath, Preferences.FileName));
        Lumivex.Model.LocalizationManager.Reset();
    }

    public string Root { get; }

    public string Data => AppFolders.PersistentDataPath;

    public void Dispose()
    {
        AppFolders.UseRoot(null);
        ManagerHistoryData.ResetPaths();
        ManagerGallaryData.ResetPaths();
        Directory.Delete(Root, recursive: true);
    }
}
