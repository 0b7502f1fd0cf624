using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lumivex.Engine.Diagnostics;

namespace Lumivex.Desktop.Platform;

/// <summary>
/// Opens a web address in the system browser through xdg-open. Only absolute http and https
/// addresses are passed on, as one argument and never through a shell, so an address cannot smuggle
/// in a command or open a local file; one with a user name or naming this machine or a private
/// network is refused too.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public UrlOpener(Func<ProcessStartInfo, bool>? start = null) => _start = start ?? StartProcess;

    public static bool IsAllowed(string? url, out Uri? uri) => Refusal(url, out uri) is null;

    /// <summary>Why the game will not open <paramref name="url"/> (the log line's start), or null when it may.</summary>
    public static string? Refusal(string? url, out Uri? uri)
    {
        if (!(Uri.TryCreate(url, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host)
            && url!.AsSpan().IndexOfAny('\n', '\r', '\0') < 0))
        {
            return "Not a web address, not opened: ";
        }

        // Every link the game opens is one of its own settings, so none needs a user name, and one
        // that names this machine or the local network can only be an attack on it.
        if (uri.UserInfo.Length > 0 || RawAuthority(url).Contains('@'))
        {
            return "Link with a user name in it, not opened: ";
        }

        return IsLocal(uri) ? "Link to this machine or a private network, not opened: " : null;
    }

    public bool Open(string? url)
    {
        if (Refusal(url, out var uri) is { } refusal)
        {
            Log.Warning(refusal + url);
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

    /// <summary>The text between "//" and the path as written, before the parser drops an empty user name.</summary>
    private static ReadOnlySpan<char> RawAuthority(string url)
    {
        var rest = url.AsSpan(url.IndexOf("//", StringComparison.Ordinal) + 2);
        var end = rest.IndexOfAny("/?#\\");
        return end < 0 ? rest : rest[..end];
    }

    private static bool IsLocal(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns)
        {
            var host = uri.IdnHost.TrimEnd('.');
            return host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
                || host.EndsWith(".localhost", StringComparison.OrdinalIgnoreCase);
        }

        if (!IPAddress.TryParse(uri.IdnHost, out var address))
        {
            // A host the parser took for an address but that does not read as one is not worth the risk.
            return true;
        }

        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return IPAddress.IsLoopback(address) || address.Equals(IPAddress.IPv6Any)
                || address.IsIPv6LinkLocal || address.IsIPv6SiteLocal || address.IsIPv6UniqueLocal;
        }

        var b = address.GetAddressBytes();
        return b[0] is 0 or 10 or 127
            || (b[0] == 169 && b[1] == 254)
            || (b[0] == 172 && b[1] is >= 16 and <= 31)
            || (b[0] == 192 && b[1] == 168);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
