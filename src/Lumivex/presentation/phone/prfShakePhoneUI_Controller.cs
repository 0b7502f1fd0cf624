using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Model;
using Lumivex.Presentation.ControlBar;

namespace Lumivex.Presentation.Phone;

/// <summary>
/// The ringing phone answers to taps like any page: a tap anywhere first finishes the typing, the next
/// one answers. The caption tells the reader, in the interface language.
/// </summary>
public sealed class prfShakePhoneUI_Controller : Script
{
    public const string ANSWER_HINT_RU = "Нажми на телефон, чтобы ответить";
    public const string ANSWER_HINT_EN = "Tap the phone to answer";

    /// <summary>Optional: the caption under the phone.</summary>
    public Label? txtAnswerHint;

    protected override void OnStart()
    {
        if (txtAnswerHint is not null)
        {
            txtAnswerHint.Text = LocalizationManager.Language == enmLanguage.Ru ? ANSWER_HINT_RU : ANSWER_HINT_EN;
        }
    }

    /// <summary>The phone itself, when it gets the tap, takes the same road as a tap on the page.</summary>
    public void OnClick_Phone()
    {
        if (Node.GetComponentInChildren<prfTopUserControlUI_Controller>() is { } bar)
        {
            bar.Tap((int)(Tree.Canvas.ScreenSize.Y / 2));
        }
    }
}
