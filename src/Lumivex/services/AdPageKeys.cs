using System.Numerics;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;

namespace Lumivex.Services;

/// <summary>
/// The keys that go on from an ad or promotion page, as a tap would: the story's own next-page keys
/// (Space, Return, Right, the wheel down) and the gamepad's A. These pages take taps themselves (the
/// control bar's surface is off there), so they read the keys themselves too.
/// </summary>
public static class AdPageKeys
{
    /// <summary>
    /// Whether the reader pressed a key to go on from <paramref name="page"/> this frame: not while a
    /// control is selected (the key is its submit) nor while something lies over the page.
    /// </summary>
    public static bool Pressed(Node page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var tree = page.Tree;
        var input = tree.Input;
        var pressed = input.GetKeyDown("space") || input.GetKeyDown("return") || input.GetKeyDown("right") || input.Scroll.Y < 0 || input.GetPadDown(PadButton.A);
        if (!pressed || tree.EventSystem.SelectedObject is { ActiveInHierarchy: true })
        {
            return false;
        }

        var screen = tree.Canvas.ScreenSize;
        for (var node = tree.EventSystem.Raycast(new Vector2(screen.X / 2, screen.Y / 2))?.Node; node is not null; node = node.Parent)
        {
            if (node == page)
            {
                return true;
            }
        }

        return false;
    }
}
