/*
 * Compares the text printed by dump and dump-save, character for character, with what is expected.
 * For books, FullBook assembles an object graph by hand with its gaps and strays, Write serializes
 * it to a temporary file and the command reads that file back. For saves, fixture files are dumped
 * directly. The helpers Frame, Track, Text and Item build the graph from the owner downwards, and
 * expected texts have their line endings adapted to the platform before comparison.
 */
using ModelBookData;

namespace Lumivex.BookCompiler.Tests;

/// <summary>
/// What an author reads in the dumps, line for line: one small book that has every kind of item the
/// format can hold (items outside the acts, flags, frames of situations and choices, missing pieces),
/// and the save files the game writes.
/// </summary>
public sealed class DumpOutputTests
{
    /// <summary>
    /// The ids are the numbers given in FullBook written in hexadecimal, so the scene with number
    /// 10 shows as 0000000a. The blank last line stands for the line break that ends the output.
    /// Changing FullBook means changing this text with it.
    /// </summary>
    private const string ExpectedBookDump = """
        book "Проверка" id=00000001-0000-0000-0000-000000000000 font="Serif" language=ru start=act "Начало"
        act "Начало" id=00000002-0000-0000-0000-000000000000
          scene "Комната" id=00000003-0000-0000-0000-000000000000
            page "первая" id=00000004-0000-0000-0000-000000000000 [gallery separator stop-rewind]
              view "prfTwoHero"
                AvatarText SimpleText: ru="Марк" en="Mark"
              sound MusicBackground interval=Act loop: ru="Sounds/Music/calm.ogg"
              sound stop: ru="Sounds/Music/calm.ogg"
              sound stop SoundEffects: (empty)
            page "вторая" id=00000005-0000-0000-0000-000000000000 [stop-rewind]
              no frame
            page null
          situation "Выбор" id=00000006-0000-0000-0000-000000000000
            view "prfPopUpSituations"
              Title SimpleText: ru="Куда?"
            choice "дальше" id=00000007-0000-0000-0000-000000000000 -> act "Конец"
              view "prfChoiseText"
                Meaning SimpleText: ru="Дальше"
            choice "в сторону" id=00000008-0000-0000-0000-000000000000 -> act "Чужой" (not in the book's acts)
              no frame
            choice null
        act "Конец" id=00000009-0000-0000-0000-000000000000
        act null
        scene outside the acts:
          scene "Забытая" id=0000000a-0000-0000-0000-000000000000 (no act)
            page "одна" id=0000000b-0000-0000-0000-000000000000
              view null
        situation outside the acts:
          situation "Ничья" id=0000000c-0000-0000-0000-000000000000
            no frame
            choice "никуда" id=0000000d-0000-0000-0000-000000000000 -> none
              no frame

        """;

    [Fact]
    public void The_dump_shows_every_item_of_the_book_in_story_order()
    {
        using var folder = new TempFolder();
        var asset = Write(folder, FullBook());

        var run = CompilerRun.Of("dump", asset);

        Assert.Equal(0, run.Code);
        // The raw string carries the line endings of its source file, while a StringWriter ends
        // lines in the platform's way.
        Assert.Equal(ExpectedBookDump.ReplaceLineEndings(), run.Output);
    }

    /// <summary>
    /// Null entries are counted too: acts are start, end and a null, scenes likewise are two and a
    /// null, and the pages are three in the first scene, one of them null, plus one in the scene
    /// outside the acts.
    /// </summary>
    [Fact]
    public void The_summary_adds_up_the_choices_of_every_situation()
    {
        using var folder = new TempFolder();
        var asset = Write(folder, FullBook());

        var run = CompilerRun.Of("dump", "--summary", asset);

        // Three choice entries in the first situation, one in the second.
        Assert.Equal("book \"Проверка\": acts=3 scenes=3 pages=4 situations=2 choices=4" + Environment.NewLine, run.Output);
    }

