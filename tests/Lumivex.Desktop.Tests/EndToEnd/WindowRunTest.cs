using System.Buffers.Binary;
using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The real program in a window under Xvfb: a script taps the sample's button, screenshots are taken
/// before and after, and the sound card's output (OpenAL Soft writing a wave file) must hold the
/// click over the sample's music, with no drop-out while the pages turn.
/// </summary>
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
            tap 280 220
            until SAMPLE_Changed 30
            wait 5
            screenshot {after}
            tap 890 630
            until SAMPLE_NextPage 30
            tap 890 630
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

    /// <summary>The sample rate and, per frame, the louder channel's level as a fraction of full scale (16-bit PCM or 32-bit float, as OpenAL Soft writes).</summary>
    private static (int Rate, float[] Levels) ReadWave(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        var isFloat = false;
        var bits = 16;
        var channels = 2;
        var rate = 0;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var length = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            var body = wav.AsSpan(at + 8, Math.Min(length, wav.Length - at - 8));
            if (id == "fmt ")
            {
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // Extensible format: the real format is the first two bytes of the sub-format GUID.
                isFloat = (tag == 0xFFFE ? BinaryPrimitives.ReadUInt16LittleEndian(body[24..]) : tag) == 3;
            }
            else if (id == "data")
            {
                var size = bits / 8;
                var levels = new float[body.Length / (size * channels)];
                for (var f = 0; f < levels.Length; f++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        var i = ((f * channels) + c) * size;
                        var sample = isFloat && bits == 32
                            ? BinaryPrimitives.ReadSingleLittleEndian(body[i..])
                            : BinaryPrimitives.ReadInt16LittleEndian(body[i..]) / 32768f;
                        levels[f] = Math.Max(levels[f], Math.Abs(sample));
                    }
                }

                return (rate, levels);
            }

            at += 8 + length + (length & 1);
        }

        Assert.Fail("no data chunk in the wave file");
        return (0, []);
    }
}
