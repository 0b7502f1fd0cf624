
/*
 * Passes each page parameter, received as a string, to the apply helpers inherited from
 * CharacterPageView.
 */
namespace Lumivex.Presentation.Pages;

/// <summary>A dialogue page with heroes at the left, centre and right.</summary>
public sealed class prfThreeHero_Constructor : CharacterPageView
{
    public string? BackgroundImage { get => _BackgroundImage; set => ApplyBackground(value); }

    /// <summary>
    /// ApplyHero is shared by the three positions and gets only an image and a value, so each hero
    /// setter must store its own field; the other setters hand over the value alone.
    /// </summary>
    public string? Hero_Left_Image { get => _Hero_Left_Image; set { _Hero_Left_Image = value; ApplyHero(imgHeroLeft, value); } }

    public string? Hero_Center_Image { get => _Hero_Center_Image; set { _Hero_Center_Image = value; ApplyHero(imgHeroCenter, value); } }

    public string? Hero_Right_Image { get => _Hero_Right_Image; set { _Hero_Right_Image = value; ApplyHero(imgHeroRight, value); } }

    public string? SubtitleText { get => _SubtitleText; set => ApplySubtitle(value, hasPanel: true); }

    public string? AvatarText { get => _AvatarText; set => ApplyAvatarText(value); }

    public string? AvatarImage { get => _AvatarImage; set => ApplyAvatarImage(value); }

    /// <summary>
    /// The getter returns the stored setting as text, not necessarily the string that was set.
    /// </summary>
    public string? TeletypeInput_Enabled { get => _TeletypeInput_Enabled.ToString(); set => ApplyTeletype(value); }
}
