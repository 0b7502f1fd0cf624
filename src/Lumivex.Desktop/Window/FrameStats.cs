/*
 * Measures a frame's update and draw as differences between two readings of one stopwatch and of
 * the calling thread's allocation counter. The caller hands Begin's reading to EndUpdate, then
 * takes a fresh one for EndDraw, which adds the stored update and its draw to the totals. Both
 * ends of a span must run on the same thread, or the byte difference means nothing. Report turns
 * the totals into averages.
 */
using System.Diagnostics;
using System.Globalization;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Desktop.Window;

/// <summary>
/// Frame measurements for --stats: CPU time of the update (input, script, tick) and of the drawing,
/// bytes allocated by each on the main thread, and the time from process start to the first drawn
/// frame (always logged). Frames of the first second are left out of the averages (start-up work).
/// </summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 60;

    private readonly bool _enabled;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private long _frames;
    private double _updateSeconds;
    private double _drawSeconds;
    private double _worstFrame;
    private long _updateBytes;
    private long _drawBytes;
    /// <summary>
    /// Kept from EndUpdate until EndDraw; a second update before the draw overwrites the first.
    /// </summary>
    private double _currentUpdate;
    private long _currentUpdateBytes;
    private bool _firstDrawn;

    public FrameStats(bool enabled) => _enabled = enabled;

    public double FirstFrameSeconds { get; private set; }

    public (double Seconds, long Bytes) Begin()
    {
        return (_watch.Elapsed.TotalSeconds, GC.GetAllocatedBytesForCurrentThread());
    }

    public void EndUpdate((double Seconds, long Bytes) started)
    {
        _currentUpdate = _watch.Elapsed.TotalSeconds - started.Seconds;
        _currentUpdateBytes = GC.GetAllocatedBytesForCurrentThread() - started.Bytes;
    }

    public void EndDraw((double Seconds, long Bytes) started, double now)
    {
        var draw = _watch.Elapsed.TotalSeconds - started.Seconds;
        var drawBytes = GC.GetAllocatedBytesForCurrentThread() - started.Bytes;
        if (!_firstDrawn)
        {
            _firstDrawn = true;
            // Taken from the process's start time, because _watch begins only when this object is
            // built.
            FirstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {FirstFrameSeconds * 1000:F0} ms after start"));
        }

        _frames++;
        if (!_enabled || _frames <= WarmUpFrames)
        {
            return;
        }

        _updateSeconds += _currentUpdate;
        _drawSeconds += draw;
        // Sums only the two measured spans, so waiting between frames does not count.
        _worstFrame = Math.Max(_worstFrame, _currentUpdate + draw);
        _updateBytes += _currentUpdateBytes;
        _drawBytes += drawBytes;
    }

    public void Report(TextWriter output)
    {
        if (!_enabled)
        {
            return;
        }

        // Matches the frames EndDraw added: 100 frames divide by 40. With 60 or fewer the totals
        // are zero, and the floor of 1 keeps the whole-number byte division from throwing.
        var n = Math.Max(1, _frames - WarmUpFrames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            frames: {_frames} (first {WarmUpFrames} not counted)
            first frame drawn: {FirstFrameSeconds * 1000:F0} ms after process start
            update (input, script, tick): {_updateSeconds / n * 1000:F3} ms a frame, {_updateBytes / n} bytes allocated a frame
            draw: {_drawSeconds / n * 1000:F3} ms a frame, {_drawBytes / n} bytes allocated a frame
            worst frame (update + draw): {_worstFrame * 1000:F2} ms
            """));
    }
}
