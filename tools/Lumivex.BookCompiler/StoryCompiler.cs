/*
 * Builds the book from the parsed YAML and collects diagnostics on the way. CompileEntry reads the
 * entry file, ReadBody takes its acts and loose scenes and recurses into its includes, and only
 * then are the stacks filled, next acts resolved, the start act chosen and unreachable acts looked
 * for. A fault is reported and reading mostly goes on, so one run can show many. The field _file
 * must name the file whose nodes are being read, because Loc puts it into locations. An item's id
 * must be set before its frame is made, since frame, view and parameter ids derive from it.
 */
using System.Globalization;
using ModelBookData;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Lumivex.BookCompiler;

/// <summary>
/// Turns a story source (YAML, possibly split into included files) into a <see cref="Book"/>, with
/// every structural fault and every broken model rule reported at its source line. The book is
/// complete only when no error was reported.
/// </summary>
internal sealed partial class StoryCompiler
{
    /// <summary>
    /// Allowed keys per kind of mapping; Fields reports other keys and prints these lists in the
    /// order written here. A key added to a list must also be read by the matching method, or it is
    /// accepted without effect.
    /// </summary>
    private static readonly string[] _entryKeys = ["title", "font", "start", "id", "include", "acts", "scenes"];
    /// <summary>
    /// Title, font, start and id belong to the whole story, so an included file may not give them.
    /// </summary>
    private static readonly string[] _includedKeys = ["include", "acts", "scenes"];
    private static readonly string[] _actKeys = ["act", "name", "id", "scenes", "situation"];
    private static readonly string[] _sceneKeys = ["scene", "name", "id", "template", "background", "pages"];
    private static readonly string[] _situationKeys = ["situation", "name", "id", "template", "title", "params", "sounds", "choices"];
    private static readonly string[] _choiceKeys = ["choice", "name", "id", "template", "text", "price", "next", "params", "sounds"];
    private static readonly string[] _trackKeys = ["music", "effect", "speech", "stop", "interval", "loop", "name", "id"];

    /// <summary>The deepest chain of files including each other: each level is a frame of recursion, and the shipped story uses one.</summary>
    private const int MaxIncludeDepth = 100;

    private readonly DiagnosticBag _diagnostics = new();
    private readonly Book _book = new();
    /// <summary>
    /// Holds the same book and diagnostics as the two fields above, so what is added to them shows
    /// in the result without a copy.
    /// </summary>
    private readonly CompiledStory _story;
    /// <summary>
    /// Real paths of the files read or tried, the entry file among them. This is what stops files
    /// that include each other in a ring.
    /// </summary>
    private readonly HashSet<string> _readFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// Finds acts by label for next: and start:, and holds the first act when a label is used
    /// twice. The list below has the same acts in reading order.
    /// </summary>
    private readonly Dictionary<string, (Act Act, SourceLocation At)> _actsByLabel = new(StringComparer.Ordinal);
    private readonly List<(Act Act, SourceLocation At)> _acts = [];
    /// <summary>
    /// Scenes written outside an act. Their labels are checked in one set for the whole story,
    /// while an act checks its own scenes separately.
    /// </summary>
    private readonly List<Scene> _looseScenes = [];
    private readonly HashSet<string> _looseSceneLabels = new(StringComparer.Ordinal);
    /// <summary>
    /// First owner of each item id and each explicit track id, with whether it was written by hand;
    /// Claim decides from that whether a clash is reported.
    /// </summary>
    private readonly Dictionary<Guid, (SourceLocation At, bool Explicit)> _ids = [];
    /// <summary>
    /// Choices whose next act is still only a label, with the place where it was written.
    /// </summary>
    private readonly List<(Choise Choice, string Label, SourceLocation At)> _pendingNext = [];
    /// <summary>
    /// The file now being read, as shown in messages. YAML nodes know only their line and column,
    /// so this has to be right whenever Loc is called.
    /// </summary>
    private string _file = "";
    /// <summary>
    /// The entry file's folder as written and with links followed. Includes are tested against the
    /// real one; the other serves to word the message.
    /// </summary>
    private string _folder = "";
    private string _realFolder = "";

