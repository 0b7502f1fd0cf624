using System.Numerics;
using Lumivex.BookCompiler;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Hosting;
using Lumivex.Model;
using Book = ModelBookData.Book;
using BookManager = ModelBookData.BookManager;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// Live reload of a --story run: a few times a second it looks at the story's files and the page view
/// templates; an edited story is compiled again and its book replaces the running one, an edited
/// template is read again, and the current page shows again at the same position. A story or template
/// with errors keeps the last good one running and shows its first error in a banner over the game.
/// </summary>
public sealed class StoryWatch
{
    /// <summary>Frames between two looks at the files: a quarter of a second at 60 frames a second.</summary>
    public const int PollFrames = 15;

    private const string BannerName = "StoryErrorBanner";
    private static readonly TimeSpan _bookWait = TimeSpan.FromSeconds(10);

    private readonly string _source;
    private readonly GameRuntime _runtime;
    private readonly bool _inline;
    private readonly string _templates;
    private readonly Dictionary<string, (DateTime, long)> _stamps = new(StringComparer.Ordinal);
    private IReadOnlyList<string> _storyFiles;
    private Task<StoryBuildResult>? _compiling;
    private Book? _replaced;
    private string? _storyError;
    private string? _templateError;
    private Node? _banner;
    private int _frame;

    /// <param name="inline">Compile on the calling thread and wait for the book (a fixed-step run gives the same frames every run).</param>
    public StoryWatch(string source, IReadOnlyList<string> storyFiles, GameRuntime runtime, bool inline)
    {
        _source = source;
        _storyFiles = storyFiles;
        _runtime = runtime;
        _inline = inline;
        _templates = Path.Combine(runtime.Resources.Root.FullPath, "Prefabs");
        foreach (var file in WatchedFiles())
        {
            _stamps[file] = Stamp(file);
        }
    }

    /// <summary>The error the banner shows, or null when the story and the templates are fine.</summary>
    public string? Error => _storyError ?? _templateError;

    /// <summary>How many times the running book or a template was replaced.</summary>
    public int Reloads { get; private set; }

    /// <summary>Called at the start of every frame, with the game's context current.</summary>
    public void Poll()
    {
        if (_replaced is not null)
        {
            AwaitBook();
        }

        if (_compiling is { IsCompleted: true } done)
        {
            _compiling = null;
            Apply(done.Result);
        }

        if (++_frame % PollFrames == 0 && _compiling is null && _replaced is null)
        {
            LookAtFiles();
        }

        ShowBanner();
    }

    private IEnumerable<string> WatchedFiles()
    {
        var templates = Directory.Exists(_templates)
            ? Directory.EnumerateFiles(_templates, "*" + TemplateLibrary.TemplateExtension)
            : [];
        return _storyFiles.Select(Path.GetFullPath).Concat(templates);
    }

    private void LookAtFiles()
    {
        var storyChanged = false;
        var templates = new List<string>();
        foreach (var file in WatchedFiles())
        {
            var stamp = Stamp(file);
            if (_stamps.TryGetValue(file, out var known) && known == stamp)
            {
                continue;
            }

            _stamps[file] = stamp;
            if (file.StartsWith(_templates + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                templates.Add(file);
            }
            else
            {
                storyChanged = true;
            }
        }

        if (templates.Count > 0)
        {
            ReloadTemplates(templates);
        }

        if (storyChanged)
        {
            _compiling = _inline ? Task.FromResult(StoryBuild.Compile(_source)) : Task.Run(() => StoryBuild.Compile(_source));
        }
    }

    private void Apply(StoryBuildResult story)
    {
        if (story.Asset is null)
        {
            _storyError = story.Errors.Count > 0 ? story.Errors[0] : $"{_source}: the story has errors";
            Log.Warning("Story not reloaded: " + _storyError);
            return;
        }

        _storyError = null;
        _storyFiles = story.Files;
        foreach (var file in WatchedFiles())
        {
            _stamps.TryAdd(file, Stamp(file));
        }

        // A later load of the story asset (a new start of the logo) reads this story too.
        _runtime.Resources.Provide<BinaryAsset>(Lumivex.Constants.PATH_MODEL_BOOK_DATA, story.Asset);
        _replaced = BookManager.Book;
        BookManager.LoadAsyncBook(story.Asset, Log.Error);
        AwaitBook();
    }

    // The book is read on the model's worker; the page shows again once it is the current book.
    private void AwaitBook()
    {
        if (_inline)
        {
            SpinWait.SpinUntil(() => !ReferenceEquals(BookManager.Book, _replaced), _bookWait);
        }

        if (ReferenceEquals(BookManager.Book, _replaced))
        {
            return;
        }

        _replaced = null;
        BookManager.Book!.Language = LocalizationManager.BookLanguage;
        Reloads++;
        Log.Info("Story reloaded: " + _source);
        Messenger.Broadcast(GameEvents.UserRequestShowPageAgain, MessengerMode.DONT_REQUIRE_LISTENER);
    }

    private void ReloadTemplates(List<string> files)
    {
        string? error = null;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            var path = "Prefabs/" + name[..^TemplateLibrary.TemplateExtension.Length];
            var resources = _runtime.Resources;
            resources.Forget<ViewTemplate>(path);
            if (!resources.TryLoad<ViewTemplate>(path, out _, out var problem))
            {
                error ??= $"{file}: {problem}";
            }
        }

        _templateError = error;
        if (error is null)
        {
            Reloads++;
            Messenger.Broadcast(GameEvents.UserRequestShowPageAgain, MessengerMode.DONT_REQUIRE_LISTENER);
        }
    }

    // Drawn last, over everything of the game; a scene switch takes it away with the rest, so it is made again.
    private void ShowBanner()
    {
        var error = Error;
        if (error is null)
        {
            if (_banner.Exists())
            {
                _banner!.Destroy();
            }

            _banner = null;
            return;
        }

        var tree = _runtime.Tree;
        if (!_banner.Exists())
        {
            _banner = tree.CreateNode(BannerName);
            var rect = _banner.Rect;
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, 260);
            // Taps go through it: the game stays playable under the message.
            var background = _banner.AddComponent<Image>();
            background.Color = new Engine.Color(150, 24, 40, 235);
            background.RaycastTarget = false;
            var text = tree.CreateNode("Message", _banner);
            text.Rect.Stretch();
            text.Rect.OffsetMin = new Vector2(28, 20);
            text.Rect.OffsetMax = new Vector2(-28, -20);
            var label = text.AddComponent<Label>();
            label.FontName = "Arial";
            label.FontSize = 30;
            label.RichText = false;
            label.Color = Engine.Color.White;
        }
        else if (_banner!.SiblingIndex != tree.Root.Children.Count - 1)
        {
            _banner.SetAsLastSibling();
        }

        var message = _banner.GetComponentInChildren<Label>()!;
        if (message.Text != error)
        {
            message.Text = error;
        }
    }

    private static (DateTime, long) Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1);
    }
}
