using System.Buffers.Binary;
using Lumivex.Desktop.Tests.Support;
using Lumivex.Testing;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The real game in a window under Xvfb, as a reader plays it: the logo hands over to the main menu,
/// the language is switched, a new game is read up to the act's choice, a choice is taken, the sound
/// is muted and the game quits; a second start continues from the autosave. Screenshots, the event
/// trace, the autosave and the sound card's output are checked.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class GameRunTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void A_reader_plays_to_a_choice_quits_and_continues()
    {
        CompileStory();
        var data = _folder.File("data");
        var shots = new[] { "menu", "page", "situation", "chosen", "continued" }.ToDictionary(n => n, n => _folder.File(n + ".png"));
        var steps = string.Join("\n", Enumerable.Repeat("send USER_RequestNextPage\nwait 6", 40));
        var first = Run("first", $"""
            until USER_RequestOpenMainMenu 900
            wait 30
            screenshot {shots["menu"]}
            send USER_RequestChangeLanguage
            wait 5
            tap-node btnNewGame
            until Player_StartPage 300
            wait 90
            screenshot {shots["page"]}
            {steps}
            wait 60
            screenshot {shots["situation"]}
            tap-node ChoiseText
            until Player_StartAct 120
            wait 90
            screenshot {shots["chosen"]}
            send USER_RaquestSoundOff
            waits 2
            sleep 1
            quit
            """, data);

        Assert.Contains("\tUSER_SelectedChoise\t", first.Trace);
        Assert.Contains("\tPlayer_EndSituation\tafter-school", first.Trace);
        Assert.True(File.Exists(Path.Combine(data, "data", "AutosaveData.dat")), "no autosave was written");

        // Music while the story is read; silence once the reader has muted it.
        var (rate, levels) = ReadWave(File.ReadAllBytes(first.Wave));
        Assert.True(levels.Length > rate * 3, "the sound output is too short");
        var tail = levels[^(rate / 2)..];
        var story = levels[..^(rate * 2)];
        Assert.True(story.Max() > 0.02f, $"no music during the story (peak {story.Max()})");
        Assert.True(tail.Max() < 1e-3f, $"sound after muting (peak {tail.Max()})");

        var second = Run("second", $"""
            until USER_RequestOpenMainMenu 900
            wait 30
            tap-node btnContinue
            until Player_StartPage 300
            wait 90
            screenshot {shots["continued"]}
            quit
            """, data);
        Assert.Contains("\tUSER_RequestContinue\t", second.Trace);

        // The continued page is the one the first run had reached after its choice.
        var chosenPage = first.Trace.Split('\n').Last(l => l.Contains("\tPlayer_StartPage\t", StringComparison.Ordinal)).Split('\t')[2];
        Assert.Contains($"\tPlayer_StartPage\t{chosenPage}", second.Trace);

        foreach (var (name, path) in shots)
        {
            var image = PngReader.Read(File.ReadAllBytes(path));
            Assert.Equal((540, 960), (image.Width, image.Height));
            Assert.True(DistinctColours(image.Rgb) > 200, $"the {name} screenshot is nearly blank");
        }

        Assert.NotEqual(File.ReadAllBytes(shots["menu"]), File.ReadAllBytes(shots["page"]));
        Assert.NotEqual(File.ReadAllBytes(shots["situation"]), File.ReadAllBytes(shots["chosen"]));
    }

    // The window runs the program from the test's own output; the story asset is built beside it.
    // The end-to-end tests run side by side and share the program's folder: the story is compiled once.
    private static readonly Lazy<string?> _compiled = new(Compile);

    internal static void CompileStory()
    {
        var errors = _compiled.Value;
        Assert.True(errors is null, errors);
    }

    private static string? Compile()
    {
        var asset = ContentPaths.OutputStoryAsset;
        Directory.CreateDirectory(Path.GetDirectoryName(asset)!);
        var errors = new StringWriter();
        var code = Lumivex.BookCompiler.Program.Run(["build", ContentPaths.Story, "-o", asset], TextWriter.Null, errors);
        return code == 0 ? null : errors.ToString();
    }

    private (string Trace, string Wave) Run(string name, string script, string data)
    {
        var file = _folder.File(name + ".txt");
        var trace = _folder.File(name + ".tsv");
        var wave = _folder.File(name + ".wav");
        File.WriteAllText(file, script);
        var (code, output) = XvfbRun.Program(_folder.Path, wave,
            "--data-dir", data, "--fixed-step", "--script", file, "--window", "540x960", "--trace-events", trace);
        Assert.True(code == 0, $"{name} run, exit code {code}:\n{output}");
        return (File.ReadAllText(trace), wave);
    }

    private static int DistinctColours(byte[] rgb)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < rgb.Length; i += 3)
        {
            colours.Add((rgb[i] << 16) | (rgb[i + 1] << 8) | rgb[i + 2]);
        }

        return colours.Count;
    }

    private static (int Rate, float[] Levels) ReadWave(byte[] wav) => WaveLevels.Read(wav);
}
