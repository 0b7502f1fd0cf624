using ModelBookData;

namespace Lumivex.BookCompiler;

/// <summary>A page or situation as one run of a route showed it: its screenshot (null when the run never got there) and what the game logged.</summary>
internal sealed record CaptureShot(string Language, CaptureRoute Route, Act Act, ItemModelWithParent Item, string Label, string At)
{
    /// <summary>The screenshot, relative to the capture's folder.</summary>
    public string? Picture { get; set; }

    public CaptureLogEntry? Shown { get; set; }

    public bool IsSituation => Item is Situation;
}
