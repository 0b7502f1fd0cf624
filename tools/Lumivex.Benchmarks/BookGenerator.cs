/*
 * Builds a book in memory from three counts, with ids taken from a counter, so equal arguments
 * give the same ids, names and texts. Generate walks acts, scenes and pages, linking each item to
 * its parent and adding it to the lists that hold it, while Frame, Parameter and Value build the
 * nested pieces. From the second act on, it also gives the previous act a situation whose one
 * choice leads to the new act, which chains the acts in order.
 */
using System.Globalization;
using ModelBookData;

namespace Lumivex.Benchmarks;

/// <summary>A large synthetic book: acts × scenes × pages, each page with four parameters and one track.</summary>
internal static class BookGenerator
{
    /// <summary>
    /// Needs at least one act, because StartAct is read from StackActs[0]; zero scenes or pages
    /// just leave lists empty. Generate(20, 10, 50) makes 200 scenes, 10,000 pages and 19
    /// situations.
    /// </summary>
    public static Book Generate(int acts, int scenesPerAct, int pagesPerScene)
    {
        var counter = 0;
        // Only the first field of the Guid changes, starting at 1 for the book. The helpers
        // receive this function as a delegate and so advance the same counter, which keeps ids
        // distinct across the book. A page uses eight: itself, frame, view, four parameters and
        // track.
        Guid Next() => new(++counter, 0x5a3c, 0x4f1e, 0x9d, 0x2b, 0x01, 0x23, 0x45, 0x67, 0x89, 0xab);

        var book = new Book { Title = "Benchmark", Id = Next(), Name = "Benchmark" };
        Act? previous = null;
        for (var a = 0; a < acts; a++)
        {
            var act = new Act { Parent = book, Id = Next(), Name = $"Act {a}" };
            book.StackActs.Add(act);
            for (var s = 0; s < scenesPerAct; s++)
            {
                var scene = new Scene { Parent = act, Id = Next(), Name = $"Act {a} scene {s}" };
                act.Scenes.Add(scene);
                // The same scene object goes into the act and into the book's flat list, so a
                // serializer meets two references to one object rather than two scenes.
                book.StackScenes.Add(scene);
                for (var p = 0; p < pagesPerScene; p++)
                {
                    var page = new Page { Parent = scene, Id = Next(), Name = $"Act {a} scene {s} page {p}", MarkForGallary = p == 0 };
                    page.Frame = Frame(page, Next, "prfTwoHero");
                    var view = page.Frame.View!;
                    // The paths repeat every eight pages, but interpolation builds a new string
                    // object each time. Passing null as the last argument leaves the parameter
                    // with a Russian entry alone.
                    Parameter(view, Next, "BackgroundImage", EnmTypeProperty.Sprite, $"Images\\Backgrounds\\bg{p % 8}.png", null);
                    Parameter(view, Next, "AvatarName", EnmTypeProperty.SimpleText, "Лиза", "Lisa");
                    Parameter(view, Next, "SubtitleText", EnmTypeProperty.RichText,
                        $"Страница {p.ToString(CultureInfo.InvariantCulture)}: текст реплики героини, довольно длинный, чтобы быть похожим на настоящий.",
                        $"Page {p.ToString(CultureInfo.InvariantCulture)}: the heroine's line, long enough to look like a real one.");
                    Parameter(view, Next, "HeroImage", EnmTypeProperty.Sprite, $"Images\\Characters\\hero{p % 3}.png", null);
                    var track = new SoundTrack { Parent = page.Frame, Id = Next(), Name = "music", Type = EnmTypeSoundTrack.MusicBackground, IntervalPlaying = EnmIntervalPlaying.Scene, Loop = true };
                    track.PathSoundTrackLocalization = Value(track, "Sounds/Music/calm.ogg", null);
                    page.Frame.SoundTracks.Add(track);
                    scene.Pages.Add(page);
                }
            }

            // A choice needs its target act to exist, so the link is added one round late: "Choice
            // 1" belongs to act 0 and leads to act 1. The first round has nothing to link, and the
            // last act ends up without a situation.
            if (previous is not null)
            {
                var situation = new Situation { Parent = previous, Id = Next(), Name = $"Choice {a}" };
                situation.Frame = Frame(situation, Next, "prfPopUpSituations");
                var choice = new Choise { Parent = situation, Id = Next(), Name = "Go on", NextAct = act };
                choice.Frame = Frame(choice, Next, "prfChoiseItem");
                situation.Choises.Add(choice);
                previous.Situation = situation;
                book.StackSituations.Add(situation);
            }

            previous = act;
        }

        book.StartAct = book.StackActs[0];
        return book;
    }

    /// <summary>
    /// Sets the link up to the owner but not the one down from it, so the caller must store the
    /// result in the owner's Frame.
    /// </summary>
    private static ModelBookData.Frame Frame(ItemModelWithParent owner, Func<Guid> next, string template)
    {
        var frame = new ModelBookData.Frame { Parent = owner, Id = next() };
        frame.View = new ViewTemplate { Parent = frame, Id = next(), Name = string.Empty, PathViewTemplate = template };
        return frame;
    }

    private static void Parameter(ViewTemplate view, Func<Guid> next, string key, EnmTypeProperty type, string ru, string? en)
    {
        var parameter = new ViewParameter { Parent = view, Id = next(), Name = key, TypeProperty = type };
        parameter.LocalizationValue = Value(parameter, ru, en);
        view.ViewParameters.Add(parameter);
    }

    /// <summary>
    /// A null English text adds no entry at all, which differs from an entry holding null.
    /// </summary>
    private static LocalizationValue<string> Value(ItemModelWithParent owner, string ru, string? en)
    {
        var value = new LocalizationValue<string> { Parent = owner };
        value.Set(EnmLanguage.ru, ru);
        if (en is not null)
        {
            value.Set(EnmLanguage.en, en);
        }

        return value;
    }
}
