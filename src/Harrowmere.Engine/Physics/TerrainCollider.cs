using Harrowmere.Engine.Maths;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>A height field: a grid of heights over the local x–z rectangle from the origin to
/// (size.x, size.z), heights in local y. It is static (or follows its transform when moved).</summary>
public sealed class TerrainCollider : Collider
{
    private float[] heights = Array.Empty<float>();
    private int samplesX;
    private int samplesZ;
    private Vector3 fieldSize;

    public int sampleCountX => samplesX;

    public int sampleCountZ => samplesZ;

    public Vector3 size => fieldSize;

    /// <summary>The field as last built for the solver, at the transform's scale.</summary>
    internal HeightFieldShape? built;

    internal override bool IsTriangleMesh => true;

    /// <summary>Id under which this field's contacts are registered.</summary>
    internal ulong contactId;

    /// <summary>Replaces the height grid. <paramref name="heightsRowMajor"/> holds
    /// <paramref name="countX"/> × <paramref name="countZ"/> heights, x running fastest.</summary>
    public void SetHeights(float[] heightsRowMajor, int countX, int countZ, Vector3 extent)
    {
        ArgumentNullException.ThrowIfNull(heightsRowMajor);
        if (countX < 2 || countZ < 2)
        {
            throw new ArgumentException("A height field needs at least 2 × 2 samples.");
        }

        if (heightsRowMajor.Length != countX * countZ)
        {
            throw new ArgumentException(
                $"Expected {countX * countZ} heights for {countX} × {countZ} samples, got {heightsRowMajor.Length}.");
        }

        if (!(extent.x > 0f) || !(extent.z > 0f))
        {
            throw new ArgumentException("The height field needs a positive size in x and z.");
        }

        heights = (float[])heightsRowMajor.Clone();
        samplesX = countX;
        samplesZ = countZ;
        fieldSize = extent;
        MarkDirty();
    }

    /// <summary>The height at a local x–z position, interpolated on the grid's triangles.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        if (samplesX < 2)
        {
            return 0f;
        }

        var fx = Math.Clamp(localX / fieldSize.x * (samplesX - 1), 0f, samplesX - 1.0001f);
        var fz = Math.Clamp(localZ / fieldSize.z * (samplesZ - 1), 0f, samplesZ - 1.0001f);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = fx - ix;
        var tz = fz - iz;
        var h00 = heights[iz * samplesX + ix];
        var h10 = heights[iz * samplesX + ix + 1];
        var h01 = heights[(iz + 1) * samplesX + ix];
        var h11 = heights[(iz + 1) * samplesX + ix + 1];
        return tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
    }

    /// <summary>Height and upward face normal of the built field at a point in the collider's own frame; false
    /// outside the field.</summary>
    internal bool SampleBuilt(float x, float z, out float height, out JVector normal)
    {
        height = 0f;
        normal = JVector.UnitY;
        var shape = built;
        if (shape == null)
        {
            return false;
        }

        var fx = x / shape.CellX;
        var fz = z / shape.CellZ;
        if (fx < 0f || fz < 0f || fx > shape.SamplesX - 1 || fz > shape.SamplesZ - 1)
        {
            return false;
        }

        var ix = Math.Min((int)fx, shape.SamplesX - 2);
        var iz = Math.Min((int)fz, shape.SamplesZ - 2);
        var tx = fx - ix;
        var tz = fz - iz;
        var v00 = shape.Vertex(ix, iz);
        var v10 = shape.Vertex(ix + 1, iz);
        var v01 = shape.Vertex(ix, iz + 1);
        var v11 = shape.Vertex(ix + 1, iz + 1);
        if (tx + tz <= 1f)
        {
            normal = JVector.Normalize(JVector.Cross(v01 - v00, v10 - v00));
            height = v00.Y + (v10.Y - v00.Y) * tx + (v01.Y - v00.Y) * tz;
        }
        else
        {
            normal = JVector.Normalize(JVector.Cross(v01 - v10, v11 - v10));
            height = v11.Y + (v01.Y - v11.Y) * (1f - tx) + (v10.Y - v11.Y) * (1f - tz);
        }

        return true;
    }

    /// <summary>As <see cref="SampleBuilt"/> at the nearest point of the field, so a body straddling the edge
    /// between two tiles gets its ground from both.</summary>
    internal bool SampleBuiltNearest(float x, float z, out float height, out JVector normal)
    {
        var shape = built;
        if (shape == null)
        {
            height = 0f;
            normal = JVector.UnitY;
            return false;
        }

        var maxX = shape.CellX * (shape.SamplesX - 1);
        var maxZ = shape.CellZ * (shape.SamplesZ - 1);
        return SampleBuilt(Math.Clamp(x, 0f, maxX), Math.Clamp(z, 0f, maxZ), out height, out normal);
    }

    /// <summary>The field at a scale as one solver shape; null before it has heights.</summary>
    internal HeightFieldShape? CreateHeightFieldShape(Vector3 scale)
    {
        if (samplesX < 2)
        {
            return null;
        }

        var dx = fieldSize.x / (samplesX - 1);
        var dz = fieldSize.z / (samplesZ - 1);
        var vertices = new JVector[samplesX * samplesZ];
        for (var z = 0; z < samplesZ; z++)
        {
            for (var x = 0; x < samplesX; x++)
            {
                vertices[z * samplesX + x] = new JVector(x * dx * scale.x, heights[z * samplesX + x] * scale.y, z * dz * scale.z);
            }
        }

        built = new HeightFieldShape(this, vertices, samplesX, samplesZ, dx * scale.x, dz * scale.z);
        return built;
    }
}
