/*
 * Drives the sound track manager inside a harness game with no scene loaded, and reads the results
 * back from the mixer, the track list, the log and the node tree. Tracks enter the list through
 * Play and are addressed by their position in it, in the order they were started. The tests cover
 * volume conversion, saving and restoring tracks, stopping them by path or by interval, and the
 * pause switch.
 */
using Lumivex.Audio;
using Lumivex.Engine.Resources;
using ModelBookData;

namespace Lumivex.Tests.Audio;

public sealed class scrobjManagerSoundTracksTests : IDisposable
{
    private readonly GameHarness _game = new(scene: null);
    private readonly scrobjManagerSoundTracks _sounds;

    public scrobjManagerSoundTracksTests()
    {
        // The manager comes from the game's own state library, so it works on the same mixer and
        // resources that the tests inspect through _game.Runtime.
        _sounds = (scrobjManagerSoundTracks)_game.Runtime.Library.States.Get("Data/scrobjManagerSoundTracks")!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The curve is not linear: halving 100 percent costs about 16 dB, 1 percent is already near
    /// -62 dB, and zero ends at the -80 dB floor.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.447f)]
    [InlineData(50f, -16.0f)]
    [InlineData(10f, -42.4f)]
    [InlineData(1f, -62.4f)]
    [InlineData(0f, -80f)]
    public void Volume_percent_becomes_the_mixer_value(float percent, float decibels)
    {
        _sounds.SetMusicVolume(percent);
        Assert.True(_game.Runtime.Mixer.GetFloat("MusicVolume", out var value));
        Assert.Equal(decibels, value, 0.05f);
    }

    [Fact]
    public void A_dump_keeps_tracks_started_by_path_and_restores_them_at_their_time()
    {
        Assert.True(_sounds.Play("Sounds/Music/Calm", EnmIntervalPlaying.Act, enmModeAudioPlay.MusicBackground, true, 3.5f));
        Assert.True(_sounds.Play("User/Sounds/Click", EnmIntervalPlaying.Page, enmModeAudioPlay.SoundEffects, false, 0f));
        // Started from a clip object and not a path, so there is nothing to reload it by: the dump
        // below lists only the two tracks played by path.
        _sounds.Play(_game.Runtime.Resources.Load<AudioClip>("Sounds/Effects/Crystal")!, enmModeAudioPlay.SoundEffects);
        // A missing resource is reported by the return value and a log line, not an exception, and
        // adds no track to the dump.
        Assert.False(_sounds.Play("Sounds/Music/Missing", EnmIntervalPlaying.Act, enmModeAudioPlay.MusicBackground, true, 0f));
        Assert.Contains(_game.Log.Lines, l => l.Message == "AudioFile: Sounds/Music/Missing не найден");

        var dump = _sounds.GetDumpSounds();
        Assert.Equal(["Sounds/Music/Calm", "User/Sounds/Click"], dump.SoundTracks.Select(t => t.AudioFullPath));
        // No frame has run since Play, so the saved position is still the start time that was
        // passed in.
        Assert.Equal(3.5f, dump.SoundTracks[0].Position, 0.01f);

        _sounds.StopAllSoundTracks();
        Assert.Empty(_sounds.SoundTracks);
        // The list empties at once, but the sound nodes are checked only after a frame has run.
        _game.RunFrames(1);
        Assert.Null(_game.FindNode("Sound Game Object"));

        _sounds.PlayAudioDump(dump);
        // The restored list keeps the dump's order, so index 0 is the music, playing again from
        // 3.5 seconds.
        Assert.Equal(2, _sounds.SoundTracks.Count);
        Assert.True(_sounds.SoundTracks[0].audioSource!.IsPlaying);
        Assert.Equal(3.5, _sounds.SoundTracks[0].audioSource!.Time, 2);
    }

    [Fact]
    public void Stopping_by_story_path_matches_the_resource_path()
    {
        _sounds.Play("Sounds/Music/Calm", EnmIntervalPlaying.Scene, enmModeAudioPlay.MusicBackground, true, 0f);
        _sounds.Play("Sounds/Music/Warm", EnmIntervalPlaying.Scene, enmModeAudioPlay.MusicBackground, true, 0f);

        // Story paths may use backslashes and carry an extension; both must be normalised before
        // comparing with the stored path. Warm shares the folder and must survive.
        _sounds.StopSoundTracks(@"Sounds\Music\Calm.ogg");

        Assert.Equal("Sounds/Music/Warm", Assert.Single(_sounds.SoundTracks).AudioFullPath);
        _sounds.StopSoundTracks(EnmIntervalPlaying.Scene);
        Assert.Empty(_sounds.SoundTracks);
    }

    [Fact]
    public void The_pause_switch_pauses_speech_present_at_the_switch_only()
    {
        _sounds.Play("Sounds/Speech/ru/Intro01", EnmIntervalPlaying.Page, enmModeAudioPlay.Speaker, false, 0f);
        _sounds.IsPauseGame = true;
        // The repeated assignment must change nothing; the speech started after it still has to
        // play although the game counts as paused.
        _sounds.IsPauseGame = true;
        _sounds.Play("Sounds/Speech/ru/Intro02", EnmIntervalPlaying.Page, enmModeAudioPlay.Speaker, false, 0f);

        Assert.True(_sounds.SoundTracks[0].audioSource!.IsPaused);
        Assert.False(_sounds.SoundTracks[1].audioSource!.IsPaused);
        Assert.Equal("Paused", _game.Runtime.Mixer.CurrentSnapshot?.Name);

        _sounds.IsPauseGame = false;
        // Clearing the switch resumes the voice it had paused, and the dump then reports the game
        // as not paused.
        Assert.False(_sounds.SoundTracks[0].audioSource!.IsPaused);
        Assert.True(_sounds.GetDumpSounds() is { Pause_UnPause_Game: false });
    }
}
