using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;

namespace Lumivex.Presentation.Phone;

/// <summary>One chat bubble: the message text and the small portrait beside it.</summary>
public sealed class prfItemMsg_Constructor : Constructor<Dictionary<string, string?>>
{
    public Image? imgAvatar;
    public Label? txtMessage;

    private string? _MessageText;
    private string? _AvatarImage;

    public string? MessageText
    {
        get => _MessageText;
        set
        {
            _MessageText = value;
            if (txtMessage is null)
            {
                return;
            }

            if (string.IsNullOrEmpty(value))
            {
                // An empty piece still takes its turn as a bubble, only without words.
                txtMessage.Node.Destroy();
                txtMessage = null;
                return;
            }

            Utility.SetLabelFont(txtMessage);
            txtMessage.Text = value;
        }
    }

    public string? AvatarImage
    {
        get => _AvatarImage;
        set
        {
            _AvatarImage = value;
            if (imgAvatar is null)
            {
                return;
            }

            if (string.IsNullOrEmpty(value))
            {
                imgAvatar.Node.Destroy();
                imgAvatar = null;
                return;
            }

            // A path that names no picture leaves the image without a sprite.
            imgAvatar.Sprite = GameServices.Resources.Load<Sprite>(value);
            imgAvatar.SetNativeSize();
        }
    }
}
