using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Passes;

/// <summary>Spatial queries over the registry, in registry order.</summary>
public sealed partial class FieldManager
{
    public List<Field> GetFieldsInBounds(Bounds b, bool ignoreOwnership) => GetFieldsInBoundsNonAlloc([], b, ignoreOwnership);

    /// <summary>The fields whose boxes overlap b in x and z (touching edges count), owned unless ownership is ignored.</summary>
    public List<Field> GetFieldsInBoundsNonAlloc(List<Field> list, Bounds b, bool ignoreOwnership)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        foreach (Field f in Fields)
        {
            if (f.Data is not { } data || (!ignoreOwnership && !data.owned))
            {
                continue;
            }

            Bounds fb = data.Bounds;
            if (fb.min.x <= b.max.x && fb.max.x >= b.min.x && fb.min.z <= b.max.z && fb.max.z >= b.min.z)
            {
                list.Add(f);
            }
        }

        return list;
    }

    /// <summary>Fields under either point, or near the point and inside the view (the crop drawing's query).</summary>
    public List<Field> GetFieldsInViewNonAlloc(List<Field> list, Plane[] frustumPlanes, Vector3 pos, Vector3 camPos, float maxDist)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(frustumPlanes);
        list.Clear();
        foreach (Field f in Fields)
        {
            if (f.Data is not { } data)
            {
                continue;
            }

            Bounds fb = data.Bounds;
            if (ContainsXZ(fb, pos) || ContainsXZ(fb, camPos)
                || (Vector3.Distance(pos, fb.ClosestPoint(pos)) <= maxDist && GeometryUtility.TestPlanesAABB(frustumPlanes, fb)))
            {
                list.Add(f);
            }
        }

        return list;
    }

    /// <summary>The first field whose box and outline hold the point, owned or not.</summary>
    public Field? GetFieldAtPos(Vector3 p)
    {
        foreach (Field f in Fields)
        {
            if (f.Data is { } data && ContainsXZ(data.Bounds, p) && f.poly.contour.IsCreated && f.poly.ContainsPoint(p))
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>Of the owned fields under the box, the one whose outline holds its centre, else the one whose outline is nearest.</summary>
    public Field? GetClosestField(Bounds b)
    {
        Field? best = null;
        float bestDistance = float.PositiveInfinity;
        float3 centre = b.center;
        foreach (Field f in GetFieldsInBoundsNonAlloc(passFields, b, false))
        {
            if (!f.poly.contour.IsCreated)
            {
                continue;
            }

            if (f.poly.ContainsPoint(centre))
            {
                passFields.Clear();
                return f;
            }

            if (f.poly.ConstrainPoint(centre, out float3 nearest))
            {
                float dx = nearest.x - centre.x;
                float dz = nearest.z - centre.z;
                float d = (dx * dx) + (dz * dz);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = f;
                }
            }
        }

        passFields.Clear();
        return best;
    }

    public Field? GetFieldByName(string n)
    {
        foreach (Field f in Fields)
        {
            if (string.Equals(f.name, n, StringComparison.Ordinal))
            {
                return f;
            }
        }

        return null;
    }

    /// <summary>The point, at the box centre's height, lies in the box (edges included).</summary>
    private static bool ContainsXZ(Bounds b, Vector3 p) =>
        p.x >= b.min.x && p.x <= b.max.x && p.z >= b.min.z && p.z <= b.max.z;
}
