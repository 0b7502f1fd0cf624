/*
 * Builds a fixed two-act book for tests, the same on every run. TwoActs creates the items from the
 * top down, because Item needs the parent first, and then links them into the lists of their
 * owners and of the book. MakePage, MakeFrame, Param and Value fill in the nested parts, and all
 * of them get their ids from small numbers through NewId. The ids passed in must stay apart, since
 * nothing checks for duplicates.
 */
using ModelBookData;

namespace Lumivex.Testing;

/// <summary>Small books built in code: shared acts and scenes, Parent cycles, values in both languages.</summary>
internal static class SampleBooks
{
    public static Book TwoActs()
    {
        var book = new Book { Title = "Пример / Sample", Id = NewId(1), Name = "Sample" };
        var first = Item(new Act(), book, 2, "Act 1");
        var second = Item(new Act(), book, 3, "Act 2");
        var sceneA = Item(new Scene(), first, 4, "Act 1 scene");
        var sceneB = Item(new Scene(), second, 5, "Act 2 scene");
        // Has no parent and sits in no act, so it is reached only through StackScenes.
        var orphan = Item(new Scene(), null, 6, "Unused scene");
        first.Scenes.Add(sceneA);
        second.Scenes.Add(sceneB);
        sceneA.Pages.Add(MakePage(sceneA, 7, "Act 1 page 0", "prfTwoHero", gallery: false));
        sceneA.Pages.Add(MakePage(sceneA, 8, "Act 1 page 1", "prfBackgroundOnly", gallery: true));
        sceneB.Pages.Add(MakePage(sceneB, 9, "Act 2 page 0", "prfBackgroundOnly", gallery: false));

        var situation = Item(new Situation(), first, 10, "Choice");
        situation.Frame = MakeFrame(situation, 11, "prfPopUpSituations");
        var choice = Item(new Choise(), situation, 12, "Go on");
        choice.Frame = MakeFrame(choice, 13, "prfChoiseItem");
        Param(choice.Frame.View!, 14, "ChoiseText", EnmTypeProperty.SimpleText, "Дальше", "Go on");
        // Points across to an act that StackActs also holds, so one object is reached by two
        // paths.
        choice.NextAct = second;
        situation.Choises.Add(choice);
        first.Situation = situation;

        book.StartAct = first;
        book.StackActs.AddRange([first, second]);
        book.StackScenes.AddRange([sceneA, sceneB, orphan]);
        book.StackSituations.Add(situation);
        return book;
    }

    /// <summary>
    /// The number becomes the first eight hex digits: 10 gives 0000000a, followed by the fixed
    /// tail.
    /// </summary>
    public static Guid NewId(int n) => new($"{n:x8}-5a3c-4f1e-9d2b-0123456789ab");

    private static T Item<T>(T item, ItemModelWithParent? parent, int id, string name)
        where T : ItemModelWithParent
    {
        item.Parent = parent;
        item.Id = NewId(id);
        item.Name = name;
        return item;
    }

    /// <summary>
    /// Ids inside a page derive from the page's own: page 7 has frame 700, view 750, parameters 701
    /// and 702 and track 703, clear of the other pages. The parity of the id sets StopRewind, so
    /// only page 8 has it true.
    /// </summary>
    private static Page MakePage(Scene scene, int id, string name, string template, bool gallery)
    {
        var page = Item(new Page(), scene, id, name);
        page.MarkForGallary = gallery;
        page.StopRewind = id % 2 == 0;
        page.Frame = MakeFrame(page, id * 100, template);
        Param(page.Frame.View!, id * 100 + 1, "BackgroundImage", EnmTypeProperty.Sprite, @"Images\Backgrounds\room.png", null);
        Param(page.Frame.View!, id * 100 + 2, "SubtitleText", EnmTypeProperty.RichText, "Привет, <color=#FF0000>мир</color>!", "Hello, <color=#FF0000>world</color>!");
        var track = Item(new SoundTrack(), page.Frame, id * 100 + 3, "music");
        track.PathSoundTrackLocalization = Value(track, "Sounds/Music/calm.ogg", null);
        track.Type = EnmTypeSoundTrack.MusicBackground;
        track.IntervalPlaying = EnmIntervalPlaying.Act;
        track.Loop = true;
        page.Frame.SoundTracks.Add(track);
        return page;
    }

    /// <summary>
    /// The view is created here, so callers can pass frame.View to Param straight afterwards.
    /// </summary>
    private static ModelBookData.Frame MakeFrame(ItemModelWithParent owner, int id, string template)
    {
        var frame = Item(new ModelBookData.Frame(), owner, id, null!);
        frame.Name = null;
        frame.View = Item(new ViewTemplate(), frame, id + 50, string.Empty);
        frame.View.PathViewTemplate = template;
        return frame;
    }

    private static void Param(ViewTemplate view, int id, string key, EnmTypeProperty type, string ru, string? en)
    {
        var parameter = Item(new ViewParameter(), view, id, key);
        parameter.TypeProperty = type;
        parameter.LocalizationValue = Value(parameter, ru, en);
        view.ViewParameters.Add(parameter);
    }

    /// <summary>
    /// A null en sets no English value at all, which differs from setting an empty one.
    /// </summary>
    private static LocalizationValue<string> Value(ItemModelWithParent parent, string ru, string? en)
    {
        var value = new LocalizationValue<string> { Parent = parent };
        value.Set(EnmLanguage.ru, ru);
        if (en is not null)
        {
            value.Set(EnmLanguage.en, en);
        }

        return value;
    }
}
