/*
 * Drives CharacterMover with small fixed displacements against boxes and checks where the capsule
 * ends up. Capsule builds a character from its three components, and Walk repeats one displacement
 * through Move and returns the final position. After boxes are placed or moved, a test runs
 * scene.Steps(1) before the next move, so that physics queries see them where they now are. The
 * expected positions follow from the box sizes and from step length times step count.
 */
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Physics;

namespace Harrowmere.Engine.Tests.CharacterMovement;

/// <summary>The capsule mover against boxes: sliding, stepping, ground contact and getting out of overlaps.</summary>
public class CharacterMoverTests
{
    private const int CharacterLayer = 8;

    /// <summary>
    /// The capsule shape and the ground detector go on first, so both are present by the time the
    /// mover is added.
    /// </summary>
    private static CharacterMover Capsule(Vector3 at)
    {
        var go = new GameObject("Character") { layer = CharacterLayer };
        go.transform.position = at;
        go.AddComponent<CharacterCapsule>();
        go.AddComponent<GroundDetector>();
        return go.AddComponent<CharacterMover>();
    }

    /// <summary>
    /// perStep is a distance per call and not a speed, so 80 calls of 0.05 ask for 4 units.
    /// </summary>
    private static Vector3 Walk(CharacterMover mover, Vector3 perStep, int steps)
    {
        MoveContact[] contacts = CharacterMover.NewContactBuffer();
        for (int i = 0; i < steps; i++)
        {
            mover.Move(perStep, contacts);
        }

        return mover.transform.position;
    }

    [Fact]
    public void A_capsule_walking_into_a_wall_at_an_angle_slides_along_it_and_never_passes_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        PhysicsScene.Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(10f, 2f, 0.2f));
        scene.Steps(1);
        CharacterMover mover = Capsule(Vector3.zero);
        Vector3 end = Walk(mover, new Vector3(0.05f, 0f, 0.05f), 80);
        // The wall's near face is at 2 - 0.1 = 1.9, and the capsule's own width stops its centre
        // about 0.3 short of it. Unblocked, x and z would both reach 4, so x above 3 shows that
        // the sideways motion survives the contact.
        Assert.InRange(end.z, 1.5f, 1.61f);
        Assert.True(end.x > 3f, "slid to " + end);
        Assert.Equal(0f, end.y, 2);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_walking_capsule_steps_onto_a_low_edge_but_not_a_high_one(float height, bool climbs)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        // The front edge lies at z = 2 and the top at the given height. Sixty steps of 0.05 reach
        // z = 3, so ending beyond 2.5 is possible only by climbing.
        PhysicsScene.Box("Step", new Vector3(0f, height * 0.5f, 3f), new Vector3(4f, height, 2f));
        scene.Steps(1);
        CharacterMover mover = Capsule(Vector3.zero);
        Vector3 end = Walk(mover, new Vector3(0f, 0f, 0.05f), 60);
        Assert.Equal(climbs, end.z > 2.5f);
        Assert.Equal(climbs ? height : 0f, end.y, 1);
    }

    [Fact]
    public void A_walking_capsule_follows_the_ground_down_a_small_drop()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("Upper", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // The upper top is at 0 and ends at z = 2, where a top at -0.25 takes over. The steps are
        // purely horizontal, so the mover itself must bring the capsule down.
        PhysicsScene.Box("Lower", new Vector3(0f, -0.75f, 4f), new Vector3(4f, 1f, 4f));
        scene.Steps(1);
        CharacterMover mover = Capsule(Vector3.zero);
        Vector3 end = Walk(mover, new Vector3(0f, 0f, 0.05f), 70);
        Assert.Equal(-0.25f, end.y, 1);
    }

    [Fact]
    public void A_box_moved_into_the_capsule_pushes_it_out_so_it_can_walk_away()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var leaf = PhysicsScene.Box("Leaf", new Vector3(3f, 1f, 0.25f), new Vector3(2f, 2f, 0.1f));
        scene.Steps(1);
        CharacterMover mover = Capsule(Vector3.zero);
        // The leaf started 3 units to the side; here it lands across z 0.2 to 0.3, inside the
        // standing capsule. Twenty free steps would cover 1 unit, so passing -0.8 means the
        // overlap barely held it back.
        leaf.transform.position = new Vector3(0f, 1f, 0.25f);
        scene.Steps(1);
        Vector3 end = Walk(mover, new Vector3(0f, 0f, -0.05f), 20);
        Assert.True(end.z < -0.8f, "stuck at " + end);
    }

    [Fact]
    public void A_warm_move_into_a_wall_with_a_box_inside_the_capsule_allocates_nothing()
    {
        // The player moves every physics step: the sphere centres and the overlap query must not make garbage.
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        PhysicsScene.Box("Wall", new Vector3(0f, 1f, 0.6f), new Vector3(10f, 2f, 0.2f));
        var post = PhysicsScene.Box("Post", new Vector3(0.4f, 1f, 0f), new Vector3(0.1f, 2f, 0.1f));
        scene.Steps(1);
        CharacterMover mover = Capsule(Vector3.zero);
        MoveContact[] contacts = CharacterMover.NewContactBuffer();
        var step = new Vector3(0.01f, 0f, 0.05f);
        // The first move absorbs one-time costs, such as compiling methods on first use, before
        // counting begins.
        mover.Move(step, contacts);
        // Places the post beside the capsule's new centre, spanning 0.25 to 0.35 to its side, so
        // that measuring starts with an overlap to resolve.
        post.transform.position = mover.transform.position + new Vector3(0.3f, 1f, 0f);
        scene.Steps(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int touched = 0;
        for (int i = 0; i < 10; i++)
        {
            touched += mover.Move(step, contacts);
        }

        // Taken before the assertions, which may allocate themselves. The counter covers this
        // thread alone, so work elsewhere does not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(touched > 0, "the moves touched nothing");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void The_ground_detector_reports_floor_up_to_the_floor_angle(float slope, bool floor)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f), rotation: Quaternion.Euler(slope, 0f, 0f));
        scene.Steps(1);
        // Tilted by 60 degrees, the box's surface under the origin rises to -0.5 + 0.5 / cos 60 =
        // 0.5, so the capsule starts at 0.6 to keep its base above it.
        CharacterMover mover = Capsule(new Vector3(0f, 0.6f, 0f));
        // These moves go straight down, 40 times 0.05 or 2 units in all, more than enough to reach
        // the surface at each slope.
        mover.isInWalkMode = false;
        Walk(mover, Vector3.down * 0.05f, 40);
        Assert.True(mover.GetComponent<GroundDetector>()!.DetectGround(out GroundInfo ground));
        Assert.Equal(floor, ground.isOnFloor);
        // Zero decimals: the measured normal has to match the slope to the nearest degree.
        Assert.Equal(slope, Vector3.Angle(ground.normal, Vector3.up), 0);
    }
}
