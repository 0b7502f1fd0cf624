/*
 * Holds a parsed file as reusable blueprints and turns them into live nodes. BuildDetached creates
 * the whole node tree first, then runs the Configure steps of the components, then their Late
 * steps, then attaches the event connections and finally activates the shared states. A
 * BuildContext made for each build maps blueprints to the nodes and components created from them,
 * which is how references and connections find their targets. The blueprints themselves are only
 * read during a build, so one model can be built many times. Nested templates go through their own
 * complete BuildDetached with the same tree and state replacements.
 */
using System.Reflection;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Resources;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Templates;

/// <summary>A parsed and checked template or scene file: the node tree to build, the components to add, the connections to make.</summary>
internal sealed class TemplateModel
{
    /// <summary>
    /// Used with a component's line to say in the log where a failing setting was written.
    /// </summary>
    public required string File { get; init; }

    public List<NodeBlueprint> Roots { get; } = [];

    public List<ConnectionBlueprint> Connections { get; } = [];

    public List<Asset> Assets { get; } = [];

    public List<SharedState> States { get; } = [];

    /// <summary>Builds the nodes off-tree and sets every field and connection; nothing has run yet.</summary>
    public Node[] BuildDetached(SceneTree tree, IReadOnlyDictionary<SharedState, SharedState>? states = null)
    {
        var build = new BuildContext(tree, states);
        // ToArray makes the nodes now. Left as a lazy query, nothing would be built yet and the
        // loops below would find no components.
        var roots = Roots.Select(r => BuildNode(r, build)).ToArray();
        // Runs only after the whole tree exists, so a setting may refer to a node written later in
        // the file.
        foreach (var (blueprint, component) in build.Components)
        {
            Configure(blueprint, component, blueprint.Configure, build);
        }

        // A second pass over all components, not a second step per component: a Late setting can
        // rely on the Configure settings of every component in this model.
        foreach (var (blueprint, component) in build.Components)
        {
            Configure(blueprint, component, blueprint.Late, build);
        }

        // Listeners are attached after the initial values are set, so setting those values cannot
        // call script methods through these connections.
        foreach (var connection in Connections)
        {
            connection.Connect(build);
        }

        // A state used by several builds is activated by the first one only, as Activate returns
        // early once its flag is set.
        foreach (var state in States)
        {
            SharedStateStore.Activate(state);
        }

        return roots;
    }

    /// <summary>A setter that throws spoils only its own value: logged with the file and line, the rest is still set.</summary>
    private void Configure(ComponentBlueprint blueprint, Component component, List<Action<Component, BuildContext>> steps, BuildContext build)
    {
        foreach (var step in steps)
        {
            try
            {
                step(component, build);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Reflection wraps what a property setter throws; the inner exception names the
                // actual problem.
                var inner = ex is TargetInvocationException { InnerException: { } e } ? e : ex;
                Log.Error($"Setting up {component.GetType().Name} failed: {inner.GetType().Name}: {inner.Message} in {File}:{blueprint.Line}");
            }
        }
    }

    private static Node BuildNode(NodeBlueprint blueprint, BuildContext build)
    {
        Node node;
        if (blueprint.Instance is { } inner)
        {
            // The nested template is configured, connected and has its states activated inside
            // this call, before any setting of the outer model is applied. Only its first root is
            // used.
            node = inner.Model.BuildDetached(build.Tree, build.States)[0];
            node.Name = blueprint.Name;
        }
        else
        {
            node = build.Tree.CreateDetachedNode(blueprint.Name);
        }

        // For a nested template these run after its own rect settings, so values written on the
        // outer node win.
        foreach (var set in blueprint.Rect)
        {
            set(node.Rect);
        }

        // This can only switch a node off: a nested root that its own template made inactive stays
        // inactive even when Active is true here.
        if (!blueprint.Active)
        {
            node.SetActive(false);
        }

        foreach (var componentBlueprint in blueprint.Components)
        {
            var component = componentBlueprint.Create();
            // Applied before AddComponent, so the node receives the component already disabled.
            if (!componentBlueprint.Enabled)
            {
                component.Enabled = false;
            }

            node.AddComponent(component);
            // The pair is only recorded here; its settings wait until all nodes of the model
            // exist.
            build.Components.Add((componentBlueprint, component));
        }

        build.Nodes[blueprint] = node;
        // Children are added below whatever the node already has, so those written on an instance
        // node join the children of the nested template's root.
        foreach (var child in blueprint.Children)
        {
            BuildNode(child, build).SetParent(node);
        }

        return node;
    }
}

/// <summary>One node of a template as written.</summary>
internal sealed class NodeBlueprint
{
    public required string Name { get; set; }

    public required int Line { get; init; }

    public NodeBlueprint? Parent { get; init; }

    public bool Active { get; set; } = true;

    public List<Action<RectTransform>> Rect { get; } = [];

    public List<ComponentBlueprint> Components { get; } = [];

    public List<NodeBlueprint> Children { get; } = [];

    public ViewTemplate? Instance { get; set; }

    /// <summary>The component types the built node will carry, for checking references at load time.</summary>
    public IEnumerable<Type> ComponentTypes
    {
        // Has to match what BuildNode produces: the node's own components plus those on the root
        // of a nested template, followed through further nesting by recursion.
        get
        {
            yield return typeof(RectTransform);
            foreach (var c in Components)
            {
                yield return c.Type;
            }

            if (Instance is not null)
            {
                foreach (var t in Instance.Model.Roots[0].ComponentTypes)
                {
                    yield return t;
                }
            }
        }
    }

