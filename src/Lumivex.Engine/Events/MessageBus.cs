using System.Globalization;

namespace Lumivex.Engine.Events;

/// <summary>
/// A table from event name to the ordered handlers registered under it. The first handler of a name fixes
/// the name's signature (zero to three typed arguments); a broadcast calls the handlers at once, on the
/// calling thread, in the order they were added, from a copy of the list taken before the first call.
/// A handler's exception ends the broadcast and reaches the broadcaster unchanged. Main thread only, no lock.
/// </summary>
public sealed class MessageBus
{
    private readonly Dictionary<string, List<Delegate>> _table = new(StringComparer.Ordinal);

    /// <summary>Called at the start of every broadcast, delivered or not; for scripted runs and diagnostics.</summary>
    public Action<BroadcastRecord>? Trace { get; set; }

    public IReadOnlyCollection<string> EventNames => _table.Keys;

    public int ListenerCount(string name) => _table.TryGetValue(name, out var handlers) ? handlers.Count : 0;

    public void AddListener(string name, Action handler) => Add(name, handler);

    public void AddListener<T>(string name, Action<T> handler) => Add(name, handler);

    public void AddListener<T, TU>(string name, Action<T, TU> handler) => Add(name, handler);

    public void AddListener<T, TU, TV>(string name, Action<T, TU, TV> handler) => Add(name, handler);

    public void RemoveListener(string name, Action handler) => Remove(name, handler);

    public void RemoveListener<T>(string name, Action<T> handler) => Remove(name, handler);

    public void RemoveListener<T, TU>(string name, Action<T, TU> handler) => Remove(name, handler);

    public void RemoveListener<T, TU, TV>(string name, Action<T, TU, TV> handler) => Remove(name, handler);

    public void Broadcast(string name, MessengerMode mode = MessengerMode.REQUIRE_LISTENER)
    {
        foreach (var handler in Handlers<Action>(name, mode, []))
        {
            handler();
        }
    }

    public void Broadcast<T>(string name, T arg1, MessengerMode mode = MessengerMode.REQUIRE_LISTENER)
    {
        foreach (var handler in Handlers<Action<T>>(name, mode, [arg1]))
        {
            handler(arg1);
        }
    }

    public void Broadcast<T, TU>(string name, T arg1, TU arg2, MessengerMode mode = MessengerMode.REQUIRE_LISTENER)
    {
        foreach (var handler in Handlers<Action<T, TU>>(name, mode, [arg1, arg2]))
        {
            handler(arg1, arg2);
        }
    }

    public void Broadcast<T, TU, TV>(string name, T arg1, TU arg2, TV arg3, MessengerMode mode = MessengerMode.REQUIRE_LISTENER)
    {
        foreach (var handler in Handlers<Action<T, TU, TV>>(name, mode, [arg1, arg2, arg3]))
        {
            handler(arg1, arg2, arg3);
        }
    }

    private void Add(string name, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (_table.TryGetValue(name, out var handlers))
        {
            var current = handlers[0].GetType();
            if (current != handler.GetType())
            {
                throw new ListenerException(string.Format(
                    CultureInfo.InvariantCulture,
                    "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}",
                    name,
                    current,
                    handler.GetType()));
            }

            handlers.Add(handler);
        }
        else
        {
            _table[name] = [handler];
        }
    }

    private void Remove(string name, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (!_table.TryGetValue(name, out var handlers))
        {
            throw new ListenerException(string.Format(
                CultureInfo.InvariantCulture,
                "Attempting to remove listener for type {0} but Messenger doesn't know about this event type.",
                name));
        }

        // Like removing from a multicast delegate: the latest equal registration goes.
        var index = handlers.FindLastIndex(h => h.Equals(handler));
        if (index < 0)
        {
            return;
        }

        handlers.RemoveAt(index);
        if (handlers.Count == 0)
        {
            _table.Remove(name);
        }
    }

    private TDelegate[] Handlers<TDelegate>(string name, MessengerMode mode, object?[] arguments)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        _table.TryGetValue(name, out var handlers);
        Trace?.Invoke(new BroadcastRecord(name, arguments, mode, handlers?.Count ?? 0));
        if (handlers is null)
        {
            return mode == MessengerMode.REQUIRE_LISTENER
                ? throw new BroadcastException(string.Format(CultureInfo.InvariantCulture, "Broadcasting message {0} but no listener found.", name))
                : [];
        }

        if (handlers[0] is not TDelegate)
        {
            throw new BroadcastException(string.Format(
                CultureInfo.InvariantCulture,
                "Broadcasting message {0} with arguments of type {1} but its listeners have type {2}.",
                name,
                typeof(TDelegate),
                handlers[0].GetType()));
        }

        return handlers.Cast<TDelegate>().ToArray();
    }
}
