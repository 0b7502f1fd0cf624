namespace Lumivex.Engine.Events;

/// <summary>An event that carries one <typeparamref name="T"/>; only handlers of that argument can listen.</summary>
public sealed class GameEvent<T>(string name) : EventKey(name)
{
    internal override void AddIgnoringPayload(Subscriptions subscriptions, Action handler) => subscriptions.Add<T>(this, _ => handler());
}
