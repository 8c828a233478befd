using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Tools;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// The checks a built planter must pass before the catalogue offers it: a first field tool that plants, as
/// wide as the catalogue says; a crop list of known crops, none twice, with one left on the filtered map;
/// and seed rates of every crop inside what a hectare is sown with.
/// </summary>
public static class SeedingLint
{
    public const float WidthTolerance = 0.05f;
    public const float MinBushelsPerHectare = 0.3f;
    public const float MaxBushelsPerHectare = 10f;

    /// <summary>The cell spacing of a standard field (30 inches).</summary>
    public const float StandardCellMetres = 30f * 0.0254f;

    /// <summary>The design's crop list; a name that is no crop is refused.</summary>
    public static List<CropTypes.Enum> Seeds(TemplateSpec design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var seeds = new List<CropTypes.Enum>();
        foreach (string name in design.Texts("seeds"))
        {
            if (!Enum.TryParse(name, false, out CropTypes.Enum crop) || !Enum.IsDefined(crop) || int.TryParse(name, out _))
            {
                throw new InvalidDataException("templates/" + design.Key + ".json: seeds names no crop: '" + name + "'");
            }

            seeds.Add(crop);
        }

        return seeds;
    }

    public static IReadOnlyList<string> Faults(PlanterBaseImplement planter, float workingWidth)
    {
        ArgumentNullException.ThrowIfNull(planter);
        var faults = new List<string>();
        CropFieldTool[] tools = planter.GetComponentsInChildren<CropFieldTool>(true);
        if (tools.Length == 0 || tools[0].ToolType != FieldToolTypes.Planter)
        {
            faults.Add("its first field tool must be a Planter tool");
        }
        else if (tools[0].col is BoxCollider box && MathF.Abs(box.size.x - workingWidth) > WidthTolerance)
        {
            faults.Add("its field tool is " + box.size.x + " m wide, the catalogue says " + workingWidth + " m");
        }

        if (planter.allowedSeedTypes.Count == 0)
        {
            faults.Add("it sows no crop");
        }
        else if (planter.allowedSeedTypes.Distinct().Count() != planter.allowedSeedTypes.Count)
        {
            faults.Add("it lists a crop twice");
        }
        else if (planter.allowedSeedTypes.All(PlanterBaseImplement.HiddenOnFilteredMap.Contains))
        {
            faults.Add("it sows no crop on " + PlanterBaseImplement.FilteredMap);
        }

        return faults;
    }

    /// <summary>Throws with every fault found, so the catalogue entry is not offered.</summary>
    public static void Refuse(PlanterBaseImplement planter, TemplateSpec design, float workingWidth)
    {
        ArgumentNullException.ThrowIfNull(design);
        IReadOnlyList<string> faults = Faults(planter, workingWidth);
        if (faults.Count > 0)
        {
            throw new InvalidDataException("templates/" + design.Key + ".json: " + string.Join("; ", faults));
        }
    }

    /// <summary>A crop sown at a rate no field is sown with on a standard field; none when the rate is sound.</summary>
    public static string? RateFault(VegetationData crop)
    {
        ArgumentNullException.ThrowIfNull(crop);
        float rate = PlanterBaseImplement.BushelsPerHectare(crop, StandardCellMetres);
        return rate is >= MinBushelsPerHectare and <= MaxBushelsPerHectare ? null
            : "the crop '" + crop.ID + "' is sown at " + rate.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)
              + " bushels a hectare, outside " + MinBushelsPerHectare + "–" + MaxBushelsPerHectare;
    }
}
