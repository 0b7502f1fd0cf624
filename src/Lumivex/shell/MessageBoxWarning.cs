using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>A warning with a heading, an explanation and OK; it goes at the end of the frame of the press.</summary>
public sealed class MessageBoxWarning : Script, IClosesOnEscape
{
    [TemplateField]
    private Label? txtTitle = null;

    [TemplateField]
    private Label? txtTitleEx = null;

    public MessageBoxWarning()
    {
        onOK = static () => { };
    }

    public Action onOK;

    public static MessageBoxWarning? Show(string title, string titleEx)
    {
        var box = UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_MESSAGE_BOX_WARNING, null)?.GetComponent<MessageBoxWarning>();
        if (box is not null)
        {
            if (box.txtTitle is not null)
            {
                box.txtTitle.Text = title;
            }

            if (box.txtTitleEx is not null)
            {
                box.txtTitleEx.Text = titleEx;
            }
        }

        return box;
    }

    public void OkClicked()
    {
        onOK();
        Dissapear();
    }

    public void Dissapear() => Node.Destroy();

    // A notice has one answer; Escape gives it.
    public bool CloseOnEscape()
    {
        OkClicked();
        return true;
    }
}
