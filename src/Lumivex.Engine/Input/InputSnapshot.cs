using System.Numerics;

namespace Lumivex.Engine.Input;

/// <summary>
/// What the host reads from its devices once a frame: the state now, not the changes.
/// Positions are screen pixels with y from the bottom edge.
/// </summary>
public sealed record InputSnapshot
{
    public Vector2 PointerPosition { get; init; }

    /// <summary>Held pointer buttons, bit 0 the primary one.</summary>
    public int PointerButtons { get; init; }

    /// <summary>Wheel movement during the frame, in notches (positive: away from the reader).</summary>
    public Vector2 Scroll { get; init; }

    /// <summary>Held buttons of the first gamepad; none when no pad is connected.</summary>
    public PadButton PadButtons { get; init; }

    /// <summary>The first gamepad's left stick, x to the right and y up, each from -1 to 1.</summary>
    public Vector2 LeftStick { get; init; }

    public IReadOnlySet<Key> HeldKeys { get; init; } = new HashSet<Key>();

    /// <summary>Characters typed during the frame, for text fields.</summary>
    public string Text { get; init; } = string.Empty;

    public IReadOnlyList<TouchPoint> Touches { get; init; } = [];

    /// <summary>Rotation rate in radians a second; zero where there is no gyroscope.</summary>
    public Vector3 GyroRotationRate { get; init; }
}
