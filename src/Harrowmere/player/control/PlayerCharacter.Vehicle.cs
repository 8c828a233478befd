/*
 * Moves the character between walking and sitting. EnterVehicle turns off movement and collision,
 * parents the figure to the seat and sets its limb targets; ExitVehicle undoes this at a free spot
 * beside the vehicle. Clearing Enabled is what stops Move and OnAnimatorMove from shifting the
 * seated body.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

public partial class PlayerCharacter
{
    /// <summary>Sits the character in a seat of the entity taking control.</summary>
    public void EnterVehicle(IEnterableVehicle v, Seat? seat)
    {
        ArgumentNullException.ThrowIfNull(v);
        // A collider reset still waiting from a recent exit must not switch the capsule back on in
        // the seat. If stopped midway the capsule stays off until ExitVehicle starts a new reset.
        if (resetCollider is not null)
        {
            StopCoroutine(resetCollider);
            resetCollider = null;
        }

        SwitchedCamera(false);
        Enabled = false;
        m_IsGrounded = false;
        if (simController && characterCapsule is not null)
        {
            characterCapsule.enabled = false;
        }

        if (m_Rigidbody is not null)
        {
            m_Rigidbody.isKinematic = true;
            m_Rigidbody.detectCollisions = false;
        }

        ToggleCollider(false);
        // The given seat wins, then the vehicle's driver seat, then the vehicle itself; that last
        // case needs v to be a Behaviour.
        var seatTransform = seat != null ? seat.transform : v.DriverSeat ?? ((Behaviour)v).transform;
        transform.SetParent(seatTransform, false);
        transform.localPosition = Vector3.zero;
        transform.localRotation = Quaternion.identity;
        float scale = seat != null ? seat.Scale : 1f;
        transform.localScale = new Vector3(scale, scale, scale);
        if (v.UseHandIKs)
        {
            SetHandIKs(v.LeftHandPos, v.RightHandPos, v.RotateHands);
        }

        if (v.UseFootIKs)
        {
            SetFootIKs(v.LeftFootPos, v.RightFootPos, v.RotateFeet);
        }

        m_Animator?.SetBool("Driving", true);
        m_Driving = true;
        var copy = seatTransform.Find("AICharacter");
        if (copy is not null && copy.parent == seatTransform)
        {
            Destroy(copy.gameObject);
        }
    }

    /// <summary>Stands the character up beside the entity that releases control.</summary>
    public void ExitVehicle(IEnterableVehicle v)
    {
        ArgumentNullException.ThrowIfNull(v);
        m_Driving = false;
        m_DrivingSkidsteer = false;
        m_DrivingATV = false;
        m_DrivingDirtBike = false;
        ClearHandIKs();
        ClearFootIKs();
        m_Animator?.SetBool("Driving", false);
        m_Animator?.SetBool("DrivingSkidsteer", false);
        m_Animator?.SetBool("DrivingATV", false);
        m_Animator?.SetBool("DrivingDirtBike", false);
        float radius = characterCapsule?.radius ?? m_Capsule?.radius ?? 0.3f;
        float height = characterCapsule?.height ?? m_Capsule?.height ?? 1.8f;
        // The exit point is found for a body of this size while the character is still in the
        // seat.
        Vector3 exit = v.GetUnobstructedExit(radius, height);
        transform.SetParent(null, true);
        transform.position = exit;
        // Read after unparenting, so this is the world heading. Pitch and roll are dropped, and
        // someone leaving a tilted vehicle stands upright.
        float yaw = Mathf.Repeat(transform.eulerAngles.y, 360f);
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        transform.localScale = Vector3.one;
        if (simController && characterCapsule is not null)
        {
            characterCapsule.enabled = true;
        }

        if (m_Rigidbody is not null)
        {
            m_Rigidbody.detectCollisions = true;
            // With a mover the body stays kinematic, since the mover and not physics carries it.
            if (!simController)
            {
                m_Rigidbody.isKinematic = false;
            }
        }

        ToggleCollider(true);
        m_TurnAmount = 0f;
        m_ForwardAmount = 0f;
        m_StrafeAmount = 0f;
        // Clears any fall speed from before the ride, so the first step does not start with it.
        verticalSpeed = 0f;
        Enabled = true;
        ResetPlayerCollider();
    }
}
