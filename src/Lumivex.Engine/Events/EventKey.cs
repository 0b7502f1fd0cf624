namespace Lumivex.Engine.Events;

/// <summary>
/// The name of an event on the bus together with the types of what it carries (see <see cref="GameEvent"/>
/// and its generic forms). The name is what the bus, the trace and scripted runs see.
/// </summary>
public abstract class EventKey
{
    private protected EventKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;

    // For a listener that only needs to know the event came: it gets a handler of the event's own signature.
    internal abstract void AddIgnoringPayload(Subscriptions subscriptions, Action handler);
}
