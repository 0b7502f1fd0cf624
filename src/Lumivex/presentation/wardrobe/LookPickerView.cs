using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Hosting;

namespace Lumivex.Presentation.Wardrobe;

/// <summary>
/// The parameters of a look picker page: its background, and the typewriter switch it only keeps. The
/// reader leaves the page through the picker's continue button, so taps on the screen are blocked.
/// </summary>
public abstract class LookPickerView : Constructor<Dictionary<string, string?>>
{
    public Sprite? sprNoContent;
    public Image? imgBackground;

    protected string? _BackgroundImage;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set
        {
            _BackgroundImage = value;
            if (imgBackground.Exists())
            {
                imgBackground!.Sprite = string.IsNullOrEmpty(value) ? sprNoContent
                    : GameServices.IsInstalled ? GameServices.Resources.Load<Sprite>(value) : null;
            }
        }
    }

    public string? TeletypeInput_Enabled { get; set; }

    protected override void OnStart()
    {
        if (Node.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true) is { } bar)
        {
            bar.BlockClickOnCanvas = true;
        }
    }
}
