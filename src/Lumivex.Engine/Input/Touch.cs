using System.Numerics;

namespace Lumivex.Engine.Input;

/// <summary>One finger in this frame; positions are screen pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
