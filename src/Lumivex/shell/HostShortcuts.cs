using System.Globalization;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Events;
using Lumivex.Engine.Storage;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Shell;

/// <summary>
/// Always there in the main scene: F1 shows or hides the key help, F5 and F9 quick save and quick load,
/// F12 writes a screenshot into "Screenshots" in the data folder, named by the local time. F11 is not
/// here: the window switches full screen itself.
/// </summary>
public sealed class HostShortcuts : Script
{
    public const string SCREENSHOT_FOLDER = "Screenshots";

    /// <summary>The file the last F12 asked for, or null.</summary>
    public string? LastScreenshot { get; private set; }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F1))
        {
            var open = Tree.FindFirst<KeyHelp>() is { Node.IsDestroyRequested: false };
            Send(open ? GameEvents.UserRequestCloseKeyHelp : GameEvents.UserRequestOpenKeyHelp);
        }

        // A question on screen waits for its answer first.
        var asking = Tree.FindFirst<MessageBox>() is not null;
        if (Input.GetKeyDown(Key.F5) && !asking)
        {
            Send(GameEvents.UserRequestQuickSave);
        }

        if (Input.GetKeyDown(Key.F9) && !asking)
        {
            Send(GameEvents.UserRequestQuickLoad);
        }

        if (Input.GetKeyDown(Key.F12))
        {
            var path = NextScreenshotPath();
            LastScreenshot = path;
            GameServices.SaveScreenshot(path);
        }
    }

    private static void Send(GameEvent e) => Messenger.Broadcast(e, MessengerMode.DONT_REQUIRE_LISTENER);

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
