/*
 * Expands folders into the files below them, passes each file's bytes to ReadCheck.Run and prints
 * any exception as a failure without stopping; the exit code is 1 if any input failed.
 */
namespace Lumivex.Fuzz;

/// <summary>Runs saved inputs through the check in one process, so a crash found by the fuzzer can be read.</summary>
internal static class Replay
{
    public static int Run(IEnumerable<string> paths)
    {
        // A path that is no folder is kept as a file name, so a missing file fails at the read and
        // is counted.
        var files = paths.SelectMany(p => Directory.Exists(p) ? Directory.EnumerateFiles(p, "*", SearchOption.AllDirectories) : [p])
            .Where(f => !Path.GetFileName(f).StartsWith('.') && !f.EndsWith(".md", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        var failures = 0;
        foreach (var file in files)
        {
            try
            {
                ReadCheck.Run(File.ReadAllBytes(file));
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"FAIL {file}");
                Console.WriteLine(e);
            }
        }

        Console.WriteLine($"{files.Count} inputs, {failures} failed; at worst {ReadCheck.Worst:N0} bytes allocated per input byte");
        return failures == 0 ? 0 : 1;
    }
}
