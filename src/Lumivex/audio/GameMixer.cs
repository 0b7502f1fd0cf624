using Lumivex.Engine.Audio;

namespace Lumivex.Audio;

/// <summary>
/// The game's mixer: music, effects and speech under the master, the four exposed volume parameters,
/// and the two snapshots (paused muffles music and effects; speech is paused by the sound manager).
/// </summary>
public static class GameMixer
{
    public const string MUSIC_GROUP = "MusicBackground";
    public const string EFFECTS_GROUP = "SoundEffects";
    public const string SPEAKER_GROUP = "Speaker";
    public const string SNAPSHOT_PAUSED = "Paused";
    public const string SNAPSHOT_UNPAUSED = "Unpaused";
    public const string SOUNDS = "Sounds";
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string SOUND_EFFECTS_VOLUME = "SoundEffectsVolume";
    public const string SOUND_SPEAKER_VOLUME = "SoundSpeakerVolume";

    // Low enough to sound far away, high enough that the music's line is still there.
    private const float PausedCutoffHz = 700f;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup(MUSIC_GROUP);
        var effects = mixer.AddGroup(EFFECTS_GROUP);
        var speech = mixer.AddGroup(SPEAKER_GROUP);
        mixer.ExposeParameter(SOUNDS, mixer.Master);
        mixer.ExposeParameter(MUSIC_VOLUME, music);
        mixer.ExposeParameter(SOUND_EFFECTS_VOLUME, effects);
        mixer.ExposeParameter(SOUND_SPEAKER_VOLUME, speech);
        mixer.CreateSnapshot(SNAPSHOT_PAUSED).SetLowpassCutoff(music, PausedCutoffHz).SetLowpassCutoff(effects, PausedCutoffHz);
        mixer.CreateSnapshot(SNAPSHOT_UNPAUSED).SetLowpassCutoff(music, MixerGroup.LowpassOff).SetLowpassCutoff(effects, MixerGroup.LowpassOff);
        return mixer;
    }
}
