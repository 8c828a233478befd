using Harrowmere.Core;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>The yield rules: how passes change a cell's flags and what bonus a flag set gives.</summary>
public sealed partial class FieldData
{
    private const YieldModifiers AllTillage = YieldModifiers.NoTill | YieldModifiers.PrimaryTillage | YieldModifiers.SecondaryTillage;

    /// <summary>All tillage flags cleared, then no-till set (planting into stubble, harvesting).</summary>
    public static YieldModifiers ResetTillageModifier(YieldModifiers ym) => (ym & ~AllTillage) | YieldModifiers.NoTill;

    /// <summary>No-till cleared once the ground was ploughed or cultivated.</summary>
    public static YieldModifiers SetTillageModifier(YieldModifiers ym) =>
        (ym & (YieldModifiers.PrimaryTillage | YieldModifiers.SecondaryTillage)) != 0 ? ym & ~YieldModifiers.NoTill : ym;

    /// <summary>Ploughing: primary tillage replaces no-till; cultivation and fertiliser stay.</summary>
    public static YieldModifiers PlowModifier(YieldModifiers ym) => (ym & ~YieldModifiers.NoTill) | YieldModifiers.PrimaryTillage;

    /// <summary>Cultivating: secondary tillage replaces no-till; ploughing and fertiliser stay.</summary>
    public static YieldModifiers CultivateModifier(YieldModifiers ym) => (ym & ~YieldModifiers.NoTill) | YieldModifiers.SecondaryTillage;

    /// <summary>Fertilising adds the flags; the cell changed only when a new bit came.</summary>
    public static YieldModifiers FertilizeModifier(YieldModifiers ym, YieldModifiers flags, out bool changed)
    {
        YieldModifiers result = ym | flags;
        changed = result != ym;
        return result;
    }

    /// <summary>Harvesting a crop uses up the treatments it profits from and resets the tillage to no-till.</summary>
    public static YieldModifiers HarvestModifier(YieldModifiers ym, VegetationData crop)
    {
        ArgumentNullException.ThrowIfNull(crop);
        if (crop.Dry1Yield != 0f || crop.Dry2Yield != 0f)
        {
            bool dry1 = (ym & YieldModifiers.Dry1Use) != 0;
            bool dry2 = (ym & YieldModifiers.Dry2Use) != 0;
            if (dry1 && dry2)
            {
                ym &= ~YieldModifiers.Dry1Use;
            }
            else if (dry1)
            {
                ym &= ~YieldModifiers.Dry1Use;
            }
            else if (dry2)
            {
                ym &= ~YieldModifiers.Dry2Use;
            }
        }

        if (crop.NitrogenYield != 0f)
        {
            ym &= ~YieldModifiers.Nitrogen;
        }

        if (crop.ChemicalYield != 0f)
        {
            ym &= ~YieldModifiers.ChemicalSpray;
        }

        return ResetTillageModifier(ym);
    }

    /// <summary>The yield bonus (a fraction) of a flag set for crop number <paramref name="crop"/> of the game's catalogue.</summary>
    public static float GetYieldModifierValue(byte crop, YieldModifiers val) =>
        GetYieldModifierValue(Game.IsReady ? Game.VegetationDB : null, crop, val);

    public static float GetYieldModifierValue(VegetationDatabase? catalogue, byte crop, YieldModifiers val)
    {
        VegetationData? c = catalogue?.GetCropByIndex(crop);
        if (val == YieldModifiers.None || c is null)
        {
            return 0f;
        }

        float x = (val & YieldModifiers.Nitrogen) != 0 ? c.NitrogenYield : 0f;
        if ((val & YieldModifiers.Dry1Use) != 0)
        {
            x += c.Dry1Yield;
        }
        else if ((val & YieldModifiers.Dry2Use) != 0)
        {
            x += c.Dry2Yield;
        }

        if ((val & YieldModifiers.ChemicalSpray) != 0)
        {
            x += c.ChemicalYield;
        }

        if ((val & YieldModifiers.NoTill) != 0)
        {
            x += c.NoTill;
        }
        else
        {
            if ((val & YieldModifiers.PrimaryTillage) != 0)
            {
                x += c.PrimaryTillage;
            }

            if ((val & YieldModifiers.SecondaryTillage) != 0)
            {
                x += c.SecondaryTillage;
            }
        }

        return x / 100f;
    }
}
