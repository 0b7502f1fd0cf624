/*
 * Passes the page parameters to the helpers inherited from CharacterPageView, as a dialogue page
 * does, and adds a phone picture that it handles itself. Setting PhoneImage loads and sizes the
 * picture, or removes the phone's node when the value is empty.
 */
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Pages;
using Lumivex.Hosting;

namespace Lumivex.Presentation.Phone;

/// <summary>A ringing phone over a dialogue page; the reader answers by tapping the phone (<see cref="prfShakePhoneUI_Controller"/>).</summary>
public sealed class prfShakePhone : CharacterPageView
{
    public Image? imgPhone;

    private string? _PhoneImage;

    public string? BackgroundImage { get => _BackgroundImage; set => ApplyBackground(value); }

    public string? Hero_Left_Image { get => _Hero_Left_Image; set { _Hero_Left_Image = value; ApplyHero(imgHeroLeft, value); } }

    public string? Hero_Center_Image { get => _Hero_Center_Image; set { _Hero_Center_Image = value; ApplyHero(imgHeroCenter, value); } }

    public string? Hero_Right_Image { get => _Hero_Right_Image; set { _Hero_Right_Image = value; ApplyHero(imgHeroRight, value); } }

    public string? SubtitleText { get => _SubtitleText; set => ApplySubtitle(value, hasPanel: false); }

    public string? AvatarText { get => _AvatarText; set => ApplyAvatarText(value); }

    public string? AvatarImage { get => _AvatarImage; set => ApplyAvatarImage(value); }

    public string? TeletypeInput_Enabled { get => _TeletypeInput_Enabled.ToString(); set => ApplyTeletype(value); }

    public string? PhoneImage
    {
        get => _PhoneImage;
        set
        {
            _PhoneImage = value;
            // The field is not cleared when the node is destroyed, so Exists is what turns later
            // calls away. After an empty value, a new path is still stored in _PhoneImage but no
            // picture comes back.
            if (!imgPhone.Exists())
            {
                return;
            }

            if (string.IsNullOrEmpty(value))
            {
                imgPhone!.Node.Destroy();
                return;
            }

            // Without installed services the sprite is null, which clears the picture instead of
            // failing on the resource lookup.
            var sprite = GameServices.IsInstalled ? GameServices.Resources.Load<Sprite>(value) : null;
            imgPhone!.Sprite = sprite;
            // With no sprite there is no native size to take, so the image keeps its present one.
            if (sprite is not null)
            {
                imgPhone.SetNativeSize();
            }
        }
    }
}
