using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Hosting;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Services;
using Lumivex.Shell;
using ModelBookData;

namespace Lumivex.Tests.Shell;

/// <summary>
/// The game's resources copied once into a temporary folder, so a test can put its own story asset at
/// "ModelBookData/ModelBookData" without touching the repository.
/// </summary>
public sealed class ResourceCopy : IDisposable
{
    public ResourceCopy()
    {
        Root = Directory.CreateTempSubdirectory("lumivex-resources-").FullName;
        foreach (var file in Directory.EnumerateFiles(GameHarness.ResourceRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(GameHarness.ResourceRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void PutStoryAsset(byte[] bytes)
    {
        var path = Path.Combine(Root, Constants.PATH_MODEL_BOOK_DATA + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

/// <summary>
/// The application from its first scene over a resource copy. Background reads wait in a queue until
/// the test releases them, so the test decides whether the story or the logo comes first.
/// </summary>
internal sealed class StartUpGame : IDisposable
{
    private readonly Queue<Action> _background = new();

    /// <param name="madeAhead">Whether the logo's view and the main scene are made ahead, as a window's start does.</param>
    public StartUpGame(ResourceCopy resources, enmLanguage language, bool madeAhead = false)
    {
        Folder = new TestGameFolder();
        Log = Engine.Diagnostics.Log.BeginCapture();
        LocalizationManager.Language = language;
        Runtime = new GameRuntime(resources.Root, inBackground: _background.Enqueue);

        // Not a fixed step: the test itself decides when the book's thread finishes.
        var frame = new GameFrame(Folder.Context, Runtime.Tree, new SilentFrameAudio(Runtime.Mixer), fixedStep: false);
        Host = new HeadlessHost(Runtime.Tree, step: frame.Step);
        Folder.Context.Host.EnsureComplete(nameof(StartUpGame));
        if (madeAhead)
        {
            LogoLoader.MakeLogoAhead(Runtime.Resources);
            LogoLoader.MakeMainSceneAhead(Runtime.Resources);
        }

        if (!Runtime.Scenes.LoadScene(StartUp.FirstScene))
        {
            throw new InvalidOperationException("The first scene did not load");
        }

        if (madeAhead)
        {
            LogoLoader.LayOutStatusAhead(Runtime.Tree);
        }
    }

    public TestGameFolder Folder { get; }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public string Status => Runtime.Tree.FindFirst<LogoLoader>()!.txtMessage!.Text;

    public Logo_Completed? Logo => Runtime.Tree.FindFirst<Logo_Completed>();

    public bool MainSceneIsOn => Runtime.Tree.Root.SelfAndDescendants().Any(n => n.Name == "Player" && !n.IsDestroyed);

    /// <summary>Does the reads queued so far; their results reach the game in the next frame.</summary>
    public void ReleaseBackground()
    {
        while (_background.TryDequeue(out var work))
        {
            work();
        }
    }

    /// <summary>Lets the book's loading thread finish, once it has been started.</summary>
    public void FinishBookThread()
    {
        Assert.True(Host.RunUntil(() => BookManager.StartDoWok, 10));
        BookManager.WorkerThread!.Join();
    }

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        Folder.Dispose();
    }
}
