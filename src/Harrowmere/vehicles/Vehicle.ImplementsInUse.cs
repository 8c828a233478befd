/*
 * Keeps track of the implements hanging on the vehicle and passes driver and farmhand commands on
 * to them. SetImplement fills or empties the towed and mounted slots, then derives the work-speed
 * cap and its gear from what they hold. The toggle commands read the vehicle's own IsRaised,
 * IsFolded and IsLeft to pick one target, send it to each hydraulic pair, and write the flags back
 * if something moved. UpdateVehicleUIControl finally copies the state of the implement on the
 * raise-fold zone over those flags and rebuilds the HUD controls from them, so a change to slots
 * or flags should be followed by that call.
 */
using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Implements;

namespace Harrowmere.Vehicles;

/// <summary>
/// The vehicle's side of its implements: the towed and mounted slots, the work-speed cap, and the raise, fold
/// and side commands that go to every hydraulic pair (a zone with PTO and hydraulics holding an implement that
/// takes them).
/// </summary>
public partial class Vehicle
{
    /// <summary>What the driving HUD shows for the implements; refreshed by <see cref="UpdateVehicleUIControl"/>.</summary>
    public ImplementControls implementControls;

    /// <summary>
    /// The catalogue model wins whenever there is one; the override is read only without a model,
    /// even if it has been set.
    /// </summary>
    public float EngineHP => ModelOption?.EngineHP ?? engineHPOverride;

#pragma warning disable CA1051, IDE1006 // state keeps its component-field form
    /// <summary>Engine power of a machine built without a catalogue model.</summary>
    public float engineHPOverride;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// An implement of another type in the slot reads as null here, though SetImplement still sees
    /// the slot as taken because it tests the field itself.
    /// </summary>
    public ImplementController? TowedImplement => CurrentVehicleImplement as ImplementController;

    public ImplementController? MountedImplement => CurrentNonVehicleImplement as ImplementController;

    /// <summary>The towed implement when there is one, else the mounted one.</summary>
    public ImplementController? CurrentImplement => TowedImplement ?? MountedImplement;

    /// <summary>
    /// Prefers the towed implement, while the base GetCurrentImplement prefers the mounted slot, so
    /// with both filled the two return different implements.
    /// </summary>
    public ImplementController? GetImplement() => CurrentImplement;

    private IEnumerable<VehicleAttachmentZone> Zones => vehicleAttachmentZones.OfType<VehicleAttachmentZone>();

    /// <summary>
    /// Built afresh over the zone list for each command, so a command works on the zones as they
    /// are at that moment.
    /// </summary>
    private HydraulicPairs HydraulicPairs() => new(vehicleAttachmentZones);

