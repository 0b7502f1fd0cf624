namespace Lumivex.Engine.Templates;

/// <summary>
/// A shared state object: configured in a state file, one instance per run, referenced by name
/// from scripts. <see cref="OnActivate"/> runs once, when the first scene or view that references
/// it is instantiated, after its own fields are set.
/// </summary>
public abstract class SharedState
{
    /// <summary>The resource path of its state file.</summary>
    public string Path { get; internal set; } = string.Empty;

    public bool IsActivated { get; internal set; }

    protected virtual void OnActivate()
    {
    }

    internal void RunActivate() => OnActivate();
}
