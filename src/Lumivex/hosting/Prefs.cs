using Lumivex.Engine.Storage;

namespace Lumivex.Hosting;

/// <summary>The reader's key-value preferences for the whole game: the current game's store (see <see cref="GameContext.Preferences"/>).</summary>
public static class Prefs
{
    public static IPreferences Current
    {
        get => GameContext.Current.Preferences;
        set => GameContext.Current.Preferences = value;
    }
}
