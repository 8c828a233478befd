/*
 * Checks the crop model recipes against the crop catalogue and reports what is wrong under the
 * recipe file's path. Check reads the book and passes it to Faults, which only gathers messages
 * and needs no lint context. Faults looks both ways: first from the catalogue's stages to the
 * recipes they need, then from each recipe back to the catalogue and the vertex budget. A file
 * that cannot be read ends the check with a single fault.
 */
using Harrowmere.Core.Content;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Newtonsoft.Json;

namespace Harrowmere.Fields.Render;

/// <summary>
/// The crop model recipes: every stage a cell can hold has a model with a recipe, plants per cell stay 1
/// to 4, every model is within the vertex budget, and no recipe names a crop the catalogue lacks.
/// </summary>
public sealed class CropModelContentKind : IContentKind
{
    public const string FilePath = FieldContent.Folder + "/" + CropModelBook.File;

    private static readonly CropStages[] DrawnStages =
        [CropStages.Sapling, CropStages.Young, CropStages.Grown, CropStages.Mature, CropStages.Dead, CropStages.Harvested];

    public bool Reads(string file) => file == FilePath;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        CropModelBook book;
        try
        {
            // Read is used rather than Load, because Load turns a failure into an empty book and
            // the real cause would be lost here.
            book = CropModelBook.Read(File.ReadAllText(context.PathOf(FilePath)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            context.Fault(FilePath, "cannot be read: " + ex.Message);
            return;
        }

        foreach (string fault in Faults(book, context.Content.Vegetation))
        {
            context.Fault(FilePath, fault);
        }
    }

    public static List<string> Faults(CropModelBook book, VegetationDatabase crops)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(crops);
        var faults = new List<string>();
        foreach (VegetationData crop in crops.Items)
        {
            foreach (CropStages stage in DrawnStages)
            {
                CropStageData? record = crop.StageRecord(stage);
                if (record is null)
                {
                    continue;
                }

                if (record.MaxPerCell is < 1 or > 4)
                {
                    faults.Add(crop.ID + " " + stage + ": " + record.MaxPerCell + " plants per cell (1 to 4)");
                }

                // An empty model name hides the recipe test, so a stage gets one of these two
                // faults, not both.
                if (string.IsNullOrEmpty(record.Model))
                {
                    faults.Add(crop.ID + " " + stage + ": the stage has no model");
                }
                else if (book.Find(crop.ID, stage) is null)
                {
                    faults.Add(crop.ID + " " + stage + ": no model recipe");
                }
            }
        }

        foreach (CropModelRecipe r in book.Models)
        {
            if (crops.GetCropByID(r.Crop) is null)
            {
                faults.Add(r.Name + ": no such crop");
            }

            // The comparisons are negated so that NaN fails too: NaN > 0 is false. Infinity passes
            // them and is caught by IsFinite.
            if (!(r.Width > 0f) || !(r.Height > 0f) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
            {
                faults.Add(r.Name + ": needs a positive width and height");
            }

            // The budget comes from the book itself, and a count equal to it passes.
            if (CropModel.VertexCount(r.Shape) > book.VertexBudget)
            {
                faults.Add(r.Name + ": " + CropModel.VertexCount(r.Shape) + " vertices, over the budget of " + book.VertexBudget);
            }
        }

        return faults;
    }
}
