/*
 * Runs one capture from command line to exit code. Run takes the options out of the argument list,
 * checks that source and game exist, compiles the story in a book scope of its own and stops there
 * if it has errors. A CaptureSession then plays the story while a CaptureDisplay is open, and the
 * checks of reach and cast follow before the index is written. Faults and warnings held by the
 * session go to the error writer, the summary to the output writer.
 */
using System.Diagnostics;
using System.Globalization;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// The compiler's <c>capture</c>: plays every route of a story in the game's own window (the game as a
/// child process, driven by generated run scripts), shoots every page and situation, writes an index and
/// one contact sheet per act, and reports what the author must fix. Exit codes: 0 clean, 1 faults, 2 usage.
/// </summary>
public static class StoryCapture
{
    public const string Usage = "capture SOURCE --out DIR [--lang ru|en|both] [--game DLL] [--resources DIR] [--window WxH]";

    private const string GameAssembly = "Lumivex.Desktop.dll";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var words = args.ToList();
        var outDir = Program.TakeOption(words, "--out");
        var lang = Program.TakeOption(words, "--lang") ?? "ru";
        var game = Program.TakeOption(words, "--game");
        var resources = Program.TakeOption(words, "--resources");
        var window = Program.TakeOption(words, "--window") ?? "540x960";
        // An unknown word gives null, which the next test turns into the usage message; "both"
        // lists Russian first, then English.
        string[]? languages = lang switch { "ru" => ["ru"], "en" => ["en"], "both" => ["ru", "en"], _ => null };
        // The options were taken out of the copied list, so what is left must be the source alone:
        // a second word counts as a usage error.
        if (words.Count != 1 || outDir is null || languages is null)
        {
            error.WriteLine("usage: " + Usage);
            return 2;
        }

        var source = words[0];
        if (!File.Exists(source))
        {
            error.WriteLine($"{source}: error: the file does not exist");
            return 2;
        }

        game ??= Path.Combine(AppContext.BaseDirectory, GameAssembly);
        if (!File.Exists(game))
        {
            error.WriteLine($"{game}: error: the game is not there; build src/Lumivex.Desktop and run the compiler from its output, or name it with --game");
            return 2;
        }

        resources ??= Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, "Resources");
        var clock = Stopwatch.StartNew();
        // The scope is put back in the finally even when the compile throws, and before the
        // capture starts.
        var previous = BookScope.Use(new BookScope());
        CompiledStory story;
        try
        {
            story = StoryCompiler.Compile(source);
        }
        finally
        {
            BookScope.Use(previous);
        }

        // A story with errors may be incomplete, so nothing is played and the code is 2; compiler
        // warnings alone let the capture go on.
        if (story.Diagnostics.HasErrors)
        {
            foreach (var message in story.Diagnostics.InReadingOrder().Where(d => d.Severity == Severity.Error))
            {
                error.WriteLine(message);
            }

            error.WriteLine($"{source}: not captured: the story has errors");
            return 2;
        }

        var capture = new CaptureSession(story, Path.GetFullPath(source), Path.GetFullPath(outDir), Path.GetFullPath(game), Path.GetFullPath(resources), window);
        using (var display = CaptureDisplay.Open())
        {
            capture.Play(languages, display.Name, output);
        }

        // Both checks run after the play and before the index and the fault list are written.
        capture.CheckReach();
        capture.CheckCast();
        var seconds = clock.Elapsed.TotalSeconds;
        capture.WriteIndex(seconds);
        foreach (var fault in capture.Faults.Concat(capture.Warnings))
        {
            error.WriteLine(fault);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"captured {capture.Shots.Count(s => s.Picture is not null)} screenshots of {capture.Routes.Count} route(s) in {string.Join(", ", languages)} in {seconds:0.0} s: {Path.Combine(outDir, "index.html")}"));
        output.WriteLine((capture.Faults.Count == 0 ? "no faults" : $"{capture.Faults.Count} fault(s)")
            + (capture.Warnings.Count == 0 ? string.Empty : $", {capture.Warnings.Count} cast warning(s)"));
        // Warnings are printed but do not change the code: three cast warnings and no fault still
        // return 0.
        return capture.Faults.Count == 0 ? 0 : 1;
    }
}
