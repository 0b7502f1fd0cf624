namespace Lumivex;

// Start-up, menu and settings: the reader's setting keys with their defaults, and the resources named by code.
public static partial class Constants
{
    public const string PATH_PREFAB_LOGO = "Prefabs/prfLogo";
    public const string NAME_LOGO_SCENE = "Logo_Scene";
    public const string PATH_LINKS = "Data/links";
    public const string PATH_PREFAB_SHARE_LINK = "Prefabs/prfShareLink";
    public const string PATH_SOUND_CLICK = "User/Sounds/Click";
    public const string NAME_SCREENSHOT = "ScreenShot.png";
    public const string SHARE_SUBJECT = "Lumivex";
}
