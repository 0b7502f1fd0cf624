using System.Diagnostics;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// Opens a web address in the system browser through xdg-open. Only absolute http and https
/// addresses are passed on, as one argument and never through a shell, so an address cannot smuggle
/// in a command or open a local file.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public UrlOpener(Func<ProcessStartInfo, bool>? start = null) => _start = start ?? StartProcess;

    public static bool IsAllowed(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
        && url!.AsSpan().IndexOfAny('\n', '\r', '\0') < 0;

    public bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning("Not a web address, not opened: " + url);
            return false;
        }

        var info = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            return _start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Could not open the browser for " + uri.AbsoluteUri + ": " + ex.Message);
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
