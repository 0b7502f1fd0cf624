/*
 * Turns a command line into one command and an exit code. Run takes --msbuild out, answers a
 * request for help, then passes the words after the command to its handler. The handlers written
 * here first take their options out of that list, so that exactly one file name must be left;
 * anything else ends in Fail with the usage text. Results go to the output writer and messages to
 * the error writer, so a dump can be piped without messages mixed in.
 */
using Lumivex.Nrbf;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// The story compiler's command line: build a story asset from source, check a source against the
/// resources, print an asset or a save file, and tell what an edit does to saves. Exit codes: 0 done, 1 failed, 2 wrong usage.
/// Messages are plain by default; --msbuild gives the canonical form the desktop build needs.
/// </summary>
public static class Program
{
    /// <summary>
    /// The raw string ends without a line break, so the code that prints it adds one.
    /// </summary>
    private const string Usage = """
        usage:
          build SOURCE -o ASSET            compile a story source into a story asset
          check SOURCE [--resources DIR] [--against OLD]
                                           report every error and warning of a story source;
                                           --against: also what the edit from OLD does to saves
          dump [--summary] ASSET           print a story asset
          dump-save [--summary] FILE       print a save file
          diff OLD NEW [--save FILE...]    what an edit does to readers' saves (OLD and NEW are
                                           sources or assets); exit 1 when it strands one
          capture SOURCE --out DIR [--lang ru|en|both] [--game DLL] [--resources DIR] [--window WxH]
                                           play every route in the game's window, shoot every
                                           page and situation, write DIR/index.html and a contact
                                           sheet per act; exit 1 when an author must fix something
          help, --help, -h                 print this text
        options:
          --msbuild                        messages in the form build tools and editors read,
                                           with FILE(LINE,COLUMN) and a code LVXnnn
        """;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Runs one command, writing results to <paramref name="output"/> and messages to <paramref name="error"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var words = args.ToList();
        // RemoveAll both strips the flag and tells whether it was there. This must come before the
        // command is read as the first word: "--msbuild check a" becomes "check a".
        var messages = new MessageWriter(error, canonical: words.RemoveAll(a => a == "--msbuild") > 0);
        // The word help counts in first place alone, but --help and -h count anywhere, so "build a
        // -h" prints the text and builds nothing. Help that was asked for goes to the output with
        // code 0, unlike the usage text after a mistake.
        if (words is ["help", ..] || words.Contains("--help") || words.Contains("-h"))
        {
            output.Write(Usage);
            output.WriteLine();
            return 0;
        }

