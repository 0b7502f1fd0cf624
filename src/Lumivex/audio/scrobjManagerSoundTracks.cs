/*
 * Plays, tracks and stops the game's audio and sets the mixer's volumes and snapshots. Playing by
 * path loads a clip, has CreateSource build a source on a node of its own under the tree root, and
 * records it in SoundTracks. The StopSoundTracks overloads filter that list and end in the one
 * that destroys the nodes, while GetDumpSounds and PlayAudioDump turn the same list into saved
 * data and back. The mixer and tree come from GameServices: without a mixer the volume calls do
 * nothing, and without installed services Play starts no sound.
 */
using Lumivex.Engine.Audio;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Presentation;
using Lumivex.Services;
using ModelBookData;
using Lumivex.Hosting;

namespace Lumivex.Audio;

/// <summary>
/// The one place where sound starts, pauses and stops: the live tracks with the story interval that
/// ends them and their mixer route, the volume settings, the paused mix at a choice, and the dump of
/// the story tracks kept in a playback position. One instance per run, configured by its state file.
/// </summary>
public sealed class scrobjManagerSoundTracks : SharedState
{
    private const float SnapshotSeconds = 0.01f;

    // Far enough under the reader's speech command to follow it, near enough to hear the clip go on.
    private const float SpeechDuckDecibels = -15f;

    private bool _IsPauseGame;
    private bool _speechDucked;
    /// <summary>
    /// Meaningful only while _speechDucked is true: DuckSpeech reads it from the mixer on the way
    /// down and writes it back on the way up.
    /// </summary>
    private float _speechVolumeBeforeDuck;

    /// <summary>Mixer group names of the three routes, and the two snapshots; set in the state file.</summary>
    public string SpeakerGroup = GameMixer.SPEAKER_GROUP;
    public string MusicBackgroundGroup = GameMixer.MUSIC_GROUP;
    public string SoundEffectsGroup = GameMixer.EFFECTS_GROUP;
    public string SnapshotPaused = GameMixer.SNAPSHOT_PAUSED;
    public string SnapshotUnpaused = GameMixer.SNAPSHOT_UNPAUSED;

    /// <summary>
    /// Entries join in the Play overloads and leave in StopSoundTracks; this class does not remove
    /// a clip that plays to its end, so the list can hold tracks that are already silent.
    /// </summary>
    public List<AudioData> SoundTracks = [];

    public bool IsPauseGame
    {
        get => _IsPauseGame;
        set
        {
            if (_IsPauseGame == value)
            {
                return;
            }

            _IsPauseGame = value;
            Lowpass(value);
        }
    }

    private static AudioMixer? Mixer => GameServices.Mixer;

    public void SoundOn() => SetParameter(GameMixer.SOUNDS, 0f);

    public void SoundOff() => SetParameter(GameMixer.SOUNDS, Decibels.Silence);

    /// <summary>
    /// The setting passes through two steps, volume to percent on the curve and then percent to
    /// decibels. A setting of 0 gives 22 × 0^0.33 = 0 %, which is −80 dB.
    /// </summary>
    public void SetMusicVolume(float musicVolume) => SetParameter(GameMixer.MUSIC_VOLUME, ProcentToVolumeConverter(VolumeConverter(musicVolume)));

    public void SetSoundEffectVolume(float soundEffectVolume) => SetParameter(GameMixer.SOUND_EFFECTS_VOLUME, ProcentToVolumeConverter(VolumeConverter(soundEffectVolume)));

    public void SetSoundSpeakerVolume(float soundEffectVolume) => SetParameter(GameMixer.SOUND_SPEAKER_VOLUME, ProcentToVolumeConverter(VolumeConverter(soundEffectVolume)));

    /// <summary>
    /// Turns the story's speech down while the reader's own speech command talks, and back to what it
    /// was after; asking twice for the same state does nothing.
    /// </summary>
    public void DuckSpeech(bool ducked)
    {
        // Without a mixer the flag stays as it was, so a later call can still duck once there is
        // one.
        if (ducked == _speechDucked || Mixer is not { } mixer)
        {
            return;
        }

        if (ducked)
        {
            // Takes the level in force in the mixer, not the reader's setting: a level of −6 dB
            // goes down to −21 dB and later returns to −6 dB.
            mixer.GetFloat(GameMixer.SOUND_SPEAKER_VOLUME, out _speechVolumeBeforeDuck);
            SetParameter(GameMixer.SOUND_SPEAKER_VOLUME, _speechVolumeBeforeDuck + SpeechDuckDecibels);
        }
        else
        {
            SetParameter(GameMixer.SOUND_SPEAKER_VOLUME, _speechVolumeBeforeDuck);
        }

        _speechDucked = ducked;
    }

    /// <summary>22 × volume^0.33: the settings' percentage on a curve closer to how loudness is heard.</summary>
    public static float VolumeConverter(float volume) => VolumeFormula.VolumeConverter(volume);

    /// <summary>0 % is −80 dB, 100 % is 0 dB.</summary>
    public static float ProcentToVolumeConverter(float procent) => VolumeFormula.ProcentToVolumeConverter(procent);

    public bool Play(string pathAudio, EnmIntervalPlaying intervalPlaying, enmModeAudioPlay modePlay, bool loop, float position)
    {
        var clip = GameServices.IsInstalled ? GameServices.Resources.Load<AudioClip>(pathAudio) : null;
        if (clip is null)
        {
            Log.Error("AudioFile: " + pathAudio + " не найден", LogTag.Missing);
            return false;
        }

        var source = CreateSource(clip, modePlay);
        if (source is null)
        {
            Log.Error("SoundTrack не может создаться");
            return false;
        }

        source.Loop = loop;
        // Inside_OutSide is what lets GetDumpSounds pick the track up. Position is the start
        // offset given here, and this class does not move it on as the clip plays.
        SoundTracks.Add(new AudioData
        {
            audioSource = source,
            AudioFullPath = pathAudio,
            IntervalPlaying = intervalPlaying,
            ModePlay = modePlay,
            Position = position,
            Loop = loop,
            Inside_OutSide = true,
        });
        source.Play(position);
        return true;
    }

