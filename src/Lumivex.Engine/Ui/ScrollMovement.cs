namespace Lumivex.Engine.Ui;

public enum ScrollMovement
{
    /// <summary>The content stays within the viewport's edges.</summary>
    Clamped,
    Unrestricted,
}
