/*
 * Breaks one piece of seeding or fertiliser content at a time in a copy of the content folder and
 * checks that ContentLint reports it. Breakages pairs each named fault with the edit that causes
 * it, the file the lint should name and words its message should contain. The theory runs once for
 * each name, applies the edit to a fresh copy and searches the faults that come back.
 */
using Harrowmere.Core.Content;
using Harrowmere.Tests.Core.Content;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>Planter and fertiliser content broken in a copy: the lint names the file and the fault.</summary>
public sealed class SeedingContentLintTests
{
    private const string Models = "equipment/options/implement-models.json";
    private const string Drill = "equipment/templates/implement.seed-drill.json";

    /// <summary>
    /// To add a case, add an entry here: the theory takes its names from the keys. The file must be
    /// the one the lint blames, written as a path relative to the content root.
    /// </summary>
    private static readonly Dictionary<string, (Action<ContentCopy> Break, string File, string Words)> Breakages = new()
    {
        ["grass back at a seed and a bushel a cell"] = (c => c.Edit("crops/vegetation.json", j => Crop(j, "CROP_GRASS", 1, 1)), "crops/vegetation.json", "CROP_GRASS"),
        ["a drill whose box takes no seed"] = (c => c.Edit(Models, j => j["seeddrill.base"]!["FillLimits"]![0]!["allowedFillTypes"] = new JArray("Corn")), Models, "no Seed container"),
        ["a drill sowing a crop the game lacks"] = (c => c.Edit(Drill, j => j["seeds"] = new JArray("Wheat", "Rye")), Drill, "names no crop: 'Rye'"),
        ["a drill sowing only crops Iowa hides"] = (c => c.Edit(Drill, j => j["seeds"] = new JArray("Oat", "Alfalfa")), Drill, "sows no crop on Iowa"),
        ["a drill listing a crop twice"] = (c => c.Edit(Drill, j => j["seeds"] = new JArray("Wheat", "Wheat")), Drill, "lists a crop twice"),
        ["an applicator tank taking a material the fertiliser table lacks"] = (c => c.Edit(Models, j => j["applicator.base"]!["FillLimits"]![0]!["allowedFillTypes"] = new JArray("Fuel")), Models, "fertiliser table lacks"),
        ["a nurse tank taking a material the fertiliser table lacks"] = (c => c.Edit(Models, j => j["nurse-tank.base"]!["FillLimits"]![0]!["allowedFillTypes"] = new JArray("NH3", "Fuel")), Models, "takes 'Fuel', which the fertiliser table lacks"),
        ["a wide tool bar with a tank of its own"] = (c => c.Edit(Models, j => j["toolbar-at.base"]!["FillLimits"] = JArray.Parse("[{ \"ID\": \"Tank\", \"allowedFillTypes\": [\"NH3\"], \"maxFillLevel\": 100, \"unloadSpeed\": 0 }]")), Models, "has a container; it works from the tank coupled behind it"),
    };

    /// <summary>
    /// Only the names go to xUnit, as plain strings it can list as separate cases; the test looks
    /// up the edit, which is a delegate, by name.
    /// </summary>
    public static TheoryData<string> BreakageNames => [.. Breakages.Keys];

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void The_lint_names_the_file_and_the_fault(string breakage)
    {
        (Action<ContentCopy> breakIt, string file, string words) = Breakages[breakage];
        using var copy = new ContentCopy();
        breakIt(copy);

        List<ContentFault> faults = ContentLint.Check(copy.Root);

        // File and words must match in the same fault, while other faults are allowed beside it.
        // On failure the message lists all that were found.
        Assert.True(faults.Any(f => f.File == file && f.Message.Contains(words, StringComparison.Ordinal)),
            "expected " + file + ": ..." + words + "... among:\n" + string.Join("\n", faults));
    }

    private static void Crop(JToken crops, string id, float seedsPerCell, float seedsPerBushel)
    {
        // Changes the entry in place within the parsed file. First throws if no crop has this id,
        // so a renamed crop stops the test instead of leaving the content unbroken.
        JToken crop = ((JArray)crops).First(c => (string?)c["ID"] == id);
        crop["SeedsPerCell"] = seedsPerCell;
        crop["SeedsPerBushel"] = seedsPerBushel;
    }
}
