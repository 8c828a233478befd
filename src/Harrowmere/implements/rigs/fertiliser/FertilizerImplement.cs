using Harrowmere.Core.Audio;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Tools;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>
/// Base of every fertiliser implement: while lowered its fertiliser tool works every frame, the loaded
/// fertiliser is taken for every cell that gained its flag, and the spreading flag (with a short grace over
/// frames that fertilise nothing) switches the effects and the sound. The loaded fill type decides the flag
/// and the amount a cell, from the fertiliser table.
/// </summary>
public class FertilizerImplement : ImplementController, IContainerOwner
{
    // A float product such as 10 × 0.03 lands a hair under its whole number of cells.
    private const float CellRounding = 1e-4f;

#pragma warning disable CA1051, IDE1006 // designer data and state keep their component-field form
    public Transform?[] FertilizerFX_Transform = [];
    public FertilizerFieldTool? fertilizerFieldTool;
    public float EmissionSpeed = 2f;
    public FillType containerType = FillType.None;
    public float fertilizerPerCell;
    public float fillCheckInterval = 0.1f;
    public List<ParticleSystem> FertilizerFX = [];
    public float fillNextCheckTime;
    public FertilizerAudio? fertilizerAudio;
    public bool IsFertilizing;
    public bool prevIsFertilizing;
#pragma warning restore CA1051, IDE1006

    private bool created;

    /// <summary>Raised by the consumption that leaves none of the loaded fertiliser on board.</summary>
    public event Action<FertilizerImplement>? OutOfFertilizer;

    /// <summary>The fertiliser table; the running game's unless set.</summary>
    public FertilizerDatabase? Table { get; set; }

    private FertilizerDatabase? Fertilizers => Table ?? (GameLocator.IsReady ? GameLocator.FertilizerDB : null);

    protected override void Awake()
    {
        base.Awake();
        EnsureCreated();
    }

    /// <summary>The creation step: the tool, the effects (stopped) and the sound.</summary>
    public void EnsureCreated()
    {
        if (created)
        {
            return;
        }

        created = true;
        fertilizerFieldTool = GetComponentsInChildren<FertilizerFieldTool>(true).FirstOrDefault();
        FertilizerFX = [];
        foreach (Transform? root in FertilizerFX_Transform)
        {
            if (root != null)
            {
                FertilizerFX.AddRange(root.GetComponentsInChildren<ParticleSystem>(true));
            }
        }

        foreach (ParticleSystem ps in FertilizerFX)
        {
            ps.Stop();
        }

        fertilizerAudio = GetComponent<FertilizerAudio>();
    }

    /// <summary>The container set the implement works from: its own.</summary>
    protected virtual EquipmentContainerManager? WorkingContainers => containerManager;

    /// <summary>Whole cells the fertiliser on board still covers.</summary>
    public int CellCap()
    {
        float onBoard = WorkingContainers?.GetAvailableAmount(containerType) ?? 0f;
        if (!(onBoard > 0f) || !(fertilizerPerCell > 0f))
        {
            return 0;
        }

        return (int)MathF.Min(int.MaxValue, MathF.Floor((onBoard / fertilizerPerCell) + CellRounding));
    }

    public override void ProcessFieldTools()
    {
        foreach (CropFieldTool tool in fieldTools)
        {
            switch (tool.ToolType)
            {
                case FieldToolTypes.Fertilizer:
                    break;
                case FieldToolTypes.Planter:
                    ToolPlant(tool);
                    break;
                case FieldToolTypes.Harvester:
                    ToolHarvest(tool);
                    break;
                default:
                    ToolUse(tool);
                    break;
            }
        }
    }

    public override bool ToolUse(CropFieldTool tool)
    {
        ArgumentNullException.ThrowIfNull(tool);
        if (tool.ToolType != FieldToolTypes.Fertilizer)
        {
            return base.ToolUse(tool);
        }

        int cap = CellCap();
        if (WorkingContainers == null || cap <= 0 || !tool.TryUse(ParentVehicle, cap, out int cells))
        {
            return false;
        }

        ConsumeFertilizer(fertilizerPerCell * cells);
        return true;
    }

    public void ConsumeFertilizer(float amount)
    {
        EquipmentContainerManager? set = WorkingContainers;
        if (set == null || !(set.GetAvailableAmount(containerType) > 0f))
        {
            return;
        }

        FillType loaded = containerType;
        if (!set.Consume(loaded, amount, out _) || !(set.GetAvailableAmount(loaded) > 0f))
        {
            OutOfFertilizer?.Invoke(this);
        }
    }

    public override void SetContainerType(FillType fillType)
    {
        if (fillType != containerType)
        {
            containerType = fillType;
            FertilizerDatabase? table = Fertilizers;
            if (fertilizerFieldTool != null)
            {
                fertilizerFieldTool.Fertilizer = table?.GetYieldModifier(fillType) ?? YieldModifiers.None;
            }

            fertilizerPerCell = table?.GetAmountUsedPerCell(fillType) ?? 0f;
        }

        base.SetContainerType(fillType);
    }

    public void ToggleTool(bool onoff)
    {
        if (HasFieldTools() && WorkingContainers != null && CellCap() > 0)
        {
            IsFertilizing = onoff;
        }
    }

    protected override void Update()
    {
        base.Update();
        Spread();
    }

    /// <summary>The spreading step: use the tool while lowered, hold the flag through the grace, switch the effects on a change.</summary>
    public void Spread()
    {
        if (IsLowered)
        {
            // Without a container set the flag falls after the grace too: effects never run idle.
            if (WorkingContainers != null && CellCap() <= 0)
            {
                IsFertilizing = false;
            }
            else if (WorkingContainers != null && fertilizerFieldTool != null && ToolUse(fertilizerFieldTool))
            {
                IsFertilizing = true;
                fillNextCheckTime = Time.time + fillCheckInterval;
            }
            else if (Time.time > fillNextCheckTime)
            {
                IsFertilizing = false;
            }

            ProcessFieldTools();
        }
        else
        {
            IsFertilizing = false;
        }

        if (IsFertilizing != prevIsFertilizing)
        {
            if (IsFertilizing)
            {
                Start_FertilizerFX();
            }
            else
            {
                Stop_FertilizerFX();
            }

            prevIsFertilizing = IsFertilizing;
        }
    }

    public void Start_FertilizerFX()
    {
        foreach (ParticleSystem ps in FertilizerFX)
        {
            ps.rateOverDistance = EmissionSpeed;
            ps.Play();
        }

        fertilizerAudio?.TurnON();
    }

    public void Stop_FertilizerFX()
    {
        foreach (ParticleSystem ps in FertilizerFX)
        {
            ps.rateOverDistance = 0f;
            ps.Stop();
        }

        fertilizerAudio?.TurnOff();
    }
}
