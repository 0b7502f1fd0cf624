using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Services;

namespace Lumivex.Presentation;

/// <summary>A page that shows only its background picture.</summary>
public sealed class prfBackgroundOnly : Constructor<Dictionary<string, string?>>
{
    public Image? imgBackground;
    public Sprite? sprNoContent;

    private string? _BackgroundImage;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set
        {
            _BackgroundImage = value;
            if (imgBackground is null)
            {
                return;
            }

            // A path that names no picture leaves the image empty.
            imgBackground.Sprite = string.IsNullOrEmpty(value) ? sprNoContent : GameServices.Resources.Load<Sprite>(value);
        }
    }

    /// <summary>Only kept: this page has no text to type.</summary>
    public string? TeletypeInput_Enabled { get; set; }
}
