using System.Numerics;

namespace Lumivex.Engine.Input;

/// <summary>A finger the host sees on the screen now; <see cref="InputState"/> works out the phases.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
