/*
 * Keeps a position from 0 to 1 and shows it by setting the handle's anchors inside its parent,
 * which acts as the track. Dragging turns the pointer's place on the track into a value, and Set
 * stores it, moves the handle and raises onValueChanged. An owner such as ScrollRect feeds
 * position and size back through SetValueWithoutNotify and size, which move the handle without
 * raising the event.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>A handle along a track: its size is the visible fraction, its value (0..1) the position.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public sealed class ScrollEvent : UIEvent<float>
    {
    }

    /// <summary>
    /// Kept unsnapped; the value getter applies numberOfSteps.
    /// </summary>
    private float _value;
    private float _size = 0.2f;
    private Vector2 _dragOffset;

    public ScrollEvent onValueChanged { get; set; } = new();

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>0 for continuous, otherwise the number of positions the value snaps to.</summary>
    public int numberOfSteps { get; set; }

    public float value
    {
        get
        {
            float v = _value;
            if (numberOfSteps > 1)
            {
                // Five steps lie 0.25 apart, so a stored 0.3 reads as Round(1.2) / 4 = 0.25. The
                // guard above keeps the divisor from being zero.
                v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
            }

            return v;
        }
        set => Set(value, true);
    }

    public float size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>
    /// Without the threshold the handle follows the pointer from the first movement.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Remembers how far from the handle's centre it was pressed, so the handle does not jump
        // to centre itself under the pointer.
        _dragOffset = Vector2.zero;
        if (handleRect is not null && handleRect.ScreenToLocal(eventData.pressPosition, out Vector2 local))
        {
            _dragOffset = local - handleRect.rect.center;
        }
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || handleRect?.parentRect is not RectTransform track)
        {
            return;
        }

        if (!track.ScreenToLocal(eventData.position, out Vector2 local))
        {
            return;
        }

        Rect r = track.rect;
        int axis = IsHorizontal ? 0 : 1;
        float handleLength = r.size[axis] * _size;
        float travel = r.size[axis] - handleLength;
        // A handle that fills the track has nowhere to go, and travel could not be divided by.
        if (travel <= 0f)
        {
            return;
        }

        // Gives the handle's near edge, measured from the start of the track. On a track from -100
        // to 100 with size 0.25, the handle is 50 long and travel is 150; a pointer at 25 with no
        // offset gives 100, so t is about 0.67.
        float start = local[axis] - _dragOffset[axis] - r.min[axis] - handleLength * 0.5f;
        float t = Mathf.Clamp01(start / travel);
        value = direction is Direction.RightToLeft or Direction.TopToBottom ? 1f - t : t;
    }

    private bool IsHorizontal => direction is Direction.LeftToRight or Direction.RightToLeft;

    /// <summary>
    /// An unchanged value returns early, with no event. Listeners get the snapped value, not the
    /// stored one.
    /// </summary>
    private void Set(float input, bool sendCallback)
    {
        float v = Mathf.Clamp01(input);
        if (v == _value)
        {
            return;
        }

        _value = v;
        UpdateVisuals();
        if (sendCallback)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (handleRect is null)
        {
            return;
        }

        int axis = IsHorizontal ? 0 : 1;
        // Reversed directions flip the position here and in OnDrag; the two must agree or the
        // handle would run away from the pointer. Value 0.5 with size 0.2 gives anchors 0.4 to
        // 0.6, and the other axis spans the whole track.
        float v = direction is Direction.RightToLeft or Direction.TopToBottom ? 1f - value : value;
        float start = v * (1f - _size);
        Vector2 min = Vector2.zero;
        Vector2 max = Vector2.one;
        min[axis] = start;
        max[axis] = start + _size;
        handleRect.anchorMin = min;
        handleRect.anchorMax = max;
    }
}
