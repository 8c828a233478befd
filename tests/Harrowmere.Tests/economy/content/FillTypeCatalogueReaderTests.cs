/*
 * Feeds small JSON texts to FillTypeCatalogue.Parse and looks for the expected wording among the
 * problems it collects, then loads a path that does not exist. Faults go into a list instead of
 * being thrown, so one text can yield several problems and a row asks only that one of them
 * matches. Icon loading is switched off in both tests, yet a missing icon file is still reported.
 */
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Economy.Content;

/// <summary>The fill-type catalogue reader names each fault it finds (the shipped catalogue is checked by the content lint).</summary>
public class FillTypeCatalogueReaderTests
{
    /// <summary>
    /// The type "5" must be refused although Enum.TryParse accepts numeric text. The rows with a
    /// 21-digit number have the right count of values, so there it is the size of the number that
    /// brings the message.
    /// </summary>
    [Theory]
    [InlineData("""{"fillTypes":[],"extra":1}""", "unknown field 'extra'")]
    [InlineData("""{"fillTypes":[{"type":"Corm","unit":"bushel"}]}""", "entry 0: unknown fill type 'Corm'")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"ton"}]}""", "entry 0 (Corn): unknown unit 'ton'")]
    [InlineData("""{"fillTypes":[{"type":"5","unit":"bushel"}]}""", "entry 0: unknown fill type '5'")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"bushel","icon":"nope.png","color":[1,1,1,1],"baselinePrices":[1,1,1,1,1,1,1,1,1,1,1,1]}]}""", "entry 0 (Corn): icon file 'nope.png' is missing")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"bushel","icon":"x.png","color":[1,1,1,1],"baselinePrices":[1,2,3]}]}""", "entry 0 (Corn): baselinePrices must hold twelve numbers, January first")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"bushel","colour":[1,1,1,1]}]}""", "entry 0: unknown field 'colour'")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"bushel","color":[2,1,1,1]}]}""", "entry 0 (Corn): color must be four numbers from 0 to 1 (r, g, b, a)")]
    [InlineData("not json", "not readable JSON")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"bushel","icon":"x.png","color":[1,1,1,1],"baselinePrices":[1,1,1,1,1,1,1,1,1,1,1,123456789012345678901]}]}""", "entry 0 (Corn): baselinePrices must hold twelve numbers, January first")]
    [InlineData("""{"fillTypes":[{"type":"Corn","unit":"bushel","color":[1,1,123456789012345678901,1]}]}""", "entry 0 (Corn): color must be four numbers from 0 to 1 (r, g, b, a)")]
    [InlineData("""{"fillTypes":[{"type":{"a":1},"unit":"bushel"}]}""", "entry 0: a field holds a value of the wrong kind")]
    public void The_lint_names_each_kind_of_catalogue_fault(string json, string expected)
    {
        var problems = new List<string>();
        FillTypeCatalogue.Parse(json, Path.GetTempPath(), problems, loadIcons: false);
        // Comparing only the start leaves room for further detail after the fixed wording.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_catalogue_gives_an_empty_database_and_says_so()
    {
        // A missing file must not throw: the caller still gets a usable, empty database.
        FillTypeDatabase db = FillTypeCatalogue.Load(Path.Combine(Path.GetTempPath(), "no-such-folder", "filltypes.json"), out List<string> problems, loadIcons: false);
        Assert.Empty(db.FillTypes);
        Assert.Single(problems);
    }
}
