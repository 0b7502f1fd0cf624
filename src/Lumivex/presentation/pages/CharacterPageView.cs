using System.Globalization;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Wardrobe;
using Lumivex.Hosting;
using ModelBookData;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// The parts shared by the character pages: background, up to three heroes, the speaker's portrait and
/// name, the subtitle with its typewriter, and the clock. Each page script declares as bindable
/// properties only the parameters it takes and forwards them here, so a parameter a page does not take
/// still reaches the binding's warning. A part the page does not name shows nothing, the same as an
/// empty value, and a page without a background keeps its template's own picture (else the placeholder),
/// so a parameter left out never leaves a bare white image on the screen.
/// </summary>
public abstract class CharacterPageView : Constructor<Dictionary<string, string?>>
{
    public const string VIRTUAL_AVATAR = HeroinePortrait.Marker;

    public Sprite? sprNoContent;
    public Image? imgBackground;
    public Image? imgBackgroundSubtitle;
    public Image? imgAvatar;
    public Label? txtSubtitle;
    public Label? txtAvatar;
    public Image? imgHeroLeft;
    public Image? imgHeroCenter;
    public Image? imgHeroRight;
    public Label? txtTime;
    public scptobjWardrobe? wardrobe;

    protected string? _BackgroundImage;
    protected string? _Hero_Left_Image;
    protected string? _Hero_Center_Image;
    protected string? _Hero_Right_Image;
    protected string? _SubtitleText;
    protected string? _AvatarText;
    protected string? _AvatarImage;
    protected bool _TeletypeInput_Enabled = true;

    /// <summary>Whether this page keeps a clock and draws its background plain when no hero stands on it.</summary>
    private long _timeMinute;
    private string? _time;

    protected virtual bool HasClock => true;

    /// <summary>The hero values whose emptiness makes the background plain.</summary>
    protected virtual string HeroesJoined => _Hero_Left_Image + _Hero_Center_Image + _Hero_Right_Image;

    public override void SetParameters(Dictionary<string, string?> parameters)
    {
        base.SetParameters(parameters);
        ApplyUnnamedParts();
    }

    /// <summary>Clears every part the parameters did not name; the setters treat an empty value the same way.</summary>
    protected virtual void ApplyUnnamedParts()
    {
        if (_BackgroundImage is null && imgBackground.Exists() && imgBackground!.Sprite is null)
        {
            imgBackground.Sprite = sprNoContent;
        }

        if (_Hero_Left_Image is null)
        {
            ApplyHero(imgHeroLeft, null);
        }

        if (_Hero_Center_Image is null)
        {
            ApplyHero(imgHeroCenter, null);
        }

        if (_Hero_Right_Image is null)
        {
            ApplyHero(imgHeroRight, null);
        }

        if (_AvatarImage is null)
        {
            ApplyAvatarImage(null);
        }

        if (_AvatarText is null)
        {
            ApplyAvatarText(null);
        }

        if (_SubtitleText is null)
        {
            ApplySubtitle(null, hasPanel: true);
        }
    }

    protected void ApplyBackground(string? value)
    {
        _BackgroundImage = value;
        if (imgBackground.Exists())
        {
            imgBackground!.Sprite = string.IsNullOrEmpty(value) ? sprNoContent : LoadSprite(value);
        }
    }

    protected void ApplyHero(Image? image, string? value)
    {
        if (!image.Exists())
        {
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            image!.Node.Destroy();
            return;
        }

        ShowNative(image!, LoadSprite(value));
    }

    protected void ApplyTeletype(string? value)
    {
        _TeletypeInput_Enabled = bool.Parse(value ?? string.Empty);
        if (txtSubtitle.Exists() && txtSubtitle!.GetComponent<TeletypeInput>() is { } teletype)
        {
            teletype.Enabled = _TeletypeInput_Enabled;
        }
    }

    protected void ApplySubtitle(string? value, bool hasPanel)
    {
        _SubtitleText = value;
        var empty = string.IsNullOrEmpty(value);
        if (txtSubtitle.Exists())
        {
            if (empty)
            {
                txtSubtitle!.Node.Destroy();
            }

            Utility.SetLabelFont(txtSubtitle!);
            Utility.SetLabelFontSize(txtSubtitle!);
            txtSubtitle!.Text = value ?? string.Empty;
        }

        if (empty && hasPanel && imgBackgroundSubtitle.Exists())
        {
            imgBackgroundSubtitle!.Node.Destroy();
        }
    }

    protected void ApplyAvatarText(string? value)
    {
        _AvatarText = value;
        if (!txtAvatar.Exists())
        {
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            txtAvatar!.Node.Destroy();
        }

        Utility.SetLabelFont(txtAvatar!, Constants.FONT_AVATAR_NAME);
        txtAvatar!.Text = value ?? string.Empty;
    }

    protected void ApplyAvatarImage(string? value)
    {
        _AvatarImage = value;
        if (!imgAvatar.Exists())
        {
            return;
        }

        if (string.IsNullOrEmpty(value))
        {
            imgAvatar!.Node.Destroy();
            return;
        }

        ShowNative(imgAvatar!, HeroinePortrait.IsHeroine(value) ? HeroineAvatar(value) : LoadSprite(value));
    }

    /// <summary>The current look's portrait, with the expression the value names when that picture exists.</summary>
    private Sprite? HeroineAvatar(string value)
    {
        // An index outside the list shows no portrait rather than failing the page.
        if (wardrobe is null)
        {
            return null;
        }

        // Only the known expressions make a path: the word comes from the story, the folder from the wardrobe.
        if (wardrobe.ExpressionPortraitPathOf(value) is { } path && LoadSprite(path) is { } withExpression)
        {
            return withExpression;
        }

        return wardrobe.CurrentAvatar;
    }

    protected override void OnStart()
    {
        if (!HasClock)
        {
            return;
        }

        ShowTime();
        if (string.IsNullOrEmpty(HeroesJoined) && imgBackground.Exists())
        {
            imgBackground!.Material = null;
        }
    }

    protected override void OnUpdate()
    {
        if (HasClock)
        {
            ShowTime();
        }
    }

    private void ShowTime()
    {
        if (txtTime.Exists())
        {
            // Formatted once a minute: the clock is shown every frame and must not allocate.
            var minute = GameClock.Now().Ticks / TimeSpan.TicksPerMinute;
            if (_time is null || minute != _timeMinute)
            {
                _timeMinute = minute;
                _time = new DateTime(minute * TimeSpan.TicksPerMinute).ToString("HH:mm", CultureInfo.InvariantCulture);
            }

            txtTime!.Text = _time;
        }
    }

    private static Sprite? LoadSprite(string path) => GameServices.IsInstalled ? GameServices.Resources.Load<Sprite>(path) : null;

    private static void ShowNative(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        if (sprite is not null)
        {
            image.SetNativeSize();
        }
    }
}
