using Harrowmere.Core.Logging;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Market;

namespace Harrowmere.Economy.Containers;

/// <summary>
/// The ordered containers of one machine, bin site or pen. Filling and consuming offer the amount to the
/// containers in order; dispensing takes from the first that holds the material.
/// </summary>
public partial class EquipmentContainerManager : Behaviour, ISaveLoad
{
#pragma warning disable CA1051, IDE1006 // designer and save-facing fields keep their names
    public List<FillContainer> fillContainers = [];
    public bool useDefaultTrigger = true;
#pragma warning restore CA1051, IDE1006

    public List<FillContainer> Containers => fillContainers;

    public FillContainer? PrimaryContainer => GetFirstContainer();

    protected override void Start()
    {
        AllowFilling(true);
        AllowDispensing(true);
    }

    public void Initialize(List<FillContainerLimit>? limits, List<FillContainerData>? data = null)
    {
        fillContainers.Clear();
        if (limits is null)
        {
            return;
        }

        if (data is not null && data.Count != limits.Count)
        {
            Logger.LogError("EquipmentContainerManager failed to initialize info and data are not the same size");
            return;
        }

        for (int i = 0; i < limits.Count; i++)
        {
            var container = new FillContainer(limits[i], this);
            if (data is not null)
            {
                container.Load(new SaveDataContainer { Data = data[i] });
                SetOwnerContainerType(container.data.currentType);
            }

            container.FillTypeChanged += SetOwnerContainerType;
            fillContainers.Add(container);
        }
    }

    public void AllowFilling(bool OnOff)
    {
        foreach (FillContainer c in fillContainers)
        {
            c.allowFilling = OnOff;
        }
    }

    public void AllowDispensing(bool OnOff)
    {
        foreach (FillContainer c in fillContainers)
        {
            c.allowDispensing = OnOff;
        }
    }

    public bool Fill(FillType type, float amount, out float remaining) => Fill(type, amount, 0f, out remaining);

    /// <summary>The first container that accepts takes what fits; the rest goes back to the caller.</summary>
    public bool Fill(FillType type, float amount, float moisture, out float remaining)
    {
        remaining = 0f;
        foreach (FillContainer c in fillContainers)
        {
            if (c.TryFill(type, amount, moisture, out remaining))
            {
                return true;
            }
        }

        remaining = fillContainers.Count == 0 ? 0f : amount;
        return false;
    }

    /// <summary>
    /// Takes an amount from the containers of the type in order. A container that runs dry hands over what
    /// it held and the next is asked only for the rest, so the set never gives more than was asked.
    /// True with the level left in the last container asked, while some of the type remains there.
    /// </summary>
    public bool Consume(FillType type, float amount, out float remaining)
    {
        remaining = 0f;
        float owed = amount;
        foreach (FillContainer c in fillContainers)
        {
            if (!(owed > 0f))
            {
                break;
            }

            if (c.TryConsume(type, owed, out remaining, out float taken))
            {
                return true;
            }

            owed -= taken;
        }

        remaining = 0f;
        return false;
    }

    public FillContainerData Dispense(FillType type, float deltaTime)
    {
        foreach (FillContainer c in fillContainers)
        {
            if (c.ContainsType(type))
            {
                return c.Dispense(type, deltaTime);
            }
        }

        return FillContainer.Nothing;
    }

    public void FillAllPercentage(float amtPercent)
    {
        foreach (FillContainer c in fillContainers)
        {
            if (c.limit.allowedFillTypes.Count == 0)
            {
                continue;
            }

            FillType first = c.limit.allowedFillTypes[0];
            c.SetFillPercentage(first, amtPercent, 0f);
            SetOwnerContainerType(first);
        }

        UpdateUI();
    }

    /// <summary>Tells the machine (the first container owner under the set's root object) the material.</summary>
    public void SetOwnerContainerType(FillType type)
    {
        if (!this)
        {
            return;
        }

        IContainerOwner? owner = transform.root.gameObject.GetComponentInChildren<IContainerOwner>(true);
        owner?.SetContainerType(type);
    }

    public void UpdateUI()
    {
        if (fillContainers.Count == 0)
        {
            return;
        }

        EconomyLinks.UpdateFillUI(GetFirstFillType(), GetFillPercent());
    }

    public List<FillContainerData> GetSaveValues() => fillContainers.Select(c => c.data).ToList();

    public virtual SaveData? ToSaveData()
    {
        var record = new SaveDataContainers { Containers = [] };
        for (int i = 0; i < fillContainers.Count; i++)
        {
            var entry = (SaveDataContainer)fillContainers[i].ToSaveData()!;
            entry.Index = i;
            record.Containers.Add(entry);
        }

        return record;
    }

    public virtual bool Load(SaveData? sd)
    {
        if (sd is not SaveDataContainers record)
        {
            return false;
        }

        List<SaveDataContainer> saved = record.Containers ?? [];
        if (saved.Count != fillContainers.Count)
        {
            Logger.LogError("ContainerManager container count differs from savegame container count. Please verify there are no duplicate IDs for Bin Sites / Animal Pens");
            return false;
        }

        foreach (SaveDataContainer? entry in saved)
        {
            if (entry is null || entry.Index < 0 || entry.Index >= fillContainers.Count)
            {
                continue;
            }

            FillContainer c = fillContainers[entry.Index];
            c.Load(entry);
            c.equipmentContainerManager = this;
        }

        return true;
    }
}
