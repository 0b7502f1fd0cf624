using System.Numerics;

namespace Lumivex.Engine.Scene;

/// <summary>
/// The rectangle of a node, placed inside its parent's rectangle. Anchors are fractions of the
/// parent's rectangle; the anchored position moves the pivot away from the anchors' reference
/// point; the size delta is what the rectangle adds to the anchors' span. Coordinates grow
/// rightwards and upwards; world units are screen pixels.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _localScale = Vector2.One;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Lower-left edge's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right edge's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    /// <summary>The parent's rectangle in its own units, relative to its pivot.</summary>
    public Rect ParentRect
    {
        get
        {
            var parent = Node.Parent?.Rect ?? (Node.IsRoot ? null : Tree.Root.Rect);
            return parent?.LocalRect ?? new Rect(0, 0, Tree.Canvas.CanvasSize.X, Tree.Canvas.CanvasSize.Y);
        }
    }

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Node.IsRoot)
            {
                var size = Tree.Canvas.CanvasSize;
                return new Rect(0, 0, size.X, size.Y);
            }

            var parent = ParentRect;
            var rsize = (parent.Size * (_anchorMax - _anchorMin)) + _sizeDelta;
            var min = -_pivot * rsize;
            return new Rect(min.X, min.Y, rsize.X, rsize.Y);
        }
    }

    public Vector2 Size => LocalRect.Size;

    /// <summary>The pivot's position in the parent's units, relative to the parent's pivot.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            if (Node.IsRoot)
            {
                return Vector2.Zero;
            }

            var parent = ParentRect;
            var reference = parent.Min + (parent.Size * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));
            return reference + _anchoredPosition;
        }

        set => AnchoredPosition = _anchoredPosition + (value - LocalPosition);
    }

    public Vector2 WorldScale
    {
        get
        {
            if (Node.IsRoot)
            {
                return new Vector2(Tree.Canvas.ScaleFactor);
            }

            var parent = Node.Parent?.Rect ?? Tree.Root.Rect;
            return parent.WorldScale * _localScale;
        }
    }

    /// <summary>Where the pivot is on the screen, in pixels from the bottom-left corner.</summary>
    public Vector2 WorldPosition
    {
        get
        {
            if (Node.IsRoot)
            {
                return Vector2.Zero;
            }

            var parent = Node.Parent?.Rect ?? Tree.Root.Rect;
            return parent.WorldPosition + (parent.WorldScale * LocalPosition);
        }
    }

    /// <summary>The rectangle on the screen, in pixels.</summary>
    public Rect WorldRect
    {
        get
        {
            var local = LocalRect;
            var position = WorldPosition;
            var scale = WorldScale;
            var a = position + (scale * local.Min);
            var b = position + (scale * local.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in screen pixels.</summary>
    public Vector2[] GetWorldCorners()
    {
        var r = WorldRect;
        return [r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y)];
    }

    /// <summary>Turns a screen point into this rectangle's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var scale = WorldScale;
        var safe = new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
        return (screen - WorldPosition) / safe;
    }

    /// <summary>Stretches to fill the parent: anchors (0,0)-(1,1) and zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>Makes the rectangle this size along one axis (0 = horizontal) whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentRect.Size * (_anchorMax - _anchorMin);
        var delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span.X;
        }
        else
        {
            delta.Y = size - span.Y;
        }

        SizeDelta = delta;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }

    private void Changed() => Node?.Tree.MarkLayoutDirty();
}
