using Lumivex.Engine.Events;

namespace Lumivex.Engine.Hosting;

/// <summary>
/// The state one running game keeps for as long as it runs, as far as the engine knows it: the event
/// bus and where its files go. The engine's static doors (<see cref="Messenger"/>, <see cref="Storage.AppFolders"/>)
/// reach the context current on the calling flow; the game's own context extends this one.
/// </summary>
public class EngineContext
{
    // The one ambient pointer of the engine: set by whoever creates or runs a game, it flows into
    // worker threads and tasks with the execution context, so parallel tests each see their own game.
    private static readonly AsyncLocal<EngineContext?> _current = new();

    /// <summary>The context of the calling flow; fails when no game has made one current.</summary>
    public static EngineContext Current =>
        _current.Value ?? throw new InvalidOperationException("No game context is current: the host or the test creates one and enters it before the game runs.");

    /// <summary>The context of the calling flow, or null when there is none.</summary>
    public static EngineContext? CurrentOrNull => _current.Value;

    public MessageBus Bus { get; } = new();

    /// <summary>The folder that holds data/, cache/ and config/ for this game; null for the defaults.</summary>
    public string? FolderRoot { get; set; }

    /// <summary>Makes this context current on the calling flow until the returned scope is disposed.</summary>
    public ContextScope Enter()
    {
        var previous = _current.Value;
        _current.Value = this;
        OnEntered();
        return new ContextScope(this, previous);
    }

    /// <summary>Called after the context became current, so a derived context can put its own ambients in step.</summary>
    protected virtual void OnEntered()
    {
    }

    internal static void Restore(EngineContext entered, EngineContext? previous)
    {
        if (ReferenceEquals(_current.Value, entered))
        {
            _current.Value = previous;
            entered.OnLeft();
            previous?.OnEntered();
        }
    }

    /// <summary>Called after the context stopped being current, before the previous one (if any) is entered again.</summary>
    protected virtual void OnLeft()
    {
    }
}
