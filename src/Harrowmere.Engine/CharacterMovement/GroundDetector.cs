using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.CharacterMovement;

/// <summary>Finds the ground under a character's capsule with a short downward sweep.</summary>
public sealed class GroundDetector : Behaviour
{
    private CharacterMover? mover;

    /// <summary>How far below the capsule ground still counts as under it.</summary>
    public float groundCheckDistance = 0.1f;

    public CharacterMover Mover => mover ??= GetComponent<CharacterMover>() ?? gameObject.AddComponent<CharacterMover>();

    public bool DetectGround(out GroundInfo ground)
    {
        ground = default;
        CharacterMover m = Mover;
        Vector3 up = transform.up;
        if (!m.Probe(-up, groundCheckDistance + (2f * m.skinWidth), out RaycastHit hit, out bool floor))
        {
            return false;
        }

        ground.point = hit.point;
        ground.normal = hit.normal;
        ground.tangentNormal = SurfaceNormal(hit, up, m.EffectiveMask);
        ground.collider = hit.collider;
        ground.isOnFloor = floor;
        return true;
    }

    // A short ray at the touch point reads the face itself rather than a rounded edge contact.
    private static Vector3 SurfaceNormal(RaycastHit hit, Vector3 up, int mask)
    {
        Vector3 from = hit.point + (up * 0.05f);
        return Physics.Physics.Raycast(from, -up, out RaycastHit face, 0.1f, mask, QueryTriggerInteraction.Ignore) && face.collider == hit.collider
            ? face.normal
            : hit.normal;
    }
}
