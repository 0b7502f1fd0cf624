using Lumivex.Presentation.choices;
using Lumivex.Presentation.controlbar;
using Lumivex.Presentation.menus;
using Lumivex.Presentation.phone;
using Lumivex.Presentation.wardrobe;

namespace Lumivex.Presentation.pages;

/// <summary>A page that shows only its background picture; it has no text, so the typewriter switch is only kept.</summary>
public sealed class prfBackgroundOnly : CharacterPageView
{
    protected override bool HasClock => false;

    public string? BackgroundImage
    {
        get => _BackgroundImage;
        set => ApplyBackground(value);
    }

    public string? TeletypeInput_Enabled { get; set; }
}
