/*
 * Combines a node's layout sources into one size per axis and selects the children a group
 * arranges. The size getters differ in the delegate they hand to Combine, which returns 0 when no
 * source has an opinion.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui;

/// <summary>The sizes a node asks of the layout group it sits in, combined from its layout sources.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(Node node, int axis) => Combine(node, s => s.GetMinSize(axis), 0);

    /// <summary>
    /// Keeps the preferred size from falling below the minimum, which another source may supply.
    /// </summary>
    public static float GetPreferredSize(Node node, int axis) =>
        Math.Max(GetMinSize(node, axis), Combine(node, s => s.GetPreferredSize(axis), 0));

    public static float GetFlexibleSize(Node node, int axis) => Combine(node, s => s.GetFlexibleSize(axis), 0);

    /// <summary>Nodes whose rectangle a layout group of <paramref name="node"/> arranges, in sibling order.</summary>
    public static IEnumerable<Node> LayoutChildren(Node node) =>
        node.Children.Where(c => c.ActiveSelf && !c.IsDestroyed && c.GetComponent<LayoutElement>() is not { IgnoreLayout: true });

    private static float Combine(Node node, Func<ILayoutSource, float> value, float fallback)
    {
        var bestPriority = int.MinValue;
        var best = fallback;
        foreach (var source in node.GetComponents<ILayoutSource>())
        {
            // A disabled component is ignored only if its node is in the tree.
            if (source is Component { IsActiveAndEnabled: false } && node.IsInTree)
            {
                continue;
            }

            var v = value(source);
            if (v < 0)
            {
                continue;
            }

            // A higher priority replaces the value even when it is smaller; 10 at priority 1 beats
            // 90 at priority 0.
            if (source.LayoutPriority > bestPriority)
            {
                bestPriority = source.LayoutPriority;
                best = v;
            }
            else if (source.LayoutPriority == bestPriority)
            {
                best = Math.Max(best, v);
            }
        }

        return best;
    }
}
