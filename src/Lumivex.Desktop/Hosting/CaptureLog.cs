using System.Globalization;
using System.Text;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Events;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Typesetting;
using Lumivex.Engine.Ui.Widgets;
using Lumivex.Events;
using Lumivex.Presentation;
using Lumivex.Presentation.Choices;
using Lumivex.Presentation.ControlBar;
using ModelBookData;

namespace Lumivex.Desktop.Hosting;

/// <summary>
/// What each page and situation of a --capture-log run showed, for the compiler's capture: one line per
/// item, written when the next one starts, tab-separated: KIND (page or situation), ID, the pages of its
/// paging subtitle, the labels that cut their text (comma-separated), 1 when the placeholder picture
/// shows, the cast on screen (comma-separated character folders of the figures shown, and "CG" when an
/// event picture shows), then the [missing] log lines logged while it was shown. "end" when the book ended.
/// The typewriter finishes at once here, so every screenshot shows the whole subtitle, and a paid choice
/// finds the crystals it costs, as if the reader had watched the videos that earn them.
/// </summary>
public sealed class CaptureLog : ILogSink, IDisposable
{
    private const string PlaceholderPicture = "UI/no_content";
    private const string CharactersFolder = "Images/Characters/";
    private const string EventPictures = "Images/CG/";

    // A page's first frames may still show the view of the one before.
    private const int SettleFrames = 2;

    private readonly object _gate = new();
    private readonly TextWriter _file;
    private readonly SceneTree _tree;
    private readonly List<string> _missing = [];
    private readonly SortedSet<string> _cut = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _cast = new(StringComparer.Ordinal);
    private string _kind = "start";
    private Guid _id;
    private int _subtitlePages;
    private bool _placeholder;
    private int _framesShown;

    private readonly ResourceManager _resources;

    public CaptureLog(string path, SceneTree tree, ResourceManager resources)
    {
        _tree = tree;
        _resources = resources;
        _file = BroadcastWatch.OpenTraceFile(path);
        Log.AddSink(this);
    }

    /// <summary>Called with every broadcast, before its listeners run.</summary>
    public void OnBroadcast(BroadcastRecord record)
    {
        if (record.Name == GameEvents.PlayerStartPage.Name && record.Arguments.FirstOrDefault() is Page page)
        {
            Begin("page", page.Id);
            CheckPictures(page.Frame);
        }
        else if (record.Name == GameEvents.PlayerStartSituation.Name && record.Arguments.FirstOrDefault() is Situation situation)
        {
            Begin("situation", situation.Id);
            CheckPictures(situation.Frame);
            foreach (var choice in situation.Choises)
            {
                CheckPictures(choice.Frame);
            }
        }
        else if (record.Name == GameEvents.PlayerEnd.Name)
        {
            Begin("end", Guid.Empty);
        }
    }

    /// <summary>Called once a frame, before the script's commands, on the main thread.</summary>
    public void Observe()
    {
        foreach (var teletype in _tree.FindAll<TeletypeInput>())
        {
            if (teletype.IsTyping)
            {
                teletype.AutoFill();
            }
        }

        // A capture takes every choice: crystals a reader would earn by watching the rewarded video are given here.
        foreach (var paid in _tree.FindAll<prfChoiseTextCristal_Constructor>())
        {
            var price = int.Parse(paid.Price ?? "0", NumberStyles.Integer, CultureInfo.InvariantCulture);
            for (var i = 0; paid.Bill is { } bill && !bill.CanChargeOff(price) && i < 1000; i++)
            {
                bill.Reward();
            }
        }

        if (++_framesShown <= SettleFrames)
        {
            return;
        }

        foreach (var label in _tree.FindAll<Label>())
        {
            if (label.GetComponent<TextMesh_SwitchPages>() is not null && label.Overflow == TextOverflow.Page)
            {
                _subtitlePages = Math.Max(_subtitlePages, label.LayoutInfo.PageCount);
            }
            else if (label.LayoutInfo.IsTruncated)
            {
                _cut.Add(label.Node.Name);
            }
        }

        foreach (var image in _tree.FindAll<Image>())
        {
            if (image.IsActiveAndEnabled && image.ActiveSprite?.Path is { } path)
            {
                _placeholder |= path.EndsWith(PlaceholderPicture, StringComparison.Ordinal);
                if (CastMember(path) is { } member)
                {
                    _cast.Add(member);
                }
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (message.StartsWith("[missing]", StringComparison.Ordinal))
        {
            lock (_gate)
            {
                _missing.Add(message.ReplaceLineEndings(" ").Replace('\t', ' '));
            }
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Flush();
        if (_kind == "end")
        {
            _file.WriteLine("end");
        }

        _file.Dispose();
    }

    // A view shows nothing for a picture that does not load, and logs nothing: it is tried here, in the run's language.
    private void CheckPictures(Frame? frame)
    {
        foreach (var parameter in frame?.View?.ViewParameters ?? [])
        {
            // The heroine's own look is the wardrobe's pick, not a file.
            if (parameter.TypeProperty == EnmTypeProperty.Sprite && parameter.LocalizationValue?.Value is { Length: > 0 } path
                && !HeroinePortrait.IsHeroine(path)
                && !_resources.TryLoad<Sprite>(Converters.FileToResourceConverter(path), out _, out var error))
            {
                Write(LogLevel.Warning, $"[missing] picture '{path}' ({parameter.Name}) does not load: {error}");
            }
        }
    }

    // A figure names its character by its folder; portraits and the heroine (whose figure is the reader's look) are not cast on stage.
    private static string? CastMember(string path)
    {
        var at = path.IndexOf(EventPictures, StringComparison.Ordinal);
        if (at >= 0)
        {
            return "CG";
        }

        at = path.IndexOf(CharactersFolder, StringComparison.Ordinal);
        if (at < 0 || path.Contains("_portrait", StringComparison.Ordinal))
        {
            return null;
        }

        var role = path[(at + CharactersFolder.Length)..];
        var slash = role.IndexOf('/', StringComparison.Ordinal);
        return slash <= 0 || role[..slash] == "Heroine" ? null : role[..slash];
    }

    private void Begin(string kind, Guid id)
    {
        Flush();
        _kind = kind;
        _id = id;
        _subtitlePages = 0;
        _placeholder = false;
        _framesShown = 0;
        _cut.Clear();
        _cast.Clear();
    }

    private void Flush()
    {
        if (_kind == "end")
        {
            return;
        }

        string missing;
        lock (_gate)
        {
            missing = string.Join('\t', _missing);
            _missing.Clear();
        }

        var line = new StringBuilder()
            .Append(_kind).Append('\t')
            .Append(_id.ToString("D", CultureInfo.InvariantCulture)).Append('\t')
            .Append(_subtitlePages.ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(string.Join(',', _cut)).Append('\t')
            .Append(_placeholder ? '1' : '0').Append('\t')
            .Append(string.Join(',', _cast));
        if (missing.Length > 0)
        {
            line.Append('\t').Append(missing);
        }

        _file.WriteLine(line.ToString());
    }
}
