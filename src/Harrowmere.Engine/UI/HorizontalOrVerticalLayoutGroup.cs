/*
 * Holds the layout shared by rows and columns; a subclass only says which axis is the main one.
 * GetTotals adds up child sizes along that axis and takes the largest across it. SetLayout places
 * the children on the horizontal axis and then on the vertical, and uses those totals along the
 * main axis to share out the space. Both get each child's sizes from GetChildSizes, so measuring
 * and placing agree.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>
/// A row or a column: children follow each other with <see cref="spacing"/> between them. When the group
/// controls a size it sets the child's size from its minimum, preferred and flexible sizes; surplus space
/// goes to flexible children, or aligns the whole run when nothing is flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    public bool childForceExpandWidth { get; set; } = true;

    public bool childForceExpandHeight { get; set; } = true;

    /// <summary>
    /// When off, the child's sizeDelta is taken as its size and only its position is set;
    /// childControlHeight does the same for height.
    /// </summary>
    public bool childControlWidth { get; set; } = true;

    public bool childControlHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    public override void SetLayout()
    {
        CollectChildren();
        // Widths come first, so child heights that depend on width are asked for once the width is
        // set.
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    protected override (float Min, float Preferred, float Flexible) GetTotals(int axis)
    {
        // Collects the children again, so this must not be called from inside a loop over
        // rectChildren.
        CollectChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // True for the main axis: axis 0 of a row, axis 1 of a column.
        bool along = IsVertical == (axis == 1);
        float totalMin = pad;
        float totalPref = pad;
        float totalFlex = 0f;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            GetChildSizes(rectChildren[i], axis, control, expand, out float min, out float pref, out float flex);
            if (along)
            {
                // No gap before the first child, so 3 children have 2 gaps.
                float gap = i > 0 ? spacing : 0f;
                totalMin += min + gap;
                totalPref += MathF.Max(min, pref) + gap;
                totalFlex += flex;
            }
            else
            {
                // Across the run children share the same space, so the largest one decides instead
                // of the sum.
                totalMin = MathF.Max(totalMin, min + pad);
                totalPref = MathF.Max(totalPref, pref + pad);
                totalFlex = MathF.Max(totalFlex, flex);
            }
        }

        return (totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = rectTransform.rect.size[axis];
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool along = IsVertical == (axis == 1);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;

        if (!along)
        {
            float inner = size - pad;
            foreach (RectTransform child in rectChildren)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
                // A child fills the inner space but stays between its minimum and preferred size:
                // with 100 inside, minimum 20 and preferred 60 it gets 60. If it is flexible the
                // upper bound is the group's size, so it gets 100.
                float required = Mathf.Clamp(inner, min, flex > 0f ? size : pref);
                float start = GetStartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The child keeps its size and is aligned within its cell: a child of 40 in a
                    // cell of 100 at alignment 0.5 moves by 30.
                    float offsetInCell = (required - child.sizeDelta[axis]) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        (float totalMin, float totalPref, float totalFlex) = GetTotals(axis);
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f;
        float surplus = size - totalPref;
        if (surplus > 0f)
        {
            if (totalFlex == 0f)
            {
                // No child can take the surplus, so the whole run is aligned; the padding is taken
                // off because this offset is for the children alone.
                pos = GetStartOffset(axis, totalPref - pad);
            }
            else
            {
                // Space per unit of flexibility: a surplus of 200 over flexible sizes 1 and 3
                // gives 50 per unit, so 50 and 150 extra.
                flexMultiplier = surplus / totalFlex;
            }
        }

        float minMaxLerp = 0f;
        // Equal totals would divide zero by zero when the size matches them too.
        if (totalMin != totalPref)
        {
            // How far children grow from minimum to preferred: size 150 between totals 100 and 200
            // gives 0.5. Below the minimum it stays 0, and the run overflows rather than shrinking
            // further.
            minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPref - totalMin));
        }

        foreach (RectTransform child in rectChildren)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float pref, out float flex);
            float childSize = Mathf.Lerp(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float offsetInCell = (childSize - child.sizeDelta[axis]) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }

            // Advances by the cell, not by the child's own size, so uncontrolled children are
            // still spread over the surplus.
            pos += childSize + spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float pref, out float flex)
    {
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = child.sizeDelta[axis];
            pref = min;
            flex = 0f;
        }

        if (expand)
        {
            // Expansion gives each child at least one share of the surplus. For an uncontrolled
            // child only the cell grows.
            flex = MathF.Max(flex, 1f);
        }
    }
}