    /// <summary>
    /// Called for both hitching and unhitching. A slot already taken is left alone on attach, and
    /// on detach only the slot holding this very implement is emptied.
    /// </summary>
    public virtual void SetImplement(ImplementController ic, bool attached)
    {
        // There is no break, so the last matching zone becomes the raise-fold zone; when none
        // matches, the field keeps the zone it had.
        foreach (VehicleAttachmentZone zone in Zones)
        {
            if (zone.has_PTO_Hydraulics && zone.attachment != null)
            {
                vehicleAttachmentZoneForRaiseFold = zone;
            }
        }

        if (attached)
        {
            bool towed = ic.isVehicleImplement();
            if ((towed ? CurrentVehicleImplement : CurrentNonVehicleImplement) is null)
            {
                if (towed)
                {
                    CurrentVehicleImplement = ic;
                }
                else
                {
                    CurrentNonVehicleImplement = ic;
                }

                if (ic.WorkSpeed > 0f)
                {
                    // The slowest implement sets the cap: with 8 mph in force, adding one rated 5
                    // gives 5, and adding one rated 10 leaves 8. A work speed of 0 means no limit
                    // and is skipped above.
                    implementWorkSpeed = implementWorkSpeed > 0f ? MathF.Min(ic.WorkSpeed, implementWorkSpeed) : ic.WorkSpeed;
                }

                // The vehicle takes over the implement's state only when that implement sits on
                // the raise-fold zone; otherwise the first toggle would aim from flags belonging
                // to something else.
                if ((vehicleAttachmentZoneForRaiseFold as VehicleAttachmentZone)?.Implement == ic)
                {
                    MirrorZoneImplement(ic, side: false);
                }
            }
        }
        else
        {
            if (ReferenceEquals(CurrentVehicleImplement, ic))
            {
                CurrentVehicleImplement = null;
            }

            if (ReferenceEquals(CurrentNonVehicleImplement, ic))
            {
                CurrentNonVehicleImplement = null;
            }

            foreach (VehicleAttachmentZone zone in Zones)
            {
                if (zone == ic.AttachmentZone)
                {
                    zone.Forget();
                }
            }

            // The cap is worked out again from what is left, because a minimum can't be undone:
            // with 8 and 5 it was 5, and dropping the slower implement must bring it back to 8.
            // With nothing left it becomes 0, which MaxSpeedLimitMPH reads as no implement cap.
            float m = MountedImplement?.WorkSpeed ?? 0f;
            float t = TowedImplement?.WorkSpeed ?? 0f;
            implementWorkSpeed = TowedImplement != null
                ? (m > 0f && t > 0f ? MathF.Min(m, t) : m > 0f ? m : t)
                : (m > 0f ? m : 0f);
        }

        // Needed after both branches, since either can change the cap. The index keeps -1 for no
        // matching gear, while the gear turns that into 0.
        implementWorkSpeedLimitIdx = WorkSpeedIndex(implementWorkSpeed);
        implementWorkSpeedGear = implementWorkSpeedLimitIdx < 0 ? 0 : implementWorkSpeedLimitIdx;
        UpdateVehicleUIControl();
    }

    /// <summary>The highest forward gear whose desired speed is at most <paramref name="mph"/>; -1 when none.</summary>
    private int WorkSpeedIndex(float mph)
    {
        if (SpeedLimiter is null || mph <= 0f)
        {
            return -1;
        }

        int found = -1;
        // Runs on to the end and keeps the latest match, so the speeds needn't rise in order. If
        // gears 2, 3 and 4 want 3, 5 and 7 mph, a cap of 6 gives gear 3 and a cap of 2 gives -1.
        for (int i = FirstForwardGear; i <= LastForwardGear && i < SpeedLimiter.GearCount; i++)
        {
            float desired = SpeedLimiter.DesiredSpeedMPH(i);
            if (desired > 0f && desired <= mph)
            {
                found = i;
            }
        }

        return found;
    }

    /// <summary>
    /// The search range lies strictly between ReverseSpeedPosition (1) and TopSpeedPosition (8), so
    /// neither can be picked as a work gear.
    /// </summary>
    private const int FirstForwardGear = 2;
    private const int LastForwardGear = 7;

    /// <summary>
    /// A requirement of 0 means none, and an exact match is enough: for 100 HP, an engine of 100
    /// passes and one of 99 does not.
    /// </summary>
    private bool LacksPowerFor(ImplementController ic) => ic.RequiredHP > 0f && EngineHP < ic.RequiredHP;

    /// <summary>The raise/lower toggle. The target is decided once from the mirrored state so that with two
    /// pairs one press moves both, rather than each pair reading the mirror the one before left behind.</summary>
    public virtual void RaiseLowerImplement()
    {
        bool lower = IsRaised;
        bool moved = false;
        foreach (ImplementController ic in HydraulicPairs())
        {
            // Too weak an engine blocks both directions for an implement that works lowered. The
            // notice is held back while the implement is folded and can be unfolded.
            if (ic.LoweredIsWorking && LacksPowerFor(ic))
            {
                if (ic.RaiseIsOverriden && !(ic.Folded && ic.UnFoldIsOverriden))
                {
                    DisplayMessage_HP_Requirement(ic.RequiredHP, EngineHP);
                }

                continue;
            }

            if (lower)
            {
                // The zone is assumed present because a hydraulic pair is by definition a zone
                // holding the implement.
                ic.Lower(ic.AttachmentZone!.GetTargetPosition());
            }
            else
            {
                ic.Raise(ic.AttachmentZone!.GetTargetPosition());
            }

            // Checks where the implement ended up, not that it was told to move. When lowering,
            // lower is true, so Raised must now be false to count; a refused command leaves moved
            // unchanged.
            moved |= ic.Raised != lower;
        }

        if (moved)
        {
            // Flips only if some implement reached the target, so a press that was refused
            // throughout leaves the next press aiming the same way.
            IsRaised = !lower;
        }

        UpdateVehicleUIControl();
    }

