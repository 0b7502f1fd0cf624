namespace Lumivex.Desktop.Rendering;

/// <summary>Where the portrait canvas goes in a window: as large as fits, centred, bars on the other axis.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = Math.Min(windowWidth / (double)CanvasWidth, windowHeight / (double)CanvasHeight);
        var width = Math.Clamp((int)Math.Round(CanvasWidth * scale), 1, windowWidth);
        var height = Math.Clamp((int)Math.Round(CanvasHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point (pixels from its top-left) as the tree sees it: pixels from the canvas's bottom-left.</summary>
    public System.Numerics.Vector2 ToScreen(float windowX, float windowY) => new(windowX - X, Height - (windowY - Y));
}
