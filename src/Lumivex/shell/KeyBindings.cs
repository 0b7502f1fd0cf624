namespace Lumivex.Shell;

/// <summary>
/// Every key, mouse and gamepad binding of the desktop game, in the order the key help lists them.
/// The README's table is the same list; change both together.
/// </summary>
public static class KeyBindings
{
    /// <summary>One binding: what the reader presses, and what it does, in Russian and in English.</summary>
    public sealed record Binding(string InputRu, string InputEn, string ActionRu, string ActionEn);

    public static IReadOnlyList<Binding> All { get; } =
    [
        new("Щелчок, Пробел, Enter, →", "Click, Space, Enter, →", "Дальше", "Next"),
        new("Колесо мыши вниз", "Mouse wheel down", "Дальше", "Next"),
        new("H", "H", "История", "History"),
        new("Esc", "Esc", "Пауза; закрыть экран", "Pause; close a screen"),
        new("Delete, средняя кнопка", "Delete, middle click", "Скрыть интерфейс", "Hide the interface"),
        new("F5", "F5", "Быстрое сохранение", "Quick save"),
        new("F9", "F9", "Быстрая загрузка", "Quick load"),
        new("↑ ↓ ← →", "↑ ↓ ← →", "Выбор кнопки", "Select a button"),
        new("Enter, Пробел", "Enter, Space", "Нажать кнопку", "Press a button"),
        new("F1", "F1", "Клавиши", "Keys"),
        new("F11, Alt+Enter", "F11, Alt+Enter", "Полный экран", "Full screen"),
        new("F12", "F12", "Снимок экрана", "Screenshot"),
    ];
}
