using Lumivex.Engine.Events;

namespace Lumivex.Engine.Scene;

// Bus handlers tied to the component's activation: given once (in the creation step, or in the first
// activation), they are added right after each OnEnable and removed right before each OnDisable.
public abstract partial class Component
{
    private Subscriptions? _listening;

    private Subscriptions Listening => _listening ??= new Subscriptions();

    protected void Listen(GameEvent e, Action handler) => Listening.Add(e, handler);

    protected void Listen<T>(GameEvent<T> e, Action<T> handler) => Listening.Add(e, handler);

    protected void Listen<T1, T2>(GameEvent<T1, T2> e, Action<T1, T2> handler) => Listening.Add(e, handler);

    protected void Listen<T1, T2, T3>(GameEvent<T1, T2, T3> e, Action<T1, T2, T3> handler) => Listening.Add(e, handler);

    /// <summary>For a handler that only needs to know the event came, whatever it carries.</summary>
    protected void ListenIgnoringPayload(EventKey e, Action handler) => Listening.AddIgnoringPayload(e, handler);

    private void SubscribeListeners() => _listening?.Subscribe();

    private void UnsubscribeListeners() => _listening?.Unsubscribe();
}
