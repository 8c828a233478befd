using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// Brings the ground under its box collider into a crop state once, in its first active frame: tilled,
/// planted and ripe, or harvested stubble (the starter farm's fields), with the field's normal passes.
/// </summary>
public sealed class SetupFieldState : Behaviour
{
    public string cropID = "CROP_CORN";
    public float Yield = 1f;
    public YieldModifiers YieldModifiers = YieldModifiers.None;
    public CropSplatIndex FieldState = CropSplatIndex.Plowed;
    public VegetationData? CurrentCrop;
    public bool Initialized;

    private CropTypes.Enum _cropType = CropTypes.Enum.Corn;

    /// <summary>The field manager the passes go through; the running game's unless set.</summary>
    public FieldManager? Manager { get; set; }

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

    /// <summary>Looks the crop up by <see cref="cropID"/>; the argument is not consulted.</summary>
    public void OnChangedCrop(string id)
    {
        _ = id;
        CurrentCrop = Catalogue?.Get(cropID);
    }

    public void Initialize()
    {
        Initialized = true;
        CurrentCrop = Catalogue?.Get(cropID);
        BoxCollider? col = gameObject.GetComponent<BoxCollider>();
        if (col is null)
        {
            Logger.LogError("Box Collider is NULL");
            return;
        }

        if (CurrentCrop is null)
        {
            Logger.LogError("Crop is NULL");
            return;
        }

        FieldManager? manager = Manager ?? (Game.IsReady ? Game.Fields as FieldManager : null);
        if (manager is null)
        {
            Logger.LogError("Field set-up " + name + " found no field manager; the ground stays as it is.");
            return;
        }

        Field? field = gameObject.GetComponent<Field>();
        if (field?.Data is { } data)
        {
            data.Yield = Yield;
        }

        var box = new OBounds(col, 0f);
        Vector3 pos = transform.position;
        switch (FieldState)
        {
            case CropSplatIndex.HarvestedCorn or CropSplatIndex.HarvestedSoybean or CropSplatIndex.HarvestedGrass or CropSplatIndex.Max:
                manager.ProcessArea(box, CurrentCrop.StageHarvested, (byte)CurrentCrop.Index, pos, Vector3.forward, FieldState, true);
                break;
            case CropSplatIndex.Planted:
                FieldProcessArgs plant = FieldManager.CreateFieldArgs(box, CurrentCrop.StageMature, (byte)CurrentCrop.Index, pos, Vector3.forward, CropSplatIndex.Planted, true);
                plant.fertilizer = YieldModifiers;
                manager.ProcessArea(plant);
                break;
            default:
                // Every crop in the box goes, young ones included, so the field starts as bare ground.
                FieldProcessArgs till = FieldManager.CreateFieldArgs(box, null, 0, pos, Vector3.forward, FieldState, true);
                till.customMinMaxStages = true;
                till.minCropStage = CropStages.Sapling;
                till.maxCropStage = CropStages.Max;
                manager.ProcessArea(till);
                break;
        }
    }

    protected override void Update()
    {
        if (!Initialized)
        {
            Initialize();
        }
    }

    private static VegetationDatabase? Catalogue => Game.IsReady ? Game.VegetationDB : null;
}
