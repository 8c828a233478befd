/*
 * Drives a small physics scene to check that a trigger collider and the body crossing it both hear
 * enter and exit exactly once per crossing. A counting listener sits on each of the two objects,
 * and the single test walks the ball in, through and out of the zone, comparing running totals
 * after each leg. The totals are never reset, so each assertion depends on all the moves before
 * it.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Keeps totals rather than flags, so a callback delivered twice shows up as a wrong number.
    /// </summary>
    private sealed class Counter : Behaviour, ITriggerListener
    {
        public int Enters;
        public int Stays;
        public int Exits;
        public Collider? Last;

        public void OnTriggerEnter(Collider other)
        {
            Enters++;
            Last = other;
        }

        public void OnTriggerStay(Collider other) => Stays++;

        public void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_each_and_again_after_re_enabling()
    {
        using var scene = new PhysicsScene();
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        var zone = PhysicsScene.Box("Zone", Vector3.zero, new Vector3(2f, 2f, 2f));
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        zoneCollider.isTrigger = true;
        var zoneCounter = zone.AddComponent<Counter>();
        var ball = PhysicsScene.Sphere("Ball", new Vector3(-4f, 0f, 0f), 0.5f, mass: 1f);
        var ballBody = ball.GetComponent<Rigidbody>()!;
        ballBody.isKinematic = true;
        var ballCounter = ball.AddComponent<Counter>();

        // The target only takes effect when the scene steps; five steps also give a wrongly
        // repeated callback time to appear.
        void MoveTo(float x)
        {
            ballBody.MovePosition(new Vector3(x, 0f, 0f));
            scene.Steps(5);
        }

        MoveTo(-4f);
        Assert.Equal(0, zoneCounter.Enters);

        MoveTo(0f);
        MoveTo(0.2f);
        Assert.Equal((1, 0), (zoneCounter.Enters, zoneCounter.Exits));
        Assert.Equal((1, 0), (ballCounter.Enters, ballCounter.Exits));
        Assert.True(zoneCounter.Stays > 0);
        Assert.Same(ball.GetComponent<SphereCollider>(), zoneCounter.Last);
        Assert.Same(zoneCollider, ballCounter.Last);

        MoveTo(4f);
        MoveTo(5f);
        Assert.Equal((1, 1), (zoneCounter.Enters, zoneCounter.Exits));
        Assert.Equal((1, 1), (ballCounter.Enters, ballCounter.Exits));

        MoveTo(0f);
        Assert.Equal((2, 1), (zoneCounter.Enters, zoneCounter.Exits));

        // Nothing moves here: the ball rests at x = 0 inside the zone, so switching the collider
        // off must itself count as leaving, and switching it on again as a third enter.
        zoneCollider.enabled = false;
        scene.Steps(5);
        Assert.Equal((2, 2), (zoneCounter.Enters, zoneCounter.Exits));

        zoneCollider.enabled = true;
        scene.Steps(5);
        Assert.Equal((3, 2), (zoneCounter.Enters, zoneCounter.Exits));
        Assert.Equal((3, 2), (ballCounter.Enters, ballCounter.Exits));
    }
}
