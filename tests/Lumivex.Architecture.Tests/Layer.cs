namespace Lumivex.Architecture.Tests;

/// <summary>What a project is in the architecture, by where it lives.</summary>
public enum Layer
{
    Paths,
    Codec,
    Model,
    Saves,
    Engine,
    Game,
    Host,
    Tool,
    Test,
}
