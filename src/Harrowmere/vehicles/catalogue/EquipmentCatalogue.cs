/*
 * Loads the whole catalogue in one pass: Load creates one Loading, which holds the folder, the
 * template check and the growing problem list, and calls its methods in dependency order.
 * Categories and option pools come first, then the vehicles and implements that refer to them.
 * Every record is read through a field reader that collects faults, and Keep turns those into one
 * problem line. LoadDefault wraps this for the shipped folder and logs the problems, still
 * returning whatever was kept.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// Reads the equipment catalogue from content/equipment: option records in pools keyed by their content
/// key, wheel data, the store's categories and makers, and the entries that refer to all of these by key.
/// A record with a fault is left out with one problem line naming its file and fields; an unreadable file
/// contributes nothing and one line.
/// </summary>
public static partial class EquipmentCatalogue
{
    /// <summary>
    /// Folder is relative to the application's data path, the file names below to the catalogue
    /// folder. The file names also open the problem lines, so changing one changes both.
    /// </summary>
    public const string Folder = "equipment";
    public const string VehiclesFile = "vehicles.json";
    public const string ImplementsFile = "implements.json";
    public const string CategoriesFile = "categories.json";
    public const string WheelDataFile = "wheels.json";
    public const string ModelOptionsFile = "options/models.json";
    public const string WheelOptionsFile = "options/wheels.json";
    public const string AccessoryOptionsFile = "options/accessories.json";
    public const string ColourOptionsFile = "options/colors.json";
    public const string ImplementModelOptionsFile = "options/implement-models.json";

    public static string DefaultFolder => Path.Combine(Application.dataPath, Folder);

    /// <summary>The shipped catalogue, checked against the registered templates; problems go to the error log.</summary>
    public static EquipmentCatalogueContent LoadDefault()
    {
        // Must come before Load, which asks IsRegistered about each template key it meets; a key
        // not registered by then faults its record.
        Templates.VehicleTemplates.EnsureRegistered();
        EquipmentCatalogueContent content = Load(DefaultFolder, AssetLoader.IsRegistered);
        foreach (string problem in content.Problems)
        {
            Logger.LogError("Equipment catalogue: " + problem);
        }

        return content;
    }

    /// <summary>Reads a catalogue folder; <paramref name="templateExists"/> (when given) checks every template key.</summary>
    public static EquipmentCatalogueContent Load(string folder, Func<string, bool>? templateExists)
    {
        // Stops here with one problem rather than one for each of the nine files. The databases in
        // the result are empty, not null.
        if (!Directory.Exists(folder))
        {
            return new EquipmentCatalogueContent { Problems = new[] { "the catalogue folder '" + folder + "' is missing" } };
        }

        var load = new Loading(folder, templateExists);
        CategoryDatabase categories = load.Categories();
        // The order of the pools matters: wheel data and accessories before wheel options, colours
        // before implement models. A record left out of one pool is unknown to the next, so faulty
        // wheel data can take out a wheel option and then the vehicle listing it.
        Dictionary<string, WheelDataSO> wheels = load.Pool(WheelDataFile, load.WheelData);
        Dictionary<string, ColorOptionSO> colours = load.Pool(ColourOptionsFile, load.ColourOption);
        Dictionary<string, VehicleAccessoryOptionSO> accessories = load.Pool(AccessoryOptionsFile, load.AccessoryOption);
        Dictionary<string, VehicleWheelOptionSO> wheelOptions = load.Pool(WheelOptionsFile, (key, r) => load.WheelOption(key, r, wheels, accessories));
        Dictionary<string, VehicleModelOptionSO> models = load.Pool(ModelOptionsFile, load.ModelOption);
        Dictionary<string, ImplementModelOptionSO> implementModels = load.Pool(ImplementModelOptionsFile, (key, r) => load.ImplementModelOption(key, r, colours));
        // One set serves both kinds, and vehicles are read first, so when a vehicle and an
        // implement share an ID the implement is the one left out.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        VehicleDatabase vehicles = load.Vehicles(categories, models, wheelOptions, accessories, ids);
        ImplementDatabase implements = load.Implements(categories, implementModels, colours, ids);
        return new EquipmentCatalogueContent
        {
            Vehicles = vehicles,
            Implements = implements,
            Categories = categories,
            Problems = load.Problems,
        };
    }

    private sealed partial class Loading(string folder, Func<string, bool>? templateExists)
    {
        public List<string> Problems { get; } = new();

        public JToken? Read(string file)
        {
            string path = Path.Combine(folder, file);
            try
            {
                // A missing file raises an IOException and malformed JSON a JsonException, and
                // both become a problem line. Exceptions of other kinds pass through and end the
                // load.
                return JToken.Parse(File.ReadAllText(path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
            {
                // Null tells the caller that the failure is already reported, so it should go on
                // with nothing and add no line.
                Problems.Add(file + ": not read (" + ex.Message + ")");
                return null;
            }
        }

        /// <summary>A file holding one object of records keyed by content key.</summary>
        public Dictionary<string, T> Pool<T>(string file, Func<string, CatalogueFieldReader, T> read)
        {
            var pool = new Dictionary<string, T>(StringComparer.Ordinal);
            JToken? root = Read(file);
            if (root is null)
            {
                return pool;
            }

            // Reached for valid JSON of the wrong shape, such as an array or a bare null, which
            // parses to a token and not to a null reference.
            if (root is not JObject records)
            {
                Problems.Add(file + ": not an object of records by key");
                return pool;
            }

            foreach (JProperty p in records.Properties())
            {
                var r = new CatalogueFieldReader(p.Value);
                // The record comes back even when its fields are faulty, so it must not be used
                // until Keep has looked at the reader.
                T record = read(p.Name, r);
                r.Finish();
                if (Keep(file, "record '" + p.Name + "'", r))
                {
                    // Property names are unique within a JObject, so this never overwrites a
                    // record kept earlier.
                    pool[p.Name] = record;
                }
            }

            return pool;
        }

        /// <summary>
        /// Call it once per reader, after Finish and all checks, as each call with faults adds a
        /// line. Two faults on record 'x' give one line ending "record 'x' left out: first;
        /// second".
        /// </summary>
        public bool Keep(string file, string what, CatalogueFieldReader r)
        {
            if (r.Faults.Count == 0)
            {
                return true;
            }

            Problems.Add(file + ": " + what + " left out: " + string.Join("; ", r.Faults));
            return false;
        }

        /// <summary>
        /// Null means no key was given. An unknown key still yields a reference, but the fault
        /// makes Keep reject the record that holds it. Without a templateExists check, keys are
        /// taken as they are.
        /// </summary>
        public AssetReference? Template(CatalogueFieldReader r, string field, bool required)
        {
            string key = r.String(field, required);
            if (key.Length == 0)
            {
                return null;
            }

            if (templateExists is not null && !templateExists(key))
            {
                r.Fault(field, "names no template: '" + key + "'");
            }

            return new AssetReference(key);
        }

        /// <summary>
        /// Null always comes with a fault on r, so a caller may assign it even to a field that must
        /// be set, as long as Keep then decides on the record. Pool keys are case-sensitive.
        /// </summary>
        public static T? Lookup<T>(CatalogueFieldReader r, string field, string key, Dictionary<string, T> pool)
            where T : class
        {
            if (pool.TryGetValue(key, out T? found))
            {
                return found;
            }

            r.Fault(field, "names no record: '" + key + "'");
            return null;
        }

        /// <summary>
        /// Keeps the order and any repeats of the JSON list. Unknown keys are skipped, so the
        /// result can be shorter than the list, but then r has a fault for each.
        /// </summary>
        public static List<T> LookupAll<T>(CatalogueFieldReader r, string field, Dictionary<string, T> pool, bool required)
            where T : class
        {
            var found = new List<T>();
            foreach (string key in r.Strings(field, required))
            {
                if (Lookup(r, field, key, pool) is { } option)
                {
                    found.Add(option);
                }
            }

            return found;
        }

        public static IReadOnlyList<FillContainerLimit> FillLimits(CatalogueFieldReader r)
        {
            var limits = new List<FillContainerLimit>();
            int i = 0;
            foreach (JToken t in r.Array("FillLimits"))
            {
                var inner = new CatalogueFieldReader(t);
                var limit = new FillContainerLimit
                {
                    ID = inner.String("ID"),
                    maxFillLevel = inner.Float("maxFillLevel", 0f, inclusive: false),
                    unloadSpeed = inner.Float("unloadSpeed", 0f, inclusive: true),
                };
                foreach (string name in inner.Strings("allowedFillTypes", required: true))
                {
                    // TryParse also accepts numbers written as text, so the last test refuses
                    // those even when the number belongs to a defined type. Names must match in
                    // case, and None and UNUSED are refused although they are defined.
                    if (Enum.TryParse(name, false, out FillType type) && Enum.IsDefined(type) && type is not (FillType.None or FillType.UNUSED) && !int.TryParse(name, out _))
                    {
                        limit.allowedFillTypes.Add(type);
                    }
                    else
                    {
                        inner.Fault("allowedFillTypes", "names no fill type: '" + name + "'");
                    }
                }

                inner.Finish();
                foreach (string fault in inner.Faults)
                {
                    // Copied to the outer reader because that is the one Keep sees. The index
                    // counts from zero, so a fault in the second limit starts with
                    // 'FillLimits[1].'.
                    r.Faults.Add("FillLimits[" + i + "]." + fault);
                }

                // A faulty limit is added too, which does not matter to the result: its faults on
                // r leave out the whole model option.
                limits.Add(limit);
                i++;
            }

            return limits;
        }
    }
}
