/*
 * Ties an event name to three argument types; a payload-ignoring handler is wrapped to match,
 * since the bus refuses mixed signatures.
 */
namespace Lumivex.Engine.Events;

/// <summary>An event that carries three arguments.</summary>
public sealed class GameEvent<T1, T2, T3>(string name) : EventKey(name)
{
    internal override void AddIgnoringPayload(Subscriptions subscriptions, Action handler) =>
        subscriptions.Add<T1, T2, T3>(this, (_, _, _) => handler());
}
