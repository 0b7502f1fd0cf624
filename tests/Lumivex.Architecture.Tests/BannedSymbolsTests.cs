/*
 * Guards six library projects, one theory case each. A case reads the project file for the
 * analyzer package, then reads the BannedSymbols.txt next to that project and looks for each
 * required symbol in it. Entries beyond the required ones are allowed, but they too must carry a
 * reason.
 */
namespace Lumivex.Architecture.Tests;

/// <summary>
/// The banned-symbol lists are what keeps the wall clock, unseeded chance and the platform out of the
/// libraries; a project that drops its analyzer or a line of its list would lose that silently.
/// </summary>
public sealed class BannedSymbolsTests
{
    private const string Analyzer = "Microsoft.CodeAnalysis.BannedApiAnalyzers";

    /// <summary>
    /// Documentation IDs, compared as exact text. The M: entry names the parameterless constructor,
    /// so a Random given a seed is not covered by it.
    /// </summary>
    private static readonly string[] Clock =
    [
        "P:System.DateTime.Now", "P:System.DateTime.UtcNow", "P:System.DateTime.Today", "T:System.Diagnostics.Stopwatch",
        "P:System.Environment.TickCount", "M:System.Random.#ctor", "P:System.Random.Shared",
    ];

    private static readonly string[] Platform = ["N:Microsoft.Xna.Framework", "N:FontStashSharp"];

    /// <summary>
    /// The flag adds the platform namespaces to the clock symbols a list must hold.
    /// </summary>
    public static TheoryData<string, bool> Libraries => new()
    {
        { "src/Lumivex.Paths/Lumivex.Paths.csproj", false },
        { "src/Lumivex.Nrbf/Lumivex.Nrbf.csproj", false },
        { "src/ModelBookData/ModelBookData.csproj", false },
        { "src/Lumivex.Saves/Lumivex.Saves.csproj", false },
        { "src/Lumivex.Engine/Lumivex.Engine.csproj", true },
        { "src/Lumivex/Lumivex.csproj", true },
    };

    [Theory]
    [MemberData(nameof(Libraries))]
    public void The_library_runs_the_analyzer_over_a_list_that_bans_the_clock(string path, bool bansPlatform)
    {
        var root = Repository.Root();
        var project = ProjectFile.Read(root, path);
        Assert.Contains(Analyzer, project.PackageReferences);

        var list = Path.Combine(root, Path.GetDirectoryName(path)!, "BannedSymbols.txt");
        // Only empty lines and lines starting with '#' are skipped; a line of spaces counts as an
        // entry and fails the reason check below.
        var entries = File.ReadAllLines(list).Where(line => line.Length > 0 && !line.StartsWith('#')).ToList();
        var symbols = entries.Select(line => line.Split(';')[0]).ToList();
        foreach (var symbol in bansPlatform ? [.. Clock, .. Platform] : Clock)
        {
            Assert.Contains(symbol, symbols);
        }

        // Splitting at the first ';' only lets a reason contain semicolons itself, while "T:X;"
        // fails because its reason is blank.
        Assert.All(entries, line => Assert.True(line.Split(';', 2).Length == 2 && line.Split(';', 2)[1].Trim().Length > 0, $"{list}: no reason on \"{line}\""));
    }
}
