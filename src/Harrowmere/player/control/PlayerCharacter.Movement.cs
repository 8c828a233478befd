/*
 * Turns a wish direction into walking, turning, falling and animation. Move detects the ground,
 * derives local turn, strafe and forward amounts, and rotates the body. In first person it also
 * drives the mover itself; in third person the animator plays the walk and OnAnimatorMove passes
 * its root motion to the mover. Both routes store their contacts for Move's ceiling test, and the
 * vertical speed computed at the end of Move is used by the next step.
 */
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Player.Control;

public partial class PlayerCharacter
{
    private static readonly Color GroundedTint = new(0f, 1f, 0f, 1f);
    private static readonly Color AirborneTint = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Slope speed factor, 0.3 on a slope of <paramref name="maxAngle"/> degrees or more, 1 on level ground.
    /// A limit of 0 (not set) means slopes do not slow the character.
    /// </summary>
    public static float SlopeSpeedFactor(float slopeAngle, float maxAngle)
    {
        if (maxAngle <= 0f)
        {
            return 1f;
        }

        // Runs from 1 at level to 0 at the limit, clamped. With a limit of 45, a slope of 0 gives
        // 1, 22.5 gives 0.3 + 0.7 * 0.5 = 0.65, and 45 or 60 gives 0.3.
        float t = Mathf.Clamp01((slopeAngle - maxAngle) / (0f - maxAngle));
        return 0.3f + (0.7f * t);
    }

    /// <summary>One movement step with a world wish direction of length up to 1.</summary>
    public void Move(Vector3 move, bool crouch, bool jump)
    {
        _ = crouch;
        _ = jump;
        float dt = Time.deltaTime;
        // A disabled character, such as a seated one, still updates its animator, so the driving
        // flags arrive and the walk amounts ease to zero.
        if (!Enabled)
        {
            moveLcl = Vector3.zero;
            m_ForwardAmount = 0f;
            m_StrafeAmount = 0f;
            m_TurnAmount = 0f;
            UpdateAnimator(Vector3.zero, dt);
            return;
        }

        // Trims a diagonal such as (1, 0, 1), length 1.41, back to 1. Shorter vectors keep their
        // length, so a half-pushed stick walks slowly.
        if (move.magnitude > 1f)
        {
            move.Normalize();
        }

        // Walking breaks off a dance; input of 0.1 or less does not.
        if (PerformingAnimation && move.magnitude > 0.1f)
        {
            ClearAnimations();
        }

        if (!simController || mover is null)
        {
            MoveWithoutMover(move, dt);
            return;
        }

        DetectGround();
        if (m_Animator is not null)
        {
            m_Animator.applyRootMotion = !FirstPerson && m_IsGrounded;
        }

        moveLcl = transform.InverseTransformDirection(move);
        // The factor scales all components alike, so it slows the walk without changing the
        // direction that Atan2 reads below.
        walkSpeedScaledFactor = SlopeSpeedFactor(SlopeAngle(), maxInclinedAngleSpeedFactor);
        moveLcl *= walkSpeedScaledFactor;

        // The third-person turn is the angle in radians from the heading to the wish direction:
        // straight ahead is 0, directly right about 1.57. First person turns by the look axis
        // instead.
        float turn = FirstPerson ? InputFacade.GetAxis("Cam X") * FirstPersonTurnFactor : Mathf.Atan2(moveLcl.x, moveLcl.z);
        m_TurnAmount = turn;
        m_StrafeAmount = moveLcl.x;
        m_ForwardAmount = moveLcl.z;
        // Blends the two turn speeds by forward amount: with 180 and 360, a forward amount of 0.5
        // gives 270 degrees per second for each unit of turn.
        float turnRate = m_StationaryTurnSpeed + ((m_MovingTurnSpeed - m_StationaryTurnSpeed) * Mathf.Clamp01(m_ForwardAmount));
        transform.Rotate(0f, dt * m_TurnAmount * turnRate, 0f);

        if (FirstPerson)
        {
            Vector3 step = dt * ((m_FPStrafeSpeedMultiplier * m_StrafeAmount * transform.right)
                + (m_FPMoveSpeedMultiplier * m_ForwardAmount * transform.forward)
                + (verticalSpeed * transform.up));
            contactCount = mover.Move(step, moveContacts);
        }

        UpdateAnimator(moveLcl, dt);
        if (m_IsGrounded)
        {
            mover.isInWalkMode = true;
            verticalSpeed = 0f;
            return;
        }

        mover.isInWalkMode = false;
        for (int i = 0; i < contactCount; i++)
        {
            // A normal within about 45 degrees of straight down is a ceiling. Rising at 4 then
            // becomes falling at 1, and the break keeps several ceiling contacts from reversing
            // the speed more than once.
            if (Vector3.Dot(moveContacts[i].normal, transform.up) < -0.7f)
            {
                verticalSpeed *= -0.25f;
                break;
            }
        }

        // Gravity is negative, so this pulls the speed down until minVerticalSpeed caps the fall:
        // at -20, a fall from rest reaches -12 after 0.6 seconds.
        verticalSpeed += dt * gravity;
        if (verticalSpeed < minVerticalSpeed)
        {
            verticalSpeed = minVerticalSpeed;
        }
    }

