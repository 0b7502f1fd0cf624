/*
 * Answers how large a node wants to be along an axis and which of its children a group arranges.
 * Each size getter runs Combine, which scans the node's components and settles on one value by
 * priority. A nested layout group answers with the totals from its last CalculateLayout, so
 * children have to be calculated before their parent asks.
 */
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>The sizes a node asks of the layout group it sits in, combined from its layout sources.</summary>
public static class LayoutUtility
{
    private enum Measure
    {
        Min,
        Preferred,
        Flexible,
    }

    public static float GetMinSize(Node node, int axis) => Combine(node, Measure.Min, axis, 0);

    /// <summary>
    /// The minimum may come from another source than the preferred size, so it acts as a floor:
    /// minimum 50 and preferred 30 give 50.
    /// </summary>
    public static float GetPreferredSize(Node node, int axis) =>
        Math.Max(GetMinSize(node, axis), Combine(node, Measure.Preferred, axis, 0));

    public static float GetFlexibleSize(Node node, int axis) => Combine(node, Measure.Flexible, axis, 0);

    /// <summary>Nodes whose rectangle a layout group of <paramref name="node"/> arranges, in sibling order.</summary>
    public static IEnumerable<Node> LayoutChildren(Node node) =>
        node.Children.Where(IsLaidOut);

    /// <summary>The same nodes, put into a list the caller keeps, so a layout pass allocates nothing.</summary>
    public static List<Node> LayoutChildren(Node node, List<Node> into)
    {
        // The caller's list is overwritten and returned, so a result from an earlier call with the
        // same list changes too.
        into.Clear();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                into.Add(children[i]);
            }
        }

        return into;
    }

    private static bool IsLaidOut(Node child) =>
        child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true };

    private static float Combine(Node node, Measure measure, int axis, float fallback)
    {
        var bestPriority = int.MinValue;
        var best = fallback;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutSource source)
            {
                continue;
            }

            // Disabled sources are skipped only while the node is in the tree; outside it their
            // values still count.
            if (source is Component { IsActiveAndEnabled: false } && node.IsInTree)
            {
                continue;
            }

            var v = measure switch
            {
                Measure.Min => source.GetMinSize(axis),
                Measure.Preferred => source.GetPreferredSize(axis),
                _ => source.GetFlexibleSize(axis),
            };
            // Zero is a real answer and can win; only negative values are passed over.
            if (v < 0)
            {
                continue;
            }

            // A LayoutElement (priority 1) stating 40 beats a group (priority 0) stating 200,
            // whichever component comes first.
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
