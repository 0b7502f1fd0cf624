namespace Lumivex;

// Start-up, menu and settings: the reader's setting keys with their defaults, and the resources named by code.
public static partial class Constants
{
    public const string PATH_PREFAB_LOGO = "Prefabs/prfLogo";
    public const string NAME_LOGO_SCENE = "Logo_Scene";
    public const string PATH_LINKS = "Data/links";
    public const string PATH_SOUND_CLICK = "User/Sounds/Click";
    public const string NAME_SCREENSHOT = "ScreenShot.png";
    public const string SHARE_SUBJECT = "Lumivex";

    public const string AUDIO_MUSIC_VALUE = "MusicValue";
    public const float AUDIO_MUSIC_VALUE_DEFAULT = 100f;
    public const string AUDIO_SOUND_EFFECTS_VALUE = "SoundEffectsValue";
    public const float AUDIO_SOUND_EFFECTS_VALUE_DEFAULT = 100f;
    public const string AUDIO_SOUND_ON_OF_STATE = "SoundOnOfState";
    public const string AUDIO_SOUND_ON = "SoundOn";
    public const string AUDIO_SOUND_OFF = "SoundOff";
    public const string AUDIO_SOUND_STATE_DEFAULT = AUDIO_SOUND_ON;
}
