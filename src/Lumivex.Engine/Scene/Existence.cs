namespace Lumivex.Engine.Scene;

/// <summary>The test scripts use for a reference: absent when null or already destroyed.</summary>
public static class Existence
{
    public static bool Exists(this Node? node) => node is not null && !node.IsDestroyed;

    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
