using System.Numerics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Input;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Presentation.ControlBar;
using Lumivex.Progress;
using Lumivex.Engine.Scene;
using ModelBookData;

namespace Lumivex.Tests.Player;

/// <summary>Going back a page by the reader's keys, wheel and gamepad, on the real main scene.</summary>
public sealed class PageBackTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    private PlayerController Start(params string[] acts)
    {
        _game = new GameHarness(TestStory.Typed(TestStory.Build(acts)));
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(6);
        return _game.Find<PlayerController>()!;
    }

    private void Next(int pages)
    {
        for (var i = 0; i < pages; i++)
        {
            Send(Game_Events.USER_REQUEST_NEXT_PAGE);
            _game!.RunFrames(6);
        }
    }

    private static void Send(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);

    // Each way back the reader has, then a few frames for the player.
    private void Back(string how)
    {
        var host = _game!.Host;
        switch (how)
        {
            case "left": host.PressKey(Key.Left); break;
            case "pageup": host.PressKey(Key.PageUp); break;
            case "wheel": host.Scroll(new Vector2(540, 960), 1); break;
            case "pad": host.PressPad(PadButton.LeftShoulder); break;
        }

        _game.RunFrames(6);
    }

    [Theory]
    [InlineData("left")]
    [InlineData("pageup")]
    [InlineData("wheel")]
    [InlineData("pad")]
    public void Back_shows_the_previous_page_across_scenes_whole_and_stops_at_the_acts_first_page(string how)
    {
        var player = Start("A: 2 1 | B", "B: 1");
        Next(2);
        Assert.Equal("A/1/0", player.PageActual!.Name);

        Back(how);
        Assert.Equal("A/0/1", player.PageActual!.Name);
        Assert.False(_game!.Find<TeletypeInput>()!.IsTyping);
        var autosave = ManagerHistoryData.LoadAutoSaveContent()!;
        Assert.Equal((0, 1), (autosave.IndexSceneInAct, autosave.IndexPageInScene));

        Back(how);
        var backs = _game.Broadcasts.Count(b => b.Name == Game_Events.PLAYER_BACK_PAGE);
        Back(how);
        Assert.Equal("A/0/0", player.PageActual!.Name);
        Assert.Equal(backs, _game.Broadcasts.Count(b => b.Name == Game_Events.PLAYER_BACK_PAGE));

        // Reading on from there goes forward page by page as before.
        Next(1);
        Assert.Equal("A/0/1", player.PageActual!.Name);
        Assert.DoesNotContain(_game.Broadcasts, b => b.Name == Game_Events.PLAYER_END_ACT);
    }

    [Fact]
    public void Back_never_crosses_a_situation_whether_it_waits_or_was_answered_nor_a_StopRewind_page()
    {
        var player = Start("A: 1 | B C", "B: 1", "C: 3");
        Next(1);
        Assert.True(player.ActualContent!.ThisIsSituation);
        Back("left");
        Assert.True(player.ActualContent!.ThisIsSituation);

        var choice = _game!.Book!.StackActs[0].Situation!.Choises[1];
        Messenger.Broadcast(Game_Events.USER_SELECTED_CHOISE, choice, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(6);
        Assert.Equal("C/0/0", player.PageActual!.Name);
        Back("left");
        Assert.Equal("C/0/0", player.PageActual!.Name);
        Assert.Equal(choice.NextAct!.Id, player.ActualContent!.GuidActInStackActs);

        TestStory.Page(_game.Book, "C/0/1").StopRewind = true;
        Next(2);
        Back("left");
        Assert.Equal("C/0/1", player.PageActual!.Name);
        Back("left");
        Assert.Equal("C/0/1", player.PageActual!.Name);
        Assert.DoesNotContain(_game.Broadcasts, b => b.Name == Game_Events.PLAYER_BACK_PAGE && b.Item is "C/0/0" or "A/0/0");
    }

    [Fact]
    public void The_page_gone_back_to_plays_the_music_it_had_its_own_or_from_the_pages_before()
    {
        _game = new GameHarness(TestStory.Typed(TestStory.Build("A: 4")));
        Music(TestStory.Page(_game.Book!, "A/0/0"), (EnmIntervalPlaying.Act, @"Sounds\Music\Calm.ogg"));
        Music(TestStory.Page(_game.Book!, "A/0/1"), (EnmIntervalPlaying.Stop, string.Empty), (EnmIntervalPlaying.Act, @"Sounds\Music\Tense.ogg"));
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(6);
        var sound = _game.Find<PlayerController>()!.managerSoundTracks!;
        IEnumerable<string?> Playing() => sound.SoundTracks.Where(t => t.audioSource.Exists() && t.audioSource!.IsPlaying).Select(t => t.AudioFullPath);

        Next(3);
        Assert.Equal(["Sounds/Music/Tense"], Playing());
        Back("left");
        Assert.Equal(["Sounds/Music/Tense"], Playing());
        Back("left");
        Assert.Equal(["Sounds/Music/Tense"], Playing());
        Back("left");
        Assert.Equal(["Sounds/Music/Calm"], Playing());
    }

    private static void Music(Page page, params (EnmIntervalPlaying Interval, string Path)[] tracks)
    {
        foreach (var (interval, path) in tracks)
        {
            var track = new SoundTrack { Parent = page.Frame, Id = Guid.NewGuid(), Type = EnmTypeSoundTrack.MusicBackground, IntervalPlaying = interval, Loop = true };
            var value = new LocalizationValue<string> { Parent = track };
            value.Set(EnmLanguage.ru, path);
            track.PathSoundTrackLocalization = value;
            page.Frame!.SoundTracks.Add(track);
        }
    }

    [Fact]
    public void The_phones_previous_page_request_still_does_nothing()
    {
        var player = Start("A: 2");
        Next(1);
        Send(Game_Events.USER_REQUEST_PREV_PAGE);
        _game!.RunFrames(6);

        Assert.Equal("A/0/1", player.PageActual!.Name);
    }
}
