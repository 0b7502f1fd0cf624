namespace Lumivex;

// The reader's sound settings; the settings screen writes them, the story audio applies them at start.
public static partial class Constants
{
    public const string AUDIO_MUSIC_VALUE = "MusicValue";
    public const float AUDIO_MUSIC_VALUE_DEFAULT = 100f;
    public const string AUDIO_SOUND_EFFECTS_VALUE = "SoundEffectsValue";
    public const float AUDIO_SOUND_EFFECTS_VALUE_DEFAULT = 100f;
    public const string AUDIO_SOUND_ON_OF_STATE = "SoundOnOfState";
    public const string AUDIO_SOUND_ON = "SoundOn";
    public const string AUDIO_SOUND_OFF = "SoundOff";
    public const string AUDIO_SOUND_STATE_DEFAULT = AUDIO_SOUND_ON;
}
