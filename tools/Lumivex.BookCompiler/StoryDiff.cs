using System.Globalization;
using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>
/// What an edit of a story does to readers' progress. Saves hold the act by id but the scene and page
/// by index, so removing, inserting or moving items shifts or strands saved positions even when every
/// id survives; gallery unlocks hold the picture's path, so a changed picture is not the unlocked one.
/// Scenes outside acts are never played and are left out.
/// </summary>
internal sealed class StoryDiff
{
    private readonly Book _old;
    private readonly Book _new;
    private readonly StoryLabels _oldLabels;
    private readonly StoryLabels _newLabels;
    private readonly Dictionary<Guid, Place> _oldPlaces;
    private readonly Dictionary<Guid, Place> _newPlaces;

    private StoryDiff(Book old, StoryLabels oldLabels, Book @new, StoryLabels newLabels)
    {
        _old = old;
        _new = @new;
        _oldLabels = oldLabels;
        _newLabels = newLabels;
        _oldPlaces = Places(old);
        _newPlaces = Places(@new);
    }

    public List<DiffFinding> Findings { get; } = [];

    public int Positions { get; private set; }

    /// <summary>Saved positions that resume on a page other than the one they were taken on.</summary>
    public int Shifted { get; private set; }

    /// <summary>Saved positions the game can no longer resume at.</summary>
    public int Stranded { get; private set; }

    public static StoryDiff Compare(Book old, StoryLabels oldLabels, Book @new, StoryLabels newLabels)
    {
        var diff = new StoryDiff(old, oldLabels, @new, newLabels);
        diff.FindRemoved();
        diff.FindMovedAndInserted();
        diff.FindGalleryChanges();
        diff.FindStranded();
        return diff;
    }

    /// <summary>The one-line count that closes a diff.</summary>
    public string Summary() =>
        $"{Positions} saved positions: {Positions - Shifted - Stranded} resume where they were, {Shifted} on another page, {Stranded} cannot resume";

    /// <summary>What happens to one save: null when it resumes where it was, else what the reader meets; <c>stranded</c> when the edit takes away its place.</summary>
    public string? Outcome(SavedPosition position, out bool stranded)
    {
        var before = position.Resolve(_old, out var oldReason);
        var after = position.Resolve(_new, out var newReason);
        // A save that could not resume before is broken already, not stranded by this edit.
        stranded = after is null && before is not null;
        if (after is null)
        {
            return "cannot resume: " + newReason + (before is null ? " (nor could it before the edit: " + oldReason + ")" : "");
        }

        if (before is null)
        {
            return "resumes at " + Describe(_newPlaces, _newLabels, after.Id) + ", where before the edit it could not: " + oldReason;
        }

        return before.Id == after.Id ? null : $"resumes at {Describe(_newPlaces, _newLabels, after.Id)} instead of {Describe(_oldPlaces, _oldLabels, before.Id)}";
    }

    /// <summary>The act a save names, as messages call it: as the new story calls it while it has the act.</summary>
    public string ActName(Guid act) =>
        _new.StackActs.FirstOrDefault(a => a.Id == act) is { } now ? _newLabels.Of(now)
        : _old.StackActs.FirstOrDefault(a => a.Id == act) is { } old ? _oldLabels.Of(old)
        : act.ToString();

    private void FindRemoved()
    {
        var newActs = _new.StackActs.Select(a => a.Id).ToHashSet();
        foreach (var act in _old.StackActs.Where(a => !newActs.Contains(a.Id)))
        {
            Add(DiagnosticCode.ActRemoved, $"act '{_oldLabels.Of(act)}' is gone", null);
        }

        foreach (var (_, place) in _oldPlaces.Where(p => !_newPlaces.ContainsKey(p.Key)))
        {
            if (!newActs.Contains(place.Act.Id))
            {
                continue;
            }

            if (place.Page is null)
            {
                Add(DiagnosticCode.SceneRemoved, $"scene '{_oldLabels.Of(place.Act, place.Scene)}' is gone", place.Act.Id);
            }
            else if (_newPlaces.ContainsKey(place.Scene.Id) || place.Page.MarkForGallary)
            {
                // The pages of a removed scene go with it, except a gallery page, whose place the gallery loses.
                var gallery = place.Page.MarkForGallary ? ", and with it a gallery place" : "";
                Add(DiagnosticCode.PageRemoved, $"page '{_oldLabels.Of(place.Act, place.Scene, place.Page)}' is gone{gallery}", Surviving(place.Scene.Id, place.Act.Id));
            }
        }
    }

