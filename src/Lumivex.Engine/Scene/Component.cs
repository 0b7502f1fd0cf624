namespace Lumivex.Engine.Scene;

/// <summary>
/// Something attached to a <see cref="Node"/>: a widget, a layout rule or a script.
/// Lifecycle, in the order the tree guarantees:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, the first time the node is active in the hierarchy
/// (during instantiation, before any parameter is bound).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled; right after
/// <see cref="OnCreate"/> the first time.</item>
/// <item><see cref="OnStart"/>: once, at the start of the first frame in which the component is
/// active and enabled, so after the instantiating code has bound its parameters.</item>
/// <item><see cref="OnUpdate"/>: once a frame while active and enabled, after the start step.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled, and before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, in the destroy pass at the end of the frame of the request,
/// only for components that had been created.</item>
/// </list>
/// A hook that throws is logged and skipped; the frame goes on.
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    internal ComponentState Lifecycle { get; set; }

    /// <summary>The node this component is on; set before any hook runs.</summary>
    public Node Node { get; internal set; } = null!;

    public SceneTree Tree => Node.Tree;

    /// <summary>True once the destroy pass has removed it (or its node).</summary>
    public bool IsDestroyed => Lifecycle == ComponentState.Destroyed;

    internal bool DestroyRequested { get; set; }

    internal bool IsActive { get; set; }

    internal bool WantsStart { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed)
            {
                return;
            }

            _enabled = value;
            Node?.RefreshComponent(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled: the state in which per-frame steps run.</summary>
    public bool IsActiveAndEnabled => IsActive;

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Asks for removal at the end of the frame; the component stays usable until then.</summary>
    public void Destroy() => Tree.RequestDestroy(this);

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void RunCreate() => OnCreate();

    internal void RunEnable()
    {
        OnEnable();
        SubscribeListeners();
    }

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunDisable()
    {
        UnsubscribeListeners();
        OnDisable();
    }

    internal void RunDestroy() => OnDestroy();

    public override string ToString() => $"{GetType().Name} on '{Node?.Name}'";
}