    public virtual void FoldUnfoldImplement()
    {
        // Both flags are read once before the loop so that each pair gets the same target and is
        // judged against the same raised state.
        bool unfold = IsFolded;
        bool raised = IsRaised;
        bool moved = false;
        foreach (ImplementController ic in HydraulicPairs())
        {
            // An implement that can unfold but asks for too much power is skipped for folding as
            // well as unfolding, with a notice each time.
            if (LacksPowerFor(ic) && ic.UnFoldIsOverriden)
            {
                DisplayMessage_HP_Requirement(ic.RequiredHP, EngineHP);
                continue;
            }

            if (!ic.FoldableCondition(raised))
            {
                continue;
            }

            if (unfold)
            {
                ic.UnFold();
            }
            else
            {
                ic.Fold();
            }

            moved |= ic.Folded != unfold;
        }

        if (moved)
        {
            IsFolded = !unfold;
        }

        UpdateVehicleUIControl();
    }

    public virtual void LeftRightImplement()
    {
        // A vehicle on its left side goes right, and the reverse. Unlike raising and folding,
        // there is no power check here.
        bool right = IsLeft;
        bool moved = false;
        foreach (ImplementController ic in HydraulicPairs())
        {
            if (right)
            {
                ic.MoveRight();
            }
            else
            {
                ic.MoveLeft();
            }

            moved |= ic.Left != right;
        }

        if (moved)
        {
            IsLeft = !right;
        }

        UpdateVehicleUIControl();
    }

    /// <summary>
    /// Sets an absolute state instead of toggling: each implement's own Raised is compared, so
    /// repeating a call does nothing to those already there and mixed pairs end up alike.
    /// </summary>
    public virtual void SetImplementRaised(bool raised)
    {
        foreach (ImplementController ic in HydraulicPairs())
        {
            if (ic.Raised && !raised)
            {
                ic.Lower(ic.AttachmentZone!.GetTargetPosition());
            }
            else if (!ic.Raised && raised)
            {
                ic.Raise(ic.AttachmentZone!.GetTargetPosition());
            }
        }
    }

    public virtual void SetImplementFolded(bool folded)
    {
        foreach (ImplementController ic in HydraulicPairs())
        {
            // A lowered implement is neither folded nor unfolded, so a caller wanting it folded
            // has to raise it first.
            if (!ic.Raised)
            {
                continue;
            }

            if (ic.Folded && !folded)
            {
                ic.UnFold();
            }
            else if (!ic.Folded && folded)
            {
                ic.Fold();
            }
        }
    }

    public void RaiseImplement() => SetImplementRaised(true);

    public void LowerImplement() => SetImplementRaised(false);

    public void ToggleImplement()
    {
        // Only an implement on a primary zone counts as hitched here; one held by another zone
        // leads to the attach branch.
        if (TowedImplement?.AttachmentZone is { primary: true } || MountedImplement?.AttachmentZone is { primary: true })
        {
            DetachImplement();
        }
        else
        {
            AttachImplement();
        }
    }

    public void DetachImplement()
    {
        // The list is copied before detaching, so changes Detach makes to the zones can't upset
        // the loop.
        foreach (VehicleAttachmentZone zone in Zones.Where(z => z.primary).ToList())
        {
            zone.Detach(false);
        }
    }

    /// <summary>The connect button: zones in the automatic stage re-arm their triggers so an implement already
    /// inside is caught again.</summary>
    public void AttachImplement()
    {
        foreach (VehicleAttachmentZone zone in Zones.Where(z => z.AttachmentZoneStage == 1).ToList())
        {
            zone.ResetTriggerZoneCollider();
        }
    }

    /// <summary>
    /// Front means the mounted slot and rear the towed one, whatever the zone's real position on
    /// the vehicle.
    /// </summary>
    public void DetachImplementFront() => MountedImplement?.AttachmentZone?.Detach(false);

