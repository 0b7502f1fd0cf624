using System.Buffers.Binary;
using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The real program in a window under Xvfb: a script taps the sample's button, screenshots are taken
/// before and after, and the sound card's output (OpenAL Soft writing a wave file) must hold the
/// click over the sample's music, with no drop-out while the pages turn.
/// </summary>
[Collection(WindowRuns.Name)]
public sealed class WindowRunTest : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XvfbFact]
    public void The_sample_is_drawn_answers_a_tap_and_clicks_audibly()
    {
        var before = _folder.File("before.png");
        var after = _folder.File("after.png");
        var wave = _folder.File("out.wav");
        var trace = _folder.File("trace.tsv");
        var script = _folder.File("run.txt");
        File.WriteAllText(script, $"""
            wait 10
            screenshot {before}
            tap-node Change
            until SAMPLE_Changed 30
            wait 5
            screenshot {after}
            tap-node NextPage
            until SAMPLE_NextPage 30
            tap-node NextPage
            until SAMPLE_NextPage 30
            waits 1
            quit
            """);

        var (code, output) = XvfbRun.Program(_folder.Path, wave,
            "--scene", Lumivex.Desktop.Hosting.HostOptions.SampleScene, "--data-dir", _folder.File("data"), "--script", script, "--window", "540x960", "--trace-events", trace);

        Assert.True(code == 0, $"exit code {code}:\n{output}");

        var first = PngReader.Read(File.ReadAllBytes(before));
        var second = PngReader.Read(File.ReadAllBytes(after));
        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.Equal((540, 960), (second.Width, second.Height));
        Assert.True(DistinctColours(first.Rgb) > 100, "the first screenshot is blank");

        // The status line (top tenth of the canvas) changed with the tap; the picture below it did not move.
        var statusBytes = 540 * 96 * 3;
        Assert.NotEqual(first.Rgb[..statusBytes], second.Rgb[..statusBytes]);
        Assert.Equal(first.Rgb[(540 * 300 * 3)..(540 * 440 * 3)], second.Rgb[(540 * 300 * 3)..(540 * 440 * 3)]);

        Assert.Contains("\tSAMPLE_Changed\t", File.ReadAllText(trace));
        var (rate, levels) = ReadWave(File.ReadAllBytes(wave));
        // The sample's music plays at 0.3 of a track that peaks under 0.46; only the click goes above that.
        Assert.True(levels.Max() > 0.3f, $"no click in the sound output (peak {levels.Max()})");

        // From the music's start to just before the program stopped, the sound never drops out:
        // the music has no quiet stretch of its own, so a silent run means the output starved.
        var start = Array.FindIndex(levels, l => l > 1e-3f);
        Assert.True(start >= 0, "the sound output is silent");
        var longest = 0;
        var run = 0;
        for (var f = start; f < levels.Length - (rate / 5); f++)
        {
            run = levels[f] < 1e-4f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        Assert.True(longest < rate / 100, $"a gap of {longest * 1000.0 / rate:F1} ms in the sound");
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
