using System.Globalization;
using Lumivex.Services;
using ModelBookData;

namespace Lumivex.Model;

/// <summary>
/// The UI language, kept in the preferences. On first run it follows the device (Russian gives Ru,
/// anything else En) and is stored at once, so later runs keep it.
/// </summary>
public static class LocalizationManager
{
    private static enmLanguage _Language;

    /// <summary>The device's language as a two-letter code; the host or a test may replace it.</summary>
    public static Func<string> SystemLanguage { get; set; } = () => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public static enmLanguage Language
    {
        get
        {
            if (_Language == enmLanguage.None)
            {
                _Language = Load();
                if (_Language == enmLanguage.None)
                {
                    _Language = string.Equals(SystemLanguage(), "ru", StringComparison.OrdinalIgnoreCase) ? enmLanguage.Ru : enmLanguage.En;
                    Keep(_Language);
                }
            }

            return _Language;
        }

        set
        {
            _Language = value;
            Keep(value);
        }
    }

    /// <summary>The book's reading language for the current UI language.</summary>
    public static EnmLanguage BookLanguage => Language == enmLanguage.Ru ? EnmLanguage.ru : EnmLanguage.en;

    public static void ChangeLanguage() => Language = Language == enmLanguage.Ru ? enmLanguage.En : enmLanguage.Ru;

    /// <summary>The Russian text when the UI is Russian, the English one otherwise.</summary>
    public static string Text(string ru, string en) => Language == enmLanguage.Ru ? ru : en;

    /// <summary>Forgets the language read so far, so the next read consults the preferences again.</summary>
    internal static void Reset() => _Language = enmLanguage.None;

    private static enmLanguage Load() =>
        Prefs.Current.HasKey(Constants.LANGUAGE) ? (enmLanguage)Prefs.Current.GetInt(Constants.LANGUAGE) : enmLanguage.None;

    private static void Keep(enmLanguage language)
    {
        Prefs.Current.SetInt(Constants.LANGUAGE, (int)language);
        Prefs.Current.Save();
    }
}
