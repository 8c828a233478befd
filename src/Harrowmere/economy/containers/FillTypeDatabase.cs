using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Containers;

/// <summary>
/// The designer data of every fill type. Read-only while the game runs; every lookup takes the first entry
/// of its type. A type without an entry answers a neutral default (no icon, grey, price 0) instead of failing.
/// </summary>
public sealed class FillTypeDatabase
{
    private static readonly FillTypeInfo Missing = new()
    {
        type = FillType.None,
        UnitOfMeasurement = FillTypeUOM.None,
        color = new Color(0.5f, 0.5f, 0.5f, 1f),
    };

#pragma warning disable CA1051, IDE1006 // the designer list keeps its catalogue name
    public List<FillTypeInfo> FillTypes = [];
#pragma warning restore CA1051, IDE1006

    /// <summary>The first entry of the type, or null.</summary>
    public FillTypeInfo? Find(FillType type)
    {
        foreach (FillTypeInfo info in FillTypes)
        {
            if (info.type == type)
            {
                return info;
            }
        }

        return null;
    }

    public Texture2D? GetSprite(FillType type) => Lookup(type).sprite;

    public Color GetColor(FillType type) => Lookup(type).color;

    public FillTypeUOM GetUOM(FillType type) => Lookup(type).UnitOfMeasurement;

    public static string UOMShort(FillTypeUOM UOM) => UOM switch
    {
        FillTypeUOM.bushel => "bu",
        FillTypeUOM.gallon => "gal",
        FillTypeUOM.None => string.Empty,
        _ => UOM.ToString(),
    };

    /// <summary>The baseline price of a month numbered 1 to 12; 1 with an error when the entry has no such month.</summary>
    public float GetBaselinePrice(FillType type, int Month)
    {
        FillTypeInfo? info = Find(type);
        if (info is null)
        {
            Logger.LogError("No fill type entry for " + type + " in the fill type catalogue; its price is 0.");
            return 0f;
        }

        List<float> prices = info.baselineHistoricalPrice;
        if (Month >= 1 && prices.Count >= Month)
        {
            return prices[Month - 1];
        }

        Logger.LogError("You must setup 12 months of Baseline Historical Prices for the filltype: " + type + " in Assets/Database/FillTypes.asset");
        return 1f;
    }

    /// <summary>The entry's own list (callers copy it when they need their own); empty for a missing entry.</summary>
    public List<float> GetBaselinePrices(FillType type) => Find(type)?.baselineHistoricalPrice ?? [];

    public Material? GetVolumeMaterial(FillType type) => Lookup(type).VFX_VolumeMaterial;

    public GameObject? GetDispenseObject(FillType type) => Lookup(type).VFX_Dispense;

    public GameObject? GetDispense_B_Object(FillType type)
    {
        FillTypeInfo info = Lookup(type);
        return info.VFX_Dispense_B ? info.VFX_Dispense_B : info.VFX_Dispense;
    }

    public Color GetVFX_HarvesterColor(FillType type) => Lookup(type).VFX_HarvesterColor;

    private FillTypeInfo Lookup(FillType type) => Find(type) ?? Missing;
}
