using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Player;
using Lumivex.Progress;
using ModelBookData;

namespace Lumivex.Tests.Player;

/// <summary>A stored position brings back what the reader had with it: the sound that played and the heroine's look.</summary>
public sealed class ResumeTests : IDisposable
{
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
        var track = Assert.Single(sounds.SoundTracks);
        Assert.Equal("Sounds/Music/Calm", track.AudioFullPath);
        Assert.True(track.audioSource!.IsPlaying);
        Assert.Equal((2, 23), (wardrobe.indexActualModel, wardrobe.IQ));
    }
}
