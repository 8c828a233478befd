using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A farm site's grain bins, one container each: grain flows between a chosen bin and a machine's container
/// a frame at a time until the source runs dry or the destination takes no more, and none is lost on the way.
/// </summary>
public partial class BinSite : Behaviour, IBinSite, ISaveLoad
{
#pragma warning disable CA1051, IDE1006 // designer settings and transfer state keep the names screens read
    public string ID = string.Empty;
    public FarmSite? farmSite;
    public TransferState transferState;
    public EquipmentContainerManager? containerManager;
    public int transferBinIndex = -1;
    public FillContainer? externalFillContainer;
    public bool drying;
#pragma warning restore CA1051, IDE1006

    public TransferState curTransferState => transferState;

    public int curTransferBinIndex => transferBinIndex;

    public IReadOnlyList<FillContainer> Containers => containerManager?.Containers ?? (IReadOnlyList<FillContainer>)[];

    public virtual bool IsOwned() => farmSite is not null && farmSite.owned;

    /// <summary>Starts moving the machine's grain into bin <paramref name="idx"/>, or stops a running transfer.</summary>
    public void StoreGrain(int idx, FillContainer container) => Start(idx, container, retrieving: false);

    /// <summary>Starts moving bin <paramref name="idx"/>'s grain into the machine, or stops a running transfer.</summary>
    public void RetrieveGrain(int idx, FillContainer container) => Start(idx, container, retrieving: true);

    public void StopTransfer()
    {
        externalFillContainer = null;
        transferBinIndex = -1;
        transferState = TransferState.none;
    }

    public TransferState GetTransferState() => transferState;

    /// <summary>
    /// One frame of flow at the source's unload speed. Only what the destination accepts leaves the source,
    /// so a destination that is full, of another type or closed stops the flow with nothing lost.
    /// </summary>
    public virtual void TransferGrain(FillContainer source, FillContainer dest, bool retrieving)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        if (source.IsEmpty())
        {
            transferState = TransferState.none;
            return;
        }

        FillType type = source.data.currentType;
        float room = dest.CanFill(type) ? dest.FreeRoom() : 0f;
        if (room <= 0f)
        {
            transferState = TransferState.none;
            return;
        }

        float amount = MathF.Min(MathF.Min(FillRounding.ToHundredths(source.limit.unloadSpeed * EngineTime.deltaTime), room), source.data.currentFillLevel);
        if (amount <= 0f)
        {
            // A frame without time (the game paused, the click's own frame) moves nothing and stops nothing.
            transferState = retrieving ? TransferState.retrieving : TransferState.storing;
            return;
        }

        FillContainerData step = source.DispenseAmount(amount);
        bool accepted = dest.TryFill(step.currentType, step.currentFillLevel, step.moisture, out float overflow);
        if (overflow > 0f)
        {
            // Rounding can leave a sliver the destination refuses; it goes back where it came from.
            source.TryFill(step.currentType, overflow, step.moisture);
        }

        transferState = !accepted ? TransferState.none : retrieving ? TransferState.retrieving : TransferState.storing;
    }

    public virtual SaveData? ToSaveData() => new SaveDataBinSite
    {
        ID = ID,
        Containers = containerManager?.ToSaveData() as SaveDataContainers,
        Drying = drying,
    };

    public virtual bool Load(SaveData? sd)
    {
        if (sd is not SaveDataBinSite record)
        {
            return false;
        }

        containerManager?.Load(record.Containers);
        foreach (FillContainer bin in Containers)
        {
            KeepInBounds(bin);
        }

        drying = record.Drying;
        return true;
    }

    /// <summary>A saved bin the bin cannot hold as it stands is brought within bounds, and said so.</summary>
    private void KeepInBounds(FillContainer bin)
    {
        FillContainerData data = bin.data;
        if (data.currentFillLevel > 0f && !bin.limit.allowedFillTypes.Contains(data.currentType))
        {
            Logger.LogWarning(ID + " " + bin.GetID() + ": the saved " + data.currentType + " is not taken by this bin; it loads empty.");
            bin.SetEmpty();
            return;
        }

        if (data.currentFillLevel > bin.limit.maxFillLevel)
        {
            Logger.LogWarning(ID + " " + bin.GetID() + ": the saved level is over capacity; it loads full.");
            bin.data.currentFillLevel = bin.limit.maxFillLevel;
        }

        if (data.moisture is < 0f or > 1f || float.IsNaN(data.moisture))
        {
            Logger.LogWarning(ID + " " + bin.GetID() + ": the saved moisture is outside 0 to 1; it loads clamped.");
            bin.data.moisture = float.IsNaN(data.moisture) ? 0f : Math.Clamp(data.moisture, 0f, 1f);
        }
    }

    protected override void Awake()
    {
        containerManager ??= GetComponent<EquipmentContainerManager>();
    }

    protected override void Update()
    {
        FillContainer? outside = externalFillContainer;
        if (outside is not null && outside.equipmentContainerManager && TryBin(transferBinIndex, out FillContainer bin))
        {
            switch (transferState)
            {
                case TransferState.storing:
                    TransferGrain(outside, bin, retrieving: false);
                    break;
                case TransferState.retrieving:
                    TransferGrain(bin, outside, retrieving: true);
                    break;
                default:
                    externalFillContainer = null;
                    break;
            }

            return;
        }

        if (transferState != TransferState.none)
        {
            transferState = TransferState.none;
            transferBinIndex = -1;
        }

        externalFillContainer = null;
    }

    private void Start(int idx, FillContainer container, bool retrieving)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (transferState != TransferState.none || !TryBin(idx, out FillContainer bin))
        {
            StopTransfer();
            return;
        }

        externalFillContainer = container;
        transferBinIndex = idx;
        if (retrieving)
        {
            TransferGrain(bin, container, retrieving: true);
        }
        else
        {
            TransferGrain(container, bin, retrieving: false);
        }
    }

    private bool TryBin(int idx, out FillContainer bin)
    {
        IReadOnlyList<FillContainer> bins = Containers;
        bin = idx >= 0 && idx < bins.Count ? bins[idx] : null!;
        return bin is not null;
    }
}
