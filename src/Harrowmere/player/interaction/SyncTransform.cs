/*
 * Awake stores the follower's rotation relative to this object, and Update reapplies it each
 * frame; without a follower both do nothing.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Interaction;

/// <summary>Keeps a follower's rotation locked to this object's, at the offset it had when created.</summary>
public class SyncTransform : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene settings and state keep their component-field form
    public Transform? follower;
    public Quaternion rotationDiff = Quaternion.identity;
#pragma warning restore CA1051, IDE1006

    protected override void Awake()
    {
        if (follower is not null)
        {
            // Inverse first, so that this object's rotation times the difference gives back the
            // follower's.
            rotationDiff = Quaternion.Inverse(transform.rotation) * follower.rotation;
        }
    }

    protected override void Update()
    {
        if (follower is null)
        {
            return;
        }

        Quaternion target = transform.rotation * rotationDiff;
        // Differences of up to 0.01 degrees are left, which avoids needless writes.
        if (Quaternion.Angle(target, follower.rotation) > 0.01f)
        {
            follower.rotation = target;
        }
    }
}
