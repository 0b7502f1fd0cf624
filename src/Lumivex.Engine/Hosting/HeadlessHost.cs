using System.Numerics;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Hosting;

/// <summary>
/// Drives a scene tree without window, GPU or sound card: frames come from a manual clock,
/// input from scripted snapshots. Waits are bounded by frames, never by wall time. A game hands in
/// its own frame step, so its tests run the frame the product runs; without one a frame feeds the
/// input and ticks the tree.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Action<double, InputSnapshot> _step;
    private InputSnapshot _input = new();

    /// <param name="step">One frame: its delta and the input snapshot; null feeds the input and ticks the tree.</param>
    public HeadlessHost(SceneTree? tree = null, ManualClock? clock = null, Action<double, InputSnapshot>? step = null)
    {
        Tree = tree ?? new SceneTree();
        Clock = clock ?? new ManualClock();
        _step = step ?? TickTree;
    }

    public SceneTree Tree { get; }

    public ManualClock Clock { get; }

    public long Frame => Tree.Time.FrameCount;

    public void RunFrame()
    {
        _step(Clock.NextFrameDelta(), _input);
        // Scroll and text are reported for one frame only; an unchanged snapshot is kept, so an idle frame allocates nothing.
        if (_input.Scroll != Vector2.Zero || _input.Text.Length != 0)
        {
            _input = _input with { Scroll = Vector2.Zero, Text = string.Empty };
        }
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            RunFrame();
        }

        return condition();
    }

    private void TickTree(double delta, InputSnapshot input)
    {
        Tree.Input.Feed(input);
        Tree.Tick(delta);
    }

    /// <summary>Screen pixels from the bottom-left corner; the point a finger or mouse would use.</summary>
    public void MovePointer(Vector2 position) => _input = _input with { PointerPosition = position };

    public void PointerDown(Vector2 position) => _input = _input with { PointerPosition = position, PointerButtons = _input.PointerButtons | 1 };

    public void PointerUp(Vector2 position) => _input = _input with { PointerPosition = position, PointerButtons = _input.PointerButtons & ~1 };

    /// <summary>Press and release at one point over two frames.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        RunFrame();
        PointerUp(position);
        RunFrame();
    }

    public void Click(float x, float y) => Click(new Vector2(x, y));

    /// <summary>Clicks the centre of the node's rectangle on the screen.</summary>
    public void Click(Node node) => Click(node.Rect.WorldRect.Center);

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        PointerDown(from);
        RunFrame();
        for (var i = 1; i <= steps; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame();
        }

        PointerUp(to);
        RunFrame();
    }

    public void Scroll(Vector2 position, float notches)
    {
        _input = _input with { PointerPosition = position, Scroll = new Vector2(0, notches) };
        RunFrame();
    }

    public void HoldKey(Key key) => _input = _input with { HeldKeys = new HashSet<Key>(_input.HeldKeys) { key } };

    public void ReleaseKey(Key key)
    {
        var keys = new HashSet<Key>(_input.HeldKeys);
        keys.Remove(key);
        _input = _input with { HeldKeys = keys };
    }

    /// <summary>Key down in one frame, up in the next.</summary>
    public void PressKey(Key key)
    {
        HoldKey(key);
        RunFrame();
        ReleaseKey(key);
        RunFrame();
    }

    public void HoldPad(PadButton button) => _input = _input with { PadButtons = _input.PadButtons | button };

    public void ReleasePad(PadButton button) => _input = _input with { PadButtons = _input.PadButtons & ~button };

    /// <summary>Gamepad button down in one frame, up in the next.</summary>
    public void PressPad(PadButton button)
    {
        HoldPad(button);
        RunFrame();
        ReleasePad(button);
        RunFrame();
    }

    /// <summary>Leans the left stick (x right, y up) until it is set again.</summary>
    public void SetStick(Vector2 stick) => _input = _input with { LeftStick = stick };

    public void TypeText(string text)
    {
        _input = _input with { Text = text };
        RunFrame();
    }

    public void SetTouches(params TouchPoint[] touches) => _input = _input with { Touches = touches };

    public void SetGyro(Vector3 rate) => _input = _input with { GyroRotationRate = rate };
}
