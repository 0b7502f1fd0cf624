/*
 * Checks how the interface language is chosen on first read, stored and switched. Each case has
 * its own game folder, so its preferences start without a stored language unless the case writes
 * one.
 */
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Hosting;

namespace Lumivex.Tests.Model;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly TestGameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A stored 0 counts as no choice and falls back to the device, "de" falls back to English, and
    /// an undefined 7 is returned as it stands. Whatever was chosen is then in the preferences.
    /// </summary>
    [Theory]
    [InlineData("ru", null, enmLanguage.Ru, 1)]
    [InlineData("de", null, enmLanguage.En, 2)]
    [InlineData("ru", 2, enmLanguage.En, 2)]
    [InlineData("ru", 0, enmLanguage.Ru, 1)]
    [InlineData("en", 7, (enmLanguage)7, 7)]
    public void The_first_read_uses_the_stored_choice_else_the_device(string device, int? stored, enmLanguage expected, int storedAfter)
    {
        // Must be set before the first read of Language, which is when the device is consulted.
        LocalizationManager.SystemLanguage = () => device;
        if (stored is { } value)
        {
            Prefs.Current.SetInt("Language", value);
        }

        Assert.Equal(expected, LocalizationManager.Language);
        Assert.Equal(storedAfter, Prefs.Current.GetInt("Language"));
    }

    [Fact]
    public void Changing_twice_returns_and_writes_each_time()
    {
        LocalizationManager.SystemLanguage = () => "ru";
        LocalizationManager.ChangeLanguage();
        Assert.Equal(enmLanguage.En, LocalizationManager.Language);
        Assert.Equal(ModelBookData.EnmLanguage.en, LocalizationManager.BookLanguage);
        // Reads the file itself, because a value held only in memory would satisfy the checks
        // above and be lost on exit.
        Assert.Contains("\"Language\"", File.ReadAllText(Path.Combine(Lumivex.Engine.Storage.AppFolders.ConfigPath, "preferences.json")));

        LocalizationManager.ChangeLanguage();
        Assert.Equal(enmLanguage.Ru, LocalizationManager.Language);
        Assert.Equal("Да", LocalizationManager.Text("Да", "Yes"));
    }
}
