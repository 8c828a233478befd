using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.UI;

/// <summary>Conversions between screen points and user-interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// A screen point in a rectangle's own space (relative to its pivot). The camera is accepted for
    /// canvases drawn over a camera; screen-space canvases map straight to pixels, so it is not needed.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        _ = cam;
        return rect.ScreenToLocal(screenPoint, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 local) && rect.rect.Contains(local);

    /// <summary>A world point on screen through a camera; without one, the point's x and y as they stand.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null)
        {
            return new Vector2(worldPoint.x, worldPoint.y);
        }

        Vector3 s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.x, s.y);
    }
}
