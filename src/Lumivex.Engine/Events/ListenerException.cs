namespace Lumivex.Engine.Events;

/// <summary>A handler was refused: wrong signature for its event name, or removed under an unknown name.</summary>
public sealed class ListenerException(string message) : Exception(message);
