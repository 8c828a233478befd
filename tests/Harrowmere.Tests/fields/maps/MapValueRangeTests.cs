/*
 * Puts one bad value at a time into a copy of the Iowa JSON, writes it to a temporary file and
 * reads it back through MapContent. Values that can be read but are out of range must come back as
 * faults from MapLint.Check. Whole numbers too large for 64 bits must already stop ReadMap with an
 * InvalidDataException.
 */
using Harrowmere.Fields.Maps;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Fields.Maps;

/// <summary>
/// Numbers a map file may hold that would crash or exhaust the load (a cell grid of a billion cells, a grid of
/// 576 tiles, NaN heights): each is refused at load with a fault naming the field.
/// </summary>
public sealed class MapValueRangeTests
{
    /// <summary>
    /// Each row holds a JSON path, the text that replaces the value there and a fragment the fault
    /// must contain. Paths count from 0 while faults name a field by its Id, so Fields[2] is
    /// reported as field 3.
    /// </summary>
    public static TheoryData<string, string, string> BadValues() => new()
    {
        { "Fields[0].InchSpacing", "1e-30", "field 1 InchSpacing" },
        { "Fields[0].InchSpacing", "1", "field 1 InchSpacing" },
        { "Fields[0].InchSpacing", "123456789012345678901", "field 1 InchSpacing" },
        { "GridSize", "24", "GridSize 24" },
        { "TileSize", "1e30", "TileSize" },
        { "BaseHeight", "NaN", "BaseHeight NaN" },
        { "Relief[0].Wavelength", "0", "Relief[0].Wavelength 0" },
        { "Relief[1].Amplitude", "Infinity", "Relief[1].Amplitude" },
        { "Camera.Height", "NaN", "Camera Height NaN" },
        { "Fields[2].RowAngle", "NaN", "field 3 RowAngle NaN" },
        { "Fields[2].RowAngleOffset", "-Infinity", "field 3 RowAngleOffset" },
        { "Buildings[0].Height", "1e30", "Height 1E+30" },
        { "Roads[0].LaneWidth", "NaN", "LaneWidth NaN" },
        { "Fields[0].SquareMeters", "NaN", "field 1 SquareMeters NaN" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_value_out_of_its_range_is_refused_with_a_fault_naming_the_field(string field, string value, string fault)
    {
        JObject json = JObject.Parse(File.ReadAllText(MapContent.MapPath("Iowa")));
        // The path must exist in the Iowa file: SelectToken returns null for a missing one, and
        // the test would then stop here with a null reference instead of checking the lint.
        json.SelectToken(field)!.Replace(JToken.Parse(value));
        MapDefinition map = MapContent.ReadMap(WriteTemp(json.ToString()));

        List<string> faults = MapLint.Check(map);

        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GridSize")]
    [InlineData("Fields[0].MinHeadlands")]
    [InlineData("Fields[3].Id")]
    [InlineData("Roads[0].Lanes")]
    public void An_integer_past_64_bits_in_a_whole_number_field_is_a_load_error_naming_the_file_and_field(string field)
    {
        JObject json = JObject.Parse(File.ReadAllText(MapContent.MapPath("Iowa")));
        // JRaw writes the digits out unchanged. The number is about 1.2e20, past the 64-bit signed
        // limit of about 9.2e18.
        json.SelectToken(field)!.Replace(new JRaw("123456789012345678901"));
        string path = WriteTemp(json.ToString());

        InvalidDataException refused = Assert.Throws<InvalidDataException>(() => MapContent.ReadMap(path));

        // The message must carry both the full path of the file and the JSON path of the value, so
        // that whoever edits a map can find the entry.
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
        Assert.Contains(field, refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A new GUID in each name keeps test cases from overwriting each other's file, and the path is
    /// returned because the load error is checked for it.
    /// </summary>
    private static string WriteTemp(string text)
    {
        string path = Path.Combine(Path.GetTempPath(), "hm-map-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }
}
