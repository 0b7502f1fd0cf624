/*
 * Drives the game's AudioController by broadcasting the player's events and checks which tracks
 * are live, whether they play or pause, and how loud the mixer is. Start loads a story into a
 * GameHarness, gives its first six pages the track lists in Pages, runs one frame and returns the
 * loaded book with the track manager. Tests then call Send and mostly assert right after it
 * without running a frame, so they require the controller to react within the broadcast itself.
 */
using Lumivex.Audio;
using Lumivex.Engine.Events;
using Lumivex.Events;
using Lumivex.Services;
using Lumivex.Tests.Player;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Tests.Audio;

/// <summary>The story audio on the real main scene: which tracks are live after each of the player's announcements.</summary>
public sealed class AudioControllerTests : IDisposable
{
    /// <summary>
    /// Story files use backslashes and an extension; the live tracks report the resource form, so
    /// this one appears as "Sounds/Music/Calm".
    /// </summary>
    private const string Calm = @"Sounds\Music\Calm.ogg";
    private const string Tense = @"Sounds\Music\Tense.ogg";
    private const string Warm = @"Sounds\Music\Warm.ogg";
    private const string Speech = @"Sounds\Speech\ru\Intro01.ogg";
    private const string Turn = @"Sounds\Effects\PageTurn.ogg";

