using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Harrowmere.Engine.Physics;

/// <summary>Contacts of convex shapes with height fields, made straight from the heights instead of from the
/// field's triangles: the deepest point of the shape along the local ground normal, and the points found in
/// eight directions tilted from it that lie level with it, each against the surface below it. One pair per shape and field, no bumps at triangle edges.</summary>
internal static class HeightFieldContacts
{
    private const float Tilt = 0.35f;
    private const float Margin = 0.01f;

    public static void Generate(World world, TerrainCollider field, RigidBodyShape shape)
    {
        var fieldBody = field.ownBody;
        var body = shape.RigidBody;
        if (fieldBody == null || body == null || body.MotionType != MotionType.Dynamic)
        {
            return;
        }

        var fieldOrientation = fieldBody.Orientation;
        var fieldPosition = fieldBody.Position;
        var orientation = body.Orientation;
        var position = body.Position;
        var center = ToField(position, fieldPosition, fieldOrientation);
        if (!field.SampleBuiltNearest(center.X, center.Z, out _, out var ground))
        {
            return;
        }

        var up = JVector.Transform(ground, fieldOrientation);
        var side = JVector.Cross(up, JVector.UnitZ);
        if (side.LengthSquared() < 1e-4f)
        {
            side = JVector.Cross(up, JVector.UnitX);
        }

        side = JVector.Normalize(side);
        var forward = JVector.Cross(side, up);
        Span<JVector> directions = stackalloc JVector[9];
        directions[0] = -up;
        directions[1] = JVector.Normalize(-up + side * Tilt);
        directions[2] = JVector.Normalize(-up - side * Tilt);
        directions[3] = JVector.Normalize(-up + forward * Tilt);
        directions[4] = JVector.Normalize(-up - forward * Tilt);
        directions[5] = JVector.Normalize(-up + (side + forward) * Tilt);
        directions[6] = JVector.Normalize(-up + (side - forward) * Tilt);
        directions[7] = JVector.Normalize(-up + (-side + forward) * Tilt);
        directions[8] = JVector.Normalize(-up + (-side - forward) * Tilt);
        // A body's depenetration speed cap becomes a cap on the depth the solver is shown.
        var owner = (shape as IColliderShape)?.Owner.attachedBody;
        var maxDepth = float.MaxValue;
        if (owner != null && owner.maxDepenetrationVelocity < 1e30f)
        {
            var substep = JointSoftness.Step / world.SubstepCount;
            maxDepth = ContactData.Contact.AllowedPenetration +
                       MathF.Max(0f, owner.maxDepenetrationVelocity) * substep / ContactData.Contact.BiasFactor;
        }

        var deepest = JVector.Zero;
        Arbiter? arbiter = null;
        for (var k = 0; k < directions.Length; k++)
        {
            var local = JVector.ConjugatedTransform(directions[k], orientation);
            shape.SupportMap(in local, out var support);
            var point = JVector.Transform(support, orientation) + position;
            if (k == 0)
            {
                deepest = point;
            }
            else if (JVector.Dot(point - deepest, up) > Margin)
            {
                // Only points level with the deepest one (a flat face or a wheel's tread across its width) join
                // it; on a curved surface they would hold a rolling body like a flat one.
                continue;
            }

            var inField = ToField(point, fieldPosition, fieldOrientation);
            if (!field.SampleBuilt(inField.X, inField.Z, out var height, out var normalInField))
            {
                continue;
            }

            var depth = (height - inField.Y) * normalInField.Y;
            if (depth < -Margin)
            {
                if (k == 0)
                {
                    return;
                }

                continue;
            }

            depth = MathF.Min(depth, maxDepth);
            var normal = JVector.Transform(normalInField, fieldOrientation);
            var onField = point + normal * depth;
            // One arbiter lookup for all of the shape's points.
            arbiter ??= GetArbiter(world, field, shape, fieldBody, body);
            world.RegisterContact(arbiter, in onField, in point, in normal, ContactData.SolveMode.None);
        }
    }

    private static Arbiter GetArbiter(World world, TerrainCollider field, RigidBodyShape shape, RigidBody fieldBody, RigidBody body)
    {
        world.GetOrCreateArbiter(field.contactId, shape.ShapeId, fieldBody, body, out var arbiter);
        return arbiter;
    }

    private static JVector ToField(JVector world, JVector fieldPosition, JQuaternion fieldOrientation) =>
        JVector.ConjugatedTransform(world - fieldPosition, fieldOrientation);
}
