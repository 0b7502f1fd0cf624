/*
 * Builds complete in-memory books from short text lines, so a test can state its story in one
 * string. Build makes two passes: the first creates acts, scenes and pages, the second adds
 * situations once every act that a choice may name exists. MakeFrame gives pages, situations and
 * choices their view template and Russian parameter values, and Page finds a page by its generated
 * name. Malformed input is not reported specially; parsing or a lookup throws.
 */
using ModelBookData;

namespace Lumivex.Tests.Player;

/// <summary>
/// Small books for the player's tests, written as text: "A: 3 2 | B" is act A with scenes of 3 and 2
/// pages and a situation whose choices lead to acts B; "B: 2" is act B with one scene of 2 pages and no
/// situation. Pages are named "A/0/1" (act, scene, page), scenes "A/0", situations "A?" and choices "A>B".
/// </summary>
internal static class TestStory
{
    /// <summary>
    /// Shared by all books in the process. It is raised with Interlocked because xUnit may run test
    /// classes in parallel, and two books must not draw the same id.
    /// </summary>
    private static int _ids;

    public static Book Build(params string[] acts)
    {
        var book = new Book { Title = "Test", Id = NextId(), Name = "Test" };
        var byName = new Dictionary<string, Act>();
        // Holds acts with a situation until all acts are known, so a choice may point forward, or
        // back to its own act as in "A: 1 | A B".
        var pending = new List<(Act Act, string[] Next)>();
        foreach (var line in acts)
        {
            // For "A: 3 2 | B" the head is "A" and the body " 3 2 | B", which splits at the bar
            // into page counts and target acts. A line without a colon throws, as IndexOf returns
            // -1.
            var (head, body) = (line[..line.IndexOf(':')].Trim(), line[(line.IndexOf(':') + 1)..]);
            var parts = body.Split('|');
            var act = new Act { Parent = book, Id = NextId(), Name = head };
            var sceneIndex = 0;
            foreach (var count in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
            {
                var scene = new Scene { Parent = act, Id = NextId(), Name = $"{head}/{sceneIndex}" };
                for (var p = 0; p < count; p++)
                {
                    scene.Pages.Add(MakePage(scene, $"{head}/{sceneIndex}/{p}"));
                }

                act.Scenes.Add(scene);
                // The scene goes into the act and also into the book's flat list, which Page and
                // Typed search.
                book.StackScenes.Add(scene);
                sceneIndex++;
            }

            if (parts.Length > 1)
            {
                pending.Add((act, parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            }

            // If two lines use the same name, both acts are in the book but choices lead to the
            // later one.
            byName[head] = act;
            book.StackActs.Add(act);
        }

        foreach (var (act, next) in pending)
        {
            var situation = new Situation { Parent = act, Id = NextId(), Name = act.Name + "?" };
            situation.Frame = MakeFrame(situation, "prfPopUpSituations", []);
            foreach (var target in next)
            {
                // A target with no line of its own throws KeyNotFoundException here. The Meaning
                // of the choice is the target's name, so "A>B" reads "B".
                var choice = new Choise { Parent = situation, Id = NextId(), Name = $"{act.Name}>{target}", NextAct = byName[target] };
                choice.Frame = MakeFrame(choice, "prfChoiseText", [("Meaning", EnmTypeProperty.SimpleText, target)]);
                situation.Choises.Add(choice);
            }

            act.Situation = situation;
            book.StackSituations.Add(situation);
        }

        // Play starts at the act of the first line, so the order of the arguments matters and at
        // least one is required.
        book.StartAct = book.StackActs[0];
        return book;
    }

    /// <summary>The same book with every page in a view whose subtitle types, as most story pages do.</summary>
    public static Book Typed(Book book)
    {
        // Changes the templates of the given book in place and returns that same instance, so the
        // call can be wrapped around Build.
        foreach (var page in book.StackScenes.SelectMany(s => s.Pages))
        {
            page.Frame!.View!.PathViewTemplate = "prfTwoHero";
        }

        return book;
    }

    /// <summary>
    /// Throws when no page has the name, so a mistyped page fails at once.
    /// </summary>
    public static Page Page(Book book, string name) =>
        book.StackScenes.SelectMany(s => s.Pages).First(p => p.Name == name);

    private static Page MakePage(Scene scene, string name)
    {
        var page = new Page { Parent = scene, Id = NextId(), Name = name };
        // Each page has a speaker and a line of its own; the page name inside the line lets a test
        // tell from the text which page it came from.
        page.Frame = MakeFrame(page, "prfBackgroundOnly",
        [
            ("BackgroundImage", EnmTypeProperty.Sprite, @"Images\Backgrounds\bedroom.png"),
            ("AvatarText", EnmTypeProperty.SimpleText, "Лиза"),
            ("SubtitleText", EnmTypeProperty.RichText, "Реплика " + name),
        ]);
        return page;
    }

    private static ModelBookData.Frame MakeFrame(ItemModelWithParent owner, string template, (string Key, EnmTypeProperty Type, string Value)[] parameters)
    {
        var frame = new ModelBookData.Frame { Parent = owner, Id = NextId() };
        frame.View = new ViewTemplate { Parent = frame, Id = NextId(), PathViewTemplate = template };
        foreach (var (key, type, value) in parameters)
        {
            var parameter = new ViewParameter { Parent = frame.View, Id = NextId(), Name = key, TypeProperty = type };
            var localized = new LocalizationValue<string> { Parent = parameter };
            // Only the Russian value is set, so these books suit tests that run in that language.
            localized.Set(EnmLanguage.ru, value);
            parameter.LocalizationValue = localized;
            frame.View.ViewParameters.Add(parameter);
        }

        return frame;
    }

    /// <summary>
    /// The counter fills the first part of the Guid and the rest is constant, so ids differ by the
    /// counter alone and, starting from 1, are never Guid.Empty.
    /// </summary>
    private static Guid NextId() => new(Interlocked.Increment(ref _ids), 7, 7, 7, 7, 7, 7, 7, 7, 7, 7);
}
