namespace Lumivex.Engine.Events;

/// <summary>An event that carries two arguments.</summary>
public sealed class GameEvent<T1, T2>(string name) : EventKey(name)
{
    internal override void AddIgnoringPayload(Subscriptions subscriptions, Action handler) =>
        subscriptions.Add<T1, T2>(this, (_, _) => handler());
}
