using Lumivex.Engine.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Lumivex.Desktop.Input;

/// <summary>The keyboard's keys that the engine knows; every other key is ignored.</summary>
public static class KeyMap
{
    public static Key ToEngine(Keys key) => key switch
    {
        Keys.Escape => Key.Escape,
        Keys.Space => Key.Space,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Enter => Key.Return,
        Keys.Tab => Key.Tab,
        Keys.Back => Key.Backspace,
        Keys.Delete => Key.Delete,
        Keys.Home => Key.Home,
        Keys.End => Key.End,
        >= Keys.A and <= Keys.Z => Key.A + (key - Keys.A),
        _ => Key.None,
    };
}
