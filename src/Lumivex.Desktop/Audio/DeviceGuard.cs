namespace Lumivex.Desktop.Audio;

/// <summary>
/// Keeps the mixing thread's buffer submissions apart from the framework's own work on the same
/// sound instance, which it does on the main thread at the start of every update (it unqueues played
/// buffers). The main thread holds the guard from the end of a frame until its next update begins,
/// and lets go while it updates and draws, so the mixing thread is never kept waiting long.
/// </summary>
public sealed class DeviceGuard
{
    private readonly object _gate = new();
    private bool _held;

    public object Gate => _gate;

    /// <summary>Main thread only.</summary>
    public void Hold()
    {
        if (!_held)
        {
            Monitor.Enter(_gate);
            _held = true;
        }
    }

    /// <summary>Main thread only.</summary>
    public void Release()
    {
        if (_held)
        {
            _held = false;
            Monitor.Exit(_gate);
        }
    }
}
