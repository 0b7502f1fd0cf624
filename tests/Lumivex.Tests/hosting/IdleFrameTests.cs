using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Hosting;

/// <summary>A frame in which nothing changes must not allocate: garbage there ends in collections mid-story.</summary>
public sealed class IdleFrameTests
{
    [Fact]
    public void An_idle_main_menu_and_an_idle_page_allocate_nothing()
    {
        using var game = new GameHarness(TestStory.Build("A: 3"));
        Assert.True(game.RunUntil(() => game.FindNode("btnNewGame") is not null, 10));

        // Long enough for the menu's entrance, the curtain and the page's text effects to finish.
        Assert.Equal(0, AllocatedByIdleFrames(game));

        game.Host.Click(game.FindNode("btnNewGame")!);
        Assert.True(game.RunUntil(() => game.Find<SceneController>()?.ActualContent?.GetComponentInChildren<prfTopUserControlUI_Controller>() is not null, 30));
        Assert.Equal(0, AllocatedByIdleFrames(game));
    }

    private static long AllocatedByIdleFrames(GameHarness game)
    {
        game.RunFrames(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(120);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
