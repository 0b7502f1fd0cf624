using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// Clips the subtree to this node's rectangle, for drawing and for the pointer alike. Clipping is
/// by rectangle; the mask's own graphic is drawn only when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;

    /// <summary>The rectangle the node's content is clipped to, from every mask and scroll view above and on it; none when unclipped.</summary>
    public static Rect? ClipRectFor(Node node, bool includeSelf)
    {
        Rect? clip = null;
        for (var n = includeSelf ? node : node.Parent; n is not null; n = n.Parent)
        {
            if (ClipsChildren(n))
            {
                var r = n.Rect.WorldRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        return clip;
    }

    internal static bool ClipsChildren(Node n)
    {
        if (n.GetComponent<Mask>() is { IsActiveAndEnabled: true })
        {
            return true;
        }

        var scroll = n.GetComponent<ScrollRect>() ?? n.Parent?.GetComponent<ScrollRect>();
        return scroll is { IsActiveAndEnabled: true, ClipContent: true } && scroll.Viewport.Node == n;
    }
}