    private StoryCompiler()
    {
        _story = new CompiledStory(_book, _diagnostics);
        _book.Language = EnmLanguage.ru;
        _book.DefaultFontName = "Arial";
    }

    /// <summary>Compiles the story whose entry file is <paramref name="path"/>; paths in messages are shown as given.</summary>
    public static CompiledStory Compile(string path)
    {
        var compiler = new StoryCompiler();
        compiler.CompileEntry(path);
        return compiler._story;
    }

    private void CompileEntry(string path)
    {
        // A fault of the entry file itself belongs to no line of any file.
        var itself = new SourceLocation(path);
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            _diagnostics.Report(DiagnosticCode.FileMissing, itself, "the file does not exist");
            return;
        }

        // Includes stay in the entry file's folder and below, wherever links point.
        _folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        _realFolder = RealPath.Of(_folder);
        var root = ReadFile(path, itself);
        if (root is null)
        {
            return;
        }

        _book.Title = "New Book";
        var book = Fields(root, "story", _entryKeys);
        // The label path is the fixed word "book", so a story without id: gets the same book id
        // whatever its title or file name.
        _book.Id = ItemId(book, "book", Loc(root));
        _book.Name = "book";
        if (book.TryGetValue("title", out var title))
        {
            // A blank title: gives an empty title, not "New Book", which stays only when the key
            // is absent.
            _book.Title = Scalar(title) ?? "";
            _book.Name = _book.Title;
        }

        if (book.TryGetValue("font", out var font))
        {
            _book.DefaultFontName = RequiredScalar(font, "font name") ?? "Arial";
        }

        ReadBody(book, path, 0);

        // Filled once all files are read. The scene stack follows the acts in reading order, with
        // the loose scenes at the end.
        foreach (var (act, _) in _acts)
        {
            _book.StackActs.Add(act);
            _book.StackScenes.AddRange(act.Scenes);
            if (act.Situation is not null)
            {
                _book.StackSituations.Add(act.Situation);
            }
        }

        _book.StackScenes.AddRange(_looseScenes);
        // Needs the complete act table, since a choice may lead to an act further down or in a
        // file included later.
        ResolveNextActs();
        // The nodes used below come from the entry file, so their locations must name it.
        _file = path;
        if (book.TryGetValue("start", out var start))
        {
            var label = RequiredScalar(start, "start act label");
            if (label is not null)
            {
                if (_actsByLabel.TryGetValue(label, out var found))
                {
                    _book.StartAct = found.Act;
                }
                else
                {
                    _diagnostics.Report(DiagnosticCode.StartActMissing, Loc(start), $"start act '{label}' does not exist");
                }
            }
        }
        else if (_acts.Count > 0)
        {
            // Without start: the story begins at the first act read. Acts of the entry file come
            // before those of its includes, even when include: is written above acts:.
            _book.StartAct = _acts[0].Act;
        }

        WarnUnreachableActs();

