using Lumivex.Engine.Storage;

namespace Lumivex.Desktop.Window;

/// <summary>
/// The window's size, position and full-screen state as kept in the preferences. A first start
/// (or a remembered place that no longer fits the screen) gets a portrait window about 90% of the
/// screen's height, centred.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string KeyX = "DesktopWindowX";
    public const string KeyY = "DesktopWindowY";
    public const string KeyWidth = "DesktopWindowWidth";
    public const string KeyHeight = "DesktopWindowHeight";
    public const string KeyFullScreen = "DesktopFullScreen";

    public const int MinWidth = 270;
    public const int MinHeight = 480;

    public static WindowPlacement Default(int screenWidth, int screenHeight)
    {
        var height = Math.Max(MinHeight, (int)Math.Round(screenHeight * 0.9));
        var width = Math.Max(MinWidth, (int)Math.Round(height * 9 / 16.0));
        if (width > screenWidth)
        {
            width = Math.Max(MinWidth, screenWidth);
            height = Math.Max(MinHeight, (int)Math.Round(width * 16 / 9.0));
        }

        return new WindowPlacement(Math.Max(0, (screenWidth - width) / 2), Math.Max(0, (screenHeight - height) / 2), width, height, false);
    }

    /// <summary>The remembered placement when it is whole and at least partly on the screen, else the default.</summary>
    public static WindowPlacement Load(IPreferences preferences, int screenWidth, int screenHeight)
    {
        var fallback = Default(screenWidth, screenHeight);
        if (!preferences.HasKey(KeyWidth) || !preferences.HasKey(KeyHeight))
        {
            return fallback with { FullScreen = preferences.GetInt(KeyFullScreen) == 1 };
        }

        var w = preferences.GetInt(KeyWidth);
        var h = preferences.GetInt(KeyHeight);
        var x = preferences.GetInt(KeyX, fallback.X);
        var y = preferences.GetInt(KeyY, fallback.Y);
        var fullScreen = preferences.GetInt(KeyFullScreen) == 1;
        var fits = w >= MinWidth && h >= MinHeight && w <= screenWidth && h <= screenHeight;
        // At least a corner of the title bar must be reachable, or the reader cannot move the window back.
        var visible = x < screenWidth - 64 && y < screenHeight - 64 && x + w > 64 && y >= -16;
        if (!fits)
        {
            return fallback with { FullScreen = fullScreen };
        }

        return visible ? new WindowPlacement(x, y, w, h, fullScreen) : new WindowPlacement((screenWidth - w) / 2, (screenHeight - h) / 2, w, h, fullScreen);
    }

    public void Save(IPreferences preferences)
    {
        preferences.SetInt(KeyX, X);
        preferences.SetInt(KeyY, Y);
        preferences.SetInt(KeyWidth, Width);
        preferences.SetInt(KeyHeight, Height);
        preferences.SetInt(KeyFullScreen, FullScreen ? 1 : 0);
        preferences.Save();
    }
}
