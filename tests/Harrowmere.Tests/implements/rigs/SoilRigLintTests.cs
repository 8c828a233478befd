/*
 * Checks the validation that runs while a soil rig is built from its template. One theory copies a
 * shipped template to a temporary folder with a single value changed and expects the build to
 * throw a message naming the check that failed. The other test builds the soil rigs from the
 * shipped templates as they are, where any exception is a failure.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs.Templates;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>A shipped soil rig with one designer value spoiled is refused, with the check that caught it named.</summary>
public sealed class SoilRigLintTests
{
    /// <summary>
    /// The last column is a fragment of the expected message, so a case passes only if the intended
    /// check refuses the value; being refused for another reason fails it.
    /// </summary>
    [Theory]
    [InlineData("implement.ripper", "shankWingFolded", 179.5, "Shank_Wing_Folded must stay within")]
    [InlineData("implement.cultivator-10", "wingFolded", 140, "runs")]
    [InlineData("implement.cultivator-12", "middleWingFolded", 60, "folded, it is")]
    [InlineData("implement.cultivator-12", "outerWingFolded", -60, "dips below the ground")]
    [InlineData("implement.harrow", "wheelBarLowered", 20, "lowered, its tools stay")]
    [InlineData("implement.ripper", "wheelBarRaised", 60, "raised, its tools clear the ground by only")]
    public void A_spoiled_block_is_refused_naming_the_check(string key, string field, double value, string expected)
    {
        using var scene = new DriveScene(ground: false);
        // A fresh name per case keeps cases, and test runs side by side, out of each other's
        // files.
        string folder = Path.Combine(Path.GetTempPath(), "soil-lint-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, TemplateSpec.Folder));
        try
        {
            // The shipped template is only read; the spoiled copy goes to the temporary folder
            // under the same key, where Load looks for it.
            JObject block = JObject.Parse(File.ReadAllText(Path.Combine(EquipmentCatalogue.DefaultFolder, TemplateSpec.Folder, key + ".json")));
            // The name must match the template's spelling: the indexer adds a property it does not
            // find instead of failing, and the shipped value would then stay in force.
            block[field] = value;
            File.WriteAllText(Path.Combine(folder, TemplateSpec.Folder, key + ".json"), block.ToString());
            TemplateSpec design = TemplateSpec.Load(folder, key);
            var root = new GameObject(key);
            // Only the build runs here: the root is inactive and the scene is not stepped.
            root.SetActive(false);

            // The family picks the build action. Loading happens outside this assertion, so the
            // refusal has to come from the build and not from reading the file.
            InvalidDataException refused = Assert.Throws<InvalidDataException>(() => SoilRigs.Families[design.Family](root, design));

            Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs after a failed assertion as well, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_soil_rig_passes_the_checks()
    {
        using var scene = new DriveScene(ground: false);
        foreach (string key in TemplateSpec.Keys(EquipmentCatalogue.DefaultFolder))
        {
            TemplateSpec design = TemplateSpec.Load(EquipmentCatalogue.DefaultFolder, key);
            // Templates of families without a soil-rig builder are passed over.
            if (SoilRigs.Families.TryGetValue(design.Family, out Action<GameObject, TemplateSpec>? build))
            {
                var root = new GameObject(key);
                root.SetActive(false);
                // There is nothing to assert: a refused design throws, which ends the test at that
                // rig with the check's message.
                build(root, design);
            }
        }
    }
}
