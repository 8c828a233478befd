using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.AI.Paths;

/// <summary>
/// An outline drawn in by a margin, kept for the outline and margin it was made for: testing manoeuvres against
/// the same field again draws nothing in again and makes no garbage.
/// </summary>
public sealed class InsetOutline : IDisposable
{
    private float3[]? outline;
    private float margin;
    private polygon area;
    private bool left;

    /// <summary>Whether every pose lies inside <paramref name="field"/> drawn in by <paramref name="by"/> metres, or on
    /// its edge; false when drawing in leaves nothing.</summary>
    public bool Holds(float3[] field, float by, ReadOnlySpan<RSPose> poses)
    {
        if (!Prepare(field, by))
        {
            return false;
        }

        var contour = area.contour.AsArray();
        foreach (RSPose pose in poses)
        {
            if (mathutil.polygon_contains(new float3(pose.pos.x, 0f, pose.pos.z), contour) == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Draws <paramref name="field"/> in by <paramref name="by"/> metres unless that is the outline kept; true when an outline is left.</summary>
    public bool Prepare(float3[] field, float by)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (ReferenceEquals(field, outline) && by == margin)
        {
            return left;
        }

        Dispose();
        area = polygon.FromManaged(field, 0);
        left = area.Inflate(-by, out _);
        outline = field;
        margin = by;
        return left;
    }

    public void Dispose()
    {
        if (outline is not null)
        {
            area.Dispose();
        }

        outline = null;
        left = false;
    }
}
