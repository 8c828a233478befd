/*
 * Points the figure's hands and feet at targets, such as a vehicle's controls, and lets them go
 * again. EnterVehicle sets the targets and ExitVehicle clears them. The biped is searched for on
 * each access, and without one these methods do nothing.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

public partial class PlayerCharacter
{
    /// <summary>The figure's biped IK (found among the children), or null.</summary>
    public BipedIK? Biped => GetComponentInChildren<BipedIK>(true);

    public void SetHandIKs(Transform? left, Transform? right, bool rotate)
    {
        if (Biped is { } ik)
        {
            Reach(ik.leftHandEffector, left, rotate);
            Reach(ik.rightHandEffector, right, rotate);
        }
    }

    public void SetFootIKs(Transform? left, Transform? right, bool rotate)
    {
        if (Biped is { } ik)
        {
            Reach(ik.leftFootEffector, left, rotate);
            Reach(ik.rightFootEffector, right, rotate);
        }
    }

    public void ClearHandIKs()
    {
        if (Biped is { } ik)
        {
            Release(ik.leftHandEffector);
            Release(ik.rightHandEffector);
        }
    }

    public void ClearFootIKs()
    {
        if (Biped is { } ik)
        {
            Release(ik.leftFootEffector);
            Release(ik.rightFootEffector);
        }
    }

    /// <summary>
    /// Changes the weights and leaves the target alone. A missing biped or a value outside the four
    /// limbs gives a null effector and no change.
    /// </summary>
    public void SetIKWeight(IKPositions pos, float posw, float rotw)
    {
        IKEffector? e = Biped is not { } ik ? null : pos switch
        {
            IKPositions.LeftHand => ik.leftHandEffector,
            IKPositions.RightHand => ik.rightHandEffector,
            IKPositions.LeftFoot => ik.leftFootEffector,
            IKPositions.RightFoot => ik.rightFootEffector,
            _ => null,
        };
        if (e is not null)
        {
            e.positionWeight = posw;
            e.rotationWeight = rotw;
        }
    }

    // Weights are only raised here; a missing target leaves them as they were.
    private static void Reach(IKEffector e, Transform? target, bool rotate)
    {
        // The target is replaced even by null. With rotate false, a rotation weight of 1 from an
        // earlier reach stays; Release or SetIKWeight has to lower it.
        e.target = target;
        if (target is not null)
        {
            e.positionWeight = 1f;
            if (rotate)
            {
                e.rotationWeight = 1f;
            }
        }
    }

    private static void Release(IKEffector e)
    {
        // Both weights drop to zero along with the target, so the limb returns fully to its
        // animation.
        e.positionWeight = 0f;
        e.rotationWeight = 0f;
        e.target = null;
    }
}