    private void FindMovedAndInserted()
    {
        foreach (var (id, now) in _newPlaces)
        {
            if (!_oldPlaces.TryGetValue(id, out var was))
            {
                FindInserted(id, now);
                continue;
            }

            var sceneMoved = now.Act.Id != was.Act.Id || now.SceneIndex != was.SceneIndex;
            if (now.Page is null)
            {
                if (sceneMoved)
                {
                    Add(DiagnosticCode.SceneMoved, $"scene '{_newLabels.Of(now.Act, now.Scene)}' moves from {SceneWhere(was)} to {SceneWhere(now)}: a save made in it no longer resumes in it", id);
                }

                continue;
            }

            // A page that keeps its place in a scene that moved as a whole is told by the scene.
            var wholeScene = now.Scene.Id == was.Scene.Id && now.PageIndex == was.PageIndex;
            if (!was.Page!.Separator && (sceneMoved || now.PageIndex != was.PageIndex) && !wholeScene)
            {
                Add(DiagnosticCode.PageMoved, $"page '{_newLabels.Of(now.Act, now.Scene, now.Page)}' moves from {PageWhere(was)} to {PageWhere(now)}: a save made on it no longer resumes on it", id);
            }
        }
    }

    private void FindInserted(Guid id, Place now)
    {
        // A new act holds no saves yet.
        if (!_old.StackActs.Any(a => a.Id == now.Act.Id))
        {
            return;
        }

        if (now.Page is null)
        {
            var later = now.Act.Scenes.Skip(now.SceneIndex + 1).Count(s => _oldPlaces.ContainsKey(s.Id));
            if (later > 0)
            {
                Add(DiagnosticCode.SceneInserted, $"scene '{_newLabels.Of(now.Act, now.Scene)}' is new at {SceneWhere(now)}, before {Count(later, "scene")} that saves may stand in", id);
            }

            return;
        }

        if (!_oldPlaces.ContainsKey(now.Scene.Id))
        {
            return;
        }

        var after = now.Scene.Pages.Skip(now.PageIndex + 1).Count(p => _oldPlaces.TryGetValue(p.Id, out var old) && !old.Page!.Separator);
        if (after > 0)
        {
            Add(DiagnosticCode.PageInserted, $"page '{_newLabels.Of(now.Act, now.Scene, now.Page)}' is new at {PageWhere(now)}, before {Count(after, "page")} that saves may stand on", id);
        }
    }

    private void FindGalleryChanges()
    {
        foreach (var (id, was) in _oldPlaces)
        {
            if (was.Page is not { MarkForGallary: true } || !_newPlaces.TryGetValue(id, out var now))
            {
                continue;
            }

            var name = _newLabels.Of(now.Act, now.Scene, now.Page!);
            if (!now.Page!.MarkForGallary)
            {
                Add(DiagnosticCode.GalleryMarkLost, $"page '{name}' is no longer a gallery page: readers keep its picture if they unlocked it, and the gallery has one place fewer", id);
            }
            else if (Picture(was.Page) != Picture(now.Page))
            {
                Add(DiagnosticCode.GalleryPictureChanged, $"page '{name}' changes its gallery picture from {Picture(was.Page)} to {Picture(now.Page)}: readers who unlocked the old one keep it and get the new one only by reading the page again", id);
            }
        }
    }

