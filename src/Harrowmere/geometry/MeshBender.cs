using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Geometry;

/// <summary>
/// Stretches a copy of a source mesh along one cubic Bézier segment whose end points and handles are four scene
/// transforms, so a hose or tarpaulin follows moving machine parts. The source's extent along its local x maps
/// onto the curve from start to end; each vertex's y and z become the cross-section. The curve lives in the
/// bender's local space. The owner calls <see cref="BendMesh"/> after moving the transforms.
/// </summary>
public sealed class MeshBender : Behaviour
{
    public Mesh? src_mesh;
    public Vector3 translation = Vector3.zero;
    public Vector3 rotation = Vector3.zero;
    public Vector3 scale = Vector3.one;
    public Transform? Node1;
    public Transform? Handle1;
    public float roll1;
    public Transform? Node2;
    public Transform? Handle2;
    public float roll2;
    public MeshFilter? mirrorMF;

    public Vector3 N1Pos;
    public Vector3 N1Dir;
    public Vector3 N2Pos;
    public Vector3 N2Dir;
    public Vector3 N1CurPos;
    public Vector3 N1CurDir;
    public Vector3 N2CurPos;
    public Vector3 N2CurDir;

    private const float VectorTolerance = 9.9999994e-11f;

    private readonly Dictionary<float, CurveSample_HM> sampleCache = [];
    private Vector3[] curVertice = [];
    private Vector3[] curNormal = [];
    private bool isDirty;
    private Mesh? result;
    private CubicBezierCurve_HM? curve;
    private SourceMesh source;
    private Vector2 curUV;
    private bool created;
    private bool broken;

    /// <summary>The generated mesh, shown by this object's mesh filter and the mirror filter.</summary>
    public Mesh? Result => result;

    public CubicBezierCurve_HM? Curve => curve;

    public bool IsDirty => isDirty;

    /// <summary>Setting a source that differs from the current one marks the bender dirty; the buffers keep their size.</summary>
    public SourceMesh Source
    {
        get => source;
        set
        {
            if (value == source)
            {
                return;
            }

            source = value;
            isDirty = true;
        }
    }

    /// <summary>Reads the four transforms, moves both curve nodes, recomputes the curve and refills the mesh.</summary>
    public void BendMesh()
    {
        if (!EnsureCreated())
        {
            return;
        }

        ReadCurrentPoints();
        MoveNodes();
        curve!.ComputeSamples();
        FillStretch();
    }

    /// <summary>Refills the mesh from the current curve without reading the transforms.</summary>
    public void Compute()
    {
        if (!EnsureCreated())
        {
            return;
        }

        isDirty = false;
        FillStretch();
    }

    public void ComputeIfNeeded()
    {
        if (!EnsureCreated())
        {
            return;
        }

        NodeChanged();
        curve!.ComputeSamples();
        FillStretch();
    }

    /// <summary>
    /// Whether any of the four points moved by the vector tolerance or more; if so the curve nodes move (the
    /// samples are not recomputed) and later calls compare against the new points.
    /// </summary>
    public bool NodeChanged()
    {
        if (!EnsureCreated())
        {
            return false;
        }

        ReadCurrentPoints();
        curve!.n1.Roll = roll1;
        curve.n2.Roll = roll2;
        if (Same(N1CurPos, N1Pos) && Same(N2CurPos, N2Pos) && Same(N1CurDir, N1Dir) && Same(N2CurDir, N2Dir))
        {
            return false;
        }

        MoveNodes();
        return true;
    }

    public void SetDirty() => isDirty = true;

    protected override void Start() => EnsureCreated();

