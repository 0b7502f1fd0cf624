namespace Lumivex.Engine.Hosting;

/// <summary>The time a context is current on a flow; disposing it puts back the context that was current before.</summary>
public sealed class ContextScope : IDisposable
{
    private readonly EngineContext _entered;
    private readonly EngineContext? _previous;
    private bool _disposed;

    internal ContextScope(EngineContext entered, EngineContext? previous)
    {
        _entered = entered;
        _previous = previous;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        EngineContext.Restore(_entered, _previous);
    }
}
