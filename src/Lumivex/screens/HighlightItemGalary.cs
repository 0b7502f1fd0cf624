using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Drawing;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>A card's glow that clears while the pointer is over it.</summary>
public sealed class HighlightItemGalary : Script
{
    public Image? imgHighlight;

    public void OnPointerEnter() => SetAlpha(0);

    public void OnPointerExit() => SetAlpha(128);

    private void SetAlpha(byte alpha)
    {
        if (imgHighlight is not null)
        {
            imgHighlight.Color = imgHighlight.Color.WithAlpha(alpha);
        }
    }
}
