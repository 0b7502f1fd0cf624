/*
 * Puts a crystal offer on screen and turns the reader's answer into a single callback. Show builds
 * the box from its template and fills in the four texts; the caller then assigns onYes and onNo to
 * the box it gets back. Both buttons and Escape meet in Answer, which runs the chosen callback and
 * leaves the delayed destruction to MessageBoxRemoval.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui;
using Lumivex.Presentation;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Shell;

/// <summary>An offer about crystals: a heading, an explanation and two captioned buttons; every text comes from the caller.</summary>
public sealed class MessageBoxCristal : Script, IClosesOnEscape
{
    [TemplateField]
    private Label? txtTitle = null;

    [TemplateField]
    private Label? txtTitleEx = null;

    [TemplateField]
    private Label? txtYesCaption = null;

    [TemplateField]
    private Label? txtNoCaption = null;

    /// <summary>
    /// Set by the first answer and not cleared again, as the box is on its way out.
    /// </summary>
    private bool _closing;

    public MessageBoxCristal()
    {
        // Empty defaults let Answer call either one without a null check.
        onYes = static () => { };
        onNo = static () => { };
    }

    public Action onYes;

    public Action onNo;

    /// <summary>
    /// Null when the template yields no such component, so check the result before assigning
    /// callbacks.
    /// </summary>
    public static MessageBoxCristal? Show(string title, string titleEx, string yesCaption, string noCaption)
    {
        var box = UtilityPrefab.InitPrefab(Constants.PATH_PREFAB_MESSAGE_BOX_CRISTAL, null)?.GetComponent<MessageBoxCristal>();
        if (box is not null)
        {
            Put(box.txtTitle, title);
            Put(box.txtTitleEx, titleEx);
            Put(box.txtYesCaption, yesCaption);
            Put(box.txtNoCaption, noCaption);
        }

        return box;
    }

    public void YesClicked() => Answer(onYes);

    public void NoClicked() => Answer(onNo);

    /// <summary>Escape answers No; while the box goes it keeps the key from the screen beneath.</summary>
    public bool CloseOnEscape()
    {
        NoClicked();
        return true;
    }

    public void Dissapear() => MessageBoxRemoval.Later(this);

    private static void Put(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void Answer(Action callback)
    {
        if (_closing)
        {
            return;
        }

        // Set before the callback runs, so an answer raised from inside it is already ignored.
        _closing = true;
        callback();
        Dissapear();
    }
}
