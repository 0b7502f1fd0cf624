using System.Globalization;
using Lumivex.Engine.Diagnostics;
using Lumivex.Services;
using Lumivex.Engine.Storage;
using Lumivex.Hosting;

namespace Lumivex.Progress;

/// <summary>Where the save files live, and what the stores do with a file that no longer decodes.</summary>
internal static class SaveFiles
{
    public static string PathOf(string fileName) => Path.Combine(AppFolders.PersistentDataPath, fileName);

    /// <summary>
    /// Moves a file that does not decode aside (".damaged-" and the time) before a store writes a
    /// fresh one in its place, so the reader's old data is never silently overwritten.
    /// </summary>
    public static void SetAsideDamaged(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }

        var stamp = GameClock.Now().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, aside);
        Log.Warning($"Файл сохранения повреждён, отложен как {Path.GetFileName(aside)}: {path}");
    }
}
