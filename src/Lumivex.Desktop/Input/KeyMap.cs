/*
 * Translates framework input codes into the engine's own enums, keeping no state between calls.
 * InputMapper passes each pressed key through the key overload and skips those that come back as
 * None, then sets one bit for each of the others. The pad overload folds the buttons, triggers and
 * D-pad into one flag value, and the stick stays analogue.
 */
using Lumivex.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Lumivex.Desktop.Input;

/// <summary>The keyboard's keys and the gamepad's buttons that the engine knows; every other key is ignored.</summary>
public static class KeyMap
{
    /// <summary>MonoGame's gamepad buttons to the engine's; the D-pad comes in as buttons too.</summary>
    public static PadButton ToEngine(GamePadState pad)
    {
        if (!pad.IsConnected)
        {
            return PadButton.None;
        }

        var b = pad.Buttons;
        var held = PadButton.None;
        // Each held button adds its flag and a released one adds 0, so A with the left shoulder
        // gives PadButton.A | PadButton.LeftShoulder.
        held |= b.A == ButtonState.Pressed ? PadButton.A : 0;
        held |= b.B == ButtonState.Pressed ? PadButton.B : 0;
        held |= b.X == ButtonState.Pressed ? PadButton.X : 0;
        held |= b.Y == ButtonState.Pressed ? PadButton.Y : 0;
        held |= b.Start == ButtonState.Pressed ? PadButton.Start : 0;
        held |= b.Back == ButtonState.Pressed ? PadButton.Back : 0;
        held |= b.LeftShoulder == ButtonState.Pressed ? PadButton.LeftShoulder : 0;
        held |= b.RightShoulder == ButtonState.Pressed ? PadButton.RightShoulder : 0;
        held |= b.LeftStick == ButtonState.Pressed ? PadButton.LeftStick : 0;
        held |= b.RightStick == ButtonState.Pressed ? PadButton.RightStick : 0;
        // Triggers are analogue from 0 to 1 and count as a button only past half way: 0.6 is held,
        // exactly 0.5 is not.
        held |= pad.Triggers.Left > 0.5f ? PadButton.LeftTrigger : 0;
        held |= pad.Triggers.Right > 0.5f ? PadButton.RightTrigger : 0;
        held |= pad.DPad.Up == ButtonState.Pressed ? PadButton.DPadUp : 0;
        held |= pad.DPad.Down == ButtonState.Pressed ? PadButton.DPadDown : 0;
        held |= pad.DPad.Left == ButtonState.Pressed ? PadButton.DPadLeft : 0;
        held |= pad.DPad.Right == ButtonState.Pressed ? PadButton.DPadRight : 0;
        return held;
    }

    /// <summary>The left stick as MonoGame gives it (x right, y up, its own dead zone applied); still when no pad is connected.</summary>
    public static System.Numerics.Vector2 LeftStick(GamePadState pad) =>
        pad.IsConnected ? new System.Numerics.Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y) : System.Numerics.Vector2.Zero;

    /// <summary>
    /// Letters and function keys are mapped by their distance from the first of the run, so Keys.C,
    /// two after Keys.A, becomes Key.A + 2; the engine's enum must therefore keep A to Z and F1 to
    /// F12 consecutive and in order. Left and right modifiers share one engine key, which stays
    /// held until both are up. Digits and punctuation fall through to None.
    /// </summary>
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
        >= Keys.F1 and <= Keys.F12 => Key.F1 + (key - Keys.F1),
        Keys.PageUp => Key.PageUp,
        Keys.PageDown => Key.PageDown,
        Keys.Insert => Key.Insert,
        Keys.LeftControl or Keys.RightControl => Key.Ctrl,
        Keys.LeftAlt or Keys.RightAlt => Key.Alt,
        Keys.LeftShift or Keys.RightShift => Key.Shift,
        _ => Key.None,
    };
}
