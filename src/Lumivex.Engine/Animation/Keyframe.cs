using System.Numerics;

namespace Lumivex.Engine.Animation;

/// <summary>A value at a time; scalars and truth values (0 or 1) use X only.</summary>
public readonly record struct Keyframe(double Time, Vector2 Value);
