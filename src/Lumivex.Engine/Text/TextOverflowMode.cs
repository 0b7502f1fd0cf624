namespace Lumivex.Engine.Text;

/// <summary>What a label does with lines that do not fit its height.</summary>
public enum TextOverflowMode
{
    /// <summary>Every line is shown, running past the bottom of the box.</summary>
    Overflow,

    /// <summary>Lines that do not fit whole are hidden.</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and the last line shown ends in "…" when text was cut.</summary>
    Ellipsis,

    /// <summary>The text is split into pages of the box's height; one page is shown at a time.</summary>
    Page,
}
