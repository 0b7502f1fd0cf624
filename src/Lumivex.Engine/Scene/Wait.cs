namespace Lumivex.Engine.Scene;

/// <summary>What a routine yields to say when it wants to go on.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds = 0, Func<bool>? condition = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Go on in the routine pass of the next frame.</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Go on after layout, at the end of this frame (of the next one when already past it).</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal double Seconds { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Go on in the first routine pass, from the next frame on, at which this much frame time has passed.</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.Seconds, Math.Max(0, seconds));

    /// <summary>Go on in the first routine pass, from the next frame on, in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);
}
