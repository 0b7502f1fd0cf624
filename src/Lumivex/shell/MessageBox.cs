using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Model;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Phone;

namespace Lumivex.Shell;

/// <summary>
/// A question with Yes and No over everything on screen. The caller sets <see cref="Text"/> and the
/// callbacks; a press runs its callback and the box goes half a second later. Presses during that
/// half second are ignored, so a callback runs at most once.
/// </summary>
public sealed class MessageBox : Script, IClosesOnEscape
{
    [TemplateField]
    private Label? TextBox = null;

    private string _Text = string.Empty;
    private bool _closing;

    public MessageBox()
    {
        onYes = static () => { };
        onNo = static () => { };
    }

    public Action onYes;

    public Action onNo;

    public string Text
    {
        get => _Text;
        set
        {
            _Text = value;
            if (TextBox is not null)
            {
                Utility.SetLabelFont(TextBox);
                TextBox.Text = value;
            }
        }
    }

    /// <summary>A new box at the top of the scene in the UI language; null (with the loader's warning) when its template is missing.</summary>
    public static MessageBox? Show() => UtilityPrefab.InitPrefab(ViewPath(), null)?.GetComponent<MessageBox>();

    /// <summary>The plain box's view in the UI language.</summary>
    internal static string ViewPath() =>
        LocalizationManager.Language == enmLanguage.Ru ? Constants.PATH_PREFAB_MESSAGE_BOX : Constants.PATH_PREFAB_MESSAGE_BOX_EN;

    public void YesClicked() => Answer(onYes);

    public void NoClicked() => Answer(onNo);

    /// <summary>Escape answers No; while the box goes it keeps the key from the screen beneath.</summary>
    public bool CloseOnEscape()
    {
        NoClicked();
        return true;
    }

    public void Dissapear() => MessageBoxRemoval.Later(this);

    private void Answer(Action callback)
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        callback();
        Dissapear();
    }
}
