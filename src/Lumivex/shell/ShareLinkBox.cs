using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Presentation;

namespace Lumivex.Shell;

/// <summary>
/// Offers the game's link to a reader whose host has no share sheet: the link shown, Copy puts it on
/// the clipboard (and says so), Close or Escape goes. Captions follow the reader's language every frame.
/// </summary>
public sealed class ShareLinkBox : Script, IClosesOnEscape
{
    [TemplateField]
    private Label? txtTitle = null;

    [TemplateField]
    private Label? txtLink = null;

    [TemplateField]
    private Label? txtCopy = null;

    [TemplateField]
    private Label? txtClose = null;

    /// <summary>The link offered.</summary>
    public string Link { get; private set; } = string.Empty;

    /// <summary>True once the link went to the clipboard.</summary>
    public bool Copied { get; private set; }

    /// <summary>A new box at the top of the scene; null (with the loader's warning) when its template is missing.</summary>
    public static ShareLinkBox? Show(string link)
    {
        var box = UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_SHARE_LINK, null)?.GetComponent<ShareLinkBox>();
        if (box is not null)
        {
            box.Link = link;
            box.Caption();
        }

        return box;
    }

    public void CopyClicked()
    {
        GameServices.CopyText(Link);
        Copied = true;
        Caption();
    }

    public void CloseClicked() => Node.Destroy();

    public bool CloseOnEscape()
    {
        CloseClicked();
        return true;
    }

    protected override void OnUpdate() => Caption();

    private void Caption()
    {
        Put(txtTitle, Copied ? Text("Ссылка скопирована", "Link copied") : Text("Ссылка на игру", "Link to the game"));
        Put(txtLink, Link);
        Put(txtCopy, Text("Копировать", "Copy"));
        Put(txtClose, Text("Закрыть", "Close"));
    }

    private static string Text(string ru, string en) => LocalizationManager.Text(ru, en);

    private static void Put(Label? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }
}