    public void DetachImplementRear() => TowedImplement?.AttachmentZone?.Detach(false);

    public void DetachAllImplement()
    {
        foreach (VehicleAttachmentZone zone in Zones.ToList())
        {
            zone.Detach(false);
        }
    }

    public VehicleAttachmentZone? GetAttachmentZoneByIndex(int i) =>
        i >= 0 && i < vehicleAttachmentZones.Count ? vehicleAttachmentZones[i] as VehicleAttachmentZone : null;

    /// <summary>
    /// Looks only at the implement's first hitch zone, so anything held by its later zones is not
    /// part of the chain.
    /// </summary>
    public static ImplementController? GetConnectedIC(ImplementController ic)
    {
        VehicleAttachmentZone? first = ic.vehicleAttachmentZones.Count > 0 ? ic.vehicleAttachmentZones[0] : null;
        return first is { connected: true, attachment: not null } ? first.Implement : null;
    }

    /// <summary>
    /// Follows the chain from the towed implement: with A towed, B behind it and C behind B, the
    /// result is C. A mounted implement is not considered, so without a towed one the result is
    /// null.
    /// </summary>
    public ImplementController? GetLastImplementController()
    {
        ImplementController? last = TowedImplement;
        for (ImplementController? next = last != null ? GetConnectedIC(last) : null; next != null; next = GetConnectedIC(next))
        {
            last = next;
        }

        return last;
    }

    public List<ImplementController> GetAllImplementControllers()
    {
        var all = new List<ImplementController>();
        if (MountedImplement is { } mounted)
        {
            all.Add(mounted);
        }

        for (ImplementController? ic = TowedImplement; ic != null; ic = GetConnectedIC(ic))
        {
            // Keeps an implement that is both mounted and reached through the towed chain from
            // being listed twice.
            if (!all.Contains(ic))
            {
                all.Add(ic);
            }
        }

        return all;
    }

    /// <summary>
    /// A towed implement settles the answer even when it says false; the mounted one is asked only
    /// when nothing is towed.
    /// </summary>
    public bool IsImplementWorking() => TowedImplement?.IsImplementWorking() ?? MountedImplement?.IsImplementWorking() ?? false;

    public float GetWorkingWidth()
    {
        if (CurrentImplement is { } ic && ic.HasFieldTools())
        {
            return ic.GetWorkingWidth();
        }

        // With no implement tools to measure, the vehicle's own first field tool gives the width
        // if it is a crop tool with known bounds, else the default applies.
        return fieldTools.Length > 0 && fieldTools[0] is Fields.Tools.CropFieldTool { Bounds: { } b } ? b.Size.x : ImplementController.DefaultWorkingWidth;
    }

    public float GetImplHeadlandOverlap() => CurrentImplement?.GetHeadlandOverlap() ?? 0.9f;

    public float GetImplRowOverlap() => CurrentImplement?.GetRowOverlap() ?? 0.9f;

    public void ImplementAction1() => CurrentImplement?.DoAction(1);

    /// <summary>
    /// The value is remembered even when nothing is towed; only the towed implement receives it,
    /// never the mounted one.
    /// </summary>
    public void SetImplementHandbrake(float brakeValue)
    {
        targetImplementHandbrake = brakeValue;
        TowedImplement?.SetImplementVehControllerBrake(brakeValue);
    }

    public void DisplayMessage_HP_Requirement(float requiredHP, float Vehicle_HP)
    {
        string message = HPMessage(requiredHP, Vehicle_HP);
        // Recorded before the game check, so the notice can be read even when there is no UI to
        // post it to.
        lastHPMessage = message;
        if (Game.IsReady)
        {
            Game.UI?.Notifications?.AddMessage(message);
        }
    }

    /// <summary>The last horsepower notice posted, for the HUD and tests without a game.</summary>
    public string? lastHPMessage { get; private set; }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: 85.5 never prints
    /// as 85,5.
    /// </summary>
    public static string HPMessage(float requiredHP, float vehicleHP) =>
        "At least " + requiredHP.ToString(CultureInfo.InvariantCulture) + " HP is required to use this implement. \nThis tractor only has "
        + vehicleHP.ToString(CultureInfo.InvariantCulture) + " HP.";

