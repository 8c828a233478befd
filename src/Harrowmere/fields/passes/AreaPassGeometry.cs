using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Passes;

/// <summary>The working box of a pass: levelled to the vertical axis, and the world box around it.</summary>
public static class AreaPassGeometry
{
    /// <summary>The box turned by its transform's yaw only; the transform itself is left as it is.</summary>
    public static OBoundsNative Level(OBounds bounds)
    {
        ArgumentNullException.ThrowIfNull(bounds);
        return bounds.ToNativeSingleAxis(Axis.Y);
    }

    /// <summary>The axis-aligned world box around every corner of the box.</summary>
    public static Bounds Aabb(in OBoundsNative box)
    {
        float3 first = box.BottomBL;
        var result = new Bounds(first, Vector3.zero);
        result.Encapsulate(box.BottomBR);
        result.Encapsulate(box.BottomTL);
        result.Encapsulate(box.BottomTR);
        result.Encapsulate(box.TopBL);
        result.Encapsulate(box.TopBR);
        result.Encapsulate(box.TopTL);
        result.Encapsulate(box.TopTR);
        return result;
    }

    /// <summary>The world box of a levelled pass box, as the field manager routes it.</summary>
    public static Bounds Aabb(OBounds bounds) => Aabb(Level(bounds));
}
