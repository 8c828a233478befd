using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Jitter2.Dynamics;
using PhysicsApi = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>Static scenery (terrain tiles, buildings) must cost nothing per step once it stands still: no pairs
/// among its own shapes and no awake static bodies.</summary>
public sealed class StaticWorldTests
{
    private static TerrainCollider Tile(string name, Vector3 origin, float size = 16f, int samples = 9)
    {
        var heights = new float[samples * samples];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = 0.3f * MathF.Sin(i * 0.7f);
        }

        var go = new GameObject(name);
        go.transform.position = origin;
        var field = go.AddComponent<TerrainCollider>();
        field.SetHeights(heights, samples, samples, new Vector3(size, 0f, size));
        return field;
    }

    private static (int Pairs, int AwakeStatic) BroadphaseState()
    {
        var world = PhysicsWorld.Current.world;
        var awake = 0;
        foreach (var body in world.RigidBodies)
        {
            if (body.MotionType == MotionType.Static && body.IsActive && !ReferenceEquals(body, world.NullBody))
            {
                awake++;
            }
        }

        return (world.DynamicTree.HashSetInfo.Item2, awake);
    }

    [Fact]
    public void Touching_terrain_tiles_and_static_boxes_make_no_pairs_and_fall_asleep_at_once()
    {
        using var scene = new PhysicsScene();
        Tile("Tile A", Vector3.zero);
        Tile("Tile B", new Vector3(16f, 0f, 0f));
        PhysicsScene.Box("Wall", new Vector3(16f, 0.5f, 4f), new Vector3(2f, 2f, 2f));
        PhysicsScene.Box("Post", new Vector3(16.5f, 1f, 4f), new Vector3(0.5f, 3f, 0.5f));

        // Built before any step (as a map load does), and idle at once: no shape is checked for movement.
        // A tile is one entry in the tree, not one per triangle.
        PhysicsApi.SyncTransforms();
        var tree = PhysicsWorld.Current.world.DynamicTree;
        Assert.Equal(2 + 2, tree.Proxies.Count);
        Assert.DoesNotContain(tree.Proxies, proxy => tree.IsActive(proxy));

        scene.Steps(2);
        Assert.Equal((0, 0), BroadphaseState());

        // A static collider moved by its transform follows (queries see it there) and goes back to sleep.
        GameObject.Find("Wall")!.transform.position = new Vector3(4f, 0.5f, 4f);
        scene.Steps(2);
        Assert.Equal((0, 0), BroadphaseState());
        Assert.True(PhysicsApi.Raycast(new Vector3(4f, 10f, 4f), Vector3.down, out var hit, 20f));
        Assert.Equal("Wall", hit.collider!.name);
    }

    private sealed class ContactCounter : Behaviour, ICollisionListener
    {
        public int Enters;
        public int Exits;

        public void OnCollisionEnter(Collision collision) => Enters++;

        public void OnCollisionExit(Collision collision) => Exits++;
    }

    // Where the crate drops: on a flat box, inside a tile, and straddling the edge between two tiles.
    [Theory]
    [InlineData(-1f)]
    [InlineData(8f)]
    [InlineData(16f)]
    public void A_crate_at_rest_falls_asleep_keeps_its_contact_and_wakes_when_pushed(float tileX)
    {
        using var scene = new PhysicsScene();
        var onTiles = tileX >= 0f;
        if (onTiles)
        {
            Tile("Tile A", Vector3.zero);
            Tile("Tile B", new Vector3(16f, 0f, 0f));
        }
        else
        {
            PhysicsScene.Ground();
        }

        scene.Steps(5);
        var crate = PhysicsScene.Box("Crate", new Vector3(onTiles ? tileX : 0f, 1f, 8f), new Vector3(1.5f, 0.5f, 1.5f), mass: 20f);
        var counter = crate.AddComponent<ContactCounter>();
        var body = crate.GetComponent<Rigidbody>()!;

        scene.Seconds(4f);
        Assert.True(body.IsSleeping());
        Assert.Equal(0, BroadphaseState().AwakeStatic);
        // Heights stay within ±0.3 m and the crate is 0.5 m high.
        Assert.InRange(crate.transform.position.y, -0.1f, 0.6f);
        // One contact per ground touched (both tiles at the edge), none lost when the crate fell asleep.
        Assert.Equal((tileX == 16f ? 2 : 1, 0), (counter.Enters, counter.Exits));

        var before = crate.transform.position;
        body.AddForce(new Vector3(0f, 0f, 200f), ForceMode.Impulse);
        scene.Seconds(0.5f);
        Assert.False(body.IsSleeping());
        Assert.True(crate.transform.position.z > before.z + 1f, $"the crate moved to {crate.transform.position}");
    }

    [Fact]
    public void A_sleeping_crate_falls_when_the_floor_under_it_is_switched_off()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Box("Floor", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.2f, 4f));
        PhysicsScene.Ground();
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 2.6f, 0f), Vector3.one, mass: 20f);
        scene.Seconds(3f);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        floor.GetComponent<BoxCollider>()!.enabled = false;
        scene.Seconds(1f);
        Assert.InRange(crate.transform.position.y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_wheel_left_standing_on_its_hinge_turns_when_its_motor_is_switched_on_later()
    {
        using var scene = new PhysicsScene();
        var frame = PhysicsScene.Box("Frame", new Vector3(0f, 3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var wheel = PhysicsScene.Sphere("Wheel", new Vector3(1f, 3f, 0f), 0.4f, mass: 10f);
        wheel.GetComponent<Rigidbody>()!.useGravity = false;
        var hinge = wheel.AddComponent<HingeJoint>();
        hinge.axis = Vector3.right;
        hinge.anchor = Vector3.zero;
        _ = frame;

        scene.Seconds(3f);
        hinge.useMotor = true;
        hinge.motor = new JointMotor { targetVelocity = 180f, force = 500f };
        scene.Seconds(1f);

        var spin = wheel.GetComponent<Rigidbody>()!.angularVelocity.x * Mathf.Rad2Deg;
        Assert.InRange(spin, 150f, 210f);
    }
}
