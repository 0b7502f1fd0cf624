using System.Numerics;

namespace Lumivex.Engine.Input;

/// <summary>
/// The input of the current frame as scripts query it: what is held, and what went down or up
/// since the previous frame. The host feeds a snapshot; the frame loop latches it at the start
/// of the input pass, so every script in a frame sees the same state.
/// </summary>
public sealed class InputState
{
    private InputSnapshot _pending = new();
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private readonly List<Touch> _touches = [];
    private bool _fresh;

    /// <summary>Hands over the devices' state for the next frame; the last one stays in force until replaced.</summary>
    public void Feed(InputSnapshot snapshot)
    {
        _pending = snapshot;
        _fresh = true;
    }

    public Vector2 PointerPosition => _current.PointerPosition;

    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public Vector2 Scroll => _current.Scroll;

    public string Text => _current.Text;

    public Vector3 GyroRotationRate => _current.GyroRotationRate;

    public IReadOnlyList<Touch> Touches => _touches;

    public bool GetPointerButton(int button) => (_current.PointerButtons & (1 << button)) != 0;

    public bool GetPointerButtonDown(int button) => GetPointerButton(button) && (_previous.PointerButtons & (1 << button)) == 0;

    public bool GetPointerButtonUp(int button) => !GetPointerButton(button) && (_previous.PointerButtons & (1 << button)) != 0;

    public bool GetKey(Key key) => _current.HeldKeys.Contains(key);

    public bool GetKeyDown(Key key) => _current.HeldKeys.Contains(key) && !_previous.HeldKeys.Contains(key);

    public bool GetKeyUp(Key key) => !_current.HeldKeys.Contains(key) && _previous.HeldKeys.Contains(key);

    /// <summary>Some key went down in this frame; the modifiers alone do not count.</summary>
    public bool AnyKeyDown => _current.HeldKeys.Any(k => k is not (Key.Ctrl or Key.Alt or Key.Shift) && !_previous.HeldKeys.Contains(k));

    public bool GetPad(PadButton button) => (_current.PadButtons & button) != 0;

    public bool GetPadDown(PadButton button) => GetPad(button) && (_previous.PadButtons & button) == 0;

    public bool GetPadUp(PadButton button) => !GetPad(button) && (_previous.PadButtons & button) != 0;

    /// <summary>The first gamepad's left stick, x to the right and y up.</summary>
    public Vector2 LeftStick => _current.LeftStick;

    /// <summary>Some gamepad button went down in this frame.</summary>
    public bool AnyPadDown => (_current.PadButtons & ~_previous.PadButtons) != 0;

    /// <summary>By the key's name ("escape", "space", …); an unknown name is never down.</summary>
    public bool GetKeyDown(string name) => KeyNames.TryParse(name, out var key) && GetKeyDown(key);

    public bool GetKey(string name) => KeyNames.TryParse(name, out var key) && GetKey(key);

    internal void BeginFrame()
    {
        _previous = _current;
        // Scroll and typed text belong to the frame they were reported in.
        _current = _fresh ? _pending : _pending with { Scroll = Vector2.Zero, Text = string.Empty };
        _fresh = false;
        BuildTouches();
    }

    private void BuildTouches()
    {
        _touches.Clear();
        foreach (var t in _current.Touches)
        {
            var before = _previous.Touches.FirstOrDefault(p => p.Id == t.Id);
            var known = _previous.Touches.Any(p => p.Id == t.Id);
            if (!known)
            {
                _touches.Add(new Touch(t.Id, t.Position, Vector2.Zero, TouchPhase.Began));
            }
            else
            {
                var delta = t.Position - before.Position;
                _touches.Add(new Touch(t.Id, t.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
        }

        foreach (var p in _previous.Touches)
        {
            if (!_current.Touches.Any(t => t.Id == p.Id))
            {
                _touches.Add(new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Ended));
            }
        }
    }
}
