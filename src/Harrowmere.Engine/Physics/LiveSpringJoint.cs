using Harrowmere.Engine.Maths;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Harrowmere.Engine.Physics;

/// <summary>
/// A spring between the two anchors that acts when their distance leaves [<see cref="minDistance"/>,
/// <see cref="maxDistance"/>], like <see cref="SpringJoint"/>, but whose distances may change every step
/// without the joint being rebuilt: a rig that moves a draw bar's rest length on each step of a fold keeps
/// the solver's warm start and the joint's zero pose. Each bound is its own one-sided limit whose target is
/// written before the step.
/// </summary>
public sealed class LiveSpringJoint : Joint
{
    /// <summary>How far a one-sided limit reaches on its open side; never met by a machine's joint.</summary>
    private const float OpenSide = 1e5f;

    private DistanceLimit? shortest;
    private DistanceLimit? longest;

    public float spring { get; set; } = 10f;

    public float damper { get; set; } = 0.2f;

    /// <summary>Shortest the anchors may come; 0 or less leaves them free to meet.</summary>
    public float minDistance { get; set; }

    /// <summary>Longest the anchors may part; infinity leaves them free to part.</summary>
    public float maxDistance { get; set; }

    /// <summary>Both bounds at one length: a draw bar of that length.</summary>
    public void SetLength(float length)
    {
        minDistance = length;
        maxDistance = length;
    }

    /// <summary>The anchors' distance as the solver last saw it; 0 before the joint is made.</summary>
    public float currentDistance => longest?.Distance ?? 0f;

    /// <summary>The solver constraints of the bounds, shortest first (for checks that they are kept).</summary>
    internal (DistanceLimit? Shortest, DistanceLimit? Longest) Limits => (shortest, longest);

    internal override void CreateConstraints(JRigidBody body1, JRigidBody body2, Vector3 worldAnchor, Vector3 worldConnectedAnchor, Vector3 worldAxis,
        Vector3 worldSecondaryAxis)
    {
        shortest = Add<DistanceLimit>(body1, body2);
        shortest.Initialize(worldConnectedAnchor.ToJ(), worldAnchor.ToJ(), new LinearLimit(0f, OpenSide));
        longest = Add<DistanceLimit>(body1, body2);
        longest.Initialize(worldConnectedAnchor.ToJ(), worldAnchor.ToJ(), new LinearLimit(-OpenSide, 0f));
    }

    internal override void ApplySettings(float dt)
    {
        if (shortest == null || longest == null)
        {
            return;
        }

        float min = float.IsFinite(minDistance) ? MathF.Max(0f, minDistance) : 0f;
        float max = float.IsNaN(maxDistance) ? float.PositiveInfinity : MathF.Max(min, maxDistance);
        bool sprung = JointSoftness.TryMap(spring, damper, out var softness, out var bias);
        Set(shortest, sprung && min > 0f, min, softness, bias);
        Set(longest, sprung && float.IsFinite(max), max, softness, bias);
    }

    private static void Set(DistanceLimit limit, bool acts, float target, float softness, float bias)
    {
        limit.IsEnabled = acts;
        if (!acts)
        {
            return;
        }

        if (limit.TargetDistance != target)
        {
            limit.TargetDistance = target;
        }

        limit.Softness = softness;
        limit.Bias = bias;
    }

    internal override bool MoveAnchorsInPlace(JVector onBody1, JVector onBody2)
    {
        Place(shortest, onBody1, onBody2);
        Place(longest, onBody1, onBody2);
        return true;
    }

    internal override void MeasureImpulses(out Vector3 linear, out Vector3 angular)
    {
        linear = Pushed(shortest) + Pushed(longest);
        angular = Vector3.zero;
    }

    private static Vector3 Pushed(DistanceLimit? limit) =>
        limit is { IsEnabled: true } ? (limit.Anchor2 - limit.Anchor1).ToV().normalized * limit.Impulse : Vector3.zero;

    internal override void OnConstraintsRemoved()
    {
        shortest = null;
        longest = null;
    }
}
