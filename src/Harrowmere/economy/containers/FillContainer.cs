using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Containers;

/// <summary>
/// One material at a time, up to a capacity. Filling and dispensing keep the level on the 0.01 grid (halves
/// to even); mixing keeps the moisture as the amount-weighted mean. Owned by a container set.
/// </summary>
public class FillContainer : ISaveLoad
{
#pragma warning disable CA1051, IDE1006 // the container's state keeps the names its callers and saves use
    public FillContainerLimit limit;
    public FillContainerData data;
    public bool allowFilling = true;
    public bool allowDispensing = true;
    public EquipmentContainerManager? equipmentContainerManager;
#pragma warning restore CA1051, IDE1006

    public FillContainer(FillContainerLimit limit, EquipmentContainerManager? owner = null)
    {
        ArgumentNullException.ThrowIfNull(limit);
        this.limit = limit;
        equipmentContainerManager = owner;
        data = new FillContainerData { currentType = FillType.None };
    }

    /// <summary>Raised each time the container is set empty.</summary>
    public event Action? ContainerEmptied;

    /// <summary>Raised on every permitted dispensing step.</summary>
    public event Action? DispenseAction;

    /// <summary>Raised when the content type is set.</summary>
    public event Action<FillType>? FillTypeChanged;

    /// <summary>What a refused dispensing step hands back: nothing, of no material.</summary>
    public static FillContainerData Nothing => new() { currentType = FillType.None };

    public string GetID() => limit.ID;

    public string GetName() => IsEmpty() ? FillType.None.ToString() : data.currentType.ToString();

    public bool CanFill(FillType type)
    {
        if (!allowFilling)
        {
            return false;
        }

        if (type == data.currentType && data.currentFillLevel < limit.maxFillLevel)
        {
            return true;
        }

        return data.currentFillLevel == 0f && limit.allowedFillTypes.Contains(type);
    }

    public bool TryFill(FillType type, float amount, float moisture) => TryFill(type, amount, moisture, out _);

    public bool TryFill(FillType type, float amount, float moisture, out float remaining)
    {
        remaining = 0f;
        if (!CanFill(type) || !allowFilling)
        {
            remaining = amount;
            return false;
        }

        if (type != data.currentType)
        {
            data.currentType = type;
            FillTypeChanged?.Invoke(type);
        }

        float level = data.currentFillLevel;
        // A container loaded over its capacity takes nothing; a negative room would take grain out.
        float room = MathF.Max(0f, FillRounding.ToHundredths(limit.maxFillLevel - level));
        float taken = amount < 0f ? 0f : MathF.Min(amount, room);
        float total = level + taken;
        data.moisture = total <= FillRounding.Tiny ? 0f : ((taken * moisture) + (level * data.moisture)) / total;
        data.currentFillLevel = FillRounding.ToHundredths(total);
        remaining = amount - taken;
        return true;
    }

    /// <summary>
    /// Takes an amount without rounding. True while some of the type is left; <paramref name="remaining"/> is
    /// then the level left in the container. A consume that runs the container dry returns false.
    /// </summary>
    public bool TryConsume(FillType type, float amount, out float remaining) => TryConsume(type, amount, out remaining, out _);

    /// <summary>As <see cref="TryConsume(FillType, float, out float)"/>, also reporting what really left the container.</summary>
    public bool TryConsume(FillType type, float amount, out float remaining, out float taken)
    {
        remaining = 0f;
        taken = 0f;
        if (type != data.currentType || !(data.currentFillLevel > 0f) || !(amount > 0f))
        {
            // Nothing asked (or a negative ask, which would otherwise add material) takes nothing.
            if (type == data.currentType && data.currentFillLevel > 0f && !(amount > 0f))
            {
                remaining = data.currentFillLevel;
                return true;
            }

            return false;
        }

        float level = data.currentFillLevel - amount;
        if (level > FillRounding.Tiny)
        {
            data.currentFillLevel = level;
            taken = amount;
            remaining = level;
            return true;
        }

        taken = data.currentFillLevel;
        SetEmpty();
        return false;
    }

    public FillContainerData Dispense(float deltaTime) => Dispense(data.currentType, deltaTime, -1f);

    public FillContainerData Dispense(float deltaTime, float unloadSpeedOverride) => Dispense(data.currentType, deltaTime, unloadSpeedOverride);

