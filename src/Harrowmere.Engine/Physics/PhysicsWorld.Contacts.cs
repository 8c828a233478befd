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
        ref var cd = ref world.RawData.ActiveContacts[index];
        if (!(value > 0f))
        {
            // A point that may apply no impulse is dropped for this step.
            cd.UsageMask &= ~(1u << slot);
            return;
        }

        if (float.IsPositiveInfinity(value))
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

    private void OnPostSubStep(Jitter2.TimeStep step) => ApplyCaps();

    /// <summary>Takes back whatever a capped point pushed beyond its share of the cap in the substep just solved.</summary>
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
            var excess = c.Impulse - cap.Cap * share;
            if (excess <= 0f)
            {
                continue;
            }

            var back = c.Normal * excess;
            var body1 = cap.First.attachedBody?.body;
            var body2 = cap.Second.attachedBody?.body;
            if (body1 != null && body1.MotionType == MotionType.Dynamic)
            {
                var p = cd.Body1.Data.Position + c.RelativePosition1;
                body1.ApplyImpulse(in back, in p, false);
            }

            if (body2 != null && body2.MotionType == MotionType.Dynamic)
            {
                var p = cd.Body2.Data.Position + c.RelativePosition2;
                var push = -back;
                body2.ApplyImpulse(in push, in p, false);
            }
        }
    }
}
