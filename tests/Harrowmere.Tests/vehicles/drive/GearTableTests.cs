/*
 * Checks the gear tables in the equipment content from two sides: the lint that reports faults and
 * the loader that refuses them. The lint theory and the refusal test each damage one entry in a
 * ContentCopy and look for a message naming machine and gear. The shipped tables are read as they
 * are and must keep the positions and top speeds other code indexes by.
 */
using Harrowmere.Core.Content;
using Harrowmere.Tests.Core.Content;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Vehicles.Drive;

public sealed class GearTableTests
{
    /// <summary>
    /// Inside this class File means this path and hides System.IO.File.
    /// </summary>
    private const string File = "equipment/gears.json";
    private const string Models = "equipment/options/models.json";

    /// <summary>
    /// Maps a case name to the edit that breaks the content and the words the lint must then
    /// report. Table indexes run from 0 (reverse) through 2 (neutral) to 8 (sixth), so removing
    /// entry 8 leaves 8 entries. Most cases change a single value so that one rule is broken; "out
    /// of order" swaps the names of the first two entries and leaves their speeds in place.
    /// </summary>
    private static readonly Dictionary<string, (Action<ContentCopy> Break, string Words)> Breakages = new(StringComparer.Ordinal)
    {
        ["an entry short"] = (c => Table(c, t => t.RemoveAt(8)), "rowcrop.base: the table has 8 entries"),
        ["a gear twice"] = (c => Table(c, t => t[4]["Gear"] = "first"), "rowcrop.base: entry first appears 2 times"),
        ["out of order"] = (c => Table(c, t => (t[0]["Gear"], t[1]["Gear"]) = ("reverseLow", "reverse")), "rowcrop.base: entry 1 is reverse, not reverseLow"),
        ["forward reverse"] = (c => Table(c, t => t[1]["desiredSpeedMPH"] = 3), "rowcrop.base: entry reverseLow (3 mph) must be below 0"),
        ["rolling neutral"] = (c => Table(c, t => t[2]["desiredSpeedMPH"] = 1), "rowcrop.base: entry neutral (1 mph) must be 0"),
        ["not rising"] = (c => Table(c, t => t[5]["desiredSpeedMPH"] = 4), "rowcrop.base: entry third (4 mph) must be above 0 and faster"),
        ["slow top gear"] = (c => Table(c, t => t[8]["desiredSpeedMPH"] = 24), "rowcrop.base: entry sixth (24 mph) must equal the model's TopSpeed 25"),
        ["first above work"] = (c => Table(c, t => t[3]["desiredSpeedMPH"] = 9.5), "rowcrop.base: entry first (9.5 mph) is faster than the model's WorkSpeed 9"),
        ["no tank"] = (c => c.Edit(Models, j => j["rowcrop.base"]!["FuelCapacity"] = 0), "FuelCapacity"),
        ["negative burn"] = (c => c.Edit(Models, j => j["rowcrop.base"]!["FuelConsumptionBase"] = -0.1), "FuelConsumptionBase"),
        ["no table"] = (c => c.Edit(File, j => ((JObject)j).Remove("rowcrop.base")), "rowcrop.base: no gear table"),
        ["a stray name"] = (c => Table(c, t => t[6]["Gear"] = "overdrive"), "rowcrop.base: entry 6 needs a 'Gear' name"),
    };

    /// <summary>
    /// Just the names go through the theory, since delegates can't be serialised as test data; the
    /// test looks the edit up again by name.
    /// </summary>
    public static TheoryData<string> BreakageNames => [.. Breakages.Keys];

    /// <summary>
    /// Edits the rowcrop.base table alone, so every message expected from these edits names that
    /// machine.
    /// </summary>
    private static void Table(ContentCopy copy, Action<JArray> change) => copy.Edit(File, j => change((JArray)j["rowcrop.base"]!));

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void The_lint_names_the_machine_and_the_entry(string breakage)
    {
        (Action<ContentCopy> breakIt, string words) = Breakages[breakage];
        using var copy = new ContentCopy();
        breakIt(copy);

        List<ContentFault> faults = ContentLint.Check(copy.Root);

        // One matching fault is enough, because a single edit may break further rules. On failure
        // the whole list is printed.
        Assert.True(faults.Any(f => f.Message.Contains(words, StringComparison.Ordinal)),
            "expected " + File + ": ..." + words + "... among:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_shipped_table_puts_the_slow_reverse_at_one_and_the_top_gear_at_eight()
    {
        EquipmentCatalogueContent content = EquipmentCatalogue.Load(EquipmentCatalogue.DefaultFolder, _ => true);
        foreach (VehicleModelOptionSO model in content.Vehicles.Vehicles.SelectMany(v => v.ModelOptionsSO))
        {
            speedLimits[] table = GearTables.For(EquipmentCatalogue.DefaultFolder, model);

            // Fixed positions are checked, not a search by name: index 1 is the slow reverse and
            // index 8 the top gear.
            Assert.Equal(gears.reverseLow, table[1].Gear);
            Assert.Equal(model.TopSpeed, table[8].desiredSpeedMPH);
        }
    }

    [Fact]
    public void A_faulty_table_is_refused_at_load_naming_the_machine_and_the_entry()
    {
        using var copy = new ContentCopy();
        Table(copy, t => t[1]["desiredSpeedMPH"] = 3);
        string folder = Path.Combine(copy.Root, EquipmentCatalogue.Folder);
        // The catalogue itself still loads with the faulty table in the folder; the refusal comes
        // from GearTables.For, when the table is asked for.
        VehicleModelOptionSO model = EquipmentCatalogue.Load(folder, _ => true).Vehicles.Vehicles.SelectMany(v => v.ModelOptionsSO).First(m => m.AssetKey == "rowcrop.base");

        var refused = Assert.Throws<InvalidDataException>(() => GearTables.For(folder, model));

        Assert.Contains("rowcrop.base: entry reverseLow (3 mph) must be below 0", refused.Message, StringComparison.Ordinal);
    }
}
