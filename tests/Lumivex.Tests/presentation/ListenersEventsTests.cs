/*
 * Starts the main scene in a GameHarness, broadcasts story and user events through the static
 * Messenger and reads back the names that the scene's listener writes to the warning log. Both
 * tests run one frame before the first broadcast so that the scene has started and its handlers
 * are registered. The second test switches the listener's node off first and expects its handler
 * to run all the same.
 */
using Lumivex.Engine.Events;
using Lumivex.Events;
using ModelBookData;

namespace Lumivex.Tests.Presentation;

public sealed class ListenersEventsTests
{
    [Fact]
    public void The_sixteen_events_are_logged_by_name_in_the_main_scene()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var page = new Page();
        // Start-up may log warnings of its own, so the comparison below skips those counted here.
        var before = game.Warnings.Count();

        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.PLAYER_START_PAGE, page, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.PLAYER_END_PAGE, page, MessengerMode.DONT_REQUIRE_LISTENER);
        // Broadcasts without DONT_REQUIRE_LISTENER fail when nobody listens, so a missing
        // registration stops the test here, before the log is compared.
        Messenger.Broadcast(Game_Events.PLAYER_START_SCENE, new ModelBookData.Scene());
        Messenger.Broadcast(Game_Events.PLAYER_END_SCENE, new ModelBookData.Scene());
        Messenger.Broadcast(Game_Events.PLAYER_START_SITUATION, new Situation(), MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.PLAYER_END_SITUATION, new Situation());
        Messenger.Broadcast(Game_Events.PLAYER_START_ACT, new Act());
        Messenger.Broadcast(Game_Events.PLAYER_END_ACT, new Act());
        Messenger.Broadcast(Game_Events.USER_REQUEST_CONTINUE);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE);
        Messenger.Broadcast(Game_Events.USER_REQUEST_PREV_PAGE);
        Messenger.Broadcast(Game_Events.USER_SELECTED_CHOISE, new Choise());
        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        Messenger.Broadcast<List<string>?>(Game_Events.REQUEST_CLOSE_All, null, MessengerMode.DONT_REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.PLAYER_END);

        string[] expected =
        [
            "USER_RequestOpenMainMenu", "Player_StartPage", "Player_EndPage", "Player_StartScene", "Player_EndScene",
            "Player_StartSituation", "Player_EndSituation", "Player_StartAct", "Player_EndAct", "USER_RequestContinue",
            "USER_RequestNewGame", "USER_RequestNextPage", "USER_RequestPrevPage", "USER_SelectedChoise", "RequestCloseAll", "Player_End",
        ];
        // Other warnings are filtered out, but order and repeats still count: a name logged twice
        // or out of turn fails.
        Assert.Equal(expected, game.Warnings.Skip(before).Where(expected.Contains));
    }

    [Fact]
    public void Its_handlers_stay_registered_when_its_node_goes_inactive()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        game.Find<ListenersEvents>()!.Node.SetActive(false);

        // Without a listener this broadcast would fail.
        Messenger.Broadcast(Game_Events.PLAYER_END_ACT, new Act());

        Assert.Contains("Player_EndAct", game.Warnings);
    }
}
