using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>The load screen's title, written before its first frame in the interface language.</summary>
public sealed class prfGallaryLoad_Constructor : Script
{
    public Label? lblTitle;

    protected override void OnStart()
    {
        if (lblTitle is not null)
        {
            lblTitle.Text = ScreenText.Pick("Загрузить", "Load");
        }
    }
}
