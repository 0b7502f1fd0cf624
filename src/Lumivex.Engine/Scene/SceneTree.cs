using System.Collections.Concurrent;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Input;
using Lumivex.Engine.Ui;
using Lumivex.Engine.Ui.Layout;
using Lumivex.Engine.Ui.Pointer;
using Lumivex.Engine.Ui.Typesetting;

namespace Lumivex.Engine.Scene;

/// <summary>
/// The tree of nodes under one root (the canvas) and the frame loop that drives it.
/// <see cref="Tick"/> runs, in this order: completions of asynchronous loads, start steps,
/// input and UI events, per-frame steps, routines, animation, layout, end-of-frame routines,
/// the destroy pass, and a pending scene switch. Everything runs on the thread that ticks.
/// </summary>
public sealed class SceneTree
{
    private readonly List<Component> _pendingStarts = [];
    private readonly List<object> _pendingDestroys = [];
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly List<Action> _sceneSwitches = [];

    private readonly List<Component> _frameComponents = [];
    private readonly Stack<Node> _walkStack = new();

    public SceneTree()
    {
        Canvas = new Canvas(this);
        Routines = new RoutineScheduler(this);
        Root = new Node(this, "Root", isRoot: true);
        EventSystem = new EventSystem(this);
        Layout = new LayoutSystem(this);
    }

    /// <summary>The canvas node: every view sits below it.</summary>
    public Node Root { get; }

    public Canvas Canvas { get; }

    public FrameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public RoutineScheduler Routines { get; }

    public EventSystem EventSystem { get; }

    public LayoutSystem Layout { get; }

    /// <summary>Lays out text labels; the host or a test installs one before labels are measured.</summary>
    public ITextLayoutService? TextLayout { get; set; }

    /// <summary>Plays audio sources; silent until the host installs a mixer.</summary>
    public IAudioOutput Audio { get; set; } = SilentAudioOutput.Instance;

    /// <summary>Services that scenes and templates look up by type (resource manager, shared state).</summary>
    public ServiceRegistry Services { get; } = new();

    public FramePhase Phase { get; private set; }

    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        node.SetParent(parent ?? Root);
        return node;
    }

    /// <summary>A node outside the tree: its components get no lifecycle until it is attached.</summary>
    public Node CreateDetachedNode(string name) => new(this, name);

    /// <summary>First <typeparamref name="T"/> in the whole scene, depth-first in sibling order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class => Root.GetComponentInChildren<T>(includeInactive);

    public IEnumerable<T> FindAll<T>(bool includeInactive = false) where T : class => Root.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Queues work for the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/>.</summary>
    public void Tick(double deltaSeconds)
    {
        if (Phase != FramePhase.Idle)
        {
            throw new InvalidOperationException("Tick called from inside a frame.");
        }

        try
        {
            Time.Advance(Math.Max(0, deltaSeconds));

            Phase = FramePhase.AsyncCompletions;
            while (_mainThreadQueue.TryDequeue(out var action))
            {
                Guard(action, "asynchronous completion");
            }

            Phase = FramePhase.Start;
            RunStarts();

            Phase = FramePhase.Input;
            Input.BeginFrame();
            Layout.Run();
            EventSystem.Process();

            Phase = FramePhase.Update;
            foreach (var c in ActiveComponents())
            {
                if (c.IsActive && c.Lifecycle == ComponentState.Started)
                {
                    Invoke(c, static x => x.RunUpdate(), "per-frame step");
                }
            }

            Phase = FramePhase.Routines;
            Routines.RunFramePass();

            Phase = FramePhase.Animation;
            foreach (var c in ActiveComponents())
            {
                if (c is IAnimatedComponent animated && c.IsActive)
                {
                    Animate(animated, deltaSeconds);
                }
            }

            Phase = FramePhase.Layout;
            Layout.Run();

            Phase = FramePhase.EndOfFrame;
            Routines.RunEndOfFramePass();

            Phase = FramePhase.Destroy;
            RunDestroys();

            Phase = FramePhase.SceneSwitch;
            if (_sceneSwitches.Count > 0)
            {
                var switches = _sceneSwitches.ToArray();
                _sceneSwitches.Clear();
                foreach (var s in switches)
                {
                    Guard(s, "scene switch");
                }
            }

            RunDestroys();
        }
        finally
        {
            Phase = FramePhase.Idle;
        }
    }

    /// <summary>Runs pending destructions now; for set-up code and tests outside the frame loop.</summary>
    public void FlushDestroys() => RunDestroys();

    internal void ScheduleSceneSwitch(Action action) => _sceneSwitches.Add(action);

    internal void QueueStart(Component c) => _pendingStarts.Add(c);

    internal void MarkLayoutDirty() => Layout?.MarkDirty();

    internal void RequestDestroy(Node node)
    {
        if (node.IsRoot)
        {
            throw new InvalidOperationException("The root node cannot be destroyed.");
        }

        if (!node.IsDestroyed && !node.IsDestroyRequested)
        {
            node.IsDestroyRequested = true;
            _pendingDestroys.Add(node);
        }
    }

    internal void RequestDestroy(Component component)
    {
        if (component is RectTransform)
        {
            throw new InvalidOperationException("A node's rectangle goes only with the node.");
        }

        if (!component.IsDestroyed && !component.DestroyRequested)
        {
            component.DestroyRequested = true;
            _pendingDestroys.Add(component);
        }
    }

    internal void Invoke(Component c, Action<Component> hook, string what)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            Log.Error($"The {what} of {c} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private static void Guard(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"The {what} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void RunStarts()
    {
        // Start steps may create further views; those start in this same pass.
        for (var round = 0; round < 64 && _pendingStarts.Count > 0; round++)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.WantsStart = false;
                if (c.Lifecycle != ComponentState.Created)
                {
                    continue;
                }

                if (!c.IsActive)
                {
                    // Disabled before its first frame: it starts when it is next enabled.
                    continue;
                }

                c.Lifecycle = ComponentState.Started;
                Invoke(c, static x => x.RunStart(), "start step");
            }
        }
    }

    // The frame's active components, depth-first in sibling order, gathered into lists kept between
    // frames so an idle frame allocates nothing. The list is a snapshot: what a step adds runs next frame.
    private List<Component> ActiveComponents()
    {
        var list = _frameComponents;
        list.Clear();
        var stack = _walkStack;
        stack.Clear();
        if (!Root.IsDestroyed && Root.ActiveInHierarchy)
        {
            stack.Push(Root);
        }

        while (stack.Count > 0)
        {
            var node = stack.Pop();
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i].IsActive)
                {
                    list.Add(components[i]);
                }
            }

            var children = node.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (!child.IsDestroyed && child.ActiveSelf)
                {
                    stack.Push(child);
                }
            }
        }

        return list;
    }

    private static void Animate(IAnimatedComponent animated, double deltaSeconds)
    {
        try
        {
            animated.Advance(deltaSeconds);
        }
        catch (Exception ex)
        {
            Log.Error($"The animation of {animated} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void RunDestroys()
    {
        for (var round = 0; round < 64 && _pendingDestroys.Count > 0; round++)
        {
            var batch = _pendingDestroys.ToArray();
            _pendingDestroys.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case Node node:
                        node.DestroyNow();
                        break;
                    case Component component when !component.IsDestroyed:
                        component.Node.RemoveComponent(component);
                        break;
                }
            }

            MarkLayoutDirty();
        }
    }
}
