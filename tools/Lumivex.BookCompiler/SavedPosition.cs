using System.Globalization;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// A place a save can hold, as the game stores it: the act by id, the scene and page by index, and
/// whether the reader stood at the act's situation. Resolving it follows the game's own rule for
/// resuming, so "stranded" here means the game would not resume there.
/// </summary>
internal readonly record struct SavedPosition(Guid Act, int Scene, int Page, bool Situation)
{
    /// <summary>Every position a save of <paramref name="book"/> could hold: each page that is not a separator (those are never saved), and each act's situation over its last page.</summary>
    public static IEnumerable<SavedPosition> AllIn(Book book)
    {
        foreach (var act in book.StackActs)
        {
            for (var s = 0; s < act.Scenes.Count; s++)
            {
                var pages = act.Scenes[s].Pages;
                for (var p = 0; p < pages.Count; p++)
                {
                    if (!pages[p].Separator)
                    {
                        yield return new SavedPosition(act.Id, s, p, false);
                    }
                }
            }

            if (act.Situation is not null && act.Scenes.Count > 0 && act.Scenes[^1].Pages.Count > 0)
            {
                yield return new SavedPosition(act.Id, act.Scenes.Count - 1, act.Scenes[^1].Pages.Count - 1, true);
            }
        }
    }

    /// <summary>The page the game resumes on, or null with the reason it would not resume.</summary>
    public Page? Resolve(Book book, out string? reason)
    {
        var id = Act;
        var act = book.StackActs.FirstOrDefault(a => a.Id == id);
        reason = null;
        if (act is null)
        {
            reason = "the act is gone";
        }
        else if (act.Scenes.Count == 0)
        {
            reason = "the act has no scenes now";
        }
        else if ((uint)Scene >= (uint)act.Scenes.Count)
        {
            reason = $"the act has {Count(act.Scenes.Count, "scene")} now";
        }
        else if ((uint)Page >= (uint)act.Scenes[Scene].Pages.Count)
        {
            reason = $"the scene has {Count(act.Scenes[Scene].Pages.Count, "page")} now";
        }
        else if (Situation && act.Situation is null)
        {
            // The game shows the act's situation over the page; without one the save cannot be drawn or resumed.
            reason = "the act has no situation now";
        }

        return reason is null ? act!.Scenes[Scene].Pages[Page] : null;
    }

    /// <summary>The stored numbers, as dump-save prints them.</summary>
    public string Where(string actName) =>
        $"'{actName}' scene={Scene} page={Page}{(Situation ? " at the situation" : "")}";

    private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? "" : "s");
}
