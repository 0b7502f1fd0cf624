using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Player;

namespace Lumivex.Tests.Player;

/// <summary>
/// Each request of the controls and screens reaches the player, once: the history's close asks for a
/// listener and fails without one, and the previous page is the player's to answer even though it does nothing.
/// </summary>
public sealed class PlayerRequestsTests
{
    public static TheoryData<string> Requests => new()
    {
        Game_Events.LOGO_COMPLETED, Game_Events.USER_REQUEST_CHANGE_LANGUAGE, Game_Events.USER_REQUEST_NEW_GAME,
        Game_Events.USER_REQUEST_NEXT_PAGE, Game_Events.USER_REQUEST_PREV_PAGE, Game_Events.USER_REQUEST_OPEN_HISTORY_TEXT,
        Game_Events.USER_REQUEST_CLOSE_HISTORY_TEXT, Game_Events.USER_SELECTED_CHOISE, Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY,
        Game_Events.USER_REQUEST_REWIND, Game_Events.USER_REQUEST_APPLICATION_EXIT, Game_Events.USER_REQUEST_CONTINUE,
        Game_Events.USER_REQUEST_OPEN_AT, Game_Events.USER_REQUEST_SHOW_PAGE_AGAIN,
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_player_alone_takes_the_request(string request)
    {
        // Only the player, so no other part of the main scene answers for it.
        using var game = new GameHarness(TestStory.Build("A: 1"), scene: null);
        Messenger.AddListener(Game_Events.USER_REQUEST_OPEN_MAINMENU, static () => { });
        game.Tree.CreateNode("Player").AddComponent<PlayerController>();
        game.RunFrames(1);

        Assert.Equal(1, Messenger.Bus.ListenerCount(request));
    }

    [Fact]
    public void A_player_switched_off_and_on_again_turns_one_page_a_request()
    {
        using var game = new GameHarness(TestStory.Build("A: 4"));
        game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        game.RunFrames(5);
        var player = game.Find<PlayerController>()!;
        player.Node.SetActive(false);
        game.RunFrames(1);
        player.Node.SetActive(true);
        game.RunFrames(1);

        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
        game.RunFrames(3);

        Assert.Equal("A/0/1", player.PageActual!.Name);
    }
}
