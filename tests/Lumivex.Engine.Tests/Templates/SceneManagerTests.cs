/*
 * Checks asynchronous scene loading through the fixture's headless host, whose frames the tests
 * run by hand. The first test follows one operation from loaded but held back to activated, and
 * the second follows a scene name that does not exist. The constructor writes a scene whose
 * controller refers to a shared state, so activation can also be checked on that state.
 */
using Lumivex.Engine.Scene;
using Lumivex.Engine.Tests.Fixtures;

namespace Lumivex.Engine.Tests.Templates;

public sealed class SceneManagerTests : IDisposable
{
    private readonly TemplateFixture _f = new();

    public SceneManagerTests()
    {
        _f.Write("Data/wallet.state.xml", """<state type="SampleState"><field name="Amount" value="7"/></state>""");
        _f.Write("Main_Scene.scene.xml", """
            <scene>
              <node name="Player"><script type="SampleController"><field name="State" state="Data/wallet"/></script></node>
              <node name="Canvas" stretch="true"/>
            </scene>
            """);
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_scene_loaded_with_activation_held_back_replaces_the_current_one_only_when_allowed()
    {
        var logo = _f.Tree.CreateNode("Logo");
        var logoScript = logo.AddComponent<Animated>();
        var operation = _f.Scenes.LoadSceneAsync("Main_Scene");
        // Set before any frame runs, so that the operation cannot activate the scene first.
        operation.AllowSceneActivation = false;

        Assert.True(_f.Host.RunUntil(() => operation.IsLoaded, maxFrames: 5));
        _f.Host.RunFrames(3);
        // While held back, progress rests at 0.9 even after three more frames, and the old scene's
        // node still exists.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.True(logo.Exists());

        operation.AllowSceneActivation = true;
        _f.Host.RunFrame();

        Assert.True(operation.IsDone);
        Assert.False(logo.Exists());
        Assert.False(logoScript.Exists());
        Assert.Equal(["Player", "Canvas"], _f.Tree.Root.Children.Select(n => n.Name));
        var state = _f.Tree.FindFirst<SampleController>()!.State!;
        // The state counts its activations, so 1 rules out both a skipped and a repeated one.
        Assert.Equal(1, state.Activations);
        Assert.Equal(7, state.Amount);
    }

    [Fact]
    public void A_missing_scene_ends_the_operation_with_an_error()
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        var operation = _f.Scenes.LoadSceneAsync("Nowhere");

        _f.Host.RunFrames(2);

        // A failed load still counts as done, so code waiting on IsDone does not hang; the null
        // Scene tells the failure apart.
        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Scene not loaded: Nowhere"));
    }
}
