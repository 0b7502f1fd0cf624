namespace Lumivex.Shell;

/// <summary>
/// Every key, mouse and gamepad binding of the desktop game, in the order the key help lists them
/// (B, LB, RB, X, Y, Start, the D-pad, the stick and "pad A" are the gamepad's).
/// The README's table is the same list; change both together.
/// </summary>
public static class KeyBindings
{
    /// <summary>One binding: what the reader presses, and what it does, in Russian and in English.</summary>
    public sealed record Binding(string InputRu, string InputEn, string ActionRu, string ActionEn);

    public static IReadOnlyList<Binding> All { get; } =
    [
        new("Щелчок, касание, A геймпада", "Click, touch, pad A", "Дальше; нажать кнопку", "Go on; press a button"),
        new("Пробел, Enter, →", "Space, Return, →", "Дальше", "Go on"),
        new("Колесо вниз", "Wheel down", "Дальше", "Go on"),
        new("←, PageUp, колесо вверх, LB", "Left, PageUp, wheel up, LB", "Страница назад", "Back a page"),
        new("A, X, кнопка АВТО", "A, X, AUTO button", "Автопродолжение", "Auto-forward"),
        new("Tab", "Tab", "Пропуск вкл./выкл.", "Skip on and off"),
        new("Ctrl, RB (удерживать)", "Ctrl, RB (held)", "Пропуск, пока нажато", "Skip while held"),
        new("Esc, B, Start", "Escape, B, Start", "Пауза; закрыть экран", "Pause; close a screen"),
        new("H", "H", "История", "History"),
        new("↑ ↓ Home End, колесо", "↑ ↓ Home End, wheel", "Листать историю", "Scroll the history"),
        new("Стрелки, крестовина, стик", "Arrow keys, D-pad, stick", "Выбор кнопки", "Select a button"),
        new("Enter, A геймпада", "Return, pad A", "Нажать выбранную", "Press the selected one"),
        new("Enter, Пробел в истории", "Return, Space in the history", "Закрыть историю", "Close the history"),
        new("Delete, средняя кнопка, Y", "Delete, middle click, Y", "Скрыть интерфейс", "Hide the interface"),
        new("V", "V", "Озвучивание", "Self-voicing"),
        new("F1", "F1", "Клавиши", "Keys"),
        new("F5", "F5", "Быстрое сохранение", "Quick save"),
        new("F9", "F9", "Быстрая загрузка", "Quick load"),
        new("F11, Alt+Enter", "F11, Alt+Return", "Полный экран", "Full screen"),
        new("F12", "F12", "Снимок экрана", "Screenshot"),
    ];
}