    /// <summary>Plays a clip object directly (a click); such a track never goes into a dump.</summary>
    public void Play(AudioClip clip, enmModeAudioPlay modePlay)
    {
        var source = CreateSource(clip, modePlay);
        if (source is null)
        {
            return;
        }

        // Inside_OutSide is left unset, which keeps the track out of GetDumpSounds; with the Page
        // interval, stopping that interval's tracks ends it too.
        SoundTracks.Add(new AudioData { audioSource = source, ModePlay = modePlay, IntervalPlaying = EnmIntervalPlaying.Page });
        source.Play();
    }

    public void StopSoundTracks(List<AudioData> colAudioData)
    {
        // Walks a copy because StopAllSoundTracks passes SoundTracks itself, and removing from a
        // list while enumerating it throws.
        foreach (var entry in colAudioData.ToArray())
        {
            if (entry.audioSource.Exists())
            {
                entry.audioSource!.Stop();
                entry.audioSource.Node.Destroy();
            }

            // Runs even when the source is already gone, so a stale entry does not stay in the
            // list.
            SoundTracks.Remove(entry);
        }
    }

    public void StopAllSoundTracks() => StopSoundTracks(SoundTracks);

    public void StopSoundTracks(EnmTypeSoundTrack typePlaying)
    {
        var mode = Converters.EnumTypeToMode(typePlaying);
        StopSoundTracks(SoundTracks.Where(t => t.ModePlay == mode).ToList());
    }

    public void StopSoundTracks(EnmIntervalPlaying intervalPlaying) =>
        StopSoundTracks(SoundTracks.Where(t => t.IntervalPlaying == intervalPlaying).ToList());

    public void StopSoundTracks(string pathSoundTrack)
    {
        // AudioFullPath keeps the path as Play received it, so the file name is brought to
        // resource form before comparing; tracks started from a clip object have no path set.
        var path = Converters.FileToResourceConverter(pathSoundTrack);
        StopSoundTracks(SoundTracks.Where(t => t.AudioFullPath == path).ToList());
    }

    public DumpAudioManager GetDumpSounds()
    {
        var dump = new DumpAudioManager { Pause_UnPause_Game = IsPauseGame };
        foreach (var track in SoundTracks.Where(t => t.Inside_OutSide))
        {
            dump.SoundTracks.Add(new AudioDataDump
            {
                AudioFullPath = track.AudioFullPath,
                ModePlay = track.ModePlay,
                Loop = track.Loop,
                IntervalPlaying = track.IntervalPlaying,
                Position = track.Position,
            });
        }

        return dump;
    }

    /// <summary>
    /// Stops nothing itself: tracks still in the list keep playing beside the restored ones, so
    /// stop them before calling. A null dump also leaves the pause state as it was.
    /// </summary>
    public void PlayAudioDump(DumpAudioManager? newData)
    {
        if (SoundTracks.Count > 0)
        {
            Log.Info("Не все треки удалились");
        }

        if (newData is null)
        {
            return;
        }

        foreach (var track in newData.SoundTracks)
        {
            // The result is ignored: a track that cannot be loaded is logged by Play, and the rest
            // still start.
            Play(track.AudioFullPath ?? string.Empty, track.IntervalPlaying, track.ModePlay, track.Loop, track.Position);
        }

        // Set after the loop because Lowpass marks as paused only the speaker tracks already in
        // SoundTracks.
        IsPauseGame = newData.Pause_UnPause_Game;
    }

    public void SaveDump(string fileName) =>
        Utility.SerializeObject(GetDumpSounds(), System.IO.Path.Combine(Lumivex.Engine.Storage.AppFolders.PersistentDataPath, fileName));

    private AudioSource? CreateSource(AudioClip clip, enmModeAudioPlay modePlay)
    {
        var group = modePlay switch
        {
            enmModeAudioPlay.Speaker => SpeakerGroup,
            enmModeAudioPlay.SoundEffects => SoundEffectsGroup,
            enmModeAudioPlay.MusicBackground => MusicBackgroundGroup,
            _ => null,
        };
        // With no mixer the group cannot be checked and a source is still made; a mixer that lacks
        // the group, or a route outside the three cases, gives null.
        if (string.IsNullOrEmpty(group) || !GameServices.IsInstalled || (Mixer is { } mixer && mixer.FindGroup(group) is null))
        {
            return null;
        }

        var node = GameServices.Tree.CreateNode("Sound Game Object", GameServices.Tree.Root);
        var source = node.AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = group;
        return source;
    }

    private void Lowpass(bool pause)
    {
        var snapshot = Mixer?.FindSnapshot(pause ? SnapshotPaused : SnapshotUnpaused);
        if (snapshot is not null)
        {
            Mixer!.TransitionTo(snapshot, SnapshotSeconds);
        }

        // Runs even if the snapshot was not found. Only speech gets IsPause; music and effects
        // tracks are left unmarked.
        foreach (var track in SoundTracks.Where(t => t.ModePlay == enmModeAudioPlay.Speaker))
        {
            track.IsPause = pause;
        }
    }

    private static void SetParameter(string name, float decibels)
    {
        if (Mixer is { } mixer && !mixer.SetFloat(name, decibels))
        {
            Log.Warning("Mixer parameter is not exposed: " + name);
        }
    }
}
