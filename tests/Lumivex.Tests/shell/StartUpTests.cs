/*
 * Starts the application from its first scene with background reads held in a queue, so each test
 * chooses whether the story or the logo finishes first. A test runs some frames, calls
 * ReleaseBackground to do the queued reads, then FinishBookThread to wait for the book's thread,
 * and runs further frames so the scene can react. The tests share one resource copy on disk and
 * change the story asset in it. They also cover making views ahead, an unreadable story and the
 * frame rate script.
 */
using Lumivex.Engine.Diagnostics;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using Lumivex.Tests.Player;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Tests.Shell;

public sealed class StartUpTests : IClassFixture<ResourceCopy>
{
    private readonly ResourceCopy _resources;

    /// <summary>
    /// xUnit builds the class anew for each test case but keeps the fixture, so a readable one-page
    /// story is written again every time. Without this, the broken asset of one test would stay for
    /// the next.
    /// </summary>
    public StartUpTests(ResourceCopy resources)
    {
        _resources = resources;
        var stream = new MemoryStream();
        ModelBookData.Utility.BinarySerialize(TestStory.Build("A: 1"), stream);
        _resources.PutStoryAsset(stream.ToArray());
    }

    [Theory]
    [InlineData(true, enmLanguage.Ru, EnmLanguage.ru)]
    [InlineData(false, enmLanguage.Ru, EnmLanguage.ru)]
    [InlineData(true, enmLanguage.En, EnmLanguage.en)]
    [InlineData(false, enmLanguage.En, EnmLanguage.en)]
    public void The_main_scene_takes_over_only_when_both_the_book_and_the_logo_are_done(bool bookFirst, enmLanguage ui, EnmLanguage reading)
    {
        using var game = new StartUpGame(_resources, ui);
        // The read is still queued after two frames, so the loader can't have got past its first
        // status.
        game.Host.RunFrames(2);
        Assert.Equal(LogoLoader.STATUS_NOT_STARTED, game.Status);

        if (bookFirst)
        {
            game.ReleaseBackground();
            game.FinishBookThread();
            // The join ends the thread, but the scene needs a frame to notice the result and
            // change its status.
            game.Host.RunFrames(1);
            Assert.Equal(LogoLoader.STATUS_LOADED, game.Status);
            Assert.False(game.Logo!.Completed);
        }

        // The logo plays to its end whatever the book does, and the menu's scene waits for both.
        Assert.True(game.Host.RunUntil(() => game.Logo!.Completed, 400));
        // RunUntil stops at the frame where the logo completes, so even with the book loaded the
        // main scene has not come yet.
        Assert.False(game.MainSceneIsOn);
        if (!bookFirst)
        {
            // With the logo over and the read still held, five more frames must change nothing:
            // the book alone is missing.
            game.Host.RunFrames(5);
            Assert.Equal(LogoLoader.STATUS_NOT_STARTED, game.Status);
            Assert.False(game.MainSceneIsOn);
            game.ReleaseBackground();
            game.FinishBookThread();
        }

        Assert.True(game.Host.RunUntil(() => game.MainSceneIsOn, 10));
        Assert.Equal(reading, BookManager.Book!.Language);
        // No LogoLoader left in the tree means the main scene replaced the logo scene instead of
        // joining it.
        Assert.Null(game.Runtime.Tree.FindFirst<LogoLoader>());
        Assert.True(game.Host.RunUntil(() => game.Runtime.Tree.Root.SelfAndDescendants().Any(n => n.Name == "MainMenu"), 5));
    }

    [Fact]
    public void Made_ahead_the_logo_view_and_the_main_scene_are_parsed_once_and_the_start_goes_as_before()
    {
        (List<(LogLevel, string)> Log, Dictionary<(string, string), int> Made) Start(bool madeAhead)
        {
            using var game = new StartUpGame(_resources, enmLanguage.En, madeAhead);
            game.Host.RunFrames(2);
            Assert.Equal(LogoLoader.STATUS_NOT_STARTED, game.Status);
            game.ReleaseBackground();
            game.FinishBookThread();
            Assert.True(game.Host.RunUntil(() => game.Logo!.Completed, 400));
            Assert.True(game.Host.RunUntil(() => game.Runtime.Tree.Root.SelfAndDescendants().Any(n => n.Name == "MainMenu"), 10));
            // Both results are copied into new collections here, before the game is disposed on
            // return.
            return (game.Log.Lines.ToList(), game.Runtime.Resources.MadeCounts.ToDictionary(m => (m.Type.Name, m.Path), m => m.Count));
        }

        var plain = Start(madeAhead: false);
        var ahead = Start(madeAhead: true);
        Assert.Equal(1, ahead.Made[("ViewTemplate", Constants.PATH_PREFAB_LOGO)]);
        Assert.Equal(1, ahead.Made[("SceneAsset", Constants.NAME_MAIN_SCENE)]);
        // Making things ahead may change the order in which counts first appear, so both sides are
        // sorted by key. The log is compared unsorted: the same lines in the same order.
        Assert.Equal(plain.Made.OrderBy(m => m.Key).ToList(), ahead.Made.OrderBy(m => m.Key).ToList());
        Assert.Equal(plain.Log, ahead.Log);
    }

    [Fact]
    public void A_story_asset_that_cannot_be_read_leaves_the_logo_scene_waiting_with_its_status()
    {
        _resources.PutStoryAsset([1, 2, 3, 4]);
        using var game = new StartUpGame(_resources, enmLanguage.Ru);
        game.Host.RunFrames(1);
        game.ReleaseBackground();
        // The thread starts and ends even when the asset can't be read, so the join returns.
        game.FinishBookThread();

        Assert.True(game.Host.RunUntil(() => game.Logo!.Completed, 400));
        game.Host.RunFrames(30);

        // The status stays at loading, past "not started", because the read did begin.
        Assert.Equal(LogoLoader.STATUS_LOADING, game.Status);
        Assert.False(game.MainSceneIsOn);
        Assert.Contains(game.Log.Lines, l => l.Message.StartsWith("Книга не загружена", StringComparison.Ordinal));
    }

    [Fact]
    public void The_frame_rate_script_turns_vsync_off_and_keeps_the_rate_at_its_fps()
    {
        using var game = new StartUpGame(_resources, enmLanguage.Ru);
        var asked = new List<string>();
        // The hooks are replaced before the first frame runs, so the script's first requests land
        // in the list.
        GameServices.SetVSync = on => asked.Add("vsync " + on);
        GameServices.SetTargetFrameRate = fps => asked.Add("fps " + fps);

        game.Host.RunFrames(3);
        game.Runtime.Tree.FindFirst<TargetFrameRate>()!.FPS = 30;
        game.Host.RunFrames(2);

        // Five frames give three requests: the script asks again when FPS changes, not every
        // frame.
        Assert.Equal(["vsync False", "fps 60", "fps 30"], asked);
        Assert.Equal(30, GameServices.TargetFrameRate);
    }
}
