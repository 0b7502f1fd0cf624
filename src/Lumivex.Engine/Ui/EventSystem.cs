using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Ui;

/// <summary>Turns the frame's input into pointer, selection and navigation events.</summary>
public sealed class EventSystem
{
    private readonly SceneTree _tree;

    internal EventSystem(SceneTree tree) => _tree = tree;

    internal void Process() => _ = _tree;
}
