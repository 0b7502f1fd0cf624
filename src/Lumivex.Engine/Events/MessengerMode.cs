namespace Lumivex.Engine.Events;

#pragma warning disable CA1707 // The two mode names are the bus's vocabulary, written as the rest of the game writes them.

public enum MessengerMode
{
    /// <summary>A broadcast nobody listens to does nothing.</summary>
    DONT_REQUIRE_LISTENER = 0,

    /// <summary>A broadcast nobody listens to fails: something that should be listening is missing.</summary>
    REQUIRE_LISTENER = 1,
}
