/*
 * Connects the resource manager to the template and timeline parsers. The constructor registers
 * one loader per asset type, so loading such a file ends in Parse or ParseTimeline, which return
 * an asset or throw a TemplateLoadException with the faults. Check runs the same parsers but
 * returns the faults as a list. Template and scene paths stay in _loading while they are parsed,
 * so IsLoading can tell a nested load that it has come back to a file still in progress.
 */
using Lumivex.Engine.Animation;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>
/// Teaches a <see cref="ResourceManager"/> to load view templates (".view.xml"), scenes
/// (".scene.xml") and timelines (".timeline.xml") against a script registry, and keeps the
/// run's shared state objects (".state.xml").
/// </summary>
public sealed class TemplateLibrary
{
    public const string TemplateExtension = ".view.xml";
    public const string SceneExtension = ".scene.xml";
    public const string TimelineExtension = ".timeline.xml";

    /// <summary>
    /// Paths of the templates and scenes being parsed right now; timelines and state files are not
    /// entered.
    /// </summary>
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    public TemplateLibrary(ResourceManager resources, ScriptRegistry scripts)
    {
        Resources = resources;
        Scripts = scripts;
        // The store only keeps the reference at this point, so it does not matter that the loaders
        // are not registered yet.
        States = new SharedStateStore(this);
        // Templates and scenes share Parse; the scene flag is handed on to the parser and picks
        // the asset type that comes out.
        resources.RegisterLoader(new AssetLoader(typeof(ViewTemplate), [TemplateExtension], (path, file, bytes) => Parse(path, file, bytes, scene: false)));
        resources.RegisterLoader(new AssetLoader(typeof(SceneAsset), [SceneExtension], (path, file, bytes) => Parse(path, file, bytes, scene: true)));
        resources.RegisterLoader(new AssetLoader(typeof(TimelineAsset), [TimelineExtension], ParseTimeline));
    }

    public ResourceManager Resources { get; }

    public ScriptRegistry Scripts { get; }

    public SharedStateStore States { get; }

    public ViewTemplate? LoadTemplate(string path) => Resources.Load<ViewTemplate>(path);

    /// <summary>Loads and clones a template under <paramref name="parent"/>; none when it cannot be loaded (already logged if damaged).</summary>
    public Node? Instantiate(string path, SceneTree tree, Node? parent = null) => LoadTemplate(path)?.Instantiate(tree, parent);

    internal bool IsLoading(string path) => _loading.Contains(path);

    /// <summary>Reads a file's faults without keeping anything: for the resource check.</summary>
    internal IReadOnlyList<TemplateError> Check(string path, string file, string kind)
    {
        var relative = Resources.Root.ToResourcePath(file, string.Empty);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException ex)
        {
            return [new TemplateError(relative, 0, $"Could not read the file: {ex.Message}")];
        }

        switch (kind)
        {
            case SharedStateStore.Extension:
                // The store finds and reads the file by its path, not from the bytes above; a
                // state it already holds comes back with an empty fault list.
                States.Get(path, out var stateErrors);
                return stateErrors;
            case TimelineExtension:
                var timelineErrors = new List<TemplateError>();
                TimelineParser.Parse(this, path, relative, bytes, timelineErrors);
                return timelineErrors;
            default:
                var errors = new List<TemplateError>();
                var doc = TemplateParser.LoadXml(bytes, relative, errors);
                if (doc is null)
                {
                    // LoadXml can return no document without adding a fault, so that case gets its
                    // own message; an empty list would read as a file without faults.
                    return errors.Count > 0 ? errors : [new TemplateError(relative, 0, "Empty file")];
                }

                _loading.Add(path);
                try
                {
                    var parser = new TemplateParser(this, relative);
                    parser.ParseTemplate(doc, kind == SceneExtension);
                    return parser.Errors;
                }
                finally
                {
                    // Runs on return and on an exception alike; a path left behind would make
                    // IsLoading report it as still in progress.
                    _loading.Remove(path);
                }
        }
    }

    private Asset Parse(string path, string file, byte[] bytes, bool scene)
    {
        var relative = Resources.Root.ToResourcePath(file, string.Empty);
        var errors = new List<TemplateError>();
        // This can throw before the path is marked, so it sits outside the try block and needs no
        // cleanup.
        var doc = TemplateParser.LoadXml(bytes, relative, errors) ?? throw new TemplateLoadException(errors.Count > 0 ? errors : [new TemplateError(relative, 0, "Empty file")]);
        _loading.Add(path);
        try
        {
            var parser = new TemplateParser(this, relative);
            var model = parser.ParseTemplate(doc, scene);
            if (model is null)
            {
                // Without a model there is no asset to return, so the parser's faults leave
                // through the exception.
                throw new TemplateLoadException(parser.Errors);
            }

            return scene ? new SceneAsset(path, model) { FilePath = file } : new ViewTemplate(path, model) { FilePath = file };
        }
        finally
        {
            _loading.Remove(path);
        }
    }

    private Asset ParseTimeline(string path, string file, byte[] bytes)
    {
        var errors = new List<TemplateError>();
        var relative = Resources.Root.ToResourcePath(file, string.Empty);
        // The parser fills the list as it goes, so the exception carries what it found when there
        // is no asset.
        return TimelineParser.Parse(this, path, relative, bytes, errors) ?? throw new TemplateLoadException(errors);
    }
}