    /// <summary>
    /// Matches base types too: a node with an Image counts as having a Graphic.
    /// </summary>
    public bool Has(Type type) => ComponentTypes.Any(type.IsAssignableFrom);
}

/// <summary>One component of a template node: how to create it and what to set on it.</summary>
internal sealed class ComponentBlueprint
{
    public required Type Type { get; init; }

    public required int Line { get; init; }

    /// <summary>
    /// Called once per build, so each built node gets a component of its own.
    /// </summary>
    public required Func<Component> Create { get; init; }

    public bool Enabled { get; set; } = true;

    public List<Action<Component, BuildContext>> Configure { get; } = [];

    /// <summary>Settings that depend on others being in place (a slider's value after its range).</summary>
    public List<Action<Component, BuildContext>> Late { get; } = [];
}

/// <summary>A widget event bound to a script method.</summary>
internal sealed class ConnectionBlueprint
{
    public required NodeBlueprint Source { get; init; }

    public required string Event { get; init; }

    public required NodeBlueprint Target { get; init; }

    public required Type ScriptType { get; init; }

    public required MethodInfo Method { get; init; }

    /// <summary>
    /// The source must already carry the widget that the event name asks for, as the lookups below
    /// do not handle a missing one. A missing script, by contrast, skips the connection.
    /// </summary>
    public void Connect(BuildContext build)
    {
        var source = build.Nodes[Source];
        var script = build.Nodes[Target].GetComponent(ScriptType);
        if (script is null)
        {
            return;
        }

        switch (Event)
        {
            case "click":
                source.GetComponent<Button>()!.OnClick.AddListener(MakeAction(script));
                break;
            case "valueChanged":
                // Toggle, then Slider, then text input: the same order as in ArgumentType, which
                // decides what argument the event has. Changing one without the other would bind
                // methods to the wrong event on a node with two of these widgets.
                if (source.GetComponent<Toggle>() is { } toggle)
                {
                    toggle.OnValueChanged.AddListener(MakeAction<bool>(script));
                }
                else if (source.GetComponent<Slider>() is { } slider)
                {
                    slider.OnValueChanged.AddListener(MakeAction<float>(script));
                }
                else
                {
                    source.GetComponent<InputField>()!.OnValueChanged.AddListener(MakeAction<string>(script));
                }

                break;
            case "submit":
                source.GetComponent<InputField>()!.OnSubmitText.AddListener(MakeAction<string>(script));
                break;
            case "endEdit":
                source.GetComponent<InputField>()!.OnEndEdit.AddListener(MakeAction<string>(script));
                break;
            default:
                var events = source.GetComponent<PointerEvents>()!;
                // Event names not listed by the switch, here or above, are treated as pointer
                // clicks.
                var list = Event switch
                {
                    "pointerDown" => events.Down,
                    "pointerUp" => events.Up,
                    "pointerEnter" => events.Enter,
                    "pointerExit" => events.Exit,
                    _ => events.Click,
                };
                list.AddListener(MakeAction<PointerEventData>(script));
                break;
        }
    }

    /// <summary>The event's argument type for an event name and the widget that raises it.</summary>
    public static Type? ArgumentType(string eventName, NodeBlueprint source) => eventName switch
    {
        "click" => null,
        "valueChanged" when source.Has(typeof(Toggle)) => typeof(bool),
        "valueChanged" when source.Has(typeof(Slider)) => typeof(float),
        "valueChanged" or "submit" or "endEdit" => typeof(string),
        _ => typeof(PointerEventData),
    };

    private Action MakeAction(object target) =>
        Method.GetParameters().Length == 0 ? Method.CreateDelegate<Action>(target) : throw new InvalidOperationException("click handlers take no argument");

    /// <summary>
    /// Accepts a method with no parameter or one that takes the event's value. For a toggle, a
    /// method without parameters is wrapped so that the bool is dropped, while one taking a bool is
    /// bound directly.
    /// </summary>
    private Action<T> MakeAction<T>(object target)
    {
        if (Method.GetParameters().Length == 0)
        {
            var plain = Method.CreateDelegate<Action>(target);
            return _ => plain();
        }

        // CreateDelegate throws if the method's signature does not fit Action<T>.
        return Method.CreateDelegate<Action<T>>(target);
    }
}

/// <summary>What one instantiation has built so far.</summary>
internal sealed class BuildContext
{
    public BuildContext(SceneTree tree, IReadOnlyDictionary<SharedState, SharedState>? states)
    {
        Tree = tree;
        States = states;
    }

    public SceneTree Tree { get; }

    /// <summary>Shared states replaced for this build, or null.</summary>
    public IReadOnlyDictionary<SharedState, SharedState>? States { get; }

    /// <summary>
    /// Gives the replacement when this build has one for the state, otherwise the state itself, so
    /// callers need not check for a missing map.
    /// </summary>
    public SharedState Resolve(SharedState state) => States is { } map && map.TryGetValue(state, out var replaced) ? replaced : state;

    /// <summary>
    /// Filled parent first while the tree is built; the key is the blueprint object itself, so
    /// nodes with equal names stay apart.
    /// </summary>
    public Dictionary<NodeBlueprint, Node> Nodes { get; } = [];

    /// <summary>
    /// In build order: a node's components come before those of its children.
    /// </summary>
    public List<(ComponentBlueprint Blueprint, Component Component)> Components { get; } = [];
}
