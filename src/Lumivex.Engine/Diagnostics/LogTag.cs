namespace Lumivex.Engine.Diagnostics;

/// <summary>
/// A marker written after a line's level, the same whatever language the message is in, so a tool or
/// a test can find the line without reading it.
/// </summary>
public enum LogTag
{
    None,

    /// <summary>Something the content should hold and does not (a view, a sound, a view's script, a mixer group): "[missing]".</summary>
    Missing,
}
