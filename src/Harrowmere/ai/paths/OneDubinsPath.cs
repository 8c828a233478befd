/*
 * Keeps a candidate's three lengths, their sum and its two tangent points beside its type. The
 * turn directions are not stored: Steering looks them up from pathType on each read, so the type
 * decides how the lengths are driven.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Paths;

/// <summary>One candidate of the forward-only planner: three segment lengths (arc, line or arc, arc) in metres.</summary>
public class OneDubinsPath
{
    public float totalLength;
    public float[] segmentLengths;
    public Vector3 tangent1;
    public Vector3 tangent2;
    public Dubins.PathType pathType;
    /// <summary>
    /// Starts empty; the constructor leaves it for others to fill.
    /// </summary>
    public List<Vector3> waypoints = [];

    public OneDubinsPath(float length1, float length2, float length3, Vector3 tangent1, Vector3 tangent2, Dubins.PathType pathType)
    {
        segmentLengths = [length1, length2, length3];
        // Summed once here, so code that changes segmentLengths must update totalLength too.
        totalLength = length1 + length2 + length3;
        this.tangent1 = tangent1;
        this.tangent2 = tangent2;
        this.pathType = pathType;
    }

    /// <summary>Steering of the three segments: +1 right, -1 left, 0 straight.</summary>
    public (int first, int middle, int last) Steering => SteeringOf(pathType);

    /// <summary>
    /// An unlisted type gives three zeros, which reads as straight throughout.
    /// </summary>
    public static (int first, int middle, int last) SteeringOf(Dubins.PathType type) => type switch
    {
        Dubins.PathType.RSR => (1, 0, 1),
        Dubins.PathType.LSL => (-1, 0, -1),
        Dubins.PathType.RSL => (1, 0, -1),
        Dubins.PathType.LSR => (-1, 0, 1),
        Dubins.PathType.RLR => (1, -1, 1),
        Dubins.PathType.LRL => (-1, 1, -1),
        _ => (0, 0, 0),
    };
}
