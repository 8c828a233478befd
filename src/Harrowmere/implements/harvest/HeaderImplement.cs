using Harrowmere.Core.Audio;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Tools;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// The cutting table on a combine's feeder house. Coupled and lowered it runs its cutter every frame and fills the
/// combine's tank with what it takes; it couples through its own ramped joint and works out the feeder angles
/// that put its cutter bar at the designed heights.
/// </summary>
public partial class HeaderImplement : ImplementController
{
    public const string GroundDetectionPointName = "GroundDetectionPoint";
    public const string TrailerAttachName = "Trailer_Attach";
    public const string WidthReferenceName = "WidthReference";
    public const float DefaultReAttachWaitTime = 3f;
    public const string TrailerAttachmentLayer = "TrailerAttachment";

    public enum TrailerAttachState
    {
        fully_attached = 0,
        detaching = 1,
        fully_detached = 2,
        attaching = 3,
    }

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public IWorkEffect[] HeaderVFX = [];
    public float groundClearanceRaised = 1f;
    public float groundClearanceLowered = 0.1f;
    public Combine? combine;
    public Transform? feederTransform;
    public Transform? vehicleRootTransform;
    public Transform? groundDetectionPoint;
    public GameObject? attachmentGO;
    public float reAttachWaitTime = DefaultReAttachWaitTime;
    public ImplementAudio? impAudio;
    public float lastDetachTime = float.NegativeInfinity;
    public TrailerAttachState trailerAttachStatus = TrailerAttachState.fully_detached;
    public Transform? trailerAttachTransform;
    public Transform? widthReference;
    public ConfigurableJoint? trailerJoint;
    public float width;
    public float disToPivot;
    public float angleRaised;
    public float angleLowered;
    public float pivotHeight;
    public float radius;
    public float relativeAxleHeight;
    public float relativePivotHeight;
    public float curFeederXRotation;
    public float curHeaderAngle_Rel_Vehicle;
    public float targetHeaderAngle_Rel_Vehicle_raised;
    public float targetHeaderAngle_Rel_Vehicle_lowered;
    public FillType LastFillType = FillType.None;
#pragma warning restore CA1051, IDE1006

    private bool missingPart;
    private bool soundOn;

    /// <summary>Raised once for every pass of a cutter that changed cells.</summary>
    public event Action<HeaderImplement, HarvesterFieldTool>? CropsHarvested;

    /// <summary>Whether the header's running sound is switched on.</summary>
    public bool SoundOn => soundOn;

    /// <summary>A header whose model lacks a named part does nothing.</summary>
    public bool MissingPart => missingPart;

    public override bool CanAttach =>
        Time.time > lastDetachTime + reAttachWaitTime && attachStatus == AttachState.fully_detached
        && trailerAttachStatus is TrailerAttachState.fully_attached or TrailerAttachState.fully_detached && !missingPart;

    public override bool CanDetach => attachStatus == AttachState.fully_attached && trailerAttachStatus == TrailerAttachState.fully_detached;

    protected override void Awake()
    {
        base.Awake();
        CropsHarvested = null;
        FindParts();
    }

    /// <summary>The named parts of the model; a missing one is logged once with the model's name.</summary>
    public void FindParts()
    {
        groundDetectionPoint = RecursiveFindChild(transform, GroundDetectionPointName) ?? transform;
        attachmentGO = attachment != null ? attachment.gameObject : null;
        trailerAttachTransform = RecursiveFindChild(transform, TrailerAttachName);
        widthReference = trailerAttachTransform != null ? RecursiveFindChild(trailerAttachTransform, WidthReferenceName) : null;
        width = widthReference != null ? widthReference.localScale.x : 0f;
        impAudio = GetComponentInChildren<ImplementAudio>();
        string? missing = trailerAttachTransform == null ? TrailerAttachName : widthReference == null ? WidthReferenceName : null;
        if (missing is not null && !missingPart)
        {
            missingPart = true;
            Logger.LogError("Header '" + name + "' has no part '" + missing + "'; it does nothing.");
        }

        foreach (HarvesterFieldTool tool in GetComponentsInChildren<HarvesterFieldTool>())
        {
            tool.CropsHarvested -= OnCropsHarvested;
            tool.CropsHarvested += OnCropsHarvested;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!Raised && attachStatus == AttachState.fully_attached && !missingPart
            && (combine == null || combine.raiseStatus == Combine.RaiseState.fully_lowered))
        {
            ProcessFieldTools();
        }
    }

    public virtual void OnCropsHarvested(HarvesterFieldTool tool, int cells)
    {
        _ = cells;
        CropsHarvested?.Invoke(this, tool);
    }

    public override void ToolHarvest(CropFieldTool tool)
    {
        if (tool is not HarvesterFieldTool cutter || containerManager == null)
        {
            return;
        }

        if (!cutter.TryUse(ParentVehicle, containerManager, out int cells, out FillType ft))
        {
            return;
        }

        float amount = cutter.LastAverageYield * ConvertToBushels(cutter.LastCrop, cells);
        Fill(ft, amount, cutter.LastAverageMoisture);
    }

    /// <summary>Bushels of <paramref name="cells"/> cells of the crop; the cell count for a crop the catalogue lacks.</summary>
    public static float ConvertToBushels(CropTypes.Enum crop, int cells)
    {
        Fields.Manager.VegetationData? data = Core.Game.IsReady ? Core.Game.VegetationDB.Get(CropTypes.EnumToID(crop)) : null;
        return ConvertToBushels(data, cells);
    }

    public static float ConvertToBushels(Fields.Manager.VegetationData? crop, int cells) =>
        crop is null || crop.CropsPerBushel <= 0f ? cells : crop.CropsPerCell * cells / crop.CropsPerBushel;

    /// <summary>Offers the amount to the tank; what the taking container cannot hold is dropped.</summary>
    public void Fill(FillType ft, float amount, float moisture)
    {
        if (containerManager == null || !containerManager.Fill(ft, amount, moisture, out _))
        {
            return;
        }

        if (ft != LastFillType)
        {
            combine?.SetContainerType(ft);
        }

        LastFillType = ft;
    }

    public void SetHeaderVFXColor(Color c)
    {
        foreach (IWorkEffect fx in HeaderVFX)
        {
            fx.SetStartColor(c);
        }
    }

    /// <summary>The combine switches the header's running sound with its working parts.</summary>
    public void SetSound(bool on)
    {
        soundOn = on;
        if (on)
        {
            impAudio?.TurnON();
        }
        else
        {
            impAudio?.TurnOff();
        }
    }
}