        // A story without acts would build a book whose New Game does nothing; when other errors
        // were reported they already say why the acts are missing.
        if (_acts.Count == 0 && !_diagnostics.HasErrors)
        {
            _diagnostics.Report(DiagnosticCode.NoActs, Loc(root), "the story has no acts (acts: here or in an included file), so New Game would have nothing to play");
        }
    }

    /// <summary>Reads the acts and scenes of one file, then the files it includes, in order; <paramref name="depth"/> counts the includes that led here.</summary>
    private void ReadBody(Dictionary<string, YamlNode> fields, string path, int depth)
    {
        if (fields.TryGetValue("acts", out var acts))
        {
            foreach (var item in Sequence(acts, "acts"))
            {
                ReadAct(item);
            }
        }

        if (fields.TryGetValue("scenes", out var scenes))
        {
            var index = 0;
            foreach (var item in Sequence(scenes, "scenes"))
            {
                // No act and an empty act label give loose scenes paths that start with a slash,
                // such as "/hall", which cannot meet an act's "intro/hall".
                var scene = ReadScene(item, null, "", ++index, _looseSceneLabels);
                if (scene is not null)
                {
                    _looseScenes.Add(scene);
                }
            }
        }

        if (!fields.TryGetValue("include", out var include))
        {
            return;
        }

        // One file may be given as a plain value instead of a list.
        var includes = include is YamlScalarNode ? [include] : Sequence(include, "include").ToList();
        foreach (var node in includes)
        {
            var name = RequiredScalar(node, "file name");
            if (name is null)
            {
                continue;
            }

            var at = Loc(node);
            if (Path.IsPathRooted(name))
            {
                _diagnostics.Report(DiagnosticCode.IncludeNotRelative, at, $"include '{name}' must be a path relative to this file");
                continue;
            }

            // Relative to the folder of the including file, not of the entry file: "b.yaml" named
            // in "parts/a.yaml" means "parts/b.yaml".
            var included = Path.Combine(Path.GetDirectoryName(path) ?? "", name);
            var real = RealPath.Of(included);
            // Tested on the path with links followed, so neither ".." nor a link inside the folder
            // leads out of it.
            if (!RealPath.IsInside(real, _realFolder))
            {
                // A path that looks inside the folder but is really outside got there through a
                // link, so the message shows where it leads.
                var linked = RealPath.IsInside(Path.GetFullPath(included), _folder) ? $" (it links to {real})" : "";
                _diagnostics.Report(DiagnosticCode.IncludeOutside, at, $"include '{name}' leaves the story's folder{linked}");
                continue;
            }

            // Also catches a file that includes itself or one that led to it, before recursion
            // starts.
            if (_readFiles.Contains(real))
            {
                _diagnostics.Report(DiagnosticCode.IncludedTwice, at, $"'{name}' is included more than once");
                continue;
            }

            // The entry file is read at depth 0 and its includes at 1. A file at depth 99 may
            // still include one at depth 100, whose own includes are refused.
            if (depth >= MaxIncludeDepth)
            {
                _diagnostics.Report(DiagnosticCode.IncludesTooDeep, at, $"include '{name}' nests too deep: files include each other at most {MaxIncludeDepth} levels deep");
                continue;
            }

            var root = ReadFile(included, at);
            if (root is not null)
            {
                ReadBody(Fields(root, "included file", _includedKeys), included, depth + 1);
            }

            // ReadFile and the nested ReadBody moved this to other files. Without putting it back,
            // faults of the next include in this list would be shown in the wrong file.
            _file = path;
        }
    }

    /// <summary>
    /// Loads one file and returns its top mapping, or reports why not and returns null. Until the
    /// text is read, faults are placed at the include that named the file; after that, in the file
    /// itself.
    /// </summary>
    private YamlMappingNode? ReadFile(string path, SourceLocation includedAt)
    {
        // Marked before reading, so a file that failed is not tried again.
        if (!_readFiles.Add(RealPath.Of(path)))
        {
            _diagnostics.Report(DiagnosticCode.IncludedTwice, includedAt, $"'{path}' is included more than once");
            return null;
        }

        var text = SourceText.Read(path, includedAt, _diagnostics);
        if (text is null)
        {
            return null;
        }

        _file = path;
        _story.Files.Add(path);
        var stream = new YamlStream();
        try
        {
            stream.Load(new BoundedYamlParser(new Parser(new StringReader(text))));
        }
        catch (SourceLimitException e)
        {
            // The line is kept at 1 or more, as messages count lines from 1.
            _diagnostics.Report(e.Code, new SourceLocation(path, Math.Max(1, (int)e.At.Line), (int)e.At.Column), e.Message);
            return null;
        }
        catch (YamlException e)
        {
            // The inner YAML exception, when there is one, supplies the text; the position is
            // taken from the outer one.
            var message = (e.InnerException as YamlException)?.Message ?? e.Message;
            _diagnostics.Report(DiagnosticCode.YamlSyntax, new SourceLocation(path, Math.Max(1, (int)e.Start.Line), (int)e.Start.Column), $"YAML: {message}");
            return null;
        }

        if (stream.Documents.Count == 0)
        {
            _diagnostics.Report(DiagnosticCode.EmptyFile, new SourceLocation(path, 1), "the file holds no story: it is empty or only comments");
            return null;
        }

        // Reported at the second document, but the first is still read so that its own faults show
        // in the same run.
        if (stream.Documents.Count > 1)
        {
            _diagnostics.Report(DiagnosticCode.SeveralDocuments, Loc(stream.Documents[1].RootNode), "a story file holds one YAML document");
        }

        var root = stream.Documents[0].RootNode;
        if (root is YamlMappingNode mapping)
        {
            return mapping;
        }

        _diagnostics.Report(DiagnosticCode.FileNotMapping, Loc(root), "a story file is a mapping (keys such as acts:, scenes:, include:)");
        return null;
    }

    /// <summary>
    /// Reads an act with its scenes and its situation. An act without a usable label is dropped
    /// whole, because next: and start: find acts by label; scenes, pages and choices fall back to
    /// their position instead.
    /// </summary>
    private void ReadAct(YamlNode node)
    {
        var fields = Fields(node, "act", _actKeys);
        var at = Loc(node);
        var label = fields.TryGetValue("act", out var labelNode) ? Label(labelNode) : null;
        if (label is null)
        {
            // A label that is written but unusable was already reported by Label.
            if (labelNode is null)
            {
                _diagnostics.Report(DiagnosticCode.ActWithoutLabel, at, "an act needs a label (act: NAME)");
            }

            return;
        }

        var act = new Act
        {
            Parent = _book,
            Name = fields.TryGetValue("name", out var name) ? Scalar(name) : label,
        };
        act.Id = ItemId(fields, "act:" + label, at);
        if (_actsByLabel.TryGetValue(label, out var existing))
        {
            // The book is not written with an error, so the second act only needs its own faults found.
            _diagnostics.Report(DiagnosticCode.ActLabelTaken, Loc(labelNode!), $"act label '{label}' is already used at {existing.At}");
        }
        else
        {
            // Only the first act of a label enters the tables, so next: and start: lead to that
            // one.
            _actsByLabel.Add(label, (act, at));
            _acts.Add((act, at));
            _story.Labels.TryAdd(label, act);
        }

        if (fields.TryGetValue("scenes", out var scenes))
        {
            // A new set for each act: two acts may both have a scene "hall", as their paths
            // "a/hall" and "b/hall" differ.
            var labels = new HashSet<string>(StringComparer.Ordinal);
            var index = 0;
            foreach (var item in Sequence(scenes, "scenes"))
            {
                var scene = ReadScene(item, act, label, ++index, labels);
                if (scene is not null)
                {
                    act.Scenes.Add(scene);
                }
            }
        }

        if (fields.TryGetValue("situation", out var situation))
        {
            act.Situation = ReadSituation(situation, act, label);
        }
    }

    private Scene? ReadScene(YamlNode node, Act? act, string actLabel, int position, HashSet<string> usedLabels)
    {
        var fields = Fields(node, "scene", _sceneKeys);
        var at = Loc(node);
        var label = LabelOrPosition(fields, "scene", position, usedLabels, "scene");

        var scene = new Scene
        {
            Parent = act,
            Name = fields.TryGetValue("name", out var name) ? Scalar(name) : label,
        };
        var path = actLabel + "/" + label;
        scene.Id = ItemId(fields, "scene:" + path, at);
        // Loose scenes are left out of the label table, whose scene paths begin with an act.
        if (act is not null)
        {
            _story.Labels.TryAdd(path, scene);
        }

        // One set of defaults per scene, changed by the pages as they are read. If page 2 of 3
        // gives a template, page 1 keeps the scene's and page 3 takes that of page 2; the next
        // scene starts afresh.
        var carried = new PageDefaults();
        if (fields.TryGetValue("template", out var template))
        {
            carried.Template = (Scalar(template), Loc(template));
        }

        if (fields.TryGetValue("background", out var background))
        {
            carried.Background = ParseValue(background, "BackgroundImage");
        }

        var pages = fields.TryGetValue("pages", out var pageList) ? Sequence(pageList, "pages").ToList() : [];
        var pageLabels = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < pages.Count; i++)
        {
            var page = ReadPage(pages[i], scene, path, i + 1, pageLabels, carried);
            if (page is not null)
            {
                scene.Pages.Add(page);
            }
        }

        // Covers both a missing pages: and an empty one.
        if (pages.Count == 0)
        {
            _diagnostics.Report(DiagnosticCode.SceneWithoutPages, at, $"scene '{label}' has no pages");
        }

        return scene;
    }

    private Situation ReadSituation(YamlNode node, Act act, string actLabel)
    {
        var fields = Fields(node, "situation", _situationKeys);
        var at = Loc(node);
        string? label = null;
        if (fields.TryGetValue("situation", out var labelNode))
        {
            label = Label(labelNode);
        }

        // The name is name:, else the situation's label, else the act's label. A name: left blank
        // gives null and does not fall through.
        var situation = new Situation
        {
            Parent = act,
            Name = fields.TryGetValue("name", out var name) ? Scalar(name) : label ?? actLabel,
        };
        // An act has one situation, so the act's label is enough for the id, and renaming the
        // situation keeps it.
        situation.Id = ItemId(fields, "situation:" + actLabel, at);
        situation.Frame = NewFrame(situation, fields, ViewTemplateCatalog.DefaultSituationTemplate, at);
        var view = situation.Frame.View!;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in fields)
        {
            switch (key)
            {
                case "title":
                    AddParameter(view, keys, "Title", value);
                    break;
                case "params":
                    AddParameters(view, keys, value);
                    break;
                case "sounds":
                    ReadTracks(situation.Frame, value);
                    break;
            }
        }

        WarnUnknownParameters(view, keys, at);
        // A missing choices: is reported here and ends the method, so the check for an empty list
        // below does not report it again.
        if (!fields.TryGetValue("choices", out var choices))
        {
            _diagnostics.Report(DiagnosticCode.SituationWithoutChoices, at, "a situation needs choices");
            return situation;
        }

        var labels = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var item in Sequence(choices, "choices"))
        {
            var choice = ReadChoice(item, situation, actLabel, ++index, labels);
            if (choice is not null)
            {
                situation.Choises.Add(choice);
            }
        }

        if (situation.Choises.Count == 0)
        {
            _diagnostics.Report(DiagnosticCode.SituationWithNoChoice, at, "a situation needs at least one choice");
        }

        return situation;
    }

    /// <summary>
    /// Reads a choice; its next act is noted as a label and filled in by ResolveNextActs. Its id is
    /// built from the act's and its own label, so choice "stay" in act "intro" uses
    /// "choice:intro/stay".
    /// </summary>
    private Choise? ReadChoice(YamlNode node, Situation situation, string actLabel, int position, HashSet<string> usedLabels)
    {
        var fields = Fields(node, "choice", _choiceKeys);
        var at = Loc(node);
        var label = LabelOrPosition(fields, "choice", position, usedLabels, "choice");

        var choice = new Choise
        {
            Parent = situation,
            Name = fields.TryGetValue("name", out var name) ? Scalar(name) : label,
        };
        choice.Id = ItemId(fields, "choice:" + actLabel + "/" + label, at);
        choice.Frame = NewFrame(choice, fields, ViewTemplateCatalog.DefaultChoiceTemplate, at);
        var view = choice.Frame.View!;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in fields)
        {
            switch (key)
            {
                case "text":
                    AddParameter(view, keys, "Meaning", value);
                    break;
                case "price":
                    AddParameter(view, keys, "Price", value);
                    break;
                case "params":
                    AddParameters(view, keys, value);
                    break;
                case "sounds":
                    ReadTracks(choice.Frame, value);
                    break;
                case "next":
                    var next = RequiredScalar(value, "next act label");
                    if (next is not null)
                    {
                        // The location is taken now, while _file still names this file; by the
                        // time the label is looked up, other files have been read.
                        _pendingNext.Add((choice, next, Loc(value)));
                    }

                    break;
            }
        }

        // Only the absent key is reported here; a blank next: was reported when it was read.
        if (!fields.ContainsKey("next"))
        {
            _diagnostics.Report(DiagnosticCode.ChoiceWithoutNext, at, $"choice '{label}' needs a next act (next: ACT)");
        }

        WarnUnknownParameters(view, keys, at);
        return choice;
    }

    private Frame NewFrame(ItemModelWithParent owner, Dictionary<string, YamlNode> fields, string? defaultTemplate, SourceLocation at)
    {
        var template = (Path: defaultTemplate, At: at);
        if (fields.TryGetValue("template", out var node))
        {
            // A written template: replaces the default even when blank, which then counts as no
            // template and is reported at that line.
            template = (Scalar(node), Loc(node));
        }

        return NewFrame(owner, template.Path, template.At);
    }

    /// <summary>
    /// Makes a frame and its view. The owner's id must already be set, as the frame id derives from
    /// it and the view id from the frame's. The view is there even when the template is missing, so
    /// callers may fill it without a test.
    /// </summary>
    private Frame NewFrame(ItemModelWithParent owner, string? template, SourceLocation at)
    {
        var frame = new Frame { Parent = owner, Id = StableIds.Derive(owner.Id, "frame") };
        frame.View = new ViewTemplate { Parent = frame, Id = StableIds.Derive(frame.Id, "view"), PathViewTemplate = template };
        if (string.IsNullOrEmpty(template))
        {
            _diagnostics.Report(DiagnosticCode.NoViewTemplate, at, "no view template (template: NAME here, or for a page on its scene or an earlier page)");
        }
        else
        {
            // Noted once per frame: five pages that inherit one template add five references, all
            // with the place where it was written.
            _story.Resources.Add(new ResourceReference(ResourceKind.ViewTemplate, template, at));
        }

        return frame;
    }

    private void ResolveNextActs()
    {
        foreach (var (choice, label, at) in _pendingNext)
        {
            if (_actsByLabel.TryGetValue(label, out var act))
            {
                choice.NextAct = act.Act;
            }
            else
            {
                // NextAct stays null, so the walk for unreachable acts does not follow this
                // choice.
                _diagnostics.Report(DiagnosticCode.NextActMissing, at, $"next act '{label}' does not exist");
            }
        }
    }

    /// <summary>
    /// Walks from the start act along the next acts of the choices, and warns about acts not met.
    /// If A leads to B, and C and D only to each other, both C and D are reported.
    /// </summary>
    private void WarnUnreachableActs()
    {
        if (_book.StartAct is null)
        {
            return;
        }

        // Acts are compared as objects, so equal names do not matter. An act enters the queue only
        // when newly added to the set, which ends the walk when acts lead back to each other.
        var reached = new HashSet<Act>(ReferenceEqualityComparer.Instance) { _book.StartAct };
        var queue = new Queue<Act>([_book.StartAct]);
        while (queue.TryDequeue(out var act))
        {
            foreach (var choice in act.Situation?.Choises ?? [])
            {
                if (choice.NextAct is not null && reached.Add(choice.NextAct))
                {
                    queue.Enqueue(choice.NextAct);
                }
            }
        }

        foreach (var (act, at) in _acts)
        {
            if (!reached.Contains(act))
            {
                _diagnostics.Report(DiagnosticCode.ActUnreachable, at, $"act '{act.Name}' cannot be reached from the start act");
            }
        }
    }

    /// <summary>
    /// Gives an item its id: the one written in id:, else one derived from the label path. A
    /// malformed id: is reported and the derived one used. Paths start with the kind of item, so
    /// act "x" and loose scene "x" do not share an id.
    /// </summary>
    private Guid ItemId(Dictionary<string, YamlNode> fields, string labelPath, SourceLocation at)
    {
        var id = fields.TryGetValue("id", out var node) ? ExplicitId(node) : null;
        var result = id ?? StableIds.ForStoryItem(labelPath);
        Claim(result, at, id is not null);
        // When two items have the same id, the first one read stays in the table.
        _story.Items.TryAdd(result, (labelPath, at));
        return result;
    }

    /// <summary>
    /// Derived ids collide only when their label paths do, which is reported as a duplicate label,
    /// so a collision is reported here only when an explicit id takes part.
    /// </summary>
    private void Claim(Guid id, SourceLocation at, bool isExplicit = true)
    {
        if (_ids.TryGetValue(id, out var earlier))
        {
            // Two derived ids that clash pass in silence here. An explicit one is reported
            // whichever item came first, at the later item.
            if (isExplicit || earlier.Explicit)
            {
                _diagnostics.Report(DiagnosticCode.IdTaken, at, $"id {id} is already used at {earlier.At}");
            }

            return;
        }

        _ids.Add(id, (at, isExplicit));
    }

    /// <summary>
    /// Null means there is no usable id; a blank and a text that is no GUID have both been reported
    /// by then.
    /// </summary>
    private Guid? ExplicitId(YamlNode node)
    {
        var text = RequiredScalar(node, "id");
        if (text is null)
        {
            return null;
        }

        if (Guid.TryParse(text, out var id))
        {
            return id;
        }

        _diagnostics.Report(DiagnosticCode.NotGuid, Loc(node), $"'{text}' is not a GUID");
        return null;
    }

    /// <summary>
    /// Gives the written label, else "#" and the 1-based position, such as "#3". Written labels may
    /// not contain "#", so the two forms cannot meet.
    /// </summary>
    private string LabelOrPosition(Dictionary<string, YamlNode> fields, string key, int position, HashSet<string> used, string what)
    {
        if (!fields.TryGetValue(key, out var node))
        {
            return "#" + position.ToString(CultureInfo.InvariantCulture);
        }

        var label = Label(node);
        // The repeated label is still returned; the error is what keeps such a book from being
        // used.
        if (label is not null && !used.Add(label))
        {
            _diagnostics.Report(DiagnosticCode.LabelUsedTwice, Loc(node), $"{what} label '{label}' is used twice here");
        }

        // A broken label is reported; the item still compiles under its position so later faults show too.
        return label ?? "#" + position.ToString(CultureInfo.InvariantCulture);
    }

    private string? Label(YamlNode node)
    {
        var label = RequiredScalar(node, "label");
        if (label is null)
        {
            return null;
        }

        // A slash joins labels into paths and "#" marks positions, so both are kept out: a scene
        // "a/b" in act "x" would have the same path as page "b" of scene "a". Quoted empty text
        // gets past RequiredScalar and is refused here.
        if (label.Length == 0 || label.IndexOfAny(['/', '#']) >= 0 || label.Any(char.IsWhiteSpace))
        {
            _diagnostics.Report(DiagnosticCode.BadLabel, Loc(node), $"label '{label}' must be a non-empty word without '/', '#' or blanks");
            return null;
        }

        return label;
    }

    /// <summary>
    /// Valid only for nodes of the file now in _file; keep the result, not the node, when a fault
    /// may be reported after another file has been read.
    /// </summary>
    private SourceLocation Loc(YamlNode node) => new(_file, Math.Max(1, (int)node.Start.Line), (int)node.Start.Column);
}
