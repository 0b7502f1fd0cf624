/*
 * Replaces the whole content of the scene tree with another scene, either at once or after a
 * background load. LoadScene activates within the call, while LoadSceneAsync returns an operation
 * whose activation is queued on the tree once the asset is there and the caller allows it. Both
 * paths end in Activate, which clears the root, records the active scene and builds the new nodes.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>Loads scenes into the tree; a new scene replaces everything at the top of the tree.</summary>
public sealed class SceneManager
{
    private readonly SceneTree _tree;
    private readonly TemplateLibrary _library;

    public SceneManager(SceneTree tree, TemplateLibrary library)
    {
        _tree = tree;
        _library = library;
    }

    public SceneAsset? ActiveScene { get; private set; }

    /// <summary>Replaces the current scene now; false (logged) when the scene cannot be loaded.</summary>
    public bool LoadScene(string path)
    {
        var scene = _library.Resources.Load<SceneAsset>(path);
        if (scene is null)
        {
            Log.Error($"Scene not found: {path}");
            return false;
        }

        Activate(scene);
        return true;
    }

    /// <summary>Starts loading; set <see cref="SceneLoadOperation.AllowSceneActivation"/> to false at once to hold the switch back.</summary>
    public SceneLoadOperation LoadSceneAsync(string path)
    {
        var operation = new SceneLoadOperation(path, TryActivate);
        var request = _library.Resources.LoadAsync<SceneAsset>(path);
        request.OnCompleted(r =>
        {
            if (r.Asset is null)
            {
                operation.Error = r.Error ?? "not found";
                operation.IsDone = true;
                Log.Error($"Scene not loaded: {path}: {operation.Error}");
                return;
            }

            operation.Scene = r.Asset;
            operation.IsLoaded = true;
            TryActivate(operation);
        });
        return operation;
    }

    private void TryActivate(SceneLoadOperation operation)
    {
        // Reached from the load callback and from the AllowSceneActivation setter, so whichever
        // condition is met last gets through. ActivationScheduled keeps a repeated set to true
        // from queuing the switch twice.
        if (!operation.IsLoaded || !operation.AllowSceneActivation || operation.ActivationScheduled || operation.IsDone)
        {
            return;
        }

        operation.ActivationScheduled = true;
        _tree.ScheduleSceneSwitch(() =>
        {
            Activate(operation.Scene!);
            operation.IsDone = true;
        });
    }

    private void Activate(SceneAsset scene)
    {
        // Iterates over a copy, so destroying nodes cannot disturb the loop.
        foreach (var node in _tree.Root.Children.ToArray())
        {
            node.Destroy();
        }

        // The old nodes are flushed before the new ones are built, and ActiveScene is set first so
        // that code run by Instantiate already reads the new scene.
        _tree.FlushDestroys();
        ActiveScene = scene;
        scene.Instantiate(_tree);
    }
}