    private void FindStranded()
    {
        var groups = new List<(SavedPosition First, string Reason, List<int> Pages)>();
        foreach (var position in SavedPosition.AllIn(_old))
        {
            Positions++;
            var before = position.Resolve(_old, out _);
            var after = position.Resolve(_new, out var reason);
            if (after is null)
            {
                Stranded++;
                var last = groups.Count > 0 ? groups[^1] : default;
                // An act that is gone is one message; elsewhere the pages of one scene go together.
                var same = groups.Count > 0 && last.First.Act == position.Act && last.Reason == reason
                    && (reason == "the act is gone" || (last.First.Scene == position.Scene && last.First.Situation == position.Situation));
                if (same)
                {
                    last.Pages.Add(position.Page);
                }
                else
                {
                    groups.Add((position, reason!, [position.Page]));
                }
            }
            else if (before is not null && before.Id != after.Id)
            {
                Shifted++;
            }
        }

        foreach (var (first, reason, pages) in groups)
        {
            var act = ActName(first.Act);
            var where = reason == "the act is gone"
                ? $"{Count(pages.Count, "saved position")} in act '{act}' cannot resume"
                : $"a save at '{act}' scene={first.Scene} page={Ranges(pages)}{(first.Situation ? " at the situation" : "")} cannot resume";
            var oldAct = _old.StackActs.First(a => a.Id == first.Act);
            var anchor = Surviving(oldAct.Scenes[first.Scene].Id, first.Act);
            Add(DiagnosticCode.PositionStranded, $"{where}: {reason}", anchor);
        }
    }

    private void Add(DiagnosticCode code, string message, Guid? anchor) => Findings.Add(new DiffFinding(code, message, anchor));

    /// <summary>The first of the ids that the new story still has, for a message about something that is gone.</summary>
    private Guid? Surviving(Guid first, Guid second) =>
        _newPlaces.ContainsKey(first) ? first
        : _new.StackActs.Any(a => a.Id == second) ? second
        : null;

    private static string Describe(Dictionary<Guid, Place> places, StoryLabels labels, Guid page) =>
        places.TryGetValue(page, out var place) ? $"page '{labels.Of(place.Act, place.Scene, place.Page!)}'" : $"page {page}";

    private string SceneWhere(Place place) => $"'{ActName(place.Act.Id)}' scene={place.SceneIndex}";

    private string PageWhere(Place place) => $"'{ActName(place.Act.Id)}' scene={place.SceneIndex} page={place.PageIndex}";

    private static string Picture(Page page)
    {
        var value = page.Frame?.View?.ViewParameters.FirstOrDefault(p => p.Name == "BackgroundImage")?.LocalizationValue;
        var ru = value?.GetValueByLanguage(EnmLanguage.ru);
        var en = value?.GetValueByLanguage(EnmLanguage.en);
        return ru == en ? Text.Quote(ru) : $"ru {Text.Quote(ru)}, en {Text.Quote(en)}";
    }

    private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? "" : "s");

    /// <summary>"2-4, 7" for the page numbers 2, 3, 4, 7.</summary>
    private static string Ranges(List<int> numbers)
    {
        var parts = new List<string>();
        for (var i = 0; i < numbers.Count;)
        {
            var j = i;
            while (j + 1 < numbers.Count && numbers[j + 1] == numbers[j] + 1)
            {
                j++;
            }

            parts.Add(j == i ? numbers[i].ToString(CultureInfo.InvariantCulture) : string.Create(CultureInfo.InvariantCulture, $"{numbers[i]}-{numbers[j]}"));
            i = j + 1;
        }

        return string.Join(", ", parts);
    }

    /// <summary>Every scene and page of the acts, by id, with where it stands.</summary>
    private static Dictionary<Guid, Place> Places(Book book)
    {
        var places = new Dictionary<Guid, Place>();
        foreach (var act in book.StackActs)
        {
            for (var s = 0; s < act.Scenes.Count; s++)
            {
                var scene = act.Scenes[s];
                places.TryAdd(scene.Id, new Place(act, scene, s, null, -1));
                for (var p = 0; p < scene.Pages.Count; p++)
                {
                    places.TryAdd(scene.Pages[p].Id, new Place(act, scene, s, scene.Pages[p], p));
                }
            }
        }

        return places;
    }

    private sealed record Place(Act Act, Scene Scene, int SceneIndex, Page? Page, int PageIndex);
}
