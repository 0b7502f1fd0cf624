
namespace Lumivex.Presentation.Pages;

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
