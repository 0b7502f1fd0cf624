/*
 * Names an event without arguments, so a payload-ignoring handler already fits and registers
 * unwrapped.
 */
namespace Lumivex.Engine.Events;

/// <summary>An event that carries nothing.</summary>
public sealed class GameEvent(string name) : EventKey(name)
{
    internal override void AddIgnoringPayload(Subscriptions subscriptions, Action handler) => subscriptions.Add(this, handler);
}
