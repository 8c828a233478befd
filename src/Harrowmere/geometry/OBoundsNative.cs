/*
 * Stores an oriented box as plain values, so it can be copied into jobs and queried without
 * touching a scene object. The constructors fill a local box and a pair of opposite matrices from
 * a transform, collider, mesh or ready matrix, and nothing follows the source afterwards. World
 * positions of the centre and corners are worked out on each read by passing local points through
 * localToWorld, while world input goes through worldToLocal. Both matrices must therefore change
 * together, which the Matrix setter does and a direct write to either field does not.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Geometry;

/// <summary>
/// Job-safe oriented box: a local axis-aligned box with its placement baked in as two matrices
/// (localToWorld is always the inverse of worldToLocal when set through this type). Containment is inclusive.
/// Corner names are local: Top/Bottom = max/min y, then T/B = max/min z, L/R = min/max x.
/// </summary>
public partial struct OBoundsNative
{
    public Bounds localBounds;
    public float4x4 worldToLocal;
    public float4x4 localToWorld;

    /// <summary>
    /// Takes both matrices from the transform, so scale, pitch and roll are kept and b must be in
    /// the transform's local space.
    /// </summary>
    public OBoundsNative(Transform t, Bounds b)
    {
        ArgumentNullException.ThrowIfNull(t);
        localBounds = b;
        worldToLocal = t.worldToLocalMatrix;
        localToWorld = t.localToWorldMatrix;
    }

    /// <summary>Keeps only the rotation about one axis (by the transform's Euler angle on it) and the position.</summary>
    public OBoundsNative(Transform t, Bounds b, Axis axis)
    {
        ArgumentNullException.ThrowIfNull(t);
        localBounds = b;
        var euler = t.eulerAngles;
        // An axis value outside X, Y and Z gives an unrotated box at the transform's position.
        var rotation = axis switch
        {
            Axis.X => AxisRotation(euler.x, new Vector3(1f, 0f, 0f)),
            Axis.Y => AxisRotation(euler.y, new Vector3(0f, 1f, 0f)),
            Axis.Z => AxisRotation(euler.z, new Vector3(0f, 0f, 1f)),
            _ => Quaternion.identity,
        };
        // Unit scale makes local lengths equal world lengths: a box 2 wide on a transform scaled
        // by 3 stays 2 wide.
        localToWorld = Matrix4x4.TRS(t.position, rotation, Vector3.one);
        worldToLocal = math.inverse(localToWorld);
    }

    /// <summary>matrix is world-to-local; bounds given in world space have their centre moved into local space.</summary>
    public OBoundsNative(Bounds bounds, Space boundsSpace, Matrix4x4 matrix)
    {
        worldToLocal = matrix;
        localToWorld = math.inverse(worldToLocal);
        localBounds = bounds;
        if (boundsSpace == Space.World)
        {
            // Needs worldToLocal, so it follows the matrix assignments. Only the centre is
            // converted; the size is taken over unchanged as local units.
            localBounds.center = math.transform(worldToLocal, bounds.center);
        }
    }

    public OBoundsNative(BoxCollider col, float expandBy)
    {
        ArgumentNullException.ThrowIfNull(col);
        localBounds = new Bounds(col.center, col.size);
        // Zero or a negative expandBy leaves the collider's own size. The growth is in local
        // units, so the transform's scale multiplies it in world space.
        if (expandBy > 0f)
        {
            localBounds.Expand(expandBy);
        }

        worldToLocal = col.transform.worldToLocalMatrix;
        localToWorld = col.transform.localToWorldMatrix;
    }

    public OBoundsNative(Transform objTransform, Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(objTransform);
        ArgumentNullException.ThrowIfNull(mesh);
        localBounds = mesh.bounds;
        worldToLocal = objTransform.worldToLocalMatrix;
        localToWorld = objTransform.localToWorldMatrix;
    }

    /// <summary>
    /// Takes local-to-world, the opposite direction to the constructor that receives a Space, and
    /// the matrix must be invertible.
    /// </summary>
    public OBoundsNative(float4x4 matrixL2W, Bounds lBounds)
    {
        localToWorld = matrixL2W;
        worldToLocal = math.inverse(matrixL2W);
        localBounds = lBounds;
    }

    /// <summary>
    /// Starts as a zero-size box at the local origin, so points encapsulated later extend a box
    /// that already includes that origin.
    /// </summary>
    public OBoundsNative(Transform objTransform)
        : this(objTransform, new Bounds(Vector3.zero, Vector3.zero))
    {
    }

    public Bounds LocalBounds
    {
        readonly get => localBounds;
        set => localBounds = value;
    }

    /// <summary>Local to world; setting it also sets the inverse.</summary>
    public float4x4 Matrix
    {
        readonly get => localToWorld;
        // The local box stays as it is, so a new matrix moves the box in the world.
        set
        {
            localToWorld = value;
            worldToLocal = math.inverse(value);
        }
    }

    public readonly float4x4 InverseMatrix => worldToLocal;

    /// <summary>
    /// World-space centre. The setter converts back to local space and shifts only the local box,
    /// leaving matrices and size alone.
    /// </summary>
    public float3 Center
    {
        readonly get => math.transform(localToWorld, localBounds.center);
        set => localBounds.center = math.transform(worldToLocal, value);
    }

    public readonly float3 LocalCenter => localBounds.center;

    public float3 LocalSize
    {
        readonly get => localBounds.size;
        set => localBounds.size = value;
    }

    public float3 LocalExtents
    {
        readonly get => localBounds.extents;
        set => localBounds.extents = value;
    }

    /// <summary>
    /// Setting one corner holds the opposite one still, so centre and size both change: with x from
    /// 0 to 4, a minimum of 2 gives centre 3 and size 2.
    /// </summary>
    public float3 LocalMin
    {
        readonly get => localBounds.min;
        set => localBounds.SetMinMax(value, localBounds.max);
    }

    public float3 LocalMax
    {
        readonly get => localBounds.max;
        set => localBounds.SetMinMax(localBounds.min, value);
    }

    public readonly float3 TopTL => Corner(false, true, true);

    public readonly float3 TopTR => Corner(true, true, true);

    public readonly float3 TopBR => Corner(true, true, false);

    public readonly float3 TopBL => Corner(false, true, false);

    public readonly float3 BottomTL => Corner(false, false, true);

    public readonly float3 BottomTR => Corner(true, false, true);

    public readonly float3 BottomBR => Corner(true, false, false);

    public readonly float3 BottomBL => Corner(false, false, false);

    /// <summary>
    /// Corners at the box's middle height. Despite the prefix, the result is in world space, like
    /// the other corners.
    /// </summary>
    public readonly float3 LocalTL => MidCorner(false, true);

    public readonly float3 LocalTR => MidCorner(true, true);

    public readonly float3 LocalBR => MidCorner(true, false);

    public readonly float3 LocalBL => MidCorner(false, false);

    /// <summary>
    /// The local z axis in world space, read from the matrix column. It is not normalised, so its
    /// length carries the scale.
    /// </summary>
    public readonly float3 Forward => localToWorld.c2.xyz;

    public readonly float3 Up => localToWorld.c1.xyz;

    public readonly float3 Right => localToWorld.c0.xyz;

    public readonly float3 TransformPointW2L(float3 point) => math.transform(worldToLocal, point);

    public readonly float3 TransformPointL2W(float3 point) => math.transform(localToWorld, point);

    /// <summary>
    /// Directions skip the translation that points receive, but still pass through any scale in the
    /// matrix.
    /// </summary>
    public readonly float3 TransformDirW2L(float3 direction) => math.rotate(worldToLocal, direction);

    public readonly float3 TransformDirL2W(float3 direction) => math.rotate(localToWorld, direction);

    /// <summary>
    /// Builds a quaternion from the half angle; axis must have unit length. For 90 degrees about y,
    /// half is π/4 and the result is about (0, 0.707, 0, 0.707).
    /// </summary>
    private static Quaternion AxisRotation(float degrees, Vector3 axis)
    {
        float half = degrees * Mathf.Deg2Rad / 2f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>
    /// Each flag picks the maximum on its axis, so (false, true, true) is (min.x, max.y, max.z)
    /// before the move to world space.
    /// </summary>
    private readonly float3 Corner(bool maxX, bool maxY, bool maxZ)
    {
        var min = localBounds.min;
        var max = localBounds.max;
        return TransformPointL2W(new float3(maxX ? max.x : min.x, maxY ? max.y : min.y, maxZ ? max.z : min.z));
    }

    private readonly float3 MidCorner(bool maxX, bool maxZ)
    {
        var min = localBounds.min;
        var max = localBounds.max;
        return TransformPointL2W(new float3(maxX ? max.x : min.x, localBounds.center.y, maxZ ? max.z : min.z));
    }
}
