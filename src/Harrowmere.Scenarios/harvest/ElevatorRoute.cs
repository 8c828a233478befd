using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The way from a farm to a sell point by a named road: onto the lane of the road nearest the farm, along it to
/// where the road passes closest to the point, and into the point's area away from its buildings.
/// </summary>
internal sealed record ElevatorRoute(Vector3 Start, float Heading, IReadOnlyList<Vector3> Points, MapMarker Point)
{
    public const float TurnIn = 14f;
    public const float Deepest = 25f;

    /// <summary>The route from <paramref name="from"/> by the road named <paramref name="road"/> to the sell marker named <paramref name="point"/>; null when the map lacks either.</summary>
    public static ElevatorRoute? Find(MapDefinition map, string road, string point, MapXZ from, float startAhead = 0f)
    {
        ArgumentNullException.ThrowIfNull(map);
        MapRoad? r = map.Roads.FirstOrDefault(x => x.Name == road);
        MapMarker? m = map.SellPoints.FirstOrDefault(x => x.Name == point);
        if (r is null || m is null || r.Points.Count < 2)
        {
            return null;
        }

        // Along the road's straight line (its first and last points) from the farm's end towards the point.
        Vector2 a = new(r.Points[0].x, r.Points[0].z);
        Vector2 b = new(r.Points[^1].x, r.Points[^1].z);
        Vector2 along = (b - a).normalized;
        Vector2 centre = new(m.Area.Centre.x, m.Area.Centre.z);
        float s0 = Vector2.Dot(new Vector2(from.x, from.z) - a, along);
        float s1 = Vector2.Dot(centre - a, along);
        if (s1 < s0)
        {
            along = -along;
            (s0, s1) = (-s0, -s1);
        }

        s0 += startAhead;

        // Driving on the right: the lane's centre half a lane to the right of the line.
        Vector2 right = new(along.y, -along.x);
        Vector2 lane = right * (r.LaneWidth * 0.5f);
        Vector2 Onto(float s) => a + (along * s) + lane;
        Vector2 start = Onto(s0);
        Vector2 turn = Onto(s1 - TurnIn);
        // Into the area from its edge on the road's side, deep enough for a tractor and cart (about 12 m) and short
        // of the buildings along its far side.
        float across = MathF.Abs(along.x) > MathF.Abs(along.y) ? m.Area.Size.z : m.Area.Size.x;
        Vector2 outward = Vector2.Dot(Onto(s1) - centre, right) > 0f ? right : -right;
        Vector2 edge = centre + (outward * (across * 0.5f));
        Vector2 inside = edge - (outward * MathF.Min(across * 0.8f, Deepest));
        var points = new List<Vector3> { At(start), At(turn), At(Vector2.Lerp(turn, inside, 0.5f)), At(inside) };
        float heading = MathF.Atan2(along.x, along.y) * 180f / MathF.PI;
        return new ElevatorRoute(At(start), heading, points, m);
    }

    private static Vector3 At(Vector2 p) => new(p.x, 0f, p.y);
}
