
namespace Lumivex.Engine.Ui.Typesetting;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Drawn past the bottom edge.</summary>
    Overflow,

    /// <summary>Cut after the last line that fits.</summary>
    Truncate,

    /// <summary>Cut, with "…" in place of the last characters that fit.</summary>
    Ellipsis,

    /// <summary>Split into pages that each fit; one page is shown at a time.</summary>
    Page,
}
