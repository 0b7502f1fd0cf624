using System.Diagnostics;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>Runs the real program in a virtual X display, with OpenAL's output sent to a wave file.</summary>
internal static class XvfbRun
{
    public static string? Find() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);

    /// <summary>Exit code, standard output and error of the program run with <paramref name="args"/>.</summary>
    public static (int Code, string Output) Program(string workFolder, string wavePath, params string[] args)
    {
        var conf = Path.Combine(workFolder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wavePath}\n");

        var info = new ProcessStartInfo(Find()!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workFolder,
        };
        foreach (var a in (string[])["-a", "-s", "-screen 0 1920x1080x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll")])
        {
            info.ArgumentList.Add(a);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["ALSOFT_CONF"] = conf;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // Only a guard against a hung window: a normal run takes a few seconds.
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "killed after five minutes\n" + error.Result);
        }

        return (process.ExitCode, output.Result + error.Result);
    }
}
