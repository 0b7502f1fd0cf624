
namespace Lumivex.Hosting;

/// <summary>The local wall clock for dates the reader sees (save dates, analytics): the current game's (tests set their own).</summary>
public static class GameClock
{
    // The clock service is the one place in the game that may read the wall clock.
#pragma warning disable RS0030
    /// <summary>The machine's local time: the clock a game starts with.</summary>
    public static readonly Func<DateTime> Local = static () => DateTime.Now;
#pragma warning restore RS0030

    public static Func<DateTime> Now
    {
        get => GameContext.Current.Now;
        set => GameContext.Current.Now = value;
    }
}
