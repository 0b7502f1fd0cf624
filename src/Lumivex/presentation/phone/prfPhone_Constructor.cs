using Lumivex.Engine.Resources;
using Lumivex.Engine.Ui;
using Lumivex.Services;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Hosting;

namespace Lumivex.Presentation.Phone;

/// <summary>
/// The phone with a chat on it. Its parameters go to the chat below the root, and the control bar's
/// tap is handed to the chat, so a tap plays the next exchange instead of turning the page.
/// </summary>
public sealed class prfPhone_Constructor : Constructor<Dictionary<string, string?>>
{
    public Sprite? sprNoContent;
    public Image? imgBackground;
    public prfSkype_Constructor? prfSkype;

    private string? _BackgroundImage;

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

    public string? AvatarAbonent_Image
    {
        set => Chat().ImgAvatarAbonent = value;
    }

    public string? AvatarHost_Image
    {
        set => Chat().ImgAvatarHost = value;
    }

    public string? Prev_Dialog_Text
    {
        set => Chat().PrevTxtDialog = value;
    }

    public string? PrevStartCallAbonent_Bool
    {
        set => Chat().PrevStartCallAbonent = value;
    }

    public string? Dialog_Text
    {
        set => Chat().TxtDialog = value;
    }

    public string? StartCallAbonent_Bool
    {
        set => Chat().StartCallAbonent = value;
    }

    /// <summary>Only kept: the chat does no typing.</summary>
    public string? TeletypeInput_Enabled { get; set; }

    protected override void OnStart()
    {
        var bar = Node.GetComponentInChildren<prfTopUserControlUI_Controller>(includeInactive: true);
        var chat = Node.GetComponentInChildren<prfSkype_Constructor>(includeInactive: true);
        if (bar is not null && chat is not null)
        {
            bar.MoveNextPage.Add(chat.OnClick_Phone);
        }
    }

    private prfSkype_Constructor Chat() =>
        prfSkype ?? throw new InvalidOperationException("The phone view has no chat (prfSkype) in " + Node.Name);
}
