using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>Adds a force at the centre of mass; it acts in the next step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces(force))
        {
            return;
        }

        FlushMass();
        pendingVelocity += LinearChange(force, mode);
        hasPendingImpulse = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(rotation * force, mode);

    /// <summary>Adds a world-space torque; positive about an axis turns the body by the left-hand rule of this
    /// world (a positive torque about +y turns +z toward +x).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces(torque))
        {
            return;
        }

        FlushMass();
        pendingAngularVelocity += AngularChange(torque, mode);
        hasPendingImpulse = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque given in the body's local frame.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(rotation * torque, mode);

    /// <summary>Adds a force at a world-space point: a force at the centre of mass plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces(force) || !PhysicsConvert.IsFinite(position))
        {
            return;
        }

        FlushMass();
        var arm = position - worldCenterOfMass;
        pendingVelocity += LinearChange(force, mode);
        pendingAngularVelocity += AngularChange(Vector3.Cross(arm, force), mode);
        hasPendingImpulse = true;
    }

    private bool CanTakeForces(Vector3 value)
    {
        if (!PhysicsConvert.IsFinite(value))
        {
            Platform.Debug.LogWarning($"Rigidbody '{name}': ignored a force or torque that is not finite.");
            return false;
        }

        // A body added this frame is made now so that forces given right away are not lost.
        world?.FlushPending();
        return body != null && !kinematic && body.MotionType == MotionType.Dynamic;
    }

    private Vector3 LinearChange(Vector3 value, ForceMode mode)
    {
        var dt = Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => value * (dt / bodyMass),
            ForceMode.Impulse => value * (1f / bodyMass),
            ForceMode.VelocityChange => value,
            ForceMode.Acceleration => value * dt,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, null),
        };
    }

    private Vector3 AngularChange(Vector3 value, ForceMode mode)
    {
        var dt = Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.VelocityChange:
                return value;
            case ForceMode.Acceleration:
                return value * dt;
        }

        var scaled = mode == ForceMode.Force ? value * dt : value;
        var inverseInertia = WorldInverseInertia();
        var j = scaled.ToJ();
        return JVector.Transform(j, inverseInertia).ToV();
    }

    private JSymmetricMatrix WorldInverseInertia()
    {
        var local = body!.InverseInertia;
        var r = JMatrix.CreateFromQuaternion(body.Orientation);
        return JSymmetricMatrix.Transform(in local, in r);
    }

    /// <summary>Applies queued force changes, drag and move targets before the solver runs.</summary>
    internal void PreStep(float dt)
    {
        var b = body!;
        if (kinematic)
        {
            if (hasMoveTarget)
            {
                var targetCenter = movePosition + moveRotation * comLocal;
                b.Velocity = ((targetCenter - b.Position.ToV()) * (1f / dt)).ToJ();
                var delta = moveRotation * Quaternion.Inverse(b.Orientation.ToQ());
                b.AngularVelocity = AngularVelocityOf(delta, dt).ToJ();
            }
            else if (b.Velocity.LengthSquared() > 0f || b.AngularVelocity.LengthSquared() > 0f)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }

            return;
        }

        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            b.Orientation = moveRotation.ToJ();
            b.Position = (movePosition + moveRotation * comLocal).ToJ();
            b.SetActivationState(true);
        }

        if (hasPendingImpulse)
        {
            hasPendingImpulse = false;
            b.Velocity += pendingVelocity.ToJ();
            b.AngularVelocity += pendingAngularVelocity.ToJ();
            pendingVelocity = Vector3.zero;
            pendingAngularVelocity = Vector3.zero;
            b.SetActivationState(true);
        }

        if (b.IsActive && (linearDrag > 0f || angularDragValue > 0f))
        {
            // Scaled in the solver's own data: the velocity setters count as a push, and writing through them every
            // step kept resting bodies from ever falling asleep.
            ref var data = ref b.Data;
            data.Velocity *= 1f / (1f + linearDrag * dt);
            data.AngularVelocity *= 1f / (1f + angularDragValue * dt);
        }
    }

    /// <summary>Clamps the spin after the solver ran.</summary>
    internal void PostStep()
    {
        var b = body!;
        if (kinematic)
        {
            // The solver carried the body to its target by velocity; setting the pose again would drop its contacts.
            hasMoveTarget = false;
            return;
        }

        var w = b.AngularVelocity;
        var limit = maxAngular;
        if (w.LengthSquared() > limit * limit)
        {
            b.AngularVelocity = w * (limit / w.Length());
        }
    }

    private static Vector3 AngularVelocityOf(Quaternion delta, float dt)
    {
        // Shortest arc: keep w >= 0.
        if (delta.w < 0f)
        {
            delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
        }

        var sinHalf = MathF.Sqrt(delta.x * delta.x + delta.y * delta.y + delta.z * delta.z);
        if (sinHalf < 1e-7f)
        {
            return Vector3.zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.w);
        var axis = new Vector3(delta.x, delta.y, delta.z) * (1f / sinHalf);
        return axis * (angle / dt);
    }
}
