using System.Buffers.Binary;
using Lumivex.Desktop.Tests.Support;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The real program in a window under Xvfb: a script taps the sample's button, screenshots are taken
/// before and after, and the sound card's output (OpenAL Soft writing a wave file) must hold the click.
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
            waits 1
            quit
            """);

        var (code, output) = XvfbRun.Program(_folder.Path, wave,
            "--data-dir", _folder.File("data"), "--script", script, "--window", "540x960", "--trace-events", trace);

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
        Assert.True(Peak(File.ReadAllBytes(wave)) > 0.1, "the sound output is silent");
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

    /// <summary>Largest sample in the wave file's data, as a fraction of full scale (16-bit PCM or 32-bit float, as OpenAL Soft writes).</summary>
    private static double Peak(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        var isFloat = false;
        var bits = 16;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, at, 4);
            var length = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(at + 4));
            var body = wav.AsSpan(at + 8, Math.Min(length, wav.Length - at - 8));
            if (id == "fmt ")
            {
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // Extensible format: the real format is the first two bytes of the sub-format GUID.
                isFloat = (tag == 0xFFFE ? BinaryPrimitives.ReadUInt16LittleEndian(body[24..]) : tag) == 3;
            }
            else if (id == "data")
            {
                var peak = 0.0;
                var size = bits / 8;
                for (var i = 0; i + size <= body.Length; i += size)
                {
                    var sample = isFloat && bits == 32
                        ? BinaryPrimitives.ReadSingleLittleEndian(body[i..])
                        : BinaryPrimitives.ReadInt16LittleEndian(body[i..]) / 32768.0;
                    peak = Math.Max(peak, Math.Abs(sample));
                }

                return peak;
            }

            at += 8 + length + (length & 1);
        }

        Assert.Fail("no data chunk in the wave file");
        return 0;
    }
}
