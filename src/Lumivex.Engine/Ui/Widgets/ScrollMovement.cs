
namespace Lumivex.Engine.Ui.Widgets;

public enum ScrollMovement
{
    /// <summary>The content stays within the viewport's edges.</summary>
    Clamped,
    Unrestricted,
}
