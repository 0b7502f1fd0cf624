/*
 * Reads the XML of views and scenes into a TemplateModel of node blueprints, and provides the
 * lookup, loading and conversion helpers used by the whole parser. ParseTemplate first builds the
 * node tree, then fills in attributes and components, then reads connections, and finally runs the
 * deferred checks; each stage relies on the ones before it. Faults are collected in one list
 * instead of being thrown, so reading goes on and one run can report many. The parsing helpers
 * return null after recording an error, and the model is handed out only if the list is still
 * empty at the end.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Templates;

/// <summary>
/// Reads view templates and scenes (and the fields of state files). Every reference is checked
/// while reading; each fault becomes an error with the file and line, and a file with any fault
/// is not used.
/// </summary>
internal sealed partial class TemplateParser
{
    /// <summary>
    /// Serves both as the set of allowed layout attributes and as the order in which they are
    /// applied. The order in the XML has no effect: "stretch" goes first so that explicit anchors,
    /// sizes or offsets can override what it sets.
    /// </summary>
    private static readonly string[] _rectOrder = ["stretch", "anchorMin", "anchorMax", "pivot", "size", "position", "offsetMin", "offsetMax", "scale"];

    private readonly TemplateLibrary _library;
    private readonly List<TemplateError> _errors = [];
    /// <summary>
    /// Filled by ComponentRef while node content is read and run at the end of ParseTemplate, when
    /// the components of all nodes are known.
    /// </summary>
    private readonly List<Action> _deferredChecks = [];
    /// <summary>
    /// Null until ParseTemplate starts. LoadAsset and LoadState allow for that because ParseFields
    /// can be called on its own; FindNode does not, so node references need ParseTemplate to be
    /// running.
    /// </summary>
    private TemplateModel _model = null!;

    public TemplateParser(TemplateLibrary library, string file)
    {
        _library = library;
        File = file;
    }

    public string File { get; }

    public IReadOnlyList<TemplateError> Errors => _errors;

    /// <summary>
    /// Gives 0 when there is no position, so documents must be loaded with SetLineInfo, as LoadXml
    /// does, for errors to point at a line.
    /// </summary>
    public static int LineOf(XObject x) => x is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;

    public static XDocument? LoadXml(byte[] bytes, string file, List<TemplateError> errors)
    {
        try
        {
            using var stream = new MemoryStream(bytes);
            // With DTDs prohibited, a document type declaration raises an XmlException and is
            // reported as broken XML. No external resources are resolved.
            using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            var doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
            // A document without a root gives null and adds no error, so a caller cannot rely on
            // the error list alone to detect failure.
            return doc.Root is null ? null : doc;
        }
        catch (XmlException ex)
        {
            errors.Add(new TemplateError(file, ex.LineNumber, $"Broken XML: {ex.Message}"));
            return null;
        }
    }

    /// <summary>Reads a "view" (exactly one root node) or "scene" (any number) document.</summary>
    public TemplateModel? ParseTemplate(XDocument doc, bool scene)
    {
        // The model is new for each call, but the errors and deferred checks are kept in the
        // parser and not cleared. Use one parser per document, or faults from an earlier one would
        // make a later one fail.
        _model = new TemplateModel { File = File };
        var root = doc.Root!;
        var expected = scene ? "scene" : "view";
        if (root.Name.LocalName != expected)
        {
            Error(root, $"The root element must be <{expected}>");
            return null;
        }

        // Pairs each element with its blueprint in document order, which lets the second pass run
        // as a flat loop without walking the tree again.
        var nodeElements = new List<(XElement Element, NodeBlueprint Blueprint)>();
        foreach (var el in root.Elements())
        {
            switch (el.Name.LocalName)
            {
                case "node":
                case "instance":
                    _model.Roots.Add(ReadStructure(el, null, nodeElements));
                    break;
                case "connections":
                    break;
                default:
                    Error(el, $"Unknown element <{el.Name.LocalName}> in <{expected}>");
                    break;
            }
        }

        if (!scene && _model.Roots.Count != 1)
        {
            Error(root, "A view template holds exactly one root <node>");
        }

        // Content is read only after the whole tree exists, so a field on the first node can refer
        // to the last one.
        foreach (var (el, blueprint) in nodeElements)
        {
            ReadNodeContent(el, blueprint);
        }

        // Connections come after all content because ReadConnection checks which widgets and
        // scripts the nodes carry, wherever the element stands in the file.
        foreach (var connections in root.Elements("connections"))
        {
            foreach (var el in connections.Elements())
            {
                ReadConnection(el);
            }
        }

        foreach (var check in _deferredChecks)
        {
            check();
        }

        return _errors.Count == 0 ? _model : null;
    }

    /// <summary>Pass one: names and nesting, so references may point anywhere in the file.</summary>
    private NodeBlueprint ReadStructure(XElement el, NodeBlueprint? parent, List<(XElement, NodeBlueprint)> all)
    {
        var name = (string?)el.Attribute("name");
        if (string.IsNullOrEmpty(name))
        {
            Error(el, $"<{el.Name.LocalName}> needs a name");
            // The placeholder lets reading continue to find further faults. The error just added
            // already keeps the model from being returned.
            name = "?";
        }

        var blueprint = new NodeBlueprint { Name = name, Line = LineOf(el), Parent = parent };
        // A node is added before its children, so the list runs parent first.
        all.Add((el, blueprint));
        if (el.Name.LocalName == "node")
        {
            // Children of an instance are not followed; ReadNodeContent reports them as errors.
            foreach (var child in el.Elements())
            {
                if (child.Name.LocalName is "node" or "instance")
                {
                    blueprint.Children.Add(ReadStructure(child, blueprint, all));
                }
            }
        }

        return blueprint;
    }

    private void ReadNodeContent(XElement el, NodeBlueprint blueprint)
    {
        // Layout attributes are only gathered here, because they must be applied in the order of
        // _rectOrder and not as written.
        var rect = new Dictionary<string, XAttribute>();
        foreach (var attr in el.Attributes())
        {
            var name = attr.Name.LocalName;
            if (name == "name")
            {
                continue;
            }

            if (name == "active")
            {
                if (Bool(attr) is { } active)
                {
                    blueprint.Active = active;
                }
            }
            else if (name == "template" && el.Name.LocalName == "instance")
            {
                blueprint.Instance = LoadAsset<ViewTemplate>(attr, "template");
            }
            else if (_rectOrder.Contains(name))
            {
                rect[name] = attr;
            }
            else
            {
                Error(attr, $"Unknown attribute '{name}' on <{el.Name.LocalName}>");
            }
        }

        if (el.Name.LocalName == "instance")
        {
            // If the attribute is present but Instance is null, LoadAsset has already reported the
            // reason, so a second message is avoided.
            if (blueprint.Instance is null && el.Attribute("template") is null)
            {
                Error(el, "<instance> needs a template");
            }

            foreach (var child in el.Elements())
            {
                Error(child, "<instance> takes no content; change the template instead");
            }
        }

        foreach (var key in _rectOrder)
        {
            if (rect.TryGetValue(key, out var attr) && RectSetter(key, attr) is { } setter)
            {
                blueprint.Rect.Add(setter);
            }
        }

        if (el.Name.LocalName != "node")
        {
            return;
        }

        foreach (var child in el.Elements())
        {
            var kind = child.Name.LocalName;
            if (kind is "node" or "instance")
            {
                continue;
            }

            if (ReadComponent(child, blueprint) is { } component)
            {
                if ((string?)child.Attribute("enabled") is { } enabled)
                {
                    // A malformed value has been reported by Bool; falling back to true merely
                    // lets reading go on.
                    component.Enabled = Bool(child.Attribute("enabled")!) ?? true;
                }

                blueprint.Components.Add(component);
            }
        }
    }

    /// <summary>
    /// Parses the value now and returns an action that applies it to a RectTransform later. Null
    /// means either a reported fault or stretch="false", which leaves the rect as it is.
    /// </summary>
    private Action<RectTransform>? RectSetter(string key, XAttribute attr)
    {
        if (key == "stretch")
        {
            return Bool(attr) == true ? r => r.Stretch() : null;
        }

        if (Vector(attr) is not { } v)
        {
            return null;
        }

        // The default arm is "scale", the one key left once "stretch" has returned above. A key
        // added to _rectOrder needs its own arm, or it would set the scale.
        return key switch
        {
            "anchorMin" => r => r.AnchorMin = v,
            "anchorMax" => r => r.AnchorMax = v,
            "pivot" => r => r.Pivot = v,
            "size" => r => r.SizeDelta = v,
            "position" => r => r.AnchoredPosition = v,
            "offsetMin" => r => r.OffsetMin = v,
            "offsetMax" => r => r.OffsetMax = v,
            _ => r => r.LocalScale = v,
        };
    }

    /// <summary>A node of this file by name (first depth-first) or by a path of names from a root.</summary>
    private NodeBlueprint? FindNode(XObject at, string reference)
    {
        NodeBlueprint? found = null;
        // For "Menu/List/Row", a root named Menu is searched from part 1, so List and then Row are
        // looked up below it. Any other root is searched from part 0 and needs a child called
        // Menu. The first root that matches the full path wins. Nodes inside an instanced template
        // have no blueprints in this tree and cannot be found.
        if (reference.Contains('/'))
        {
            var parts = reference.Split('/');
            foreach (var root in _model.Roots)
            {
                // A path may start at the root's name or below the root.
                found = Walk(root, parts, root.Name == parts[0] ? 1 : 0);
                if (found is not null)
                {
                    break;
                }
            }
        }
        else
        {
            found = _model.Roots.SelectMany(DepthFirst).FirstOrDefault(n => n.Name == reference);
        }

        if (found is null)
        {
            Error(at, $"Could not find node '{reference}'");
        }

        return found;

        static NodeBlueprint? Walk(NodeBlueprint node, string[] parts, int index)
        {
            for (; index < parts.Length; index++)
            {
                // Takes the first child with the name and does not go back: if two siblings share
                // a name, a path through the second one fails unless the first has the same
                // children.
                node = node.Children.FirstOrDefault(c => c.Name == parts[index])!;
                if (node is null)
                {
                    return null;
                }
            }

            return node;
        }
    }

    /// <summary>
    /// Yields a node before its descendants and does so lazily, so FindNode stops walking at the
    /// first match.
    /// </summary>
    private static IEnumerable<NodeBlueprint> DepthFirst(NodeBlueprint node)
    {
        yield return node;
        foreach (var child in node.Children.SelectMany(DepthFirst))
        {
            yield return child;
        }
    }

    /// <summary>Resolves a reference to a component of <paramref name="type"/> on a node of this file, checked once every component is known.</summary>
    private Func<BuildContext, object?>? ComponentRef(XObject at, string reference, Type type, string forWhat)
    {
        var node = FindNode(at, reference);
        if (node is null)
        {
            return null;
        }

        if (type == typeof(Node))
        {
            // The blueprint is only a key here. Each build has its own Nodes map, so the same
            // getter returns a different node per build.
            return build => build.Nodes[node];
        }

        // The target's components may not have been read yet when it stands later in the file, so
        // testing now would reject valid forward references.
        _deferredChecks.Add(() =>
        {
            if (!node.Has(type))
            {
                Error(at, $"Node '{reference}' has no {type.Name} for {forWhat}");
            }
        });
        return build => build.Nodes[node].GetComponent(type);
    }

    /// <summary>
    /// Validates the path, loads through the resource root and records the asset in the model. Null
    /// means an error has been added, and kind is used for the message text.
    /// </summary>
    private T? LoadAsset<T>(XAttribute attr, string kind) where T : Asset
    {
        var path = attr.Value;
        if (ResourceRoot.Validate(path) is { } invalid)
        {
            Error(attr, $"Invalid {kind} path: {invalid}");
            return null;
        }

        // A template that is still being loaded must be caught before TryLoad, since a template
        // containing itself, directly or through another, could not be completed.
        if (typeof(T) == typeof(ViewTemplate) && _library.IsLoading(path))
        {
            Error(attr, $"Template '{path}' refers back to itself");
            return null;
        }

        if (!_library.Resources.TryLoad<T>(path, out var asset, out var error))
        {
            // The shorter message depends on the loader's error ending in "not found", so
            // rewording that text would change what is reported here.
            Error(attr, error is not null && error.EndsWith("not found", StringComparison.Ordinal)
                ? $"Could not find {kind} '{path}'"
                : $"Could not load {kind} '{path}': {error}");
            return null;
        }

        _model?.Assets.Add(asset!);
        return asset;
    }

    private SharedState? LoadState(XAttribute attr, Type expected)
    {
        var path = attr.Value;
        if (ResourceRoot.Validate(path) is { } invalid)
        {
            Error(attr, $"Invalid state path: {invalid}");
            return null;
        }

        var state = _library.States.Get(path, out var errors);
        if (state is null)
        {
            // Only the first error of the state file is quoted, to keep the message on one line.
            Error(attr, $"Could not load shared state '{path}'" + (errors.Count > 0 ? $": {errors[0].Message}" : string.Empty));
            return null;
        }

        if (!expected.IsInstanceOfType(state))
        {
            Error(attr, $"Shared state '{path}' is a {state.GetType().Name}, not a {expected.Name}");
            return null;
        }

        // Several fields may name the same state, but the model lists it once.
        if (_model is not null && !_model.States.Contains(state))
        {
            _model.States.Add(state);
        }

        return state;
    }

    private void Error(XObject at, string message) => _errors.Add(new TemplateError(File, LineOf(at), message));

    /// <summary>
    /// Accepts any letter case and surrounding spaces, such as " True ". As with the helpers below,
    /// null means the error is already recorded and the caller should not add another.
    /// </summary>
    private bool? Bool(XAttribute attr)
    {
        if (bool.TryParse(attr.Value.Trim(), out var b))
        {
            return b;
        }

        Error(attr, $"'{attr.Value}' is not true or false for '{attr.Name.LocalName}'");
        return null;
    }

    private float? Float(XAttribute attr)
    {
        if (float.TryParse(attr.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return f;
        }

        Error(attr, $"'{attr.Value}' is not a number for '{attr.Name.LocalName}'");
        return null;
    }

    /// <summary>
    /// Signs and surrounding spaces are allowed but a decimal point is not, so "3.0" is rejected.
    /// </summary>
    private int? Int(XAttribute attr)
    {
        if (int.TryParse(attr.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        Error(attr, $"'{attr.Value}' is not a whole number for '{attr.Name.LocalName}'");
        return null;
    }

    private Vector2? Vector(XAttribute attr)
    {
        if (TryVector(attr.Value, out var v))
        {
            return v;
        }

        Error(attr, $"'{attr.Value}' is not 'x,y' for '{attr.Name.LocalName}'");
        return null;
    }

    /// <summary>
    /// Needs exactly two numbers. "10, 20" gives (10, 20), since the number style allows leading
    /// spaces, while "1,2,3" has three parts and fails. It adds no error, which lets TryConvert use
    /// it with its own message.
    /// </summary>
    private static bool TryVector(string text, out Vector2 v)
    {
        v = default;
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
        {
            v = new Vector2(x, y);
            return true;
        }

        return false;
    }

    private Color? ColorValue(XAttribute attr)
    {
        if (Color.TryParseHex(attr.Value, out var c))
        {
            return c;
        }

        Error(attr, $"'{attr.Value}' is not a colour '#RRGGBB' or '#RRGGBBAA' for '{attr.Name.LocalName}'");
        return null;
    }

    private T? EnumValue<T>(XAttribute attr) where T : struct, Enum
    {
        // Letter case is ignored here, unlike for enum fields of scripts in TryConvert. IsDefined
        // rejects numbers that parse but match no member.
        if (Enum.TryParse<T>(attr.Value, ignoreCase: true, out var e) && Enum.IsDefined(e))
        {
            return e;
        }

        Error(attr, $"'{attr.Value}' is not one of {string.Join(", ", Enum.GetNames<T>())} for '{attr.Name.LocalName}'");
        return null;
    }

    internal TimelineAsset? LoadTimeline(XAttribute attr) => LoadAsset<TimelineAsset>(attr, "timeline");
}