    /// <summary>One dispensing step of speed × time, rounded to hundredths.</summary>
    public FillContainerData Dispense(FillType type, float deltaTime, float unloadSpeedOverride = -1f)
    {
        float speed = unloadSpeedOverride > 0f ? unloadSpeedOverride : limit.unloadSpeed;
        return DispenseStep(type, speed * deltaTime);
    }

    /// <summary>
    /// One dispensing step of a flow: speed × time plus what the 0.01 grid kept back last step, so that
    /// slow flows at high frame rates still move. <paramref name="carry"/> keeps the part not taken.
    /// </summary>
    public FillContainerData Dispense(FillType type, float deltaTime, float unloadSpeedOverride, ref float carry)
    {
        float speed = unloadSpeedOverride > 0f ? unloadSpeedOverride : limit.unloadSpeed;
        float wanted = (speed * deltaTime) + carry;
        FillContainerData result = DispenseStep(type, wanted);
        float request = FillRounding.ToHundredths(wanted);
        carry = result.currentFillLevel == request && result.currentType == type ? wanted - request : 0f;
        return result;
    }

    private FillContainerData DispenseStep(FillType type, float amount)
    {
        if (type != data.currentType || !allowDispensing)
        {
            return Nothing;
        }

        FillContainerData result = DispenseAmount(FillRounding.ToHundredths(amount));
        DispenseAction?.Invoke();
        return result;
    }

    /// <summary>Takes an amount directly; a negative amount takes nothing.</summary>
    public FillContainerData DispenseAmount(float amount)
    {
        FillType type = data.currentType;
        float moisture = data.moisture;
        float taken = FillRounding.ToHundredths(MathF.Max(0f, MathF.Min(amount, data.currentFillLevel)));
        data.currentFillLevel = FillRounding.ToHundredths(data.currentFillLevel - taken);
        if (data.currentFillLevel <= FillRounding.Tiny)
        {
            SetEmpty();
        }

        return new FillContainerData { currentType = type, currentFillLevel = taken, moisture = moisture };
    }

    public void SetFillPercentage(FillType type, float fillAmt = 0f, float moisture = 0f)
    {
        if (!CanFill(type))
        {
            return;
        }

        data.currentType = type;
        data.currentFillLevel = Math.Clamp(limit.maxFillLevel * fillAmt, 0f, MathF.Max(0f, limit.maxFillLevel));
        data.moisture = moisture;
        FillTypeChanged?.Invoke(type);
    }

    public void SetFull(FillType type, float moisture = 0f) => SetFillPercentage(type, 1f, moisture);

    public void SetEmpty()
    {
        data.currentFillLevel = 0f;
        data.moisture = 0f;
        data.currentType = FillType.None;
        FillTypeChanged?.Invoke(FillType.None);
        ContainerEmptied?.Invoke();
    }

    public bool HasCapacity(float amount = 0f)
    {
        float level = data.currentFillLevel;
        float after = level + amount;
        return after >= 0f && after <= limit.maxFillLevel && level < limit.maxFillLevel;
    }

    public bool ContainsType(FillType type) => type == data.currentType && data.currentFillLevel > 0f;

    public float GetFillPercentF() =>
        limit.maxFillLevel > 0f ? Math.Clamp(data.currentFillLevel / limit.maxFillLevel, 0f, 1f) : 0f;

    public int GetFillPercent() => (int)MathF.Round(GetFillPercentF() * 100f, MidpointRounding.ToEven);

    public bool IsFull() => data.currentFillLevel >= limit.maxFillLevel;

    public bool IsEmpty() => data.currentFillLevel == 0f;

    /// <summary>Free room: capacity minus level, never negative.</summary>
    public float FreeRoom() => MathF.Max(0f, limit.maxFillLevel - data.currentFillLevel);

    public virtual SaveData? ToSaveData() => new SaveDataContainer { Data = data };

    public virtual bool Load(SaveData? sd)
    {
        if (sd is not SaveDataContainer record)
        {
            return false;
        }

        data = Sanitised(record.Data);
        return true;
    }

    /// <summary>A saved content made safe to use: no unknown material, no negative or non-finite amounts.</summary>
    private static FillContainerData Sanitised(FillContainerData saved)
    {
        FillContainerData d = saved;
        if (!Enum.IsDefined(d.currentType))
        {
            d.currentType = FillType.None;
            d.currentFillLevel = 0f;
        }

        if (!float.IsFinite(d.currentFillLevel) || d.currentFillLevel < 0f)
        {
            d.currentFillLevel = 0f;
        }

        if (!float.IsFinite(d.moisture))
        {
            d.moisture = 0f;
        }

        return d;
    }
}
