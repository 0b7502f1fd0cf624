using System.Numerics;
using Lumivex.Desktop.Input;
using Lumivex.Desktop.Rendering;
using Lumivex.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Lumivex.Desktop.Tests.Input;

public sealed class InputMapperTest
{
    private static readonly Letterbox _box = Letterbox.Fit(1920, 1080);
    private readonly InputMapper _mapper = new();

    private static MouseState Mouse(int x, int y, int wheel = 0, bool left = false, bool right = false) =>
        new(x, y, wheel, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, right ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released);

    private InputSnapshot Read(MouseState mouse, KeyboardState? keys = null, TouchCollection touches = default, bool focus = true, GamePadState? pad = null) =>
        _mapper.Read(mouse, keys ?? new KeyboardState(), pad ?? default, touches, _box, focus);

    [Fact]
    public void The_mouse_is_the_pointer_in_canvas_pixels_from_the_bottom_left_and_the_left_button_is_the_primary_one()
    {
        var s = Read(Mouse(656 + 100, 1080 - 200, left: true, right: true));

        Assert.Equal(new Vector2(100, 200), s.PointerPosition);
        Assert.Equal(0b11, s.PointerButtons);
    }

    [Fact]
    public void The_wheel_reports_notches_for_the_frame_it_turned_in_only()
    {
        Read(Mouse(700, 500, wheel: 0));

        Assert.Equal(new Vector2(0, 2), Read(Mouse(700, 500, wheel: 240)).Scroll);
        Assert.Equal(Vector2.Zero, Read(Mouse(700, 500, wheel: 240)).Scroll);
        Assert.Equal(new Vector2(0, -1), Read(Mouse(700, 500, wheel: 120)).Scroll);
    }

    [Fact]
    public void Known_keys_are_held_and_others_ignored_and_nothing_is_held_without_focus()
    {
        var keys = new KeyboardState(Keys.Escape, Keys.Enter, Keys.Q, Keys.F7, Keys.RightShift, Keys.LeftControl, Keys.PageUp, Keys.NumPad5, Keys.OemTilde);

        Assert.Equal(new HashSet<Key> { Key.Escape, Key.Return, Key.Q, Key.F7, Key.Shift, Key.Ctrl, Key.PageUp }, Read(Mouse(0, 0), keys).HeldKeys);
        Assert.Empty(Read(Mouse(0, 0), keys, focus: false).HeldKeys);
    }

    public static TheoryData<string, string[], bool[]> ReturnWithAlt => new()
    {
        // case, the keys held frame by frame ("+" joins keys), whether the game sees Return in each frame
        { "Return alone", ["Enter", "", "Enter"], [true, false, true] },
        { "Alt+Return is the window's", ["LeftAlt", "LeftAlt+Enter", "LeftAlt", ""], [false, false, false, false] },
        { "with the right Alt too", ["RightAlt+Enter", ""], [false, false] },
        { "Alt let go first", ["LeftAlt+Enter", "Enter", "Enter", ""], [false, false, false, false] },
        { "a new press after it is the game's", ["LeftAlt+Enter", "", "Enter"], [false, false, true] },
        { "Alt after Return", ["Enter", "Enter+LeftAlt", ""], [true, false, false] },
    };

    // Full screen must not also press the selected button.
    [Theory]
    [MemberData(nameof(ReturnWithAlt))]
    public void Return_held_with_alt_never_reaches_the_game(string name, string[] frames, bool[] seen)
    {
        Assert.NotNull(name);
        var results = frames.Select(f => f.Split('+', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Keys>).ToArray())
            .Select(keys => Read(Mouse(0, 0), new KeyboardState(keys)).HeldKeys.Contains(Key.Return));

        Assert.Equal(seen, results);
    }

    [Fact]
    public void The_first_gamepads_buttons_and_dpad_are_held_and_a_change_makes_a_new_snapshot()
    {
        var pad = new GamePadState(
            new GamePadThumbSticks(),
            new GamePadTriggers(0, 0.9f),
            new GamePadButtons(Buttons.A | Buttons.LeftShoulder),
            new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Released, ButtonState.Released));

        var idle = Read(Mouse(0, 0));
        var held = Read(Mouse(0, 0), pad: pad);

        Assert.Equal(PadButton.None, idle.PadButtons);
        Assert.Equal(PadButton.A | PadButton.LeftShoulder | PadButton.RightTrigger | PadButton.DPadDown, held.PadButtons);
        Assert.NotSame(idle, held);
        Assert.Equal(PadButton.None, Read(Mouse(0, 0), pad: pad, focus: false).PadButtons);
    }

    [Fact]
    public void The_left_stick_comes_in_with_y_up_and_only_a_moved_stick_makes_a_new_snapshot()
    {
        static GamePadState Lean(float x, float y) => new(
            new GamePadThumbSticks(new Microsoft.Xna.Framework.Vector2(x, y), Microsoft.Xna.Framework.Vector2.Zero),
            new GamePadTriggers(),
            new GamePadButtons(),
            new GamePadDPad());

        var still = Read(Mouse(0, 0));
        var leaning = Read(Mouse(0, 0), pad: Lean(0.25f, -0.75f));
        var again = Read(Mouse(0, 0), pad: Lean(0.25f, -0.75f));

        Assert.Equal(System.Numerics.Vector2.Zero, still.LeftStick);
        Assert.Equal(new System.Numerics.Vector2(0.25f, -0.75f), leaning.LeftStick);
        Assert.Same(leaning, again);
        Assert.Equal(System.Numerics.Vector2.Zero, Read(Mouse(0, 0), pad: Lean(0.25f, -0.75f), focus: false).LeftStick);
    }

    [Fact]
    public void Touches_that_are_down_are_reported_in_canvas_pixels()
    {
        var touches = new TouchCollection([
            new TouchLocation(3, TouchLocationState.Pressed, new Microsoft.Xna.Framework.Vector2(656 + 10, 1080 - 20)),
            new TouchLocation(4, TouchLocationState.Released, new Microsoft.Xna.Framework.Vector2(700, 700)),
        ]);

        var s = Read(Mouse(0, 0), touches: touches);

        Assert.Equal([new TouchPoint(3, new Vector2(10, 20))], s.Touches);
    }

    [Fact]
    public void An_unchanged_frame_gives_the_same_snapshot_and_a_change_a_new_one()
    {
        var first = Read(Mouse(800, 500));
        var again = Read(Mouse(800, 500));
        _mapper.AddText('ж');
        var typed = Read(Mouse(800, 500));
        var after = Read(Mouse(800, 500));

        Assert.Same(first, again);
        Assert.Equal("ж", typed.Text);
        Assert.NotSame(typed, after);
        Assert.Equal(string.Empty, after.Text);
        Assert.Same(after, Read(Mouse(800, 500)));
    }
}
