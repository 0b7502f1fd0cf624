/*
 * Checks that a saved Content restores page, sound, wardrobe model and IQ, and that starting a
 * game, saving it and refusing a bad position treat the look correctly. Every test first runs a
 * new game so that PlayerController, its sound manager and its wardrobe are live, then sets values
 * that differ from the expected ones and broadcasts a request. Requests take effect over the
 * following frames, so RunFrames must come between a broadcast and the assertions.
 */
using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Progress;
using ModelBookData;

namespace Lumivex.Tests.Player;

/// <summary>A stored position keeps and brings back what the reader had with it: the sound that played and the heroine's look.</summary>
public sealed class ResumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case, each theory row
    /// included, gets its own harness and book.
    /// </summary>
    private readonly GameHarness _game = new(TestStory.Build("A: 3"));

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Routes => new() { "continue", "load a slot" };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Resuming_replaces_the_playing_sound_and_the_look_with_the_stored_ones(string route)
    {
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        var player = _game.Find<PlayerController>()!;
        var sounds = player.managerSoundTracks!;
        var wardrobe = player.wardrobe!;

        // Every stored value differs from the state set up below: page 1 against the first page,
        // Calm against Warm, model 2 against 0 and IQ 23 against 10. A value that was not restored
        // therefore shows up.
        var stored = new Content
        {
            GuidActInStackActs = _game.Book!.StackActs[0].Id,
            IndexPageInScene = 1,
            IndexAcualModelInWardrobe = 2,
            IlsaIQ = 23,
            DumpSongs = new DumpAudioManager
            {
                SoundTracks = [new AudioDataDump { AudioFullPath = "Sounds/Music/Calm", ModePlay = enmModeAudioPlay.MusicBackground, IntervalPlaying = EnmIntervalPlaying.Book, Loop = true, Position = 1.5f }],
            },
        };

        // What plays and how she looks now, before the stored position comes back.
        Assert.True(sounds.Play("Sounds/Music/Warm", EnmIntervalPlaying.Book, enmModeAudioPlay.MusicBackground, true, 0f));
        wardrobe.indexActualModel = 0;
        wardrobe.IQ = 10;

        // Both routes must end in the same state. Continuing carries no position, so the content
        // has to be saved as the autosave first; loading a slot passes the content along with the
        // message.
        if (route == "continue")
        {
            ManagerHistoryData.SaveAutoSaveContent(stored);
            Messenger.Broadcast(Game_Events.USER_REQUEST_CONTINUE, MessengerMode.DONT_REQUIRE_LISTENER);
        }
        else
        {
            Messenger.Broadcast(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, stored, MessengerMode.REQUIRE_LISTENER);
        }

        _game.RunFrames(3);

        Assert.Equal("A/0/1", player.PageActual!.Name);
        // Exactly one track may remain: a second would mean that Warm went on playing beside the
        // restored Calm.
        var track = Assert.Single(sounds.SoundTracks);
        Assert.Equal("Sounds/Music/Calm", track.AudioFullPath);
        Assert.True(track.audioSource!.IsPlaying);
        Assert.Equal((2, 23), (wardrobe.indexActualModel, wardrobe.IQ));
    }

    [Fact]
    public void A_new_game_starts_with_the_start_iq_and_the_autosave_records_the_look()
    {
        _game.RunFrames(2);
        var wardrobe = _game.Find<PlayerController>()!.wardrobe!;
        // An IQ of 50 set before the new game shows that starting one resets the value and does
        // not carry it over.
        wardrobe.IQ = 50;
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        Assert.Equal(Constants.START_ILSA_IQ, wardrobe.IQ);

        // The look changes before the page turns, so the autosave made on reaching page 1 must
        // hold model 3 and IQ 12.
        wardrobe.indexActualModel = 3;
        wardrobe.IQ = 12;
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEXT_PAGE, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(3);

        var autosave = ManagerHistoryData.LoadAutoSaveContent()!;
        Assert.Equal((1, 3, 12), (autosave.IndexPageInScene, autosave.IndexAcualModelInWardrobe, autosave.IlsaIQ));
    }

    /// <summary>
    /// The book has one scene of three pages, so valid indexes are scene 0 and pages 0 to 2. Each
    /// row goes one past an end: scene 1, or page 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 3)]
    public void A_position_just_past_the_book_is_refused_and_leaves_the_look(int scene, int page)
    {
        _game.RunFrames(2);
        Messenger.Broadcast(Game_Events.USER_REQUEST_NEW_GAME, MessengerMode.DONT_REQUIRE_LISTENER);
        _game.RunFrames(5);
        var player = _game.Find<PlayerController>()!;
        // Model 1 is the live look and the stale position carries 4, so a look copied before the
        // position was checked would be seen at the end.
        player.wardrobe!.indexActualModel = 1;

        // A book that grew shorter since the save: the scene or page after the last one.
        var stale = new Content { GuidActInStackActs = _game.Book!.StackActs[0].Id, IndexSceneInAct = scene, IndexPageInScene = page, IndexAcualModelInWardrobe = 4 };
        var from = _game.Frame;
        Messenger.Broadcast(Game_Events.USER_REQUEST_START_PLAY_PAGE_FROM_HISTORY, stale, MessengerMode.REQUIRE_LISTENER);
        _game.RunFrames(3);

        Assert.Contains(_game.Log.Lines, l => l.Message.StartsWith("Позиция не найдена в книге", StringComparison.Ordinal));
        Assert.Contains(Game_Events.USER_REQUEST_OPEN_MAINMENU, _game.BroadcastsFrom(from + 1));
        Assert.DoesNotContain(Game_Events.PLAYER_START_PAGE, _game.BroadcastsFrom(from + 1));
        Assert.Equal(1, player.wardrobe.indexActualModel);
    }
}
