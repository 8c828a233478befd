using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Vehicles.Catalogue;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// The dimension block of one template, read from content/equipment/templates/&lt;key&gt;.json: which family
/// builds it and the sizes, positions and colours the builder asks for. Asking for a field that is missing
/// or wrong, or leaving a field unasked, is a fault; <see cref="Check"/> throws with all of them.
/// </summary>
public sealed class TemplateSpec
{
    public const string Folder = "templates";

    private readonly CatalogueFieldReader reader;

    private TemplateSpec(string key, JToken token)
    {
        Key = key;
        reader = new CatalogueFieldReader(token);
        Family = reader.String("family");
    }

    public string Key { get; }

    public string Family { get; }

    public static string FolderPath(string equipmentFolder) => Path.Combine(equipmentFolder, Folder);

    /// <summary>The keys of every shipped dimension block: the file names without ".json".</summary>
    public static IReadOnlyList<string> Keys(string equipmentFolder)
    {
        string folder = FolderPath(equipmentFolder);
        if (!Directory.Exists(folder))
        {
            return System.Array.Empty<string>();
        }

        return Directory.GetFiles(folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();
    }

    public static TemplateSpec Load(string equipmentFolder, string key)
    {
        string path = Path.Combine(FolderPath(equipmentFolder), key + ".json");
        return new TemplateSpec(key, JToken.Parse(File.ReadAllText(path)));
    }

    public static TemplateSpec LoadDefault(string key) => Load(Path.Combine(Application.dataPath, EquipmentCatalogue.Folder), key);

    public float Float(string field, float min = 0f) => reader.Float(field, min, inclusive: false);

    public float FloatOrZero(string field) => reader.Has(field) ? reader.Float(field, float.MinValue, inclusive: true) : Skip(field, 0f);

    public float Signed(string field) => reader.Float(field, float.MinValue, inclusive: true);

    public bool Bool(string field) => reader.Bool(field);

    public string Text(string field) => reader.String(field);

    public string OptionalText(string field) => reader.String(field, required: false);

    public Vector3 Vector(string field) => reader.Vector(field, Vector3.zero);

    public Color Colour(string field) => reader.Colour(field);

    public IReadOnlyList<string> Texts(string field) => reader.Strings(field);

    public T Enum<T>(string field, T fallback)
        where T : struct, System.Enum => reader.Enum(field, fallback);

    /// <summary>Throws with every fault found once the builder has asked for all it needs.</summary>
    public void Check()
    {
        reader.Finish();
        if (reader.Faults.Count > 0)
        {
            throw new InvalidDataException("templates/" + Key + ".json: " + string.Join("; ", reader.Faults));
        }
    }

    private float Skip(string field, float value)
    {
        _ = reader.Has(field);
        return value;
    }
}
