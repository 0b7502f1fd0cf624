using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>The save screen's title, written before its first frame in the interface language.</summary>
public sealed class prfGallarySave_Constructor : Script
{
    public Label? lblTitle;

    protected override void OnStart()
    {
        if (lblTitle is not null)
        {
            lblTitle.Text = ScreenText.Pick("Сохранить игру", "Save the game");
        }
    }
}
