using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

/// <summary>
/// Every kind of machine driving road routes on the shipped maps, checked every frame; five simulated minutes
/// here, longer with HARROWMERE_DRIVE_SOAK_MINUTES. And the drive test ground run twice, and at two frame rates.
/// </summary>
public sealed class DriveSoakTests
{
    private const float Frame = 1f / 30f;

    private static float Minutes()
    {
        string? text = Environment.GetEnvironmentVariable("HARROWMERE_DRIVE_SOAK_MINUTES");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0f ? m : 5f;
    }

    [Theory]
    [InlineData("Wisconsin")]
    [InlineData("Iowa")]
    public void Every_machine_drives_its_road_route_without_blowing_up(string map)
    {
        using var assembled = new AssembledGame(new GameSceneOptions { Map = map, Player = false, Hud = false },
            map: MapContent.ReadMap(MapContent.MapPath(map)));
        GameSceneContext game = assembled.Context;
        IReadOnlyList<SolidWheelVehicleController> machines = DriveRoutesScenario.Spawn(game, visuals: false);
        Assert.All(machines, m => Assert.NotNull(m.GetComponent<PursuitDriver>()));
        PassThroughEachOther(machines);
        var starts = machines.Select(m => m.transform.position).ToArray();
        var travelled = new float[machines.Count];
        var last = (Vector3[])starts.Clone();
        int frames = (int)(Minutes() * 60f / Frame);

        for (int f = 0; f < frames; f++)
        {
            assembled.Loop.RunFrame(Frame);
            for (int i = 0; i < machines.Count; i++)
            {
                SolidWheelVehicleController m = machines[i];
                Check(m, game);
                travelled[i] += (m.transform.position - last[i]).magnitude;
                last[i] = m.transform.position;
            }
        }

        for (int i = 0; i < machines.Count; i++)
        {
            Assert.True(travelled[i] > 200f, $"{map}: {machines[i].name} drove only {travelled[i]} m");
        }
    }

    /// <summary>
    /// Where a map has fewer destinations than machines they share a route, and their drivers keep no distance:
    /// a faster machine runs into the one ahead (on Iowa the articulated tractor climbs the narrow-front's rear
    /// wheel). The soak is about each machine on the roads, so they drive through each other.
    /// </summary>
    private static void PassThroughEachOther(IReadOnlyList<SolidWheelVehicleController> machines)
    {
        Collider[][] colliders = machines.Select(m => m.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger).ToArray()).ToArray();
        for (int i = 0; i < colliders.Length; i++)
        {
            for (int j = i + 1; j < colliders.Length; j++)
            {
                foreach (Collider a in colliders[i])
                {
                    foreach (Collider b in colliders[j])
                    {
                        Harrowmere.Engine.Physics.Physics.IgnoreCollision(a, b);
                    }
                }
            }
        }
    }

    private static void Check(SolidWheelVehicleController m, GameSceneContext game)
    {
        Rigidbody body = m.mainRB!;
        Vector3 p = body.position;
        Assert.False(float.IsNaN(p.x) || float.IsNaN(p.y) || float.IsNaN(p.z), m.name + " went NaN");
        Assert.True(body.angularVelocity.magnitude < 5f, $"{m.name} spins at {body.angularVelocity.magnitude} rad/s at {p}");
        float top = DriveTestMachines.Dimensions(Kind(m)).TopSpeed * 1.2f;
        Assert.True(body.velocity.sqrMagnitude < top * top, $"{m.name} moves at {body.velocity.magnitude} m/s at {p}");
        foreach (SolidWheelMain w in m.SolidWheelMains)
        {
            Vector3 at = w.transform.position;
            Vector3 lowest = LowestPoint(w);
            float depth = Ground(game, lowest) - lowest.y;
            Assert.True(depth < 0.1f, $"{m.name}'s {w.name} is {depth} m below the ground at {at} after {Harrowmere.Engine.Runtime.Time.time} s at {m.speed} m/s");
            HingeJoint hinge = w.Hinge!;
            Vector3 own = w.transform.TransformPoint(hinge.anchor);
            Vector3 other = hinge.connectedBody!.transform.TransformPoint(hinge.connectedAnchor);
            Assert.True((own - other).magnitude < 0.05f, $"{m.name}'s {w.name} hinge is {(own - other).magnitude} m apart after {Harrowmere.Engine.Runtime.Time.time} s at {m.speed} m/s");
        }
    }

    /// <summary>The wheel's lowest point, wherever it leans: down its plane by the radius, then out along the axle
    /// to the rim that hangs lower.</summary>
    private static Vector3 LowestPoint(SolidWheelMain w)
    {
        Vector3 axle = w.transform.right;
        Vector3 down = Vector3.ProjectOnPlane(Vector3.down, axle);
        down = down.sqrMagnitude > 1e-8f ? down.normalized : Vector3.down;
        float halfWidth = w.coll is null ? 0f : w.coll.transform.lossyScale.x * 0.5f;
        Vector3 side = axle * (axle.y > 0f ? -halfWidth : halfWidth);
        return w.transform.position + (down * w.wheelRadius) + side;
    }

    /// <summary>The terrain's own surface under a point (roads are graded into it), else the map's relief.</summary>
    private static float Ground(GameSceneContext game, Vector3 at) =>
        Harrowmere.Engine.Physics.Physics.Raycast(new Vector3(at.x, at.y + 20f, at.z), Vector3.down, out RaycastHit hit, 100f, 1 << LayerMasks.TerrainLayer)
            ? hit.point.y
            : game.GroundHeight(at.x, at.z);

    private static DriveTestMachines.Kind Kind(SolidWheelVehicleController m) =>
        DriveTestMachines.All.First(k => string.Equals(DriveTestMachines.Dimensions(k).Machine, m.name, StringComparison.Ordinal));

    /// <summary>Positions and rotations of every machine after the drive test ground has run for a while.</summary>
    private static List<(Vector3 Position, Quaternion Rotation)> RunTestGround(float seconds, float frame, int farBoxes = 0)
    {
        using var scene = new DriveScene(ground: false);
        // Far-off boxes touch nothing, but take places in the broadphase's tables before the machines do.
        for (int i = 0; i < farBoxes; i++)
        {
            DriveScene.Box("Far" + i, new Vector3(5000f + (i * 10f), 0f, 5000f), Vector3.one);
        }

        IReadOnlyList<SolidWheelVehicleController> machines = DriveTestScenario.Build(visuals: false);
        scene.Seconds(seconds, frame);
        return machines.Select(m => (m.transform.position, m.transform.rotation)).ToList();
    }

    [Fact]
    public void The_drive_test_ground_run_twice_ends_in_the_same_poses()
    {
        var first = RunTestGround(40f, Frame);
        var second = RunTestGround(40f, Frame);

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_drive_test_ground_ends_in_the_same_poses_whatever_else_the_world_holds()
    {
        // The solver meets its contacts in the order of a hash table seeded per process; here the table is
        // shifted by other shapes instead, as another process would shift it.
        var plain = RunTestGround(20f, Frame);
        var shifted = RunTestGround(20f, Frame, farBoxes: 37);

        Assert.Equal(plain, shifted);
    }

    [Fact]
    public void The_drive_test_ground_at_30_and_144_frames_a_second_ends_within_a_centimetre()
    {
        var slow = RunTestGround(40f, 1f / 30f);
        var fast = RunTestGround(40f, 1f / 144f);

        for (int i = 0; i < slow.Count; i++)
        {
            float apart = (slow[i].Position - fast[i].Position).magnitude;
            Assert.True(apart < 0.01f, $"machine {i} ended {apart} m apart");
        }
    }
}
