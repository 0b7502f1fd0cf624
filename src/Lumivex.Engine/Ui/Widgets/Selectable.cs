using System.Numerics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>
/// The base of widgets the reader can point at, press and reach with the arrow keys. It tracks
/// hover, press and selection, shows the resulting state on its target graphic, and moves the
/// selection on arrow keys.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private SpriteState _sprites = new();
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value && Node is not null && Tree.EventSystem.SelectedObject == Node)
            {
                Tree.EventSystem.SetSelectedObject(null);
            }

            ApplyState();
        }
    }

    public Transition Transition { get => _transition; set { _transition = value; ApplyState(); } }

    public ColorBlock Colors { get => _colors; set { _colors = value; ApplyState(); } }

    public SpriteState Sprites { get => _sprites; set { _sprites = value; ApplyState(); } }

    /// <summary>The graphic that shows the state; the image on the same node when not set.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set { _targetGraphic = value; ApplyState(); } }

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool HasSelection { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(Node);

    /// <summary>Makes this the selected object of the event system.</summary>
    public void Select() => Tree.EventSystem.SetSelectedObject(Node);

    // The keys go only where the pointer could: a button covered by a dialog's blocker is out of reach.
    private bool IsReachable(Selectable other)
    {
        for (var n = Tree.EventSystem.Raycast(other.Node.Rect.WorldRect.Center)?.Node; n is not null; n = n.Parent)
        {
            if (n == other.Node)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The selectable an arrow key leads to from here, or none.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation == NavigationMode.Explicit)
        {
            return direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                _ => SelectOnRight,
            };
        }

        var dir = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var own = Node.Rect.WorldRect;
        var from = own.Center + (dir * own.Size / 2);
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var other in Tree.FindAll<Selectable>())
        {
            if (other == this || other.Navigation == NavigationMode.None || !other.IsInteractable() || !IsReachable(other))
            {
                continue;
            }

            var vector = other.Node.Rect.WorldRect.Center - from;
            var dot = Vector2.Dot(dir, vector);
            if (dot <= 0)
            {
                continue;
            }

            // Prefers what lies straight ahead and near over what is far or off to the side.
            var score = dot / vector.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }

        return best;
    }

    public virtual void OnMove(MoveDirection direction)
    {
        if (FindSelectable(direction) is { } next)
        {
            next.Select();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        if (Navigation != NavigationMode.None)
        {
            Select();
        }

        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect()
    {
        HasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect()
    {
        HasSelection = false;
        ApplyState();
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (Tree.EventSystem.SelectedObject == Node)
        {
            Tree.EventSystem.SetSelectedObject(null);
        }

        HasSelection = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        if (Node is null)
        {
            return;
        }

        var graphic = TargetGraphic ?? Node.GetComponent<Graphic>();
        if (graphic is null)
        {
            return;
        }

        var state = CurrentState;
        switch (Transition)
        {
            case Transition.ColorTint:
                graphic.TintColor = Colors.For(state);
                break;
            case Transition.SpriteSwap when graphic is Image image:
                image.OverrideSprite = Sprites.For(state);
                break;
        }
    }
}
