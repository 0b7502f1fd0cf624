namespace Lumivex.Engine.Audio;

/// <summary>
/// Two-pole Butterworth low-pass (12 dB per octave) on stereo frames, transposed direct form II
/// so the cutoff can move between blocks without blowing up. State in double to stay quiet at
/// low cutoffs.
/// </summary>
internal sealed class LowpassFilter
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _l1, _l2, _r1, _r2;
    private float _cutoff = float.NaN;

    public void SetCutoff(float hertz)
    {
        if (hertz == _cutoff)
        {
            return;
        }

        _cutoff = hertz;
        var w0 = 2 * Math.PI * hertz / AudioFormat.SampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2 * Math.Sqrt(0.5));
        var a0 = 1 + alpha;
        _b0 = (1 - cos) / 2 / a0;
        _b1 = (1 - cos) / a0;
        _b2 = _b0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }

    public void Reset() => _l1 = _l2 = _r1 = _r2 = 0;

    public void Process(Span<float> interleavedStereo)
    {
        for (var i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            double x = interleavedStereo[i];
            var y = _b0 * x + _l1;
            _l1 = _b1 * x - _a1 * y + _l2;
            _l2 = _b2 * x - _a2 * y;
            interleavedStereo[i] = (float)y;

            x = interleavedStereo[i + 1];
            y = _b0 * x + _r1;
            _r1 = _b1 * x - _a1 * y + _r2;
            _r2 = _b2 * x - _a2 * y;
            interleavedStereo[i + 1] = (float)y;
        }
    }
}
