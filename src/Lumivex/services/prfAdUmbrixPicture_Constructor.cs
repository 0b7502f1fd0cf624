using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Phone;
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
            if (Button is not null && !string.IsNullOrEmpty(value))
            {
                // The button draws its own image when no other graphic is named; the selected look is
                // the normal one, so a keyboard reader sees the same language too.
                var sprite = GameServices.Resources.Load<Sprite>(value);
                if ((Button.TargetGraphic ?? Button.Node.GetComponent<Graphic>()) is Image image)
                {
                    image.Sprite = sprite;
                }

                Button.Sprites = Button.Sprites with { Selected = sprite };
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
                // Hovering shows the pressed look as well; both carry the caption, so both follow the story's language.
                var sprite = GameServices.Resources.Load<Sprite>(value);
                Button.Sprites = Button.Sprites with { Pressed = sprite, Highlighted = sprite };
            }
        }
    }

    public string? TeletypeInput_Enabled { get; set; }
}
