using Lumivex.Engine.Templates;

namespace Lumivex.Tests.Presentation;

public sealed class ResourceFolderTests
{
    [Fact]
    public void Every_template_scene_state_and_timeline_of_the_game_checks_clean()
    {
        var registry = ScriptRegistry.FromAssemblies(typeof(Lumivex.Shell.GameRuntime).Assembly, typeof(Lumivex.Engine.Scene.SceneTree).Assembly);
        var output = new StringWriter();

        var code = ResourceCheck.RunCommand(GameHarness.ResourceRoot, registry, output);

        Assert.True(code == 0, output.ToString());
    }
}
