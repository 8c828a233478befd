/*
 * Fits a rectangle to its content one axis at a time: each axis has its own mode, the size is
 * asked from LayoutUtility and then applied without changing the anchors.
 */
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    internal void Fit(RectTransform rect)
    {
        // Width is written before height is asked for, so a height that is worked out from the
        // current width uses the new one.
        FitAxis(rect, 0, horizontalFit);
        FitAxis(rect, 1, verticalFit);
    }

    private static void FitAxis(RectTransform rect, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors((RectTransformAxis)axis, size);
    }
}
