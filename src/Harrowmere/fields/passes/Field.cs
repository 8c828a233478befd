using Harrowmere.AI.Courses;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// One crop field of the level: a box collider, an outline and a row spacing, with the cell store it owns.
/// Set up once by the field manager with its registry index, which also names its save file.
/// </summary>
public sealed class Field : Behaviour, ICourseField
{
    public const float EXPAND_BOUNDS = 4.0f;
    public const float METERS_TO_INCHES = 39.370079f;
    public const float INCHES_TO_METERS = 0.0254f;

    public int ID;
    public int2 Size;
    public float InchSpacing = 30f;
    public float SquareMeters;
    public FieldData? Data;

    /// <summary>A farmhand works this field; cleared when a save is loaded.</summary>
    public bool FieldInUse;
    public BoxCollider? col;
    public int MinHeadlands = 2;
    public int MaxHeadlands = 10;
    public float RowAngleOffset;
    public bool ForceRowAngle;
    public float3[] polygonData = [];
    public polygon poly;
    public Transform? AIEntrance;

    private float rowAngle;
    private EngineLoop? hookedLoop;

    public float Acres => SquareMeters * 0.000247105f;

    int ICourseField.ID => ID;

    float3[] ICourseField.polygonData => polygonData;

    bool ICourseField.ForceRowAngle => ForceRowAngle;

    float ICourseField.RowAngle => RowAngle;

    public FieldSpecs Specs => Store.Specs;

    public Bounds Bounds => Store.Bounds;

    /// <summary>Held at a multiple of 45 degrees in [0, 360) while <see cref="ForceRowAngle"/> is set.</summary>
    public float RowAngle
    {
        get => rowAngle;
        set => rowAngle = ForceRowAngle ? (((int)(value / 45f) * 45f) + 360f) % 360f : value;
    }

    /// <summary>The cell store; the field must have been set up.</summary>
    public FieldData Store => Data ?? throw new InvalidOperationException("Field " + ID + " has not been set up.");

    /// <summary>Sizes the grid from the box collider, creates and places the cell store and shares the outline with it.</summary>
    public void Setup(int offset)
    {
        col = gameObject.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException("Field " + name + " has no box collider to take its size from.");
        BuildOutline();
        Vector3 extent = col.size;
        Size = new int2((int)MathF.Ceiling(extent.x + EXPAND_BOUNDS), (int)MathF.Ceiling(extent.z + EXPAND_BOUNDS));
        Data?.Dispose();
        Data = new FieldData(transform.position, Size, InchSpacing * INCHES_TO_METERS);
        Data.PopulateTerrain(offset);
        Data.poly = poly;
        HookEndOfFrame();
    }

    /// <summary>Clears the farmhand's claim, then reads the saved cells.</summary>
    public bool Load(SaveData? sd)
    {
        FieldInUse = false;
        return Store.Load(sd);
    }

    /// <summary>Prepares the whole field as new ground of the given state (bought fields, the starter farm).</summary>
    public bool InitField(CropSplatIndex n) => WholeFieldPass(n, init: true);

    /// <summary>The same pass as <see cref="InitField"/> without initialising the fertiliser flags.</summary>
    public bool SetFieldType(CropSplatIndex n) => WholeFieldPass(n, init: false);

    /// <summary>Plants the ripe stage of a crop over the whole field; nothing for an unknown crop.</summary>
    public bool SetHarvestable(string id, CropSplatIndex splat)
    {
        VegetationData? crop = (Data?.Catalogue ?? (Game.IsReady ? Game.VegetationDB : null))?.Get(id);
        if (crop is null)
        {
            return false;
        }

        OBounds box = WholeFieldBox();
        return FieldManager.ProcessFieldInRows(this, FieldManager.CreateFieldArgs(box, crop.StageMature, (byte)crop.Index, transform.position, Vector3.forward, splat, true));
    }

    protected override void Awake() => BuildOutline();

    protected override void OnDestroy()
    {
        UnhookEndOfFrame();
        // No fetch job may still read the maps that are freed here.
        FieldData.Display?.AbortJobs();
        Data?.Dispose();
        Data = null;
        poly.Dispose();
        poly = default;
    }

    /// <summary>The pass of <see cref="InitField"/> (<paramref name="init"/> set) or <see cref="SetFieldType"/> over the whole field's box.</summary>
    public FieldProcessArgs WholeFieldArgs(CropSplatIndex n, bool init) => new()
    {
        bounds = WholeFieldBox(),
        pos = transform.position,
        dir = Vector3.zero,
        splat = n,
        changeLimit = -1,
        init = init,
    };

    private bool WholeFieldPass(CropSplatIndex n, bool init) => FieldManager.ProcessFieldInRows(this, WholeFieldArgs(n, init));

    private OBounds WholeFieldBox()
    {
        BoxCollider box = col ?? gameObject.GetComponent<BoxCollider>()
            ?? throw new InvalidOperationException("Field " + name + " has no box collider.");
        return new OBounds(box, EXPAND_BOUNDS);
    }

    private void BuildOutline()
    {
        if (!poly.contour.IsCreated && polygonData is { Length: > 0 })
        {
            poly = polygon.FromManaged(polygonData, -1);
        }
    }

    // The store finishes its growth jobs after every frame's steps and applies the stage changes.
    private void HookEndOfFrame()
    {
        UnhookEndOfFrame();
        hookedLoop = EngineLoop.Current;
        if (hookedLoop is not null)
        {
            hookedLoop.EndOfFrame += FinishFrame;
        }
    }

    private void UnhookEndOfFrame()
    {
        if (hookedLoop is not null)
        {
            hookedLoop.EndOfFrame -= FinishFrame;
            hookedLoop = null;
        }
    }

    private void FinishFrame() => Data?.FinishJobs();
}
