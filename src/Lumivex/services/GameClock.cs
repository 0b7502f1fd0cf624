namespace Lumivex.Services;

/// <summary>The local wall clock for dates the reader sees (save dates, analytics); tests set their own.</summary>
public static class GameClock
{
    public static Func<DateTime> Now { get; set; } = static () => DateTime.Now;
}
