using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using Lumivex.Presentation.Menus;
using Lumivex.Presentation.Phone;
using Lumivex.Presentation.Wardrobe;

namespace Lumivex.Presentation.Pages;

/// <summary>
/// Draws the particle effect on its node above the rest of the interface: the engine draws later
/// siblings on top, so a positive drawing order puts the node last among its siblings.
/// </summary>
public sealed class ParticleSystemAboveOnUI : Script
{
    public int SortingOrder = 100;

    protected override void OnCreate()
    {
        if (GetComponent<ParticleEmitter>() is null)
        {
            Lumivex.Engine.Diagnostics.Log.Warning("No particle effect on " + Node.Name);
            return;
        }

        if (SortingOrder > 0)
        {
            Node.SetAsLastSibling();
        }
        else if (SortingOrder < 0)
        {
            Node.SetAsFirstSibling();
        }
    }
}
