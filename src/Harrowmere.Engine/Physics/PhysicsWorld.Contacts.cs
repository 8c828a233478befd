using Harrowmere.Engine.Maths;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private readonly record struct ImpulseCap(int Index, int Slot, float Cap, Collider First, Collider Second);

    private ModifiableContactPair[] modifyBuffer = new ModifiableContactPair[32];
    private (ulong, ulong)[] modifyKeys = new (ulong, ulong)[32];
    private readonly List<ImpulseCap> caps = new();
    private const float StaticFrictionSpeed = 0.05f;

    /// <summary>Runs once per step after the solver found its contacts: writes each pair's combined material
    /// and hands the opted-in pairs to the contact-modification callback.</summary>
    private void OnPreSubStep(Jitter2.TimeStep step)
    {
        if (!firstSubStep)
        {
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
                    Array.Resize(ref modifyKeys, count * 2);
                }

                modifyKeys[count] = (cd.Key.Key1, cd.Key.Key2);
                modifyBuffer[count++] = new ModifiableContactPair(this, i, c1, c2);
            }
        }

        if (count > 0)
        {
            // The solver's contact order follows a hash table seeded per process; handlers sum and cap in
            // their pairs' order, so they get them by key, as the solver solves them.
            Array.Sort(modifyKeys, modifyBuffer, 0, count);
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

    /// <summary>After the callback: points capped at zero leave the solver; the others stay in it, with their
    /// friction, and are held to their cap after each substep (<see cref="ApplyCaps"/>). Done afterwards so that
    /// point indices stay put while the callback runs.</summary>
    private void TakeCappedPointsOut()
    {
        var contacts = world.RawData.ActiveContacts;
        for (var i = caps.Count - 1; i >= 0; i--)
        {
            var cap = caps[i];
            if (float.IsPositiveInfinity(cap.Cap))
            {
                caps.RemoveAt(i);
            }
            else if (!(cap.Cap > 0f))
            {
                contacts[cap.Index].UsageMask &= ~(1u << cap.Slot);
                caps.RemoveAt(i);
            }
        }
    }

    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        ApplyCaps();
        foreach (var joint in joints)
        {
            joint.AccumulateImpulses();
        }
    }

    /// <summary>A capped point is solved with everything else (so it carries what the joints hang on it, and
    /// keeps its friction); what it pushed beyond its share of the cap in the substep is taken back from the
    /// bodies. Its friction is bounded by μ times the solver's normal impulse, which the cap trims.</summary>
    private void ApplyCaps()
    {
        if (caps.Count == 0)
        {
            return;
        }

        var contacts = world.RawData.ActiveContacts;
        var share = 1f / world.SubstepCount;
        foreach (var cap in caps)
        {
            if (cap.Index >= contacts.Length)
            {
                continue;
            }

            ref var cd = ref contacts[cap.Index];
            if ((cd.UsageMask & (1u << cap.Slot)) == 0)
            {
                continue;
            }

            ref var c = ref ContactAt(ref cd, cap.Slot);
            var excess = c.Impulse - (cap.Cap * share);
            if (!(excess > 0f))
            {
                continue;
            }

            var body1 = DynamicBodyOf(cap.First);
            var body2 = DynamicBodyOf(cap.Second);
            var n = c.Normal;
            var p1 = cd.Body1.Data.Position + c.RelativePosition1;
            var p2 = cd.Body2.Data.Position + c.RelativePosition2;
            var back = n * excess;
            body2?.ApplyImpulse(-back, p2, false);
            body1?.ApplyImpulse(back, p1, false);
        }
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
