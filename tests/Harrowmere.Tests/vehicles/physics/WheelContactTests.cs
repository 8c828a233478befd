using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class WheelContactTests
{
    private static Vector3 Tilted(float degrees, Vector3 towards) =>
        (Vector3.up * MathF.Cos(degrees * MathF.PI / 180f)) + (towards * MathF.Sin(degrees * MathF.PI / 180f));

    [Theory]
    // Ground 12 degrees steep along the wheel's travel: steep for every class but the exempt one.
    [InlineData(0, 12f, false, 1)]
    [InlineData(1, 12f, false, 1)]
    [InlineData(2, 12f, false, 1)]
    [InlineData(3, 12f, false, null)]
    // A normal leaning 10 degrees out of the wheel's plane, within 10 degrees of up: a side contact only for the
    // tolerant classes' tighter plane (85 degrees from the axle), a tread contact for the strict class (70).
    [InlineData(0, 10f, true, 0)]
    [InlineData(1, 10f, true, 1)]
    [InlineData(2, 10f, true, 1)]
    // Flat and upright.
    [InlineData(0, 0f, false, 0)]
    public void Contacts_are_classed_by_their_angle_to_the_axle_and_to_up(int colliderType, float lean, bool towardsAxle, int? expected)
    {
        Vector3 n = Tilted(lean, towardsAxle ? Vector3.right : Vector3.forward);

        Assert.Equal(expected, ContactTypes.Classify(n, Vector3.right, Vector3.up, colliderType));
    }

    [Fact]
    public void The_stored_normal_is_the_mean_of_the_points_not_a_unit_vector()
    {
        using var scene = new DriveScene(ground: false);
        var manager = new GameObject("Contacts").AddComponent<ContactModManagerSolidwheel>();
        manager.Register(7, 0, 1000f);

        manager.AddContact(7, new Vector3(0f, 1f, 0f), Quaternion.identity);
        manager.AddContact(7, new Vector3(0f, 0.8f, 0.6f), Quaternion.identity);
        manager.AverageNormals();

        Assert.Equal(2, manager.contactCount[7]);
        Vector3 n = manager.contactNormals[7];
        Assert.Equal(0f, n.x, 5);
        Assert.Equal(0.9f, n.y, 5);
        Assert.Equal(0.3f, n.z, 5);
    }

    [Fact]
    public void A_wheel_resting_upright_on_flat_ground_sees_a_tread_contact_pointing_up_into_it()
    {
        using var scene = new DriveScene();
        var rig = new OneWheel(Vector3.zero);
        scene.Seconds(1f);
        ContactModManagerSolidwheel manager = rig.Wheel.contactManager!;
        int id = rig.Wheel.Coll_ID;
        int count = 0;
        Vector3 normal = Vector3.zero;
        int type = -1;
        void Peek(float dt)
        {
            count = manager.contactCount[id];
            normal = manager.contactNormals[id];
            type = manager.contactType[id];
        }

        // What the callback left for the wheel to read in the next step, seen right after the simulation (the
        // ground is the pair's other collider, whichever order the pair came in).
        scene.Loop.PhysicsStep += Peek;
        scene.Steps(1);
        scene.Loop.PhysicsStep -= Peek;

        Assert.True(count > 0, $"count {count} normal {normal} type {type}");
        Assert.True(normal.y > 0.999f, $"normal {normal}");
        Assert.Equal(ContactTypes.Tread, type);
    }

    [Theory]
    // With the cap written as 0 the contact keeps the engine's impulse; a wheel with a cap stands the same.
    [InlineData(0f)]
    [InlineData(1000f)]
    public void A_wheel_with_no_cap_or_a_cap_stands_on_the_ground(float baseCap)
    {
        using var scene = new DriveScene();
        var rig = new OneWheel(Vector3.zero);
        rig.Wheel.maxImpluse = baseCap;

        scene.Seconds(2f);

        Assert.InRange(rig.Wheel.transform.position.y, OneWheel.Radius - 0.01f, OneWheel.Radius + 0.01f);
    }
}
