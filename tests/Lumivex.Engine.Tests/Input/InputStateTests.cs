/*
 * Checks that the input state turns what a host holds into per-frame edges: down and up are true
 * in a single frame, while held lasts. Each test sets keys, touches, pointer or pad buttons on the
 * host, runs frames, and reads the tree's input between them or from a script's update. What is
 * held stays held until it is changed, so running another frame without a change is what ends an
 * edge.
 */
using System.Numerics;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData("escape", Key.Escape)]
    [InlineData("space", Key.Space)]
    [InlineData("left", Key.Left)]
    [InlineData("return", Key.Return)]
    [InlineData("tab", Key.Tab)]
    [InlineData("q", Key.Q)]
    [InlineData("f5", Key.F5)]
    [InlineData("pageup", Key.PageUp)]
    [InlineData("ctrl", Key.Ctrl)]
    public void A_key_is_down_by_its_name_in_the_frame_it_went_down_only(string name, Key key)
    {
        var probe = _host.Tree.CreateNode("Probe").AddComponent<KeyProbe>();
        // Set after attaching, yet in time: the first update comes with the first frame.
        probe.KeyName = name;

        _host.HoldKey(key);
        _host.RunFrames(3);
        _host.ReleaseKey(key);
        _host.RunFrame();

        // The key is held in frames 1 to 3 and released before 4, so only frame 1 counts.
        Assert.Equal([1L], probe.DownFrames);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("esc")]
    [InlineData("")]
    public void Unknown_or_differently_written_names_are_never_down(string name)
    {
        // With Escape really held, a false answer comes from the name and not from an idle key.
        _host.HoldKey(Key.Escape);
        _host.RunFrame();

        Assert.False(_host.Tree.Input.GetKeyDown(name));
        Assert.False(KeyNames.TryParse(name, out _));
    }

    [Fact]
    public void Touches_get_their_phases_from_frame_to_frame()
    {
        var phases = new List<string>();
        void Record() => phases.Add(string.Join(",", _host.Tree.Input.Touches.Select(t => $"{t.Id}:{t.Phase}")));

        _host.SetTouches(new TouchPoint(1, new Vector2(10, 10)));
        _host.RunFrame();
        Record();
        _host.RunFrame();
        Record();
        // SetTouches replaces the whole set: 1 has moved and 2 is new. The empty set below ends
        // both, and they are still listed in the frame that ends them.
        _host.SetTouches(new TouchPoint(1, new Vector2(20, 10)), new TouchPoint(2, new Vector2(5, 5)));
        _host.RunFrame();
        Record();
        _host.SetTouches();
        _host.RunFrame();
        Record();

        Assert.Equal(["1:Began", "1:Stationary", "1:Moved,2:Began", "1:Ended,2:Ended"], phases);
    }

    [Fact]
    public void The_pointer_button_goes_down_and_up_once_and_scroll_lasts_one_frame()
    {
        _host.PointerDown(new Vector2(5, 6));
        _host.RunFrame();
        Assert.True(_host.Tree.Input.GetPointerButtonDown(0));
        _host.RunFrame();
        Assert.False(_host.Tree.Input.GetPointerButtonDown(0));
        Assert.True(_host.Tree.Input.GetPointerButton(0));
        _host.PointerUp(new Vector2(5, 6));
        _host.RunFrame();
        Assert.True(_host.Tree.Input.GetPointerButtonUp(0));

        _host.Scroll(new Vector2(5, 6), 2);
        // Scroll has already run its frame, unlike PointerDown, so the value is read before the
        // next one clears it.
        Assert.Equal(2, _host.Tree.Input.Scroll.Y);
        _host.RunFrame();
        Assert.Equal(0, _host.Tree.Input.Scroll.Y);
    }

    [Fact]
    public void Gamepad_buttons_go_down_and_up_once_each_and_any_key_leaves_the_modifiers_out()
    {
        var input = _host.Tree.Input;
        _host.HoldPad(PadButton.A | PadButton.DPadLeft);
        _host.RunFrame();
        Assert.True(input.GetPadDown(PadButton.A) && input.GetPadDown(PadButton.DPadLeft) && input.AnyPadDown);
        Assert.False(input.GetPad(PadButton.B));
        _host.RunFrame();
        Assert.False(input.GetPadDown(PadButton.A) || input.AnyPadDown);
        // Buttons are flags, so releasing A leaves DPadLeft held.
        _host.ReleasePad(PadButton.A);
        _host.RunFrame();
        Assert.True(input.GetPadUp(PadButton.A) && input.GetPad(PadButton.DPadLeft));

        _host.HoldKey(Key.Ctrl);
        _host.RunFrame();
        Assert.False(input.AnyKeyDown);
        // Ctrl is still held, so S alone makes the difference.
        _host.HoldKey(Key.S);
        _host.RunFrame();
        Assert.True(input.AnyKeyDown);
        _host.RunFrame();
        Assert.False(input.AnyKeyDown);
    }

    private sealed class KeyProbe : Script
    {
        public string KeyName { get; set; } = string.Empty;

        public List<long> DownFrames { get; } = [];

        protected override void OnUpdate()
        {
            if (Input.GetKeyDown(KeyName))
            {
                DownFrames.Add(Time.FrameCount);
            }
        }
    }
}
