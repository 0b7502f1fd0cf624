/*
 * Runs the resource checker over the game's resource folder, with script names resolved against
 * the runtime and engine assemblies, and fails if any error outside Samples/ remains.
 */
using Lumivex.Engine.Templates;
using Lumivex.Hosting;

namespace Lumivex.Tests.Presentation;

public sealed class ResourceFolderTests
{
    [Fact]
    public void Every_template_scene_state_and_timeline_of_the_game_checks_clean()
    {
        var registry = ScriptRegistry.FromAssemblies(typeof(Lumivex.Hosting.GameRuntime).Assembly, typeof(Lumivex.Engine.Scene.SceneTree).Assembly);

        // The host's sample screens use the host's own scripts; its --check-resources covers them.
        var errors = ResourceCheck.Run(GameHarness.ResourceRoot, registry)
            .Where(e => !e.ToString().StartsWith("Samples/", StringComparison.Ordinal))
            .ToList();

        // The joined errors become the failure message, so one run lists them together.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
