/*
 * Checks that contacts capped through the static ContactModifyEvent still carry friction
 * correctly, and that a collider follows a change of scale. Capper subscribes on construction and
 * limits each contact point it is handed, while CappedBox and Slope build a body and a surface
 * with matching friction. Tests let the box settle before measuring, so that the landing does not
 * count as sliding.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class ContactModificationTests
{
    /// <summary>Caps every point of every pair it sees; counts the calls and the threads they came on.</summary>
    private sealed class Capper : IDisposable
    {
        private readonly float cap;

        public Capper(float cap)
        {
            this.cap = cap;
            // The event is static and outlives the test, so each Capper must be disposed or it
            // would go on capping contacts in later tests.
            Harrowmere.Engine.Physics.Physics.ContactModifyEvent += OnContacts;
        }

        public int Calls { get; private set; }

        public HashSet<int> Threads { get; } = new();

        private void OnContacts(Harrowmere.Engine.Physics.PhysicsScene scene, ReadOnlySpan<ModifiableContactPair> pairs)
        {
            Calls++;
            Threads.Add(Environment.CurrentManagedThreadId);
            foreach (var pair in pairs)
            {
                for (var i = 0; i < pair.contactCount; i++)
                {
                    pair.SetMaxImpulse(i, cap);
                }
            }
        }

        public void Dispose() => Harrowmere.Engine.Physics.Physics.ContactModifyEvent -= OnContacts;
    }

    private static GameObject CappedBox(Vector3 position, Quaternion rotation, float friction)
    {
        var box = PhysicsScene.Box("Box", position, new Vector3(1f, 0.5f, 1f), mass: 100f, rotation: rotation);
        var collider = box.GetComponent<BoxCollider>()!;
        // Opts this collider in to contact modification, which the capping tests rely on to have
        // its pairs reach the Capper.
        collider.hasModifiableContacts = true;
        collider.sharedMaterial = new PhysicsMaterial
        {
            staticFriction = friction,
            dynamicFriction = friction,
            frictionCombine = PhysicsMaterialCombine.Minimum,
        };
        return box;
    }

    /// <summary>
    /// The box turns about its own centre at y = -0.5, so its top passes through y = 0 above the
    /// origin only when degrees is 0. Tilted callers must place things through the slope's
    /// transform.
    /// </summary>
    private static GameObject Slope(float degrees, float friction)
    {
        var ground = PhysicsScene.Box("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), rotation: Quaternion.Euler(degrees, 0f, 0f));
        ground.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicsMaterial
        {
            staticFriction = friction,
            dynamicFriction = friction,
            frictionCombine = PhysicsMaterialCombine.Minimum,
        };
        return ground;
    }

    [Fact]
    public void The_callback_runs_once_per_step_on_the_main_thread()
    {
        using var scene = new PhysicsScene();
        using var capper = new Capper(1e6f);
        PhysicsScene.Ground();
        CappedBox(new Vector3(0f, 0.26f, 0f), Quaternion.identity, 0.6f).GetComponent<BoxCollider>()!.hasModifiableContacts = true;
        scene.Steps(5);
        // The first five steps let the contact form; only the calls made after them are compared
        // with the number of steps.
        var before = capper.Calls;

        scene.Steps(50);

        Assert.Equal(50, capper.Calls - before);
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, capper.Threads);
    }

    /// <summary>
    /// Friction holds while its coefficient exceeds tan 12° ≈ 0.21, so 0.6 parks the box. Without
    /// friction it gains about 2 m/s² and passes 2 m in under two seconds; it may then run off the
    /// slope, hence no upper bound.
    /// </summary>
    [Theory]
    // A capped box on a 12 degree slope for a minute: with friction 0.6 it stays parked, with none it slides away.
    [InlineData(0.6f, 0f, 0.02f)]
    [InlineData(0f, 2f, float.MaxValue)]
    public void A_capped_contact_keeps_its_friction_on_a_slope(float friction, float minMoved, float maxMoved)
    {
        using var scene = new PhysicsScene();
        using var capper = new Capper(1000f);
        var slope = Slope(12f, friction);
        // Half the slope's thickness plus half the box's height puts the box exactly on the tilted
        // surface.
        var start = slope.transform.TransformPoint(new Vector3(0f, 0.5f + 0.25f, 0f));
        var box = CappedBox(start, slope.transform.rotation, friction);
        scene.Seconds(0.5f);
        var settled = box.transform.position;

        scene.Seconds(60f);

        var moved = (box.transform.position - settled).magnitude;
        Assert.True(moved >= minMoved && moved <= maxMoved, $"moved {moved} m");
    }

    [Fact]
    public void A_capped_sliding_contact_brakes_no_harder_than_its_friction_allows()
    {
        using var scene = new PhysicsScene();
        using var capper = new Capper(1000f);
        Slope(0f, 0.3f);
        var box = CappedBox(new Vector3(0f, 0.25f, 0f), Quaternion.identity, 0.3f);
        scene.Seconds(0.3f);
        box.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 5f);
        var start = box.transform.position.z;

        // Braking at 0.3 × 9.81 ≈ 2.9 m/s² stops 5 m/s in about 1.7 s, so four seconds leave the
        // box at rest.
        scene.Seconds(4f);

        // v² / (2 μ g) = 25 / (2 × 0.3 × 9.81) ≈ 4.25 m.
        Assert.InRange(box.transform.position.z - start, 3.8f, 4.7f);
        Assert.True(box.GetComponent<Rigidbody>()!.velocity.magnitude < 0.05f);
    }

    [Fact]
    public void A_collider_whose_scale_changes_while_playing_is_rebuilt()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(0f, 0.5f, 0f), 0.5f, mass: 5f);
        scene.Seconds(1f);
        Assert.InRange(ball.transform.position.y, 0.48f, 0.52f);

        // Doubling the scale makes the radius 1 m, so the centre must rise from 0.5 to about 1.
        // With the old shape it would stay at 0.5.
        ball.transform.localScale = new Vector3(2f, 2f, 2f);
        scene.Seconds(2f);

        Assert.InRange(ball.transform.position.y, 0.97f, 1.03f);
    }
}
