using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>Point-in-polygon on 2D points by counting crossings of a ray toward +x with the polygon's edges.</summary>
public sealed partial class PosAndArea : Behaviour
{
    /// <summary>The x of the far end of the test ray.</summary>
    public const float INF = 10000f;

    /// <summary>With p, q, r collinear: whether q lies on the segment pr (ends included).</summary>
    public static bool onSegment(Point p, Point q, Point r) =>
        q.x <= MathF.Max(p.x, r.x) && q.x >= MathF.Min(p.x, r.x) && q.y <= MathF.Max(p.y, r.y) && q.y >= MathF.Min(p.y, r.y);

    /// <summary>0 collinear, 1 clockwise, 2 counter-clockwise.</summary>
    public static int orientation(Point p, Point q, Point r)
    {
        float v = ((q.y - p.y) * (r.x - q.x)) - ((q.x - p.x) * (r.y - q.y));
        return v == 0f ? 0 : v > 0f ? 1 : 2;
    }

    public static bool doIntersect(Point p1, Point q1, Point p2, Point q2)
    {
        int o1 = orientation(p1, q1, p2);
        int o2 = orientation(p1, q1, q2);
        int o3 = orientation(p2, q2, p1);
        int o4 = orientation(p2, q2, q1);
        if (o1 != o2 && o3 != o4)
        {
            return true;
        }

        return (o1 == 0 && onSegment(p1, p2, q1))
            || (o2 == 0 && onSegment(p1, q2, q1))
            || (o3 == 0 && onSegment(p2, p1, q2))
            || (o4 == 0 && onSegment(p2, q1, q2));
    }

    /// <summary>Whether p lies inside the first n points' polygon; a point on an edge counts as inside.</summary>
    public static bool isInside(IReadOnlyList<Point> polygon, int n, Point p)
    {
        ArgumentNullException.ThrowIfNull(polygon);
        if (n < 3)
        {
            return false;
        }

        var extreme = new Point(INF, p.y);
        int count = 0;
        int i = 0;
        do
        {
            int next = (i + 1) % n;
            if (doIntersect(polygon[i], polygon[next], p, extreme))
            {
                if (orientation(polygon[i], p, polygon[next]) == 0)
                {
                    return onSegment(polygon[i], p, polygon[next]);
                }

                count++;
            }

            i = next;
        }
        while (i != 0);

        return (count & 1) == 1;
    }
}