    /// <summary>Applies the animator's root motion (third person), or the dance's motion.</summary>
    public void OnAnimatorMove()
    {
        // First person is left out because Move has already driven the mover; applying root motion
        // as well would move the body twice.
        if (!Enabled || FirstPerson || mover is null || m_Animator is null)
        {
            return;
        }

        float dt = Time.deltaTime;
        if (PerformingAnimation)
        {
            // A dance moves and turns the body exactly as animated, without the speed multiplier
            // or any vertical speed.
            transform.rotation *= m_Animator.deltaRotation;
            contactCount = mover.Move(m_Animator.deltaPosition, moveContacts);
            return;
        }

        if (dt > 0f)
        {
            // The animator's delta already covers the whole frame, so only the vertical speed is
            // multiplied by dt.
            Vector3 step = (m_Animator.deltaPosition * m_MoveSpeedMultiplier) + (verticalSpeed * dt * transform.up);
            contactCount = mover.Move(step, moveContacts);
        }
    }

    /// <summary>
    /// Without a detector the character counts as airborne. With no ground the normal falls back to
    /// straight up, which SlopeAngle reads as level.
    /// </summary>
    private void DetectGround()
    {
        GroundInfo ground = default;
        groundDetected = groundDetector is not null && groundDetector.DetectGround(out ground);
        m_IsGrounded = groundDetected;
        if (!groundDetected)
        {
            nextUngroundedTime = -1f;
        }
        else if (ground.isOnFloor && verticalSpeed < 0.1f)
        {
            nextUngroundedTime = Time.time + timeBeforeUngrounded;
        }

        m_GroundNormal = groundDetected ? ground.normal : Vector3.up;
        if (groundedIndicator is not null)
        {
            groundedIndicator.material!.color = m_IsGrounded ? GroundedTint : AirborneTint;
        }
    }

    /// <summary>The ground's pitch along the character's heading, in degrees.</summary>
    private float SlopeAngle()
    {
        // Removing the sideways part of the normal leaves the pitch along the heading: walking
        // straight across a slope gives 0, straight up or down gives its full angle. The angle has
        // no sign, so downhill slows the character as much as uphill.
        Vector3 n = m_GroundNormal;
        Vector3 right = transform.right;
        if (right.sqrMagnitude >= Mathf.Epsilon)
        {
            n = Vector3.ProjectOnPlane(n, right);
        }

        // A normal that vanishes in the projection has no direction to measure, so it counts as
        // level.
        if (n.magnitude * Vector3.up.magnitude < 1e-15f)
        {
            return 0f;
        }

        return Vector3.Angle(n, Vector3.up);
    }

    private void UpdateAnimator(Vector3 move, float dt)
    {
        if (m_Animator is null)
        {
            return;
        }

        // First person can strafe without turning, so both amounts count: 0.6 forward and 0.8
        // sideways give 1.
        float forward = FirstPerson ? new Vector2(m_ForwardAmount, m_StrafeAmount).magnitude : m_ForwardAmount;
        m_Animator.SetFloat("Forward", forward, 0.1f, dt);
        m_Animator.SetFloat("Turn", m_TurnAmount, 0.1f, dt);
        m_Animator.SetBool("Crouch", m_Crouching);
        m_Animator.SetBool("OnGround", m_IsGrounded);
        m_Animator.SetBool("Driving", m_Driving);
        m_Animator.SetBool("DrivingSkidsteer", m_DrivingSkidsteer);
        m_Animator.SetBool("DrivingATV", m_DrivingATV);
        m_Animator.SetBool("DrivingDirtBike", m_DrivingDirtBike);
        if (!m_IsGrounded)
        {
            m_Animator.SetFloat("Jump", verticalSpeed);
        }
        else
        {
            // The time's whole part counts finished loops, so Repeat keeps the position within the
            // cycle: 3.4 plus an offset of 0.2 gives 0.6, in the second half, and the sign flips
            // to choose the other leg.
            float cycle = Mathf.Repeat(m_Animator.GetCurrentAnimatorStateInfo(0).normalizedTime + m_RunCycleLegOffset, 1f);
            m_Animator.SetFloat("JumpLeg", cycle < k_Half ? m_ForwardAmount : -m_ForwardAmount);
        }

        // Steps play faster to offset the slope factor: 0.8 gives 1.25 times, while 0.3 would give
        // 3.33 and is capped at 1.5.
        m_Animator.speed = m_IsGrounded && move.sqrMagnitude > 0f
            ? m_AnimSpeedMultiplier * Mathf.Clamp(1f / walkSpeedScaledFactor, 1f, 1.5f)
            : 1f;
    }

    // Without a mover the character only rises by its forward input (what the scene gives it); kept for completeness.
    private void MoveWithoutMover(Vector3 move, float dt)
    {
        m_TurnAmount = 0f;
        m_ForwardAmount = Inputs.Vertical;
        transform.position += Vector3.up * (m_ForwardAmount * dt);
        moveLcl = move;
        UpdateAnimator(move, dt);
    }
}
