using Lumivex.Engine.Audio;

namespace Lumivex.Desktop.Audio;

/// <summary>
/// The game's mixer: music, effects and speech groups into the master, the four exposed volumes and
/// the two snapshots (paused muffles the music; speech is paused by the sound track manager itself).
/// </summary>
public static class GameMixer
{
    public const string MusicGroup = "MusicBackground";
    public const string EffectsGroup = "SoundEffects";
    public const string SpeechGroup = "Speaker";
    public const string PausedSnapshot = "Paused";
    public const string UnpausedSnapshot = "Unpaused";

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup(MusicGroup);
        var effects = mixer.AddGroup(EffectsGroup);
        var speech = mixer.AddGroup(SpeechGroup);
        mixer.ExposeParameter("Sounds", mixer.Master);
        mixer.ExposeParameter("MusicVolume", music);
        mixer.ExposeParameter("SoundEffectsVolume", effects);
        mixer.ExposeParameter("SoundSpeakerVolume", speech);
        mixer.CreateSnapshot(PausedSnapshot).SetLowpassCutoff(music, 700f);
        mixer.CreateSnapshot(UnpausedSnapshot).SetLowpassCutoff(music, MixerGroup.LowpassOff);
        return mixer;
    }
}
