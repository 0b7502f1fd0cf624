/*
 * Checks that ids are derived from the labels leading to an item, so that editing a story leaves
 * the ids of untouched items alone. The main theory compiles the same story before and after a
 * text edit, maps both books to stable keys through Ids and compares the ids key by key. The facts
 * pin the derivation itself: its algorithm, the names used along the chain below a page, and that
 * no two items share an id. Each source goes through a full build and load, so the ids compared
 * are those of the loaded book.
 */
using ModelBookData;

namespace Lumivex.BookCompiler.Tests;

public sealed class StableIdTests
{
    /// <summary>
    /// The edits below are plain text replacements on this source, so their search strings,
    /// indentation included, must be kept in step with it: Replace leaves the text as it is when
    /// nothing matches. The page texts must also stay distinct, since Ids uses them as keys.
    /// </summary>
    private const string Original = """
        acts:
          - act: a
            scenes:
              - scene: s
                template: prfTwoHero
                background: Images/room.png
                pages:
                  - page: named
                    text: Привет
                  - text: первая без метки
                  - text: вторая без метки
            situation:
              title: Что дальше?
              choices:
                - choice: go
                  text: Дальше
                  next: b
          - act: b
            scenes:
              - scene: t
                pages: [ { template: prfDiary, text: Конец } ]
        """;

    /// <summary>
    /// Each case holds a description, the edited source and the keys, as Ids writes them, whose ids
    /// must differ. An inserted unlabelled page moves the unlabelled ones after it, so both get new
    /// ids while the labelled page keeps its own. Relabelling an act reaches its scenes and pages,
    /// but the choice that points to it keeps its id, because its own path is unchanged.
    /// </summary>
    public static TheoryData<string, string, string[]> Edits => new()
    {
        {
            "texts, paths and templates change",
            Original.Replace("Привет", "Здравствуй").Replace("room.png", "hall.png").Replace("prfTwoHero", "prfThreeHero").Replace("Дальше", "Вперёд"),
            []
        },
        {
            "an unlabelled page is inserted before the unlabelled ones",
            Original.Replace("          - text: первая без метки", "          - text: новая\n          - text: первая без метки"),
            ["page первая без метки", "page вторая без метки"]
        },
        {
            "a scene is relabelled",
            Original.Replace("scene: s", "scene: room"),
            ["scene 0.0", "page named", "page первая без метки", "page вторая без метки"]
        },
        {
            "an act is relabelled, with the choice that names it",
            Original.Replace("act: b", "act: end").Replace("next: b", "next: end"),
            ["act 1", "scene 1.0", "page Конец"]
        },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Only_items_whose_label_path_changes_get_new_ids(string edit, string edited, string[] changed)
    {
        var before = Ids(Original);
        var after = Ids(edited);

        // An item gone from the edited book counts as changed, while one found only there, such as
        // the inserted page, is not reported. Both sides are sorted before comparing, so the order
        // in the case data does not matter.
        var differing = before.Keys.Where(k => !after.TryGetValue(k, out var id) || id != before[k]).Order().ToArray();
        Assert.True(changed.Order().SequenceEqual(differing), $"{edit}: changed {string.Join(", ", differing)}");
    }

    [Fact]
    public void Ids_are_name_based_version_5_uuids()
    {
        // The published example of RFC 4122 name-based ids: the DNS namespace and "python.org".
        Assert.Equal(new Guid("886313e1-3b8a-5372-9b90-0c9aee199e5d"), StableIds.Derive(new Guid("6ba7b810-9dad-11d1-80b4-00c04fd430c8"), "python.org"));
    }

    [Fact]
    public void An_explicit_id_is_kept_and_the_frame_below_it_derives_from_it()
    {
        var explicitId = new Guid("0f5c2d6e-8a11-4b7e-9c3d-2e4f6a8b0c1d");
        var book = Compile(Original.Replace("- page: named", $"- page: named\n            id: {explicitId}"));

        var page = book.StackScenes[0].Pages[0];
        Assert.Equal(explicitId, page.Id);
        // Each step takes the parent's id as namespace and a fixed name: page, "frame", "view",
        // then "param:" with the parameter's name. Changing any of these names would change the
        // ids of everything below.
        Assert.Equal(StableIds.Derive(explicitId, "frame"), page.Frame!.Id);
        Assert.Equal(StableIds.Derive(page.Frame.Id, "view"), page.Frame.View!.Id);
        Assert.Equal(StableIds.Derive(page.Frame.View.Id, "param:SubtitleText"), page.Frame.View.ViewParameters.Single(p => p.Name == "SubtitleText").Id);
    }

    [Fact]
    public void Every_item_has_its_own_id()
    {
        var book = Compile(Original);
        var ids = Items(book).Select(i => i.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(Guid.Empty, ids);
    }

    /// <summary>
    /// Items keyed by what stays the same across the edits: acts and scenes by position, labelled
    /// pages and choices by label, unlabelled pages by their text.
    /// </summary>
    private static Dictionary<string, Guid> Ids(string source)
    {
        var book = Compile(source);
        var ids = new Dictionary<string, Guid>();
        for (var a = 0; a < book.StackActs.Count; a++)
        {
            var act = book.StackActs[a];
            ids[$"act {a}"] = act.Id;
            for (var s = 0; s < act.Scenes.Count; s++)
            {
                ids[$"scene {a}.{s}"] = act.Scenes[s].Id;
                foreach (var page in act.Scenes[s].Pages)
                {
                    // Single requires each page to carry exactly one SubtitleText, labelled pages
                    // too, since the text is read before the name is looked at.
                    var text = page.Frame!.View!.ViewParameters.Single(p => p.Name == "SubtitleText").LocalizationValue!.GetValueByLanguage(EnmLanguage.ru);
                    // A name starting with '#' marks an unlabelled page. Such a name depends on
                    // position, so the text is the key instead; otherwise an inserted page would
                    // pass for the one it displaced.
                    ids["page " + (page.Name!.StartsWith('#') ? text : page.Name)] = page.Id;
                }
            }

            foreach (var choice in act.Situation?.Choises ?? [])
            {
                ids["choice " + choice.Name] = choice.Id;
            }
        }

        return ids;
    }

    private static Book Compile(string source)
    {
        // The folder is deleted as soon as the method returns, after the book has been loaded from
        // it.
        using var folder = new TempFolder();
        return BuildTests.BuildAndLoad(folder.Write("story.yaml", source));
    }

    private static IEnumerable<ItemModelWithParent> Items(Book book)
    {
        // A frame's own items: the frame, its view, the view's parameters and its sound tracks.
        // Pages, situations and choices each have a frame, so callers prepend the owner to this
        // list.
        IEnumerable<ItemModelWithParent> FrameItems(Frame frame) =>
            new ItemModelWithParent[] { frame, frame.View! }.Concat(frame.View!.ViewParameters).Concat(frame.SoundTracks);

        yield return book;
        foreach (var act in book.StackActs)
        {
            yield return act;
            foreach (var scene in act.Scenes)
            {
                yield return scene;
                foreach (var item in scene.Pages.SelectMany(p => FrameItems(p.Frame!).Prepend(p)))
                {
                    yield return item;
                }
            }

            if (act.Situation is { } situation)
            {
                foreach (var item in FrameItems(situation.Frame!).Prepend(situation))
                {
                    yield return item;
                }

                foreach (var item in situation.Choises.SelectMany(c => FrameItems(c.Frame!).Prepend(c)))
                {
                    yield return item;
                }
            }
        }
    }
}
