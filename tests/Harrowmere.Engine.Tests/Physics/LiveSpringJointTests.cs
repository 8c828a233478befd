using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Physics;

/// <summary>A spring joint whose rest distances change while it holds: the bodies follow the new distances and
/// the solver keeps the constraints it was given.</summary>
public sealed class LiveSpringJointTests
{
    private const float Stiff = 1_000_000f;

    /// <summary>A 50 kg weight hanging free of gravity 2 m from a fixed post, tied by a stiff spring.</summary>
    private static (GameObject Weight, LiveSpringJoint Joint) Tied(float min, float max)
    {
        Harrowmere.Engine.Physics.Physics.gravity = Vector3.zero;
        PhysicsScene.Box("Post", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f));
        GameObject weight = PhysicsScene.Box("Weight", new Vector3(0f, 0f, 2f), new Vector3(0.3f, 0.3f, 0.3f), mass: 50f);
        var joint = weight.AddComponent<LiveSpringJoint>();
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector3.zero;
        joint.connectedAnchor = Vector3.zero;
        joint.spring = Stiff;
        joint.damper = 10f;
        joint.minDistance = min;
        joint.maxDistance = max;
        return (weight, joint);
    }

    public static TheoryData<string, float, float, float, float, float, float> Changes() => new()
    {
        // label, min, max at creation, min, max afterwards, nearest and farthest the weight may then stand
        { "a draw bar lengthened", 2f, 2f, 3f, 3f, 2.98f, 3.02f },
        { "a draw bar shortened", 2f, 2f, 1.5f, 1.5f, 1.48f, 1.52f },
        // Nothing damps a body moving freely inside a range: it is only kept inside.
        { "a range whose longest falls below the distance", 1f, 3f, 1f, 1.2f, 0.98f, 1.22f },
        { "a range whose shortest rises above the distance", 1f, 3f, 2.5f, 3f, 2.48f, 3.02f },
        { "a range that still holds the distance", 1f, 3f, 1.5f, 2.5f, 1.99f, 2.01f },
        { "the shortest let go", 2f, 2f, 0f, 2f, 1.98f, 2.01f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changed_distances_move_the_body_to_them_without_a_new_constraint(string label, float min0, float max0, float min1, float max1,
        float nearest, float farthest)
    {
        using var scene = new PhysicsScene();
        (GameObject weight, LiveSpringJoint joint) = Tied(min0, max0);
        scene.Seconds(0.5f);
        var built = joint.Limits;
        Assert.NotNull(built.Shortest);

        joint.minDistance = min1;
        joint.maxDistance = max1;
        scene.Seconds(3f);

        float distance = weight.transform.position.magnitude;
        Assert.True(distance >= nearest && distance <= farthest, $"{label}: the weight stands {distance} m off, not {nearest}–{farthest} m");
        Assert.Same(built.Shortest, joint.Limits.Shortest);
        Assert.Same(built.Longest, joint.Limits.Longest);
    }

    /// <summary>A fold's draw bar: its length written on every step, as a rig does, is followed step by step.</summary>
    [Fact]
    public void A_length_written_every_step_is_followed_step_by_step_by_the_same_constraints()
    {
        using var scene = new PhysicsScene();
        (GameObject weight, LiveSpringJoint joint) = Tied(2f, 2f);
        scene.Seconds(0.2f);
        var built = joint.Limits;
        float worst = 0f;
        for (int i = 1; i <= 150; i++)
        {
            float length = 2f + (i / 150f);
            joint.SetLength(length);
            scene.Steps(1);
            worst = MathF.Max(worst, MathF.Abs(weight.transform.position.magnitude - length));
        }

        scene.Seconds(0.5f);
        Assert.True(worst < 0.05f, $"the weight lagged {worst} m behind the moving length");
        Assert.InRange(weight.transform.position.magnitude, 2.98f, 3.02f);
        Assert.InRange(joint.currentDistance, 2.98f, 3.02f);
        Assert.Same(built.Shortest, joint.Limits.Shortest);
        Assert.Same(built.Longest, joint.Limits.Longest);
    }

    /// <summary>The fault this joint is for: the plain spring joint starts over on every distance change.</summary>
    [Fact]
    public void The_plain_spring_joint_rebuilds_where_this_one_keeps_its_constraints()
    {
        using var scene = new PhysicsScene();
        (GameObject _, LiveSpringJoint live) = Tied(2f, 2f);
        GameObject other = PhysicsScene.Box("Other", new Vector3(5f, 0f, 2f), new Vector3(0.3f, 0.3f, 0.3f), mass: 50f);
        var plain = other.AddComponent<SpringJoint>();
        plain.spring = Stiff;
        plain.minDistance = plain.maxDistance = 2f;
        scene.Steps(5);
        var plainBuilt = plain.constraints.ToArray();
        var liveBuilt = live.constraints.ToArray();

        plain.minDistance = plain.maxDistance = 2.1f;
        live.SetLength(2.1f);
        scene.Steps(2);

        Assert.NotSame(plainBuilt[0], plain.constraints[0]);
        Assert.Equal(liveBuilt, live.constraints);
    }
}
