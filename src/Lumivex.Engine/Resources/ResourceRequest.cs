namespace Lumivex.Engine.Resources;

/// <summary>An asynchronous load: the file is read off the main thread and the asset is handed over at the start of a later frame.</summary>
public sealed class ResourceRequest<T> where T : Asset
{
    private readonly List<Action<ResourceRequest<T>>> _completed = [];

    public bool IsDone { get; private set; }

    /// <summary>The asset, or none when the load failed (see <see cref="Error"/>).</summary>
    public T? Asset { get; private set; }

    public string? Error { get; private set; }

    /// <summary>Runs on the main thread when the load ends; at once if it already has.</summary>
    public void OnCompleted(Action<ResourceRequest<T>> action)
    {
        if (IsDone)
        {
            action(this);
        }
        else
        {
            _completed.Add(action);
        }
    }

    internal void Complete(T? asset, string? error)
    {
        Asset = asset;
        Error = error;
        IsDone = true;
        foreach (var action in _completed)
        {
            action(this);
        }

        _completed.Clear();
    }
}
