using Lumivex.Desktop.Platform;

namespace Lumivex.Desktop.Tests.Platform;

public sealed class SystemLanguageTest
{
    [Theory]
    [InlineData("ru_RU.UTF-8", null, null, "ru")]
    [InlineData(null, null, "ru_RU.UTF-8", "ru")]
    [InlineData("en_GB.UTF-8", null, "ru_RU.UTF-8", "en")]
    [InlineData(null, "de_DE", "ru_RU", "de")]
    [InlineData("", "", "uk_UA.UTF-8", "uk")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData(null, null, "sr@latin", "sr")]
    [InlineData(null, null, "RU", "ru")]
    [InlineData(null, null, null, "en")]
    [InlineData(null, null, "1234", "en")]
    public void The_first_locale_variable_set_decides(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
