using System.Numerics;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>One pointer (the mouse, or one finger) as the event system tracks it. Positions are screen pixels from the bottom-left corner.</summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the mouse, the finger's id for a touch.</summary>
    public int PointerId { get; init; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>The node the pointer is over (the topmost raycast target), or none.</summary>
    public Node? PointerEnter { get; internal set; }

    /// <summary>The node that took the current press.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node that receives drag events for the current press.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The raycast target hit when the press began.</summary>
    public Node? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }

    public bool EligibleForClick { get; internal set; }

    internal bool IsPressed { get; set; }

    internal List<Node> Hovered { get; } = [];
}
