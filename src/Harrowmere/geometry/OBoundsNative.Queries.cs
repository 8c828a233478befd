using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

public partial struct OBoundsNative
{
    /// <summary>Inclusive: a point on a face is inside.</summary>
    public readonly bool Contains(float3 worldPos) => localBounds.Contains(TransformPointW2L(worldPos));

    /// <summary>Inside when height is ignored.</summary>
    public readonly bool ContainsXZ(float3 pos)
    {
        var local = TransformPointW2L(pos);
        local.y = localBounds.center.y;
        return localBounds.Contains(local);
    }

    public void Encapsulate(float3 worldPos) => localBounds.Encapsulate(TransformPointW2L(worldPos));

    public void Encapsulate(OBoundsNative other)
    {
        Encapsulate(other.BottomBL);
        Encapsulate(other.BottomBR);
        Encapsulate(other.BottomTL);
        Encapsulate(other.BottomTR);
        Encapsulate(other.TopBL);
        Encapsulate(other.TopBR);
        Encapsulate(other.TopTL);
        Encapsulate(other.TopTR);
    }

    /// <summary>The world axis-aligned box around all eight corners.</summary>
    public readonly Bounds EncapsulatingAABB()
    {
        var box = new Bounds(TopTL, Vector3.zero);
        box.Encapsulate(TopTR);
        box.Encapsulate(TopBR);
        box.Encapsulate(TopBL);
        box.Encapsulate(BottomTL);
        box.Encapsulate(BottomTR);
        box.Encapsulate(BottomBR);
        box.Encapsulate(BottomBL);
        return box;
    }

    /// <summary>The twelve edges as debug lines kept for time seconds.</summary>
    public readonly void DebugDraw(Color col, float time) =>
        Geometry.DebugDraw.BoxEdges(TopTL, TopTR, TopBR, TopBL, BottomTL, BottomTR, BottomBR, BottomBL, col, time);
}
