namespace Lumivex.Engine.Input;

/// <summary>The keys the engine knows by name; <see cref="KeyNames"/> gives the names scripts ask for.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Left,
    Right,
    Up,
    Down,
    Return,
    Tab,
    Backspace,
    Delete,
    Home,
    End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    // Added after the letters so the values above keep their numbers.
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp,
    PageDown,
    Insert,

    /// <summary>Either Control key; the left and right ones are one key to the game.</summary>
    Ctrl,
    Alt,
    Shift,
}
