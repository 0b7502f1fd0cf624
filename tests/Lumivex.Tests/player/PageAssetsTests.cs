using Lumivex.Engine.Resources;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;
using EnmTypeProperty = ModelBookData.EnmTypeProperty;

namespace Lumivex.Tests.Player;

public sealed class PageAssetsTests
{
    private const string Background = "Images/Backgrounds/bedroom";

    [Fact]
    public void A_page_shows_pictures_nobody_loaded_for_it_and_turning_pages_loads_nothing_twice()
    {
        using var game = new GameHarness(TestStory.Build("A: 4"));
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is not null, 10));
        Assert.False(game.Runtime.Resources.IsLoaded<Sprite>(Background));

        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => Shown(game) is not null, 20));
        var shown = Shown(game);

        for (var turn = 0; turn < 3; turn++)
        {
            var controller = game.Find<SceneController>()!;
            var page = controller.ActualContent;
            game.Host.Click(page!.GetComponentInChildren<prfTopUserControlUI_Controller>()!.Node.Find("Canvas_Click")!);
            Assert.True(game.RunUntil(() => controller.ActualContent != page, 20));
            game.RunFrames(2);
            Assert.Same(shown, Shown(game));
        }

        Assert.Equal(4, game.Broadcasts.Count(b => b.Name == Game_Events.PLAYER_START_PAGE));

        // Every view and picture is made from its file once, however many pages used it.
        var made = game.Runtime.Resources.MadeCounts.Where(m => m.Type == typeof(ViewTemplate) || m.Type == typeof(Sprite)).ToList();
        Assert.Contains(made, m => m.Path == Background);
        Assert.All(made, m => Assert.True(m.Count == 1, $"{m.Type.Name} {m.Path} was made {m.Count} times"));
    }

    [Fact]
    public void While_a_page_is_read_the_pictures_of_what_can_follow_it_are_asked_for_ahead()
    {
        var book = TestStory.Build("A: 2 | B C", "B: 1", "C: 1");
        TestStory.Page(book, "A/0/1").Frame = Presentation.StoryFrames.Frame("prfBackgroundOnly", ("BackgroundImage", EnmTypeProperty.Sprite, @"Images\Backgrounds\cafe.png", null));
        TestStory.Page(book, "B/0/0").Frame = Presentation.StoryFrames.Frame("prfBackgroundOnly", ("BackgroundImage", EnmTypeProperty.Sprite, @"Images\Backgrounds\kitchen.png", null));
        TestStory.Page(book, "C/0/0").Frame = Presentation.StoryFrames.Frame("prfBackgroundOnly", ("BackgroundImage", EnmTypeProperty.Sprite, @"Images\Backgrounds\classroom.png", null));
        var sound = new ModelBookData.SoundTrack { Type = ModelBookData.EnmTypeSoundTrack.SoundEffects, IntervalPlaying = ModelBookData.EnmIntervalPlaying.Page };
        var soundPath = new ModelBookData.LocalizationValue<string> { Parent = sound };
        soundPath.Set(ModelBookData.EnmLanguage.ru, @"Sounds\Effects\PhoneRing.ogg");
        sound.PathSoundTrackLocalization = soundPath;
        TestStory.Page(book, "A/0/1").Frame!.SoundTracks.Add(sound);
        using var game = new GameHarness(book);
        var ahead = game.Runtime.Resources.LookAhead;
        ahead.HasTaker = true;
        ahead.Clips = new Engine.Audio.ClipCache();
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is not null, 10));

        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => game.Find<SceneController>()?.ActualContent is not null, 20));
        game.RunFrames(3);
        Assert.Equal(["Images/Backgrounds/cafe"], Backgrounds(ahead));

        // The next page's sound is decoded ahead, into the cache its playing will take it from.
        Assert.NotNull(ahead.Clips.GetOrDecode("Sounds/Effects/PhoneRing", static () => throw new InvalidOperationException("not decoded ahead")));

        // The act's last page: its situation and choices show no backgrounds.
        TurnPage(game);
        Assert.Empty(Backgrounds(ahead));

        // The situation: each choice's first page.
        TurnPage(game);
        Assert.NotNull(game.Find<SceneController>()!.ActualSituation);
        game.RunFrames(3);
        Assert.Equal(["Images/Backgrounds/classroom", "Images/Backgrounds/kitchen"], Backgrounds(ahead).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_next_pages_view_brings_its_own_pictures_and_her_portrait_as_her_look_stands()
    {
        var book = TestStory.Build("A: 2");
        TestStory.Page(book, "A/0/1").Frame = Presentation.StoryFrames.Frame("prfTwoHero",
            ("AvatarImage", EnmTypeProperty.Sprite, "VIRTUAL:happy", null), ("SubtitleText", EnmTypeProperty.SimpleText, "Hi.", null));
        using var game = new GameHarness(book);
        var ahead = game.Runtime.Resources.LookAhead;
        ahead.HasTaker = true;
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is not null, 10));

        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => game.Find<SceneController>()?.ActualContent is not null, 20));
        game.RunFrames(3);
        var wanted = new List<string>();
        while (ahead.TryTake(out var sprite))
        {
            wanted.Add(sprite.Path);
        }

        var look = game.Find<Lumivex.Player.PlayerController>()!.wardrobe!.CurrentAvatar!.Path.Split('/')[^1];
        Assert.Contains("Images/Characters/Heroine/Expressions/" + look + "_happy", wanted);
        Assert.Contains("Images/UI/Subtitle/subtitle_box", wanted);
    }

    [Fact]
    public void While_the_menu_shows_every_view_the_story_names_is_parsed_quietly_so_no_page_parses_one()
    {
        using var game = new GameHarness(TestStory.Build("A: 2 | B", "B: 1"));
        game.Runtime.Resources.LookAhead.HasTaker = true;
        game.Tree.Root.AddComponent(new Lumivex.Player.ViewWarmUp());
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is not null, 10));
        game.RunFrames(10);

        string[] views = ["Prefabs/prfBackgroundOnly", "Prefabs/prfPopUpSituations", "Prefabs/prfChoiseText", "Prefabs/prfTopUserControl"];
        Assert.All(views, view => Assert.True(game.Runtime.Resources.IsLoaded<ViewTemplate>(view), view + " was not read ahead"));
        Assert.DoesNotContain(game.Log.Lines, line => line.Message.Contains("prf", StringComparison.Ordinal));

        // Their pictures are prepared with them: the situation's choice buttons long before the situation.
        var wanted = new List<string>();
        while (game.Runtime.Resources.LookAhead.TryTake(out var sprite))
        {
            wanted.Add(sprite.Path);
        }

        Assert.Contains("Images/UI/Choices/choice_normal", wanted);

        // Reading on shows them from the cache: none is parsed a second time.
        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => game.Find<SceneController>()?.ActualContent is not null, 20));
        game.RunFrames(3);
        TurnPage(game);
        TurnPage(game);
        Assert.NotNull(game.Find<SceneController>()!.ActualSituation);
        Assert.All(game.Runtime.Resources.MadeCounts.Where(m => m.Type == typeof(ViewTemplate)), m => Assert.Equal(1, m.Count));
    }

    // The backgrounds asked for since the last look.
    private static List<string> Backgrounds(Engine.Resources.AssetLookAhead ahead)
    {
        var paths = new List<string>();
        while (ahead.TryTake(out var sprite))
        {
            if (sprite.Path.StartsWith("Images/Backgrounds/", StringComparison.Ordinal))
            {
                paths.Add(sprite.Path);
            }
        }

        return paths;
    }

    private static void TurnPage(GameHarness game)
    {
        var controller = game.Find<SceneController>()!;
        var page = controller.ActualContent;
        game.Host.Click(page!.GetComponentInChildren<prfTopUserControlUI_Controller>()!.Node.Find("Canvas_Click")!);
        Assert.True(game.RunUntil(() => controller.ActualContent != page || controller.ActualSituation is not null, 20));
        game.RunFrames(3);
    }

    // The page's background picture as drawn.
    private static Sprite? Shown(GameHarness game) =>
        game.Tree.Root.GetComponentsInChildren<Image>(false).Select(i => i.Sprite).FirstOrDefault(s => s?.Path == Background);
}
