namespace Lumivex.Desktop.Platform;

/// <summary>The reader's language from the locale variables, as a two-letter code ("ru", "en"…).</summary>
public static class SystemLanguage
{
    /// <summary>LC_ALL, then LC_MESSAGES, then LANG, the first that is set; "C", "POSIX" or nothing gives "en".</summary>
    public static string FromEnvironment(Func<string, string?>? variable = null)
    {
        variable ??= Environment.GetEnvironmentVariable;
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return CodeOf(value);
            }
        }

        return "en";
    }

    /// <summary>"ru_RU.UTF-8" gives "ru"; "sr@latin" gives "sr".</summary>
    public static string CodeOf(string locale)
    {
        var end = locale.AsSpan().IndexOfAny('_', '.', '@');
        var code = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        return code is "" or "c" or "posix" || code.Length is < 2 or > 3 || !code.All(char.IsAsciiLetterLower) ? "en" : code;
    }
}
