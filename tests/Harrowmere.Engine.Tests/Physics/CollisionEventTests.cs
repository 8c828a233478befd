using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class CollisionEventTests
{
    private sealed class Listener : Behaviour, ICollisionListener
    {
        public readonly List<string> Heard = new();

        public void OnCollisionEnter(Collision collision) => Heard.Add("enter " + collision.collider.name);

        public void OnCollisionExit(Collision collision) => Heard.Add("exit " + collision.collider.name);
    }

    // A cart body with its collider on a child "Bumper" lands on the ground and is lifted off again; whoever
    // listens (the collider's object, the body's object, the ground) hears one enter and one exit, naming the other side.
    [Theory]
    [InlineData("Bumper", "Ground")]
    [InlineData("Cart", "Ground")]
    [InlineData("Ground", "Bumper")]
    public void A_listener_hears_one_enter_and_one_exit_wherever_it_sits(string listenerOn, string otherSide)
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Ground();
        var cart = new GameObject("Cart");
        cart.transform.position = new Vector3(0f, 1f, 0f);
        var body = cart.AddComponent<Rigidbody>();
        body.mass = 50f;
        var bumper = new GameObject("Bumper");
        bumper.transform.SetParent(cart.transform, false);
        bumper.AddComponent<BoxCollider>().size = new Vector3(1f, 0.5f, 1f);
        var listener = (listenerOn switch
        {
            "Bumper" => bumper,
            "Cart" => cart,
            _ => ground,
        }).AddComponent<Listener>();

        scene.Seconds(1.5f);
        Assert.Equal(new[] { "enter " + otherSide }, listener.Heard);

        body.useGravity = false;
        body.position = new Vector3(0f, 5f, 0f);
        body.velocity = Vector3.zero;
        scene.Steps(5);
        Assert.Equal(new[] { "enter " + otherSide, "exit " + otherSide }, listener.Heard);
    }
}
