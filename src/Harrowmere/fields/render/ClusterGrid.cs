using Harrowmere.Core;
using Harrowmere.Core.Quality;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Render;

/// <summary>
/// Draws the crops of the fields in view. It keeps no plants between frames: late in every frame it
/// schedules jobs that read the crop cells of the visible 6.096 m grid cells, and at the start of the next
/// frame (or before any field changes cells) it completes them and rewrites the per-stage matrix pools.
/// So a pass or a day's growth shows on the next frame.
/// </summary>
public sealed partial class ClusterGrid : Behaviour, ICropDisplay
{
    public const float CellSize = 6.096f;
    public const float HalfCellSize = 3.048f;
    public const float Spacing = 0.762f;

    public float CullDist = 50f;
    public bool UsePerlinLOD = true;
    public float Lod1Multiplier = 0.25f;
    public float Lod2Multiplier = 0.5f;
    public int Lod1Density = 2;
    public int Lod2Density = 4;
    public bool RenderLevelGrass;

    /// <summary>Fetch with one job per field and stage instead of one per field (to compare the two).</summary>
    public bool PerStageJobs;

    public int Width;
    public int Height;

    /// <summary>World x and z of the grid's low corner: the terrain map's corner (0, 0 unless the map is centred).</summary>
    public float2 Origin;

    public float3 ViewPos;
    public float3 CamPos;
    public int2 ViewCell;
    public int ViewIndex;
    public int4 ViewArea;
    public int2 ViewSize;
    public NativeList<int> VisibleCells;

    private readonly Plane[] frustumPlanes = new Plane[6];
    private readonly List<Field> fieldsInBounds = [];
    private readonly List<(Field Field, NativeList<CropInstance> Plants)> cropMap = [];
    private readonly HashSet<byte> uniqueCrops = [];
    private readonly Stack<NativeList<CropInstance>> spareLists = new();
    private readonly List<JobHandle> renderJobs = [];
    private NativeArray<float4> frustumPlanesNative;
    private NativeArray<float> groundHeights;
    private NativeArray<StageDraw> stageDraws;
    private JobHandle visJob;
    private bool hasRendered;
    private bool firstRun = true;
    private float3 lastPos = new(float.NaN, float.NaN, float.NaN);
    private Quaternion lastRot;
    private FieldManager? fields;
    private Vegetation? vegetation;

    /// <summary>The camera the crops are drawn for; the main camera unless set.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>The field manager whose fields are drawn; the running game's unless set.</summary>
    public FieldManager? Fields
    {
        get => fields ?? (Game.IsReady ? Game.Fields as FieldManager : null);
        set => fields = value;
    }

    /// <summary>The owner of the pools; the running game's unless set.</summary>
    public Vegetation? Vegetation
    {
        get => vegetation ?? (Game.IsReady ? Game.Vegetation : null);
        set => vegetation = value;
    }

    /// <summary>Fetch jobs are reading crop cells (from late in a frame until the next finalize).</summary>
    public bool HasPendingReads => hasRendered;

    /// <summary>Plants handed to the pools at the last rewrite.</summary>
    public int LastPlantCount { get; private set; }

    /// <summary>Sets the grid's size in cells and allocates what it keeps.</summary>
    public void Create(int w, int h)
    {
        DisposeCollections();
        Width = w;
        Height = h;
        VisibleCells = new NativeList<int>(0, Allocator.Persistent);
        frustumPlanesNative = new NativeArray<float4>(6, Allocator.Persistent);
        groundHeights = new NativeArray<float>(1, Allocator.Persistent);
        stageDraws = new NativeArray<StageDraw>(256, Allocator.Persistent);
    }

    void ICropDisplay.AddCropIfNotExists(byte stage) => Vegetation?.AddCropIfNotExists(stage);

    protected override void Start()
    {
        CullDist = MaxCullDist;
        float mapSize = 256f;
        Origin = new float2(0f, 0f);
        if (Game.IsReady && Game.Terrains is { } map)
        {
            mapSize = map.MapSize;
            Origin = new float2(-map.HalfMapSize, -map.HalfMapSize);
        }

        int n = Math.Max(1, (int)MathF.Ceiling(mapSize / CellSize));
        Create(n, n);
        Running = this;
        FieldData.Display = this;
        QualityTargets.CropGrid = this;
        ApplyCurrentPreset();
        RenderLevelGrass = (Game.IsReady ? Game.settingsData.Vegetation : 2) > 0 && RenderGrass;
    }

    protected override void Update()
    {
        if (firstRun)
        {
            firstRun = false;
        }
        else
        {
            FinalizeClusters();
        }

        Camera? cam = ViewCamera is not null && ViewCamera ? ViewCamera : Camera.main;
        if (cam is not null)
        {
            UpdatePosition(cam.transform.position, cam);
        }
    }

    protected override void LateUpdate() => DrawClusters();

    protected override void OnDestroy()
    {
        AbortJobs();
        DropFetched();
        DisposeCollections();
        // A destroyed grid leaves no hooks behind for the next game's fields.
        if (ReferenceEquals(FieldData.Display, this))
        {
            FieldData.Display = null;
        }

        if (ReferenceEquals(QualityTargets.CropGrid, this))
        {
            QualityTargets.CropGrid = null;
        }

        if (ReferenceEquals(Running, this))
        {
            Running = null;
        }
    }

    // The presets were applied when the game started, before this grid could take them.
    private static void ApplyCurrentPreset()
    {
        HMQualityStartup? startup = FindObjectOfType<HMQualityStartup>();
        if (startup is null || !Game.IsReady)
        {
            return;
        }

        HMQualityLevel level = HMQualityLevels.FromSettingIndex(Game.settingsData.Vegetation);
        if (startup.Database.FetchNearestQualityPreset<HMQualityListVegetation, HMQualityVegetation>(level, out HMQualityVegetation? preset))
        {
            preset?.ApplyQuality();
        }
    }

    private void DisposeCollections()
    {
        VisibleCells.DisposeSafe();
        frustumPlanesNative.DisposeSafe();
        groundHeights.DisposeSafe();
        stageDraws.DisposeSafe();
        DisposeSpareLists();
    }
}
