/*
 * Sets the story's font and the text on a label, null shown as empty, and returns the value
 * unchanged even without a label.
 */
using Lumivex.Engine.Ui;

namespace Lumivex.Presentation;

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
}
