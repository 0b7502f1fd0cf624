/*
 * Wires a resource manager, template library and scene manager to one headless tree over a
 * temporary folder, so a test can write template and picture files, instantiate a template and
 * check the nodes. Instantiate turns a template that did not load into an exception. Disposing
 * deletes the files only.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;

namespace Lumivex.Engine.Tests.Fixtures;

/// <summary>A resource folder, a headless host and a template library over the test assembly's scripts.</summary>
internal sealed class TemplateFixture : IDisposable
{
    public TemplateFixture()
    {
        Host = new HeadlessHost();
        Host.Tree.TextLayout = Text;
        // Files and Text are set by initialisers, which run before this body. Load work runs
        // inline, and the tree's Post is handed over for completions.
        Resources = new ResourceManager(new ResourceRoot(Files.Root), Host.Tree.Post, work => work());
        Library = new TemplateLibrary(Resources, Registry);
        Scenes = new SceneManager(Host.Tree, Library);
    }

    public static ScriptRegistry Registry { get; } = ScriptRegistry.FromAssemblies(typeof(TemplateFixture).Assembly);

    public TempResources Files { get; } = new();

    public HeadlessHost Host { get; }

    public SceneTree Tree => Host.Tree;

    public MonospaceTextLayout Text { get; } = new();

    public ResourceManager Resources { get; }

    public TemplateLibrary Library { get; }

    public SceneManager Scenes { get; }

    public void Write(string relative, string text) => Files.Write(relative, text);

    public void Sprite(string relative, int width = 10, int height = 10) => Files.Write(relative, TempResources.PngHeaderOnly(width, height));

    public Node Instantiate(string path, Node? parent = null) =>
        Library.Instantiate(path, Tree, parent) ?? throw new InvalidOperationException($"template {path} did not load");

    public void Dispose() => Files.Dispose();
}
