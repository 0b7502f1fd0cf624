using System.Globalization;

namespace Lumivex.Desktop.Hosting;

/// <summary>What the command line asked of this run.</summary>
public sealed record HostOptions
{
    /// <summary>The scene shown until the game's own start-up exists.</summary>
    public const string DefaultScene = Lumivex.Shell.StartUp.FirstScene;

    /// <summary>The host's own sample screen (widgets, text, list, sound), for a quick look at the renderer.</summary>
    public const string SampleScene = "Samples/Sample";

    public string Scene { get; init; } = DefaultScene;

    /// <summary>Folder holding saves, preferences, logs and cache for this run; none means the reader's own.</summary>
    public string? DataDir { get; init; }

    public string? ResourceRoot { get; init; }

    public string? ScriptFile { get; init; }

    public string? TraceFile { get; init; }

    public bool FixedStep { get; init; }

    public bool Headless { get; init; }

    public bool CheckResources { get; init; }

    /// <summary>A story source to compile and play instead of the shipped story asset.</summary>
    public string? StoryFile { get; init; }

    /// <summary>"ACT[/SCENE[/PAGE]]": the labels of the page a --story run opens at, past the logo and the menu.</summary>
    public string? StartAt { get; init; }

    /// <summary>The story asset compiled from <see cref="StoryFile"/>; the launcher sets it, the command line cannot.</summary>
    public byte[]? StoryAsset { get; init; }

    /// <summary>The files the story was compiled from, the entry file first; the launcher sets them with the asset.</summary>
    public IReadOnlyList<string> StoryFiles { get; init; } = [];

    /// <summary>With a story: where to write what each page and situation showed, for the compiler's capture.</summary>
    public string? CaptureLogFile { get; init; }

    public bool Help { get; init; }

    /// <summary>Print frame times, allocations per frame and the time to the first frame at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>At exit, write every frame's time and allocations and each asset's load count here (for the frame benchmark).</summary>
    public string? StatsFile { get; init; }

    /// <summary>Megabytes the asset cache and the texture cache may each hold (else their defaults).</summary>
    public int? AssetBudgetMegabytes { get; init; }

    /// <summary>Client area in pixels asked for on the command line (else the remembered or fitted size).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public static string Usage => """
        Usage: Lumivex.Desktop [options]

          --scene PATH           start with this scene (resource path, default the game: "Logo_Scene";
                         "Samples/Sample" shows the host's sample screen)
          --data-dir DIR         keep saves, preferences, logs and cache under DIR
          --resources DIR        read resources from DIR instead of the ones beside the program
          --script FILE          run the commands in FILE, one a line (see README); the exit code
                                 says whether the script completed
          --fixed-step           every frame advances game time by exactly 1/60 s
          --trace-events FILE    write one line per event broadcast: FRAME, EVENT, PAYLOAD (tab-separated)
          --headless             run the game loop with no window, GPU or sound device
          --window WxH           open the window with a client area of W x H pixels
          --stats                at exit, print frame times, bytes allocated per frame and the
                                 time from start to the first drawn frame
          --stats-file FILE      at exit, write every frame's time and bytes allocated, the peak
                                 working set and how often each asset was loaded to FILE
          --asset-budget MB      let the loaded assets and the textures each take up to MB
                                 megabytes before the least recently used are released (128)
          --check-resources      check every template, state object and scene under the resources,
                                 print the faults and exit (0 when there are none)
          --story FILE           compile the story source FILE and play it (with --resources, over
                                 those resources); its errors are printed and nothing starts
          --start-at ACT[/SCENE[/PAGE]]
                                 with --story: open that page of a fresh game straight away, with no
                                 logo and no menu (labels as in the source)
          --capture-log FILE     with --story: write one line per page and situation shown (its
                                 subtitle's pages, cut labels, placeholder, missing files)
          --help                 show this list and exit
        """;

    /// <summary>False with a message for an unknown option, a missing value or a value that does not parse.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value");
                }

                return args[++i];
            }

            string PathValue()
            {
                var value = Value();
                return string.IsNullOrWhiteSpace(value) || value.Contains('\0', StringComparison.Ordinal)
                    ? throw new FormatException($"{arg} needs a path, not \"{value}\"")
                    : value;
            }

            try
            {
                options = arg switch
                {
                    "--scene" => options with { Scene = Value() },
                    "--data-dir" => options with { DataDir = PathValue() },
                    "--resources" => options with { ResourceRoot = PathValue() },
                    "--script" => options with { ScriptFile = PathValue() },
                    "--trace-events" => options with { TraceFile = PathValue() },
                    "--window" => options with { WindowSize = ParseSize(arg, Value()) },
                    "--fixed-step" => options with { FixedStep = true },
                    "--headless" => options with { Headless = true },
                    "--stats" => options with { Stats = true },
                    "--stats-file" => options with { StatsFile = Value() },
                    "--asset-budget" => options with { AssetBudgetMegabytes = ParseMegabytes(arg, Value()) },
                    "--check-resources" => options with { CheckResources = true },
                    "--story" => options with { StoryFile = PathValue() },
                    "--start-at" => options with { StartAt = Value() },
                    "--capture-log" => options with { CaptureLogFile = Value() },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new FormatException($"Unknown option: {arg}"),
                };
            }
            catch (FormatException ex)
            {
                error = ex.Message;
                return false;
            }
        }

        if (options.StartAt is not null && options.StoryFile is null)
        {
            error = "--start-at needs --story: the labels are read from the story source";
            return false;
        }

        if (options.CaptureLogFile is not null && options.StoryFile is null)
        {
            error = "--capture-log needs --story: it names the story's own pages";
            return false;
        }

        return true;
    }

    private static int ParseMegabytes(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var mb) && mb is > 0 and <= 1 << 20
            ? mb
            : throw new FormatException($"{option} wants a number of megabytes, not \"{value}\"");

    private static (int, int) ParseSize(string option, string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
        {
            return (w, h);
        }

        throw new FormatException($"{option} wants WIDTHxHEIGHT in pixels, not \"{value}\"");
    }
}
