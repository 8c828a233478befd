/*
 * Holds the walking character's state and set-up, along with teleporting, collider switching,
 * dancing and camera visibility. Start finds the components and decides whether a mover drives the
 * body; the movement and vehicle code rely on that choice. Terrain questions from Teleport and
 * ResetHeight end in TryRayHeight, which keeps a miss apart from a height of 0. Enabled,
 * PerformingAnimation and verticalSpeed are the state that links these methods to the per-frame
 * movement.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.VirtualCameras;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Control;

/// <summary>
/// The player's body on foot and, while driving, the figure in the seat: walks camera-relative on a
/// kinematic capsule mover with root motion from its animator, handles ground and ceiling, dances,
/// teleports, and saves the player record.
/// </summary>
public partial class PlayerCharacter : ControllableEntity, IPlayerCharacter, ISaveLoad, IAnimatorMoveHandler
{
    public const float timeBeforeUngrounded = 0.02f;
    public const float k_Half = 0.5f;

#pragma warning disable CA1051, IDE1006 // scene data and state keep their component-field form
    /// <summary>
    /// True when Start found a mover; the capsule and ground detector are looked up in that case
    /// alone.
    /// </summary>
    public bool simController;
    public CharacterCapsule? characterCapsule;
    public CharacterMover? mover;
    public GroundDetector? groundDetector;
    public MeshRenderer? groundedIndicator;
    public float FirstPersonTurnFactor = 0.1f;
    public float minVerticalSpeed = -12f;
    public float gravity;
    public bool groundDetected;
    /// <summary>
    /// Refilled by the mover on each move; the entries before contactCount are the ones that count.
    /// </summary>
    public MoveContact[] moveContacts = CharacterMover.NewContactBuffer();
    public int contactCount;
    /// <summary>
    /// Upward speed, negative while falling. Move resets it to 0 on the ground.
    /// </summary>
    public float verticalSpeed;
    public float nextUngroundedTime = -1f;
    public Vector3 moveWld;
    public Vector3 moveLcl;
    public float maxInclinedAngleSpeedFactor;
    /// <summary>
    /// UpdateAnimator divides by this, so it must not be 0; SlopeSpeedFactor returns at least 0.3.
    /// </summary>
    public float walkSpeedScaledFactor = 1f;
    public float m_MovingTurnSpeed = 360f;
    public float m_StationaryTurnSpeed = 180f;
    public float m_JumpPower = 12f;
    public float m_GravityMultiplier = 2f;
    public float m_RunCycleLegOffset = 0.2f;
    public float m_MoveSpeedMultiplier = 1f;
    public float m_AnimSpeedMultiplier = 1f;
    public float m_GroundCheckDistance = 0.1f;
    public float m_FPMoveSpeedMultiplier = 1f;
    public float m_FPStrafeSpeedMultiplier = 1f;
    public bool allowCrouching;
    /// <summary>
    /// False while seated: Move then ignores input and OnAnimatorMove applies no motion.
    /// </summary>
    public bool Enabled = true;
    public Rigidbody? m_Rigidbody;
    public Animator? m_Animator;
    public bool m_IsGrounded;
    public float m_OrigGroundCheckDistance;
    public float m_TurnAmount;
    public float m_ForwardAmount;
    public float m_StrafeAmount;
    public Vector3 m_GroundNormal = Vector3.up;
    public float m_CapsuleHeight;
    public Vector3 m_CapsuleCenter;
    public CapsuleCollider? m_Capsule;
    public bool m_Crouching;
    public bool m_Driving;
    public bool m_DrivingSkidsteer;
    public bool m_DrivingATV;
    public bool m_DrivingDirtBike;
    public GameObject? PlayerModel;
    public int CurrentPlayerModel;
    public GameObject[] PlayerModels = Array.Empty<GameObject>();
    public bool FirstPerson;
    public int MaxDances = 4;
    public bool EnableRootMotion;
    /// <summary>
    /// Set by Dance and cleared by ClearAnimations; while true, OnAnimatorMove follows the dance's
    /// own motion.
    /// </summary>
    public bool PerformingAnimation;
    private int playerFunds = 100;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// The collider reset now waiting, or null; callers use it to stop that one before going on.
    /// </summary>
    private Coroutine? resetCollider;

    /// <summary>Raised when <see cref="PlayerFunds"/> is set; nothing in the game uses it.</summary>
    public static event Action<int>? OnPlayerFundsChange;

    public int PlayerFunds
    {
        get => playerFunds;
        // Listeners are told on each assignment, even when the value is the same.
        set
        {
            playerFunds = value;
            OnPlayerFundsChange?.Invoke(value);
        }
    }

    /// <summary>The appearance record carried through saves until character assembly owns it.</summary>
    public SaveDataCharacter? CharacterRecord { get; set; }

    public void Teleport(Vector3 pos, Quaternion rot, bool constrainToTerrain, bool forceTeleportCamera)
    {
        // With no terrain in the column the requested height is kept.
        if (constrainToTerrain && TryTerrainHeight(pos, out float h))
        {
            pos.y = h;
        }

        GameCamera? rig = Owner?.Camera ?? (GameLocator.IsReady ? (GameLocator.LocalController as PlayerController)?.Camera : null);
        // Must be measured before the body moves. With the camera at (0, 3, -5) and the body at
        // the origin, a teleport to (10, 1, 10) puts the camera at (10, 4, 5).
        Vector3 offset = forceTeleportCamera && rig?.CurrentVCam is { } vcam ? vcam.transform.position - transform.position : Vector3.zero;
        transform.SetPositionAndRotation(pos, rot);
        // A physics-driven body would otherwise carry its old speed to the new place.
        if (m_Rigidbody is not null && !m_Rigidbody.isKinematic)
        {
            m_Rigidbody.velocity = Vector3.zero;
        }

        // Drops axis values read before the jump, so the character does not walk on with them.
        Inputs.Reset();
        if (forceTeleportCamera && rig?.CurrentVCam is { } current)
        {
            rig.Teleport(pos + offset, current.transform.rotation);
        }
    }

    public void ResetHeight()
    {
        // A missed ray means no terrain is below, not terrain at height 0: the character stays put.
        if (!TryRayHeight(transform.position, LayerMasks.Terrain, out float h))
        {
            return;
        }

        Vector3 p = transform.position;
        // Works in both directions: on terrain at 10, a character at 6.5 is 3.5 off and is lifted
        // to 10, while one at 8 stays.
        if (Mathf.Abs(h - p.y) > 3f)
        {
            transform.position = new Vector3(p.x, h, p.z);
        }
    }

    /// <summary>Height of the first non-trigger surface straight below the point (a negative mask: all but the player); 0 when none.</summary>
    public static float GetTerrainHeight_MeshCollider(Vector3 pos, int layer) => TryRayHeight(pos, layer, out float h) ? h : 0f;

    /// <summary>
    /// Turns the capsule off briefly and on again. A waiting reset is stopped first, so its earlier
    /// timer cannot end the new pause too soon.
    /// </summary>
    public void ResetPlayerCollider()
    {
        if (resetCollider is not null)
        {
            StopCoroutine(resetCollider);
        }

        resetCollider = StartCoroutine(ResetColliderRoutine());
    }

    /// <summary>
    /// Off makes the capsule a trigger instead of disabling it: it no longer blocks anything but
    /// can still report overlaps.
    /// </summary>
    public void ToggleCollider(bool onoff)
    {
        if (m_Capsule is not null)
        {
            m_Capsule.isTrigger = !onoff;
        }
    }

    public void ClearAnimations()
    {
        m_Animator?.SetBool("Dancing", false);
        PerformingAnimation = false;
    }

    public void Dance(int idx)
    {
        // Ends any running dance before the index changes. The index is clamped, so -1 plays 0
        // and, with MaxDances at 4, 9 plays 4.
        ClearAnimations();
        m_Animator?.SetFloat("DanceIdx", Mathf.Clamp(idx, 0, MaxDances));
        m_Animator?.SetBool("Dancing", true);
        PerformingAnimation = true;
    }

    /// <summary>
    /// The lower bound of 1 keeps the range from being empty when MaxDances is 0.
    /// </summary>
    public void RandomDance() => Dance(Engine.Maths.Random.Range(0, Mathf.Max(1, MaxDances)));

    /// <summary>The pet commands: there is no pet yet, so they do nothing.</summary>
    public void PetCall()
    {
    }

    public void PetDismiss()
    {
    }

    public void PetStay()
    {
    }

    public void PetFollow()
    {
    }

    /// <summary>Sent for each collider of an interactable that is about to be removed.</summary>
    public void TriggerExit(Collider col) => OnTriggerExit(col);

    /// <summary>
    /// Passes null on in place of the given vehicle, then shows the on-foot canvas if the game's
    /// interface is up.
    /// </summary>
    public override void TakeControl(PlayerController? pc, ControllableEntity? vehicle, bool switched)
    {
        base.TakeControl(pc, null, switched);
        if (GameLocator.IsReady && GameLocator.UI is GameUI ui)
        {
            ui.SwitchUI(ui.PlayerCanvas);
        }
    }

    /// <summary>
    /// The model is hidden in first person so the view is not blocked by the character's own body.
    /// </summary>
    public override void SwitchedCamera(bool firstPerson)
    {
        FirstPerson = firstPerson;
        if (PlayerModel is not null)
        {
            PlayerModel.SetActive(!firstPerson);
        }
    }

    protected override void Start()
    {
        CanInteract = true;
        m_Animator = GetComponentInChildren<Animator>();
        GameCamera? rig = FindObjectOfType<GameCamera>();
        // Gives the character's own cameras the rig's draw distances; cameras that are not a
        // VirtualCamera keep theirs.
        if (CamOrbit is VirtualCamera orbit && rig is not null)
        {
            orbit.Lens.FarClipPlane = rig.DrawDistOrbit;
        }

        if (CamFP is VirtualCamera fp && rig is not null)
        {
            fp.Lens.FarClipPlane = rig.DrawDistFP;
        }

        mover = GetComponent<CharacterMover>();
        simController = mover is not null;
        if (simController)
        {
            characterCapsule = GetComponent<CharacterCapsule>();
            groundDetector = GetComponent<GroundDetector>();
        }

        // Computed once, so a later change to the multiplier or to engine gravity does not reach
        // the character.
        gravity = Physics.gravity.y * m_GravityMultiplier;
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        if (m_Capsule is not null)
        {
            m_CapsuleHeight = m_Capsule.height;
            m_CapsuleCenter = m_Capsule.center;
        }

        // Sets the field and not the property, so no funds event is raised during start-up.
        playerFunds = 100;
        m_OrigGroundCheckDistance = m_GroundCheckDistance;
        // A model assigned beforehand is kept; the child named Model is the fallback.
        PlayerModel ??= transform.Find("Model")?.gameObject;
    }

    /// <summary>
    /// The ray starts 1000 above the point, so it also finds ground above a body that has sunk
    /// below it. From a height of 20 it runs from 1020 down to -3980 and reports the first surface
    /// met, which may lie above the point. The bool is what tells a miss from ground at 0.
    /// </summary>
    private static bool TryRayHeight(Vector3 pos, int layer, out float height)
    {
        // A negative layer means everything but the player, so the ray does not stop on the
        // character itself.
        int mask = layer < 0 ? ~LayerMasks.Player : layer;
        bool hit = Physics.Raycast(pos + (Vector3.up * 1000f), Vector3.down, out RaycastHit info, 5000f, mask, QueryTriggerInteraction.Ignore);
        height = hit ? info.point.y : 0f;
        return hit;
    }

    private static bool TryTerrainHeight(Vector3 pos, out float height) => TryRayHeight(pos, LayerMasks.Terrain, out height);

    private System.Collections.IEnumerator ResetColliderRoutine()
    {
        if (m_Capsule is not null)
        {
            m_Capsule.enabled = false;
        }

        yield return new WaitForSeconds(0.1f);
        // Checked again because the capsule may have gone during the wait.
        if (m_Capsule is not null)
        {
            m_Capsule.enabled = true;
        }

        // Clears the handle, so later callers do not try to stop a routine that has finished.
        resetCollider = null;
    }
}
