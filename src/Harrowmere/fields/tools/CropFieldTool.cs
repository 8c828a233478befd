using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Vehicles;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Tools;

/// <summary>
/// The working box of an implement: once it has moved far enough forward it fills one area pass for its
/// kind of work and hands it to the field manager. The box collider only describes the box; it is kept
/// out of physics.
/// </summary>
public abstract class CropFieldTool : Behaviour, IFieldTool
{
    public const string NullColliderMessage = "A field tool has a null BoxCollider: ";
    public const string LongStepMessage = "Field tool moved further than its bounds";

    public BoxCollider? col;

    /// <summary>The working box on the collider's transform; rebuilt when the box's centre or size changes.</summary>
    public OBounds? Bounds;

    public Vector3 LastPos;
    public Vector3 _prevPos;
    public Vector3 Direction;
    public int FieldCellsAffected;
    public float DistanceThreshold = 0.1f;
    public string cropID = CropTypes.EnumToID(CropTypes.Enum.Corn);

    /// <summary>The catalogue entry of the crop the tool last worked with.</summary>
    public VegetationData? CurrentCrop;

    private CropTypes.Enum _cropType = CropTypes.Enum.Corn;
    private Vector3 boxCenter;
    private Vector3 boxSize;
    private EngineLoop? hookedLoop;
    private bool reportedNoBox;
    private bool reportedLongStep;
    private FieldManager? fields;
    private VegetationDatabase? catalogue;

    // One args object serves every pass of the tool, so a working tool allocates nothing a step.
    private readonly FieldProcessArgs passArgs = new();

    public virtual FieldToolTypes ToolType => FieldToolTypes.Generic;

    public CropTypes.Enum cropType
    {
        get => _cropType;
        set
        {
            if (value == _cropType)
            {
                return;
            }

            _cropType = value;
            cropID = CropTypes.EnumToID(value);
            OnChangedCrop(cropID);
        }
    }

    /// <summary>The field manager the passes go to; the running game's unless set.</summary>
    public FieldManager? Fields
    {
        get => fields ?? (Game.IsReady ? Game.Fields as FieldManager : null);
        set => fields = value;
    }

    /// <summary>The crop catalogue the tool looks its crops up in; the running game's unless set.</summary>
    public VegetationDatabase? Catalogue
    {
        get => catalogue ?? (Game.IsReady ? Game.VegetationDB : null);
        set => catalogue = value;
    }

    /// <summary>Whether the tool has its box and can work.</summary>
    public bool HasBox => col is not null && col && Bounds is not null;

    public void OnChangedCrop(string id)
    {
        _ = id;
        CurrentCrop = Catalogue?.Get(cropID);
    }

    /// <summary>One pass; the base only takes the direction. Subclasses return false until the tool has moved.</summary>
    public virtual bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected)
    {
        _ = vehicle;
        _ = maxCellsToChange;
        Direction = transform.forward;
        cellsAffected = 0;
        return true;
    }

    /// <summary>Whether the tool has moved forward far enough since its last pass; stretches the box over a long step.</summary>
    public bool HasMoved()
    {
        if (!RefreshBounds())
        {
            return false;
        }

        Bounds!.Stretch = false;
        Vector3 now = transform.position;
        Vector3 step = now - _prevPos;
        if (Vector3.Dot(FlatNormal(step), FlatNormal(transform.forward)) < 0f)
        {
            return false;
        }

        float d = step.magnitude;
        float length = col!.size.z;
        if (d > length && d < 10f * length)
        {
            Bounds.Stretch = true;
            Bounds.StretchVector = new Vector3(0f, 0f, d);
            if (!reportedLongStep)
            {
                reportedLongStep = true;
                Logger.LogError(LongStepMessage);
            }
        }

        return Vector3.Distance(LastPos, now) > DistanceThreshold;
    }

    public void UpdatePos() => LastPos = transform.position;

    /// <summary>Records the frame's position; run after the frame's work so the next pass sees the whole step.</summary>
    public void EndFrame() => _prevPos = transform.position;

    /// <summary>
    /// The tool's pass args, every value back to a new object's, with the working box and the tool's position.
    /// Read what a pass reports before asking for the next one.
    /// </summary>
    protected FieldProcessArgs NewArgs()
    {
        passArgs.Renew();
        passArgs.bounds = Bounds;
        passArgs.pos = transform.position;
        return passArgs;
    }

    /// <summary>Runs a pass on the owned fields under the box; the cells it changed.</summary>
    protected int RunPass(FieldProcessArgs args)
    {
        Fields?.ProcessArea(args);
        FieldCellsAffected = args.outCellsAffected;
        return FieldCellsAffected;
    }

    /// <summary>The common single pass: gate, one pass filled by <see cref="FillPass"/>, position kept.</summary>
    protected bool WorkOnce(int maxCellsToChange, out int cellsAffected)
    {
        cellsAffected = 0;
        Direction = transform.forward;
        if (!HasMoved())
        {
            return false;
        }

        FieldProcessArgs args = NewArgs();
        FillPass(args, maxCellsToChange);
        cellsAffected = RunPass(args);
        UpdatePos();
        return cellsAffected > 0;
    }

    /// <summary>What a <see cref="WorkOnce"/> tool asks of its pass, set on args that already hold the box and position.</summary>
    protected virtual void FillPass(FieldProcessArgs args, int maxCellsToChange)
    {
    }

    protected override void Awake()
    {
        if (col is null || !col)
        {
            col = GetComponent<BoxCollider>();
        }

        if (col is null || !col)
        {
            col = null;
            ReportNoBox();
        }
        else
        {
            // The box only describes the working area; it must never push or stop anything.
            col.enabled = false;
        }

        _prevPos = transform.position;
        LastPos = transform.position;
    }

    protected override void OnEnable()
    {
        RefreshBounds();
        cropID = CropTypes.EnumToID(cropType);
        OnChangedCrop(cropID);
        hookedLoop = EngineLoop.Current;
        if (hookedLoop is not null)
        {
            hookedLoop.EndOfFrame += EndFrame;
        }
    }

    protected override void OnDisable()
    {
        if (hookedLoop is not null)
        {
            hookedLoop.EndOfFrame -= EndFrame;
            hookedLoop = null;
        }
    }

    /// <summary>x and z of a vector, normalised; zero when too short to have a direction.</summary>
    protected static Vector3 FlatNormal(Vector3 v)
    {
        v.y = 0f;
        float len = v.magnitude;
        return len > 1e-5f ? v / len : Vector3.zero;
    }

    private bool RefreshBounds()
    {
        if (col is null || !col)
        {
            ReportNoBox();
            return false;
        }

        if (Bounds is null || col.center != boxCenter || col.size != boxSize)
        {
            boxCenter = col.center;
            boxSize = col.size;
            Bounds = new OBounds(col, 0f);
        }

        return true;
    }

    private void ReportNoBox()
    {
        if (reportedNoBox)
        {
            return;
        }

        reportedNoBox = true;
        Logger.LogError(NullColliderMessage + transform.root.name);
    }
}
