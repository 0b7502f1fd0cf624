using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Desktop.Rendering;

/// <summary>
/// Where the portrait canvas goes in a window: as large as fits, centred, bars on the other axis. The bars
/// show the scene's background again, enlarged to cover the whole window, blurred and dimmed.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;

    /// <summary>How bright the background is in the bars, so the canvas stays what the eye reads.</summary>
    public const float BackdropBrightness = 0.5f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = Math.Min(windowWidth / (double)CanvasWidth, windowHeight / (double)CanvasHeight);
        var width = Math.Clamp((int)Math.Round(CanvasWidth * scale), 1, windowWidth);
        var height = Math.Clamp((int)Math.Round(CanvasHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>
    /// The background behind the bars: the lowest image with a sprite that covers the whole canvas, neither masked nor
    /// a mask (the scene's backdrop, not a framed picture); none when the frame has no such image.
    /// </summary>
    public static DrawCommand? Backdrop(DrawList list, int canvasWidth, int canvasHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c is { Kind: DrawCommandKind.Image, Sprite: not null, Mask: null, Clip: null }
                && c.Node.GetComponent<Mask>() is null
                && c.Rect.X <= 1 && c.Rect.Y <= 1 && c.Rect.XMax >= canvasWidth - 1 && c.Rect.YMax >= canvasHeight - 1)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>A window point (pixels from its top-left) as the tree sees it: pixels from the canvas's bottom-left.</summary>
    public System.Numerics.Vector2 ToScreen(float windowX, float windowY) => new(windowX - X, Height - (windowY - Y));

    /// <summary>
    /// Where the canvas would go if enlarged to cover the whole window, centred, in window pixels (top-left,
    /// size); the backdrop is drawn there. Equal to the letterbox itself when there are no bars.
    /// </summary>
    public (int X, int Y, int Width, int Height) Cover(int windowWidth, int windowHeight)
    {
        var scale = Math.Max(windowWidth / (double)Width, windowHeight / (double)Height);
        var width = (int)Math.Ceiling(Width * scale);
        var height = (int)Math.Ceiling(Height * scale);
        return ((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
