/*
 * RectTransform.SetInsetAndSizeFromParentEdge reads Top and Bottom as the y axis, and Top and
 * Right as the far end of theirs.
 */
namespace Harrowmere.Engine.UI;

public enum RectTransformEdge
{
    Left = 0,
    Right = 1,
    Top = 2,
    Bottom = 3,
}
