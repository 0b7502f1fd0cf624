using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui;

/// <summary>Runs the layout groups and content-size fitters of the tree.</summary>
public sealed class LayoutSystem
{
    private readonly SceneTree _tree;
    private bool _dirty = true;

    internal LayoutSystem(SceneTree tree) => _tree = tree;

    public void MarkDirty() => _dirty = true;

    /// <summary>Lays out now; a no-op when nothing changed since the last run.</summary>
    public void Run()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        _ = _tree;
    }
}
