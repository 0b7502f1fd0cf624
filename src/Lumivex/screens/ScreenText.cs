using Lumivex.Model;

namespace Lumivex.Screens;

// Fixed texts of these screens: Russian for a Russian interface, English for any other.
internal static class ScreenText
{
    public static string Pick(string ru, string other) => LocalizationManager.Language == enmLanguage.Ru ? ru : other;

    public static string Unavailable => Pick("Недоступно", "Unavailable");

    public static string UnavailableTitle => Pick("Сохранение недоступно", "This save is unavailable");

    public static string UnavailableExplanation => Pick(
        "Эта запись относится к месту истории, которого больше нет.",
        "This record points to a part of the story that no longer exists.");
}
