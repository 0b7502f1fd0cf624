/*
 * Checks how the selection moves by arrow keys, D-pad and stick, and how it follows clicks,
 * hovering and destroyed nodes. The constructor lays out four buttons; a test selects one or
 * points at it, sends input through the host and reads Selected, the name of a clicked button or
 * the event system's PadMove. Nothing is selected at the start, so the navigation tests call
 * Select first.
 */
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Tests.Fixtures;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Tests.Ui;

public sealed class SelectionTests
{
    private readonly UiBuilder _ui = new();

    // A 2 x 2 grid of buttons: Top-left, Top-right, Bottom-left, Bottom-right.
    private readonly Dictionary<string, Button> _buttons = [];

    public SelectionTests()
    {
        foreach (var (name, x, y) in new[] { ("TL", 100, 1000), ("TR", 600, 1000), ("BL", 100, 500), ("BR", 600, 500) })
        {
            _buttons[name] = _ui.Button(name, x, y);
        }
    }

    private Node? Selected => _ui.Tree.EventSystem.SelectedObject;

    /// <summary>
    /// In the last two cases there is no button in the direction pressed, and the selection stays
    /// where it is rather than wrapping round or clearing.
    /// </summary>
    [Theory]
    [InlineData("TL", Key.Right, "TR")]
    [InlineData("TL", Key.Down, "BL")]
    [InlineData("BR", Key.Up, "TR")]
    [InlineData("BR", Key.Left, "BL")]
    [InlineData("TL", Key.Up, "TL")]
    [InlineData("TL", Key.Left, "TL")]
    public void Arrow_keys_move_the_selection_to_the_neighbour_in_that_direction(string from, Key key, string expected)
    {
        _buttons[from].Select();

        _ui.Host.PressKey(key);

        Assert.Equal(expected, Selected?.Name);
    }

    [Fact]
    public void Navigation_skips_buttons_that_are_not_interactable()
    {
        _buttons["TR"].Interactable = false;
        _buttons["TL"].Select();

        _ui.Host.PressKey(Key.Right);

        // With TR out of play, the diagonal neighbour BR still counts as lying to the right.
        Assert.Equal("BR", Selected?.Name);
    }

    [Fact]
    public void Navigation_does_not_reach_buttons_covered_by_a_blocker()
    {
        // A dialog's dimmer over the right column: the pointer cannot reach those buttons, nor can the keys.
        _ui.Image("Dimmer", 550, 0, 530, 1920);
        _buttons["TL"].Select();

        _ui.Host.PressKey(Key.Right);
        Assert.Equal("TL", Selected?.Name);

        _ui.Host.PressKey(Key.Down);
        Assert.Equal("BL", Selected?.Name);
    }

    [Fact]
    public void Return_submits_the_selected_button()
    {
        var clicks = new List<string>();
        foreach (var (name, button) in _buttons)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        _buttons["BL"].Select();
        _ui.Host.PressKey(Key.Return);
        _ui.Host.PressKey(Key.Right);
        _ui.Host.PressKey(Key.Return);

        // The move between the two submits must take effect at once, or BL would be listed twice.
        Assert.Equal(["BL", "BR"], clicks);
    }

    [Fact]
    public void The_gamepads_a_submits_and_its_dpad_moves_like_the_keys()
    {
        var clicks = new List<string>();
        foreach (var (name, button) in _buttons)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        _buttons["TL"].Select();
        _ui.Host.PressPad(PadButton.DPadDown);
        _ui.Host.PressPad(PadButton.A);
        _ui.Host.PressPad(PadButton.DPadRight);
        _ui.Host.PressPad(PadButton.A);

        Assert.Equal(["BL", "BR"], clicks);
    }

    /// <summary>
    /// Together the rows bound the thresholds without naming them: a lean of 0.45 takes no step and
    /// 0.55 does, while a held lean survives 0.4 and is released at 0.2. Positive Y is up.
    /// </summary>
    public static TheoryData<string, string> StickRuns => new()
    {
        // the stick each frame (x,y; "-" still), the steps taken in those frames (. none; L U R D)
        { "0.4,0 0.1,-0.45 -0.3,0.3", "..." },
        { "0.6,0.2 0,0 -0.2,-0.7 -0.9,0.5", "R.DL" },
        // once leaning it keeps its direction down to the release zone, and repeats nothing early
        { "0.6,0 0.4,0 0.6,0 0.2,0 0.55,0", "R...R" },
        // diagonal: the longer lean wins
        { "0.6,0.7 0.7,-0.6", "UR" },
    };

