/*
 * Turns presses, drags and arrow keys into a number within a range and shows it through the
 * anchors of two rectangles. Pointer input becomes a fraction of the slide area and goes through
 * NormalizedValue; keys add a step to Value. Both end in Set, which clamps, rounds, stores,
 * redraws and then raises OnValueChanged. Changing a bound or calling SetValueWithoutNotify takes
 * the same route without the event.
 */
using System.Numerics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Ui.Pointer;

namespace Lumivex.Engine.Ui.Widgets;

/// <summary>A value in a range, set by pressing or dragging along the slider or by the arrow keys of its axis while selected.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start of the slide area to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue { get => _min; set { _min = value; Set(_value, notify: false); } }

    /// <summary>
    /// A new bound re-clamps the stored value silently: with value 8, lowering the maximum to 5
    /// leaves 5 and raises no event.
    /// </summary>
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: false); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    public float NormalizedValue
    {
        // Equal bounds give 0 rather than a division by zero.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0, 1));
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            UpdateFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateFromPointer(eventData.Position);
        }
    }

    public override void OnMove(MoveDirection direction)
    {
        var along = Axis == 0
            ? direction is MoveDirection.Left or MoveDirection.Right
            : direction is MoveDirection.Up or MoveDirection.Down;
        // Keys across the slider's axis, or on a slider that is not interactable, get the base
        // class's handling.
        if (!along || !IsInteractable())
        {
            base.OnMove(direction);
            return;
        }

        var increase = direction is MoveDirection.Right or MoveDirection.Up;
        if (Reversed)
        {
            increase = !increase;
        }

        var step = WholeNumbers ? 1 : (_max - _min) * 0.1f;
        Value = _value + (increase ? step : -step);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // FillRect, HandleRect and Direction do not redraw when assigned, so the anchors are
        // brought up to date here.
        UpdateVisuals();
    }

    private void UpdateFromPointer(Vector2 screen)
    {
        var area = (HandleRect?.Node.Parent ?? FillRect?.Node.Parent ?? Node).Rect.WorldRect;
        var length = area.Size[Axis];
        if (length <= 0)
        {
            return;
        }

        // In an area starting at 100 and 200 long, a pointer at 150 gives 0.25, or 0.75 when
        // reversed; beyond the ends it sticks at 0 or 1.
        var t = Math.Clamp((screen[Axis] - area.Min[Axis]) / length, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        // An unchanged value still redraws, since a moved bound shifts its place: 5 sits at 0.5 of
        // 0 to 10 but at 0.25 of 0 to 20.
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            // At 0.3 a reversed fill spans 0.7 to 1, and the handle sits at 0.7.
            if (Reversed)
            {
                min = WithAxis(min, 1 - n);
                max = WithAxis(max, 1);
            }
            else
            {
                min = WithAxis(min, 0);
                max = WithAxis(max, n);
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null)
        {
            var at = Reversed ? 1 - n : n;
            HandleRect.AnchorMin = WithAxis(HandleRect.AnchorMin, at);
            HandleRect.AnchorMax = WithAxis(HandleRect.AnchorMax, at);
        }
    }

    private Vector2 WithAxis(Vector2 v, float value)
    {
        if (Axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }

        return v;
    }
}
