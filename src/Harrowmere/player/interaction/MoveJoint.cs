/*
 * UpdateTarget starts a coroutine, UpdateJoint, that carries Extent from its present value to the
 * target in physics steps. Each step goes through SetJoint, which poses this part, its hinge
 * spring and its sub-joints. CheckClearance is asked before the move and, unless
 * clearanceCheckOnceOnly is set, after each step; an instant move skips it. Awake must come first,
 * as it records the rest rotation and collects the clearance boxes. TargetExtent holds the goal
 * only while a move is running and is otherwise -1.
 */
using System.Collections;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Player.Interaction;

/// <summary>
/// Swings a machine part about an axis between two angles by an extent 0..1, over a time proportional to
/// the distance with a smooth start and stop, keeping a hinge's spring target in step. A solid body in one
/// of its clearance boxes refuses or stops the move.
/// </summary>
public class MoveJoint : Behaviour
{
    public const string ObstructedMessage = "Please ensure doorway or ramp is not obstructed.";

#pragma warning disable CA1051, CA1819, IDE1006 // scene settings and state keep their component-field form
    public float MinAngle;
    public float MaxAngle = 90f;
    public Vector3 RotationAxis = Vector3.right;
    public float Duration = 1f;
    public Quaternion RotationOffset = Quaternion.identity;
    public HingeJoint? HJ;
    public List<MoveJoint?> subMovejointList = new();
    public Transform? RootTransform;
    public Transform[] clearanceCheckBoxTfns = Array.Empty<Transform>();
    public List<BoxCollider> clearanceCheckBoxs = new();
    public bool clearanceCheckOnceOnly;
    public int maxColliderToCheck = 5;
    public bool obstructed;
    public float Extent;
    public float TargetExtent = -1f;
    public Collider[] checkColliders = Array.Empty<Collider>();
    public int layerMask = -1;
#pragma warning restore CA1051, CA1819, IDE1006

    private Coroutine? moveRoutine;

    /// <summary>(true, start, end) when a move begins.</summary>
    public event Action<bool, float, float>? StartEvent;

    /// <summary>(false, start, end) when a move completes.</summary>
    public event Action<bool, float, float>? FinishedEvent;

    public event Action? OpenedEvent;

    public event Action? ClosedEvent;

    /// <summary>Requests a move to the extent; true when a body blocked it.</summary>
    public bool UpdateTarget(float target, bool instant)
    {
        // Repeating the target of a move in progress lets that move run on and clears the flag.
        obstructed = false;
        if (TargetExtent == target)
        {
            return false;
        }

        TargetExtent = target;
        // Duration is the time for the full swing: from 0.25 to 1 with Duration 4 takes 3 seconds.
        float time = instant ? 0f : Mathf.Abs((target - Extent) * Duration);
        if (moveRoutine is not null)
        {
            // Two routines would both write Extent, so the running one is stopped first; the new
            // one starts from wherever the part now is.
            StopCoroutine(moveRoutine);
        }

        moveRoutine = StartCoroutine(UpdateJoint(TargetExtent, time, instant));
        // The coroutine runs up to its first yield inside StartCoroutine, so the first clearance
        // check has been made by now. A body met later shows only in the field.
        return obstructed;
    }

    /// <summary>
    /// Poses the part without changing Extent. With angles 0 and 90 an extent of 0.5 gives 45
    /// degrees; sub-joints get the same extent but apply their own angles.
    /// </summary>
    public void SetJoint(float extent)
    {
        float angle = MinAngle + (Mathf.Clamp01(extent) * (MaxAngle - MinAngle));
        if (HJ is not null)
        {
            JointSpring spring = HJ.spring;
            spring.targetPosition = angle;
            HJ.spring = spring;
        }

        transform.localRotation = RotationOffset * Quaternion.Euler(RotationAxis * angle);
        foreach (MoveJoint? sub in subMovejointList)
        {
            sub?.SetJoint(extent);
        }
    }

    public void Forward(float amount) => TargetExtent = Mathf.Clamp(Extent + amount, 0f, 1f);

    public void Reverse(float amount) => TargetExtent = Mathf.Clamp(Extent - amount, 0f, 1f);

