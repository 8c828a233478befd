/*
 * The values serve as vector indexes in RectTransform.SetSizeWithCurrentAnchors, so Horizontal
 * must stay 0 (x) and Vertical 1 (y).
 */
namespace Harrowmere.Engine.UI;

public enum RectTransformAxis
{
    Horizontal = 0,
    Vertical = 1,
}
