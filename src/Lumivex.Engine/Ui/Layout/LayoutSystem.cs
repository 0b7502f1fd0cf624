using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Layout;

/// <summary>
/// Runs the layout groups and content-size fitters of the tree: for the horizontal axis and then
/// the vertical one, sizes are gathered from the leaves up and rectangles set from the root down.
/// </summary>
public sealed class LayoutSystem
{
    private readonly SceneTree _tree;
    private readonly List<Component> _items = [];
    private readonly Stack<Node> _stack = new();

    internal LayoutSystem(SceneTree tree) => _tree = tree;

    /// <summary>Kept for callers that want to say that something moved; layout runs every frame anyway.</summary>
    public void MarkDirty()
    {
    }

    /// <summary>Lays out the whole tree now (scripts call it when they need rectangles before the frame's layout pass).</summary>
    public void Run()
    {
        // Layout components in depth-first order, gathered into lists kept between frames: an idle
        // frame lays out without allocating.
        var items = _items;
        items.Clear();
        var stack = _stack;
        stack.Clear();
        var root = _tree.Root;
        if (!root.IsDestroyed && root.ActiveInHierarchy)
        {
            stack.Push(root);
        }

        while (stack.Count > 0)
        {
            var node = stack.Pop();
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is LayoutGroup or ContentSizeFitter)
                {
                    items.Add(components[i]);
                }
            }

            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (!children[i].IsDestroyed && children[i].ActiveSelf)
                {
                    stack.Push(children[i]);
                }
            }
        }

        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (items[i] is LayoutGroup { IsActiveAndEnabled: true } group)
                {
                    group.CalculateLayout(axis);
                }
            }

            // Top-down: on each node its fitter first, then its groups, as the components are listed.
            var start = 0;
            while (start < items.Count)
            {
                var node = items[start].Node;
                var end = start;
                while (end < items.Count && ReferenceEquals(items[end].Node, node))
                {
                    end++;
                }

                for (var i = start; i < end; i++)
                {
                    if (items[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                    {
                        fitter.SetLayout(axis);
                    }
                }

                for (var i = start; i < end; i++)
                {
                    if (items[i] is LayoutGroup { IsActiveAndEnabled: true } group)
                    {
                        group.SetLayout(axis);
                    }
                }

                start = end;
            }
        }
    }
}
