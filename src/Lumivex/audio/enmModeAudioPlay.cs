/// <summary>The mixer route of a track.</summary>
public enum enmModeAudioPlay
{
    MusicBackground = 0,
    SoundEffects = 1,
    Speaker = 2,
}
