using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Events;

/// <summary>
/// Bus handlers that come and go together: <see cref="Subscribe"/> adds every one, in the order they were
/// given, <see cref="Unsubscribe"/> takes them away. A handler given while subscribed is added at once.
/// A component owns one and follows its enable and disable with it. A handler the bus refuses (its
/// name is held by handlers of another signature) is logged and left out; the others still register.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<Entry> _entries = [];
    private bool _subscribed;

    public bool IsSubscribed => _subscribed;

    public void Add(GameEvent e, Action handler) =>
        Add(e, () => Messenger.AddListener(e, handler), () => Messenger.RemoveListener(e, handler));

    public void Add<T>(GameEvent<T> e, Action<T> handler) =>
        Add(e, () => Messenger.AddListener(e, handler), () => Messenger.RemoveListener(e, handler));

    public void Add<T1, T2>(GameEvent<T1, T2> e, Action<T1, T2> handler) =>
        Add(e, () => Messenger.AddListener(e, handler), () => Messenger.RemoveListener(e, handler));

    public void Add<T1, T2, T3>(GameEvent<T1, T2, T3> e, Action<T1, T2, T3> handler) =>
        Add(e, () => Messenger.AddListener(e, handler), () => Messenger.RemoveListener(e, handler));

    /// <summary>For a handler that only needs to know the event came, whatever it carries.</summary>
    public void AddIgnoringPayload(EventKey e, Action handler) => e.AddIgnoringPayload(this, handler);

    public void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        foreach (var entry in _entries)
        {
            entry.Subscribe();
        }
    }

    public void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        foreach (var entry in _entries)
        {
            entry.Unsubscribe();
        }
    }

    private void Add(EventKey e, Action add, Action remove)
    {
        var entry = new Entry(e.Name, add, remove);
        _entries.Add(entry);
        if (_subscribed)
        {
            entry.Subscribe();
        }
    }

    private sealed class Entry(string name, Action add, Action remove)
    {
        private bool _added;

        public void Subscribe() => _added = Try(add);

        public void Unsubscribe()
        {
            // A bus started over since (a new game session) no longer knows the name: nothing to remove.
            if (_added && Messenger.Bus.ListenerCount(name) > 0)
            {
                Try(remove);
            }

            _added = false;
        }

        private static bool Try(Action action)
        {
            try
            {
                action();
                return true;
            }
            catch (ListenerException e)
            {
                Log.Error(e.Message);
                return false;
            }
        }
    }
}
