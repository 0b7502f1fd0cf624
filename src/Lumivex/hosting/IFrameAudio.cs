namespace Lumivex.Hosting;

/// <summary>
/// The sound side of a frame. The frame holds <see cref="MixerLock"/> while the tree ticks (game code
/// then changes voices, volumes and snapshots), and calls <see cref="AfterFrame"/> once a frame after
/// the tick, on the main thread.
/// </summary>
public interface IFrameAudio
{
    object MixerLock { get; }

    /// <summary>Called after each frame with the game time it covered.</summary>
    void AfterFrame(double deltaSeconds);
}
