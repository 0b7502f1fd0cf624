namespace Lumivex.Engine.Events;

/// <summary>
/// The process-wide event bus: the static face of one <see cref="MessageBus"/>. Components add their handlers
/// when they become active and remove them when they become inactive; see <see cref="MessageBus"/> for the rules.
/// </summary>
public static partial class Messenger
{
    private static MessageBus _bus = new();

    public static MessageBus Bus => _bus;

    /// <summary>Starts over with an empty table (a new game process in a scripted run, a test); the trace hook is kept.</summary>
    public static void Reset() => _bus = new MessageBus { Trace = _bus.Trace };

    public static void AddListener(string name, Action handler) => _bus.AddListener(name, handler);

    public static void AddListener<T>(string name, Action<T> handler) => _bus.AddListener(name, handler);

    public static void AddListener<T, TU>(string name, Action<T, TU> handler) => _bus.AddListener(name, handler);

    public static void AddListener<T, TU, TV>(string name, Action<T, TU, TV> handler) => _bus.AddListener(name, handler);

    public static void RemoveListener(string name, Action handler) => _bus.RemoveListener(name, handler);

    public static void RemoveListener<T>(string name, Action<T> handler) => _bus.RemoveListener(name, handler);

    public static void RemoveListener<T, TU>(string name, Action<T, TU> handler) => _bus.RemoveListener(name, handler);

    public static void RemoveListener<T, TU, TV>(string name, Action<T, TU, TV> handler) => _bus.RemoveListener(name, handler);

    public static void Broadcast(string name, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) => _bus.Broadcast(name, mode);

    public static void Broadcast<T>(string name, T arg1, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        _bus.Broadcast(name, arg1, mode);

    public static void Broadcast<T, TU>(string name, T arg1, TU arg2, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        _bus.Broadcast(name, arg1, arg2, mode);

    public static void Broadcast<T, TU, TV>(string name, T arg1, TU arg2, TV arg3, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        _bus.Broadcast(name, arg1, arg2, arg3, mode);
}
