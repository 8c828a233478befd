using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Geometry;

/// <summary>
/// A local box oriented by a live scene transform (main thread only). With <see cref="Stretch"/> on, the
/// box-building operations lengthen the box by <see cref="StretchVector"/> towards its minimum side, so a
/// tool that moved far in one step also covers the ground it passed over.
/// </summary>
public sealed partial class OBounds
{
    public bool Stretch;
    public Vector3 StretchVector;
    private Vector3 _localCenter;
    private Bounds _localBounds;
    private Matrix4x4 mat = Matrix4x4.identity;

    public OBounds()
    {
    }

    public OBounds(Bounds b, Transform t)
    {
        Transform = t;
        _localBounds = b;
        _localCenter = b.center;
        OnBoundsUpdate();
    }

    public OBounds(BoxCollider col, float expandBy)
    {
        ArgumentNullException.ThrowIfNull(col);
        _localBounds = new Bounds(col.center, col.size);
        if (expandBy > 0f)
        {
            _localBounds.Expand(expandBy);
        }

        _localCenter = _localBounds.center;
        OnBoundsUpdate();
        Transform = col.transform;
    }

    /// <summary>Cached size of the local box; the setter changes only the cache.</summary>
    public Vector3 Size { get; set; }

    /// <summary>Cached local minimum corner.</summary>
    public Vector3 Min { get; set; }

    /// <summary>Cached local maximum corner.</summary>
    public Vector3 Max { get; set; }

    /// <summary>The transform that orients the box; not owned.</summary>
    public Transform? Transform { get; set; }

    public Vector3 Center => Placement.TransformPoint(_localCenter);

    public Vector3 LocalCenter => _localCenter;

    public Vector3 Extents
    {
        get => Size / 2f;
        set => Size = value * 2f;
    }

    public Vector3 WorldMin => Placement.TransformPoint(Min);

    public Vector3 WorldMax => Placement.TransformPoint(Max);

    public Vector3 TopTL => WorldCorner(Min.x, Max.y, Max.z);

    public Vector3 TopTR => WorldCorner(Max.x, Max.y, Max.z);

    public Vector3 TopBR => WorldCorner(Max.x, Max.y, Min.z);

    public Vector3 TopBL => WorldCorner(Min.x, Max.y, Min.z);

    public Vector3 BottomTL => WorldCorner(Min.x, Min.y, Max.z);

    public Vector3 BottomTR => WorldCorner(Max.x, Min.y, Max.z);

    public Vector3 BottomBR => WorldCorner(Max.x, Min.y, Min.z);

    public Vector3 BottomBL => WorldCorner(Min.x, Min.y, Min.z);

    public Vector3 TL => WorldCorner(Min.x, _localCenter.y, Max.z);

    public Vector3 TR => WorldCorner(Max.x, _localCenter.y, Max.z);

    public Vector3 BR => WorldCorner(Max.x, _localCenter.y, Min.z);

    public Vector3 BL => WorldCorner(Min.x, _localCenter.y, Min.z);

    private Transform Placement => Transform ?? throw new InvalidOperationException("The oriented box has no transform.");

    /// <summary>Recomputes the size, minimum and maximum caches from the local box.</summary>
    public void OnBoundsUpdate()
    {
        Size = _localBounds.extents * 2f;
        Min = _localBounds.center - _localBounds.extents;
        Max = _localBounds.center + _localBounds.extents;
    }

    /// <summary>
    /// The world box around four corners that cover both heights and every x/z combination: exact for a
    /// yaw-only placement, possibly smaller than the true hull when pitched or rolled.
    /// </summary>
    public Bounds GetAABB(float expandBy)
    {
        var saved = _localBounds;
        if (Stretch)
        {
            _localBounds = Stretched(_localBounds);
            OnBoundsUpdate();
        }

        try
        {
            var box = new Bounds(BottomBL, Vector3.zero);
            box.Encapsulate(TopTR);
            box.Encapsulate(TopTL);
            box.Encapsulate(BottomBR);
            box.Expand(expandBy);
            return box;
        }
        finally
        {
            if (Stretch)
            {
                _localBounds = saved;
                OnBoundsUpdate();
            }
        }
    }

    public OBoundsNative ToNative() => new(Placement, _localBounds);

    /// <summary>Upright, unscaled and turned by the transform's yaw only; the axis argument is not used.</summary>
    public OBoundsNative ToNativeSingleAxis(Axis axis) => new(Placement, Stretch ? Stretched(_localBounds) : _localBounds, Axis.Y);

    public OBoundsNative ToNativeSingleAxisExpand(float expandBy, Axis axis)
    {
        var b = _localBounds;
        b.Expand(expandBy);
        return new OBoundsNative(Placement, Stretch ? Stretched(b) : b, Axis.Y);
    }

    /// <summary>Inside when height is ignored, through the transform's full inverse placement.</summary>
    public bool ContainsXZ(Vector3 pos)
    {
        var local = Placement.InverseTransformPoint(pos);
        local.y = _localBounds.center.y;
        return _localBounds.Contains(local);
    }

    /// <summary>Caches a placement of position and yaw only for <see cref="ContainsXZMatrix"/>.</summary>
    public void UpdateMatrix()
    {
        var t = Placement;
        mat = Matrix4x4.TRS(t.position, Quaternion.Euler(0f, t.eulerAngles.y, 0f), Vector3.one);
    }

    /// <summary>Like <see cref="ContainsXZ"/> but ignoring scale, pitch and roll; needs <see cref="UpdateMatrix"/> first.</summary>
    public bool ContainsXZMatrix(Vector3 pos)
    {
        var local = mat.inverse.MultiplyPoint3x4(pos);
        local.y = _localBounds.center.y;
        return _localBounds.Contains(local);
    }

    public void DebugDraw(Color col, float time) =>
        Geometry.DebugDraw.BoxEdges(TopTL, TopTR, TopBR, TopBL, BottomTL, BottomTR, BottomBR, BottomBL, col, time);

    private Bounds Stretched(Bounds b)
    {
        var half = StretchVector / 2f;
        return new Bounds(b.center - half, (b.extents + half) * 2f);
    }

    private Vector3 WorldCorner(float x, float y, float z) => Placement.TransformPoint(new Vector3(x, y, z));
}
