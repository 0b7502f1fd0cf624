using System.Net.NetworkInformation;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// Whether the machine looks connected: a network interface that is up, is not loopback or a tunnel,
/// and has a gateway. No traffic is sent. The answer is cached and refreshed in the background at
/// most every <see cref="RefreshSeconds"/>, so asking never blocks a frame.
/// </summary>
public sealed class InternetReachability
{
    public const double RefreshSeconds = 5;

    private readonly Func<bool> _probe;
    private readonly Func<double> _clock;
    private readonly Action<Action> _inBackground;
    private volatile bool _reachable;
    private double _checkedAt = double.NegativeInfinity;
    private int _checking;

    public InternetReachability(Func<double> clock, Func<bool>? probe = null, Action<Action>? inBackground = null)
    {
        _clock = clock;
        _probe = probe ?? HasRoutedInterface;
        _inBackground = inBackground ?? (static work => ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false));
    }

    /// <summary>The last answer (false until the first check has finished); starts a new check when it is old, and does not wait for it.</summary>
    public bool IsReachable
    {
        get
        {
            var now = _clock();
            if (now - _checkedAt >= RefreshSeconds && Interlocked.Exchange(ref _checking, 1) == 0)
            {
                _checkedAt = now;
                _inBackground(Check);
            }

            return _reachable;
        }
    }

    /// <summary>Runs the probe now on the calling thread; for start-up and tests.</summary>
    public bool CheckNow()
    {
        Check();
        return _reachable;
    }

    private void Check()
    {
        try
        {
            _reachable = _probe();
        }
        catch (NetworkInformationException)
        {
            _reachable = false;
        }
        finally
        {
            Volatile.Write(ref _checking, 0);
        }
    }

    private static bool HasRoutedInterface()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up
                || nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            {
                continue;
            }

            if (nic.GetIPProperties().GatewayAddresses.Count > 0)
            {
                return true;
            }
        }

        return false;
    }
}
