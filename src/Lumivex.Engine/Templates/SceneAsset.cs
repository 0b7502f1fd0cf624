using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>A scene loaded from a ".scene.xml" file: top-level nodes in the same format as view templates.</summary>
public sealed class SceneAsset : Asset
{
    internal SceneAsset(string path, TemplateModel model)
        : base(path) => Model = model;

    public override IEnumerable<Asset> Dependencies => Model.Assets;

    /// <summary>Shared state objects the scene's scripts reference; activated when the scene is instantiated.</summary>
    public IReadOnlyList<SharedState> States => Model.States;

    internal TemplateModel Model { get; }

    /// <summary>Builds the scene's nodes at the top of the tree.</summary>
    public Node[] Instantiate(SceneTree tree)
    {
        var roots = Model.BuildDetached(tree);
        foreach (var root in roots)
        {
            root.SetParent(tree.Root);
        }

        return roots;
    }
}
