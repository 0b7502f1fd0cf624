namespace Lumivex.Engine.Events;

/// <summary>A broadcast could not be delivered: nobody listens where a listener is required, or the arguments do not match.</summary>
public sealed class BroadcastException(string message) : Exception(message);
