using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// A draw bar of fixed length between two points of a folding rig: a spring joint on the body that carries
/// the base, tied to the body that carries the look-at point, both anchors set by hand, its shortest and
/// longest both the points' distance when it is made. Its length stays live
/// (<see cref="LiveSpringJoint.SetLength"/>): a rig that moves it on every step of a fold rebuilds nothing.
/// </summary>
public static class DrawbarJoint
{
    public const float Spring = 1_000_000f;
    public const float Damper = 10f;

    /// <summary>The joint, or none when a point is missing or both ride one body (the frame then holds them); a
    /// bar that may shorten takes a <paramref name="minDistance"/> below its length.</summary>
    public static LiveSpringJoint? Make(Transform? anchor, Transform? lookat, float spring = Spring, float damper = Damper, float? minDistance = null)
    {
        if (anchor == null || lookat == null)
        {
            return null;
        }

        Rigidbody? own = anchor.GetComponentInParent<Rigidbody>(true);
        Rigidbody? other = lookat.GetComponentInParent<Rigidbody>(true);
        if (own == null || other == null || ReferenceEquals(own, other))
        {
            return null;
        }

        var joint = own.gameObject.AddComponent<LiveSpringJoint>();
        joint.connectedBody = other;
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = own.transform.InverseTransformPoint(anchor.position);
        joint.connectedAnchor = other.transform.InverseTransformPoint(lookat.position);
        joint.spring = spring;
        joint.damper = damper;
        float length = Vector3.Distance(anchor.position, lookat.position);
        joint.SetLength(length);
        joint.minDistance = minDistance ?? length;
        return joint;
    }
}
