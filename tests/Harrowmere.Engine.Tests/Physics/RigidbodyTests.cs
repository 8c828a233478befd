using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_the_ground_comes_to_rest_on_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.one, mass: 2f);

        scene.Seconds(3f);

        Assert.InRange(box.transform.position.y, 0.45f, 0.55f);
        Assert.True(box.GetComponent<Rigidbody>()!.velocity.magnitude < 0.05f);
    }
}
