using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;
using Lumivex.Hosting;
using Lumivex.Model;
using Lumivex.Shell;
using Lumivex.Testing;
using ModelBookData;

namespace Lumivex.Tests;

/// <summary>One broadcast as the harness saw it: the frame, the event, and the Name of its first argument when that is a story item.</summary>
internal sealed record BroadcastLine(long Frame, string Name, string? Item);

/// <summary>
/// The whole game over the real resource folder, run headless: its own game context (isolated data
/// folder, preferences, recorded host services), a given book, the main scene, a synchronous background
/// and a record of every broadcast. Frames are the product's own <see cref="Hosting.GameFrame"/> with a
/// fixed step and the game's mixer stepped silently. Logging is captured for the harness's lifetime.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    private readonly List<BroadcastLine> _broadcasts = [];

    public GameHarness(Book? book = null, enmLanguage? language = enmLanguage.Ru, string? scene = Constants.NAME_MAIN_SCENE)
    {
        Folder = new TestGameFolder();
        Messenger.Bus.Trace = Record;
        Log = Engine.Diagnostics.Log.BeginCapture();
        if (language is { } chosen)
        {
            LocalizationManager.Language = chosen;
        }

        Runtime = new GameRuntime(ResourceRoot, inBackground: static work => work());
        GameFrame = new GameFrame(Folder.Context, Runtime.Tree, new SilentFrameAudio(Runtime.Mixer), fixedStep: true);
        Host = new HeadlessHost(Runtime.Tree, step: GameFrame.Step);
        Folder.Context.Host.EnsureComplete(nameof(GameHarness));
        if (book is not null)
        {
            Book = LoadBook(book);
            Book.Language = LocalizationManager.BookLanguage;
        }

        if (scene is not null && !Runtime.Scenes.LoadScene(scene))
        {
            throw new InvalidOperationException("The scene did not load: " + scene);
        }
    }

    public static string ResourceRoot => ContentPaths.Content;

    public TestGameFolder Folder { get; }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public GameFrame GameFrame { get; }

    /// <summary>What the game asked of its host.</summary>
    public HeadlessHostServices HostServices => Folder.Host;

    public SceneTree Tree => Runtime.Tree;

    /// <summary>The book as the game loaded it (a copy of the one given), or null.</summary>
    public Book? Book { get; }

    public LogCapture Log { get; }

    public IReadOnlyList<BroadcastLine> Broadcasts => _broadcasts;

    public long Frame => Host.Frame;

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Names broadcast since (and including) the given frame, in order.</summary>
    public IEnumerable<string> BroadcastsFrom(long frame) => _broadcasts.Where(b => b.Frame >= frame).Select(b => b.Name);

    public void RunFrames(int count) => Host.RunFrames(count);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>Runs until the named event has been broadcast (again, counting from now).</summary>
    public bool RunUntilBroadcast(string name, int maxFrames = 600)
    {
        var seen = _broadcasts.Count;
        return Host.RunUntil(() => _broadcasts.Skip(seen).Any(b => b.Name == name), maxFrames);
    }

    public T? Find<T>(bool includeInactive = false) where T : class => Tree.FindFirst<T>(includeInactive);

    public Node? FindNode(string name) => Tree.Root.SelfAndDescendants().FirstOrDefault(n => n.Name == name && !n.IsDestroyed);

    /// <summary>Loads a book the way the game does: serialized, then read back on the loader's thread.</summary>
    public static Book LoadBook(Book book)
    {
        var stream = new MemoryStream();
        ModelBookData.Utility.BinarySerialize(book, stream);
        BookManager.LoadAsyncBook(stream.ToArray());
        BookManager.WorkerThread!.Join();
        return BookManager.IsBook ? BookManager.Book! : throw new InvalidOperationException("The book did not load.");
    }

    public void Dispose()
    {
        Log.Dispose();
        Runtime.Dispose();
        Folder.Dispose();
    }

    private void Record(BroadcastRecord record)
    {
        var item = record.Arguments.Count > 0 && record.Arguments[0] is ItemModelWithParent model ? model.Name : null;
        _broadcasts.Add(new BroadcastLine(Host?.Frame ?? 0, record.Name, item));
    }
}
