using System.Text.RegularExpressions;
using Lumivex.Testing;

namespace Lumivex.Tests;

/// <summary>
/// Time and chance are injected: game and engine code never read a wall clock, a stopwatch or an
/// unseeded random source, so every headless run repeats exactly. Only the clock service and the
/// desktop host may.
/// </summary>
public sealed partial class CodeRulesTests
{
    private static readonly string[] Allowed =
    [
        Path.Combine("src", "Lumivex", "services", "GameClock.cs"),
    ];

    [Fact]
    public void No_wall_clock_stopwatch_or_unseeded_random_outside_the_clock_service()
    {
        var offenders = new List<string>();
        foreach (var project in new[] { "Lumivex", "Lumivex.Engine", "ModelBookData" })
        {
            var folder = Path.Combine(ContentPaths.RepoRoot, "src", project);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(ContentPaths.RepoRoot, file);
                if (relative.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) || Allowed.Contains(relative))
                {
                    continue;
                }

                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (Banned().IsMatch(lines[i]))
                    {
                        offenders.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                    }
                }
            }
        }

        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [GeneratedRegex(@"DateTime\.(Now|UtcNow|Today)\b|\bStopwatch\b|new Random\(\)|Random\.Shared|Environment\.TickCount")]
    private static partial Regex Banned();
}
