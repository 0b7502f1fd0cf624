using Lumivex.Engine.Hosting;

namespace Lumivex.Engine.Events;

/// <summary>
/// The game's event bus: the static face of the current game's <see cref="MessageBus"/> (see
/// <see cref="EngineContext"/>). Components add their handlers when they become active and remove them
/// when they become inactive; see <see cref="MessageBus"/> for the rules.
/// </summary>
public static partial class Messenger
{
    public static MessageBus Bus => EngineContext.Current.Bus;

    public static void AddListener(string name, Action handler) => Bus.AddListener(name, handler);

    public static void AddListener<T>(string name, Action<T> handler) => Bus.AddListener(name, handler);

    public static void AddListener<T, TU>(string name, Action<T, TU> handler) => Bus.AddListener(name, handler);

    public static void AddListener<T, TU, TV>(string name, Action<T, TU, TV> handler) => Bus.AddListener(name, handler);

    public static void RemoveListener(string name, Action handler) => Bus.RemoveListener(name, handler);

    public static void RemoveListener<T>(string name, Action<T> handler) => Bus.RemoveListener(name, handler);

    public static void RemoveListener<T, TU>(string name, Action<T, TU> handler) => Bus.RemoveListener(name, handler);

    public static void RemoveListener<T, TU, TV>(string name, Action<T, TU, TV> handler) => Bus.RemoveListener(name, handler);

    public static void Broadcast(string name, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) => Bus.Broadcast(name, mode);

    public static void Broadcast<T>(string name, T arg1, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        Bus.Broadcast(name, arg1, mode);

    public static void Broadcast<T, TU>(string name, T arg1, TU arg2, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        Bus.Broadcast(name, arg1, arg2, mode);

    public static void Broadcast<T, TU, TV>(string name, T arg1, TU arg2, TV arg3, MessengerMode mode = MessengerMode.REQUIRE_LISTENER) =>
        Bus.Broadcast(name, arg1, arg2, arg3, mode);
}
