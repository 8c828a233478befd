using Harrowmere.Engine.Maths;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly record struct ImpulseCap(int Index, int Slot, float Cap, Collider First, Collider Second);

    private ModifiableContactPair[] modifyBuffer = new ModifiableContactPair[32];
    private readonly List<ImpulseCap> caps = new();
    private const float StaticFrictionSpeed = 0.05f;

    /// <summary>Runs once per step after the solver found its contacts: writes each pair's combined material
    /// and hands the opted-in pairs to the contact-modification callback.</summary>
    private void OnPreSubStep(Jitter2.TimeStep step)
    {
        if (!firstSubStep)
        {
            ApplyCaps(step.SubstepDt);
            return;
        }

        firstSubStep = false;
        caps.Clear();
        var contacts = world.RawData.ActiveContacts;
        var handlers = Physics.ContactModifyHandlers;
        var count = 0;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
            {
                continue;
            }

            var m1 = c1.MaterialOrDefault;
            var m2 = c2.MaterialOrDefault;
            var atRest = IsSlow(ref cd);
            var f1 = atRest ? m1.staticFriction : m1.dynamicFriction;
            var f2 = atRest ? m2.staticFriction : m2.dynamicFriction;
            cd.Friction = MathF.Max(0f, PhysicsMaterial.Combine(f1, m1.frictionCombine, f2, m2.frictionCombine));
            cd.Restitution = Math.Clamp(PhysicsMaterial.Combine(m1.bounciness, m1.bounceCombine, m2.bounciness, m2.bounceCombine), 0f, 1f);
            if (handlers != null && (c1.hasModifiableContacts || c2.hasModifiableContacts))
            {
                if (count == modifyBuffer.Length)
                {
                    Array.Resize(ref modifyBuffer, count * 2);
                }

                modifyBuffer[count++] = new ModifiableContactPair(this, i, c1, c2);
            }
        }

        if (count > 0)
        {
            try
            {
                handlers!(Scene, new ReadOnlySpan<ModifiableContactPair>(modifyBuffer, 0, count));
            }
            catch (Exception e)
            {
                Platform.Debug.LogException(e);
            }

            Array.Clear(modifyBuffer, 0, count);
            TakeCappedPointsOut();
        }

        ApplyCaps(step.SubstepDt);
    }

    private static bool IsSlow(ref ContactData cd)
    {
        ref var b1 = ref cd.Body1.Data;
        ref var b2 = ref cd.Body2.Data;
        ref var c = ref cd.Contact0;
        var v1 = b1.Velocity + JVector.Cross(b1.AngularVelocity, c.RelativePosition1);
        var v2 = b2.Velocity + JVector.Cross(b2.AngularVelocity, c.RelativePosition2);
        var rel = v2 - v1;
        var n = c.Normal;
        var tangential = rel - n * JVector.Dot(rel, n);
        return tangential.LengthSquared() < StaticFrictionSpeed * StaticFrictionSpeed;
    }

    internal float GetMaxImpulse(int index, int slot)
    {
        foreach (var cap in caps)
        {
            if (cap.Index == index && cap.Slot == slot)
            {
                return cap.Cap;
            }
        }

        return float.PositiveInfinity;
    }

    internal void SetMaxImpulse(int index, int slot, float value, Collider first, Collider second)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        for (var i = 0; i < caps.Count; i++)
        {
            if (caps[i].Index == index && caps[i].Slot == slot)
            {
                caps[i] = caps[i] with { Cap = value };
                return;
            }
        }

        caps.Add(new ImpulseCap(index, slot, value, first, second));
    }

    /// <summary>After the callback: capped points leave the solver (it cannot cap one point) and are solved in
    /// <see cref="ApplyCaps"/>; points capped at zero are simply dropped. Done afterwards so that point indices
    /// stay put while the callback runs.</summary>
    private void TakeCappedPointsOut()
    {
        var contacts = world.RawData.ActiveContacts;
        for (var i = caps.Count - 1; i >= 0; i--)
        {
            var cap = caps[i];
            if (float.IsPositiveInfinity(cap.Cap))
            {
                caps.RemoveAt(i);
                continue;
            }

            contacts[cap.Index].UsageMask &= ~(1u << cap.Slot);
            if (!(cap.Cap > 0f))
            {
                caps.RemoveAt(i);
            }
        }
    }

    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        foreach (var joint in joints)
        {
            joint.AccumulateImpulses();
        }
    }

    /// <summary>Solves capped points here instead of in the solver: before each substep a few passes push the
    /// bodies apart along each point's normal with at most its share of the cap and stop its sliding with at most
    /// μ times the normal impulse it gave, impulses accumulated per point as a solver would.</summary>
    private void ApplyCaps(float substep)
    {
        if (caps.Count == 0)
        {
            return;
        }

        var contacts = world.RawData.ActiveContacts;
        var share = 1f / world.SubstepCount;
        if (capNormal.Length < caps.Count)
        {
            capNormal = new float[caps.Count * 2];
            capFriction = new JVector[caps.Count * 2];
        }

        Array.Clear(capNormal, 0, caps.Count);
        Array.Clear(capFriction, 0, caps.Count);
        for (var pass = 0; pass < CapPasses; pass++)
        {
            for (var i = 0; i < caps.Count; i++)
            {
                var cap = caps[i];
                if (cap.Index >= contacts.Length)
                {
                    continue;
                }

                ref var cd = ref contacts[cap.Index];
                ref var c = ref ContactAt(ref cd, cap.Slot);
                var body1 = DynamicBodyOf(cap.First);
                var body2 = DynamicBodyOf(cap.Second);
                if (body1 == null && body2 == null)
                {
                    continue;
                }

                var n = c.Normal;
                var p1 = cd.Body1.Data.Position + c.RelativePosition1;
                var p2 = cd.Body2.Data.Position + c.RelativePosition2;
                var penetration = -JVector.Dot(p2 - p1, n);
                var bias = MathF.Max(0f, penetration - 0.005f) * 0.2f / substep;
                // Gravity and forces are added once, in the first pass; later passes see the impulses given.
                var dt = pass == 0 ? substep : 0f;
                var v = RelativeVelocity(body1, body2, p1, p2, dt, out var r1, out var r2);
                var k = EffectiveMass(body1, body2, r1, r2, n);
                if (!(k > 0f))
                {
                    continue;
                }

                var total = Math.Clamp(capNormal[i] + (bias - JVector.Dot(v, n)) / k, 0f, cap.Cap * share);
                var change = total - capNormal[i];
                capNormal[i] = total;
                Push(body1, body2, p1, p2, n * change);
                if (pass == 0)
                {
                    // The first pass's gravity is now in the velocities it pushed against.
                    AddPredicted(body1, substep);
                    AddPredicted(body2, substep);
                }

                var bound = cd.Friction * total;
                v = RelativeVelocity(body1, body2, p1, p2, 0f, out _, out _);
                var tangential = v - n * JVector.Dot(v, n);
                var speed = tangential.Length();
                var friction = capFriction[i];
                if (speed > 1e-6f)
                {
                    var t = tangential * (1f / speed);
                    var kt = EffectiveMass(body1, body2, r1, r2, t);
                    if (kt > 0f)
                    {
                        friction -= t * (speed / kt);
                    }
                }

                var length = friction.Length();
                if (length > bound)
                {
                    friction = length > 0f ? friction * (bound / length) : JVector.Zero;
                }

                Push(body1, body2, p1, p2, friction - capFriction[i]);
                capFriction[i] = friction;
            }
        }

        for (var i = 0; i < caps.Count; i++)
        {
            // What the first pass borrowed from this substep's gravity is handed back for the solver to integrate.
            TakePredictedBack(DynamicBodyOf(caps[i].First), substep);
            TakePredictedBack(DynamicBodyOf(caps[i].Second), substep);
        }

        predictedBodies.Clear();
    }

    private const int CapPasses = 4;
    private float[] capNormal = new float[16];
    private JVector[] capFriction = new JVector[16];
    private readonly HashSet<Jitter2.Dynamics.RigidBody> predictedBodies = new();

    /// <summary>Adds this substep's gravity and forces to the body's velocity once, so the capped points solve
    /// against the velocity the solver will integrate; <see cref="TakePredictedBack"/> removes it again.</summary>
    private void AddPredicted(Jitter2.Dynamics.RigidBody? body, float substep)
    {
        if (body == null || !predictedBodies.Add(body))
        {
            return;
        }

        body.Velocity += PredictedLinear(body, substep);
        body.AngularVelocity += PredictedAngular(body, substep);
    }

    private void TakePredictedBack(Jitter2.Dynamics.RigidBody? body, float substep)
    {
        if (body == null || !predictedBodies.Remove(body))
        {
            return;
        }

        body.Velocity -= PredictedLinear(body, substep);
        body.AngularVelocity -= PredictedAngular(body, substep);
    }

    private JVector RelativeVelocity(Jitter2.Dynamics.RigidBody? body1, Jitter2.Dynamics.RigidBody? body2, JVector p1, JVector p2,
        float dt, out JVector r1, out JVector r2)
    {
        var v = JVector.Zero;
        r1 = default;
        r2 = default;
        if (body1 != null)
        {
            r1 = p1 - body1.Position;
            v -= PointVelocity(body1, r1, predictedBodies.Contains(body1) ? 0f : dt);
        }

        if (body2 != null)
        {
            r2 = p2 - body2.Position;
            v += PointVelocity(body2, r2, predictedBodies.Contains(body2) ? 0f : dt);
        }

        return v;
    }

    private static float EffectiveMass(Jitter2.Dynamics.RigidBody? body1, Jitter2.Dynamics.RigidBody? body2, JVector r1, JVector r2,
        JVector direction)
    {
        var k = 0f;
        if (body1 != null)
        {
            k += 1f / body1.Mass + AngularTerm(body1, r1, direction);
        }

        if (body2 != null)
        {
            k += 1f / body2.Mass + AngularTerm(body2, r2, direction);
        }

        return k;
    }

    private static void Push(Jitter2.Dynamics.RigidBody? body1, Jitter2.Dynamics.RigidBody? body2, JVector p1, JVector p2, JVector impulse)
    {
        body2?.ApplyImpulse(impulse, p2, false);
        body1?.ApplyImpulse(-impulse, p1, false);
    }

    private JVector PredictedLinear(Jitter2.Dynamics.RigidBody body, float substep)
    {
        var v = body.Force * (substep / body.Mass);
        return body.AffectedByGravity ? v + world.Gravity * substep : v;
    }

    private static JVector PredictedAngular(Jitter2.Dynamics.RigidBody body, float substep) =>
        JVector.Transform(body.Torque, body.Data.InverseInertiaWorld) * substep;

    /// <summary>The point's velocity, with this substep's gravity and forces added for a positive dt: the capped
    /// points are solved before the solver integrates those, and would otherwise let a resting body creep by one
    /// substep's worth of gravity every substep.</summary>
    private JVector PointVelocity(Jitter2.Dynamics.RigidBody body, JVector r, float dt)
    {
        var v = body.Velocity;
        var w = body.AngularVelocity;
        if (dt > 0f)
        {
            v += PredictedLinear(body, dt);
            w += PredictedAngular(body, dt);
        }

        return v + JVector.Cross(w, r);
    }

    private static float AngularTerm(Jitter2.Dynamics.RigidBody body, JVector r, JVector n)
    {
        var inverse = body.Data.InverseInertiaWorld;
        var rn = JVector.Cross(r, n);
        var turned = JVector.Transform(rn, inverse);
        return JVector.Dot(JVector.Cross(turned, r), n);
    }

    private static Jitter2.Dynamics.RigidBody? DynamicBodyOf(Collider c)
    {
        var body = c.attachedBody?.body;
        return body != null && body.MotionType == MotionType.Dynamic ? body : null;
    }
}
