using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>One way through the book: the acts in the order read and the choice taken at the end of each.</summary>
internal sealed record CaptureRoute(int Number, IReadOnlyList<CaptureStep> Steps, bool ReachesEnd)
{
    /// <summary>
    /// Routes from the start act until every choice that can be reached has been taken once. Each route
    /// takes a choice not yet taken where it can, else one that leads to such a choice, else the first;
    /// a route that comes back to an act it has read stops there (it would never reach the end).
    /// </summary>
    public static IReadOnlyList<CaptureRoute> Plan(Book book)
    {
        ArgumentNullException.ThrowIfNull(book);
        var routes = new List<CaptureRoute>();
        if (book.StartAct is not { } start)
        {
            return routes;
        }

        var untaken = new HashSet<Choise>(book.StackActs.SelectMany(a => a.Situation?.Choises ?? []));
        while (true)
        {
            var steps = new List<CaptureStep>();
            var read = new HashSet<Act>();
            var act = start;
            var reachesEnd = false;
            var tookNew = false;
            while (true)
            {
                read.Add(act);
                if (act.Situation is not { Choises.Count: > 0 } situation)
                {
                    steps.Add(new CaptureStep(act, null));
                    reachesEnd = true;
                    break;
                }

                var choice = situation.Choises.FirstOrDefault(untaken.Contains)
                    ?? situation.Choises.FirstOrDefault(c => c.NextAct is { } next && !read.Contains(next) && LeadsToUntaken(next, untaken, read))
                    ?? situation.Choises.FirstOrDefault(c => c.NextAct is { } next && !read.Contains(next))
                    ?? situation.Choises[0];
                tookNew |= untaken.Remove(choice);
                steps.Add(new CaptureStep(act, choice));
                if (choice.NextAct is not { } following || read.Contains(following))
                {
                    break;
                }

                act = following;
            }

            if (routes.Count > 0 && !tookNew)
            {
                return routes;
            }

            routes.Add(new CaptureRoute(routes.Count + 1, steps, reachesEnd));
            if (untaken.Count == 0)
            {
                return routes;
            }
        }
    }

    // Only through acts the route has not read yet: coming back to one would end the route there.
    private static bool LeadsToUntaken(Act from, HashSet<Choise> untaken, HashSet<Act> read)
    {
        var seen = new HashSet<Act>(read);
        var queue = new Queue<Act>([from]);
        while (queue.TryDequeue(out var act))
        {
            if (!seen.Add(act) || act.Situation is null)
            {
                continue;
            }

            foreach (var choice in act.Situation.Choises)
            {
                if (untaken.Contains(choice))
                {
                    return true;
                }

                if (choice.NextAct is { } next)
                {
                    queue.Enqueue(next);
                }
            }
        }

        return false;
    }
}
