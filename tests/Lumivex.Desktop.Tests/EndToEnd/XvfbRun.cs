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

        string[] display = ["-a", "-s", "-screen 0 1920x1080x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll")];
        var info = ChildProcess.Info(Find()!, workFolder, [.. display, .. args]);
        info.Environment["ALSOFT_CONF"] = conf;

        // Only a guard against a hung window: a normal run takes a few seconds.
        return ChildProcess.Run(info, TimeSpan.FromMinutes(5));
    }
}
