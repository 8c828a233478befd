/*
 * Holds a grid of height samples as one solver shape and answers spatial queries by building
 * triangles on demand. The constructor fixes a local box around the samples, which serves both as
 * the bounds given to the solver and as the first rejection test of rays, sweeps and overlaps.
 * Rays are clipped to that box and then step from cell to cell, while sweeps and overlaps turn a
 * world box into a cell range and test both triangles of each cell. LocalRayCast works in the
 * field's own frame; Sweep, Overlaps and ClosestPoint take world poses and need the shape to be
 * attached to a body.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// A whole height field as one broadphase shape. Its contacts are made from the heights (see
/// <see cref="HeightFieldContacts"/>); rays, sweeps, overlaps and nearest points walk only the grid cells they
/// reach, so a big terrain costs one tree entry instead of one per triangle.
/// </summary>
internal sealed class HeightFieldShape : RigidBodyShape, IColliderShape
{
    /// <summary>
    /// Row by row along X: sample (x, z) sits at z * SamplesX + x. The array is kept by reference
    /// and the box is computed once, so changing heights in place would leave localBox out of date.
    /// </summary>
    private readonly JVector[] grid;
    private readonly JBoundingBox localBox;

    /// <summary>
    /// Both sample counts must be at least 2, because the queries clamp cell indices to 0..Samples
    /// - 2 and Math.Clamp throws when the upper bound is below the lower. The cell lookups also
    /// expect sample (x, z) to lie at x * cellX, z * cellZ, with the first sample at zero.
    /// </summary>
    public HeightFieldShape(Collider owner, JVector[] grid, int samplesX, int samplesZ, float cellX, float cellZ)
    {
        Owner = owner;
        this.grid = grid;
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellX = cellX;
        CellZ = cellZ;
        var minY = float.MaxValue;
        var maxY = float.MinValue;
        foreach (var v in grid)
        {
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }

        localBox = new JBoundingBox(new JVector(0f, minY, 0f), new JVector(cellX * (samplesX - 1), maxY, cellZ * (samplesZ - 1)));
    }

    public Collider Owner { get; }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public float CellX { get; }

    public float CellZ { get; }

    /// <summary>
    /// One cell fewer than samples along each side: 3 by 3 samples make 4 cells and 8 triangles.
    /// </summary>
    public int TriangleCount => (SamplesX - 1) * (SamplesZ - 1) * 2;

    public JVector Vertex(int x, int z) => grid[(z * SamplesX) + x];

    /// <summary>The two triangles of cell (x, z), wound so their faces point up.</summary>
    public GridTriangle Triangle(int x, int z, int half)
    {
        var v00 = grid[(z * SamplesX) + x];
        var v10 = grid[(z * SamplesX) + x + 1];
        var v01 = grid[((z + 1) * SamplesX) + x];
        var v11 = grid[((z + 1) * SamplesX) + x + 1];
        // The cell is split along the diagonal from v10 to v01. This corner order makes the cross
        // product point to +Y, which GridTriangle.RayCast relies on to accept rays from above;
        // swapping two corners would make the ground visible only from below.
        return half == 0 ? new GridTriangle(v00, v01, v10) : new GridTriangle(v10, v01, v11);
    }

    /// <summary>
    /// Gives a corner of the local box, not a point of the surface. A convex query run on this
    /// shape itself would see a solid block, which is why Sweep and Overlaps pass single triangles
    /// to the narrow phase.
    /// </summary>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        result = new JVector(
            direction.X >= 0f ? localBox.Max.X : localBox.Min.X,
            direction.Y >= 0f ? localBox.Max.Y : localBox.Min.Y,
            direction.Z >= 0f ? localBox.Max.Z : localBox.Min.Z);
    }

    public override void GetCenter(out JVector point) => point = (localBox.Min + localBox.Max) * 0.5f;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var m = JMatrix.CreateFromQuaternion(orientation);
        var turned = JBoundingBox.CreateTransformed(in localBox, in m);
        // The matrix only rotates, so the position is added afterwards. For a turned field the
        // result encloses the rotated box and can be larger than the field.
        box = new JBoundingBox(turned.Min + position, turned.Max + position);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Static ground: the solver never moves it, so any finite mass does.
        inertia = JSymmetricMatrix.Identity;
        com = (localBox.Min + localBox.Max) * 0.5f;
        mass = 1f;
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (!Clip(origin, direction, out var enter, out var exit))
        {
            return false;
        }

        // Walk the cells under the ray in order; the first cell with a hit holds the nearest one.
        var start = origin + (direction * enter);
        // The padded box lets the start lie slightly outside the grid, and a start on the far edge
        // would give index SamplesX - 1, which has no cell; the clamp moves both to the border
        // cell.
        var ix = Math.Clamp((int)(start.X / CellX), 0, SamplesX - 2);
        var iz = Math.Clamp((int)(start.Z / CellZ), 0, SamplesZ - 2);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        // Ray parameter of the next grid line in X, counted from origin and not from start, so
        // that it compares directly with exit. With CellX 2, origin.X 1, direction.X 0.5 and ix 0
        // it is (2 - 1) / 0.5 = 2, and deltaX = 4 puts the following line at 6. An axis the ray
        // doesn't move along gets MaxValue, so the other axis is stepped instead.
        var nextX = stepX == 0 ? float.MaxValue : (((ix + (stepX > 0 ? 1 : 0)) * CellX) - origin.X) / direction.X;
        var nextZ = stepZ == 0 ? float.MaxValue : (((iz + (stepZ > 0 ? 1 : 0)) * CellZ) - origin.Z) / direction.Z;
        var deltaX = stepX == 0 ? float.MaxValue : CellX / MathF.Abs(direction.X);
        var deltaZ = stepZ == 0 ? float.MaxValue : CellZ / MathF.Abs(direction.Z);
        while (true)
        {
            var best = float.MaxValue;
            for (var half = 0; half < 2; half++)
            {
                var t = Triangle(ix, iz, half);
                if (t.RayCast(origin, direction, out var l) && l < best)
                {
                    best = l;
                    normal = t.Normal;
                }
            }

            if (best < float.MaxValue)
            {
                lambda = best;
                return true;
            }

            // The ray leaves the box before it reaches another grid line, so no further cell can
            // be hit. This also ends a vertical ray after its single cell.
            if (MathF.Min(nextX, nextZ) > exit)
            {
                return false;
            }

            if (nextX < nextZ)
            {
                ix += stepX;
                nextX += deltaX;
            }
            else
            {
                iz += stepZ;
                nextZ += deltaZ;
            }

            if (ix < 0 || iz < 0 || ix > SamplesX - 2 || iz > SamplesZ - 2)
            {
                return false;
            }
        }
    }

    /// <summary>The nearest hit of a convex shape moved along <paramref name="sweep"/> (from its pose at the
    /// start), over the cells its path crosses.</summary>
    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep, in JBoundingBox swept,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
        where T : ISupportMappable
    {
        // On a miss the points and normal stay zero and lambda stays at MaxValue, so callers must
        // check the return value first.
        pointA = pointB = normal = JVector.Zero;
        lambda = float.MaxValue;
        var body = RigidBody;
        // The swept box has to cover the whole path in world space, since triangles in cells
        // outside it are not tested.
        if (body == null || !Cells(swept, out var x0, out var z0, out var x1, out var z1))
        {
            return false;
        }

        var bo = body.Orientation;
        var bp = body.Position;
        var zero = JVector.Zero;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var half = 0; half < 2; half++)
                {
                    var t = Triangle(x, z, half);
                    // Cells are visited in grid order, not along the path, so the search can't
                    // stop at the first hit and keeps the smallest lambda. The field's own sweep
                    // is zero because only the other shape moves.
                    if (NarrowPhase.Sweep(in support, in t, in orientation, in bo, in position, in bp, in sweep, in zero,
                            out var a, out var b, out var n, out var l) && l < lambda)
                    {
                        (pointA, pointB, normal, lambda) = (a, b, n, l);
                    }
                }
            }
        }

        return lambda < float.MaxValue;
    }

    /// <summary>Whether a convex shape at a pose overlaps the field's surface in any cell under its bounds.</summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox bounds)
        where T : ISupportMappable
    {
        var body = RigidBody;
        if (body == null || !Cells(bounds, out var x0, out var z0, out var x1, out var z1))
        {
            return false;
        }

        var bo = body.Orientation;
        var bp = body.Position;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var half = 0; half < 2; half++)
                {
                    var t = Triangle(x, z, half);
                    // Any one touching triangle settles the answer. The triangles have no
                    // thickness, so a shape lying wholly beneath the surface doesn't count as
                    // overlapping.
                    if (NarrowPhase.Overlap(in support, in t, in orientation, in bo, in position, in bp))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>The surface point nearest to a world point: only cells within the distance to the surface
    /// straight above or below it (or to the nearest sample) can hold a nearer one.</summary>
    public JVector ClosestPoint(in JVector world)
    {
        var body = RigidBody;
        if (body == null)
        {
            return world;
        }

        var local = JVector.ConjugatedTransform(world - body.Position, body.Orientation);
        var cx = Math.Clamp(local.X, localBox.Min.X, localBox.Max.X);
        var cz = Math.Clamp(local.Z, localBox.Min.Z, localBox.Max.Z);
        var ix = Math.Clamp((int)(cx / CellX), 0, SamplesX - 2);
        var iz = Math.Clamp((int)(cz / CellZ), 0, SamplesZ - 2);
        // Any surface point will do as a first guess, as its distance is an upper bound for the
        // answer. Rotation keeps lengths, so distances measured in the field's frame hold in the
        // world too.
        var best = Triangle(ix, iz, 0).ClosestPoint(local);
        var bestDistance = (best - local).Length();
        // A nearer point can't be farther away sideways than the first guess, which bounds the
        // cells to search: a distance of 2.5 with CellX 1 gives a reach of 3 cells each way. The
        // window therefore grows with the point's distance from the ground.
        var reachX = (int)MathF.Ceiling(bestDistance / CellX);
        var reachZ = (int)MathF.Ceiling(bestDistance / CellZ);
        for (var z = Math.Max(0, iz - reachZ); z <= Math.Min(SamplesZ - 2, iz + reachZ); z++)
        {
            for (var x = Math.Max(0, ix - reachX); x <= Math.Min(SamplesX - 2, ix + reachX); x++)
            {
                for (var half = 0; half < 2; half++)
                {
                    var p = Triangle(x, z, half).ClosestPoint(local);
                    var d = (p - local).Length();
                    if (d < bestDistance)
                    {
                        (best, bestDistance) = (p, d);
                    }
                }
            }
        }

        return JVector.Transform(best, body.Orientation) + body.Position;
    }

    public override void DebugDraw(IDebugDrawer drawer, in DebugDrawSettings settings)
    {
        var body = RigidBody;
        if (body == null)
        {
            return;
        }

        var o = body.Orientation;
        var p = body.Position;
        for (var z = 0; z < SamplesZ - 1; z++)
        {
            for (var x = 0; x < SamplesX - 1; x++)
            {
                for (var half = 0; half < 2; half++)
                {
                    var t = Triangle(x, z, half);
                    drawer.DrawTriangle(JVector.Transform(t.A, o) + p, JVector.Transform(t.B, o) + p, JVector.Transform(t.C, o) + p, 0u);
                }
            }
        }
    }

    /// <summary>The range of cells under a world box, clipped to the field; false when it misses the field.</summary>
    private bool Cells(in JBoundingBox world, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        // Sweep and Overlaps check for a missing body before they call this.
        var body = RigidBody!;
        var inverse = JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(body.Orientation));
        // Shift first, then rotate: the inverse rotation turns about the field's origin. The box
        // around the turned box may be larger than needed, which only adds cells to test.
        var shifted = new JBoundingBox(world.Min - body.Position, world.Max - body.Position);
        var local = JBoundingBox.CreateTransformed(in shifted, in inverse);
        if (local.Max.X < localBox.Min.X || local.Min.X > localBox.Max.X || local.Max.Z < localBox.Min.Z ||
            local.Min.Z > localBox.Max.Z || local.Max.Y < localBox.Min.Y || local.Min.Y > localBox.Max.Y)
        {
            return false;
        }

        // Both ends are inclusive. Local X from 3.2 to 7.9 with CellX 2 gives cells 1 to 3, and
        // parts beyond the field are clamped to its border cells.
        x0 = Math.Clamp((int)MathF.Floor(local.Min.X / CellX), 0, SamplesX - 2);
        z0 = Math.Clamp((int)MathF.Floor(local.Min.Z / CellZ), 0, SamplesZ - 2);
        x1 = Math.Clamp((int)MathF.Floor(local.Max.X / CellX), 0, SamplesX - 2);
        z1 = Math.Clamp((int)MathF.Floor(local.Max.Z / CellZ), 0, SamplesZ - 2);
        return true;
    }

    /// <summary>The ray's stretch inside the field's box (a little larger, so grazing rays still count).</summary>
    private bool Clip(in JVector origin, in JVector direction, out float enter, out float exit)
    {
        // Starting at zero drops whatever lies behind the origin. Each slab then narrows the same
        // interval, and the values are meaningful only when all three succeed.
        enter = 0f;
        exit = float.MaxValue;
        const float pad = 1e-3f;
        return Slab(origin.X, direction.X, localBox.Min.X - pad, localBox.Max.X + pad, ref enter, ref exit) &&
               Slab(origin.Y, direction.Y, localBox.Min.Y - pad, localBox.Max.Y + pad, ref enter, ref exit) &&
               Slab(origin.Z, direction.Z, localBox.Min.Z - pad, localBox.Max.Z + pad, ref enter, ref exit);
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float enter, ref float exit)
    {
        // Nearly parallel to the slab, where dividing would give huge or undefined values: the ray
        // is inside for its whole length or not at all, and the interval stays as it was.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= lo && o <= hi;
        }

        var t0 = (lo - o) / d;
        var t1 = (hi - o) / d;
        // A negative direction meets the high side first: o = 5, d = -1 and a slab from 0 to 4
        // give 5 and 1, swapped to 1 and 5.
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        enter = MathF.Max(enter, t0);
        exit = MathF.Min(exit, t1);
        return enter <= exit;
    }
}
