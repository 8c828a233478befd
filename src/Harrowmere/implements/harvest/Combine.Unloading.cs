/*
 * Folds the unloading auger together with the header and tells whether a container stands where
 * the auger can reach. Fold commands pass to the auger and record IsFolded at once, without
 * waiting for the movement to end. CheckForUnloading runs a throttled box query built by
 * UnloadBox, resolves each hit to a container set through ContainersOf, and keeps its answer in
 * willUnload. Assemble must have set the layer mask and augerLength first.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Geometry;
using Harrowmere.Vehicles;

namespace Harrowmere.Implements.Harvest;

/// <summary>The unloading auger's fold commands and the periodic search for a container standing where it reaches.</summary>
public partial class Combine
{
    public const int UnloadBuffer = 16;
    public const float UnloadCheckInterval = 0.5f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public int CheckForUnloadingLayermask;
    public bool willUnload;
    /// <summary>
    /// Reused by each query to avoid allocation; hits beyond UnloadBuffer are not examined.
    /// </summary>
    public Collider[] CheckForUnloadingResults = new Collider[UnloadBuffer];
    public float NextUnloadCheck;
    /// <summary>
    /// Time of the last search that found a target. Negative infinity keeps the expiry test false
    /// until a first target has been found.
    /// </summary>
    public float lastUnloadTime = float.NegativeInfinity;
    public float UnloadExpiry = 5f;
#pragma warning restore CA1051, IDE1006

    public override void Fold()
    {
        auger?.Fold();
        IsFolded = true;
    }

    public override void UnFold()
    {
        auger?.Unfold();
        IsFolded = false;
    }

    public override void InstantFold()
    {
        auger?.InstantFold();
        IsFolded = true;
    }

    public override void InstantUnFold()
    {
        auger?.InstantUnfold();
        IsFolded = false;
    }

    /// <summary>
    /// Does nothing when the state already matches. IsFolded is written again after the header's
    /// call, so the auger's state is the one that stands.
    /// </summary>
    public override void SetImplementFolded(bool folded)
    {
        if (IsFolded && !folded)
        {
            UnFold();
            Header?.UnFold();
            IsFolded = false;
        }
        else if (folded && !IsFolded)
        {
            Fold();
            Header?.Fold();
            IsFolded = true;
        }
    }

    public override void FoldUnfoldImplement()
    {
        if (IsFolded)
        {
            UnFold();
            Header?.UnFold();
        }
        else
        {
            Fold();
            Header?.Fold();
        }

        UpdateVehicleUIControl();
    }

    /// <summary>The box on the left where the auger reaches: its centre and half size.</summary>
    public (Vector3 Centre, Vector3 Half) UnloadBox()
    {
        OBounds b = GetBounds(false);
        Vector3 size = b.Size;
        // A half extent: half the longer horizontal side plus one unit. A machine 4 wide, 8 long
        // and 3 high gives a box with half sizes 5, 1.5 and 5, its centre raised by 1.5.
        float side = (MathF.Max(size.x, size.z) + 2f) / 2f;
        Vector3 centre = transform.position - (transform.right * augerLength) + (transform.up * (size.y / 2f));
        return (centre, new Vector3(side, size.y / 2f, side));
    }

    /// <summary>Whether a container that can take the tank's grain stands under the auger; searched every half second.</summary>
    public virtual bool CheckForUnloading()
    {
        float now = Time.time;
        // Between searches the last answer is returned unchanged.
        if (now < NextUnloadCheck)
        {
            return willUnload;
        }

        willUnload = false;
        NextUnloadCheck = now + UnloadCheckInterval;
        (Vector3 centre, Vector3 half) = UnloadBox();
        int n = Physics.OverlapBoxNonAlloc(centre, half, CheckForUnloadingResults, transform.rotation, CheckForUnloadingLayermask, QueryTriggerInteraction.Collide);
        FillContainer? own = containerManager?.GetPrimaryCropContainer();
        // An empty tank carries None, and then any container with a primary crop container is
        // accepted whatever it holds.
        FillType carried = own is null || own.IsEmpty() ? FillType.None : own.data.currentType;
        ImplementController? implement = CurrentImplement;
        for (int i = 0; i < n; i++)
        {
            Collider c = CheckForUnloadingResults[i];
            // Skips the combine's own colliders and those of its current implement, which would
            // otherwise offer the tank itself as a target.
            if (c == null || c.transform.root == transform.root || (implement != null && c.transform.root == implement.transform.root))
            {
                continue;
            }

            EquipmentContainerManager? set = ContainersOf(c);
            FillContainer? target = set?.GetPrimaryCropContainer();
            if (target is not null && (carried == FillType.None || target.CanFill(carried)))
            {
                willUnload = true;
                lastUnloadTime = now;
                return true;
            }
        }

        // Bridges short gaps: a target last found at 10 keeps the answer true in searches before
        // 15, with the default expiry of 5.
        if (now < lastUnloadTime + UnloadExpiry)
        {
            willUnload = true;
        }

        return willUnload;
    }

    /// <summary>A vehicle's hit counts for what it tows; anything else for the nearest container set above it.</summary>
    private static EquipmentContainerManager? ContainersOf(Collider c)
    {
        if (c.GetComponentInParent<Vehicle>() is { } v)
        {
            // A vehicle towing nothing yields null, and the search moves on to the next hit.
            return v.CurrentVehicleImplement is ImplementController towed ? towed.containerManager : null;
        }

        return c.GetComponentInParent<EquipmentContainerManager>();
    }
}
