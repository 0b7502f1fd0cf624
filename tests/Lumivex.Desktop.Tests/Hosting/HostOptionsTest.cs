/*
 * Checks how HostOptions.TryParse turns command-line arguments into fields, defaults or an error,
 * without starting a game. A good line gives true and the options; a bad one gives false and a
 * message that names the option at fault. The last test holds the help text against a list of
 * option names.
 */
using Lumivex.Desktop.Hosting;

namespace Lumivex.Desktop.Tests.Hosting;

public sealed class HostOptionsTest
{
    [Fact]
    public void Every_option_reaches_its_field()
    {
        string[] args =
        [
            "--scene", "Main_Scene", "--data-dir", "/tmp/d", "--resources", "/r", "--script", "s.txt",
            "--trace-events", "t.tsv", "--window", "540x960", "--fixed-step", "--headless", "--stats",
            "--stats-file", "f.tsv", "--asset-budget", "64",
        ];

        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);

        Assert.Equal("Main_Scene", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("/r", o.ResourceRoot);
        Assert.Equal("s.txt", o.ScriptFile);
        Assert.Equal("t.tsv", o.TraceFile);
        Assert.Equal((540, 960), o.WindowSize);
        Assert.Equal("f.tsv", o.StatsFile);
        Assert.Equal(64, o.AssetBudgetMegabytes);
        Assert.True(o.FixedStep && o.Headless && o.Stats);
        // Flags left off the line must stay false, so no other option may switch them on by
        // accident.
        Assert.False(o.CheckResources || o.Help);
    }

    [Fact]
    public void No_options_start_the_sample_scene_in_a_window()
    {
        Assert.True(HostOptions.TryParse([], out var o, out _));

        Assert.Equal(HostOptions.DefaultScene, o.Scene);
        Assert.False(o.Headless || o.FixedStep);
        Assert.Null(o.ScriptFile);
        Assert.Null(o.WindowSize);
    }

    /// <summary>
    /// In "--script --headless" the second option is not taken as the first one's value. Sizes and
    /// budgets must be above zero: 0x960 and -5x960 are refused like a missing height.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option: --bogus")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--script --headless", "--script needs a value")]
    [InlineData("--window 540", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 0x960", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window -5x960", "--window wants WIDTHxHEIGHT")]
    [InlineData("--asset-budget 0", "--asset-budget wants a number of megabytes")]
    [InlineData("--asset-budget lots", "--asset-budget wants a number of megabytes")]
    [InlineData("--start-at a/b", "--start-at needs --story")]
    [InlineData("--capture-log c.tsv", "--capture-log needs --story")]
    public void A_bad_command_line_is_refused_with_the_reason(string line, string expected)
    {
        Assert.False(HostOptions.TryParse(line.Split(' '), out _, out var error));
        // Only the start is compared, so the rest of the message may change freely.
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void The_help_names_every_option_the_parser_knows()
    {
        // This list is kept by hand: a new option is checked against the help only once it is
        // added here.
        foreach (var option in new[] { "--scene", "--data-dir", "--resources", "--script", "--fixed-step", "--trace-events", "--headless", "--window", "--stats", "--stats-file", "--asset-budget", "--check-resources", "--story", "--start-at", "--capture-log", "--help" })
        {
            Assert.Contains(option, HostOptions.Usage);
        }
    }
}
