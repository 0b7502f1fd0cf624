/*
 * Turns lower-case names into gamepad buttons through one dictionary built from the enum's
 * members.
 */
namespace Lumivex.Engine.Input;

/// <summary>Gamepad button names as scripts write them: lower case ("a", "start", "leftshoulder", "dpadup").</summary>
public static class PadButtonNames
{
    /// <summary>
    /// None is left out, so "none" fails to parse.
    /// </summary>
    private static readonly Dictionary<string, PadButton> _byName = Enum.GetValues<PadButton>()
        .Where(b => b != PadButton.None)
        .ToDictionary(b => b.ToString().ToLowerInvariant(), StringComparer.Ordinal);

    public static IEnumerable<string> Names => _byName.Keys;

    /// <summary>
    /// Matching is ordinal: "dpadup" gives DPadUp, while "DPadUp" or null gives None and false.
    /// </summary>
    public static bool TryParse(string? name, out PadButton button)
    {
        if (name is not null && _byName.TryGetValue(name, out button))
        {
            return true;
        }

        button = PadButton.None;
        return false;
    }
}
