namespace Lumivex.Desktop.Tests.EndToEnd;

/// <summary>
/// The window runs go one at a time and beside no other test of this assembly: each measures the real
/// sound output, and a machine busy with other windows starves the mixer and shows gaps the game does
/// not have.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowRuns
{
    public const string Name = "Window runs";
}