        // An empty command line gives "", which reaches the last arm below with a null problem:
        // the usage text is printed without an error line, and the code is 2.
        var command = words.Count > 0 ? words[0] : "";
        var rest = words.Skip(1).ToList();
        return command switch
        {
            "build" => Build(rest, messages),
            "check" => Check(rest, messages),
            "dump" => Dump(rest, output, messages),
            "dump-save" => DumpSave(rest, output, messages),
            "diff" => DiffCommand.Run(rest, output, messages, problem => Fail(messages, problem)),
            "capture" => StoryCapture.Run(rest, output, error),
            _ => Fail(messages, command is "" ? null : $"unknown command '{command}'"),
        };
    }

    /// <summary>
    /// Nothing is written until the source has compiled without errors and the target has passed
    /// both checks below.
    /// </summary>
    private static int Build(List<string> args, MessageWriter messages)
    {
        // When -o is found, --output is not looked for and stays in the list, so giving both fails
        // the count below.
        var target = TakeOption(args, "-o") ?? TakeOption(args, "--output");
        if (args.Count != 1 || target is null)
        {
            return Fail(messages, "build needs SOURCE and -o ASSET");
        }

        var story = StoryCompiler.Compile(args[0]);
        // Written before the test for errors, so that warnings show for a successful build too.
        messages.Write(story.Diagnostics);
        if (story.Diagnostics.HasErrors)
        {
            messages.Note($"{args[0]}: not built: the source has errors");
            return 1;
        }

        // The sources are known only once compiled: any included file could be named as the output too.
        var output = RealPath.Of(target);
        // Both sides are resolved through their links, so an output that is a link to a source, or
        // reaches it through a linked folder, is caught as well.
        if (story.Files.FirstOrDefault(f => RealPath.Of(f) == output) is { } source)
        {
            messages.Error(DiagnosticCode.OutputIsSource, target, $"the story asset would overwrite the story source '{source}': name another output file");
            return 1;
        }

        // A device or FIFO named as the output would be replaced by a regular file (or block the write).
        if (FileKind.NotRegular(target) is { } kind)
        {
            messages.Error(DiagnosticCode.AssetNotWritten, target, $"cannot write the story asset: it is {kind}, not a regular file");
            return 1;
        }

        // The asset is written beside the target and then moved over it, so a failed write leaves
        // the earlier asset as it was. FileMode.Create overwrites a leftover temporary file.
        var temporary = target + ".tmp";
        try
        {
            // The block closes the stream before the move; Windows would refuse to move a file
            // still held open with FileShare.None.
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Utility.BinarySerialize(story.Book, stream);
                // The data must reach the disk before the move puts it in the old asset's place.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NrbfException)
        {
            TryDelete(temporary);
            messages.Error(DiagnosticCode.AssetNotWritten, target, $"cannot write the story asset: {Text.FirstLine(e.Message)}");
            return 1;
        }

        return 0;
    }

    /// <summary>
    /// The comparison and the resource check add to the diagnostics of the compiled story, so these
    /// are written once, after the last step that ran.
    /// </summary>
    private static int Check(List<string> args, MessageWriter messages)
    {
        var resources = TakeOption(args, "--resources");
        var against = TakeOption(args, "--against");
        if (args.Count != 1)
        {
            return Fail(messages, "check needs SOURCE");
        }

        if (resources is not null && !Directory.Exists(resources))
        {
            messages.Error(DiagnosticCode.ResourcesFolderMissing, resources, "the resources folder does not exist");
            return 1;
        }

        var story = StoryCompiler.Compile(args[0]);

        // An edit is judged only on a book that compiled; a partial one would report every page as gone.
        if (against is not null && !story.Diagnostics.HasErrors && !DiffCommand.AddWarnings(story, against, messages))
        {
            messages.Write(story.Diagnostics);
            return 1;
        }

        if (resources is not null)
        {
            // Runs even when the story has errors, so one run reports both kinds. It must come
            // before the write and the exit code below, which count its findings.
            ResourceChecker.Check(story, resources);
        }

        messages.Write(story.Diagnostics);
        // Warnings alone still give 0.
        return story.Diagnostics.HasErrors ? 1 : 0;
    }

    private static int Dump(List<string> args, TextWriter output, MessageWriter messages)
    {
        // Remove takes out one occurrence; a second --summary stays and fails the count below.
        var summary = args.Remove("--summary");
        if (args.Count != 1)
        {
            return Fail(messages, "dump needs ASSET");
        }

        var book = StoryInput.ReadAsset(args[0], messages);
        if (book is null)
        {
            return 1;
        }

        if (summary)
        {
            output.WriteLine(BookDumper.Summary(book));
        }
        else
        {
            BookDumper.Dump(book, output);
        }

        return 0;
    }

    private static int DumpSave(List<string> args, TextWriter output, MessageWriter messages)
    {
        var summary = args.Remove("--summary");
        if (args.Count != 1)
        {
            return Fail(messages, "dump-save needs FILE");
        }

        var path = args[0];
        var root = SaveReader.Read(path, out var problem);
        if (problem is not null)
        {
            // A summary still gets one line on the output when the file cannot be read, while the
            // reason goes to the messages.
            if (summary)
            {
                output.WriteLine("none");
            }

            messages.Error(DiagnosticCode.SaveUnreadable, path, $"not a readable save file: {problem}");
            return 1;
        }

        if (summary)
        {
            // A null problem means that the reader returned a root, and one that Summary knows, so
            // neither the root nor the result of Dump is tested here.
            output.WriteLine(SaveDumper.Summary(root!));
        }
        else
        {
            SaveDumper.Dump(root!, output);
        }

        return 0;
    }

    /// <summary>Removes "NAME VALUE" from the arguments and gives VALUE, or null when the option is absent.</summary>
    internal static string? TakeOption(List<string> args, string name)
    {
        // Changes the caller's list: "a -o b" gives "b" and leaves "a". An option in last place
        // has no value, so it stays in the list and the caller's count of words rejects it. The
        // value is taken as it stands, even if it looks like an option.
        var at = args.IndexOf(name);
        if (at < 0 || at + 1 >= args.Count)
        {
            return null;
        }

        var value = args[at + 1];
        args.RemoveRange(at, 2);
        return value;
    }

    /// <summary>
    /// Returns the code for wrong usage, so that a handler can return the call directly. The empty
    /// file name marks an error about the command line.
    /// </summary>
    private static int Fail(MessageWriter messages, string? problem)
    {
        if (problem is not null)
        {
            messages.Error(DiagnosticCode.WrongUsage, "", problem);
        }

        messages.Usage(Usage);
        return 2;
    }

    /// <summary>
    /// Swallows a failed delete so that the caller can still report why the write failed.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the temporary file is all that is left behind.
        }
    }
}
