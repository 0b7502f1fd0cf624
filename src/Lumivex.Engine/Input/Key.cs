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
}
