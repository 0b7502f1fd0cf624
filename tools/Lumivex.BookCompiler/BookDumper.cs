/*
 * Turns a book into readable text, either as one line of counts from Summary or as an indented
 * listing from Dump. Dump goes through the acts first and remembers the scenes and situations it
 * printed, then lists those found only in the book's flat lists. DumpScene and DumpSituation pass
 * their frames to DumpFrame, which prints the view, its parameters and its sounds with the help of
 * Values. Missing lists are treated as empty.
 */
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// Prints a book for people: acts, scenes, pages with their view and parameters, situations and
/// choices. It copes with any book the format can hold, including missing frames and lists.
/// </summary>
internal static class BookDumper
{
    /// <summary>
    /// Scenes and situations are counted from the book's flat lists, so one reachable only through
    /// an act is not included. A null scene in the list adds 1 to the scenes and 0 to the pages.
    /// </summary>
    public static string Summary(Book book)
    {
        var scenes = book.StackScenes ?? [];
        var situations = book.StackSituations ?? [];
        return $"book \"{book.Title}\": acts={book.StackActs?.Count ?? 0} scenes={scenes.Count}"
            + $" pages={scenes.Sum(s => s?.Pages?.Count ?? 0)} situations={situations.Count}"
            + $" choices={situations.Sum(s => s?.Choises?.Count ?? 0)}";
    }

    public static void Dump(Book book, TextWriter output)
    {
        var acts = book.StackActs ?? [];
        output.WriteLine($"book {Text.Quote(book.Title)} id={book.Id} font={Text.Quote(book.DefaultFontName)} language={book.Language}"
            + $" start={ActName(book, book.StartAct)}");
        // Compares by object identity, so two separate scenes with the same id or name both get
        // printed.
        var shownScenes = new HashSet<Scene>(ReferenceEqualityComparer.Instance);
        var shownSituations = new HashSet<Situation>(ReferenceEqualityComparer.Instance);
        foreach (var act in acts)
        {
            if (act is null)
            {
                output.WriteLine("act null");
                continue;
            }

            output.WriteLine($"act {Text.Quote(act.Name)} id={act.Id}");
            foreach (var scene in act.Scenes ?? [])
            {
                DumpScene(scene, output, "  ");
                // May add null, which the set accepts; the later query drops nulls before it looks
                // here.
                shownScenes.Add(scene);
            }

            if (act.Situation is not null)
            {
                DumpSituation(book, act.Situation, output, "  ");
                shownSituations.Add(act.Situation);
            }
        }

        // Has to run after the loop over the acts, when the set is complete; earlier, scenes that
        // belong to an act would be reported as outside. These scenes are not added to the set, so
        // one listed twice is printed twice.
        foreach (var scene in (book.StackScenes ?? []).Where(s => s is not null && !shownScenes.Contains(s)))
        {
            output.WriteLine("scene outside the acts:");
            DumpScene(scene, output, "  ");
        }

        foreach (var situation in (book.StackSituations ?? []).Where(s => s is not null && !shownSituations.Contains(s)))
        {
            output.WriteLine("situation outside the acts:");
            DumpSituation(book, situation, output, "  ");
        }
    }

    private static void DumpScene(Scene? scene, TextWriter output, string indent)
    {
        if (scene is null)
        {
            output.WriteLine(indent + "scene null");
            return;
        }

        // The "(no act)" mark depends on the scene's own Parent, so it can appear on a scene that
        // was reached through an act's list.
        output.WriteLine($"{indent}scene {Text.Quote(scene.Name)} id={scene.Id}{(scene.Parent is null ? " (no act)" : "")}");
        foreach (var page in scene.Pages ?? [])
        {
            if (page is null)
            {
                output.WriteLine(indent + "  page null");
                continue;
            }

            // Pairs each flag with its label and keeps those that are set, in this fixed order: a
            // page with the first and third prints [gallery stop-rewind], and one with none prints
            // no brackets.
            var flags = new[] { (page.MarkForGallary, "gallery"), (page.Separator, "separator"), (page.StopRewind, "stop-rewind") }
                .Where(f => f.Item1).Select(f => f.Item2).ToList();
            output.WriteLine($"{indent}  page {Text.Quote(page.Name)} id={page.Id}{(flags.Count > 0 ? " [" + string.Join(" ", flags) + "]" : "")}");
            DumpFrame(page.Frame, output, indent + "    ");
        }
    }

