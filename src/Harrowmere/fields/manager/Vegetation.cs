using Harrowmere.Core;
using Harrowmere.Core.Content;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Render;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Manager;

/// <summary>
/// Connects the crop catalogue to the instanced renderer: one batch per crop stage with a model, built
/// from its recipe at set-up, and the per-stage matrix pools the crop grid rewrites every frame.
/// </summary>
public sealed class Vegetation : Behaviour, ICropPoolQuery
{
    /// <summary>Metres from the camera within which crops would cast shadows, were they on.</summary>
    public const float CropShadowDistance = 8f;

    public readonly Dictionary<byte, VegetationMatrixPool> vegMatrices = [];
    public readonly Dictionary<string, string> IDMap = new(StringComparer.Ordinal);
    public bool IsDirty;

    // The stages given a batch here; the catalogue outlives the game, the batches do not.
    private readonly List<CropStageData> defined = [];
    private VegetationDatabase? catalogue;
    private InstancingManager? instancing;
    private CropModelBook? models;

    public VegetationDatabase? Catalogue
    {
        get => catalogue ?? (Game.IsReady ? Game.VegetationDB : null);
        set => catalogue = value;
    }

    /// <summary>The renderer's prototype manager; the running game's unless set.</summary>
    public InstancingManager? Instancing
    {
        get => instancing ?? (Game.IsReady ? Game.InstancingRenderer : null);
        set => instancing = value;
    }

    /// <summary>The model recipes; the game content's unless set.</summary>
    public CropModelBook Models
    {
        get => models ??= CropModelBook.Load(GameContent.Shared.Root);
        set => models = value;
    }

    /// <summary>Numbers the catalogue and defines one batch per stage with a model.</summary>
    public void Setup()
    {
        VegetationDatabase? db = Catalogue;
        if (db is null)
        {
            Logger.LogError("Vegetation has no crop catalogue; no crops are drawn.");
            return;
        }

        if (db.IndexToCrop.Count == 0)
        {
            db.Setup();
        }

        InstancingManager? manager = Instancing;
        if (manager is null)
        {
            Logger.LogError("Vegetation found no instancing manager; no crops are drawn.");
            return;
        }

        manager.enabled = true;
        foreach (VegetationData crop in db.Items)
        {
            foreach (CropStageData stage in crop.StageLookup.Values)
            {
                if (string.IsNullOrEmpty(stage.Model))
                {
                    continue;
                }

                stage.Prototype = DefinePrototype(manager, crop, stage);
                defined.Add(stage);
            }
        }

        foreach (VegetationMatrixPool pool in vegMatrices.Values)
        {
            pool.Load();
        }
    }

    /// <summary>True when the stage has, or now gets, a pool; false when it has no batch.</summary>
    public bool AddCropIfNotExists(byte crop)
    {
        if (vegMatrices.ContainsKey(crop))
        {
            return true;
        }

        if (GetPrototype(crop) is not InstancedBatch batch)
        {
            return false;
        }

        vegMatrices.Add(crop, new VegetationMatrixPool(batch));
        return true;
    }

    public bool HasPool(byte stage) => vegMatrices.ContainsKey(stage);

    public Dictionary<byte, VegetationMatrixPool> GetVegetationPools() => vegMatrices;

    public CropStageData? GetVegetationData(byte key) => Catalogue?.GetCropStageByIndex(key);

    public object? GetPrototype(byte vegID) => GetVegetationData(vegID)?.Prototype;

    public int AddInstance(byte crop, Matrix4x4 m)
    {
        if (!AddCropIfNotExists(crop))
        {
            return -1;
        }

        IsDirty = true;
        return vegMatrices[crop].Add((float4x4)m);
    }

    public void SetDirty(byte crop)
    {
        if (vegMatrices.TryGetValue(crop, out VegetationMatrixPool? pool))
        {
            IsDirty = true;
            pool.PushChanges();
        }
    }

    /// <summary>The pool's matrix at an index; the zero matrix without a pool or past its end.</summary>
    public Matrix4x4 GetMatrix(byte crop, int index) =>
        vegMatrices.TryGetValue(crop, out VegetationMatrixPool? pool) ? (Matrix4x4)pool[index] : default;

    /// <summary>Harvests one stage under a box for a bounds-based harvester; true when a crop was removed.</summary>
    public bool Harvest(CropRemovedCallback? cropRemoved, OBounds b, string CropID, byte crop)
    {
        ArgumentNullException.ThrowIfNull(b);
        VegetationData? c = Catalogue?.Get(CropID);
        if (c is null || !Game.IsReady || Game.Fields is not FieldManager fields)
        {
            return false;
        }

        var args = new FieldProcessArgs
        {
            bounds = b,
            harvesting = true,
            crop = crop,
            cropStage = c.StageHarvested,
            pos = b.Transform is { } t ? t.position : Vector3.zero,
            dir = Vector3.zero,
            splat = CropSplatIndex.HarvestedCorn,
            OnCropRemoved = cropRemoved,
        };
        fields.ProcessArea(args);
        return args.outCellsAffected > 0;
    }

    protected override void Awake()
    {
        if (Game.IsReady)
        {
            Game.Vegetation = this;
        }
    }

    protected override void Update()
    {
        if (!IsDirty)
        {
            return;
        }

        foreach (VegetationMatrixPool pool in vegMatrices.Values)
        {
            pool.PushChanges();
        }

        IsDirty = false;
    }

    protected override void OnDestroy()
    {
        foreach (VegetationMatrixPool pool in vegMatrices.Values)
        {
            pool.Cleanup();
        }

        vegMatrices.Clear();
        foreach (CropStageData stage in defined)
        {
            stage.Prototype = null;
        }

        defined.Clear();
        if (Game.IsReady && ReferenceEquals(Game.Vegetation, this))
        {
            Game.Vegetation = null;
        }
    }

    private InstancedBatch? DefinePrototype(InstancingManager manager, VegetationData crop, CropStageData stage)
    {
        CropModelRecipe? recipe = Models.Find(crop.ID, stage.Stage);
        if (recipe is null)
        {
            Logger.LogError("Crop " + crop.Name + " stage " + stage.Stage + " (" + stage.CropID + ") has no model recipe; it is not drawn.");
            return null;
        }

        CropModel model;
        try
        {
            model = CropModel.Build(recipe);
        }
        catch (ArgumentException ex)
        {
            Logger.LogException(ex);
            Logger.LogError("Crop " + crop.Name + " stage " + stage.Stage + " (" + stage.CropID + ") could not be built; it is not drawn.");
            return null;
        }

        InstancedBatch batch = manager.AddBatch(crop.ID, model.Mesh, model.Material);
        Apply(crop.Gpu, batch);
        return batch;
    }

    private static void Apply(VegetationData.InstancingSettings s, InstancedBatch batch)
    {
        // The shadow pass gathers whole 32 m clusters, so even a short shadow range draws thousands of
        // cut-out plants into the shadow map (about twice the cost of drawing them); crops cast none.
        _ = s.IsShadowCasting;
        batch.castShadows = false;
        batch.useCustomShadowDistance = true;
        batch.shadowDistance = s.UseCustomShadowDistance && s.ShadowCullDist > 0f ? MathF.Min(s.ShadowCullDist, CropShadowDistance) : CropShadowDistance;
        batch.minDistance = s.CullMin;
        batch.maxDistance = s.CullMax;
        batch.frustumCulling = s.CullFrustrum;
        batch.frustumOffset = s.FrustrumOffset;
        batch.boundsOffset = s.BoundSizeOffset;
    }
}
