using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Assets;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A model option: the template spawned, its containers and its folded and unfolded bounds.</summary>
public abstract class EquipmentModelOptionSO : EquipmentOptionSO
{
    public AssetReference? Ref { get; internal set; }

    public IReadOnlyList<FillContainerLimit> FillLimits { get; internal set; } = Array.Empty<FillContainerLimit>();

    public bool updateWheelColor { get; internal set; }

    public EquipmentBounds foldedBounds { get; internal set; }

    public EquipmentBounds unfoldedBounds { get; internal set; }

    /// <summary>The first container limit that allows the type, or null.</summary>
    public FillContainerLimit? GetContainerLimitForType(FillType type)
    {
        foreach (FillContainerLimit limit in FillLimits)
        {
            if (limit.allowedFillTypes.Contains(type))
            {
                return limit;
            }
        }

        return null;
    }

    /// <summary>The unit of the first container's first type; <see cref="FillTypeUOM.None"/> without one.</summary>
    public FillTypeUOM GetContainerUOM()
    {
        if (FillLimits.Count == 0 || FillLimits[0].allowedFillTypes.Count == 0)
        {
            return FillTypeUOM.None;
        }

        return GameLocator.FillTypeDB.GetUOM(FillLimits[0].allowedFillTypes[0]);
    }
}
