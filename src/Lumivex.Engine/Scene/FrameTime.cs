namespace Lumivex.Engine.Scene;

/// <summary>The clock the frame loop hands to everything that moves: no code reads a wall clock.</summary>
public sealed class FrameTime
{
    /// <summary>Number of the current frame; the first tick is frame 1.</summary>
    public long FrameCount { get; private set; }

    public double DeltaSeconds { get; private set; }

    /// <summary>Sum of all deltas so far.</summary>
    public double TotalSeconds { get; private set; }

    internal void Advance(double delta)
    {
        FrameCount++;
        DeltaSeconds = delta;
        TotalSeconds += delta;
    }
}
