using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Pages;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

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
}
