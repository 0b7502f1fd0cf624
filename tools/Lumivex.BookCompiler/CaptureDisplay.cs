using System.Diagnostics;

namespace Lumivex.BookCompiler;

/// <summary>
/// The X display the capture's games open their windows on: the caller's own, else a virtual one started
/// here for the capture alone (so several routes can play at once), else none, and each run goes through xvfb-run.
/// </summary>
internal sealed class CaptureDisplay : IDisposable
{
    private readonly Process? _server;

    private CaptureDisplay(string? name, Process? server)
    {
        Name = name;
        _server = server;
    }

    /// <summary>":N", or null when each run must start its own virtual display.</summary>
    public string? Name { get; }

    public static CaptureDisplay Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } own)
        {
            return new CaptureDisplay(own, null);
        }

        Process? server = null;
        try
        {
            // -displayfd picks a free display and writes its number once the server accepts connections.
            var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x2048x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(a);
            }

            server = Process.Start(start);
            if (server is null)
            {
                return new CaptureDisplay(null, null);
            }

            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var read = server.StandardOutput.ReadLineAsync();
            if (read.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(read.Result, out var number))
            {
                return new CaptureDisplay(":" + number, server);
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No Xvfb here: xvfb-run, if there is one, starts a display for each run.
        }

        Stop(server);
        return new CaptureDisplay(null, null);
    }

    public void Dispose() => Stop(_server);

    private static void Stop(Process? server)
    {
        if (server is null)
        {
            return;
        }

        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
