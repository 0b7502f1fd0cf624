using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// For --stats-file: the time and the main thread's allocations of every frame (update and draw
/// together), the full collections so far, and at exit the peak working set and how often each
/// asset was made, written as tab-separated lines for the frame benchmark. Samples go into a
/// preallocated buffer so that recording does not allocate in the frames it measures.
/// </summary>
public sealed class FrameRecorder
{
    private readonly string _path;
    private Sample[] _samples = new Sample[1 << 16];
    private int _count;
    private long _startedTicks;
    private long _startedBytes;
    private double _firstFrameSeconds = -1;
    private long _waitStartedTicks;
    private long _waitedTicks;

    public FrameRecorder(string path)
    {
        _path = path;
        Waiting = OnWaiting;
    }

    /// <summary>For <c>GameFrame.Waiting</c>: times a fixed-step frame's wait for the workers apart from its work.</summary>
    public Action<bool> Waiting { get; }

    public void BeginFrame()
    {
        _startedBytes = GC.GetAllocatedBytesForCurrentThread();
        _waitedTicks = 0;
        _startedTicks = Stopwatch.GetTimestamp();
    }

    /// <param name="frame">The tree's frame count after the frame, as the event trace numbers it.</param>
    public void EndFrame(long frame)
    {
        var ticks = Stopwatch.GetTimestamp() - _startedTicks;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _startedBytes;
        if (_firstFrameSeconds < 0)
        {
            using var process = Process.GetCurrentProcess();
            _firstFrameSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
        }

        if (_count == _samples.Length)
        {
            Array.Resize(ref _samples, _samples.Length * 2);
        }

        _samples[_count++] = new Sample(frame, ticks, bytes, GC.CollectionCount(2), _waitedTicks);
    }

    /// <summary>Writes the file; <paramref name="made"/> is (kind, resource path, times made) of every asset.</summary>
    public void Write(IEnumerable<(string Kind, string Path, int Count)> made)
    {
        var text = new StringBuilder();
        var invariant = CultureInfo.InvariantCulture;
        using var process = Process.GetCurrentProcess();
        text.Append(invariant, $"peak-working-set\t{process.PeakWorkingSet64}\n");
        text.Append(invariant, $"first-frame-ms\t{_firstFrameSeconds * 1000:F1}\n");
        for (var i = 0; i < _count; i++)
        {
            var s = _samples[i];
            text.Append(invariant, $"frame\t{s.Frame}\t{s.Ticks * 1000.0 / Stopwatch.Frequency:F3}\t{s.Bytes}\t{s.FullCollections}\t{s.Waited * 1000.0 / Stopwatch.Frequency:F3}\n");
        }

        foreach (var (kind, path, count) in made)
        {
            text.Append(invariant, $"made\t{kind}\t{path}\t{count}\n");
        }

        var full = Path.GetFullPath(_path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text.ToString(), new UTF8Encoding(false));
    }

    private void OnWaiting(bool starts)
    {
        if (starts)
        {
            _waitStartedTicks = Stopwatch.GetTimestamp();
        }
        else
        {
            _waitedTicks += Stopwatch.GetTimestamp() - _waitStartedTicks;
        }
    }

    private readonly record struct Sample(long Frame, long Ticks, long Bytes, int FullCollections, long Waited);
}
