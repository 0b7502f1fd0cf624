using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui;

/// <summary>
/// Runs the layout groups and content-size fitters of the tree: for the horizontal axis and then
/// the vertical one, sizes are gathered from the leaves up and rectangles set from the root down.
/// </summary>
public sealed class LayoutSystem
{
    private readonly SceneTree _tree;

    internal LayoutSystem(SceneTree tree) => _tree = tree;

    /// <summary>Kept for callers that want to say that something moved; layout runs every frame anyway.</summary>
    public void MarkDirty()
    {
    }

    /// <summary>Lays out the whole tree now (scripts call it when they need rectangles before the frame's layout pass).</summary>
    public void Run()
    {
        var nodes = _tree.Root.SelfAndDescendants(includeInactive: false).ToList();
        for (var axis = 0; axis < 2; axis++)
        {
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                foreach (var group in nodes[i].GetComponents<LayoutGroup>())
                {
                    if (group.IsActiveAndEnabled)
                    {
                        group.CalculateLayout(axis);
                    }
                }
            }

            foreach (var node in nodes)
            {
                foreach (var fitter in node.GetComponents<ContentSizeFitter>())
                {
                    if (fitter.IsActiveAndEnabled)
                    {
                        fitter.SetLayout(axis);
                    }
                }

                foreach (var group in node.GetComponents<LayoutGroup>())
                {
                    if (group.IsActiveAndEnabled)
                    {
                        group.SetLayout(axis);
                    }
                }
            }
        }
    }
}