    /// <summary>Whether every clearance box is free of bodies that are not part of this machine.</summary>
    public virtual bool CheckClearance()
    {
        Transform root = RootTransform ?? transform.root;
        foreach (BoxCollider box in clearanceCheckBoxs)
        {
            if (box is null)
            {
                continue;
            }

            // The array's length caps the hits examined per box, and is at least 1 even if the
            // setting is 0.
            checkColliders = new Collider[Mathf.Max(1, maxColliderToCheck)];
            Vector3 centre = box.transform.TransformPoint(box.center);
            int n = Physics.OverlapBoxNonAlloc(centre, box.size * 0.5f, checkColliders, box.transform.rotation, layerMask, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                Collider c = checkColliders[i];
                // Terrain and the machine's own colliders lie in the boxes normally and do not
                // count.
                if (c is null || c is TerrainCollider || c.gameObject.layer == LayerMasks.TerrainLayer || c.transform.IsChildOf(root))
                {
                    continue;
                }

                // Only something with a rigidbody on it or above it blocks; fixed scenery does
                // not.
                if (c.attachedRigidbody is not null || c.GetComponentInParent<Rigidbody>() is not null)
                {
                    if (GameLocator.IsReady)
                    {
                        GameLocator.UI?.Notifications?.AddMessage(ObstructedMessage);
                    }

                    return false;
                }
            }
        }

        return true;
    }

    public virtual void OnStartMoving(float startValue, float endValue)
    {
        StartEvent?.Invoke(true, startValue, endValue);
    }

    public virtual void OnFininshMoving(float startValue, float endValue)
    {
        FinishedEvent?.Invoke(false, startValue, endValue);
    }

    public void UpdateClearanceCheckBoxs()
    {
        clearanceCheckBoxs = new List<BoxCollider>();
        foreach (Transform holder in clearanceCheckBoxTfns)
        {
            if (holder is null)
            {
                continue;
            }

            foreach (BoxCollider box in holder.GetComponentsInChildren<BoxCollider>(true))
            {
                // The second test also keeps a box whose own object is active while a parent is
                // switched off.
                if (box.isActiveAndEnabled || (box.enabled && box.gameObject.activeSelf))
                {
                    clearanceCheckBoxs.Add(box);
                }
            }
        }
    }

    protected override void Awake()
    {
        RootTransform ??= transform.root;
        HJ = GetComponent<HingeJoint>();
        // Angle 0 therefore means the pose the part had when it woke.
        RotationOffset = transform.localRotation;
        UpdateClearanceCheckBoxs();
        // A mask of -1 counts as unset and becomes every layer but terrain.
        if (layerMask == -1)
        {
            layerMask = ~LayerMasks.Terrain;
        }
    }

    /// <summary>
    /// -1 lies outside 0..1, so no real target equals it and the first request is not taken for a
    /// repeat.
    /// </summary>
    protected override void Start() => TargetExtent = -1f;

    private IEnumerator UpdateJoint(float endValue, float duration, bool ignoreCheckClearance)
    {
        float elapsed = 0f;
        float start = Extent;
        obstructed = false;
        if (ignoreCheckClearance || CheckClearance())
        {
            OnStartMoving(start, endValue);
        }
        else
        {
            // Skips the loop, and the flag skips the completion below: a refused move raises no
            // event and leaves Extent as it was.
            elapsed = duration;
            obstructed = true;
        }

        while (elapsed < duration)
        {
            float t = Mathf.Clamp(elapsed / duration, 0f, 1f);
            // Smoothstep, level at both ends: t = 0.25 gives 0.15625, and t = 0.5 gives 0.5.
            float s = (3f * t * t) - (2f * t * t * t);
            Extent = (s * endValue) + ((1f - s) * start);
            elapsed += Time.fixedDeltaTime;
            SetJoint(Extent);
            // The pose is already applied when it is tested, so a blocked part stays at the extent
            // it reached and FinishedEvent is not raised.
            if (!clearanceCheckOnceOnly && !ignoreCheckClearance && !CheckClearance())
            {
                elapsed = duration;
                obstructed = true;
            }

            yield return new WaitForFixedUpdate();
        }

        if (!obstructed)
        {
            // The loop's last pose falls short of the end, so the exact value is set here. With a
            // duration of 0 this is the whole move.
            Extent = endValue;
            SetJoint(endValue);
            OnFininshMoving(start, endValue);
            // endValue is the requested number unchanged, so exact comparison works; stopping at
            // 0.5 raises neither event.
            if (endValue == 1f)
            {
                OpenedEvent?.Invoke();
            }
            else if (endValue == 0f)
            {
                ClosedEvent?.Invoke();
            }
        }

        // Cleared after a blocked move too, so the same target can be requested again.
        TargetExtent = -1f;
        moveRoutine = null;
    }
}
