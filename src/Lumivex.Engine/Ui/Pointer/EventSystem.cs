using System.Numerics;
using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Input;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Widgets;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>
/// Turns the frame's input into UI events. The pointer goes to the topmost raycast target under
/// it (the last drawn); an event climbs from that node to the nearest ancestor with a handler.
/// Arrow keys move the selection, return submits and escape cancels on the selected object; the
/// gamepad's D-pad and left stick move it too, A submits and B cancels.
/// Runs in the input pass, before the frame's per-frame steps.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Node> _chain = [];
    /// <summary>Movement in pixels after which a press becomes a drag.</summary>
    public const float DragThreshold = 10;

    private readonly SceneTree _tree;
    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly PadNavigation _padNavigation = new();

    internal EventSystem(SceneTree tree) => _tree = tree;

    /// <summary>The selected object: where arrow keys, return and escape go.</summary>
    public Node? SelectedObject { get; private set; }

    /// <summary>The selection step the D-pad or the left stick gives in this frame, repeats included; none most frames.</summary>
    public MoveDirection? PadMove { get; private set; }

    /// <summary>True while a change of selection is calling its deselect and select handlers.</summary>
    public bool IsSelecting { get; private set; }

    /// <summary>The mouse pointer's state (id -1).</summary>
    public PointerEventData MousePointer => Pointer(-1);

    public void SetSelectedObject(Node? node)
    {
        if (IsSelecting)
        {
            Log.Warning($"Selection change to '{node?.Name}' ignored: a selection change is in progress");
            return;
        }

        if (node == SelectedObject)
        {
            return;
        }

        IsSelecting = true;
        try
        {
            var old = SelectedObject;
            SelectedObject = node;
            if (old.Exists())
            {
                Execute<IDeselectHandler>(old!, static h => h.OnDeselect());
            }

            if (node.Exists())
            {
                Execute<ISelectHandler>(node!, static h => h.OnSelect());
            }
        }
        finally
        {
            IsSelecting = false;
        }
    }

    /// <summary>The topmost raycast target at a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Graphic? hit = null;
        Walk(_tree.Root, screenPoint, blocked: false, ref hit);
        return hit;
    }

    /// <summary>The node itself or its nearest ancestor that has an active component of type <typeparamref name="T"/>.</summary>
    public static Node? GetEventHandler<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponents<T>().Any(h => h is Component { IsActiveAndEnabled: true }))
            {
                return n;
            }
        }

        return null;
    }

    /// <summary>Sends the event to the first node from <paramref name="node"/> up that handles it; returns that node.</summary>
    public static Node? ExecuteHierarchy<T>(Node? node, Action<T> call) where T : class
    {
        var target = GetEventHandler<T>(node);
        if (target is not null)
        {
            Execute(target, call);
        }

        return target;
    }

    /// <summary>Calls every active handler of type <typeparamref name="T"/> on the node.</summary>
    public static void Execute<T>(Node node, Action<T> call) where T : class
    {
        foreach (var handler in node.GetComponents<T>().ToArray())
        {
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                call(handler);
            }
            catch (Exception ex)
            {
                Log.Error($"UI event {typeof(T).Name} on '{node.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    internal void Process()
    {
        if (SelectedObject is not null && !SelectedObject.Exists())
        {
            SelectedObject = null;
        }

        var input = _tree.Input;
        PadMove = _padNavigation.Step(input, _tree.Time.DeltaSeconds);
        ProcessPointer(Pointer(-1), input.PointerPosition, input.GetPointerButtonDown(0), input.GetPointerButtonUp(0), input.Scroll);
        var touches = input.Touches;
        for (var t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            var pointer = Pointer(touch.Id);
            var down = touch.Phase == TouchPhase.Began;
            var up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            ProcessPointer(pointer, touch.Position, down, up, Vector2.Zero);
            if (up)
            {
                ExitAll(pointer);
                _pointers.Remove(touch.Id);
            }
        }

        ProcessKeys(input);
    }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            p = new PointerEventData { PointerId = id };
            _pointers[id] = p;
        }

        return p;
    }

    private void ProcessPointer(PointerEventData p, Vector2 position, bool pressed, bool released, Vector2 scroll)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        p.ScrollDelta = scroll;
        var hit = Raycast(position)?.Node;
        UpdateHover(p, hit);

        if (pressed)
        {
            Press(p, hit);
        }

        if (p.IsPressed && !released)
        {
            Drag(p);
        }

        if (released && p.IsPressed)
        {
            Release(p, hit);
        }

        if (scroll != Vector2.Zero)
        {
            Scroll(p, hit);
        }
    }

    // The handlers' lambdas capture the pointer; kept out of the per-frame methods, whose frames would
    // otherwise allocate the capture every time, even when nothing happens.
    private static void Scroll(PointerEventData p, Node? hit) => ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(p));

    private void Press(PointerEventData p, Node? hit)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.PressTarget = hit;
        p.EligibleForClick = true;
        p.Dragging = false;

        // Pressing anywhere but the selected object's handler drops the selection.
        var selectHandler = GetEventHandler<ISelectHandler>(hit);
        if (selectHandler != SelectedObject)
        {
            SetSelectedObject(null);
        }

        var pressed = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(p));
        p.PointerPress = pressed ?? GetEventHandler<IPointerClickHandler>(hit);
        p.PointerDrag = GetEventHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag is null || !p.PointerDrag.Exists())
        {
            return;
        }

        if (!p.Dragging && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            Execute<IBeginDragHandler>(p.PointerDrag, h => h.OnBeginDrag(p));
            p.Dragging = true;
            if (p.PointerPress != p.PointerDrag && p.PointerPress is not null)
            {
                // A drag that a scroll view takes over cancels the press of the button under the finger.
                Execute<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
                p.EligibleForClick = false;
                p.PointerPress = null;
            }
        }

        if (p.Dragging && p.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(p.PointerDrag, h => h.OnDrag(p));
        }
    }

    private void Release(PointerEventData p, Node? hit)
    {
        p.IsPressed = false;
        if (p.PointerPress.Exists())
        {
            Execute<IPointerUpHandler>(p.PointerPress!, h => h.OnPointerUp(p));
            var clickHandler = GetEventHandler<IPointerClickHandler>(hit);
            if (p.EligibleForClick && clickHandler == p.PointerPress)
            {
                p.ClickCount++;
                Execute<IPointerClickHandler>(clickHandler!, h => h.OnPointerClick(p));
            }
        }

        if (p.Dragging && p.PointerDrag.Exists())
        {
            Execute<IEndDragHandler>(p.PointerDrag!, h => h.OnEndDrag(p));
        }

        p.Dragging = false;
        p.PointerPress = null;
        p.PointerDrag = null;
        p.EligibleForClick = false;
    }

    private void UpdateHover(PointerEventData p, Node? hit)
    {
        var chain = _chain;
        chain.Clear();
        for (var n = hit; n is not null && !n.IsRoot; n = n.Parent)
        {
            chain.Add(n);
        }

        // A pointer resting over the same nodes changes nothing; this keeps an idle frame allocation-free.
        if (ReferenceEquals(p.PointerEnter, hit) && SameNodes(chain, p.Hovered))
        {
            return;
        }

        ChangeHover(p, hit, chain);
    }

    private static void ChangeHover(PointerEventData p, Node? hit, List<Node> chain)
    {
        foreach (var left in p.Hovered.Where(n => !chain.Contains(n)).ToArray())
        {
            if (left.Exists())
            {
                Execute<IPointerExitHandler>(left, h => h.OnPointerExit(p));
            }
        }

        p.PointerEnter = hit;
        var entered = chain.Where(n => !p.Hovered.Contains(n)).Reverse().ToArray();
        p.Hovered.Clear();
        p.Hovered.AddRange(chain);
        foreach (var node in entered)
        {
            Execute<IPointerEnterHandler>(node, h => h.OnPointerEnter(p));
        }
    }

    private static bool SameNodes(List<Node> a, List<Node> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void ExitAll(PointerEventData p)
    {
        foreach (var node in p.Hovered.ToArray())
        {
            if (node.Exists())
            {
                Execute<IPointerExitHandler>(node, h => h.OnPointerExit(p));
            }
        }

        p.Hovered.Clear();
        p.PointerEnter = null;
    }

    private void ProcessKeys(InputState input)
    {
        var selected = SelectedObject;
        if (!selected.Exists() || !selected!.ActiveInHierarchy)
        {
            return;
        }

        if (input.GetKeyDown(Key.Return) || input.GetPadDown(PadButton.A))
        {
            ExecuteHierarchy<ISubmitHandler>(selected, static h => h.OnSubmit());
        }

        if (input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.B))
        {
            ExecuteHierarchy<ICancelHandler>(selected, static h => h.OnCancel());
        }

        MoveDirection? move =
            input.GetKeyDown(Key.Left) ? MoveDirection.Left
            : input.GetKeyDown(Key.Right) ? MoveDirection.Right
            : input.GetKeyDown(Key.Up) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) ? MoveDirection.Down
            : PadMove;
        if (move is { } direction && SelectedObject is { } current)
        {
            Move(current, direction);
        }
    }

    private static void Move(Node current, MoveDirection direction) => ExecuteHierarchy<IMoveHandler>(current, h => h.OnMove(direction));

    private static void Walk(Node node, Vector2 point, bool blocked, ref Graphic? hit)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // Clipping: outside a mask's or viewport's rectangle nothing below it can be hit.
        if (Mask.ClipsChildren(node) && !node.Rect.WorldRect.Contains(point))
        {
            return;
        }

        blocked |= node.GetComponent<CanvasGroup>() is not null && !CanvasGroup.BlocksRaycastsAt(node);
        if (!blocked)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.IsRaycastHit(point))
                {
                    hit = graphic;
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], point, blocked, ref hit);
        }
    }
}
