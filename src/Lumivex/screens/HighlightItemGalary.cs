using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;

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
