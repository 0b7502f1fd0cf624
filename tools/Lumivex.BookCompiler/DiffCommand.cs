/*
 * Works out what an edited story does to progress saved with the old one. Run reads both stories,
 * prints the findings of StoryDiff.Compare, then passes each decoded save to ReportSave, which
 * sorts it by type and sends positions on to ReportPosition. AddWarnings makes the same comparison
 * for a story already compiled, but puts the findings into its diagnostics instead of printing
 * them. The class keeps no state between calls.
 */
using System.Globalization;

namespace Lumivex.BookCompiler;

/// <summary>
/// "diff OLD NEW [--save FILE...]" and "check --against OLD": what an edit of a story does to the
/// saves, seen pages and gallery unlocks readers already have.
/// </summary>
internal static class DiffCommand
{
    /// <summary>Prints the findings, then each given save's fate; 1 when the edit strands a position a save could hold.</summary>
    public static int Run(List<string> args, TextWriter output, MessageWriter messages, Func<string, int> fail)
    {
        // Everything after the first --save is taken as a file name, so the two stories must come
        // before it. "a b --save x y" leaves a and b in args, which is the caller's own list, and
        // x and y as saves.
        var at = args.IndexOf("--save");
        var saves = at < 0 ? [] : args.Skip(at + 1).ToList();
        if (at >= 0)
        {
            args.RemoveRange(at, args.Count - at);
        }

        if (args.Count != 2 || (at >= 0 && saves.Count == 0))
        {
            return fail("diff needs OLD and NEW, and --save needs FILE");
        }

        // Both stories are read before either result is tested, so problems in both can show in
        // one call.
        var old = StoryInput.Read(args[0], messages);
        var @new = StoryInput.Read(args[1], messages);
        if (old is null || @new is null)
        {
            return 1;
        }

        var diff = StoryDiff.Compare(old.Book, old.Labels, @new.Book, @new.Labels);
        foreach (var finding in diff.Findings)
        {
            output.WriteLine(finding.Message);
        }

        var strandedSave = false;
        var unreadable = false;
        foreach (var file in saves)
        {
            var root = SaveReader.Read(file, out var problem);
            if (root is null)
            {
                messages.Error(DiagnosticCode.SaveUnreadable, file, $"not a readable save file: {problem}");
                // One unreadable save does not stop the others from being reported, but it does
                // make the exit code 1.
                unreadable = true;
                continue;
            }

            // The |= operator calls ReportSave even when an earlier save was stranded; a
            // short-circuit "or" would lose its printed lines.
            strandedSave |= ReportSave(file, root, diff, @new.Book, output);
        }

        output.WriteLine(diff.Summary());
        // The three conditions are joined before the choice is made. Findings that strand no
        // position leave the result at 0.
        return diff.Stranded > 0 || strandedSave || unreadable ? 1 : 0;
    }

    /// <summary>Adds the findings of the edit from <paramref name="oldPath"/> to <paramref name="story"/> as warnings; false when the old story cannot be read.</summary>
    public static bool AddWarnings(CompiledStory story, string oldPath, MessageWriter messages)
    {
        var old = StoryInput.Read(oldPath, messages);
        if (old is null)
        {
            return false;
        }

        var labels = new StoryLabels(story.Items);
        var diff = StoryDiff.Compare(old.Book, old.Labels, story.Book, labels);
        // Stands in for findings that have no anchor or whose anchor has no known line: the
        // story's entry file, or the old path if the story lists no files.
        var entry = new SourceLocation(story.Files.Count > 0 ? story.Files[0] : oldPath);
        foreach (var finding in diff.Findings)
        {
            var where = finding.Anchor is { } id ? labels.At(id) ?? entry : entry;
            story.Diagnostics.Report(finding.Code, where, finding.Message);
        }

        return true;
    }

    /// <summary>One line per position the file holds; true when the edit strands one of them.</summary>
    private static bool ReportSave(string file, object root, StoryDiff diff, ModelBookData.Book book, TextWriter output)
    {
        var name = Path.GetFileName(file);
        // The type SaveReader returned tells what the file holds. Only positions can be stranded;
        // lost gallery pictures and seen pages are counted and printed but return false, so they
        // do not affect the exit code. Any other type prints nothing.
        switch (root)
        {
            case List<Content> slots:
                var stranded = false;
                for (var i = 0; i < slots.Count; i++)
                {
                    // Slots are numbered from 0 as in the list, and each is reported even after
                    // one is found stranded.
                    stranded |= ReportPosition($"{name} slot {i.ToString(CultureInfo.InvariantCulture)}", slots[i], diff, output);
                }

                if (slots.Count == 0)
                {
                    output.WriteLine($"{name}: no save slots");
                }

                return stranded;
            case Content content:
                return ReportPosition(name, content, diff, output);
            case Dictionary<string, string> gallery:
                var pictures = GalleryPictures(book);
                // Gallery keys are compared as exact picture paths, so a renamed file, or one that
                // differs only in case, counts as lost.
                var lost = gallery.Keys.Count(k => !pictures.Contains(k));
                output.WriteLine($"{name}: {lost.ToString(CultureInfo.InvariantCulture)} of {gallery.Count.ToString(CultureInfo.InvariantCulture)} unlocked pictures are no gallery page's picture now");
                return false;
            case HashSet<Guid> seen:
                // Seen pages are matched by id, so a page that moved to another scene but kept its
                // id is not counted as gone.
                var pages = book.StackScenes.SelectMany(s => s.Pages).Select(p => p.Id).ToHashSet();
                var gone = seen.Count(id => !pages.Contains(id));
                output.WriteLine($"{name}: {gone.ToString(CultureInfo.InvariantCulture)} of {seen.Count.ToString(CultureInfo.InvariantCulture)} seen pages are gone");
                return false;
            default:
                return false;
        }
    }

    private static bool ReportPosition(string what, Content? content, StoryDiff diff, TextWriter output)
    {
        // A slot may hold nothing; there is no position to strand, so it counts as unharmed.
        if (content is null)
        {
            output.WriteLine($"{what}: empty");
            return false;
        }

        var position = new SavedPosition(content.GuidActInStackActs, content.IndexSceneInAct, content.IndexPageInScene, content.ThisIsSituation);
        // A null outcome means the edit leaves this position alone, which is printed as resuming
        // where it was. The stranded flag comes back separately and decides the result.
        var outcome = diff.Outcome(position, out var stranded);
        output.WriteLine($"{what}: {position.Where(diff.ActName(position.Act))}: {outcome ?? "resumes where it was"}");
        return stranded;
    }

    // An unlock holds the path in the language the reader read the page in, so either language's picture counts.
    private static HashSet<string> GalleryPictures(ModelBookData.Book book) =>
        book.StackScenes.Where(s => s.Parent is not null)
            .SelectMany(s => s.Pages)
            .Where(p => p.MarkForGallary)
            .SelectMany(p => p.Frame?.View?.ViewParameters.Where(v => v.Name == "BackgroundImage") ?? [])
            .SelectMany(v => new[] { v.LocalizationValue?.GetValueByLanguage(ModelBookData.EnmLanguage.ru), v.LocalizationValue?.GetValueByLanguage(ModelBookData.EnmLanguage.en) })
            .OfType<string>()
            .ToHashSet(StringComparer.Ordinal);
}
