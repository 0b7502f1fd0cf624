using System.Globalization;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// A background-only page that also dresses the heroine: the look it names holds for every later
/// portrait and picker until another page or picker changes it.
/// </summary>
public sealed class prfBackgroundOnlyChangeVirtualAvatar_Constructor : CharacterPageView
{
    private string? _NumberAvatarImageInWardrobe;

    protected override bool HasClock => false;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set => ApplyBackground(value);
    }

    public string? TeletypeInput_Enabled { get; set; }

    public string? NumberAvatarImageInWardrobe
    {
        get => _NumberAvatarImageInWardrobe;
        set
        {
            _NumberAvatarImageInWardrobe = value;
            var index = int.Parse(value ?? string.Empty, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (wardrobe is not null)
            {
                wardrobe.indexActualModel = index;
            }
        }
    }
}
