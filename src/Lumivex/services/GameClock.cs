namespace Lumivex.Services;

/// <summary>The local wall clock for dates the reader sees (save dates, analytics); tests set their own.</summary>
public static class GameClock
{
    // The clock service is the one place in the game that may read the wall clock.
#pragma warning disable RS0030
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;
#pragma warning restore RS0030
}
