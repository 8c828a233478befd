/*
 * Stores size overrides for LayoutUtility, which skips negative ones, so -1 leaves a size to the
 * object's other layout elements.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Overrides the sizes an object reports to its parent's layout group.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;

    /// <summary>
    /// Outranks a LayoutGroup on the same object, whose priority is 0.
    /// </summary>
    public int layoutPriority { get; set; } = 1;
}
