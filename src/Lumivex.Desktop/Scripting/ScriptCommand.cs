using Lumivex.Engine.Input;

namespace Lumivex.Desktop.Scripting;

/// <summary>One line of a run script, checked when the script is read.</summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    /// <summary>Frames for wait, until and hold; for tap-node, which match to take, from 1.</summary>
    public int Frames { get; init; }

    public double Seconds { get; init; }

    /// <summary>Event name for until and send; file for screenshot; node name or path for tap-node.</summary>
    public string Text { get; init; } = string.Empty;

    /// <summary>Reference-canvas pixels from the top-left corner.</summary>
    public float X { get; init; }

    public float Y { get; init; }

    /// <summary>The keys of key and hold, held together ("ctrl+s" is two).</summary>
    public IReadOnlyList<Key> Keys { get; init; } = [];

    public PadButton Pad { get; init; }

    /// <summary>Pointer buttons of click: bit 0 the primary button, 1 the right, 2 the middle.</summary>
    public int Buttons { get; init; }

    /// <summary>Wheel notches; negative turns it towards the reader (up the page).</summary>
    public float Notches { get; init; }
}
