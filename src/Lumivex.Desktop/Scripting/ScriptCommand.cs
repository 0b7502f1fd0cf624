using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Scripting;

/// <summary>One line of a run script, checked when the script is read.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    /// <summary>Frames for wait and until; for tap-node, which match to take, from 1.</summary>
    public int Frames { get; init; }

    public double Seconds { get; init; }

    /// <summary>Event name for until and send; file for screenshot; node name or path for tap-node.</summary>
    public string Text { get; init; } = string.Empty;

    /// <summary>Reference-canvas pixels from the top-left corner.</summary>
    public float X { get; init; }

    public float Y { get; init; }

    public Key Key { get; init; }
}
