using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;
using Lumivex.Hosting;

namespace Lumivex.Services;

/// <summary>The Umbrix poster page: a picture and a buy button whose normal and pressed looks come from the story.</summary>
public sealed class prfAdUmbrixPicture_Constructor : Constructor<Dictionary<string, string?>>
{
    public Sprite? sprNoContent;
    public Image? imgBackground;
    public Button? Button;

    private string? _BackgroundImage;
    private string? _ButtonNormalImage;
    private string? _ButtonPressedImage;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set
        {
            _BackgroundImage = value;
            if (imgBackground is not null)
            {
                imgBackground.Sprite = string.IsNullOrEmpty(value) ? sprNoContent : GameServices.Resources.Load<Sprite>(value);
            }
        }
    }

    public string? ButtonNormalImage
    {
        get => _ButtonNormalImage;
        set
        {
            _ButtonNormalImage = value;
            if (Button?.TargetGraphic is Image image && !string.IsNullOrEmpty(value))
            {
                image.Sprite = GameServices.Resources.Load<Sprite>(value);
            }
        }
    }

    public string? ButtonPressedImage
    {
        get => _ButtonPressedImage;
        set
        {
            _ButtonPressedImage = value;
            if (Button is not null && !string.IsNullOrEmpty(value))
            {
                // Only the pressed look changes; highlighted, selected and disabled stay the template's.
                Button.Sprites = Button.Sprites with { Pressed = GameServices.Resources.Load<Sprite>(value) };
            }
        }
    }

    public string? TeletypeInput_Enabled { get; set; }
}
