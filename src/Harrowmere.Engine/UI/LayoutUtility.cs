/*
 * Answers size queries by passing a property selector and a default of 0 to GetLayoutProperty,
 * which scans the object's components for the winning value. The axis overloads pick width for 0
 * and height for any other number.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Reads the sizes an object reports: the highest-priority opinion of its enabled layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.minWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.minHeight, 0f);

    /// <summary>
    /// Never below the minimum: a minimum of 50 with a preferred width of 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), GetLayoutProperty(rect, static e => e.preferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), GetLayoutProperty(rect, static e => e.preferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => GetLayoutProperty(rect, static e => e.flexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => GetLayoutProperty(rect, static e => e.flexibleHeight, 0f);

    /// <summary>
    /// One ignorer is enough, unless it is a disabled Behaviour.
    /// </summary>
    public static bool IsIgnored(RectTransform rect)
    {
        foreach (Component c in rect.gameObject.Components)
        {
            if (c is ILayoutIgnorer { ignoreLayout: true } && c is not Behaviour { enabled: false })
            {
                return true;
            }
        }

        return false;
    }

    public static float GetLayoutProperty(RectTransform rect, Func<ILayoutElement, float> property, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(rect);
        float best = defaultValue;
        int bestPriority = int.MinValue;
        List<Component> components = rect.gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || components[i] is Behaviour { enabled: false })
            {
                continue;
            }

            float v = property(e);
            // Negative means no opinion, so a lower priority can answer: -1 at priority 1 and 80
            // at priority 0 give 80.
            if (v < 0f)
            {
                continue;
            }

            // Priority beats size: 20 at priority 1 wins over 100 at priority 0. Among equal
            // priorities the larger value wins, whatever the component order.
            if (e.layoutPriority > bestPriority)
            {
                best = v;
                bestPriority = e.layoutPriority;
            }
            else if (e.layoutPriority == bestPriority && v > best)
            {
                best = v;
            }
        }

        return best;
    }
}
