/*
 * Turns drags, wheel turns and normalized positions into changes of Content's anchored position.
 * The drag and wheel handlers pass a wanted position to MoveTo, which ignores switched-off axes,
 * clamps, and raises OnValueChanged if the content moved; OnUpdate sends the resting position down
 * the same path. The normalized setters compute their own shift and write it directly. OnBeginDrag
 * must come before OnDrag, as it stores the two starting points that the drag is measured from.
 */
using System.Numerics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// A viewport over a larger content rectangle, moved by dragging or the wheel. The viewport
/// clips its content for drawing and for the pointer when <see cref="ClipContent"/> is set.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport { get => _viewport ?? Node.Rect; set => _viewport = value; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Clamped;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60;

    public bool ClipContent { get; set; } = true;

    public bool IsDragging { get; private set; }

    /// <summary>(0, 0) shows the bottom-left end of the content, (0, 1) its top.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            // Each call raises OnValueChanged, so the first event carries the new X with the old
            // Y.
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPointer = Viewport.ScreenToLocal(eventData.PressPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null || !IsDragging)
        {
            return;
        }

        // Measured from the start of the drag, not the last event, so clamping at an edge builds
        // up no error: the content follows again once the pointer comes back.
        var delta = Viewport.ScreenToLocal(eventData.Position) - _dragStartPointer;
        MoveTo(_dragStartContent + delta);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // A view that scrolls one way accepts either wheel axis: when only Vertical is set, (3, 0)
        // becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0, delta.Y != 0 ? delta.Y : delta.X);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(delta.X != 0 ? delta.X : delta.Y, 0);
        }

        // Turning the wheel away from the reader brings the start of the content back into view.
        MoveTo(Content.AnchoredPosition - (delta * ScrollSensitivity));
    }

    protected override void OnUpdate()
    {
        if (Content is not null && !IsDragging)
        {
            // Passing the current position changes nothing by itself, but in Clamped mode it pulls
            // the content back after the content or viewport changed size.
            MoveTo(Content.AnchoredPosition);
        }
    }

    private void MoveTo(Vector2 anchored)
    {
        var content = Content!;
        var before = content.AnchoredPosition;
        var target = new Vector2(Horizontal ? anchored.X : before.X, Vertical ? anchored.Y : before.Y);
        // Written before clamping because ClampOffset measures the content's world rectangle where
        // it now lies.
        content.AnchoredPosition = target;
        if (MovementType == ScrollMovement.Clamped)
        {
            content.AnchoredPosition += ClampOffset();
        }

        if (content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>How far the content must move (in its parent's units) to cover the viewport or, when smaller, to sit at its top-left.</summary>
    private Vector2 ClampOffset()
    {
        var view = Viewport.WorldRect;
        var content = Content!.WorldRect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var cMin = content.Min[axis];
            var cMax = content.Max[axis];
            var vMin = view.Min[axis];
            var vMax = view.Max[axis];
            float shift;
            // Content that fits is aligned left or top. Larger content moves only if a gap shows:
            // view 0..100 and content 20..220 give a shift of -20.
            if (cMax - cMin <= vMax - vMin)
            {
                shift = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin)
            {
                shift = vMin - cMin;
            }
            else if (cMax < vMax)
            {
                shift = vMax - cMax;
            }
            else
            {
                shift = 0;
            }

            offset[axis] = shift;
        }

        // The offset is in world units but AnchoredPosition is in the parent's, so a shift of 10
        // under scale 2 becomes 5. A zero scale yields no move instead of a division by zero.
        var scale = (Content.Node.Parent?.Rect ?? Tree.Root.Rect).WorldScale;
        return new Vector2(scale.X == 0 ? 0 : offset.X / scale.X, scale.Y == 0 ? 0 : offset.Y / scale.Y);
    }

    private float Normalized(int axis)
    {
        if (Content is null)
        {
            return 0;
        }

        var view = Viewport.WorldRect;
        var content = Content.WorldRect;
        var hidden = content.Size[axis] - view.Size[axis];
        // With a view of 0..100 and content of -50..250, 200 units are hidden and the result is 50
        // / 200 = 0.25. Content that fits reports left and top, matching where ClampOffset puts
        // it.
        return hidden <= 0 ? (axis == 1 ? 1 : 0) : Math.Clamp((view.Min[axis] - content.Min[axis]) / hidden, 0, 1);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        var view = Viewport.WorldRect;
        var content = Content.WorldRect;
        var hidden = content.Size[axis] - view.Size[axis];
        if (hidden <= 0)
        {
            return;
        }

        // The inverse of Normalized: 0.25 with 200 hidden and the view starting at 0 wants the
        // content's minimum at -50.
        var wantedMin = view.Min[axis] - (Math.Clamp(value, 0, 1) * hidden);
        var shiftWorld = wantedMin - content.Min[axis];
        var scale = (Content.Node.Parent?.Rect ?? Tree.Root.Rect).WorldScale[axis];
        var anchored = Content.AnchoredPosition;
        anchored[axis] += scale == 0 ? 0 : shiftWorld / scale;
        Content.AnchoredPosition = anchored;
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
