using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Events;

namespace Lumivex.Tests.Player;

/// <summary>A long reading past the asset budget keeps the pictures of the pages on screen, not of every page read.</summary>
public sealed class PageMemoryTests
{
    [Fact]
    public void Turning_the_page_lets_go_of_the_pictures_of_pages_left_behind()
    {
        var book = TestStory.Build("A: 3");
        string[] pictures = ["cafe", "park_night", "bedroom"];
        for (var i = 0; i < pictures.Length; i++)
        {
            var background = book.StackScenes[0].Pages[i].Frame!.View!.ViewParameters.Single(p => p.Name == "BackgroundImage");
            background.LocalizationValue!.Set(ModelBookData.EnmLanguage.ru, $@"Images\Backgrounds\{pictures[i]}.png");
        }

        using var game = new GameHarness(book);
        game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        game.RunFrames(5);
        var resources = game.Runtime.Resources;
        Assert.True(resources.IsLoaded<Sprite>("Images/Backgrounds/cafe"));

        // Within its budget the cache keeps pictures for later pages to share; past it, what is no
        // longer shown goes in the frame after the turn.
        resources.BudgetBytes = 1;

        for (var i = 0; i < 2; i++)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
            game.RunFrames(4);
        }

        Assert.False(resources.IsLoaded<Sprite>("Images/Backgrounds/cafe"));
        Assert.True(resources.IsLoaded<Sprite>("Images/Backgrounds/bedroom"));
    }
}
