using System.Globalization;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Storage;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: F12 writes a screenshot into "Screenshots" in the data folder,
/// named by the local time. F11 is not here: the window switches full screen itself.
/// </summary>
public sealed class HostShortcuts : Script
{
    public const string SCREENSHOT_FOLDER = "Screenshots";

    /// <summary>The file the last F12 asked for, or null.</summary>
    public string? LastScreenshot { get; private set; }

    protected override void OnUpdate()
    {
        if (GameServices.IsFunctionKeyDown(12))
        {
            var path = NextScreenshotPath();
            LastScreenshot = path;
            GameServices.SaveScreenshot(path);
        }
    }

    /// <summary>A new file in the screenshots folder (made if missing), named by the local time.</summary>
    public static string NextScreenshotPath()
    {
        var folder = Path.Combine(AppFolders.PersistentDataPath, SCREENSHOT_FOLDER);
        Directory.CreateDirectory(folder);
        var name = "Lumivex-" + GameClock.Now().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, name + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        return path;
    }
}
