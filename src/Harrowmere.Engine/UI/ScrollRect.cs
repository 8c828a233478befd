/*
 * Scrolls by changing content.anchoredPosition, the one place where the scroll position is held;
 * normalised positions are worked out from it on demand. Dragging, the wheel, ScrollToChild and
 * the scrollbars' events each write that position. LateUpdate then clamps it, copies position and
 * visible fraction to the scrollbars without notifying them, and raises onValueChanged if the
 * result differs from the last one seen. Comparisons between content and viewport are made in the
 * viewport's own space, through BoundsInView.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A content rectangle moved inside a viewport by dragging, the wheel or scrollbars, and kept inside it
/// (no elastic overshoot). Normalised positions run 0 (left, bottom) to 1 (right, top).
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public sealed class ScrollRectEvent : UIEvent<Vector2>
    {
    }

    /// <summary>
    /// Scratch space for BoundsInView, overwritten by each call.
    /// </summary>
    private readonly Vector3[] _corners = new Vector3[4];
    private Scrollbar? _vertical;
    private Scrollbar? _horizontal;
    /// <summary>
    /// Pointer (in the viewport's space) and content position at the start of the drag; OnDrag
    /// measures from these.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private bool _dragging;
    /// <summary>
    /// NaN equals no real position, so the first LateUpdate that has content raises onValueChanged.
    /// </summary>
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 30f;

    public ScrollRectEvent onValueChanged { get; set; } = new();

    public Vector2 velocity { get; set; }

    /// <summary>
    /// The old scrollbar is unhooked before the new one is hooked up; otherwise it would go on
    /// moving this content. Setting null just detaches.
    /// </summary>
    public Scrollbar? verticalScrollbar
    {
        get => _vertical;
        set
        {
            _vertical?.onValueChanged.RemoveListener(SetVerticalNormalizedPosition);
            _vertical = value;
            _vertical?.onValueChanged.AddListener(SetVerticalNormalizedPosition);
        }
    }

    public Scrollbar? horizontalScrollbar
    {
        get => _horizontal;
        set
        {
            _horizontal?.onValueChanged.RemoveListener(SetHorizontalNormalizedPosition);
            _horizontal = value;
            _horizontal?.onValueChanged.AddListener(SetHorizontalNormalizedPosition);
        }
    }

    /// <summary>
    /// Without an explicit viewport the object's own rectangle serves, and reading this property
    /// adds a RectTransform if the object has none.
    /// </summary>
    public RectTransform viewRect => viewport ?? (gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>());

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.x, 0);
            SetNormalized(value.y, 1);
        }
    }

    public void SetVerticalNormalizedPosition(float value) => SetNormalized(value, 1);

    public void SetHorizontalNormalizedPosition(float value) => SetNormalized(value, 0);

    /// <summary>Moves the content the least that brings a descendant's rectangle fully into view.</summary>
    public void ScrollToChild(RectTransform child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (content is null)
        {
            return;
        }

        // Offsets measured in the viewport's space are added to anchoredPosition as they stand,
        // which relies on the content's parent having the viewport's scale and rotation. The same
        // holds for dragging, SetNormalized and Clamp.
        Rect view = viewRect.rect;
        Rect target = BoundsInView(child);
        Vector2 offset = Vector2.zero;
        if (vertical)
        {
            // With the view's bottom at -100 and the child's at -130, the content moves up by 30.
            // A child that overhangs both ends is aligned by its bottom, or by its left on the
            // other axis.
            if (target.yMin < view.yMin)
            {
                offset.y = view.yMin - target.yMin;
            }
            else if (target.yMax > view.yMax)
            {
                offset.y = view.yMax - target.yMax;
            }
        }

        if (horizontal)
        {
            if (target.xMin < view.xMin)
            {
                offset.x = view.xMin - target.xMin;
            }
            else if (target.xMax > view.xMax)
            {
                offset.x = view.xMax - target.xMax;
            }
        }

        content.anchoredPosition += offset;
        Clamp();
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // A rejected start leaves _dragging false, so the OnDrag calls that follow are ignored
        // too.
        if (eventData.button != PointerEventData.InputButton.Left || content is null || !isActiveAndEnabled)
        {
            return;
        }

        viewRect.ScreenToLocal(eventData.position, out _pointerStart);
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !viewRect.ScreenToLocal(eventData.position, out Vector2 local))
        {
            return;
        }

        // The position is rebuilt from the drag's start, not from the last event. When the pointer
        // runs past the end and comes back, the content therefore stays under the point where it
        // was grabbed, however much was clamped meanwhile.
        Vector2 delta = local - _pointerStart;
        Vector2 pos = _contentStart;
        if (horizontal)
        {
            pos.x += delta.x;
        }

        if (vertical)
        {
            pos.y += delta.y;
        }

        content.anchoredPosition = pos;
        Clamp();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled)
        {
            return;
        }

        Vector2 d = eventData.scrollDelta;
        // At the default sensitivity a scrollDelta.y of -1 adds 30 to y, which raises the content
        // by 30 units.
        Vector2 pos = content.anchoredPosition;
        if (vertical)
        {
            // The wheel towards the user shows what lies below: the content moves up.
            pos.y -= d.y * scrollSensitivity;
            if (horizontal)
            {
                pos.x += d.x * scrollSensitivity;
            }
        }
        else if (horizontal)
        {
            // When only horizontal scrolling is on, the stronger wheel axis drives it, so a plain
            // vertical wheel still scrolls.
            pos.x += (MathF.Abs(d.x) > MathF.Abs(d.y) ? d.x : d.y) * scrollSensitivity;
        }

        content.anchoredPosition = pos;
        Clamp();
    }

    /// <summary>
    /// Late in the frame, one pass covers whatever moved or resized the content or the view.
    /// Clamping comes first so that the scrollbars and listeners see the corrected position.
    /// </summary>
    protected override void LateUpdate()
    {
        if (content is null)
        {
            return;
        }

        Clamp();
        Rect view = viewRect.rect;
        Rect bounds = BoundsInView(content);
        // Setting the value without notifying keeps the scrollbar from calling back into
        // SetNormalized.
        _vertical?.SetValueWithoutNotify(verticalNormalizedPosition);
        if (_vertical is not null)
        {
            // A view 200 high over content 800 high gives a handle of 0.25. Empty content gives a
            // full-length handle and avoids dividing by zero.
            _vertical.size = bounds.height <= 0f ? 1f : Mathf.Clamp01(view.height / bounds.height);
        }

        _horizontal?.SetValueWithoutNotify(horizontalNormalizedPosition);
        if (_horizontal is not null)
        {
            _horizontal.size = bounds.width <= 0f ? 1f : Mathf.Clamp01(view.width / bounds.width);
        }

        Vector2 n = normalizedPosition;
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            onValueChanged.Invoke(n);
        }
    }

    /// <summary>
    /// The share of the hidden length that lies before the view's left or bottom edge. With the
    /// view at 0..100 and content at -150..150, 200 units are hidden and 150 of them lie before the
    /// view, giving 0.75.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (content is null)
        {
            return 0f;
        }

        Rect view = viewRect.rect;
        Rect c = BoundsInView(content);
        float contentSize = c.size[axis];
        float viewSize = view.size[axis];
        // Content that fits has no hidden length to divide by, so the answer is just 1 if it
        // starts before the view and 0 otherwise.
        if (contentSize <= viewSize)
        {
            return view.min[axis] > c.min[axis] ? 1f : 0f;
        }

        return (view.min[axis] - c.min[axis]) / (contentSize - viewSize);
    }

    /// <summary>
    /// The inverse of GetNormalized: it finds where the content's lower edge must lie and shifts
    /// the content by the difference. With the view at 0..100 and content 300 long, 0.75 puts that
    /// edge at -150. Content that fits is not moved. The horizontal and vertical flags are not
    /// consulted, and listeners hear of the change in LateUpdate.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null)
        {
            return;
        }

        Rect view = viewRect.rect;
        Rect c = BoundsInView(content);
        float hidden = c.size[axis] - view.size[axis];
        if (hidden <= 0f)
        {
            return;
        }

        float desiredMin = view.min[axis] - Mathf.Clamp01(value) * hidden;
        Vector2 pos = content.anchoredPosition;
        pos[axis] += desiredMin - c.min[axis];
        content.anchoredPosition = pos;
    }

    /// <summary>
    /// Closes any gap between the content's edges and the view's. For content at least as long as
    /// the view, a gap can exist at one end only, so the order of the last two tests does not
    /// matter.
    /// </summary>
    private void Clamp()
    {
        if (content is null)
        {
            return;
        }

        Rect view = viewRect.rect;
        Rect c = BoundsInView(content);
        Vector2 offset = Vector2.zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (c.size[axis] < view.size[axis])
            {
                // Short content sits at the top (or the left).
                offset[axis] = axis == 1 ? view.max[axis] - c.max[axis] : view.min[axis] - c.min[axis];
            }
            else if (c.min[axis] > view.min[axis])
            {
                offset[axis] = view.min[axis] - c.min[axis];
            }
            else if (c.max[axis] < view.max[axis])
            {
                offset[axis] = view.max[axis] - c.max[axis];
            }
        }

        // Shifts below about 0.0001 units are dropped, so rounding noise does not rewrite the
        // position, and raise the rectangle's Version, in each frame.
        if (offset.sqrMagnitude > 1e-8f)
        {
            content.anchoredPosition += offset;
        }
    }

    /// <summary>A rectangle's bounds in the viewport's own space.</summary>
    private Rect BoundsInView(RectTransform rect)
    {
        // Corners go to screen pixels and back into the viewport's space, so the rectangle may sit
        // at any depth below it. Taking the minimum and maximum of all four gives upright bounds
        // even when it is rotated or mirrored. If the viewport's map cannot be inverted, each
        // point is zero and the bounds are empty.
        rect.GetWorldCorners(_corners);
        RectTransform view = viewRect;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            view.ScreenToLocal(_corners[i], out Vector2 p);
            xMin = MathF.Min(xMin, p.x);
            yMin = MathF.Min(yMin, p.y);
            xMax = MathF.Max(xMax, p.x);
            yMax = MathF.Max(yMax, p.y);
        }

        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
