using System.Diagnostics;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>Runs a program as a child of the test, so a hung run cannot outlive the test or hold its pipes.</summary>
internal static class ChildProcess
{
    /// <summary>Starts <paramref name="fileName"/> with <paramref name="args"/> in <paramref name="workFolder"/>, output and error captured.</summary>
    public static ProcessStartInfo Info(string fileName, string workFolder, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workFolder,
        };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>Exit code and everything printed; past <paramref name="timeout"/> the whole process tree is killed and the code is -1.</summary>
    public static (int Code, string Output) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // xvfb-run starts the X server and the program as its own children: they go too.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"killed after {timeout.TotalMinutes:0.#} minutes\n" + output.Result + error.Result);
        }

        return (process.ExitCode, output.Result + error.Result);
    }
}
