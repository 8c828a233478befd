/*
 * Unloads grain from one machine into another and drives the visible stream. Each frame Step looks
 * for an opening with FindOpening, then Dispense picks the source and target containers and
 * TryDispense moves one frame's amount, returning what does not fit. Success starts the stream
 * through ToggleDispenseFx; failure or folding goes through StopDispensing, which only schedules a
 * stop that a later Step carries out. Both share stopHeld and stopAt, so a short gap in the flow
 * does not interrupt the stream. SetFillType swaps the stream object separately from the transfer.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;

namespace Harrowmere.Implements;

/// <summary>
/// The unloading arm of a grain machine. Unfolded, it looks straight down from its spout for an opening on the
/// grain-volume layer and moves the owner's fullest container into the container below at that container's
/// unload speed; the stream plays while grain moves and stops half a second after it stops.
/// </summary>
public class Auger : Behaviour
{
    public const float RayLength = 100f;
    /// <summary>
    /// At most this many hits are looked at per ray, the machine's own openings included.
    /// </summary>
    public const int RayBuffer = 8;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public RotateOrMove[] foldParts = [];
    public IWorkEffect[] FX = [];
    public Transform? dispenser;
    public GameObject? CurrentDispenser;
    public EquipmentContainerManager? containerManager;
    public FillType currentFillType = FillType.None;
    public float stopFXWaitTime = 0.5f;
    public bool autoAimAuger;
    /// <summary>
    /// The last type other than None, whose stream object is kept. Going from one type to None and
    /// back to it therefore reuses the object instead of making a new one.
    /// </summary>
    public FillType preNonEmptyType = FillType.None;
    public bool extended;
    public bool isAugerMovingLastFrame;
    public bool isAugerMovingCurFrame;

    /// <summary>Grain the 0.01 grid kept back from the last frame's flow.</summary>
    public float flowCarry;
#pragma warning restore CA1051, IDE1006

    private readonly RaycastHit[] hits = new RaycastHit[RayBuffer];
    /// <summary>
    /// Stays true after the stop has run, so repeated requests while idle do not schedule another;
    /// only ToggleDispenseFx(true) clears it.
    /// </summary>
    private bool stopHeld;
    /// <summary>
    /// Infinity means that no stop is due, either because none was asked for or because it has
    /// already run.
    /// </summary>
    private float stopAt = float.PositiveInfinity;

    /// <summary>Raised when the fold parts come to rest.</summary>
    public event Action? FinishedEvent;

    /// <summary>Whether a delayed stop of the stream is waiting to run.</summary>
    public bool StopPending => stopHeld && !float.IsPositiveInfinity(stopAt);

    /// <summary>
    /// Drops handlers added before Awake, so subscribe after it.
    /// </summary>
    protected override void Awake() => FinishedEvent = null;

    public bool isAugerMoving() => foldParts.Any(p => p != null && p.isMoving);

    public virtual void SetFillType(FillType type)
    {
        if (type == currentFillType)
        {
            return;
        }

        if (type == FillType.None)
        {
            StopDispensing();
        }
        else if (type != preNonEmptyType)
        {
            StopDispensing();
            if (CurrentDispenser != null)
            {
                Destroy(CurrentDispenser);
            }

            CurrentDispenser = null;
            // Without a template or a spout the list stays empty: there is nothing to play, but
            // grain can still move.
            FX = [];
            GameObject? template = Game.IsReady ? Game.FillTypeDB.GetDispenseObject(type) : null;
            if (template != null && dispenser != null)
            {
                GameObject made = Instantiate(template, dispenser, false);
                made.transform.localPosition = Vector3.zero;
                made.transform.localRotation = Quaternion.identity;
                made.SetActive(true);
                CurrentDispenser = made;
                FX = made.GetComponentsInChildren<IWorkEffect>(true);
                // The new stream must start silent; it plays once a transfer succeeds.
                foreach (IWorkEffect fx in FX)
                {
                    fx.Stop();
                }
            }

            preNonEmptyType = type;
        }

        currentFillType = type;
    }

    /// <summary>Uses a stream object made by the owner (a machine built without the fill-type catalogue).</summary>
    public void UseDispenser(GameObject stream)
    {
        // A later SetFillType that builds a stream for another type destroys this object, so the
        // owner should not rely on keeping it.
        CurrentDispenser = stream;
        FX = stream.GetComponentsInChildren<IWorkEffect>(true);
    }

    public virtual void Fold() => MoveTo(0f, instant: false);

    public virtual void InstantFold() => MoveTo(0f, instant: true);

    public virtual void Unfold() => MoveTo(1f, instant: false);

    public virtual void InstantUnfold() => MoveTo(1f, instant: true);

    private void MoveTo(float extent, bool instant)
    {
        foreach (RotateOrMove part in foldParts)
        {
            if (instant)
            {
                part.InstantUpdateTransform(extent);
            }
            else
            {
                part.TargetExtent = extent;
            }
        }

        // Set at once, not when the parts come to rest, so Step already looks for openings while
        // the arm unfolds.
        extended = extent > 0f;
        StopDispensing();
    }

    /// <summary>Asks for the delayed stop of the stream, unless one is already held.</summary>
    public void StopDispensing()
    {
        // Step can ask on every frame; without this check each request would push stopAt further
        // away and the stop would never come. Asked at 10.0 s with a wait of 0.5, it stays due at
        // 10.5.
        if (stopHeld)
        {
            return;
        }

        stopHeld = true;
        stopAt = Time.time + stopFXWaitTime;
    }

    public void ToggleDispenseFx(bool onoff)
    {
        if (!onoff)
        {
            StopDispensing();
            return;
        }

        // Cancels a held stop, so grain that resumes within the wait keeps the stream running.
        stopHeld = false;
        stopAt = float.PositiveInfinity;
        foreach (IWorkEffect fx in FX)
        {
            if (!fx.isPlaying)
            {
                fx.Play();
            }
        }
    }

    protected override void Update() => Step();

    /// <summary>One frame: the ray, the transfer, the delayed stop and the fold-motion event.</summary>
    public void Step()
    {
        if (extended && containerManager != null && dispenser != null)
        {
            if (FindOpening(out Collider? opening))
            {
                IContainerOwner? owner = opening!.transform.root.gameObject.GetComponentInChildren<IContainerOwner>();
                if (owner is not null)
                {
                    // Zero stands for no aim: TryDispense then resets the stream's direction
                    // instead of turning it.
                    Vector3 aim = Vector3.zero;
                    if (autoAimAuger)
                    {
                        AugerTarget? marker = opening.GetComponentInChildren<AugerTarget>();
                        aim = marker != null ? marker.transform.position : AimTarget(opening);
                    }

                    Dispense(owner, aim);
                }
            }
            else
            {
                StopDispensing();
            }
        }

        // Runs after the transfer, so grain moved in this frame has already cancelled a stop that
        // was due.
        if (StopPending && Time.time >= stopAt)
        {
            stopAt = float.PositiveInfinity;
            foreach (IWorkEffect fx in FX)
            {
                fx.Stop();
            }
        }

        isAugerMovingCurFrame = isAugerMoving();
        // True only on the first resting frame after a moving one, so the event is raised once per
        // motion.
        if (!isAugerMovingCurFrame && isAugerMovingLastFrame)
        {
            FinishedEvent?.Invoke();
        }

        isAugerMovingLastFrame = isAugerMovingCurFrame;
    }

    /// <summary>The nearest opening straight below the spout that is not on the auger's own machine.</summary>
    private bool FindOpening(out Collider? opening)
    {
        opening = null;
        int n = Physics.RaycastNonAlloc(dispenser!.position, Vector3.down, hits, RayLength, LayerMasks.GrainVolume, QueryTriggerInteraction.Collide);
        Transform own = transform.root;
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            Collider? c = hits[i].collider;
            // Skips the machine's own openings, and compares distances so that the order of the
            // hits does not matter.
            if (c == null || c.transform.root == own || hits[i].distance >= best)
            {
                continue;
            }

            best = hits[i].distance;
            opening = c;
        }

        return opening != null;
    }

    /// <summary>Moves the owner's fullest container into the receiving set's container for its type.</summary>
    public void Dispense(IContainerOwner other, Vector3 augerTargetPos)
    {
        ArgumentNullException.ThrowIfNull(other);
        FillContainer? source = containerManager?.GetPrimaryCropContainer();
        EquipmentContainerManager? receiving = other.GetContainers();
        if (source is not null && !source.IsEmpty() && receiving is not null)
        {
            FillType type = source.data.currentType;
            FillContainer? target = receiving.GetUseableContainerFor(type);
            // CanFill comes first because TryDispense already takes grain out of the source.
            if (target is not null && target.CanFill(type) && TryDispense(other, target, source, type, augerTargetPos))
            {
                ToggleDispenseFx(true);
                return;
            }
        }

        StopDispensing();
    }

    /// <summary>One frame's transfer; false when nothing moved or the target could not take it all.</summary>
    public virtual bool TryDispense(IContainerOwner targetContainerOwner, FillContainer targetContainer, FillContainer sourceContainer, FillType curType, Vector3 augerTargetPos)
    {
        ArgumentNullException.ThrowIfNull(targetContainerOwner);
        ArgumentNullException.ThrowIfNull(targetContainer);
        ArgumentNullException.ThrowIfNull(sourceContainer);
        // Read before grain is taken, so the delivery and any returned grain carry the same
        // moisture.
        float moisture = sourceContainer.data.moisture;
        FillContainerData taken = sourceContainer.Dispense(curType, Time.deltaTime, -1f, ref flowCarry);
        float amount = taken.currentFillLevel;
        // Written as a negation so that a not-a-number amount also counts as nothing moved.
        if (!(amount > 0f))
        {
            return false;
        }

        if (!targetContainer.TryFill(curType, amount, moisture, out float remaining))
        {
            // The target refused everything: the whole amount goes back, and the carry of the
            // undone transfer is dropped.
            flowCarry = 0f;
            sourceContainer.TryFill(curType, amount, moisture);
            return false;
        }

        targetContainerOwner.SetContainerType(curType);
        if (augerTargetPos.sqrMagnitude < 1e-10f)
        {
            ResetAimTarget();
        }
        else
        {
            SetAimTarget(augerTargetPos);
        }

        // A partly full target keeps its share: with 0.5 taken and 0.2 remaining, 0.3 stays there
        // and 0.2 goes back. False then makes Dispense ask for a stop, although some grain moved.
        if (remaining > 0f)
        {
            flowCarry = 0f;
            sourceContainer.TryFill(curType, remaining, moisture);
            return false;
        }

        return true;
    }

    /// <summary>A point inside the receiving collider, a fifth of the way from its nearest point to its centre, on its centre plane.</summary>
    public Vector3 AimTarget(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        Vector3 from = dispenser != null ? dispenser.position : transform.position;
        Vector3 p = collider.ClosestPoint(from);
        Vector3 q = p + ((collider.bounds.center - p) * 0.2f);
        Vector3 local = collider.transform.InverseTransformPoint(q);
        // Local x = 0 removes the sideways offset in the collider's own axes, however the machine
        // is turned.
        local.x = 0f;
        return collider.transform.TransformPoint(local);
    }

    public void SetAimTarget(Vector3 targetPos)
    {
        if (CurrentDispenser == null)
        {
            return;
        }

        Transform t = CurrentDispenser.transform;
        Vector3 dir = targetPos - t.position;
        // A target at the stream's own position gives no direction, so the last rotation stays.
        if (dir.sqrMagnitude < 1e-10f)
        {
            return;
        }

        // LookRotation points local +z at the target; the −90° turn about x, applied first, brings
        // local −y onto that axis, so the stream's downward side faces the target.
        t.rotation = Quaternion.LookRotation(dir, Vector3.up) * Quaternion.Euler(-90f, 0f, 0f);
    }

    public void ResetAimTarget()
    {
        if (CurrentDispenser != null)
        {
            // Lines the stream up with its parent's axes again.
            CurrentDispenser.transform.localRotation = Quaternion.identity;
        }
    }
}
