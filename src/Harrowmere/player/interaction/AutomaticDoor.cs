/*
 * Runs a door in two phases: OpenTheDoor fixes a destination and sets bIsOpeningORClosing, then
 * Update moves the leaves frame by frame until Finish clears that flag and flips IsOpened.
 * OnTriggerEnter has to record a playerTransform first, since OpenTheDoor refuses to act without
 * one. Requests made during a move are refused, except that AutoClose leaves bNeedToClose behind
 * for Finish. Using a rolling or sliding door by hand clears IsAutomatic, and a coroutine started
 * when the door has closed sets it again.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// A door with no saved state that opens for players and vehicles: a hinged leaf turned by 90 degrees away
/// from whoever opened it, a rolling door played by its animator, or two sliding leaves that part.
/// </summary>
#pragma warning disable CA1034 // the door kind belongs to the door
public class AutomaticDoor : Interactable, ITriggerListener
{
    public enum Type
    {
        Single = 0,
        Rolling = 1,
        Sliding = 2,
    }
#pragma warning restore CA1034

    /// <summary>A manual use makes a rolling or sliding door manual for this long after it has closed.</summary>
    public const float ManualHoldSeconds = 30f;

#pragma warning disable CA1051, CA1819, IDE1006 // scene settings and state keep their component-field form
    public bool IsAutomatic;
    public Type typeOfDoor;
    /// <summary>
    /// Entry 0 is the only leaf of a hinged or rolling door; a sliding door takes 0 as left and 1
    /// as right. With exactly three entries, the last is the neighbouring door, not a leaf.
    /// </summary>
    public Transform[] doorTransforms = Array.Empty<Transform>();
    /// <summary>
    /// Changes only when a move finishes, so during a move it still tells the state the door is
    /// leaving.
    /// </summary>
    public bool IsOpened;
    public bool bIsOpeningORClosing;
    public Quaternion qDestRotation = Quaternion.identity;
    /// <summary>
    /// Start overwrites this for sliding and hinged doors. It scales distance per second for the
    /// former and the share of the remaining turn per second for the latter.
    /// </summary>
    public float fSpeed = 0.1f;
    public Transform? playerTransform;
    public Vector3 destLPosition;
    public Vector3 destRPosition;
    public float startTime;
    public float journeyLength;
    public float fOpenDirection;
    public string sDestAnim = string.Empty;
    public Animator? mainAnim;
    public bool bRightSided;
    public bool bNeedToClose;
#pragma warning restore CA1051, CA1819, IDE1006

    private Coroutine? turnAutomatic;

    public override bool CanInteract(ControllableEntity user) => true;

    public override string GetText() => IsOpened ? "Close" : "Open";

    public override void Interact(ControllableEntity user)
    {
        // The request comes before IsAutomatic is cleared, but OpenTheDoor does not read that
        // flag; automatic callers such as AutoOpenTrigger do.
        OpenTheDoor(!IsOpened);
        Logger.Log("interact with the door ");
        if (typeOfDoor is Type.Rolling or Type.Sliding)
        {
            IsAutomatic = false;
        }
    }

    public void OpenTheDoor(bool bOpen)
    {
        if (bOpen == IsOpened || playerTransform is null || bIsOpeningORClosing || doorTransforms.Length == 0)
        {
            return;
        }

        // Drops a close request left from an earlier move, so Finish reacts only to an AutoClose
        // that arrives during this one.
        bNeedToClose = false;
        bIsOpeningORClosing = true;
        Transform leaf = doorTransforms[0];
        switch (typeOfDoor)
        {
            case Type.Rolling:
                // The same word is the trigger's name here and the state's name that Update waits
                // for, so the animator must use it for both.
                sDestAnim = bOpen ? "Open" : "Close";
                mainAnim?.SetTrigger(sDestAnim);
                break;
            case Type.Sliding when doorTransforms.Length > 1:
                // Each leaf travels half the width of this object's own box: a width of 4 gives w
                // = 2, so opening moves the left leaf 2 against transform.right and the right leaf
                // 2 along it. Closing applies the opposite offsets to the current positions, which
                // relies on Update having snapped both leaves exactly onto their earlier
                // destinations.
                float w = (GetComponent<BoxCollider>()?.size.x ?? 0f) * 0.5f;
                Vector3 r = transform.right;
                destLPosition = doorTransforms[0].position + (r * (bOpen ? -w : w));
                destRPosition = doorTransforms[1].position + (r * (bOpen ? w : -w));
                journeyLength = w;
                startTime = Time.time;
                EnableNearByDoor(false);
                break;
            case Type.Single:
                if (bOpen)
                {
                    // The axis follows the leaf's wide side, so the sign from AngleDir tells on
                    // which side of the leaf the player stands.
                    Vector3 axis = bRightSided ? leaf.right : leaf.forward;
                    fOpenDirection = AngleDir(axis, playerTransform.position - leaf.position, leaf.up);
                }
                else if (fOpenDirection != 0f)
                {
                    // Closing reverses the stored direction instead of asking where the player is
                    // now, so the leaf swings back the way it came.
                    fOpenDirection = -fOpenDirection;
                }

                Vector3 e = leaf.localEulerAngles;
                // With a yaw of 0 and direction 1, opening aims at -90; closing then has direction
                // -1 and adds the 90 degrees back.
                qDestRotation = Quaternion.Euler(e.x, Mathf.Floor(e.y - (90f * fOpenDirection)), e.z);
                break;
        }
    }

    public void AutoClose()
    {
        // A moving door cannot take the request yet; the flag makes Finish close it if the current
        // move ends open.
        if (!bIsOpeningORClosing)
        {
            OpenTheDoor(false);
        }
        else
        {
            bNeedToClose = true;
        }
    }

    public void TurnAutomatic() => IsAutomatic = true;

    /// <summary>+1 when the triple product (fwd × targetDir) · up is positive, else −1.</summary>
    public static float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up) =>
        Vector3.Dot(Vector3.Cross(fwd, targetDir), up) > 0f ? 1f : -1f;

    /// <summary>Switches the neighbouring automatic door (the third transform) on or off.</summary>
    public void EnableNearByDoor(bool bEnable)
    {
        if (doorTransforms.Length != 3 || doorTransforms[2] is not { } other)
        {
            return;
        }

        if (other.GetComponent<AutomaticDoor>() is { } door)
        {
            door.enabled = bEnable;
        }

        other.gameObject.layer = bEnable ? LayerMasks.InteractableLayer : LayerMasks.DefaultLayer;
        if (other.GetComponent<Collider>() is { } col)
        {
            col.enabled = bEnable;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other is null || !IsPlayerOrVehicle(other))
        {
            return;
        }

        // The recorded player stays fixed during a move; a later entrant replaces it only when the
        // door is at rest.
        if (MayInteract(other) && !bIsOpeningORClosing)
        {
            playerTransform = other.transform;
        }

        // Only hinged doors open from their own trigger; rolling and sliding ones need a call from
        // elsewhere, such as AutoOpenTrigger.
        if (typeOfDoor == Type.Single && IsAutomatic)
        {
            OpenTheDoor(true);
        }
    }

    internal static bool IsPlayerOrVehicle(Collider c) =>
        c.gameObject.layer == LayerMasks.PlayerLayer || c.gameObject.layer == LayerMasks.VehicleLayer;

    internal static bool MayInteract(Collider c) => c.GetComponentInParent<ControllableEntity>() is { CanInteract: true };

    protected override void Start()
    {
        // Overrides whatever the scene set, so each door starts out automatic.
        IsAutomatic = true;
        gameObject.layer = LayerMasks.InteractableLayer;
        switch (typeOfDoor)
        {
            case Type.Sliding:
                fSpeed = 0.1f;
                break;
            case Type.Rolling:
                mainAnim = doorTransforms.Length > 0 ? doorTransforms[0].GetComponent<Animator>() : null;
                break;
            case Type.Single:
                fSpeed = 4f;
                BoxCollider? box = doorTransforms.Length > 0 ? doorTransforms[0].GetComponent<BoxCollider>() : null;
                // A leaf box wider along x than z, say 2 by 0.1, counts as right sided and makes
                // OpenTheDoor measure along leaf.right.
                bRightSided = box is not null && box.size.x > box.size.z;
                break;
        }
    }

    protected override void Update()
    {
        if (doorTransforms.Length == 0)
        {
            Logger.LogError("Automatic door requires door transform");
            return;
        }

        if (typeOfDoor == Type.Sliding && doorTransforms.Length == 1)
        {
            Logger.LogError("Automatic sliding door requires left and right door transforms");
            return;
        }

        if (!bIsOpeningORClosing)
        {
            return;
        }

        switch (typeOfDoor)
        {
            case Type.Sliding:
                Transform left = doorTransforms[0];
                Transform right = doorTransforms[1];
                // Only the left leaf is measured; the right one has the same distance to go and
                // the same t, so both are snapped together.
                if (Vector3.Distance(left.position, destLPosition) < 0.02f)
                {
                    left.position = destLPosition;
                    right.position = destRPosition;
                    Finish();
                    break;
                }

                // The fraction is applied to the current position, not the starting one, and grows
                // with time, so the leaves gather pace. With fSpeed 0.1 and a journey of 2, t is
                // 0.05 after one second. A zero journey gives 1 instead of a division by zero.
                float t = journeyLength > 0f ? Mathf.Clamp((Time.time - startTime) * fSpeed / journeyLength, 0f, 1f) : 1f;
                left.position = Vector3.Lerp(left.position, destLPosition, t);
                right.position = Vector3.Lerp(right.position, destRPosition, t);
                break;
            case Type.Rolling:
                // Without an animator there is nothing to wait for, so the state flips at once.
                if (mainAnim is null)
                {
                    Finish();
                    break;
                }

                AnimatorStateInfo state = mainAnim.GetCurrentAnimatorStateInfo(0);
                if (state.IsName(sDestAnim) && state.normalizedTime >= 1f)
                {
                    mainAnim.ResetTrigger(sDestAnim);
                    Finish();
                }

                break;
            case Type.Single:
                Transform leaf = doorTransforms[0];
                // Each step turns a share of what is left, 8 percent at 0.02 s and speed 4, so the
                // leaf slows near its goal; the 3 degree threshold ends that long tail.
                if (Quaternion.Angle(leaf.localRotation, qDestRotation) < 3f)
                {
                    leaf.localRotation = qDestRotation;
                    Finish();
                }
                else
                {
                    leaf.localRotation = Quaternion.Slerp(leaf.localRotation, qDestRotation, Time.deltaTime * fSpeed);
                }

                break;
        }
    }

    private void Finish()
    {
        // Both fields must change before the OpenTheDoor call below, which would otherwise return
        // early because the door is moving or already counts as closed.
        bIsOpeningORClosing = false;
        IsOpened = !IsOpened;
        if (IsOpened)
        {
            if (bNeedToClose)
            {
                OpenTheDoor(false);
            }

            return;
        }

        if (!IsAutomatic)
        {
            // An older timer is stopped so that the hold is counted from the latest closing.
            if (turnAutomatic is not null)
            {
                StopCoroutine(turnAutomatic);
            }

            turnAutomatic = StartCoroutine(TurnAutomaticLater());
        }

        // Reached only after a closing, so the neighbour stays switched off for as long as a
        // sliding door is open.
        EnableNearByDoor(true);
    }

    private System.Collections.IEnumerator TurnAutomaticLater()
    {
        yield return new WaitForSeconds(ManualHoldSeconds);
        TurnAutomatic();
        turnAutomatic = null;
    }
}