    /// <summary>
    /// Pairs a save file with its whole dump: a single position, the unlocked pictures and the seen
    /// pages. The same command serves all three, with no option to say which kind of file it is
    /// given.
    /// </summary>
    public static TheoryData<string, string> SaveDumps => new()
    {
        {
            "AutosaveData.dat", """
            position:
              act=254db76f-1755-cc5d-6e8b-0914579ab036 scene=0 page=1 situation=True iq=37
              created=2021-02-03 14:05:00 (Local) wardrobe=3 iq-text="37"
              sound: paused=True tracks=1
                "Sounds/Music/calm" MusicBackground interval=Scene loop at 1.25s

            """
        },
        {
            "GallaryData.dat", """
            gallery unlocks: 1
              "Images\Backgrounds\room.png"

            """
        },
        {
            "HistoryTracks.dat", """
            seen pages: 2
              2e3e9d0c-c8ec-c71f-bb1f-e92a75c5815b
              838fb441-fcf1-5dc2-0e0b-8f61bbefc461

            """
        },
    };

    [Theory]
    [MemberData(nameof(SaveDumps))]
    public void The_save_dump_of_each_platform_written_file(string fixture, string expected)
    {
        var run = CompilerRun.Of("dump-save", Fixtures.Path(fixture));

        Assert.Equal(0, run.Code);
        Assert.Equal(expected.ReplaceLineEndings(), run.Output);
    }

    /// <summary>
    /// A slot prints the same lines as a lone position, under its number, so a change to that
    /// layout has to be made here and in the autosave case.
    /// </summary>
    [Fact]
    public void The_slot_dump_shows_every_slot_whole()
    {
        var run = CompilerRun.Of("dump-save", Fixtures.Path("HistoryData.dat"));

        Assert.Equal("""
            save slots: 2
            slot 0:
              act=254db76f-1755-cc5d-6e8b-0914579ab036 scene=0 page=0 situation=False iq=10
              created=2021-02-03 14:05:00 (Local) wardrobe=3 iq-text="10"
              sound: paused=False tracks=1
                "Sounds/Music/calm" MusicBackground interval=Scene loop at 1.25s
            slot 1:
              act=254db76f-1755-cc5d-6e8b-0914579ab036 scene=0 page=1 situation=True iq=37
              created=2021-02-03 14:05:00 (Local) wardrobe=3 iq-text="37"
              sound: paused=True tracks=1
                "Sounds/Music/calm" MusicBackground interval=Scene loop at 1.25s

            """.ReplaceLineEndings(), run.Output);
    }

    private static string Write(TempFolder folder, Book book)
    {
        var path = folder.File("book.bytes");
        // The block closes the stream before the path is returned, so the file is complete and
        // free for the command to open.
        using (var stream = File.Create(path))
        {
            ModelBookData.Utility.BinarySerialize(book, stream);
        }

        return path;
    }

    /// <summary>
    /// Item sets just the link to the parent, so whatever should appear under an owner must also be
    /// added to the owner's list or property by hand. Several items leave one side out on purpose,
    /// which is how the "outside the acts" and "not in the book's acts" lines come about.
    /// </summary>
    private static Book FullBook()
    {
        var book = new Book { Id = Id(1), Name = "book", Title = "Проверка", DefaultFontName = "Serif", Language = EnmLanguage.ru };
        var start = Item(new Act(), book, 2, "Начало");
        var end = Item(new Act(), book, 9, "Конец");
        var stray = Item(new Act(), book, 14, "Чужой");

        var room = Item(new Scene(), start, 3, "Комната");
        var first = Item(new Page(), room, 4, "первая");
        first.MarkForGallary = true;
        first.Separator = true;
        first.StopRewind = true;
        first.Frame = Frame(first, 40, "prfTwoHero", ("AvatarText", "Марк", "Mark"));
        first.Frame.SoundTracks.Add(Track(first.Frame, 41, EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Act, loop: true, "Sounds/Music/calm.ogg"));
        // A stop with a path prints as "sound stop:" and the path, without its type; the next one
        // has no path, so the type is named and the value shown as (empty).
        first.Frame.SoundTracks.Add(Track(first.Frame, 42, EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Stop, loop: false, "Sounds/Music/calm.ogg"));
        first.Frame.SoundTracks.Add(Track(first.Frame, 43, EnmTypeSoundTrack.SoundEffects, EnmIntervalPlaying.Stop, loop: false, null));
        // Gets no frame at all, which prints as "no frame", unlike the later page whose frame has
        // no view and prints "view null".
        var second = Item(new Page(), room, 5, "вторая");
        second.StopRewind = true;
        // The null entry tests that the dump prints "page null" and goes on instead of failing;
        // the choices and acts get one as well.
        room.Pages.AddRange([first, second, null!]);
        start.Scenes.Add(room);

        var situation = Item(new Situation(), start, 6, "Выбор");
        situation.Frame = Frame(situation, 60, "prfPopUpSituations", ("Title", "Куда?", null));
        var onwards = Item(new Choise(), situation, 7, "дальше");
        onwards.NextAct = end;
        onwards.Frame = Frame(onwards, 70, "prfChoiseText", ("Meaning", "Дальше", null));
        var aside = Item(new Choise(), situation, 8, "в сторону");
        // This act is left out of StackActs below, so the choice can name it but must mark it as
        // foreign.
        aside.NextAct = stray;
        situation.Choises.AddRange([onwards, aside, null!]);
        start.Situation = situation;

        // With no parent and no place in an act's Scenes, this scene is reachable only through
        // StackScenes and is listed apart with "(no act)".
        var forgotten = Item(new Scene(), null, 10, "Забытая");
        var lone = Item(new Page(), forgotten, 11, "одна");
        lone.Frame = Item(new ModelBookData.Frame(), lone, 110, "frame");
        forgotten.Pages.Add(lone);

        var nobody = Item(new Situation(), null, 12, "Ничья");
        // No next act is set, so the choice prints "-> none".
        nobody.Choises.Add(Item(new Choise(), nobody, 13, "никуда"));

        book.StartAct = start;
        book.StackActs.AddRange([start, end, null!]);
        // Room is in here and in its act, yet is dumped once, under the act. The null entry gives
        // no line in the full dump, though the summary counts it.
        book.StackScenes.AddRange([room, forgotten, null!]);
        book.StackSituations.AddRange([situation, nobody]);
        return book;
    }

