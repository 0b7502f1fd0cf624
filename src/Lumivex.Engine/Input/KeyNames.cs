namespace Lumivex.Engine.Input;

/// <summary>Key names as scripts and templates write them: lower case ("escape", "space", "left", "a").</summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> _byName = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString().ToLowerInvariant(), StringComparer.Ordinal);

    public static string NameOf(Key key) => key.ToString().ToLowerInvariant();

    /// <summary>Exact lower-case names only, so a misspelt key in a template is caught rather than guessed.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        if (name is not null && _byName.TryGetValue(name, out key))
        {
            return true;
        }

        key = Key.None;
        return false;
    }
}
