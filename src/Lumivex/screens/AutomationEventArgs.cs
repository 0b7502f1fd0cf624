namespace Lumivex.Screens;

/// <summary>The end of a zoom: <see cref="forward_back"/> is true for item-to-full, false for the way back.</summary>
public sealed class AutomationEventArgs(bool forward_back) : EventArgs
{
    public bool forward_back { get; } = forward_back;
}
