using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Hosting;

namespace Lumivex.Tests.Player;

/// <summary>The desktop's skip over read pages, on the real main scene.</summary>
public sealed class PageSkipTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    // Reads the first pages of a new game, so they are seen, then starts the game again.
    private PlayerController ReadThenRestart(int read, params string[] acts)
    {
        _game = new GameHarness(TestStory.Typed(TestStory.Build(acts)));
        _game.RunFrames(2);
        NewGame();
        for (var i = 0; i < read; i++)
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
            _game.RunFrames(6);
        }

        NewGame();
        return _game.Find<PlayerController>()!;
    }

    private void NewGame()
    {
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game!.RunFrames(6);
    }

    private List<(long Frame, string? Page)> StartsFrom(long frame) =>
        _game!.Broadcasts.Where(b => b.Frame > frame && b.Name == Game_Events.PLAYER_START_PAGE).Select(b => (b.Frame, b.Item)).ToList();

    [Fact]
    public void Tab_passes_read_pages_one_a_frame_and_stops_on_the_first_unread_one_with_the_typewriter_back()
    {
        var player = ReadThenRestart(4, "A: 3 3 | B", "B: 1");
        var from = _game!.Frame;

        _game.Host.PressKey(Key.Tab);
        _game.RunFrames(20);

        var starts = StartsFrom(from);
        Assert.Equal(["A/0/1", "A/0/2", "A/1/0", "A/1/1"], starts.Select(s => s.Page));
        var gaps = starts.Zip(starts.Skip(1), (a, b) => b.Frame - a.Frame).ToList();
        // One page a frame; into a new scene the player takes its one frame more, as when reading.
        Assert.Equal([1, 2, 1], gaps);
        Assert.Equal("A/1/1", player.PageActual!.Name);
        Assert.False(_game.Find<PageSkip>()!.IsSkipping);
        Assert.Equal(["Player_SkipOn", "Player_SkipOff"], _game.Broadcasts.Where(b => b.Frame > from && b.Name.StartsWith("Player_Skip", StringComparison.Ordinal)).Select(b => b.Name));
        Assert.Equal(Constants.TELETYPE_EFFECT_DEFAULT, Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, "unset"));
        Assert.DoesNotContain(_game.Broadcasts, b => b.Frame > from && b.Name == Game_Events.USER_REQUEST_REWIND);
    }

    [Fact]
    public void Closing_the_game_mid_skip_puts_the_typewriter_back()
    {
        ReadThenRestart(4, "A: 3 3 | B", "B: 1");
        Prefs.Current.SetString(Constants.SKIP_UNREAD, "True");
        _game!.Host.PressKey(Key.Tab);
        _game.RunFrames(1);
        Assert.True(_game.Find<PageSkip>()!.IsSkipping);
        Assert.Equal("False", Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, "unset"));

        Messenger.Broadcast(GameEvents.ApplicationClosing);

        Assert.False(_game.Find<PageSkip>()!.IsSkipping);
        Assert.Equal(Constants.TELETYPE_EFFECT_DEFAULT, Prefs.Current.GetString(Constants.TELETYPE_EFFECT_ENABLED, "unset"));
    }

    [Fact]
    public void With_unread_pages_allowed_it_passes_them_and_stops_at_the_situation()
    {
        var player = ReadThenRestart(0, "A: 3 2 | B", "B: 1");
        Prefs.Current.SetString(Constants.SKIP_UNREAD, "True");

        _game!.Host.PressKey(Key.Tab);
        _game.RunFrames(20);

        Assert.True(player.ActualContent!.ThisIsSituation);
        Assert.False(_game.Find<PageSkip>()!.IsSkipping);
    }

    [Fact]
    public void Holding_ctrl_or_the_right_shoulder_skips_while_held_only()
    {
        var player = ReadThenRestart(12, "A: 14");
        var skip = _game!.Find<PageSkip>()!;

        _game.Host.HoldKey(Key.Ctrl);
        _game.RunFrames(3);
        Assert.True(skip.IsSkipping);
        _game.Host.ReleaseKey(Key.Ctrl);
        _game.RunFrames(3);
        Assert.False(skip.IsSkipping);
        var stoppedAt = player.ActualContent!.IndexPageInScene;
        Assert.InRange(stoppedAt, 1, 6);

        _game.Host.HoldPad(PadButton.RightShoulder);
        _game.RunFrames(30);
        _game.Host.ReleasePad(PadButton.RightShoulder);
        _game.RunFrames(3);
        Assert.Equal("A/0/12", player.PageActual!.Name);
        Assert.False(skip.IsSkipping);
    }
}
