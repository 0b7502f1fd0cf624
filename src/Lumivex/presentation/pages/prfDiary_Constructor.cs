
namespace Lumivex.Presentation.Pages;

/// <summary>A diary page: the page picture and the heroine's handwriting on it, no one speaking.</summary>
public sealed class prfDiary_Constructor : CharacterPageView
{
    protected override bool HasClock => false;

    public string? BackgroundImage { get => _BackgroundImage; set => ApplyBackground(value); }

    public string? SubtitleText { get => _SubtitleText; set => ApplySubtitle(value, hasPanel: false); }

    public string? TeletypeInput_Enabled { get => _TeletypeInput_Enabled.ToString(); set => ApplyTeletype(value); }
}
