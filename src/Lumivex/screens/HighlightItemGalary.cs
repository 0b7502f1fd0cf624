using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Screens;

/// <summary>
/// A card's glow that clears while the pointer is over it, or while the keys have it selected (the
/// card's own tint cannot show: its frame carries no colour of its own).
/// </summary>
public sealed class HighlightItemGalary : Script, ISelectHandler, IDeselectHandler
{
    public Image? imgHighlight;

    private bool _hovered;
    private bool _selected;

    public void OnPointerEnter()
    {
        _hovered = true;
        Show();
    }

    public void OnPointerExit()
    {
        _hovered = false;
        Show();
    }

    public void OnSelect()
    {
        _selected = true;
        Show();
    }

    public void OnDeselect()
    {
        _selected = false;
        Show();
    }

    private void Show()
    {
        if (imgHighlight is not null)
        {
            imgHighlight.Color = imgHighlight.Color.WithAlpha(_hovered || _selected ? (byte)0 : (byte)128);
        }
    }
}
