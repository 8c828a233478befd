/*
 * Feeds faulty JSON to the FieldContent loaders and checks that each returns null and logs exactly
 * one error that names the fault. Every test case writes its file into a temporary folder of its
 * own, calls one loader and reads the messages back from the log recorder. The moisture loader
 * also needs a crop catalogue, because its entries are checked against the crops' harvests.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Content;

/// <summary>The crop catalogue readers refuse faulty files with one error (the shipped ones are checked by the content lint).</summary>
public sealed class CropContentReaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the recorder starts empty and
    /// Assert.Single counts only that case's errors.
    /// </summary>
    private readonly LogRecorder log = new();
    private readonly string temp = Directory.CreateTempSubdirectory("hm-crops-").FullName;

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// Pairs a catalogue with text its error must contain. MaxGrowthStage must be a stage name, so
    /// the number 3 is refused as well as an unknown word. 123456789012345678901 is too big even
    /// for 64 bits, and the error gives its place in the file. 1e400 is beyond the range of a
    /// double and falls under the check on days to mature. Moisture of 25 and 15 are percentages
    /// where fractions are expected.
    /// </summary>
    public static TheoryData<string, string> BrokenCatalogues => new()
    {
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "Colour": 1 }]""", "Colour" },
        { """[{ "ID": "CROP_RYE", "Name": "Rye" }]""", "unknown crop id" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "MaxGrowthStage": "Rotten" }]""", "Rotten" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "MaxGrowthStage": 3 }]""", "MaxGrowthStage" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "DaysToMature": 10 }]""", "no Sapling stage record" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "Index": 4 }]""", "Index" },
        { "[", "could not be read" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "DryingMonthDuration": 123456789012345678901 }]""", "[0].DryingMonthDuration" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "DaysToMature": 1e400 }]""", "days to mature must be positive" },
        { """[{ "ID": "CROP_CORN", "Name": "Corn", "MoistureFresh": 25, "MoistureDry": 15 }]""", "fresh and dry moisture must be fractions" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_broken_catalogue_is_refused_with_one_error_naming_the_file_and_fault(string json, string fault)
    {
        string path = Write(FieldContent.VegetationFile, json);
        Assert.Null(FieldContent.LoadVegetation(path));
        // Single fails on a second message too, so a loader must not log the same fault again on
        // its way out.
        string error = Assert.Single(log.Texts(LogType.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        // The folder is new and nothing is written to it, so this path cannot exist.
        string path = Path.Combine(temp, "absent.json");
        Assert.Null(FieldContent.LoadFertilizers(path));
        Assert.Contains(path, Assert.Single(log.Texts(LogType.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Corn is the only crop in the catalogue, so Milk matches no harvest. A target of 15.5 is a
    /// percentage written where 0.155 would be the fraction.
    /// </summary>
    [Theory]
    [InlineData("""[{ "fillType": "Corn", "targetMoisture": 0.15, "dockRatePerUnit": 2 }, { "fillType": "Milk", "targetMoisture": 1, "dockRatePerUnit": 0 }]""", "Milk is the harvest of no crop")]
    [InlineData("""[{ "fillType": "Corn", "targetMoisture": 0.15, "dockRatePerUnit": 2 }, { "fillType": "Corn", "targetMoisture": 1, "dockRatePerUnit": 0 }]""", "listed twice")]
    [InlineData("""[{ "fillType": "Maize", "targetMoisture": 0.15, "dockRatePerUnit": 2 }]""", "Maize")]
    [InlineData("""[{ "fillType": "Corn", "targetMoisture": 15.5, "dockRatePerUnit": 2 }]""", "not a fraction from 0 to 1")]
    public void A_moisture_table_naming_no_crop_an_unknown_material_or_a_percent_target_is_refused(string json, string fault)
    {
        VegetationDatabase crops = TestCatalogue.Of(TestCatalogue.Crop("CROP_CORN"));
        Assert.Null(FieldContent.LoadMoisture(Write(FieldContent.MoistureFile, json), crops));
        Assert.Contains(fault, Assert.Single(log.Texts(LogType.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// None and PrimaryTillage are both valid flag names but are refused here, since a fertiliser
    /// has to add a treatment. An amount of 0 and an unknown property such as rate are refused too.
    /// </summary>
    [Theory]
    [InlineData("""[{ "fillType": "NH3", "yieldModifier": "None", "amountPerCell": 1 }]""", "yield flag")]
    [InlineData("""[{ "fillType": "NH3", "yieldModifier": "PrimaryTillage", "amountPerCell": 1 }]""", "yield flag")]
    [InlineData("""[{ "fillType": "NH3", "yieldModifier": "Nitrogen", "amountPerCell": 0 }]""", "amount per cell")]
    [InlineData("""[{ "fillType": "NH3", "yieldModifier": "Nitrogen", "amountPerCell": 1, "rate": 2 }]""", "rate")]
    public void A_fertiliser_table_with_a_useless_entry_is_refused(string json, string fault)
    {
        Assert.Null(FieldContent.LoadFertilizers(Write(FieldContent.FertilizerFile, json)));
        Assert.Contains(fault, Assert.Single(log.Texts(LogType.Error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the full path because the tests look for it in the error text.
    /// </summary>
    private string Write(string name, string json)
    {
        string path = Path.Combine(temp, name);
        File.WriteAllText(path, json);
        return path;
    }
}
