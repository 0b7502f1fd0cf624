namespace Lumivex.Engine.Events;

// The typed doors: the descriptor fixes the handler's and the broadcast's argument types at compile time,
// and its name is what the bus, the trace and the scripted runs see, exactly as with the string doors.
public static partial class Messenger
{
    public static void AddListener(GameEvent e, Action handler) => AddListener(e.Name, handler);

    public static void AddListener<T>(GameEvent<T> e, Action<T> handler) => AddListener(e.Name, handler);

    public static void AddListener<T1, T2>(GameEvent<T1, T2> e, Action<T1, T2> handler) => AddListener(e.Name, handler);

    public static void AddListener<T1, T2, T3>(GameEvent<T1, T2, T3> e, Action<T1, T2, T3> handler) => AddListener(e.Name, handler);

    public static void RemoveListener(GameEvent e, Action handler) => RemoveListener(e.Name, handler);

    public static void RemoveListener<T>(GameEvent<T> e, Action<T> handler) => RemoveListener(e.Name, handler);

    public static void RemoveListener<T1, T2>(GameEvent<T1, T2> e, Action<T1, T2> handler) => RemoveListener(e.Name, handler);

    public static void RemoveListener<T1, T2, T3>(GameEvent<T1, T2, T3> e, Action<T1, T2, T3> handler) => RemoveListener(e.Name, handler);

    public static void Broadcast(GameEvent e, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) => Broadcast(e.Name, mode);

    public static void Broadcast<T>(GameEvent<T> e, T arg1, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        Broadcast(e.Name, arg1, mode);

    public static void Broadcast<T1, T2>(GameEvent<T1, T2> e, T1 arg1, T2 arg2, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        Broadcast(e.Name, arg1, arg2, mode);

    public static void Broadcast<T1, T2, T3>(GameEvent<T1, T2, T3> e, T1 arg1, T2 arg2, T3 arg3, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        Broadcast(e.Name, arg1, arg2, arg3, mode);
}
