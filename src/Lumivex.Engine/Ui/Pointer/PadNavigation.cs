using Lumivex.Engine.Input;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>
/// Turns the D-pad and the left stick into selection steps: one when a direction starts, then, while it
/// is held, a first repeat after a delay and more at a steady pace, as a held arrow key would.
/// </summary>
internal sealed class PadNavigation
{
    /// <summary>How far the stick must lean before it counts.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>Once leaning, the stick keeps its direction down to here, so a hand resting near the edge does not flicker.</summary>
    public const float ReleaseZone = 0.35f;

    public const double RepeatDelay = 0.4;

    public const double RepeatInterval = 0.15;

    private MoveDirection? _held;
    private double _heldFor;
    private double _nextRepeat;

    /// <summary>The step of this frame, or none.</summary>
    public MoveDirection? Step(InputState input, double deltaSeconds)
    {
        var direction = Direction(input, _held);
        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0;
            _nextRepeat = RepeatDelay;
            return direction;
        }

        if (direction is null)
        {
            return null;
        }

        _heldFor += deltaSeconds;
        if (_heldFor + 1e-9 < _nextRepeat)
        {
            return null;
        }

        _nextRepeat += RepeatInterval;
        return direction;
    }

    private static MoveDirection? Direction(InputState input, MoveDirection? held)
    {
        if (input.GetPad(PadButton.DPadUp))
        {
            return MoveDirection.Up;
        }

        if (input.GetPad(PadButton.DPadDown))
        {
            return MoveDirection.Down;
        }

        if (input.GetPad(PadButton.DPadLeft))
        {
            return MoveDirection.Left;
        }

        if (input.GetPad(PadButton.DPadRight))
        {
            return MoveDirection.Right;
        }

        var stick = input.LeftStick;
        var horizontal = Math.Abs(stick.X) >= Math.Abs(stick.Y);
        var lean = horizontal ? Math.Abs(stick.X) : Math.Abs(stick.Y);
        if (lean < (held is null ? DeadZone : ReleaseZone))
        {
            return null;
        }

        return horizontal
            ? stick.X > 0 ? MoveDirection.Right : MoveDirection.Left
            : stick.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}
