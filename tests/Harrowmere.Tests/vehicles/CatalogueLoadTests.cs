/*
 * Damages a private copy of the shipped catalogue in one place, loads it and checks what is
 * reported and what survives. The constructor makes the copy in a temporary folder for each test
 * case, Edit or a plain write puts the fault in, and Dispose deletes the folder. The shipped files
 * are only read, so cases cannot disturb one another.
 */
using Harrowmere.Vehicles.Catalogue;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Vehicles;

/// <summary>A copy of the shipped catalogue with one fault put in: the faulty record goes, with one problem naming file and field.</summary>
public sealed class CatalogueLoadTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the folders of separate cases apart, even when test runs overlap.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "harrowmere-catalogue-" + Guid.NewGuid().ToString("N"));

    public CatalogueLoadTests()
    {
        foreach (string file in Directory.GetFiles(EquipmentCatalogue.DefaultFolder, "*.json", SearchOption.AllDirectories))
        {
            // The path below the catalogue folder is kept, so options/models.json lands in an
            // options folder of the copy, where the loader looks for it.
            string target = Path.Combine(folder, Path.GetRelativePath(EquipmentCatalogue.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The file edited and the file blamed can differ. A wheel set asking for the model TURBO is
    /// edited in options/wheels.json but reported in vehicles.json, against the entry that uses it.
    /// The paths rely on records of the shipped catalogue, such as 'utility.base', so renaming one
    /// there breaks its case here.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Faults => new()
    {
        // file, JSON path of the value, new value (JSON), the file the problem is reported in, what it must name
        { "vehicles.json", "Vehicles[0].Colour", "\"red\"", "vehicles.json", "field 'Colour' is unknown" },
        { "vehicles.json", "Vehicles[0].WheelOptions[1]", "\"utility.no-such-wheels\"", "vehicles.json", "field 'WheelOptions' names no record" },
        { "vehicles.json", "Vehicles[0].Manufacturer", "\"NOBODY\"", "vehicles.json", "field 'Manufacturer' names no maker" },
        { "vehicles.json", "Vehicles[0].CategoryPath", "\"Tractors/Lawn\"", "vehicles.json", "field 'CategoryPath'" },
        { "vehicles.json", "Vehicles[0].ID", "\"OAKRIDGE_R160\"", "vehicles.json", "field 'ID' 'OAKRIDGE_R160' is already an entry's" },
        { "options/models.json", "['utility.base'].Cost", "0", "options/models.json", "field 'Cost' is 0" },
        { "options/models.json", "['utility.base'].EngineHP", "-25", "options/models.json", "field 'EngineHP'" },
        { "options/models.json", "['utility.base'].foldedBounds.extent", "[1, 0, 1]", "options/models.json", "foldedBounds.field 'extent'" },
        { "options/models.json", "['combine.base'].FillLimits[0].allowedFillTypes[0]", "\"Gravel\"", "options/models.json", "names no fill type: 'Gravel'" },
        { "options/wheels.json", "['rowcrop.wheels-narrow'].RequiredVehicleModelID[0]", "\"TURBO\"", "vehicles.json", "asks for the model 'TURBO'" },
        { "options/accessories.json", "['utility.fender-extensions'].Conditions[0].RequiredOptionID", "\"SUNROOF\"", "vehicles.json", "conditioned on Cab 'SUNROOF'" },
        { "options/accessories.json", "['pickup.toolbox'].Slot", "\"Trunk\"", "options/accessories.json", "field 'Slot' names no VehicleAccessorySlot" },
        { "options/models.json", "['pickup.base'].Ref", "\"machine.no-such-template\"", "options/models.json", "names no template: 'machine.no-such-template'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_record_with_a_fault_is_left_out_with_one_problem_naming_its_file_and_field(string file, string path, string value, string reportedIn, string named)
    {
        Edit(file, path, value);

        // The second argument tells the loader which template keys exist. It accepts all but
        // 'machine.no-such-template', so only the last fault can fail on it.
        EquipmentCatalogueContent content = EquipmentCatalogue.Load(folder, key => key.StartsWith("machine.", StringComparison.Ordinal) ? key != "machine.no-such-template" : true);

        // Exactly one problem must hold the expected text; none or two fail the test.
        string problem = Assert.Single(content.Problems, p => p.Contains(named, StringComparison.Ordinal));
        Assert.StartsWith(reportedIn, problem, StringComparison.Ordinal);
        // The rest of the catalogue still loads: at most the entry that used the faulty record is gone.
        Assert.InRange(content.Vehicles.Vehicles.Count, 5, 6);
    }

    [Fact]
    public void An_unreadable_entry_file_leaves_an_empty_catalogue_and_one_problem()
    {
        // The JSON breaks off inside the array, so the file as a whole cannot be parsed.
        File.WriteAllText(Path.Combine(folder, EquipmentCatalogue.VehiclesFile), "{ \"Vehicles\": [ ");

        EquipmentCatalogueContent content = EquipmentCatalogue.Load(folder, null);

        Assert.Empty(content.Vehicles.Vehicles);
        Assert.StartsWith("vehicles.json: not read", Assert.Single(content.Problems), StringComparison.Ordinal);
        // A folder that does not exist is also reported as a single problem instead of throwing.
        Assert.Single(EquipmentCatalogue.Load(Path.Combine(folder, "missing"), null).Problems);
    }

    /// <summary>
    /// Rewrites one value in a file of the copy. The value is itself JSON, so a string has to come
    /// with its own quotes.
    /// </summary>
    private void Edit(string file, string path, string value)
    {
        string full = Path.Combine(folder, file);
        JToken root = JToken.Parse(File.ReadAllText(full));
        JToken? target = root.SelectToken(path);
        JToken replacement = JToken.Parse(value);
        // SelectToken gives null when the path leads nowhere. 'Vehicles[0].Colour' is then cut at
        // its last dot: 'Vehicles[0]' must exist and gets a new field 'Colour'.
        if (target is null)
        {
            // A new field on the record named by the path's parent.
            int dot = path.LastIndexOf('.');
            ((JObject)root.SelectToken(path[..dot])!)[path[(dot + 1)..]] = replacement;
        }
        else
        {
            target.Replace(replacement);
        }

        File.WriteAllText(full, root.ToString());
    }
}
