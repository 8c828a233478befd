using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>Centre-line shapes: straight runs, circular arcs and curves sampled into points, and the shared crossing points.</summary>
internal static class RoadShapes
{
    public static List<MapXZ> Straight(params MapXZ[] points) => [.. points];

    /// <summary>An arc around a centre from one angle to another (degrees, 0 along +x, counter-clockwise), every step degrees.</summary>
    public static List<MapXZ> Arc(MapXZ centre, float radius, float fromDeg, float toDeg, float stepDeg)
    {
        var points = new List<MapXZ>();
        int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(toDeg - fromDeg) / stepDeg));
        for (int k = 0; k <= n; k++)
        {
            float a = (fromDeg + ((toDeg - fromDeg) * k / n)) * MathF.PI / 180f;
            points.Add(centre + new MapXZ(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }

        return points;
    }

    /// <summary>A quadratic curve from a through c, sampled into n pieces.</summary>
    public static List<MapXZ> Curve(MapXZ a, MapXZ control, MapXZ c, int n)
    {
        var points = new List<MapXZ>();
        for (int k = 0; k <= n; k++)
        {
            float t = (float)k / n;
            float u = 1f - t;
            points.Add((a * (u * u)) + (control * (2f * u * t)) + (c * (t * t)));
        }

        return points;
    }

    /// <summary>A line whose z swings sinusoidally as x runs from x0 to x1.</summary>
    public static List<MapXZ> Wave(float x0, float x1, float z, float amplitude, float wavelength, float step)
    {
        var points = new List<MapXZ>();
        for (float x = x0; x < x1 + 0.01f; x += step)
        {
            float xx = MathF.Min(x, x1);
            points.Add(new MapXZ(xx, z + (amplitude * MathF.Sin(xx / wavelength * 2f * MathF.PI))));
        }

        return points;
    }

    /// <summary>Puts a shared point wherever two roads cross, and joins a road end lying on another road into it.</summary>
    public static void JoinCrossings(List<MapRoad> roads)
    {
        for (int a = 0; a < roads.Count; a++)
        {
            for (int b = a + 1; b < roads.Count; b++)
            {
                InsertCrossings(roads[a], roads[b]);
            }
        }

        foreach (MapRoad r in roads)
        {
            foreach (MapRoad other in roads)
            {
                if (!ReferenceEquals(r, other))
                {
                    JoinEnd(r, other, 0);
                    JoinEnd(r, other, r.Points.Count - 1);
                }
            }
        }
    }

    private static void InsertCrossings(MapRoad a, MapRoad b)
    {
        for (int i = 0; i + 1 < a.Points.Count; i++)
        {
            for (int j = 0; j + 1 < b.Points.Count; j++)
            {
                if (MapGeometry.Intersect(a.Points[i], a.Points[i + 1], b.Points[j], b.Points[j + 1], out MapXZ at)
                    && MapXZ.Distance(at, a.Points[i]) > 0.5f && MapXZ.Distance(at, a.Points[i + 1]) > 0.5f)
                {
                    a.Points.Insert(i + 1, at);
                    if (MapXZ.Distance(at, b.Points[j]) > 0.5f && MapXZ.Distance(at, b.Points[j + 1]) > 0.5f)
                    {
                        b.Points.Insert(j + 1, at);
                    }

                    InsertCrossings(a, b);
                    return;
                }
            }
        }
    }

    /// <summary>When a road's end lies on the middle of another road's segment, that segment gets the point too.</summary>
    private static void JoinEnd(MapRoad road, MapRoad other, int endIndex)
    {
        MapXZ end = road.Points[endIndex];
        if (other.Points.Any(p => MapXZ.Distance(p, end) < 0.5f))
        {
            return;
        }

        for (int j = 0; j + 1 < other.Points.Count; j++)
        {
            if (MapGeometry.DistanceToSegment(end, other.Points[j], other.Points[j + 1]) < 0.5f)
            {
                other.Points.Insert(j + 1, end);
                return;
            }
        }
    }
}
