namespace Lumivex.Engine.Events;

/// <summary>What the trace hook sees of one broadcast, before any handler runs.</summary>
public sealed record BroadcastRecord(string Name, IReadOnlyList<object?> Arguments, MessengerMode Mode, int ListenerCount);
