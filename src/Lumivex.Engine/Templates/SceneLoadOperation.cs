namespace Lumivex.Engine.Templates;

/// <summary>
/// A scene being loaded in the background. Once loaded it waits, at a progress of 0.9, until
/// activation is allowed; it then replaces the current scene at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly Action<SceneLoadOperation> _tryActivate;
    private bool _allow = true;

    internal SceneLoadOperation(string path, Action<SceneLoadOperation> tryActivate)
    {
        Path = path;
        _tryActivate = tryActivate;
    }

    public string Path { get; }

    public bool AllowSceneActivation
    {
        get => _allow;
        set
        {
            _allow = value;
            if (value)
            {
                _tryActivate(this);
            }
        }
    }

    public SceneAsset? Scene { get; internal set; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True once the scene has been activated (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    public string? Error { get; internal set; }

    internal bool ActivationScheduled { get; set; }

    public float Progress => IsDone ? 1 : IsLoaded ? 0.9f : 0;
}
