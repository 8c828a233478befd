using Harrowmere.Core.Logging;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Harrowmere.Fields.Render;

/// <summary>The crop model recipes of content/crops/models.json, by crop and stage.</summary>
public sealed class CropModelBook
{
    public const string File = "models.json";

    /// <summary>Vertices one plant may have: the drawing pays for every vertex, instanced or not.</summary>
    public int VertexBudget { get; init; } = 8;

    public CropModelRecipe[] Models { get; init; } = [];

    public CropModelRecipe? Find(string crop, CropStages stage) =>
        Array.Find(Models, m => string.Equals(m.Crop, crop, StringComparison.Ordinal) && m.Stage == stage);

    /// <summary>The book in the content folder; an empty book with a logged error when it cannot be read.</summary>
    public static CropModelBook Load(string contentRoot)
    {
        string path = Path.Combine(contentRoot, FieldContent.Folder, File);
        try
        {
            return Read(System.IO.File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Logger.LogError("Crop models could not be read from " + path + ": " + ex.Message);
            return new CropModelBook();
        }
    }

    public static CropModelBook Read(string json)
    {
        var settings = new JsonSerializerSettings
        {
            MissingMemberHandling = MissingMemberHandling.Error,
            Converters = { new StringEnumConverter { AllowIntegerValues = false } },
        };
        return JsonConvert.DeserializeObject<CropModelBook>(json, settings) ?? throw new JsonSerializationException("The crop model file is empty.");
    }
}
