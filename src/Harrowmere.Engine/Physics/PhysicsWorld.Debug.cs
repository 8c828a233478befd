/*
 * Draws the physics state as coloured debug lines, reading the world without changing it.
 * DrawDebug goes through the registered colliders, then the solver's active contacts, then the
 * joints. Shapes and constraints draw themselves through the shared drawer, whose colour must
 * therefore be set before each group, while bounds and contact normals go straight to DebugDraw.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Jitter2.Dynamics;

namespace Harrowmere.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color AwakeColor = new(0.3f, 0.6f, 1f, 1f);
    private static readonly Color SleepingColor = new(0.15f, 0.25f, 0.5f, 1f);
    private static readonly Color KinematicColor = new(0.9f, 0.4f, 0.9f, 1f);
    private static readonly Color TriggerColor = new(0.3f, 0.9f, 0.3f, 1f);
    private static readonly Color ContactColor = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color JointColor = new(1f, 0.4f, 0.2f, 1f);
    private readonly DebugLineDrawer drawer = new();

    /// <summary>Queues this frame's physics debug lines (drawn with the next frame).</summary>
    private void DrawDebug()
    {
        if (!PhysicsDebug.Enabled || disposed)
        {
            return;
        }

        foreach (var c in registeredColliders)
        {
            if (c.shapes.Count == 0)
            {
                continue;
            }

            drawer.Color = ColorOf(c);
            // A terrain is also judged by its built field's TriangleCount, since the number of
            // shapes alone need not show how many triangles it would draw.
            if (c.IsTriangleMesh && (c.shapes.Count > PhysicsDebug.MaxTrianglesDrawn || (c is TerrainCollider { built: { } field } && field.TriangleCount > PhysicsDebug.MaxTrianglesDrawn)))
            {
                DebugDraw.DrawBounds(c.bounds, drawer.Color);
                continue;
            }

            foreach (var shape in c.shapes)
            {
                shape.DebugDraw(drawer);
            }
        }

        var contacts = world.RawData.ActiveContacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            for (var k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (1u << k)) == 0)
                {
                    continue;
                }

                ref var contact = ref ContactAt(ref cd, k);
                var p = (cd.Body1.Data.Position + contact.RelativePosition1).ToV();
                // The solver's normal points from the first body to the second, so this line runs
                // 0.3 units back from the contact point, against the normal.
                DebugDraw.DrawLine(p, p - contact.Normal.ToV() * 0.3f, ContactColor);
            }
        }

        drawer.Color = JointColor;
        foreach (var joint in joints)
        {
            foreach (var constraint in joint.constraints)
            {
                if (constraint.IsValid && constraint.IsEnabled)
                {
                    constraint.DebugDraw(drawer);
                }
            }
        }
    }

    private static Color ColorOf(Collider c)
    {
        // Tested before the body, so a trigger on a moving body still gets the trigger colour.
        if (c.isTrigger)
        {
            return TriggerColor;
        }

        var body = c.attachedBody?.body;
        // Covers both a collider with no attached body and one whose attached body has no solver
        // body.
        if (body == null)
        {
            return StaticColor;
        }

        if (body.MotionType == MotionType.Kinematic)
        {
            return KinematicColor;
        }

        return body.IsActive ? AwakeColor : SleepingColor;
    }
}
