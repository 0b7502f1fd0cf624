/*
 * Checks the settings for auto-forward, skipping unread pages and self-voicing on the real screen,
 * and their effect on reading. The usual path opens the settings by broadcast, moves a control by
 * mouse or key, and compares the control with the stored preference. The reading tests then close
 * the screen, start a new game and watch which page the player reaches. The game is kept in a
 * field that the helpers share, so a helper that uses it must come after the one that creates it.
 */
using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Player;
using Lumivex.Shell;
using Lumivex.Tests.Player;

namespace Lumivex.Tests.Shell;

/// <summary>The settings for auto-forward and skipping, and the self-voicing switch, on the real screens.</summary>
public sealed class ReadingSettingsTests : IDisposable
{
    /// <summary>
    /// Set by OpenSettings or by the test itself. xUnit makes a new instance of the class for each
    /// test case, so games are not shared; it stays null in the test that only calculates, hence
    /// the null check in Dispose.
    /// </summary>
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Builds the game and returns the root node of the opened settings. A test that must store a
    /// preference before the screen opens can't use this and repeats the steps itself.
    /// </summary>
    private Node OpenSettings(enmLanguage language, params string[] acts)
    {
        _game = new GameHarness(TestStory.Typed(TestStory.Build(acts)), language);
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        _game.RunFrames(2);
        return _game.FindNode("Tuning")!;
    }

    /// <summary>
    /// Needs a game with the settings open. It leaves by the Back button and makes sure the screen
    /// is gone, so the new game runs on what was stored and the keys pressed next reach the player.
    /// </summary>
    private PlayerController CloseAndStartNewGame(Node view)
    {
        _game!.Host.Click(view.Find("Panel/btnBack")!);
        _game.RunFrames(2);
        Assert.Null(_game.FindNode("Tuning"));
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(6);
        return _game.Find<PlayerController>()!;
    }