    private List<HydraulicLook_Base>? hydraulicLooks;

    /// <summary>Re-aims the vehicle's own cylinders; subclasses call it while their parts move.</summary>
    public void UpdateHydraulicLook()
    {
        // The child search runs on the first call and its result is reused, since this is called
        // repeatedly while parts move.
        hydraulicLooks ??= GetComponentsInChildren<HydraulicLook_Base>().ToList();
        foreach (HydraulicLook_Base look in hydraulicLooks)
        {
            look.UpdateHydraulic();
        }
    }

    internal void UnregisterImplementButtons()
    {
        if (Game.IsReady && Game.UI is Core.UI.GameUI { interactionButtons: { } buttons })
        {
            buttons.UnRegisterAllButtons(this);
        }
    }

    public virtual void UpdateVehicleUIControl()
    {
        bool farmhand = agent is { IsActive: true };
        // Every raise or lower a farmhand sends comes here: no enumerators, no arrays.
        var c = new ImplementControls { Connect = ZoneAtStage(2) };
        // A farmhand at work hides the controls, here and in the lines below, but mirroring still
        // goes on.
        c.Disconnect = !farmhand && (TowedImplement?.AttachmentZone != null || MountedImplement?.AttachmentZone != null);
        ImplementController? towed = TowedImplement;
        ImplementController? mounted = MountedImplement;
        bool implFold = towed is { FoldIsOverriden: true } || mounted is { FoldIsOverriden: true };
        bool implRaise = towed is { RaiseIsOverriden: true } || mounted is { RaiseIsOverriden: true };
        bool implLeft = towed is { LeftIsOverriden: true } || mounted is { LeftIsOverriden: true };
        bool z = vehicleAttachmentZoneForRaiseFold is not null;
        // Must come before the buttons are worked out, or they would show the state from before
        // the last command.
        if ((vehicleAttachmentZoneForRaiseFold as VehicleAttachmentZone)?.Implement is { } mirrored)
        {
            MirrorZoneImplement(mirrored, side: true);
        }

        // A vehicle that overrides the operation itself gets the button with no implement at all;
        // otherwise a raise-fold zone and an implement that supports it are both needed. Side
        // shift needs no such zone.
        bool canRaise = !farmhand && (VehicleDeclares(nameof(Raise)) || (z && implRaise));
        bool canFold = !farmhand && (VehicleDeclares(nameof(Fold)) || (z && implFold));
        bool canSide = !farmhand && (VehicleDeclares(nameof(Left)) || VehicleDeclares(nameof(Right)) || implLeft);
        // At most one button of each pair shows: a raised implement gives Lower, a lowered one
        // Raise.
        c.Raise = canRaise && !IsRaised;
        c.Lower = canRaise && IsRaised;
        c.Fold = canFold && !IsFolded;
        c.UnFold = canFold && IsFolded;
        c.Left = canSide && !IsLeft;
        c.Right = canSide && IsLeft;
        c.Connect &= !farmhand;
        implementControls = c;
    }

    /// <summary>Takes the state of the implement on the raise-fold zone as the vehicle's own: raised, folded and,
    /// with <paramref name="side"/>, its side.</summary>
    protected virtual void MirrorZoneImplement(ImplementController ic, bool side)
    {
        ArgumentNullException.ThrowIfNull(ic);
        IsRaised = ic.Raised;
        IsFolded = ic.Folded;
        // Without side, IsLeft keeps its present value.
        if (side)
        {
            IsLeft = ic.Left;
        }
    }

    /// <summary>
    /// Loops over the list directly because going through Zones would allocate an enumerator at
    /// each refresh.
    /// </summary>
    private bool ZoneAtStage(int stage)
    {
        foreach (IVehicleHitchZone zone in vehicleAttachmentZones)
        {
            if (zone is VehicleAttachmentZone { } z && z.AttachmentZoneStage == stage)
            {
                return true;
            }
        }

        return false;
    }

    private bool VehicleDeclares(string operation) => DeclaredOperations.Overrides(GetType(), typeof(Vehicle), operation);
}
