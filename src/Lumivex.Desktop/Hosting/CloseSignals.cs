using System.Runtime.InteropServices;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// Ctrl+C, SIGTERM, SIGHUP and SIGQUIT end the run the way Exit does: the first one is caught and asks
/// the frame loop to stop, so the game closes on its own thread and writes the reader's settings. A
/// second signal while that is under way ends the process at once, as it would have without us.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action _requestClose;
    private int _received;

    /// <param name="requestClose">Called on a thread-pool thread; it must only set something the main thread reads.</param>
    public CloseSignals(Action requestClose)
    {
        _requestClose = requestClose;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP or SIGQUIT; the others are still caught.
            }
        }
    }

    /// <summary>How many signals came; the first asked the run to close.</summary>
    public int Received => Volatile.Read(ref _received);

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return;
        }

        context.Cancel = true;
        _requestClose();
    }
}
