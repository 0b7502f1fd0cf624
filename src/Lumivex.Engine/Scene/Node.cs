namespace Lumivex.Engine.Scene;

/// <summary>
/// One object of the scene tree: a name, an active flag, a parent, ordered children and
/// components. Every node carries a <see cref="RectTransform"/> as its first component.
/// A node built off-tree (during instantiation) has no lifecycle until it is attached.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal Node(SceneTree tree, string name, bool isRoot = false)
    {
        Tree = tree;
        Name = name;
        IsRoot = isRoot;
        ActiveInHierarchy = isRoot;
        Rect = new RectTransform { Node = this };
        _components.Add(Rect);
    }

    public string Name { get; set; }

    public SceneTree Tree { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public RectTransform Rect { get; }

    public bool IsRoot { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy was asked for; the node goes at the end of this frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, with every ancestor active, and attached under the tree's root.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Attached under the tree's root (a node being built by instantiation is not).</summary>
    public bool IsInTree => IsRoot || (Parent?.IsInTree ?? false);

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
            {
                return;
            }

            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Tree.MarkLayoutDirty();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        RefreshActivation();
        Tree.MarkLayoutDirty();
    }

    /// <summary>Moves the node under <paramref name="parent"/> (the tree's root when null) at the end of its children, keeping its local placement.</summary>
    public void SetParent(Node? parent) => SetParent(parent, int.MaxValue);

    /// <summary>As <see cref="SetParent(Node?)"/>, optionally moving the local placement so the node stays where it is on the screen.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition)
    {
        if (!keepWorldPosition)
        {
            SetParent(parent);
            return;
        }

        var position = Rect.WorldPosition;
        var scale = Rect.WorldScale;
        SetParent(parent);
        var parentRect = Parent!.Rect;
        var parentScale = parentRect.WorldScale;
        var safe = new System.Numerics.Vector2(parentScale.X == 0 ? 1 : parentScale.X, parentScale.Y == 0 ? 1 : parentScale.Y);
        Rect.LocalScale = scale / safe;
        Rect.LocalPosition = (position - parentRect.WorldPosition) / safe;
    }

    public void SetParent(Node? parent, int siblingIndex)
    {
        if (IsRoot || IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot move node '{Name}'.");
        }

        parent ??= Tree.Root;
        if (parent.Tree != Tree)
        {
            throw new InvalidOperationException($"Node '{Name}' belongs to another scene tree.");
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own subtree.");
            }
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent._children.Insert(Math.Clamp(siblingIndex, 0, parent._children.Count), this);
        RefreshActivation();
        Tree.MarkLayoutDirty();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Node is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already on node '{component.Node.Name}'.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        }

        component.Node = this;
        _components.Add(component);
        RefreshComponent(component);
        return component;
    }

    /// <summary>First component that is a <typeparamref name="T"/> and not destroyed.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>First <typeparamref name="T"/> on this node or below, depth-first in sibling order; inactive nodes are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && IsInTree))
        {
            return null;
        }

        return FindBelow<T>(includeInactive);
    }

    // Recursion, not the enumerator: views look components up every frame and must not allocate.
    private T? FindBelow<T>(bool includeInactive) where T : class
    {
        if (GetComponent<T>() is { } found)
        {
            return found;
        }

        foreach (var child in _children)
        {
            if (!child.IsDestroyed && (includeInactive || child.ActiveSelf) && child.FindBelow<T>(includeInactive) is { } below)
            {
                return below;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SelfAndDescendants(includeInactive).SelectMany(n => n.GetComponents<T>());

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if (n.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Depth-first, pre-order, in sibling order.</summary>
    public IEnumerable<Node> SelfAndDescendants(bool includeInactive = true)
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy && IsInTree))
        {
            yield break;
        }

        var stack = new Stack<Node>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (var i = node._children.Count - 1; i >= 0; i--)
            {
                var child = node._children[i];
                if (!child.IsDestroyed && (includeInactive || child.ActiveSelf))
                {
                    stack.Push(child);
                }
            }
        }
    }

    public Node? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name && !c.IsDestroyed);

    /// <summary>Follows a path of child names separated by '/'.</summary>
    public Node? Find(string path)
    {
        // Walked by slices of the path, not split into strings: views look nodes up every frame.
        Node? node = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty)
            {
                continue;
            }

            node = node.ChildNamed(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    private Node? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (!child.IsDestroyed && name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The names from the top of the tree down to this node, for messages.</summary>
    public string PathName => Parent is null || Parent.IsRoot ? Name : $"{Parent.PathName}/{Name}";

    /// <summary>Asks for removal of this node and its subtree at the end of the frame.</summary>
    public void Destroy() => Tree.RequestDestroy(this);

    public override string ToString() => $"Node '{PathName}'";

    internal void RefreshActivation()
    {
        var active = !IsDestroyed && _activeSelf && (IsRoot || (Parent?.ActiveInHierarchy ?? false));
        if (active == ActiveInHierarchy)
        {
            // Components added while the node was inactive still wait for their creation step.
            return;
        }

        ActiveInHierarchy = active;
        foreach (var c in _components.ToArray())
        {
            RefreshComponent(c);
        }

        foreach (var child in _children.ToArray())
        {
            child.RefreshActivation();
        }
    }

    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c.Node != this)
        {
            return;
        }

        if (ActiveInHierarchy && c.Lifecycle == ComponentState.New)
        {
            c.Lifecycle = ComponentState.Created;
            Tree.Invoke(c, static x => x.RunCreate(), "creation");
        }

        var shouldBeActive = ActiveInHierarchy && c.Enabled && !IsDestroyed && c.Lifecycle != ComponentState.Destroyed;
        if (shouldBeActive && !c.IsActive)
        {
            c.IsActive = true;
            Tree.Invoke(c, static x => x.RunEnable(), "activation");
            if (c.Lifecycle == ComponentState.Created && !c.WantsStart)
            {
                c.WantsStart = true;
                Tree.QueueStart(c);
            }
        }
        else if (!shouldBeActive && c.IsActive)
        {
            c.IsActive = false;
            Tree.Routines.StopAll(c);
            Tree.Invoke(c, static x => x.RunDisable(), "deactivation");
        }
    }

    internal void RemoveComponent(Component c)
    {
        if (c.IsActive)
        {
            c.IsActive = false;
            Tree.Routines.StopAll(c);
            Tree.Invoke(c, static x => x.RunDisable(), "deactivation");
        }

        if (c.Lifecycle is ComponentState.Created or ComponentState.Started)
        {
            Tree.Invoke(c, static x => x.RunDestroy(), "destruction");
        }

        c.Lifecycle = ComponentState.Destroyed;
        _components.Remove(c);
    }

    /// <summary>Runs the destroy pass for this subtree: deactivation, destruction steps, detaching.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        var nodes = SelfAndDescendants().ToList();
        foreach (var n in nodes)
        {
            n.IsDestroyed = true;
        }

        foreach (var n in nodes)
        {
            n.ActiveInHierarchy = false;
            foreach (var c in n._components.ToArray())
            {
                n.RemoveComponent(c);
            }
        }

        Parent?._children.Remove(this);
        Parent = null;
    }
}
