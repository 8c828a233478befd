using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Places the active children of its object (those that do not ignore layout) during the layout pass.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();

    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The children the group places, as of the last call to <see cref="CollectChildren"/>.</summary>
    protected List<RectTransform> rectChildren => _children;

    public virtual float minWidth => GetTotals(0).Min;

    public virtual float preferredWidth => GetTotals(0).Preferred;

    public virtual float flexibleWidth => GetTotals(0).Flexible;

    public virtual float minHeight => GetTotals(1).Min;

    public virtual float preferredHeight => GetTotals(1).Preferred;

    public virtual float flexibleHeight => GetTotals(1).Flexible;

    public int layoutPriority => 0;

    /// <summary>Sets the children's rectangles along both axes.</summary>
    public abstract void SetLayout();

    /// <summary>Minimum, preferred and flexible size of the whole group along an axis.</summary>
    protected abstract (float Min, float Preferred, float Flexible) GetTotals(int axis);

    protected void CollectChildren()
    {
        _children.Clear();
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (!child.gameObject.activeInHierarchy)
            {
                continue;
            }

            RectTransform? rect = child.gameObject.GetComponent<RectTransform>();
            if (rect is not null && !LayoutUtility.IsIgnored(rect))
            {
                _children.Add(rect);
            }
        }
    }

    /// <summary>Alignment along an axis: 0 at the left or top, 1 at the right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        int a = (int)childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of the given size (padding excluded) starts, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = rectTransform.rect.size[axis];
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransformEdge.Left : RectTransformEdge.Top, pos, size);

    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransformEdge.Left : RectTransformEdge.Top, pos, child.sizeDelta[axis]);
}
