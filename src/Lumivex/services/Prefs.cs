using Lumivex.Engine.Storage;

namespace Lumivex.Services;

/// <summary>The reader's key-value preferences for the whole game; the host may put its own store here.</summary>
public static class Prefs
{
    private static IPreferences? _current;

    public static IPreferences Current
    {
        get => _current ??= Preferences.OpenDefault();
        set => _current = value;
    }
}
