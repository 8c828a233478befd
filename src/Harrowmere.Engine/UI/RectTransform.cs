using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>
/// The rectangle of a user-interface object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of its own size), the pivot's offset from the anchors, and the size beyond the anchors'
/// span. Rotation about z and scale come from the object's transform. Positions are in canvas units; the
/// root canvas maps them to screen pixels (origin bottom-left, y up).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    /// <summary>Raised whenever one of the five values changes (layout and scroll views listen).</summary>
    internal int Version { get; private set; }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Version++; }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Version++; }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; Version++; }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Version++; }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { _pivot = value; Version++; }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - Vector2.Scale(_sizeDelta, _pivot);
        set
        {
            Vector2 offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += Vector2.Scale(offset, Vector2.one - _pivot);
            Version++;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + Vector2.Scale(_sizeDelta, Vector2.one - _pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += Vector2.Scale(offset, _pivot);
            Version++;
        }
    }

    /// <summary>Rotation about z in degrees, from the transform.</summary>
    public float localRotationZ
    {
        get => transform.localEulerAngles.z;
        set => transform.localEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>The rectangle in its own space, the pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            Vector2 size = SizeIn(ParentRectSize());
            return new Rect(-_pivot.x * size.x, -_pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>The parent's rectangle transform, or null at a root.</summary>
    public RectTransform? parentRect
    {
        get
        {
            Transform? p = transform.parent;
            return p is null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        int i = (int)axis;
        Vector2 parentSize = ParentRectSize();
        Vector2 sd = _sizeDelta;
        sd[i] = size - parentSize[i] * (_anchorMax[i] - _anchorMin[i]);
        sizeDelta = sd;
    }

    /// <summary>
    /// Places the rectangle at a distance from the parent's left (or top) edge with a given size, anchoring it
    /// to that edge; layout groups place their children with it.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectTransformEdge edge, float inset, float size)
    {
        int axis = edge is RectTransformEdge.Top or RectTransformEdge.Bottom ? 1 : 0;
        bool end = edge is RectTransformEdge.Top or RectTransformEdge.Right;
        float anchor = end ? 1f : 0f;
        Vector2 min = _anchorMin;
        Vector2 max = _anchorMax;
        min[axis] = anchor;
        max[axis] = anchor;
        Vector2 sd = _sizeDelta;
        sd[axis] = size;
        Vector2 pos = _anchoredPosition;
        pos[axis] = end ? -inset - size * (1f - _pivot[axis]) : inset + size * _pivot[axis];
        _anchorMin = min;
        _anchorMax = max;
        _sizeDelta = sd;
        _anchoredPosition = pos;
        Version++;
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        if (fourCornersArray.Length < 4)
        {
            Debug.LogError("Calling GetWorldCorners with an array that is null or has less than 4 elements.");
            return;
        }

        Rect r = rect;
        UIMatrix m = LocalToScreen();
        fourCornersArray[0] = m.MultiplyPoint(new Vector2(r.xMin, r.yMin));
        fourCornersArray[1] = m.MultiplyPoint(new Vector2(r.xMin, r.yMax));
        fourCornersArray[2] = m.MultiplyPoint(new Vector2(r.xMax, r.yMax));
        fourCornersArray[3] = m.MultiplyPoint(new Vector2(r.xMax, r.yMin));
    }

    /// <summary>Corners in the rectangle's own space, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        ArgumentNullException.ThrowIfNull(fourCornersArray);
        Rect r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The pivot's position in the parent's space (relative to the parent's pivot).</summary>
    public Vector2 localPosition2D
    {
        get
        {
            Vector2 parentSize = ParentRectSize();
            Vector2 parentMin = ParentRectMin(parentSize);
            Vector2 anchorRef = parentMin + Vector2.Scale(_anchorMin + Vector2.Scale(_anchorMax - _anchorMin, _pivot), parentSize);
            return anchorRef + _anchoredPosition;
        }
    }

    /// <summary>Map from this rectangle's space to screen pixels.</summary>
    public UIMatrix LocalToScreen()
    {
        RectTransform? parent = parentRect;
        UIMatrix parentMatrix = parent is null ? RootMatrix() : parent.LocalToScreen();
        return parentMatrix * LocalMatrix();
    }

    /// <summary>Map from this rectangle's space into its parent's space.</summary>
    public UIMatrix LocalMatrix()
    {
        Vector3 s = transform.localScale;
        float z = transform.localRotation == Quaternion.identity ? 0f : transform.localEulerAngles.z;
        return UIMatrix.TRS(localPosition2D, z, new Vector2(s.x, s.y));
    }

    /// <summary>Converts a screen point into this rectangle's space; false when the map cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (LocalToScreen().TryInverse(out UIMatrix inverse))
        {
            localPoint = inverse.MultiplyPoint(screenPoint);
            return true;
        }

        localPoint = Vector2.zero;
        return false;
    }

    /// <summary>The canvas this rectangle belongs to (the nearest, nested canvases included).</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    internal Vector2 SizeIn(Vector2 parentSize) => Vector2.Scale(_anchorMax - _anchorMin, parentSize) + _sizeDelta;

    internal Vector2 ParentRectSize()
    {
        RectTransform? parent = parentRect;
        return parent is null ? RootSize() : parent.rect.size;
    }

    private Vector2 ParentRectMin(Vector2 parentSize)
    {
        RectTransform? parent = parentRect;
        if (parent is null)
        {
            return Vector2.zero;
        }

        return -Vector2.Scale(parent._pivot, parentSize);
    }

    /// <summary>A root sits in a virtual parent covering the screen in canvas units, scaled by the canvas.</summary>
    private Vector2 RootSize()
    {
        float scale = RootScale();
        return new Vector2(Screen.width / scale, Screen.height / scale);
    }

    private UIMatrix RootMatrix() => UIMatrix.Scale(RootScale());

    private float RootScale()
    {
        Canvas? c = gameObject.GetComponent<Canvas>();
        float s = c is null ? 1f : c.scaleFactor;
        return s > 0f ? s : 1f;
    }
}
