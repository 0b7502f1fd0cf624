/*
 * Turns script elements and their fields into blueprints, and connect elements into event links
 * between nodes. ReadScript looks the type up in the library's script registry, then ParseFields
 * asks ValueSource for a getter per field and wraps it in a setter. Text, assets and types are
 * checked while parsing, whereas the setters run later against a real object, and node references
 * are looked up in the build context at that point. ReadConnection needs the components of the
 * nodes to be read already, because it checks them and may add one. Faults go to the error list
 * shared with the rest of the parser, and a null result means the fault has been reported.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Lumivex.Engine.Animation;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Templates;

// Scripts with their fields, and connections from widget events to script methods.
internal sealed partial class TemplateParser
{
    /// <summary>
    /// These attribute names mark where a field's value comes from. ValueSource uses the list to
    /// pick out the source, to reject other attributes and to word its error, so a new kind also
    /// needs a branch there; without one it would fall into the default arms and be loaded as a
    /// BinaryAsset.
    /// </summary>
    private static readonly string[] _sourceKinds = ["value", "node", "template", "sprite", "font", "audio", "bytes", "timeline", "state"];
    private static readonly string[] _events = ["click", "valueChanged", "submit", "endEdit", "pointerClick", "pointerDown", "pointerUp", "pointerEnter", "pointerExit"];

    private ComponentBlueprint? ReadScript(XElement el)
    {
        var typeName = (string?)el.Attribute("type");
        if (string.IsNullOrEmpty(typeName))
        {
            Error(el, "<script> needs a type");
            return null;
        }

        // The registry's own error text is preferred. The fallback message serves the case where
        // no text was given, such as a type that was found but does not derive from Component.
        if (!_library.Scripts.TryGet(typeName, out var type, out var error) || !typeof(Component).IsAssignableFrom(type.Type))
        {
            Error(el.Attribute("type")!, error ?? $"'{typeName}' is not a script");
            return null;
        }

        foreach (var attr in el.Attributes())
        {
            // The "enabled" attribute is accepted here but not read; ReadNodeContent applies it
            // once the blueprint has been returned.
            if (attr.Name.LocalName is not ("type" or "enabled"))
            {
                Error(attr, $"Unknown attribute '{attr.Name.LocalName}' on <script>");
            }
        }

        var blueprint = new ComponentBlueprint { Type = type.Type, Line = LineOf(el), Create = () => (Component)type.Create() };
        foreach (var set in ParseFields(el, type, allowNodes: true))
        {
            blueprint.Configure.Add((c, b) => set(c, b));
        }

        return blueprint;
    }

    /// <summary>The &lt;field&gt; children of a script or state element as setters.</summary>
    public List<Action<object, BuildContext?>> ParseFields(XElement owner, ScriptType type, bool allowNodes)
    {
        var setters = new List<Action<object, BuildContext?>>();
        // A faulty field is reported and skipped so that the remaining ones are still checked in
        // the same run. The returned list may therefore be shorter than the element's children,
        // and the caller has to look at the errors before using it.
        foreach (var el in owner.Elements())
        {
            var name = (string?)el.Attribute("name");
            if (el.Name.LocalName != "field" || string.IsNullOrEmpty(name))
            {
                Error(el, $"Expected <field name=\"…\"> in {type.Name}");
                continue;
            }

            if (!type.Members.TryGetValue(name, out var member))
            {
                Error(el, $"{type.Name} has no field '{name}'");
                continue;
            }

            if (ValueSource(el, member.Type, allowNodes, $"field '{name}' of {type.Name}") is { } get)
            {
                // The getter is called each time the setter runs, not now, so one parsed field can
                // serve several builds and yield the nodes belonging to each.
                setters.Add((target, build) => member.SetValue(target, get(build)));
            }
        }

        return setters;
    }

    /// <summary>
    /// Yields a getter for the value of a field or list item, or null after reporting why there is
    /// none. It calls itself for item elements with the element type, so an int[][] field takes
    /// items that themselves hold items.
    /// </summary>
    private Func<BuildContext?, object?>? ValueSource(XElement el, Type type, bool allowNodes, string forWhat)
    {
        var sources = el.Attributes().Where(a => _sourceKinds.Contains(a.Name.LocalName)).ToList();
        foreach (var attr in el.Attributes())
        {
            if (attr.Name.LocalName != "name" && !_sourceKinds.Contains(attr.Name.LocalName))
            {
                Error(attr, $"Unknown attribute '{attr.Name.LocalName}' on <{el.Name.LocalName}>");
            }
        }

        var itemType = ElementType(type);
        var items = el.Elements().ToList();
        // A list field with neither items nor a source attribute also comes this way and becomes
        // an empty collection: a bare field element for a List<string> gives a list of length 0
        // instead of the "exactly one of" error below.
        if (items.Count > 0 || (itemType is not null && sources.Count == 0))
        {
            if (itemType is null)
            {
                Error(el, $"The {forWhat} is not a list");
                return null;
            }

            var getters = new List<Func<BuildContext?, object?>>();
            foreach (var item in items)
            {
                if (item.Name.LocalName != "item")
                {
                    Error(item, $"Expected <item> in the {forWhat}");
                }
                else if (ValueSource(item, itemType, allowNodes, forWhat) is { } g)
                {
                    getters.Add(g);
                }
            }

            // The item getters are evaluated inside the lambda, so each call makes a fresh
            // collection and resolves node items against the build it was given.
            return build => MakeCollection(type, itemType, getters.Select(g => g(build)));
        }

        if (sources.Count != 1)
        {
            Error(el, $"Give the {forWhat} exactly one of {string.Join(", ", _sourceKinds)}");
            return null;
        }

        var source = sources[0];
        var kind = source.Name.LocalName;
        if (kind == "value")
        {
            if (itemType is not null && itemType != typeof(char))
            {
                // A list of plain values may be written on one line: value="escape,space".
                var parts = source.Value.Length == 0 ? [] : source.Value.Split(',');
                var values = new List<object?>();
                // Empty text was mapped to no parts above because Split would return one empty
                // string, which an int list would reject. With "1, 2" the parts are "1" and " 2",
                // and trimming makes both convertible.
                foreach (var part in parts)
                {
                    if (!TryConvert(part.Trim(), itemType, out var v))
                    {
                        Error(source, $"'{part}' is not a {Describe(itemType)} for the {forWhat}");
                        return null;
                    }

                    values.Add(v);
                }

                // The converted values are shared between calls but the collection is not, so a
                // script that changes its list does not alter that of another instance.
                return _ => MakeCollection(type, itemType, values);
            }

            if (!TryConvert(source.Value, type, out var value))
            {
                Error(source, $"'{source.Value}' is not a {Describe(type)} for the {forWhat}");
                return null;
            }

            return _ => value;
        }

        if (kind == "node")
        {
            if (!allowNodes)
            {
                Error(source, "A shared state cannot refer to nodes");
                return null;
            }

            // A field may ask for the node itself or for a component on it; any other type has
            // nothing to resolve to.
            if (type != typeof(Node) && !typeof(Component).IsAssignableFrom(type))
            {
                Error(source, $"The {forWhat} is a {type.Name}, not a node or component");
                return null;
            }

            var resolve = ComponentRef(source, source.Value, type, $"the {forWhat}");
            // The getter needs a real build context, despite the nullable parameter. Callers that
            // pass allowNodes as true must therefore supply one when they run the setters.
            return resolve is null ? null : build => resolve(build!);
        }

        if (kind == "state")
        {
            // This test runs the opposite way to the asset test below: the field must be some kind
            // of SharedState, and LoadState compares the concrete class once the object is known.
            if (!typeof(SharedState).IsAssignableFrom(type))
            {
                Error(source, $"The {forWhat} is a {type.Name}, not a shared state");
                return null;
            }

            var state = LoadState(source, type);
            // Without a build context the loaded state is handed out directly; with one, the
            // context decides which object stands for it.
            return state is null ? null : build => build is null ? state : build.Resolve(state);
        }

        // The kinds "value", "node" and "state" have returned by now, so the default arm here and
        // in the load below stands for "bytes".
        var assetType = kind switch
        {
            "template" => typeof(ViewTemplate),
            "sprite" => typeof(Sprite),
            "font" => typeof(FontAsset),
            "audio" => typeof(AudioClip),
            "timeline" => typeof(TimelineAsset),
            _ => typeof(BinaryAsset),
        };
        // A field declared with a base type of the asset is accepted too. Checking before loading
        // means a mismatched field does not trigger a load.
        if (!type.IsAssignableFrom(assetType))
        {
            Error(source, $"The {forWhat} is a {type.Name}, not a {kind}");
            return null;
        }

        Asset? asset = kind switch
        {
            "template" => LoadAsset<ViewTemplate>(source, "template"),
            "sprite" => LoadAsset<Sprite>(source, "sprite"),
            "font" => LoadAsset<FontAsset>(source, "font"),
            "audio" => LoadAsset<AudioClip>(source, "audio clip"),
            "timeline" => LoadAsset<TimelineAsset>(source, "timeline"),
            _ => LoadAsset<BinaryAsset>(source, "file"),
        };
        return asset is null ? null : _ => asset;
    }

    private void ReadConnection(XElement el)
    {
        if (el.Name.LocalName != "connect")
        {
            Error(el, $"Unknown element <{el.Name.LocalName}> in <connections>");
            return;
        }

        string? Required(string name)
        {
            var v = (string?)el.Attribute(name);
            if (string.IsNullOrEmpty(v))
            {
                Error(el, $"<connect> needs '{name}'");
            }

            return v;
        }

        // All four attributes are read before any is tested, so a single run reports each one that
        // is missing.
        var sourceName = Required("node");
        var eventName = Required("event");
        var targetName = Required("target");
        var methodName = Required("method");
        if (sourceName is null || eventName is null || targetName is null || methodName is null)
        {
            return;
        }

        var source = FindNode(el.Attribute("node")!, sourceName);
        var target = FindNode(el.Attribute("target")!, targetName);
        if (source is null || target is null)
        {
            return;
        }

        if (!_events.Contains(eventName))
        {
            Error(el.Attribute("event")!, $"Unknown event '{eventName}'; events are {string.Join(", ", _events)}");
            return;
        }

        // Names the widget that must be on the source node. For "valueChanged" a toggle wins over
        // a slider, and an input field is the last choice, so a node with both a toggle and a
        // slider is treated as a toggle. Pointer events give null and need no widget.
        Type? needed = eventName switch
        {
            "click" => typeof(Button),
            "submit" or "endEdit" => typeof(InputField),
            "valueChanged" => source.Has(typeof(Toggle)) ? typeof(Toggle) : source.Has(typeof(Slider)) ? typeof(Slider) : typeof(InputField),
            _ => null,
        };
        if (needed is not null && !source.Has(needed))
        {
            Error(el.Attribute("node")!, eventName == "valueChanged"
                ? $"Node '{sourceName}' has no toggle, slider or input field for event 'valueChanged'"
                : $"Node '{sourceName}' has no {needed.Name} for event '{eventName}'");
            return;
        }

        // Pointer events are received through a PointerEvents component, which is added on demand.
        // The check keeps a second pointer connection from the same node from adding another one.
        if (needed is null && !source.Components.Any(c => c.Type == typeof(PointerEvents)))
        {
            source.Components.Add(new ComponentBlueprint { Type = typeof(PointerEvents), Line = LineOf(el), Create = static () => new PointerEvents() });
        }

        var argument = ConnectionBlueprint.ArgumentType(eventName, source);
        var scriptName = (string?)el.Attribute("script");
        // Without a script attribute each component type on the target is considered; with one,
        // either the short or the full type name matches. Types the registry does not know turn
        // into null and are dropped.
        var candidates = target.ComponentTypes
            .Where(t => scriptName is null || t.Name == scriptName || t.FullName == scriptName)
            .Select(t => _library.Scripts.TryGet(t.FullName ?? t.Name, out var s, out _) ? s : null)
            .Where(s => s is not null)
            .ToList();
        // The first script with a fitting method wins, in the order of ComponentTypes. The script
        // attribute settles the choice when two scripts share a method name.
        foreach (var script in candidates)
        {
            if (script!.FindMethod(methodName, argument) is { } method)
            {
                _model.Connections.Add(new ConnectionBlueprint { Source = source, Event = eventName, Target = target, ScriptType = script.Type, Method = method });
                return;
            }
        }

        var takes = argument is null ? "no argument" : $"no argument or a {Describe(argument)}";
        Error(el.Attribute("method")!, scriptName is not null && candidates.Count == 0
            ? $"Node '{targetName}' has no script {scriptName}"
            : $"Could not find method '{methodName}' taking {takes} on the scripts of node '{targetName}'");
    }

    /// <summary>
    /// Recognises arrays and exactly List&lt;T&gt;. Any other type, including string and
    /// IList&lt;T&gt;, gives null and is handled as a single value.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        return type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
    }

    private static object MakeCollection(Type type, Type itemType, IEnumerable<object?> items)
    {
        // The length of the sequence is not known in advance, so a typed list is filled first and
        // is copied to an array only when the field needs one.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        if (!type.IsArray)
        {
            return list;
        }

        var array = Array.CreateInstance(itemType, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// Parses with the invariant culture so that a template reads the same on every machine. A case
    /// whose guard fails leaves the switch and ends at one of the later tests or at the final
    /// false.
    /// </summary>
    private static bool TryConvert(string text, Type type, out object? value)
    {
        value = null;
        var inv = CultureInfo.InvariantCulture;
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.String:
                value = text;
                return true;
            case TypeCode.Boolean when bool.TryParse(text.Trim(), out var b):
                value = b;
                return true;
            // GetTypeCode reports the underlying type of an enum, so an int-backed enum arrives
            // here too. The IsEnum test sends it to the enum branch, which yields a value of the
            // enum type instead of a boxed int.
            case TypeCode.Int32 when int.TryParse(text, NumberStyles.Integer, inv, out var i) && !type.IsEnum:
                value = i;
                return true;
            case TypeCode.Int64 when long.TryParse(text, NumberStyles.Integer, inv, out var l) && !type.IsEnum:
                value = l;
                return true;
            case TypeCode.Single when float.TryParse(text, NumberStyles.Float, inv, out var f):
                value = f;
                return true;
            case TypeCode.Double when double.TryParse(text, NumberStyles.Float, inv, out var d):
                value = d;
                return true;
        }

        if (type.IsEnum)
        {
            // Enum.TryParse also accepts numbers that match no member. For an enum with the values
            // 0 to 2, "7" parses but IsDefined turns it down. Letter case must match.
            if (Enum.TryParse(type, text.Trim(), ignoreCase: false, out var e) && Enum.IsDefined(type, e!))
            {
                value = e;
                return true;
            }

            return false;
        }

        if (type == typeof(Color) && Color.TryParseHex(text, out var c))
        {
            value = c;
            return true;
        }

        if (type == typeof(Vector2) && TryVector(text, out var v))
        {
            value = v;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Supplies the expected form for error messages; for an enum it lists the names that may be
    /// written.
    /// </summary>
    private static string Describe(Type type) =>
        type.IsEnum ? $"{type.Name} ({string.Join(", ", Enum.GetNames(type))})"
        : type == typeof(Vector2) ? "'x,y' pair"
        : type == typeof(Color) ? "colour '#RRGGBB'"
        : type.Name;
}
