using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Tools;

/// <summary>A tool that takes crops off the field, trying the crops of its list in order.</summary>
public abstract class CropListFieldTool : CropFieldTool
{
    public CropTypes.Enum[] Crops = [];
    public float LastAverageYield = 1f;
    public float LastAverageMoisture;

    /// <summary>A harvest of one crop: its ripe stage taken, its stubble stage left; none for a crop not in the catalogue.</summary>
    protected FieldProcessArgs? HarvestArgs(VegetationData? crop, int changeLimit, CropSplatIndex splat)
    {
        if (crop is null)
        {
            // Stage byte 0 would take every crop's ripe cells; an unknown crop takes none.
            return null;
        }

        FieldProcessArgs args = NewArgs();
        args.harvesting = true;
        args.cropStage = crop.StageHarvested;
        args.crop = crop.StageMature.Index;
        args.splat = splat;
        args.changeLimit = changeLimit;
        return args;
    }

    /// <summary>One pass per crop of the list until one changes cells; the cells of that pass, else 0.</summary>
    protected int PassEachCrop(Func<VegetationData?, FieldProcessArgs?> build, Action<FieldProcessArgs, int>? after = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        foreach (CropTypes.Enum c in Crops)
        {
            LastAverageYield = 1f;
            CurrentCrop = Catalogue?.Get(CropTypes.EnumToID(c));
            FieldProcessArgs? args = build(CurrentCrop);
            if (args is null)
            {
                continue;
            }

            int n = RunPass(args);
            if (n > 0)
            {
                LastAverageYield = args.outAverageYield;
                LastAverageMoisture = args.outAverageMoisture;
            }

            after?.Invoke(args, n);
            if (n > 0)
            {
                return n;
            }
        }

        return 0;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Crops is null || Crops.Length == 0)
        {
            Crops = [cropType];
        }
    }
}
