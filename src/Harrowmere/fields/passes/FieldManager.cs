using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Files;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// The registry of the level's fields and their growth scheduler: sets the fields up at scene start,
/// queues the owned ones at every day change and starts one field's growth per frame, and routes the
/// area passes of field tools to the owned fields under them. A field's position in <see cref="Fields"/>
/// is its index everywhere (growth queue, saves).
/// </summary>
public sealed partial class FieldManager : Behaviour, IFieldManager
{
    /// <summary>Level root under which the fields are found; the whole scene when none.</summary>
    public Transform? RootLevel;

    public Field[] Fields = [];

    /// <summary>Crop index to daily growth step (3 / days to mature); built once at scene start.</summary>
    public NativeHashMap<byte, float> CropGrowthSpeeds;

    /// <summary>The growth queue is worked only while set.</summary>
    public bool Growing = true;

    private readonly GrowthDayCounter days = new();
    private int pauseDepth;
    private bool setUp;
    private Func<IReadOnlyList<ISavedField>>? saveList;

    /// <summary>Field indices waiting for their daily growth, oldest first, with the days each is owed.</summary>
    public FieldGrowthQueue GrowthQueue { get; } = new();

    /// <summary>
    /// Set while saving and while tillage and planting passes run. Pauses nest: a pass that pauses and
    /// resumes during a save leaves growth paused until the save resumes it too.
    /// </summary>
    public bool GrowthPaused => pauseDepth > 0;

    /// <summary>The crop catalogue the fields use; the running game's unless set.</summary>
    public VegetationDatabase? Catalogue { get; set; }

    private VegetationDatabase? Vegetation => Catalogue ?? (Game.IsReady ? Game.VegetationDB : null);

    /// <summary>Sets every field up in registry order and builds the growth steps; Start does it when not done.</summary>
    public void SetupFields()
    {
        if (setUp)
        {
            return;
        }

        setUp = true;
        Fields = FindFields();
        VegetationDatabase? db = Vegetation;
        if (db is not null)
        {
            CropGrowthSpeeds = Manager.CropGrowthSpeeds.Build(db, Allocator.Persistent);
        }

        for (int i = 0; i < Fields.Length; i++)
        {
            Field f = Fields[i];
            if (!f.gameObject.GetComponent<Engine.Physics.BoxCollider>())
            {
                // The field keeps its index (saves name files by it) but takes no part in passes or growth.
                Logger.LogError("Field " + f.name + " has no box collider; it is left out of field work.");
                continue;
            }

            f.Setup(i);
            f.Store.Catalogue = Catalogue;
            f.Store.GrowthControl = this;
            if (CropGrowthSpeeds.IsCreated)
            {
                f.Store.CropGrowthSpeeds = CropGrowthSpeeds;
            }
        }

        saveList = () => Fields.Select(f => (ISavedField)new FieldSaveAdapter(f)).ToArray();
        SaveRegistry.Fields = saveList;
    }

    /// <summary>Queues every owned field for the new day; a field still waiting is owed the day as well.</summary>
    public void UpdateGrowthQueue()
    {
        int passed = Game.IsReady ? days.DaysPassed(Game.Time.CurrentGameTime) : 1;
        for (int i = 0; i < Fields.Length; i++)
        {
            FieldData? data = Fields[i].Data;
            if (data is null || !data.owned)
            {
                continue;
            }

            if (GrowthQueue.Contains(i))
            {
                Logger.LogWarning("Field " + Fields[i].ID + " already exists in GrowthQueue; it is owed the new day's growth as well.");
            }

            GrowthQueue.Queue(i, passed);
        }
    }

    /// <summary>Stops growth runs from starting and waits for every field's running jobs.</summary>
    public void PauseGrowth()
    {
        pauseDepth++;
        FinishAllJobs();
    }

    public void ResumeGrowth()
    {
        if (pauseDepth > 0)
        {
            pauseDepth--;
        }
    }

    /// <summary>Waits for every field's growth jobs without pausing (the crop drawing reads cells after).</summary>
    public void FinishAllJobs()
    {
        foreach (Field f in Fields)
        {
            f.Data?.FinishJobs();
        }
    }

    /// <summary>A calendar set anew (a loaded game) counts its next day change as one day.</summary>
    public void ResetDayCount() => days.Reset();

    protected override void Awake()
    {
        if (Game.IsReady)
        {
            Game.Instance!._fields = this;
        }

        // Every level with fields gets the developer's field view on its key.
        if (!gameObject.GetComponent<FieldPassDebugView>())
        {
            gameObject.AddComponent<FieldPassDebugView>().Manager = this;
        }
    }

    protected override void Start() => SetupFields();

    protected override void Update()
    {
        if (!Growing || GrowthPaused || GrowthQueue.Count == 0)
        {
            return;
        }

        GrowthQueue.StartNext(i => i >= 0 && i < Fields.Length ? Fields[i].Data : null);
    }

    protected override void OnDestroy()
    {
        if (Game.IsReady && ReferenceEquals(Game.Instance!._fields, this))
        {
            Game.Instance._fields = null;
        }

        if (saveList is not null && ReferenceEquals(SaveRegistry.Fields, saveList))
        {
            SaveRegistry.Fields = null;
        }

        FinishAllJobs();
        if (CropGrowthSpeeds.IsCreated)
        {
            CropGrowthSpeeds.Dispose();
        }
    }

    private Field[] FindFields()
    {
        if (RootLevel)
        {
            return RootLevel!.GetComponentsInChildren<Field>(false);
        }

        var found = new List<Field>();
        foreach (GameObject root in gameObject.scene.GetRootGameObjects())
        {
            found.AddRange(root.GetComponentsInChildren<Field>(false));
        }

        return [.. found];
    }
}
