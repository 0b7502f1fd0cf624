using Lumivex.BookCompiler;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The compiler's capture of a small story written for it, played in the real window in both languages:
/// both ways out of the first act are read, every page is shot, and the planted faults are the ones found.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class CaptureRunTest : IDisposable
{
    private readonly Support.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void Capture_reads_every_route_shoots_every_page_and_finds_the_planted_faults()
    {
        var story = Path.Combine(ContentPaths.RepoRoot, "tests", "Lumivex.Desktop.Tests", "EndToEnd", "Stories", "two-ways.yaml");
        var outDir = _folder.File("capture");
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = StoryCapture.Run(
            [story, "--out", outDir, "--lang", "both", "--game", Path.Combine(AppContext.BaseDirectory, "Lumivex.Desktop.dll"), "--resources", ContentPaths.Content],
            output,
            error);

        var faults = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => l.Contains(": error: ", StringComparison.Ordinal)).ToList();
        Assert.True(code == 1, output + "\n" + error);

        // The planted faults, at their lines, in each language; nothing else (the long page meant to page is none).
        Assert.Equal(
            [
                "two-ways.yaml:16: error: page 'hall/door/guest' (en): [missing] picture 'Images/Characters/Nobody/nobody.png'",
                "two-ways.yaml:16: error: page 'hall/door/guest' (ru): [missing] picture 'Images/Characters/Nobody/nobody.png'",
                "two-ways.yaml:39: error: page 'yard/night/long-story' (en): the text does not fit its box",
                "two-ways.yaml:39: error: page 'yard/night/long-story' (ru): the text does not fit its box",
                "two-ways.yaml:53: error: page 'yard/night/dark' (en): shows the placeholder picture",
                "two-ways.yaml:53: error: page 'yard/night/dark' (ru): shows the placeholder picture",
                "two-ways.yaml:59: error: act 'attic' is never reached",
            ],
            faults.Select(Trimmed).Order(StringComparer.Ordinal));

        // Both choices were taken; each page and the situation was shot once per language.
        var index = File.ReadAllText(Path.Combine(outDir, "index.html"));
        Assert.Contains("<i>hall/open</i>", index, StringComparison.Ordinal);
        Assert.Contains("<i>hall/wait</i>", index, StringComparison.Ordinal);
        foreach (var language in new[] { "ru", "en" })
        {
            var shots = Directory.GetFiles(Path.Combine(outDir, "shots", language), "*.png", SearchOption.AllDirectories);
            Assert.Equal(7, shots.Length);
            Assert.All(shots, s => Assert.Contains(Path.GetRelativePath(outDir, s).Replace('\\', '/'), index, StringComparison.Ordinal));
        }

        // One contact sheet per act read, none for the act no one reaches; the thumbnails are not blank.
        Assert.Equal(["act-01-hall.png", "act-02-yard.png"], Directory.GetFiles(outDir, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var (width, height, rgb) = Support.PngReader.Read(File.ReadAllBytes(Path.Combine(outDir, "act-01-hall.png")));
        Assert.Equal((6 + (3 * 141), 6 + (2 * 246)), (width, height));
        Assert.True(rgb.Distinct().Count() > 50, "the contact sheet holds no pictures");
    }

    // From the file name to the fault's kind: the paths and the loader's own words may vary.
    private static string Trimmed(string line)
    {
        var start = line.IndexOf("two-ways.yaml", StringComparison.Ordinal);
        var kinds = new[] { ".png'", "fit its box", "placeholder picture", "never reached" };
        var end = kinds.Select(k => line.IndexOf(k, StringComparison.Ordinal) is var i and >= 0 ? i + k.Length : -1).Max();
        return line[start..end];
    }
}
