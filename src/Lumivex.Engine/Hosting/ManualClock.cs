namespace Lumivex.Engine.Hosting;

/// <summary>Exactly one fixed step a frame and no sleeping, so every headless run repeats exactly.</summary>
public sealed class ManualClock : IFrameClock
{
    public ManualClock(double stepSeconds = 1.0 / 60) => StepSeconds = stepSeconds;

    /// <summary>The delta of every frame; change it between frames to simulate a slow machine.</summary>
    public double StepSeconds { get; set; }

    public double NextFrameDelta() => StepSeconds;
}
