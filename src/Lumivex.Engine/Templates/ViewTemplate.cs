using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>
/// A view template loaded from a ".view.xml" file: one node tree with its widgets, scripts and
/// connections, every reference in it checked when it loaded.
/// </summary>
public sealed class ViewTemplate : Asset
{
    internal ViewTemplate(string path, TemplateModel model)
        : base(path) => Model = model;

    /// <summary>The name of the template's root node.</summary>
    public string RootName => Model.Roots[0].Name;

    public override IEnumerable<Asset> Dependencies => Model.Assets;

    internal TemplateModel Model { get; }

    /// <summary>
    /// Clones the template under <paramref name="parent"/> (the top of the tree when none): the
    /// nodes are built and every field and connection set off-tree, then the root is attached,
    /// which runs the creation and activation steps. The caller binds its parameters next; the
    /// start steps come at the start of the next frame. Fields that take a shared state found in
    /// <paramref name="states"/> get the state it maps to instead (a copy drawn with other values).
    /// </summary>
    public Node Instantiate(SceneTree tree, Node? parent = null, IReadOnlyDictionary<SharedState, SharedState>? states = null)
    {
        var root = Model.BuildDetached(tree, states)[0];
        root.SetParent(parent ?? tree.Root);
        return root;
    }
}
