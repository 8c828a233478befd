/*
 * Answers questions about a set of containers by scanning fillContainers in order. Some queries
 * return one container, either the first that fits or the fullest through Greatest, and null when
 * none does; others add up levels, room or percentages across the set. Nothing here changes a
 * container's level or type itself.
 */
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Containers;

/// <summary>What machines, points and screens ask of the set as a whole; first means first in order.</summary>
public partial class EquipmentContainerManager
{
    public FillContainer? GetFirstContainer() => fillContainers.Count > 0 ? fillContainers[0] : null;

    public FillContainer? GetFirstFilledContainer() => fillContainers.FirstOrDefault(c => c.data.currentFillLevel > 0f);

    /// <summary>The first container's material; the set must not be empty.</summary>
    public FillType GetFirstFillType() => fillContainers[0].data.currentType;

    public FillContainer? GetPrimaryContainerFor(FillType ftype) => Greatest(c => c.data.currentType == ftype);

    public FillContainer? GetPrimarySeedContainer() => GetPrimaryContainerFor(FillType.Seed);

    /// <summary>
    /// Any material matches, so this is simply the fullest container.
    /// </summary>
    public FillContainer? GetPrimaryCropContainer() => Greatest(_ => true);

    public static bool IsFertilizer(FillType t) => t is FillType.NH3 or FillType.PandK or FillType.Urea
        or FillType.LiquidNitrogen or FillType.Manure or FillType.LiquidManure;

    /// <summary>
    /// Compares levels across different fertilizers, so the result's type must be read from the
    /// container.
    /// </summary>
    public FillContainer? GetFertilizerContainer() => Greatest(c => IsFertilizer(c.data.currentType));

    /// <summary>
    /// Looks only at the limit for the type, not at what the container holds now or how full it is.
    /// </summary>
    public FillContainer? GetContainerForTypeInclEmptyFull(FillType ftype) =>
        fillContainers.FirstOrDefault(c => c.limit.GetMaxFillByType(ftype) > 0f);

    public FillContainer? GetUseableContainerFor(FillType cropType)
    {
        FillContainer? lastAccepting = null;
        foreach (FillContainer c in fillContainers)
        {
            if (!c.limit.allowedFillTypes.Contains(cropType))
            {
                continue;
            }

            if (c.ContainsType(cropType))
            {
                return c;
            }

            // Keeps looking for one that already holds the type. If none does, the last accepting
            // container is returned, not the first: of three that accept Seed but hold none, the
            // third.
            lastAccepting = c;
        }

        return lastAccepting;
    }

    public FillContainer? GetUseableSeedContainer() => GetUseableContainerFor(FillType.Seed);

    /// <summary>
    /// An empty container still marked with another type is passed over unless ContainsType accepts
    /// it; GetAvailableCapacity goes by level 0 instead, so the two can differ.
    /// </summary>
    public FillContainer? GetFillableContainerFor(FillType cropType) => fillContainers.FirstOrDefault(c =>
        c.limit.allowedFillTypes.Contains(cropType) && !c.IsFull()
        && (c.data.currentType == FillType.None || c.ContainsType(cropType)));

    public bool CanFill(FillType type)
    {
        bool any = false;
        foreach (FillContainer c in fillContainers)
        {
            // The |= does not short-circuit, so CanFill is called on each container.
            any |= c.CanFill(type);
        }

        return any;
    }

    /// <summary>What the containers hold of a type; asked every frame by working tools, so it allocates nothing.</summary>
    public float GetAvailableAmount(FillType type)
    {
        float sum = 0f;
        foreach (FillContainer c in fillContainers)
        {
            if (c.data.currentType == type)
            {
                sum += c.data.currentFillLevel;
            }
        }

        return sum;
    }

    public float GetAvailableCapacity(FillType type)
    {
        float room = 0f;
        foreach (FillContainer c in fillContainers)
        {
            bool holds = c.data.currentType == type;
            bool emptyAccepting = c.data.currentFillLevel == 0f && c.limit.allowedFillTypes.Contains(type);
            if (holds || emptyAccepting)
            {
                float max = c.limit.maxFillLevel;
                // Level 30 of 100 adds 70, and an overfull 120 of 100 adds 0. The inner Max keeps
                // the upper bound from dropping below 0, which would make Math.Clamp throw.
                room += Math.Clamp(max - c.data.currentFillLevel, 0f, MathF.Max(0f, max));
            }
        }

        return room;
    }

    public float GetFillPercentF(FillType type)
    {
        float level = 0f;
        float capacity = 0f;
        foreach (FillContainer c in fillContainers)
        {
            if (c.data.currentType == type)
            {
                level += c.data.currentFillLevel;
                capacity += c.limit.maxFillLevel;
            }
        }

        // Weighted by size: 100 of 100 and 50 of 300 give 150 / 400 = 0.375, not the average of
        // the two shares. No capacity gives 0 instead of a division by zero.
        return capacity > 0f ? Math.Clamp(level / capacity, 0f, 1f) : 0f;
    }

    /// <summary>
    /// Halves go to the even number: 12.5 becomes 12.
    /// </summary>
    public int GetFillPercent(FillType type) => (int)MathF.Round(GetFillPercentF(type) * 100f, MidpointRounding.ToEven);

    /// <summary>
    /// Measures only the first container's type; other materials in a mixed set are left out. The
    /// count check guards GetFirstFillType, which fails on an empty set.
    /// </summary>
    public float GetFillPercentF() => fillContainers.Count == 0 ? 0f : GetFillPercentF(GetFirstFillType());

    public int GetFillPercent() => fillContainers.Count == 0 ? 0 : GetFillPercent(GetFirstFillType());

    /// <summary>The matching container of greatest level; the earliest wins ties.</summary>
    private FillContainer? Greatest(Func<FillContainer, bool> match)
    {
        FillContainer? best = null;
        foreach (FillContainer c in fillContainers)
        {
            // The strict comparison keeps the earlier container on a tie, and an empty one can
            // still win if nothing fuller matches.
            if (match(c) && (best is null || c.data.currentFillLevel > best.data.currentFillLevel))
            {
                best = c;
            }
        }

        return best;
    }
}
