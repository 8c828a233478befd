/*
 * Checks the crop, moisture and fertiliser catalogues against the crop enum and the fill type
 * catalogue. The first loop walks the enum, not the vegetation entries, so a crop left out of the
 * file still comes up. The other two loops hand each entry's fill type to
 * FillTypeContentKind.RequireEntry, along with the file to name.
 */
using Harrowmere.Core.Content;
using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Manager;

/// <summary>The crop, moisture and fertiliser catalogues: every crop the game knows has data, and every fill type they name is catalogued.</summary>
public sealed class CropContentKind : IContentKind
{
    public bool Reads(string file) => file == GameContent.VegetationFile || file == GameContent.MoistureFile || file == GameContent.FertilizerFile;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        GameContent content = context.Content;
        foreach (CropTypes.Enum kind in Enum.GetValues<CropTypes.Enum>())
        {
            string id = CropTypes.EnumToID(kind);
            // A crop without an entry gets this one fault; its fill type is looked up only when
            // the entry exists.
            if (content.Vegetation.GetCropByID(id) is null)
            {
                context.Fault(GameContent.VegetationFile, "the crop " + id + " has no entry");
            }
            else
            {
                FillTypeContentKind.RequireEntry(context, GameContent.VegetationFile, CropTypes.ToFillType(kind), "the crop " + id);
            }
        }

        foreach (CropMoistureData entry in content.Moisture.CropMoisture)
        {
            FillTypeContentKind.RequireEntry(context, GameContent.MoistureFile, entry.fillType, "an entry");
        }

        foreach (FertilizerInfo entry in content.Fertilizers.Fertilizers)
        {
            FillTypeContentKind.RequireEntry(context, GameContent.FertilizerFile, entry.fillType, "an entry");
        }
    }
}