    private static string Caption(Node view) => view.Find("Panel/lblAutoForwardValue")!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(enmLanguage.Ru, "2 с на 100 зн.", "6 с на 100 зн.", "5,5 с на 100 зн.")]
    [InlineData(enmLanguage.En, "2 s per 100 chars", "6 s per 100 chars", "5.5 s per 100 chars")]
    public void The_auto_forward_slider_stores_its_wait_shows_it_in_the_readers_language_and_the_pages_wait_as_long(
        enmLanguage language, string start, string longest, string stepped)
    {
        var view = OpenSettings(language, "A: 3");
        var slider = view.Find("Panel/SliderAutoForward")!.GetComponent<Slider>()!;
        // The slider counts half seconds: 4 stands for 2 s per 100 characters.
        Assert.Equal((4f, start), (slider.Value, Caption(view)));

        var track = slider.Node.Rect.WorldRect;
        // One unit inside the right end, so the click still hits the track and puts the slider at
        // its maximum of 12, which is 6 s.
        _game!.Host.Click(new Vector2(track.Max.X - 1, track.Center.Y));
        Assert.Equal((6f, longest), (Prefs.Current.GetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100), Caption(view)));

        // The keys move it by half a second.
        _game.Tree.EventSystem.SetSelectedObject(slider.Node);
        _game.Host.PressKey(Key.Left);
        // One step left goes from 12 to 11, thus 5.5 s; the Russian caption writes it with a
        // decimal comma.
        Assert.Equal((5.5f, stepped), (Prefs.Current.GetFloat(Constants.AUTO_FORWARD_SECONDS_PER_100), Caption(view)));

        var player = CloseAndStartNewGame(view);
        var delay = AutoForward.DelaySeconds("Реплика A/0/0".Length);
        // The wait is one second plus the share for the text's length. The line has 13 characters,
        // so 1 + 5.5 * 13 / 100 = 1.715 s.
        Assert.Equal(1 + (5.5 * "Реплика A/0/0".Length / 100), delay, 6);
        _game.Host.PressKey(Key.A);
        var on = _game.Frame;
        Assert.True(_game.RunUntil(() => player.PageActual!.Name == "A/0/1", 900));
        // Frames are turned into seconds at 60 a second. The page may not turn before the wait is
        // over and has up to one second more to do so.
        Assert.InRange((_game.Frame - on) / 60.0, delay, delay + 1.0);
    }

    /// <summary>
    /// Stored seconds are doubled, rounded and held between 1 and 12: 2.2 gives 4.4 and so 4, 3.75
    /// gives 7.5 and so 8, while 0 is raised to 1 and 40 is cut to 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(2.2f, 4f)]
    [InlineData(3.75f, 8f)]
    [InlineData(40f, 12f)]
    public void A_stored_wait_is_put_on_the_nearest_half_second_within_the_sliders_ends(float stored, float value) =>
        Assert.Equal(value, prfTuningUI_Controller.AutoForwardSliderValue(stored));

    [Fact]
    public void The_skip_unread_switch_stores_its_state_and_skipping_then_passes_unread_pages_to_the_situation()
    {
        // Act A has pages A/0/0 to A/0/2, then A/1/0 and A/1/1, and ends in a choice leading to B.
        // None has been read, so skipping can reach the choice only if the switch lets unread
        // pages pass.
        var view = OpenSettings(enmLanguage.Ru, "A: 3 2 | B", "B: 1");
        var toggle = view.Find("Panel/ToggleSkipUnread")!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);

        _game!.Host.Click(toggle.Node);
        // The state is stored as text at the click, before the screen is closed.
        Assert.Equal((true, "True"), (toggle.IsOn, Prefs.Current.GetString(Constants.SKIP_UNREAD)));

        var player = CloseAndStartNewGame(view);
        _game.Host.PressKey(Key.Tab);
        _game.RunFrames(20);
        Assert.True(player.ActualContent!.ThisIsSituation);
    }

    [Fact]
    public void The_skip_unread_switch_shows_the_stored_state_and_off_leaves_skipping_at_the_first_unread_page()
    {
        _game = new GameHarness(TestStory.Typed(TestStory.Build("A: 3 2 | B", "B: 1")));
        // Written before the screen opens, so a toggle that is on can only have got its state from
        // the store.
        Prefs.Current.SetString(Constants.SKIP_UNREAD, "True");
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        _game.RunFrames(2);
        var view = _game.FindNode("Tuning")!;
        var toggle = view.Find("Panel/ToggleSkipUnread")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);

        _game.Host.Click(toggle.Node);
        Assert.Equal("False", Prefs.Current.GetString(Constants.SKIP_UNREAD));

        var player = CloseAndStartNewGame(view);
        _game.Host.PressKey(Key.Tab);
        _game.RunFrames(20);
        // The page being read counts as read; the next one does not.
        Assert.Equal("A/0/1", player.PageActual!.Name);
        // Skipping has to end by itself at the unread page, rather than wait there still switched
        // on.
        Assert.False(_game.Find<PageSkip>()!.IsSkipping);
    }

    /// <summary>
    /// Each pair is a control and its neighbour below. Up must undo Down, so a link set in one
    /// direction only fails.
    /// </summary>
    [Theory]
    [InlineData("SliderTextSpeed", "SliderAutoForward")]
    [InlineData("ToggleTeletypeEffectEnabled", "ToggleSkipUnread")]
    [InlineData("ToggleSkipUnread", "ToggleFullscreen")]
    public void Down_and_up_lead_to_the_new_controls_and_back(string from, string below)
    {
        var view = OpenSettings(enmLanguage.Ru, "A: 2");
        var events = _game!.Tree.EventSystem;
        events.SetSelectedObject(view.Find("Panel/" + from)!);

        _game.Host.PressKey(Key.Down);
        Assert.Equal(below, events.SelectedObject!.Name);
        _game.Host.PressKey(Key.Up);
        Assert.Equal(from, events.SelectedObject!.Name);
    }

    [Fact]
    public void V_while_the_settings_are_open_moves_the_self_voicing_switch_at_once()
    {
        _game = new GameHarness(TestStory.Build("A: 2"));
        // Must be set before V is pressed: without a speech command the key leaves self-voicing
        // off.
        _game.HostServices.SpeechAvailable = true;
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_OPEN_TUNING);
        _game.RunFrames(2);
        var toggle = _game.FindNode("Tuning")!.Find("Panel/ToggleSelfVoicing")!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);

        // Two presses, on and then off, with the screen open throughout, so the toggle has to
        // follow the key without being built again.
        foreach (var on in new[] { true, false })
        {
            _game.Host.PressKey(Key.V);
            _game.RunFrames(1);
            Assert.Equal((on, on), (SelfVoicing.IsOn, toggle.IsOn));
        }
    }
}