    private static void DumpSituation(Book book, Situation situation, TextWriter output, string indent)
    {
        output.WriteLine($"{indent}situation {Text.Quote(situation.Name)} id={situation.Id}");
        DumpFrame(situation.Frame, output, indent + "  ");
        foreach (var choice in situation.Choises ?? [])
        {
            if (choice is null)
            {
                output.WriteLine(indent + "  choice null");
                continue;
            }

            // Names the target act but does not follow it, so choices that lead back to an earlier
            // act cannot make the listing loop.
            output.WriteLine($"{indent}  choice {Text.Quote(choice.Name)} id={choice.Id} -> {ActName(book, choice.NextAct)}");
            DumpFrame(choice.Frame, output, indent + "    ");
        }
    }

    /// <summary>
    /// A missing frame gets a line of its own, whereas null parameters and null tracks are passed
    /// over without one. A frame without a view still prints the view line, with a null template,
    /// and then its sounds.
    /// </summary>
    private static void DumpFrame(Frame? frame, TextWriter output, string indent)
    {
        if (frame is null)
        {
            output.WriteLine(indent + "no frame");
            return;
        }

        output.WriteLine($"{indent}view {Text.Quote(frame.View?.PathViewTemplate)}");
        foreach (var parameter in frame.View?.ViewParameters ?? [])
        {
            if (parameter is not null)
            {
                output.WriteLine($"{indent}  {parameter.Name} {parameter.TypeProperty}: {Values(parameter.LocalizationValue)}");
            }
        }

        foreach (var track in frame.SoundTracks ?? [])
        {
            if (track is null)
            {
                continue;
            }

            // A stop with a file stops that file whatever its route; without one it stops the route.
            var what = track.IntervalPlaying != EnmIntervalPlaying.Stop
                ? $"{track.Type} interval={track.IntervalPlaying}{(track.Loop ? " loop" : "")}"
                : track.PathSoundTrackLocalization?.Entries is { Count: > 0 } ? "stop" : $"stop {track.Type}";
            // A looping background track played for a scene reads "sound MusicBackground
            // interval=Scene loop:" followed by its paths.
            output.WriteLine($"{indent}sound {what}: {Values(track.PathSoundTrackLocalization)}");
        }
    }

    /// <summary>
    /// Keeps two cases apart: "null" for a missing value or a missing map, and "(empty)" for a map
    /// that exists but has no entries.
    /// </summary>
    private static string Values(LocalizationValue<string>? value)
    {
        if (value is null)
        {
            return "null";
        }

        // A stored value whose map was left out reads back without one.
        if (value.Entries is not { } entries)
        {
            return "null";
        }

        // Sorting by language makes the text independent of the order in which the entries were
        // stored, so two listings can be compared.
        return entries.Count == 0
            ? "(empty)"
            : string.Join(" ", entries.OrderBy(e => e.Key).Select(e => $"{e.Key}={Text.Quote(e.Value)}"));
    }

    /// <summary>
    /// Gives the name without the id: "none" for no act, and a note when the target is missing from
    /// the book's list. If that list is null, the note goes on any act passed in.
    /// </summary>
    private static string ActName(Book book, Act? act)
    {
        if (act is null)
        {
            return "none";
        }

        var listed = (book.StackActs ?? []).Contains(act);
        return $"act {Text.Quote(act.Name)}{(listed ? "" : " (not in the book's acts)")}";
    }
}
