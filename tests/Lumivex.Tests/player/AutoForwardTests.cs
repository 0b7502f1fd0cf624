/*
 * Runs auto-forward in a harness game and observes it through broadcasts, the current page and the
 * AutoForward switch. Each test calls Start once, which builds the story, asks for a new game and
 * leaves the player on its first page. Time is counted in frames, at 60 to the second.
 */
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Presentation.ControlBar;
using Lumivex.Hosting;

namespace Lumivex.Tests.Player;

/// <summary>Auto-forward on the real main scene: its wait, its stops and its switches.</summary>
public sealed class AutoForwardTests : IDisposable
{
    private GameHarness? _game;

    /// <summary>
    /// The game exists only after Start, so a test that fails earlier has nothing to release.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    private PlayerController Start(params string[] acts)
    {
        _game = new GameHarness(TestStory.Typed(TestStory.Build(acts)));
        // Frames run before the request so that the scene is up to receive it, since
        // DONT_REQUIRE_LISTENER would let it pass unheard, and after it so that the first page
        // opens.
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(6);
        return _game.Find<PlayerController>()!;
    }

    /// <summary>
    /// Yields one entry per broadcast, so its count shows how often an event was sent.
    /// </summary>
    private List<long> FramesOf(string name) => _game!.Broadcasts.Where(b => b.Name == name).Select(b => b.Frame).ToList();

    [Fact]
    public void Pages_turn_after_the_text_has_typed_and_the_delay_for_its_length_and_it_stops_at_the_situation()
    {
        var player = Start("A: 3 | B", "B: 1");
        Prefs.Current.SetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100, 10f);
        var text = "Реплика A/0/0".Length;
        var delay = AutoForward.DelaySeconds(text);
        // The sample text has 13 characters, so at 10 seconds per 100 the delay is 1 + 1.3 = 2.3
        // seconds.
        Assert.Equal(1 + (10.0 * text / 100), delay, 6);

        _game!.Host.PressKey(Key.A);
        var on = _game.Frame;
        Assert.Single(FramesOf(Game_Events.PLAYER_AUTO_FORWARD_ON));

        // Not before the typing and the whole delay; not much later either.
        var typing = text * TeletypeInput.STEP_SECONDS;
        Assert.True(_game.RunUntil(() => player.PageActual!.Name == "A/0/1", 600));
        var seconds = (_game.Frame - on) / 60.0;
        // The lower bound leaves typing out and the upper one adds it plus half a second of slack
        // for frame steps and the page change.
        Assert.InRange(seconds, delay, delay + typing + 0.5);

        Assert.True(_game.RunUntil(() => player.ActualContent!.ThisIsSituation, 1200));
        _game.RunFrames(3);
        Assert.False(_game.Find<AutoForward>()!.IsOn);
        Assert.Single(FramesOf(Game_Events.PLAYER_AUTO_FORWARD_OFF));

        // Nothing more is asked at the situation, however long the reader waits.
        var requests = FramesOf(Game_Events.USER_REQUEST_NEXT_PAGE).Count;
        // Ten seconds is several times the 2.3 second delay, so a timer left running would have
        // sent another request.
        _game.RunFrames(600);
        Assert.Equal(requests, FramesOf(Game_Events.USER_REQUEST_NEXT_PAGE).Count);
    }

    [Fact]
    public void The_key_the_pad_and_the_button_switch_it_and_any_other_key_a_tap_or_a_screen_stop_it()
    {
        Start("A: 20");
        var auto = _game!.Find<AutoForward>()!;
        var host = _game.Host;

        host.PressKey(Key.A);
        Assert.True(auto.IsOn);
        host.PressKey(Key.A);
        Assert.False(auto.IsOn);
        host.PressPad(PadButton.X);
        Assert.True(auto.IsOn);
        // Z has no part in switching auto-forward on; it stands for any other key, which must only
        // stop it.
        host.PressKey(Key.Z);
        Assert.False(auto.IsOn);

        host.Click(_game.FindNode("btnAuto")!);
        // The lamp on the button is checked after a couple of frames, while IsOn is already right
        // when a key press returns.
        _game.RunFrames(2);
        Assert.True(auto.IsOn);
        Assert.True(_game.FindNode("Lit")!.ActiveSelf);
        host.Click(540, 1200);
        Assert.False(auto.IsOn);
        _game.RunFrames(2);
        // FindNode also returns inactive nodes, so the lamp can be found while it is dark.
        Assert.False(_game.FindNode("Lit")!.ActiveSelf);

        host.PressKey(Key.A);
        // Opening a screen must stop it without any key or tap, so the request is broadcast
        // directly.
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_MAINMENU, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(2);
        Assert.False(auto.IsOn);
    }
}
