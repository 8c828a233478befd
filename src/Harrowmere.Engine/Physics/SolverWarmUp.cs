/*
 * Builds a throwaway world in which a motor turns a wheel on a frame and a sphere rests on static
 * ground, then steps it and disposes it. The scene mixes box, cylinder and sphere shapes with
 * joints, limits and a motor, so one run passes through each of those solver paths. It uses the
 * substep and iteration counts of PhysicsWorld, and only the done flag outlives the call.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>Steps a small private scene once per process, so that the solver's code is compiled while a map
/// loads rather than in the first frames of play (those frames otherwise stall for tens of milliseconds).</summary>
internal static class SolverWarmUp
{
    private const int Steps = 60;
    private static int done;

    public static void RunOnce()
    {
        // The atomic exchange lets one caller through; a concurrent caller returns at once,
        // without waiting for the steps to finish.
        if (Interlocked.Exchange(ref done, 1) != 0)
        {
            return;
        }

        using var world = new World { SubstepCount = PhysicsWorld.SubstepCount, SolverIterations = PhysicsWorld.SolverIterations, SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;

        var frame = world.CreateRigidBody();
        frame.AddShape(new BoxShape(2f, 0.5f, 3f));
        frame.Position = new JVector(0f, 1.5f, 0f);
        var wheel = world.CreateRigidBody();
        wheel.AddShape(new CylinderShape(0.3f, 0.5f));
        wheel.Position = new JVector(1.3f, 1f, 1f);
        var crate = world.CreateRigidBody();
        crate.AddShape(new SphereShape(0.4f));
        // The ground's top is at y = 0.5, so a sphere of radius 0.4 centred at 0.45 overlaps it
        // and has contacts from the first step.
        crate.Position = new JVector(-4f, 0.45f, 0f);

        var axis = JVector.UnitX;
        world.CreateConstraint<BallSocket>(frame, wheel).Initialize(wheel.Position);
        world.CreateConstraint<HingeAngle>(frame, wheel).Initialize(axis, AngularLimit.Full);
        var motor = world.CreateConstraint<AngularMotor>(frame, wheel);
        motor.Initialize(axis);
        motor.TargetVelocity = 1f;
        motor.MaximumTorque = 10f;
        world.CreateConstraint<PointOnLine>(ground, frame).Initialize(JVector.UnitY, frame.Position, frame.Position, new LinearLimit(-0.5f, 0.5f));

        for (var i = 0; i < Steps; i++)
        {
            world.Step(JointSoftness.Step, false);
        }
    }
}
