namespace Lumivex.Engine.Input;

/// <summary>The buttons of a standard gamepad, as the host reads them; the D-pad counts as four buttons.</summary>
[Flags]
public enum PadButton
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    Start = 1 << 4,
    Back = 1 << 5,
    LeftShoulder = 1 << 6,
    RightShoulder = 1 << 7,
    LeftTrigger = 1 << 8,
    RightTrigger = 1 << 9,
    LeftStick = 1 << 10,
    RightStick = 1 << 11,
    DPadUp = 1 << 12,
    DPadDown = 1 << 13,
    DPadLeft = 1 << 14,
    DPadRight = 1 << 15,
}
