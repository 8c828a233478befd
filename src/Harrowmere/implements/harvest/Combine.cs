/*
 * Assembles the combine, links it to its header and drives its moving parts each frame. Assemble
 * gathers parts once, from Awake when the feeder already exists and otherwise from Start.
 * AttachHeader then fills motionsAll, shares the tank with the header and subscribes to its
 * harvest reports, and DetachHeader undoes this. Activate and Deactivate switch the parts in
 * motionsAll, following the feeder's raise and lower and the taking and releasing of control.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// The combine: a driven machine carrying at most one header on its feeder house. The header's cutter fills the
/// combine's tank; the combine raises and lowers the feeder, runs its rotating parts and effects while it works,
/// shows the tank's grain, and unloads through its auger.
/// </summary>
public partial class Combine : DriveableVehicle
{
    /// <summary>
    /// MoveFeeder sets lowering or raising; when the move ends, the state becomes fully_lowered if
    /// the reached angle equals angleLowered, otherwise fully_raised.
    /// </summary>
    public enum RaiseState
    {
        fully_raised = 0,
        lowering = 1,
        fully_lowered = 2,
        raising = 3,
    }

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    /// <summary>
    /// Empty without a header, so the combine's own parts in motionsCombine run only while one is
    /// coupled.
    /// </summary>
    public List<IMotion> motionsAll = new();
    public List<IMotion> motionsCombine = new();
    /// <summary>
    /// Read by Start to begin with the parts running; Activate and Deactivate do not change it.
    /// </summary>
    public bool IsActive;
    public HeaderImplement? Header;
    public bool needExternalContainer;
    public Auger? auger;
    public GrainAnimator? grainAnim;
    public FillType currentFillType = FillType.None;
    public float augerLength;
#pragma warning restore CA1051, IDE1006

    private bool assembled;

    /// <summary>The creation step: parts, auger, tank heap and feeder; templates run it again once their parts exist.</summary>
    public void Assemble()
    {
        motionsAll = new List<IMotion>();
        motionsCombine = GetComponentsInChildren<IMotion>().ToList();
        HeaderVFX = [];
        TopAugerVFX = [];
        SpreaderVFX = SpreaderVFXRoot != null ? SpreaderVFXRoot.GetComponentsInChildren<IWorkEffect>(true) : [];
        StopSpreaderVFX();
        grainAnim = GetComponentInChildren<GrainAnimator>(true);
        auger = GetComponentInChildren<Auger>(true);
        if (auger != null)
        {
            auger.containerManager = containerManager;
            // Straight-line distance from the auger's origin to its dispenser, taken in the pose
            // it has now; UnloadBox shifts its box left by this much.
            augerLength = auger.dispenser != null ? (auger.dispenser.position - auger.transform.position).magnitude : 0f;
            // Removing the handler first keeps a single subscription when Assemble runs again;
            // removing one that is absent does nothing.
            auger.FinishedEvent -= OnAugerRest;
            auger.FinishedEvent += OnAugerRest;
        }

        // Ends in Raise, which deactivates the parts, so the motion lists must be set before this
        // call.
        SetUpFeeder();
        CheckForUnloadingLayermask = LayerMasks.Vehicles | LayerMasks.GrainVolume;
        CheckForUnloadingResults = new Engine.Physics.Collider[UnloadBuffer];
        assembled = true;
    }

    protected override void Awake()
    {
        base.Awake();
        if (feeder != null)
        {
            Assemble();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (!assembled)
        {
            Assemble();
        }

        // Prefers the manager on this object and keeps the existing one if there is none. The
        // auger is handed it again because Assemble may have run earlier with a different or null
        // manager.
        containerManager = GetComponent<EquipmentContainerManager>() ?? containerManager;
        if (auger != null)
        {
            auger.containerManager = containerManager;
        }

        if (IsActive)
        {
            Activate();
        }
    }

    protected override void Update()
    {
        base.Update();
        foreach (IMotion m in motionsAll)
        {
            m.Process();
        }

        // Comes before the container check, so effects still run out on a combine without a tank.
        StepEffects();
        if (containerManager == null)
        {
            return;
        }

        if (grainAnim != null)
        {
            grainAnim.TargetFill = containerManager.GetFillPercentF();
        }

        if (containerManager.GetPrimaryCropContainer() is { } primary)
        {
            SetContainerType(primary.data.currentType);
        }
    }

    /// <summary>Called by the header at the end of its coupling.</summary>
    public void AttachHeader(HeaderImplement header)
    {
        ArgumentNullException.ThrowIfNull(header);
        Header = header;
        SetImplement(header, true);
        angleRaised = header.angleRaised;
        angleLowered = header.angleLowered;
        // Built from motionsCombine rather than from motionsAll, so attaching again does not list
        // the combine's parts twice.
        motionsAll = motionsCombine.Concat(header.GetComponentsInChildren<IMotion>()).ToList();
        header.CropsHarvested -= OnHarvestedCrop;
        header.CropsHarvested += OnHarvestedCrop;
        // Sharing the manager is what sends the cut crop into the combine's tank; DetachHeader
        // sets it back to null.
        header.containerManager = containerManager;
        HeaderVFX = header.HeaderVFX;
    }

    /// <summary>Called by the header when it comes off.</summary>
    public void DetachHeader(HeaderImplement header)
    {
        _ = header;
        // Stopping must come first: it works through motionsAll, Header and HeaderVFX, which are
        // cleared below, and parts dropped from the lists could no longer be stopped from here.
        Deactivate();
        StopHeaderVFX();
        if (Header != null)
        {
            Header.CropsHarvested -= OnHarvestedCrop;
            Header.containerManager = null;
            SetImplement(Header, false);
        }

        Header = null;
        // Without a header the feeder returns to its own angle limits; its current angle is not
        // moved here.
        angleRaised = angleRaisedFeeder;
        angleLowered = angleLoweredFeeder;
        HeaderVFX = [];
        motionsAll = new List<IMotion>();
    }

    public void Activate()
    {
        foreach (IMotion m in motionsAll)
        {
            m.Activate();
        }

        Header?.SetSound(true);
    }

    public void Deactivate()
    {
        foreach (IMotion m in motionsAll)
        {
            m.Deactivate();
        }

        Header?.SetSound(false);
    }

    public override IImplement? GetCurrentImplement() => Header;

    public override void TakeControl(PlayerController? pc, ControllableEntity? vehicle, bool switched)
    {
        base.TakeControl(pc, vehicle, switched);
        // Parts run while the header is lowered, so taking over a lowered combine sets them going
        // again.
        if (!IsRaised)
        {
            Activate();
        }
    }

    public override void ReleaseControl(PlayerController? pc)
    {
        base.ReleaseControl(pc);
        // An active agent keeps the parts running after the player leaves.
        if (agent is not { IsActive: true })
        {
            Deactivate();
        }
    }

    /// <summary>
    /// Assemble subscribes this to the auger's FinishedEvent. The returned bounds are dropped, so
    /// the call matters only for what GetBounds does itself.
    /// </summary>
    private void OnAugerRest() => GetBounds(true);
}
