/*
 * Builds short clips in memory and plays a mixer into a buffer, so audio tests can compare output
 * with values worked out by hand. The clip builders hand interleaved stereo or mono samples to
 * DecodedClip. Render then pulls the mixer's output block by block, and Rms reduces a run of
 * samples to one level.
 */
using Lumivex.Engine.Audio;

namespace Lumivex.Engine.Tests.Audio;

/// <summary>Small generated clips whose every sample is known.</summary>
internal static class TestClips
{
    /// <summary>Frame i holds left = (i + 1) / 1024 and right = −left, so a sample tells its frame.</summary>
    public static DecodedClip Ramp(int frames)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            // Frame 0 gives 1/1024 and frame 511 gives 0.5; the values stay within ±1 up to 1024
            // frames.
            samples[2 * i] = (i + 1) / 1024f;
            samples[2 * i + 1] = -(i + 1) / 1024f;
        }

        return DecodedClip.FromSamples("ramp", samples);
    }

    public static DecodedClip Sine(double hz, int frames, double amplitude = 0.5)
    {
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            mono[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / AudioFormat.SampleRate));
        }

        return DecodedClip.FromMono($"sine {hz} Hz", mono);
    }

    public static DecodedClip Constant(float value, int frames) => DecodedClip.FromMono("constant", Enumerable.Repeat(value, frames).ToArray());

    public static float[] Render(AudioMixer mixer, int frames, int blockFrames = 512)
    {
        var output = new float[frames * 2];
        for (var at = 0; at < frames; at += blockFrames)
        {
            // The last block may be shorter: 1000 frames in blocks of 512 are mixed as 512 and
            // then 488.
            var n = Math.Min(blockFrames, frames - at);
            mixer.Mix(output.AsSpan(2 * at, 2 * n));
        }

        return output;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / samples.Length);
    }
}
