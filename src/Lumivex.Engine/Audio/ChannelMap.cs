namespace Lumivex.Engine.Audio;

/// <summary>Turns interleaved samples of any channel count into stereo.</summary>
internal static class ChannelMap
{
    /// <param name="copy">Never hand back <paramref name="interleaved"/> itself (it goes back to a pool).</param>
    public static float[] ToStereo(float[] interleaved, int channels, long frames, bool copy = false)
    {
        if (channels == 2)
        {
            return interleaved.Length == frames * 2 && !copy ? interleaved : interleaved[..(int)(frames * 2)];
        }

        var stereo = new float[frames * 2];
        for (long i = 0; i < frames; i++)
        {
            var at = i * channels;
            if (channels == 1)
            {
                stereo[2 * i] = interleaved[at];
                stereo[2 * i + 1] = interleaved[at];
            }
            else
            {
                // The game ships only mono and stereo; for wider layouts the first two channels
                // are kept rather than guessing at each container's speaker order.
                stereo[2 * i] = interleaved[at];
                stereo[2 * i + 1] = interleaved[at + 1];
            }
        }

        return stereo;
    }
}