    /// <summary>
    /// Derived ids keep a frame's parts apart from it: frame 40 gets view 1040 and parameters from
    /// 2040 upwards. A null English text leaves that language unset.
    /// </summary>
    private static ModelBookData.Frame Frame(ItemModelWithParent owner, int id, string template, params (string Name, string Ru, string? En)[] parameters)
    {
        var frame = Item(new ModelBookData.Frame(), owner, id, "frame");
        frame.View = Item(new ViewTemplate(), frame, id + 1000, "view");
        frame.View.PathViewTemplate = template;
        var n = 0;
        foreach (var (name, ru, en) in parameters)
        {
            var parameter = Item(new ViewParameter(), frame.View, id + 2000 + n++, name);
            parameter.TypeProperty = EnmTypeProperty.SimpleText;
            parameter.LocalizationValue = Text(parameter, ru, en);
            frame.View.ViewParameters.Add(parameter);
        }

        return frame;
    }

    private static SoundTrack Track(ModelBookData.Frame frame, int id, EnmTypeSoundTrack type, EnmIntervalPlaying interval, bool loop, string? path)
    {
        var track = Item(new SoundTrack(), frame, id, "sound");
        track.Type = type;
        track.IntervalPlaying = interval;
        track.Loop = loop;
        // Without a path the value object still exists but holds no language, which differs from
        // having no value at all.
        track.PathSoundTrackLocalization = path is null ? new LocalizationValue<string> { Parent = track } : Text(track, path, null);
        return track;
    }

    /// <summary>
    /// English is set only when given, since the dump prints a language that has a value and is
    /// expected to omit the others.
    /// </summary>
    private static LocalizationValue<string> Text(ItemModelWithParent owner, string ru, string? en)
    {
        var value = new LocalizationValue<string> { Parent = owner };
        value.Set(EnmLanguage.ru, ru);
        if (en is not null)
        {
            value.Set(EnmLanguage.en, en);
        }

        return value;
    }

    /// <summary>
    /// Returns the item under its own type, so callers can go on to set members that the base class
    /// lacks. The parent may be null for items that stand outside the acts.
    /// </summary>
    private static T Item<T>(T item, ItemModelWithParent? parent, int id, string name)
        where T : ItemModelWithParent
    {
        item.Parent = parent;
        item.Id = Id(id);
        item.Name = name;
        return item;
    }

    /// <summary>
    /// Puts the number into the first group of the GUID, which makes ids readable in the expected
    /// text: Id(13) prints as 0000000d followed by zeros.
    /// </summary>
    private static Guid Id(int n) => new(n, 0, 0, new byte[8]);
}
