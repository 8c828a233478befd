/*
 * Breaks each shape into straight segments and hands them to the engine's line drawing. The box
 * methods build a Box, which supplies the world corners, and join them edge by edge; the cast
 * methods first move the centre along the unit direction. Overloads without a duration pass 0,
 * except Ray, which calls the engine's overload without one. No state is kept between calls.
 */
using Harrowmere.Engine.Maths;
using EngineDebugDraw = Harrowmere.Engine.Rendering.DebugDraw;

namespace Harrowmere.Geometry;

/// <summary>Rays, boxes and box-cast sweeps drawn as coloured lines through the engine's debug lines (main thread).</summary>
public static partial class DebugDraw
{
    /// <summary>
    /// The length of direction is the length of the line; it is not normalised.
    /// </summary>
    public static void Ray(Vector3 position, Vector3 direction, Color color) =>
        EngineDebugDraw.DrawLine(position, position + direction, color);

    public static void Ray(Vector3 position, Vector3 direction, Color color, float duration) =>
        EngineDebugDraw.DrawLine(position, position + direction, color, duration);

    /// <summary>The twelve edges of an axis-aligned box, each kept for duration seconds.</summary>
    public static void Bounds(Bounds bounds, Color color, float duration)
    {
        var c = bounds.center;
        var e = bounds.extents;
        float x0 = c.x - e.x, x1 = c.x + e.x;
        float y0 = c.y - e.y, y1 = c.y + e.y;
        float z0 = c.z - e.z, z1 = c.z + e.z;
        // Each pass draws the four-sided outline of one z face, eight edges in total. The four
        // lines after the loop join the faces along z and complete the twelve.
        foreach (float z in (ReadOnlySpan<float>)[z0, z1])
        {
            Line(new Vector3(x0, y1, z), new Vector3(x1, y1, z), color, duration);
            Line(new Vector3(x1, y1, z), new Vector3(x1, y0, z), color, duration);
            Line(new Vector3(x1, y0, z), new Vector3(x0, y0, z), color, duration);
            Line(new Vector3(x0, y0, z), new Vector3(x0, y1, z), color, duration);
        }

        Line(new Vector3(x0, y1, z0), new Vector3(x0, y1, z1), color, duration);
        Line(new Vector3(x1, y1, z0), new Vector3(x1, y1, z1), color, duration);
        Line(new Vector3(x1, y0, z0), new Vector3(x1, y0, z1), color, duration);
        Line(new Vector3(x0, y0, z0), new Vector3(x0, y0, z1), color, duration);
    }

