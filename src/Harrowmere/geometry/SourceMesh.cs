/*
 * Pairs a mesh with a transform and lazily produces the transformed vertices, the triangles and
 * the extent along x. Translate, Rotate and Scale each return a new value with that one part
 * replaced, not combined with the old one. The first read of Vertices, Triangles, MinX or Length
 * runs BuildData once and caches all four results in that struct value. Set the transform before
 * that first read, since the cache does not follow later field writes.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Geometry;

/// <summary>
/// A source mesh for bending with a fixed translation, rotation and scale applied to its vertices. The
/// transformed vertices are built on first use. A value made by <see cref="Build"/> alone has zero rotation
/// and scale, so callers always set all three.
/// </summary>
public struct SourceMesh : IEquatable<SourceMesh>
{
    /// <summary>
    /// Compared with squared lengths, so it stands for a distance of about 0.00001.
    /// </summary>
    private const float VectorTolerance = 9.9999994e-11f;
    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so this
    /// allows about 0.16 degrees.
    /// </summary>
    private const float IdentityDot = 0.999999f;

    public Vector3 translation;
    public Quaternion rotation;
    public Vector3 scale;
    private List<MeshVertex>? vertices;
    private int[]? triangles;
    private float minX;
    private float length;

    public SourceMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Mesh = mesh;
        translation = Vector3.zero;
        rotation = new Quaternion(0f, 0f, 0f, 0f);
        scale = Vector3.zero;
    }

    /// <summary>
    /// Leaves the cached geometry out on purpose: the caller is about to change the transform, so
    /// the copy must build its own.
    /// </summary>
    public SourceMesh(SourceMesh other)
    {
        Mesh = other.Mesh;
        translation = other.translation;
        rotation = other.rotation;
        scale = other.scale;
    }

    public Mesh Mesh { get; }

    public List<MeshVertex> Vertices
    {
        // Hands out the cached list itself, so edits by a caller persist and do not update MinX or
        // Length.
        get
        {
            EnsureBuilt();
            return vertices!;
        }
    }

    public int[] Triangles
    {
        get
        {
            EnsureBuilt();
            return triangles!;
        }
    }

    public float MinX
    {
        get
        {
            EnsureBuilt();
            return minX;
        }
    }

    /// <summary>Extent of the transformed vertices along x.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return length;
        }
    }

    public static bool operator ==(SourceMesh left, SourceMesh right) => left.Equals(right);

    public static bool operator !=(SourceMesh left, SourceMesh right) => !left.Equals(right);

    public static SourceMesh Build(Mesh mesh) => new(mesh);

    public readonly SourceMesh Translate(Vector3 translation) => new(this) { translation = translation };

    public readonly SourceMesh Translate(float x, float y, float z) => Translate(new Vector3(x, y, z));

    public readonly SourceMesh Rotate(Quaternion rotation) => new(this) { rotation = rotation };

    public readonly SourceMesh Scale(Vector3 scale) => new(this) { scale = scale };

    public readonly SourceMesh Scale(float x, float y, float z) => Scale(new Vector3(x, y, z));

    /// <summary>Same mesh object, translation and scale within the vector tolerance, rotations within the rotation tolerance.</summary>
    public readonly bool Equals(SourceMesh other) =>
        ReferenceEquals(Mesh, other.Mesh)
        && (translation - other.translation).sqrMagnitude < VectorTolerance
        && (scale - other.scale).sqrMagnitude < VectorTolerance
        && Quaternion.Dot(rotation, other.rotation) > IdentityDot;

    public override readonly bool Equals(object? obj) => obj is SourceMesh other && Equals(other);

    /// <summary>
    /// Uses the mesh alone because equality is tolerant: two equal values may differ slightly in
    /// their transform and must still share a hash.
    /// </summary>
    public override readonly int GetHashCode() => Mesh is null ? 0 : Mesh.GetHashCode();

    private void EnsureBuilt()
    {
        if (vertices is null)
        {
            BuildData();
        }
    }

    private void BuildData()
    {
        // Two negative axes amount to a half turn and keep the winding, so only an odd count
        // mirrors: (-1, 1, 1) reverses, (-1, -1, 1) does not.
        int negatives = (scale.x < 0f ? 1 : 0) + (scale.y < 0f ? 1 : 0) + (scale.z < 0f ? 1 : 0);
        // A mirror image turns the faces inside out; reversing the winding keeps them facing out.
        triangles = negatives % 2 == 1 ? MeshUtility.GetReversedTriangles(Mesh) : Mesh.triangles;

        var positions = Mesh.vertices;
        var normals = Mesh.normals;
        bool rotate = Quaternion.Dot(rotation, Quaternion.identity) <= IdentityDot;
        bool rescale = (scale - Vector3.one).sqrMagnitude >= VectorTolerance;
        bool move = translation.sqrMagnitude >= VectorTolerance;
        var built = new List<MeshVertex>(positions.Length);
        for (int i = 0; i < positions.Length; i++)
        {
            // Positions drive the loop; a vertex without a matching normal gets a zero one.
            var v = new MeshVertex(positions[i], i < normals.Length ? normals[i] : Vector3.zero);
            if (rotate)
            {
                // Rotation comes before scale, so scale acts along the axes after turning. If the
                // rotation turns x onto y, the point (1, 0, 0) is stretched by scale.y.
                v.position = rotation * v.position;
                v.normal = rotation * v.normal;
            }

            if (rescale)
            {
                v.position = Vector3.Scale(v.position, scale);
                v.normal = Vector3.Scale(v.normal, scale);
            }

            // Normals are directions, so translation leaves them alone.
            if (move)
            {
                v.position += translation;
            }

            built.Add(v);
        }

        // Without vertices these start values survive, giving a MinX of float.MaxValue and an
        // infinite Length.
        float min = float.MaxValue;
        float max = -float.MaxValue;
        foreach (var v in built)
        {
            min = MathF.Min(min, v.position.x);
            max = MathF.Max(max, v.position.x);
        }

        // EnsureBuilt tests this field, so it is set only after the loops finish; an exception
        // before here leaves the next read to try again.
        vertices = built;
        minX = min;
        length = MathF.Abs(max - min);
    }
}
