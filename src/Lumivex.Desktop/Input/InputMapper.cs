/*
 * Compares each frame's device states with the last snapshot and builds a new one only from a
 * difference. AddText gathers characters between frames; the next Read moves them into its
 * snapshot and empties the buffer. Keys and touches are first reduced to a bit mask and a hash, so
 * the key set and touch array are rebuilt only when those values change. Keyboard and pad count
 * only while the window has focus; pointer, wheel and touches are read regardless.
 */
using System.Numerics;
using System.Text;
using Lumivex.Desktop.Rendering;
using Lumivex.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Lumivex.Desktop.Input;

/// <summary>
/// Turns the mouse, touch screen, keyboard and first gamepad into the engine's input snapshot, in the canvas's
/// pixels with y from the bottom. The left button is the primary pointer (a tap), the wheel scrolls.
/// A new snapshot is made only when something changed, so an idle frame allocates nothing.
/// Return pressed with Alt belongs to the window (full screen): the game does not see it until it is
/// released, even if Alt goes up first.
/// </summary>
public sealed class InputMapper
{
    /// <summary>
    /// One wheel step in the framework's units: a difference of 240 between two reads scrolls by 2.
    /// </summary>
    private const float WheelNotch = 120f;

    private readonly Keys[] _pressed = new Keys[64];
    private readonly StringBuilder _typed = new();
    private InputSnapshot _snapshot = new();
    private int _lastWheel;
    private int _lastHorizontalWheel;
    private bool _wheelKnown;
    private ulong _keyMask;
    private int _touchHash;
    /// <summary>
    /// Set while a held Return is kept from the game; cleared by the first KeyMask call that finds
    /// Enter up.
    /// </summary>
    private bool _returnIsTheWindows;

    public InputSnapshot Current => _snapshot;

    /// <summary>Characters typed, from the window's text event.</summary>
    public void AddText(char c)
    {
        // Backspace, tab and the like are not text; the game sees them as held keys instead.
        if (!char.IsControl(c))
        {
            _typed.Append(c);
        }
    }

    /// <summary>Reads the devices for this frame.</summary>
    public InputSnapshot Read(MouseState mouse, KeyboardState keyboard, GamePadState pad, TouchCollection touches, Letterbox box, bool hasFocus)
    {
        var position = box.ToScreen(mouse.X, mouse.Y);
        // One bit a button, so left and middle together give 1 | 4 = 5.
        var buttons = (mouse.LeftButton == ButtonState.Pressed ? 1 : 0)
            | (mouse.RightButton == ButtonState.Pressed ? 2 : 0)
            | (mouse.MiddleButton == ButtonState.Pressed ? 4 : 0);

        // The wheel value is a running total: without this baseline the first read would report
        // the whole total as one scroll.
        if (!_wheelKnown)
        {
            _lastWheel = mouse.ScrollWheelValue;
            _lastHorizontalWheel = mouse.HorizontalScrollWheelValue;
            _wheelKnown = true;
        }

        var scroll = new Vector2((mouse.HorizontalScrollWheelValue - _lastHorizontalWheel) / WheelNotch, (mouse.ScrollWheelValue - _lastWheel) / WheelNotch);
        _lastWheel = mouse.ScrollWheelValue;
        _lastHorizontalWheel = mouse.HorizontalScrollWheelValue;

        var mask = hasFocus ? KeyMask(keyboard) : 0;
        var padButtons = hasFocus ? KeyMap.ToEngine(pad) : PadButton.None;
        var stick = hasFocus ? KeyMap.LeftStick(pad) : Vector2.Zero;
        var touchHash = TouchHash(touches, box);
        var s = _snapshot;
        // Scroll and text last one frame, so the old snapshot must be free of them too: the idle
        // read after a scroll still builds a snapshot, with scroll zero, and the read after that
        // returns it unchanged.
        if (s.PointerPosition == position && s.PointerButtons == buttons && scroll == Vector2.Zero && s.Scroll == Vector2.Zero
            && mask == _keyMask && padButtons == s.PadButtons && stick == s.LeftStick && _typed.Length == 0 && s.Text.Length == 0 && touchHash == _touchHash)
        {
            return s;
        }

        _snapshot = new InputSnapshot
        {
            PointerPosition = position,
            PointerButtons = buttons,
            Scroll = scroll,
            HeldKeys = mask == _keyMask ? s.HeldKeys : Keys(mask),
            PadButtons = padButtons,
            LeftStick = stick,
            Text = _typed.Length == 0 ? string.Empty : _typed.ToString(),
            Touches = touchHash == _touchHash ? s.Touches : Touches(touches, box),
        };
        _typed.Clear();
        _keyMask = mask;
        _touchHash = touchHash;
        return _snapshot;
    }

    private ulong KeyMask(KeyboardState keyboard)
    {
        var count = Math.Min(keyboard.GetPressedKeyCount(), _pressed.Length);
        // Done before the empty-keyboard return below, or letting go of the last key would leave
        // Return withheld.
        if (!keyboard.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.Enter))
        {
            _returnIsTheWindows = false;
        }

        if (count == 0)
        {
            return 0;
        }

        keyboard.GetPressedKeys(_pressed);
        var alt = keyboard.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.LeftAlt) || keyboard.IsKeyDown(Microsoft.Xna.Framework.Input.Keys.RightAlt);
        ulong mask = 0;
        for (var i = 0; i < count; i++)
        {
            var key = KeyMap.ToEngine(_pressed[i]);
            // Alt+Enter sets the flag; with Alt released and Enter still down, the flag alone
            // keeps Return out of the mask. Alt itself is still reported.
            if (key == Key.Return && (alt || _returnIsTheWindows))
            {
                _returnIsTheWindows = true;
                continue;
            }

            if (key != Key.None)
            {
                // The key's number is its bit, so engine key values must stay below 64: a shift by
                // 64 wraps round to bit 0.
                mask |= 1UL << (int)key;
            }
        }

        return mask;
    }

    private static HashSet<Key> Keys(ulong mask)
    {
        var keys = new HashSet<Key>();
        for (var k = 1; k < 64; k++)
        {
            if ((mask & (1UL << k)) != 0)
            {
                keys.Add((Key)k);
            }
        }

        return keys;
    }

    private static int TouchHash(TouchCollection touches, Letterbox box)
    {
        if (touches.Count == 0)
        {
            return 0;
        }

        var hash = new HashCode();
        foreach (var t in touches)
        {
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                hash.Add(t.Id);
                hash.Add(box.ToScreen(t.Position.X, t.Position.Y));
            }
        }

        // The lowest bit is forced on so that a non-empty collection never hashes to 0, the value
        // for no touches.
        return hash.ToHashCode() | 1;
    }

    private static TouchPoint[] Touches(TouchCollection touches, Letterbox box)
    {
        var list = new List<TouchPoint>();
        foreach (var t in touches)
        {
            // Must pick the same touches as TouchHash, whose result decides whether this array is
            // rebuilt.
            if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
            {
                list.Add(new TouchPoint(t.Id, box.ToScreen(t.Position.X, t.Position.Y)));
            }
        }

        return [.. list];
    }
}
