/*
 * Keeps a number between two ends and shows it by moving the anchors of a fill and a handle. A
 * press or drag goes through UpdateDrag, which turns the pointer position into a fraction for
 * normalizedValue; directional moves add a step to value. These paths, and the setters of the
 * range, end in Set, which clamps, rounds, stores, redraws and then notifies. Direction and the
 * two rectangles are plain properties, so assigning them moves nothing until the next Set or
 * OnEnable calls UpdateVisuals.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>A value between a minimum and a maximum, shown by a fill and a handle and set by dragging or moves.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public sealed class SliderEvent : UIEvent<float>
    {
    }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public SliderEvent onValueChanged { get; set; } = new();

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    public float minValue
    {
        get => _min;
        // Sending the current value through Set again pulls it into the new range: at 0.2, a
        // minimum of 0.5 makes it 0.5 and notifies. A value that still fits is only redrawn, since
        // its fraction has changed.
        set { _min = value; Set(_value, true); }
    }

    public float maxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Ends that meet leave no span to divide by, so the fraction is 0.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            UpdateDrag(eventData.position);
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
        {
            UpdateDrag(eventData.position);
        }
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }

        bool horizontal = direction is Direction.LeftToRight or Direction.RightToLeft;
        bool reverse = direction is Direction.RightToLeft or Direction.TopToBottom;
        // With whole numbers a tenth of a small range would be lost in rounding: from 0 to 4, 2 +
        // 0.4 rounds back to 2. Hence the fixed step of 1.
        float step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        int sign = eventData.moveDir switch
        {
            MoveDirection.Right when horizontal => 1,
            MoveDirection.Left when horizontal => -1,
            MoveDirection.Up when !horizontal => 1,
            MoveDirection.Down when !horizontal => -1,
            _ => 0,
        };

        // A move across the slider's axis leaves the value alone and goes to the base class.
        if (sign == 0)
        {
            base.OnMove(eventData);
            return;
        }

        // Reversed directions flip the sign, so Left raises a RightToLeft slider: -1 becomes +1.
        value += (reverse ? -sign : sign) * step;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateDrag(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that same
        // rectangle.
        RectTransform track = (fillRect ?? handleRect)?.parentRect ?? rectTransform;
        if (!track.ScreenToLocal(screenPoint, out Vector2 local))
        {
            return;
        }

        Rect r = track.rect;
        int axis = direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        // A track from -100 with size 200 and a pointer at 50 gives 150 / 200 = 0.75, which a
        // reversed direction turns into 0.25.
        float t = r.size[axis] <= 0f ? 0f : Mathf.Clamp01((local[axis] - r.min[axis]) / r.size[axis]);
        normalizedValue = direction is Direction.RightToLeft or Direction.TopToBottom ? 1f - t : t;
    }

    private void Set(float input, bool sendCallback)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the ends are sorted first.
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        float v = Math.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        // An unchanged value is still redrawn because the range may have moved under it, but
        // nobody is notified.
        if (v == _value)
        {
            UpdateVisuals();
            return;
        }

        // Stored and drawn before the callback, so a listener that reads or sets the value meets a
        // finished state.
        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        int axis = direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        bool reverse = direction is Direction.RightToLeft or Direction.TopToBottom;
        float n = normalizedValue;
        if (fillRect is not null)
        {
            Vector2 min = Vector2.zero;
            Vector2 max = Vector2.one;
            if (reverse)
            {
                // Reversed fills grow from the far end: a fraction of 0.25 spans 0.75 to 1.
                min[axis] = 1f - n;
            }
            else
            {
                max[axis] = n;
            }

            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }

        if (handleRect is not null)
        {
            Vector2 min = Vector2.zero;
            Vector2 max = Vector2.one;
            float at = reverse ? 1f - n : n;
            // Equal anchors pin the handle to one point along the axis while it stays stretched
            // across the other.
            min[axis] = at;
            max[axis] = at;
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