    [Theory]
    [MemberData(nameof(StickRuns))]
    public void The_left_stick_steps_past_its_dead_zone_along_its_longer_lean(string frames, string steps)
    {
        var seen = string.Empty;
        foreach (var frame in frames.Split(' '))
        {
            // The invariant culture keeps the decimal point working on machines whose locale uses
            // a comma.
            var xy = frame.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            _ui.Host.SetStick(new System.Numerics.Vector2(xy[0], xy[1]));
            _ui.Host.RunFrame();
            // Read after each frame, so the string has one character per frame and lines up with
            // the expected steps.
            seen += Step();
        }

        Assert.Equal(steps, seen);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay_then_steadily_and_the_dpad_goes_before_the_stick()
    {
        // Frames of 1/60 s: a step at once, the first repeat at 0.4 s, then one each 0.15 s.
        _ui.Host.SetStick(new System.Numerics.Vector2(-1, 0));
        // The stick already leans left, so a step other than "U" would mean that it had won over
        // the D-pad.
        _ui.Host.HoldPad(PadButton.DPadUp);
        var frames = new List<int>();
        for (var f = 0; f < 60; f++)
        {
            _ui.Host.RunFrame();
            if (Step() != ".")
            {
                Assert.Equal("U", Step());
                frames.Add(f);
            }
        }

        // At 60 frames a second 0.4 s is 24 frames and 0.15 s is 9, giving 24, 33, 42 and 51. The
        // next repeat would fall on frame 60, just past the loop.
        Assert.Equal([0, 24, 33, 42, 51], frames);
    }

    /// <summary>
    /// Turns the current PadMove into one letter, or a dot for no move. It only reads the value, so
    /// it can be called twice in the same frame.
    /// </summary>
    private string Step() => _ui.Tree.EventSystem.PadMove switch
    {
        MoveDirection.Left => "L",
        MoveDirection.Up => "U",
        MoveDirection.Right => "R",
        MoveDirection.Down => "D",
        _ => ".",
    };

    [Fact]
    public void Select_and_deselect_events_follow_the_selection_and_pressing_empty_space_clears_it()
    {
        var log = new List<string>();
        foreach (var (name, button) in _buttons)
        {
            // All four components write to one list, which keeps the order of events across
            // different buttons.
            button.Node.AddComponent(new SelectionLog { Log = log, Name = name });
        }

        _ui.Host.Click(150, 1050);
        _ui.Host.Click(650, 1050);
        _ui.Host.Click(50, 50);

        // The old button is deselected before the new one is selected, and the click on empty
        // space only deselects.
        Assert.Equal(["TL+", "TL-", "TR+", "TR-"], log);
        Assert.Null(Selected);
    }

    [Fact]
    public void Hovering_can_select_through_a_script_unless_a_selection_change_is_running()
    {
        var hoverSelect = _buttons["TR"].Node.AddComponent<HoverSelects>();
        _ui.Host.MovePointer(new System.Numerics.Vector2(650, 1050));
        _ui.Host.RunFrame();

        Assert.Equal("TR", Selected?.Name);
        Assert.False(hoverSelect.SawSelectionInProgress);
    }

    [Fact]
    public void A_destroyed_selected_object_stops_being_selected()
    {
        _buttons["TL"].Select();
        _buttons["TL"].Node.Destroy();
        // The selection is read after two frames, so the test does not demand that it clears at
        // the moment of destruction.
        _ui.Host.RunFrames(2);

        Assert.Null(Selected);
    }

    private sealed class SelectionLog : Component, ISelectHandler, IDeselectHandler
    {
        public List<string> Log { get; init; } = [];

        public string Name { get; init; } = string.Empty;

        public void OnSelect() => Log.Add(Name + "+");

        public void OnDeselect() => Log.Add(Name + "-");
    }

    /// <summary>
    /// Selects its node when the pointer enters, but only while no selection change is running, so
    /// it never starts a change inside another one.
    /// </summary>
    private sealed class HoverSelects : Component, IPointerEnterHandler
    {
        public bool SawSelectionInProgress { get; private set; }

        public void OnPointerEnter(PointerEventData eventData)
        {
            // Once true it stays true, so one entry during a selection change is still visible at
            // the end of the test.
            SawSelectionInProgress |= Tree.EventSystem.IsSelecting;
            if (!Tree.EventSystem.IsSelecting)
            {
                Tree.EventSystem.SetSelectedObject(Node);
            }
        }
    }
}
