using System.Text.RegularExpressions;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// The shipped story's cast: the character folder of each figure and the words that name that character
/// in each language, as a capture compares who stands on screen with who the page says is there.
/// </summary>
internal static partial class CastNames
{
    private static readonly (string Role, Regex Ru, Regex En)[] _cast =
    [
        ("Friend", FriendRu(), FriendEn()),
        ("Classmate", ClassmateRu(), ClassmateEn()),
        ("Mother", MotherRu(), MotherEn()),
        ("Stranger", StrangerRu(), StrangerEn()),
    ];

    public static IEnumerable<string> Roles => _cast.Select(c => c.Role);

    /// <summary>The characters a text names, by their folders.</summary>
    public static IEnumerable<string> Named(string? text, EnmLanguage language)
    {
        if (string.IsNullOrEmpty(text))
        {
            yield break;
        }

        foreach (var (role, ru, en) in _cast)
        {
            if ((language == EnmLanguage.ru ? ru : en).IsMatch(text))
            {
                yield return role;
            }
        }
    }

    // Case matters: «сон» is sleep and "mark" a mark; only the names are capitalised.
    [GeneratedRegex(@"\bСон(я|и|е|ю|ей|ь|ечка|ечки)\b")]
    private static partial Regex FriendRu();

    [GeneratedRegex(@"\bSonya\b")]
    private static partial Regex FriendEn();

    [GeneratedRegex(@"\bМарк(а|у|ом|е)?\b")]
    private static partial Regex ClassmateRu();

    [GeneratedRegex(@"\bMark\b")]
    private static partial Regex ClassmateEn();

    [GeneratedRegex(@"\b[Мм]ам(а|ы|е|у|ой|очка|уля)?\b|\bНад(я|и|е|ю|ей|ь)\b")]
    private static partial Regex MotherRu();

    [GeneratedRegex(@"\bMom\b|\bNadya\b")]
    private static partial Regex MotherEn();

    [GeneratedRegex(@"\b[Нн]езнаком(ец|ца|цу|цем|це)\b|\bЛ(ев|ьва|ьву|ьвом|ьве)\b|\bЛёв(а|ы|е|у|ой)\b")]
    private static partial Regex StrangerRu();

    [GeneratedRegex(@"\b[Ss]tranger\b|\bLev\b|\bLyova\b")]
    private static partial Regex StrangerEn();
}
