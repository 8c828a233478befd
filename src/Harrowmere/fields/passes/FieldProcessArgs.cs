using Harrowmere.Core.Services;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;

namespace Harrowmere.Fields.Passes;

/// <summary>Extra filter of crop removal: cell index, the cell, its point (x, height, z) and its scale in w.</summary>
public delegate bool ShouldRemoveCropFilter(uint index, CropCell cell, float4 pointAndScale);

/// <summary>Told about every crop that crop removal takes: cell index, the cell, and its placement.</summary>
public delegate void CropRemovedCallback(uint index, CropCell cell, Matrix4x4 placement);

/// <summary>
/// One area pass: the working box, what to do and what to report. The operation is chosen in this order:
/// harvesting, fertilising, initialising, planting (a crop stage is given), otherwise tillage. Out-values
/// collect over every field of the pass.
/// </summary>
public sealed class FieldProcessArgs
{
    /// <summary>The oriented working box; the pass works on it turned about the vertical axis only.</summary>
    public OBounds? bounds;

    /// <summary>Planting: the stage to plant; harvesting: the stubble stage to leave.</summary>
    public CropStageData? cropStage;

    /// <summary>A stage byte restricting removal to that stage's crop; 0 for every crop.</summary>
    public byte crop;

    public Vector3 pos;

    /// <summary>Working direction; normalised by the pass; gives the row direction painted into the mask.</summary>
    public Vector3 dir;

    /// <summary>The surface state to paint; <see cref="CropSplatIndex.Existing"/> paints none.</summary>
    public CropSplatIndex splat;

    public bool skipSplatCheck;
    public ShouldRemoveCropFilter? ShouldRemoveCrop;
    public CropRemovedCallback? OnCropRemoved;
    public bool harvesting;
    public bool forageHarvester;
    public bool fertilizing;
    public bool init;
    public YieldModifiers fertilizer;

    /// <summary>The grid of the field being processed, set by the pass for its jobs.</summary>
    public FieldSpecs field;

    /// <summary>Planting only: −1 for no limit.</summary>
    public int changeLimit = -1;

    /// <summary>
    /// Harvesting: units of the crop the machine can still take (negative: no limit). The pass stops once
    /// the cells taken, at their yields, fill it; the cell that crosses it is taken whole.
    /// </summary>
    public float harvestRoom = -1f;

    /// <summary>Units the harvested cells are worth at their yields, over every field of the pass.</summary>
    public float outHarvestedUnits;

    public int outCellsAffected;
    public byte outCrop = 255;
    public float outAverageYield = 1f;
    public float outAverageMoisture;

    /// <summary>The cells harvested (or newly fertilised) in the field being processed; the field's list, lent for the pass only.</summary>
    public NativeList<uint> affectedCells;

    public bool IsPlanting;
    public bool CanPlant;
    public IVehicle? VehicleOwner;
    public bool canSpawnCrop = true;
    public bool customMinMaxStages;
    public CropStages minCropStage;
    public CropStages maxCropStage;

    /// <summary>The levelled working box of the running pass (yaw only), for its jobs.</summary>
    internal OBoundsNative workingBox;

    /// <summary>Clears the outputs before a pass; the inputs and <see cref="CanPlant"/> stay.</summary>
    public void Reset()
    {
        outCellsAffected = 0;
        outAverageYield = 1f;
        outAverageMoisture = 0f;
        outHarvestedUnits = 0f;
        ForgetAffectedCells();
    }

    /// <summary>Every input and output back to a new object's values, so one object can serve pass after pass.</summary>
    public void Renew()
    {
        ForgetAffectedCells();
        bounds = null;
        cropStage = null;
        crop = 0;
        pos = default;
        dir = default;
        splat = default;
        skipSplatCheck = false;
        ShouldRemoveCrop = null;
        OnCropRemoved = null;
        harvesting = false;
        forageHarvester = false;
        fertilizing = false;
        init = false;
        fertilizer = default;
        field = default;
        changeLimit = -1;
        harvestRoom = -1f;
        outHarvestedUnits = 0f;
        outCellsAffected = 0;
        outCrop = 255;
        outAverageYield = 1f;
        outAverageMoisture = 0f;
        IsPlanting = false;
        CanPlant = false;
        VehicleOwner = null;
        canSpawnCrop = true;
        customMinMaxStages = false;
        minCropStage = default;
        maxCropStage = default;
        workingBox = default;
    }

    // The list belongs to the field that filled it; the args only borrow it for the pass.
    internal void ForgetAffectedCells() => affectedCells = default;
}
