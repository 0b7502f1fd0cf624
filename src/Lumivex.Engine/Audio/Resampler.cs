using System.Collections.Concurrent;

namespace Lumivex.Engine.Audio;

/// <summary>
/// Band-limited rate conversion (Blackman-windowed sinc, 32 taps at unity cutoff, a table of
/// kernel phases with linear interpolation between them). Run once per clip at load, so quality
/// matters more than speed; 22.05 kHz speech comes out without the metallic images that linear
/// interpolation leaves.
/// </summary>
internal static class Resampler
{
    private const int HalfWidth = 16;
    private const int Phases = 256;

    // Keeps the transition band below the lower Nyquist frequency, so nothing folds back.
    private const double Passband = 0.94;

    // Kernel tables by rate pair: every speech line of a story has the same rates.
    private static readonly ConcurrentDictionary<(int In, int Out), double[]> Tables = new();

    /// <summary>Output length for a clip of <paramref name="inFrames"/> frames, rounded to the nearest frame.</summary>
    public static long OutputFrames(long inFrames, int inRate, int outRate) => (inFrames * outRate + inRate / 2) / inRate;

    /// <summary>
    /// Converts <paramref name="frames"/> frames of interleaved samples to stereo at
    /// <paramref name="outRate"/>, reading the first two channels (a mono clip's one channel on both
    /// sides) straight from the input, so no stereo copy at the input's rate is made.
    /// </summary>
    public static float[] Resample(float[] interleaved, int channels, long frames, int inRate, int outRate)
    {
        var inFrames = frames;
        var outFrames = OutputFrames(inFrames, inRate, outRate);
        var half = (int)Math.Ceiling(HalfWidth / Math.Min(1.0, outRate / (double)inRate));
        var taps = 2 * half;
        var table = Tables.GetOrAdd((inRate, outRate), static (rates, size) =>
            BuildTable(Math.Min(1.0, rates.Out / (double)rates.In) * Passband, size.Half, size.Taps), (Half: half, Taps: taps));
        var output = new float[outFrames * 2];
        var second = channels > 1 ? 1 : 0;

        for (long j = 0; j < outFrames; j++)
        {
            var numerator = j * inRate;
            var i0 = numerator / outRate;
            var phase = (numerator % outRate) * (double)Phases / outRate;
            var p = (int)phase;
            var f = phase - p;
            var row0 = p * taps;
            var row1 = row0 + taps;
            var first = i0 - half + 1;

            double left = 0;
            double right = 0;
            for (var k = 0; k < taps; k++)
            {
                var index = first + k;
                if (index < 0 || index >= inFrames)
                {
                    continue;
                }

                var c = table[row0 + k] + (table[row1 + k] - table[row0 + k]) * f;
                left += interleaved[channels * index] * c;
                right += interleaved[(channels * index) + second] * c;
            }

            output[2 * j] = (float)left;
            output[2 * j + 1] = (float)right;
        }

        return output;
    }

    private static double[] BuildTable(double cutoff, int half, int taps)
    {
        // One extra row so that phase Phases-1 can interpolate towards the next whole sample.
        var table = new double[(Phases + 1) * taps];
        for (var p = 0; p <= Phases; p++)
        {
            var frac = p / (double)Phases;
            double sum = 0;
            for (var k = 0; k < taps; k++)
            {
                var x = k - half + 1 - frac;
                var value = cutoff * Sinc(cutoff * x) * Window(x / half);
                table[p * taps + k] = value;
                sum += value;
            }

            // Unity gain at DC for every phase, so a steady level does not ripple.
            for (var k = 0; k < taps; k++)
            {
                table[p * taps + k] /= sum;
            }
        }

        return table;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double Window(double t)
    {
        if (t <= -1 || t >= 1)
        {
            return 0;
        }

        return 0.42 + 0.5 * Math.Cos(Math.PI * t) + 0.08 * Math.Cos(2 * Math.PI * t);
    }
}
