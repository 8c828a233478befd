using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Rendering.Shadows;

namespace Harrowmere.Bench;

/// <summary>
/// 200,000 instances of one batch spread over a 2 km map, seen from a camera in the middle; the set is laid
/// out row by row as the crop renderer writes it (cell by cell), and once more shuffled as a worst case for
/// the gather. Goals: replacing
/// and bucketing the set plus culling and gathering for the camera at most 1 ms a frame (crop sets are
/// replaced every frame); culling and gathering alone at least 5× faster than testing every instance's
/// box against the same planes (the per-instance baselines); the same for the sun's shadow box.
/// </summary>
[MemoryDiagnoser]
public class InstancingBenchmark
{
    private const int Count = 200_000;
    private const float MapSize = 2048f;

    private readonly InstancedBatch batch = new("bench plants", PrimitiveMeshes.CrossedQuads(0.9f, 1.1f), new Material("Lit"));
    private readonly Matrix4x4[] matrices = new Matrix4x4[Count];
    private readonly Matrix4x4[] shuffled = new Matrix4x4[Count];
    private readonly InstancedBatch shuffledBatch = new("bench plants, shuffled", PrimitiveMeshes.CrossedQuads(0.9f, 1.1f), new Material("Lit"));
    private readonly Matrix4x4[] visible = new Matrix4x4[Count];
    private InstanceCullView cameraView;
    private InstanceCullView shadowView;

    [GlobalSetup]
    public void Setup()
    {
        var random = new System.Random(200);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Count));
        float spacing = MapSize / side;
        for (int i = 0; i < Count; i++)
        {
            float x = ((i % side) + ((float)random.NextDouble() * 0.5f)) * spacing;
            float z = ((i / side) + ((float)random.NextDouble() * 0.5f)) * spacing;
            float s = 0.7f + ((float)random.NextDouble() * 0.5f);
            matrices[i] = Matrix4x4.TRS(new Vector3(x, (float)random.NextDouble() * 20f, z), Quaternion.Euler(0f, (float)random.NextDouble() * 360f, 0f), new Vector3(s, s, s));
        }

        var eye = new Vector3(MapSize * 0.5f, 3f, MapSize * 0.5f);
        Quaternion look = Quaternion.Euler(8f, 30f, 0f);
        Matrix4x4 worldToCamera = Matrix4x4.TRS(eye, look, Vector3.one).inverse;
        var planes = new Plane[6];
        GeometryUtility.CalculateFrustumPlanes(Camera.Perspective(60f, 16f / 9f, 0.3f, 2048f) * worldToCamera, planes);
        cameraView = new InstanceCullView(eye, planes, InstancePass.Camera);

        var sun = new SunShadowView();
        sun.TryFit(eye, look * Vector3.forward, 60f, 16f / 9f, 0.3f, 2048f, Quaternion.Euler(30f, 115f, 0f) * Vector3.forward, QualitySettings.softShadowMap);
        shadowView = new InstanceCullView(eye, sun.Planes, InstancePass.Shadow);
        batch.SetInstances(matrices);
        matrices.CopyTo(shuffled, 0);
        random.Shuffle(shuffled);
        shuffledBatch.SetInstances(shuffled);
    }

    [Benchmark]
    public int ReplaceAndBucket()
    {
        batch.SetInstances(matrices);
        return batch.clusterCount;
    }

    [Benchmark]
    public int ReplaceThenCullAndGatherForTheCamera()
    {
        batch.SetInstances(matrices);
        return batch.Gather(cameraView).Count;
    }

    [Benchmark]
    public int CullAndGatherForTheCamera() => batch.Gather(cameraView).Count;

    [Benchmark(Baseline = true)]
    public int PerInstanceTestForTheCamera() => PerInstance(cameraView, batch.maxDistance);

    [Benchmark]
    public int CullAndGatherForTheCameraFromAShuffledSet() => shuffledBatch.Gather(cameraView).Count;

    [Benchmark]
    public int CullAndGatherForTheShadowMap() => batch.Gather(shadowView).Count;

    [Benchmark]
    public int PerInstanceTestForTheShadowMap() => PerInstance(shadowView, batch.maxDistance);

    /// <summary>Every instance's own box against the planes and the draw distance, visible ones copied out.</summary>
    private int PerInstance(in InstanceCullView view, float maxDistance)
    {
        Bounds local = batch.mesh!.bounds;
        float farSq = maxDistance * maxDistance;
        int kept = 0;
        for (int i = 0; i < matrices.Length; i++)
        {
            ref readonly Matrix4x4 m = ref matrices[i];
            Vector3 c = m.MultiplyPoint3x4(local.center);
            Vector3 e = local.extents;
            var extents = new Vector3(
                (MathF.Abs(m.m00) * e.x) + (MathF.Abs(m.m01) * e.y) + (MathF.Abs(m.m02) * e.z),
                (MathF.Abs(m.m10) * e.x) + (MathF.Abs(m.m11) * e.y) + (MathF.Abs(m.m12) * e.z),
                (MathF.Abs(m.m20) * e.x) + (MathF.Abs(m.m21) * e.y) + (MathF.Abs(m.m22) * e.z));
            if ((c - view.Eye).sqrMagnitude > farSq || !GeometryUtility.TestPlanesAABB(view.Planes, new Bounds(c, extents * 2f)))
            {
                continue;
            }

            visible[kept++] = m;
        }

        return kept;
    }
}
