using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Presentation.Choices;

// What the three choice views share.
internal static class ChoiseViews
{
    public static string? PutMeaning(Label? label, string? value)
    {
        if (label is not null)
        {
            Utility.SetLabelFont(label);
            label.Text = value ?? string.Empty;
        }

        return value;
    }

    /// <summary>
    /// Whether a press on the choice in <paramref name="choiceView"/> may be taken: the first of its
    /// situation view is, any later one is not, so a tap and a key in the next frame do not pay, change
    /// the IQ or answer twice.
    /// </summary>
    public static bool Take(Lumivex.Engine.Scene.Node choiceView)
    {
        if (choiceView.GetComponentInParent<prfPopUpSituations_Constructor>() is not { } situation)
        {
            return true;
        }

        if (situation.IsAnswered)
        {
            return false;
        }

        situation.IsAnswered = true;
        return true;
    }
}
