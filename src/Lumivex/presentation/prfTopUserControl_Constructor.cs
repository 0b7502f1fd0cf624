namespace Lumivex.Presentation;

/// <summary>
/// The in-story control bar's parameters, as the scene controller gives them ("True" or "False"),
/// in the order Active, ThereIsHistory, CanRewind. This stand-in bar only keeps them.
/// </summary>
public sealed class prfTopUserControl_Constructor : Constructor<Dictionary<string, string?>>
{
    public string? Active { get; set; }

    public string? ThereIsHistory { get; set; }

    public string? CanRewind { get; set; }
}
