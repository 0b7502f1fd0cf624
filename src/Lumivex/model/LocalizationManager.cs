using Lumivex.Hosting;
using Lumivex.Services;
using ModelBookData;

namespace Lumivex.Model;

/// <summary>
/// The UI language, kept in the preferences. On first run it follows the device (Russian gives Ru,
/// anything else En) and is stored at once, so later runs keep it. The language read belongs to the
/// current game (<see cref="GameContext"/>).
/// </summary>
public static class LocalizationManager
{
    /// <summary>The device's language as a two-letter code: the host service of the current game.</summary>
    public static Func<string> SystemLanguage
    {
        get => HostServices.Need(GameContext.Current.Host.SystemLanguage, nameof(HostServices.SystemLanguage));
        set => GameContext.Current.Host.SystemLanguage = value;
    }

    public static enmLanguage Language
    {
        get
        {
            var context = GameContext.Current;
            if (context.Language == enmLanguage.None)
            {
                context.Language = Load();
                if (context.Language == enmLanguage.None)
                {
                    context.Language = string.Equals(SystemLanguage(), "ru", StringComparison.OrdinalIgnoreCase) ? enmLanguage.Ru : enmLanguage.En;
                    Keep(context.Language);
                }
            }

            return context.Language;
        }

        set
        {
            GameContext.Current.Language = value;
            Keep(value);
        }
    }

    /// <summary>The book's reading language for the current UI language.</summary>
    public static EnmLanguage BookLanguage => Language == enmLanguage.Ru ? EnmLanguage.ru : EnmLanguage.en;

    public static void ChangeLanguage() => Language = Language == enmLanguage.Ru ? enmLanguage.En : enmLanguage.Ru;

    /// <summary>The Russian text when the UI is Russian, the English one otherwise.</summary>
    public static string Text(string ru, string en) => Language == enmLanguage.Ru ? ru : en;

    private static enmLanguage Load() =>
        Prefs.Current.HasKey(Constants.LANGUAGE) ? (enmLanguage)Prefs.Current.GetInt(Constants.LANGUAGE) : enmLanguage.None;

    private static void Keep(enmLanguage language)
    {
        Prefs.Current.SetInt(Constants.LANGUAGE, (int)language);
        Prefs.Current.Save();
    }
}
