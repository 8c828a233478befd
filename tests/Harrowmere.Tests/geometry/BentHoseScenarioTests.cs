/*
 * Runs the bent hose scenario through the engine loop and checks that the bent mesh keeps its two
 * ends on the moving parts. The catalogue builds the scene, objects are found by name, and at
 * intervals the end rings of the bender's result are compared with the attachment points.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Geometry;
using Harrowmere.Scenarios;

namespace Harrowmere.Tests.Geometry;

public sealed class BentHoseScenarioTests : IDisposable
{
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Shutdown();

    [Fact]
    public void The_hose_ends_follow_the_two_moving_parts_frame_after_frame()
    {
        Assert.True(ScenarioCatalog.TryBuild(BentHoseScenario.Name));
        var hose = GameObject.Find(BentHoseScenario.HoseName)!;
        var bender = hose.GetComponent<MeshBender>()!;
        var block = GameObject.Find(BentHoseScenario.MovingPartName)!.transform;
        var post = GameObject.Find(BentHoseScenario.SwingingPartName)!.transform;

        var seenEnds = new List<Vector3>();
        for (int frame = 0; frame < 90; frame++)
        {
            loop.RunFrame(1f / 30f);
            // Checks frames 14, 29 and so on up to 89, six samples spread over three seconds of
            // motion.
            if (frame % 15 != 14)
            {
                continue;
            }

            var vertices = bender.Result!.vertices;
            var start = RingCentre(vertices, first: true);
            var end = RingCentre(vertices, first: false);
            // Mesh vertices are in the hose's local space, so the point half a unit up the part
            // goes to world space and then into the hose's.
            var expectedStart = hose.transform.InverseTransformPoint(post.TransformPoint(new Vector3(0f, 0.5f, 0f)));
            var expectedEnd = hose.transform.InverseTransformPoint(block.TransformPoint(new Vector3(0f, 0.5f, 0f)));
            Assert.True((start - expectedStart).magnitude < 1e-3f, $"start {start} should be at {expectedStart}");
            Assert.True((end - expectedEnd).magnitude < 1e-3f, $"end {end} should be at {expectedEnd}");
            seenEnds.Add(end);
        }

        Assert.True((seenEnds[0] - seenEnds[^1]).magnitude > 0.3f, "the block moved and the hose end went with it");
        Assert.Same(bender.Result, GameObject.Find(BentHoseScenario.HoseName + " mirror")!.GetComponent<MeshFilter>()!.sharedMesh);
    }

    /// <summary>
    /// Averages ten of the ring's eleven vertices; a last vertex lying on the first would pull the
    /// mean off centre.
    /// </summary>
    private static Vector3 RingCentre(Vector3[] vertices, bool first)
    {
        // The tube has rings of 11 vertices; the first and last rings are the hose ends.
        const int ring = 11;
        int offset = first ? 0 : vertices.Length - ring;
        var sum = Vector3.zero;
        for (int i = 0; i < ring - 1; i++)
        {
            sum += vertices[offset + i];
        }

        return sum / (ring - 1);
    }
}
