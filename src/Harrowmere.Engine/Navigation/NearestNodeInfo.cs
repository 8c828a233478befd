using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// The walkable cell nearest a point: its graph, its index, the point moved onto it, and its connected area
/// (two cells with the same area reach each other; 0 when nothing was found).
/// </summary>
public readonly record struct NearestNodeInfo(int GraphIndex, int Cell, Vector3 Position, int Area)
{
    public static NearestNodeInfo None => new(-1, -1, Vector3.zero, 0);

    public bool Found => Cell >= 0;
}
