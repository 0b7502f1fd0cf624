namespace Lumivex.Engine.Audio;

/// <summary>The one format the mixer works in: every clip is decoded to it and every block is rendered in it.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;

    /// <summary>Interleaved left, right.</summary>
    public const int Channels = 2;

    /// <summary>
    /// Slack when whole frames are counted out of summed deltas: sixty steps of 1/60 s must make
    /// exactly 44,100 frames, not 44,099 and a carry of 0.99999….
    /// </summary>
    internal const double FrameTolerance = 1e-6;

    public static long SecondsToFrames(double seconds) => (long)Math.Round(seconds * SampleRate, MidpointRounding.AwayFromZero);

    public static double FramesToSeconds(long frames) => frames / (double)SampleRate;
}