    private static bool Same(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < VectorTolerance;

    private bool EnsureCreated()
    {
        if (created)
        {
            return true;
        }

        if (broken)
        {
            return false;
        }

        var missing = MissingSettings();
        if (missing.Count > 0)
        {
            broken = true;
            Debug.LogError("MeshBender on '" + name + "' cannot bend: missing " + string.Join(", ", missing) + ".");
            return false;
        }

        Create();
        created = true;
        return true;
    }

    private List<string> MissingSettings()
    {
        var missing = new List<string>();
        if (src_mesh is null)
        {
            missing.Add(nameof(src_mesh));
        }

        if (Node1 is null)
        {
            missing.Add(nameof(Node1));
        }

        if (Handle1 is null)
        {
            missing.Add(nameof(Handle1));
        }

        if (Node2 is null)
        {
            missing.Add(nameof(Node2));
        }

        if (Handle2 is null)
        {
            missing.Add(nameof(Handle2));
        }

        if (mirrorMF is null)
        {
            missing.Add(nameof(mirrorMF));
        }

        if (GetComponent<MeshFilter>() is null)
        {
            missing.Add("a mesh filter on the same object");
        }

        return missing;
    }

    private void Create()
    {
        var mesh = src_mesh!;
        result = new Mesh { name = "Generated by op: " + nameof(MeshBender) };
        result.vertices = mesh.vertices;
        result.triangles = mesh.triangles;
        result.uv = mesh.uv;
        GetComponent<MeshFilter>()!.sharedMesh = result;
        mirrorMF!.sharedMesh = result;

        source = SourceMesh.Build(mesh).Translate(translation).Rotate(Quaternion.Euler(rotation)).Scale(scale);
        var vertices = source.Vertices;
        curVertice = new Vector3[vertices.Count];
        curNormal = new Vector3[vertices.Count];
        for (int i = 0; i < vertices.Count; i++)
        {
            curVertice[i] = vertices[i].position;
            curNormal[i] = vertices[i].normal;
        }

        ReadCurrentPoints();
        N1Pos = N1CurPos;
        N1Dir = N1CurDir;
        N2Pos = N2CurPos;
        N2Dir = N2CurDir;
        var start = new SplineNode(N1Pos, N1Dir) { Roll = roll1 };
        var end = new SplineNode(N2Pos, N2Dir) { Roll = roll2 };
        curve = new CubicBezierCurve_HM(start, end);
        curve.ComputeSamples();
        isDirty = false;
        FillStretch();
    }

    private void ReadCurrentPoints()
    {
        N1CurPos = transform.InverseTransformPoint(Node1!.position);
        N1CurDir = transform.InverseTransformPoint(Handle1!.position);
        N2CurPos = transform.InverseTransformPoint(Node2!.position);
        N2CurDir = transform.InverseTransformPoint(Handle2!.position);
    }

    private void MoveNodes()
    {
        var start = curve!.n1;
        var end = curve.n2;
        start.Position = N1CurPos;
        start.Direction = N1CurDir;
        start.Roll = roll1;
        end.Position = N2CurPos;
        end.Direction = N2CurDir;
        end.Roll = roll2;
        N1Pos = N1CurPos;
        N1Dir = N1CurDir;
        N2Pos = N2CurPos;
        N2Dir = N2CurDir;
    }

    /// <summary>
    /// Maps each vertex's x onto the curve by its share of the source length; vertices of one cross-section
    /// ring share one curve lookup per refill.
    /// </summary>
    private void FillStretch()
    {
        sampleCache.Clear();
        var vertices = source.Vertices;
        float minX = source.MinX;
        float length = source.Length;
        int count = Math.Min(vertices.Count, curVertice.Length);
        for (int i = 0; i < count; i++)
        {
            var vertex = vertices[i];
            float rate = length > 0f ? MathF.Abs(vertex.position.x - minX) / length : 0f;
            if (!sampleCache.TryGetValue(rate, out var sample))
            {
                sample = curve!.GetSampleAtDistance(MathF.Min(rate * curve.Length, curve.Length));
                sampleCache[rate] = sample;
            }

            sample.GetBentByRef(vertex, out curVertice[i], out curNormal[i], out curUV);
        }

        isDirty = false;
        result!.vertices = curVertice;
        result.normals = curNormal;
        result.RecalculateBounds();
    }
}
