using Lumivex.Engine.Resources;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Presentation.ControlBar;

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

    // The page's background picture as drawn.
    private static Sprite? Shown(GameHarness game) =>
        game.Tree.Root.GetComponentsInChildren<Image>(false).Select(i => i.Sprite).FirstOrDefault(s => s?.Path == Background);
}
