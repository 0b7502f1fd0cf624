using ModelBookData;

namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// One path through a book's act graph, from the start act to an act with no situation: the acts in
/// reading order and the choice taken at the end of each but the last.
/// </summary>
internal sealed record StoryRoute(IReadOnlyList<Act> Acts, IReadOnlyList<Choise> Choices)
{
    public Act Ending => Acts[^1];

    public override string ToString() => string.Join(" > ", Acts.Select(a => a.Name));

    /// <summary>
    /// Every path from the start act to an ending. A choice that leads back to an act the path has read
    /// is a loop no reader gets out of by choosing: it is reported, not followed.
    /// </summary>
    public static IReadOnlyList<StoryRoute> All(Book book, out IReadOnlyList<string> loops, int limit = 100_000)
    {
        ArgumentNullException.ThrowIfNull(book);
        var routes = new List<StoryRoute>();
        var found = new List<string>();
        if (book.StartAct is { } start)
        {
            Walk([start], []);
        }

        loops = found;
        return routes;

        void Walk(List<Act> acts, List<Choise> choices)
        {
            if (routes.Count >= limit)
            {
                return;
            }

            var act = acts[^1];
            if (act.Situation is not { Choises.Count: > 0 } situation)
            {
                routes.Add(new StoryRoute([.. acts], [.. choices]));
                return;
            }

            foreach (var choice in situation.Choises)
            {
                if (choice.NextAct is not { } next || acts.Contains(next))
                {
                    found.Add($"{string.Join(" > ", acts.Select(a => a.Name))}: choice '{choice.Name}' leads {(choice.NextAct is null ? "nowhere" : "back to '" + choice.NextAct.Name + "'")}");
                    continue;
                }

                acts.Add(next);
                choices.Add(choice);
                Walk(acts, choices);
                acts.RemoveAt(acts.Count - 1);
                choices.RemoveAt(choices.Count - 1);
            }
        }
    }

    /// <summary>
    /// All the routes when there are at most <paramref name="most"/>; else a few that between them take
    /// every choice and reach every ending, each new one chosen for the most not yet covered.
    /// </summary>
    public static IReadOnlyList<StoryRoute> ToRead(IReadOnlyList<StoryRoute> all, int most)
    {
        ArgumentNullException.ThrowIfNull(all);
        if (all.Count <= most)
        {
            return all;
        }

        var uncovered = new HashSet<object>(all.SelectMany(r => r.Choices.Cast<object>().Append(r.Ending)));
        var chosen = new List<StoryRoute>();
        while (uncovered.Count > 0)
        {
            var best = all.MaxBy(r => r.Choices.Cast<object>().Append(r.Ending).Count(uncovered.Contains))!;
            chosen.Add(best);
            uncovered.ExceptWith(best.Choices.Cast<object>().Append(best.Ending));
        }

        return chosen;
    }
}