    /// <summary>
    /// Each test makes its own harness, directly or through Start, and Dispose releases it; it
    /// stays null if a test fails before that.
    /// </summary>
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// The key is the page's position plus one: Start puts "P1" on page 0. The order within a list
    /// matters: P3 stops Calm and then starts it, which leaves it live, while P5 starts and then
    /// stops it, which leaves nothing. An empty path on a Stop entry ends whatever plays of that
    /// type.
    /// </summary>
    private static readonly Dictionary<string, (EnmTypeSoundTrack Type, EnmIntervalPlaying Interval, string Path)[]> Pages = new()
    {
        ["P1"] = [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Scene, Calm), (EnmTypeSoundTrack.Speech, EnmIntervalPlaying.Page, Speech), (EnmTypeSoundTrack.SoundEffects, EnmIntervalPlaying.Act, Turn)],
        ["P2"] = [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Scene, Calm), (EnmTypeSoundTrack.SoundEffects, EnmIntervalPlaying.Stop, "")],
        ["P3"] = [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Stop, Calm), (EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Scene, Calm)],
        ["P4"] = [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Situation, Tense), (EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Book, Warm)],
        ["P5"] = [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Scene, Calm), (EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Stop, Calm)],
        ["P6"] = [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Stop, ""), (EnmTypeSoundTrack.SoundEffects, EnmIntervalPlaying.Page, Turn)],
    };

    /// <summary>
    /// Track order shows what was restarted. After "start P1,start P3" Calm comes last, because it
    /// was stopped and started again, and Speech remains since its page was never ended. After
    /// "start P1,start P6" PageTurn keeps the interval Act from P1, although P6 lists it with Page.
    /// Ending the act stops none of P1's tracks.
    /// </summary>
    public static TheoryData<string, string[]> Reactions => new()
    {
        // steps ("start P", "end P", "endScene", "endAct", "startSit", "endSit", "menu", "end"); live tracks in start order
        { "start P1", ["Sounds/Music/Calm:Scene", "Sounds/Speech/ru/Intro01:Page", "Sounds/Effects/PageTurn:Act"] },
        { "start P1,end P1", ["Sounds/Music/Calm:Scene", "Sounds/Effects/PageTurn:Act"] },
        { "start P1,end P1,start P2", ["Sounds/Music/Calm:Scene"] },
        { "start P1,endScene", ["Sounds/Speech/ru/Intro01:Page", "Sounds/Effects/PageTurn:Act"] },
        { "start P1,endScene,start P2", ["Sounds/Speech/ru/Intro01:Page", "Sounds/Music/Calm:Scene"] },
        { "start P1,endAct", ["Sounds/Music/Calm:Scene", "Sounds/Speech/ru/Intro01:Page", "Sounds/Effects/PageTurn:Act"] },
        { "start P1,start P3", ["Sounds/Speech/ru/Intro01:Page", "Sounds/Effects/PageTurn:Act", "Sounds/Music/Calm:Scene"] },
        { "start P5", [] },
        { "start P1,start P6", ["Sounds/Speech/ru/Intro01:Page", "Sounds/Effects/PageTurn:Act"] },
        { "start P4,startSit", ["Sounds/Music/Tense:Situation", "Sounds/Music/Warm:Book"] },
        { "start P4,startSit,endSit", ["Sounds/Music/Warm:Book"] },
        { "start P1,start P4,menu", [] },
        { "start P1,start P4,end", [] },
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Tracks_start_and_stop_with_the_story(string steps, string[] live)
    {
        var (book, manager) = Start();
        foreach (var step in steps.Split(','))
        {
            var parts = step.Split(' ');
            // Takes the digits after the letter and counts from zero: "start P3" gives page index
            // 2. Steps without a page name, such as "menu", leave page null.
            var page = parts.Length > 1 ? book.StackScenes[0].Pages[int.Parse(parts[1][1..]) - 1] : null;
            switch (parts[0])
            {
                case "start": Send(Game_Events.PLAYER_START_PAGE, page!); break;
                // One word serves two events: "end P1" ends that page, a bare "end" ends the whole
                // story.
                case "end": if (page is null) { Send(Game_Events.PLAYER_END); } else { Send(Game_Events.PLAYER_END_PAGE, page); } break;
                case "endScene": Send(Game_Events.PLAYER_END_SCENE, book.StackScenes[0]); break;
                case "endAct": Send(Game_Events.PLAYER_END_ACT, book.StackActs[0]); break;
                case "startSit": Send(Game_Events.PLAYER_START_SITUATION, book.StackActs[0].Situation!); break;
                case "endSit": Send(Game_Events.PLAYER_END_SITUATION, book.StackActs[0].Situation!); break;
                case "menu": Send(Game_Events.USER_REQUEST_OPEN_MAINMENU); break;
                default: throw new ArgumentException(step);
            }
        }

        // Compares the whole list in order, so a track too many, a duplicate or a changed interval
        // fails as well.
        Assert.Equal(live, manager.SoundTracks.Select(t => $"{t.AudioFullPath}:{t.IntervalPlaying}"));
        // Being listed is not enough; the audio source behind each track must be playing.
        Assert.All(manager.SoundTracks, t => Assert.True(t.audioSource!.IsPlaying));
    }

    [Fact]
    public void A_track_listed_again_keeps_playing_without_a_restart()
    {
        var (book, manager) = Start();
        Send(Game_Events.PLAYER_START_PAGE, book.StackScenes[0].Pages[0]);
        // Calm is the first entry of P1, hence index 0. The object is kept to compare identity
        // later.
        var calm = manager.SoundTracks[0];

        Send(Game_Events.PLAYER_END_PAGE, book.StackScenes[0].Pages[0]);
        Send(Game_Events.PLAYER_START_PAGE, book.StackScenes[0].Pages[1]);

        // Speech ended with its page and P2 stops the effects, so Calm alone is left. It must be
        // the same object: a restart would create another track with the same path, which a
        // comparison by path could not tell.
        Assert.Same(calm, Assert.Single(manager.SoundTracks));
        Assert.True(calm.audioSource!.IsPlaying);
    }

    [Fact]
    public void Speech_pauses_at_a_choice_and_resumes_after_it()
    {
        var (book, manager) = Start();
        Send(Game_Events.PLAYER_START_PAGE, book.StackScenes[0].Pages[0]);
        // P1 has exactly one speech track, and Single would throw if there were more or none.
        var speech = manager.SoundTracks.Single(t => t.ModePlay == enmModeAudioPlay.Speaker);
        var music = manager.SoundTracks.First(t => t.ModePlay == enmModeAudioPlay.MusicBackground);

        Send(Game_Events.PLAYER_START_SITUATION, book.StackActs[0].Situation!);
        // The game counts as paused while the music plays on: only the speech waits for the
        // reader's choice.
        Assert.Equal((true, true, false), (manager.IsPauseGame, speech.IsPause, music.IsPause));
        // The mixer snapshot must follow the pause flag in both directions.
        Assert.Equal(GameMixer.SNAPSHOT_PAUSED, _game!.Runtime.Mixer.CurrentSnapshot?.Name);

        Send(Game_Events.PLAYER_END_SITUATION, book.StackActs[0].Situation!);
        Assert.Equal((false, false), (manager.IsPauseGame, speech.IsPause));
        Assert.Equal(GameMixer.SNAPSHOT_UNPAUSED, _game.Runtime.Mixer.CurrentSnapshot?.Name);
    }

    [Fact]
    public void A_play_entry_without_a_path_is_skipped_with_a_warning()
    {
        var (book, manager) = Start();
        var page = book.StackScenes[0].Pages[0];
        // Replaces the list Start gave this page. This works after the harness is running because
        // the tracks are read when the page starts.
        SetTracks(page, [(EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Page, ""), (EnmTypeSoundTrack.MusicBackground, EnmIntervalPlaying.Page, Warm)]);

        Send(Game_Events.PLAYER_START_PAGE, page);

        // This looks for a whole warning equal to the text, not for a part of one, so any change
        // to the wording, the spacing or the scene and page names breaks it.
        Assert.Contains("Не выбрана звуковая дорожка Scene: A/0  Page: A/0/0", _game!.Warnings);
        // The faulty entry comes first in the list, which shows that skipping it does not keep the
        // next one from starting.
        Assert.Equal(["Sounds/Music/Warm"], manager.SoundTracks.Select(t => t.AudioFullPath));
    }

    [Fact]
    public void Continuing_restores_the_dump_and_starts_no_track_twice()
    {
        var book = TestStory.Build("A: 3");
        // Set before the harness exists, so the tracks pass through the serialized copy that the
        // game loads. Start does it the other way and edits the loaded book.
        SetTracks(book.StackScenes[0].Pages[1], Pages["P1"]);
        _game = new GameHarness(book);
        var manager = _game.Find<AudioController>()!.mngSoundTracks!;
        _game.RunFrames(2);
        Send(Game_Events.USER_REQUEST_NEW_GAME);
        _game.RunFrames(5);
        // The tracks belong to the second page, so the game must move on one page before they
        // start.
        Send(Game_Events.USER_REQUEST_NEXT_PAGE);
        _game.RunFrames(5);
        Assert.Equal(3, manager.SoundTracks.Count);

        Send(Game_Events.USER_REQUEST_OPEN_MAINMENU);
        // Opening the menu has to clear the list first; otherwise the tracks seen after continuing
        // could be left over from before.
        Assert.Empty(manager.SoundTracks);
        Send(Game_Events.USER_REQUEST_CONTINUE);
        _game.RunFrames(5);

        // The same three tracks as before the menu, not six: the page lists them as well as the
        // dump.
        Assert.Equal(
            ["Sounds/Music/Calm:Scene", "Sounds/Speech/ru/Intro01:Page", "Sounds/Effects/PageTurn:Act"],
            manager.SoundTracks.Select(t => $"{t.AudioFullPath}:{t.IntervalPlaying}"));
    }

    /// <summary>
    /// Nothing stored gives the same level as 100, which is 0.447 dB. Zero maps to -80 dB, the
    /// value used for silence here. Only "SoundOff" silences "Sounds"; an unknown word such as
    /// "Mute" leaves it at 0.
    /// </summary>
    public static TheoryData<string?, string?, string?, float, float, float> Volumes => new()
    {
        // stored music, effects, on/off (null: not stored); expected "MusicVolume", "SoundEffectsVolume", "Sounds" in dB
        { null, null, null, 0.447f, 0.447f, 0f },
        { "50", "10", "SoundOff", -16.0f, -42.4f, -80f },
        { "0", "100", "SoundOn", -80f, 0.447f, 0f },
        { "1", "1", "Mute", -62.4f, -62.4f, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_stored_volumes_are_applied_at_start(string? music, string? effects, string? onOff, float musicDb, float effectsDb, float soundsDb)
    {
        // The order counts: the harness brings its own empty preferences, so values are stored
        // after it is made and before the first frame, when they are applied.
        _game = new GameHarness(TestStory.Build("A: 1"));
        if (music is not null)
        {
            Prefs.Current.SetFloat(Constants.AUDIO_MUSIC_VALUE, float.Parse(music));
        }

        if (effects is not null)
        {
            Prefs.Current.SetFloat(Constants.AUDIO_SOUND_EFFECTS_VALUE, float.Parse(effects));
        }

        if (onOff is not null)
        {
            Prefs.Current.SetString(Constants.AUDIO_SOUND_ON_OF_STATE, onOff);
        }

        _game.RunFrames(1);

        Assert.Equal(musicDb, Db(GameMixer.MUSIC_VOLUME), 0.1f);
        Assert.Equal(effectsDb, Db(GameMixer.SOUND_EFFECTS_VOLUME), 0.1f);
        Assert.Equal(soundsDb, Db(GameMixer.SOUNDS), 0.1f);
    }

    [Fact]
    public void The_settings_requests_change_the_mixer_at_once()
    {
        _game = new GameHarness(TestStory.Build("A: 1"));
        // The controller has to be up before the requests are sent, which takes one frame.
        _game.RunFrames(1);

        Messenger.Broadcast(Game_Events.USER_MusicVolumeChanged, 50f, MessengerMode.REQUIRE_LISTENER);
        Messenger.Broadcast(Game_Events.USER_SoundEffectsVolumeChanged, 10f, MessengerMode.REQUIRE_LISTENER);
        Send(Game_Events.USER_REQUEST_SOUND_OFF);
        // No frame runs between the requests and this check. The two volumes are rounded to one
        // decimal for an exact comparison, and the levels match those the stored values 50 and 10
        // give in Volumes.
        Assert.Equal((-16.0f, -42.4f, -80f), (MathF.Round(Db(GameMixer.MUSIC_VOLUME), 1), MathF.Round(Db(GameMixer.SOUND_EFFECTS_VOLUME), 1), Db(GameMixer.SOUNDS)));

        Send(Game_Events.USER_REQUEST_SOUND_ON);
        Assert.Equal(0f, Db(GameMixer.SOUNDS));
    }

    [Fact]
    public void An_inactive_controller_hears_nothing()
    {
        var (book, manager) = Start();
        // The node is switched off after its first frame, so the controller must stop reacting to
        // events it had been ready to receive.
        _game!.FindNode("AudioController")!.SetActive(false);

        Send(Game_Events.PLAYER_START_PAGE, book.StackScenes[0].Pages[0]);

        Assert.Empty(manager.SoundTracks);
    }

    private (Book Book, scrobjManagerSoundTracks Manager) Start()
    {
        var book = TestStory.Build("A: 6 | B", "B: 1");
        _game = new GameHarness(book);
        // The game plays a deserialized copy, so the tracks must be set on this book; changes to
        // the local one would never be heard.
        var loaded = _game.Book!;
        for (var i = 0; i < 6; i++)
        {
            SetTracks(loaded.StackScenes[0].Pages[i], Pages["P" + (i + 1)]);
        }

        // Lets the scene start up before any event is sent.
        _game.RunFrames(1);
        return (loaded, _game.Find<AudioController>()!.mngSoundTracks!);
    }

    private float Db(string parameter)
    {
        // An unknown parameter name fails the test here instead of passing a default level on to
        // the caller.
        Assert.True(_game!.Runtime.Mixer.GetFloat(parameter, out var value));
        return value;
    }

    private static void SetTracks(Page page, (EnmTypeSoundTrack Type, EnmIntervalPlaying Interval, string Path)[] tracks)
    {
        // Removes what the page had, so its list holds only the given entries. The page must have
        // a frame.
        page.Frame!.SoundTracks.Clear();
        foreach (var (type, interval, path) in tracks)
        {
            // Only background music loops. Every entry gets a new Id, so two entries with the same
            // path still count as separate ones.
            var track = new SoundTrack { Parent = page.Frame, Id = Guid.NewGuid(), Type = type, IntervalPlaying = interval, Loop = type == EnmTypeSoundTrack.MusicBackground };
            var value = new LocalizationValue<string> { Parent = track };
            // Only the Russian path is filled in, which fits the harness's default language; a
            // test in another language would need its own value.
            value.Set(EnmLanguage.ru, path);
            track.PathSoundTrackLocalization = value;
            page.Frame.SoundTracks.Add(track);
        }
    }

    /// <summary>
    /// For events that carry no story item; the generic overload below sends the page, scene, act
    /// or situation along. Both use the mode that does not demand a listener, which the inactive
    /// controller test needs.
    /// </summary>
    private static void Send(string name) => Messenger.Broadcast(name, MessengerMode.DONT_REQUIRE_LISTENER);

    private static void Send<T>(string name, T item) => Messenger.Broadcast(name, item, MessengerMode.DONT_REQUIRE_LISTENER);
}