    /// <summary>
    /// Takes half sizes: halfExtents (1, 1, 1) draws a cube with sides of 2.
    /// </summary>
    public static void DrawBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Color color) =>
        DrawBox(new Box(origin, halfExtents, orientation), color);

    public static void DrawBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Color color, float duration) =>
        DrawBox(new Box(origin, halfExtents, orientation), color, duration);

    public static void DrawBox(Box box, Color color) => DrawBox(box, color, 0f);

    public static void DrawBox(Box box, Color color, float duration)
    {
        // Front outline, then back outline, then the four edges that join matching corners.
        Line(box.frontTopLeft, box.frontTopRight, color, duration);
        Line(box.frontTopRight, box.frontBottomRight, color, duration);
        Line(box.frontBottomRight, box.frontBottomLeft, color, duration);
        Line(box.frontBottomLeft, box.frontTopLeft, color, duration);
        Line(box.backTopLeft, box.backTopRight, color, duration);
        Line(box.backTopRight, box.backBottomRight, color, duration);
        Line(box.backBottomRight, box.backBottomLeft, color, duration);
        Line(box.backBottomLeft, box.backTopLeft, color, duration);
        Line(box.frontTopLeft, box.backTopLeft, color, duration);
        Line(box.frontTopRight, box.backTopRight, color, duration);
        Line(box.frontBottomRight, box.backBottomRight, color, duration);
        Line(box.frontBottomLeft, box.backBottomLeft, color, duration);
    }

    /// <summary>The box at the origin, the box at the end of the cast and the eight lines joining their corners.</summary>
    public static void DrawBoxCastBox(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float distance, Color color)
    {
        // Normalising makes distance a true length: direction (0, 0, 2) with distance 5 moves the
        // box by 5, not 10. A nearly zero direction leaves both boxes in the same place.
        var d = Unit(direction);
        var first = new Box(origin, halfExtents, orientation);
        var last = new Box(origin + d * distance, halfExtents, orientation);
        // Both boxes share extents and orientation, so matching corners differ by the same offset
        // and these eight lines are parallel.
        Line(first.backBottomLeft, last.backBottomLeft, color, 0f);
        Line(first.backBottomRight, last.backBottomRight, color, 0f);
        Line(first.backTopLeft, last.backTopLeft, color, 0f);
        Line(first.backTopRight, last.backTopRight, color, 0f);
        Line(first.frontTopLeft, last.frontTopLeft, color, 0f);
        Line(first.frontTopRight, last.frontTopRight, color, 0f);
        Line(first.frontBottomLeft, last.frontBottomLeft, color, 0f);
        Line(first.frontBottomRight, last.frontBottomRight, color, 0f);
        DrawBox(first, color);
        DrawBox(last, color);
    }

    /// <summary>
    /// Draws only the box at its stopping place: InfoDistance is how far the centre has travelled
    /// from origin, not the distance to a contact point.
    /// </summary>
    public static void DrawBoxCastOnHit(Vector3 origin, Vector3 halfExtents, Quaternion orientation, Vector3 direction, float InfoDistance, Color color) =>
        DrawBox(CastCenterOnCollision(origin, direction, InfoDistance), halfExtents, orientation, color);

    /// <summary>origin + unit(direction) × distance; a (nearly) zero direction gives the origin.</summary>
    public static Vector3 CastCenterOnCollision(Vector3 origin, Vector3 direction, float InfoDistance) =>
        origin + Unit(direction) * InfoDistance;

    /// <summary>
    /// Shifts the point so the pivot is at zero, rotates it, then shifts it back. Example: (3, 0,
    /// 0) turned half a circle about the y axis through pivot (1, 0, 0) lands on (-1, 0, 0). The
    /// Box constructor uses it with a zero pivot, which leaves just the rotation.
    /// </summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) =>
        pivot + rotation * (point - pivot);

    /// <summary>The twelve edges of a box given by its eight world corners (Top/Bottom, then T/B for max/min z, L/R).</summary>
    internal static void BoxEdges(Vector3 topTL, Vector3 topTR, Vector3 topBR, Vector3 topBL, Vector3 bottomTL, Vector3 bottomTR, Vector3 bottomBR, Vector3 bottomBL, Color color, float duration)
    {
        // Top ring, bottom ring, then the four uprights. Corners must come in ring order (TL, TR,
        // BR, BL) and match between top and bottom; another order would draw diagonals instead of
        // edges.
        Line(topTL, topTR, color, duration);
        Line(topTR, topBR, color, duration);
        Line(topBR, topBL, color, duration);
        Line(topBL, topTL, color, duration);
        Line(bottomTL, bottomTR, color, duration);
        Line(bottomTR, bottomBR, color, duration);
        Line(bottomBR, bottomBL, color, duration);
        Line(bottomBL, bottomTL, color, duration);
        Line(topTL, bottomTL, color, duration);
        Line(topTR, bottomTR, color, duration);
        Line(topBR, bottomBR, color, duration);
        Line(topBL, bottomBL, color, duration);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.magnitude;
        // The threshold avoids dividing by zero or by a length so small that the direction is
        // mostly rounding noise. A NaN length fails the comparison too and gives zero.
        return length > 1e-5f ? v / length : Vector3.zero;
    }

    /// <summary>
    /// The box methods all draw through here. The alias is needed because the plain name DebugDraw
    /// means this class inside the namespace.
    /// </summary>
    private static void Line(Vector3 start, Vector3 end, Color color, float duration) =>
        EngineDebugDraw.DrawLine(start, end, color, duration);
}
