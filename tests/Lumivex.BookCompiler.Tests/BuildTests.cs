/*
 * Checks what the compiler produces from story sources, along two paths. Tests about exit codes,
 * messages and files on disk run the build command through CompilerRun. Tests about the book
 * itself go through BuildAndLoad, which compiles in process, serializes to memory and loads the
 * bytes again, so they inspect the graph a reader gets and not the one the compiler held. Most
 * expectations are tied to the content of the sample story and change with it.
 */
using ModelBookData;

namespace Lumivex.BookCompiler.Tests;

public sealed class BuildTests
{
    [Fact]
    public void The_same_source_always_gives_the_same_bytes()
    {
        using var folder = new TempFolder();
        var first = folder.File("one.bytes");
        var second = folder.File("two.bytes");

        Assert.Equal(0, CompilerRun.Of("build", Fixtures.Sample, "-o", first).Code);
        Assert.Equal(0, CompilerRun.Of("build", Fixtures.Sample, "-o", second).Code);

        var bytes = File.ReadAllBytes(first);
        // Without this, two empty outputs would pass the comparison below.
        Assert.NotEmpty(bytes);
        Assert.Equal(bytes, File.ReadAllBytes(second));
        // The listing is exact, so a build that left a temporary or side file beside its output
        // would fail here.
        Assert.Equal(["one.bytes", "two.bytes"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_built_sample_loads_back_with_its_structure_links_and_sharing()
    {
        var book = BuildAndLoad(Fixtures.Sample);

        Assert.Equal("Пример", book.Title);
        Assert.Equal("Arial", book.DefaultFontName);
        Assert.Equal(EnmLanguage.ru, book.Language);
        Assert.Equal(["Знакомство", "Вечер", "Прощание"], book.StackActs.Select(a => a.Name));
        // From here on Assert.Same is used where the graph must share one instance. A link that
        // came back from the bytes as an equal copy would fail, though its names and values
        // matched.
        var meeting = book.StackActs[0];
        Assert.Same(meeting, book.StartAct);
        // The flat scene list repeats the scenes of the acts, in act order and then in scene
        // order, with nothing added as the sample has no loose scenes.
        Assert.Equal(book.StackActs.SelectMany(a => a.Scenes), book.StackScenes);
        Assert.Same(meeting.Situation, Assert.Single(book.StackSituations));
        Assert.Null(book.StackActs[1].Situation);

        var choices = meeting.Situation!.Choises;
        Assert.Same(book.StackActs[1], choices[0].NextAct);
        Assert.Same(book.StackActs[2], choices[1].NextAct);

        // The book is the root and has no parent. Below it the walk checks each link upwards: act
        // to book, scene to act, page to scene, and then the frame's own content through
        // AssertFrameLinks.
        Assert.Null(book.Parent);
        foreach (var act in book.StackActs)
        {
            Assert.Same(book, act.Parent);
            foreach (var scene in act.Scenes)
            {
                Assert.Same(act, scene.Parent);
                foreach (var page in scene.Pages)
                {
                    Assert.Same(scene, page.Parent);
                    AssertFrameLinks(page, page.Frame!);
                }
            }
        }

        // A situation hangs from its act and a choice from its situation; both own a frame, just
        // as a page does.
        Assert.Same(meeting, meeting.Situation.Parent);
        AssertFrameLinks(meeting.Situation, meeting.Situation.Frame!);
        foreach (var choice in choices)
        {
            Assert.Same(meeting.Situation, choice.Parent);
            AssertFrameLinks(choice, choice.Frame!);
        }
    }

    [Fact]
    public void Pages_take_the_template_and_background_of_the_pages_before_them_in_their_scene()
    {
        var book = BuildAndLoad(Fixtures.Sample);
        var cafe = book.StackScenes[0].Pages;

        // One template per page of the first scene, in page order. The change on the second page
        // holds for the third as well.
        Assert.Equal(["prfBackgroundOnly", "prfTwoHero", "prfTwoHero"], cafe.Select(p => p.Frame!.View!.PathViewTemplate));
        // All pages of the scene must carry the background in their own parameters, since each
        // page's view is looked up by itself.
        Assert.All(cafe, p => Assert.Equal("Images/Backgrounds/cafe.png", Parameter(p.Frame!, "BackgroundImage").LocalizationValue!.GetValueByLanguage(EnmLanguage.en)));
        var hello = cafe[1].Frame!.View!.ViewParameters;
        // Order counts here: the types asserted next are matched to these names by position, so
        // AvatarText is the SimpleText and SubtitleText the RichText.
        Assert.Equal(["BackgroundImage", "Hero_Left_Image", "AvatarText", "AvatarImage", "SubtitleText"], hello.Select(p => p.Name));
        Assert.Equal(
            [EnmTypeProperty.Sprite, EnmTypeProperty.Sprite, EnmTypeProperty.SimpleText, EnmTypeProperty.Sprite, EnmTypeProperty.RichText],
            hello.Select(p => p.TypeProperty));
        var subtitle = Parameter(cafe[1].Frame!, "SubtitleText").LocalizationValue!;
        Assert.Equal("Привет! Давно ждёшь?", subtitle.GetValueByLanguage(EnmLanguage.ru));
        Assert.Equal("Hi! Been waiting long?", subtitle.GetValueByLanguage(EnmLanguage.en));

        // A plain value is stored once, as the Russian entry that English readers fall back to.
        Assert.Equal([EnmLanguage.ru], Parameter(cafe[0].Frame!, "BackgroundImage").LocalizationValue!.Entries.Keys);
        Assert.True(cafe[2].MarkForGallary);
        Assert.False(cafe[1].MarkForGallary);
        Assert.Equal("prfBackgroundOnly", book.StackScenes[2].Pages[0].Frame!.View!.PathViewTemplate);
    }

    [Fact]
    public void Sound_tracks_keep_route_interval_loop_and_both_stop_forms()
    {
        var book = BuildAndLoad(Fixtures.Sample);
        var arrival = Assert.Single(book.StackScenes[0].Pages[0].Frame!.SoundTracks);
        // Comparing tuples checks route, interval and loop together and shows all three values
        // when one differs.
        Assert.Equal((EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Act, true), (arrival.Type, arrival.IntervalPlaying, arrival.Loop));
        Assert.Equal("Sounds/Music/Calm.ogg", arrival.PathSoundTrackLocalization!.GetValueByLanguage(EnmLanguage.ru));

        var speech = book.StackScenes[0].Pages[1].Frame!.SoundTracks[0];
        Assert.Equal((EnmTypeSoundTrack.Speech, EnmIntervalPlaying.Page, false), (speech.Type, speech.IntervalPlaying, speech.Loop));
        Assert.Equal("Sounds/Speech/en/Intro01.ogg", speech.PathSoundTrackLocalization!.GetValueByLanguage(EnmLanguage.en));

        // This stop names a route and no file: the localization object is still there, but it
        // yields null for the path.
        var stopRoute = book.StackScenes[1].Pages[0].Frame!.SoundTracks[0];
        Assert.Equal((EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Stop), (stopRoute.Type, stopRoute.IntervalPlaying));
        Assert.Null(stopRoute.PathSoundTrackLocalization!.GetValueByLanguage(EnmLanguage.ru));

        // This stop names a file, so the path must survive beside the Stop interval to tell which
        // sound is meant.
        var stopFile = book.StackScenes[2].Pages[0].Frame!.SoundTracks[0];
        Assert.Equal(EnmIntervalPlaying.Stop, stopFile.IntervalPlaying);
        Assert.Equal("Sounds/Music/Calm.ogg", stopFile.PathSoundTrackLocalization!.GetValueByLanguage(EnmLanguage.en));
    }

    [Fact]
    public void Included_files_add_their_acts_after_the_entry_file_and_loose_scenes_have_no_parent()
    {
        using var folder = new TempFolder();
        // The entry file's choice leads to act two, which only the included file declares, so
        // links have to be resolved across files.
        var entry = folder.Write("story.yaml", """
            title: Split
            start: one
            include: [acts/two.yaml]
            acts:
              - act: one
                scenes:
                  - scene: s
                    template: prfBackgroundOnly
                    pages: [ { page: p } ]
                situation:
                  choices: [ { next: two } ]
            """);
        folder.Write("acts/two.yaml", """
            acts:
              - act: two
                scenes:
                  - pages: [ { template: prfDiary, text: Конец } ]
            scenes:
              - scene: spare
                pages: [ { template: prfBackgroundOnly } ]
            """);

        var book = BuildAndLoad(entry);

        Assert.Equal(["one", "two"], book.StackActs.Select(a => a.Name));
        Assert.Same(book.StackActs[1], book.StackActs[0].Situation!.Choises[0].NextAct);
        // The unnamed scene of act two gets the name "#1". The loose scene "spare" comes last,
        // after the scenes of both acts, though it sits in the same file as act two.
        Assert.Equal(["s", "#1", "spare"], book.StackScenes.Select(s => s.Name));
        Assert.Null(book.StackScenes[2].Parent);
        Assert.Same(book.StackActs[1], book.StackScenes[1].Parent);
    }

    [Fact]
    public void A_source_with_errors_writes_no_asset()
    {
        using var folder = new TempFolder();
        // The bad link is in the fourth line of this text, which is the number the error below
        // must report.
        var source = folder.Write("bad.yaml", "acts:\n  - act: a\n    situation:\n      choices: [ { next: nowhere } ]\n");
        var target = folder.File("out.bytes");

        var run = CompilerRun.Of("build", source, "-o", target);

        Assert.Equal(1, run.Code);
        Assert.Contains($"{source}:4: error: next act 'nowhere' does not exist", run.ErrorLines);
        // Only the source may remain in the folder: neither the target nor a partial file is left
        // by the failed build.
        Assert.Equal([source], Directory.GetFiles(folder.Path));
    }

    /// <summary>
    /// Compiles, saves and reloads a story without the command line. Compile errors fail the
    /// calling test at once with the diagnostics as its message, before anything is serialized.
    /// </summary>
    internal static Book BuildAndLoad(string source)
    {
        var story = StoryCompiler.Compile(source);
        Assert.False(story.Diagnostics.HasErrors, string.Join("\n", story.Diagnostics.Items));
        var stream = new MemoryStream();
        ModelBookData.Utility.BinarySerialize(story.Book, stream);
        // Writing leaves the position at the end of the stream, so loading without this rewind
        // would find no data.
        stream.Position = 0;
        return Book.Load(stream)!;
    }

    /// <summary>
    /// Single makes a missing or doubled parameter name an error instead of picking one silently.
    /// </summary>
    private static ViewParameter Parameter(Frame frame, string name) => frame.View!.ViewParameters.Single(p => p.Name == name);

    /// <summary>
    /// Checks the parent links from a frame down to its localized values. The owner is whatever
    /// holds the frame: a page, a situation or a choice. The frame must have a view, and each
    /// parameter and track a localization object, even a track that only stops a route; a null one
    /// makes the test fail with an exception.
    /// </summary>
    private static void AssertFrameLinks(ItemModelWithParent owner, Frame frame)
    {
        Assert.Same(owner, frame.Parent);
        Assert.Same(frame, frame.View!.Parent);
        foreach (var parameter in frame.View.ViewParameters)
        {
            Assert.Same(frame.View, parameter.Parent);
            Assert.Same(parameter, parameter.LocalizationValue!.Parent);
        }

        foreach (var track in frame.SoundTracks)
        {
            Assert.Same(frame, track.Parent);
            Assert.Same(track, track.PathSoundTrackLocalization!.Parent);
        }
    }
}
