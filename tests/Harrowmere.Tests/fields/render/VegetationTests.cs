/*
 * Tests how the crop renderer turns model recipes into instanced batches and batches into matrix
 * pools, and checks the shipped recipes for faults. The catalogue is shared content, and setting
 * up writes a batch into each stage's Prototype, so the fixture clears those references both
 * before and after a test. Tests that need batches call Setup themselves, after any change to the
 * model book.
 */
using Harrowmere.Core.Content;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Render;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Fields.Render;

/// <summary>The crop renderer's batches and pools, and the shipped crop models.</summary>
public sealed class VegetationTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly VegetationDatabase catalogue;
    private readonly InstancingManager instancing;
    private readonly Vegetation vegetation;

    public VegetationTests()
    {
        game.CreateGame();
        catalogue = GameContent.Shared.Vegetation;
        // Clears what another test may have left: a stale prototype would belong to a different
        // instancing manager and would hide whether Setup made its own.
        foreach (CropStageData stage in catalogue.Items.SelectMany(c => c.StageLookup.Values))
        {
            stage.Prototype = null;
        }

        instancing = new GameObject(InstancingManager.ObjectName).AddComponent<InstancingManager>();
        vegetation = new GameObject("Vegetation").AddComponent<Vegetation>();
        vegetation.Catalogue = catalogue;
        vegetation.Instancing = instancing;
    }

    public void Dispose()
    {
        // Clears the shared catalogue again, so that no later test finds batches of this fixture's
        // manager in its stages.
        foreach (CropStageData stage in catalogue.Items.SelectMany(c => c.StageLookup.Values))
        {
            stage.Prototype = null;
        }

        game.Dispose();
    }

    [Fact]
    public void Set_up_from_the_shipped_models_gives_every_stage_a_cell_holds_its_own_cut_out_batch()
    {
        vegetation.Setup();

        VegetationData corn = catalogue.GetCropByID("CROP_CORN")!;
        // Six batches for each crop in the catalogue; the count would be higher if a stage without
        // a model, such as StageLevel below, were given one.
        Assert.Equal(6 * catalogue.Items.Length, instancing.Batches.Count);
        var ripe = Assert.IsType<InstancedBatch>(corn.StageMature.Prototype);
        // The ripe corn model is a single quad of four vertices whose material turns it to the
        // camera, and it casts no shadow.
        Assert.Equal((4, true, false), (ripe.mesh!.vertexCount, InstancedMaterialOptions.FaceCamera(ripe.material!), ripe.castShadows));
        Assert.Null(corn.StageLevel.Prototype);
    }

    [Fact]
    public void A_model_that_cannot_be_built_gets_no_batch_and_one_error_naming_it()
    {
        CropModelBook shipped = CropModelBook.Load(GameContent.Shared.Root);
        // Swaps one recipe for a model of zero width and keeps the rest as shipped. The book must
        // be assigned before Setup, which builds the batches from it.
        vegetation.Models = new CropModelBook
        {
            Models = [.. shipped.Models.Select(m => m.Crop == "CROP_OAT" && m.Stage == CropStages.Grown ? new CropModelRecipe { Crop = m.Crop, Stage = m.Stage, Width = 0f } : m)],
        };

        vegetation.Setup();

        VegetationData oat = catalogue.GetCropByID("CROP_OAT")!;
        Assert.Null(oat.StageGrown.Prototype);
        // One bad recipe must not stop the crop's other stages from getting their batches.
        Assert.NotNull(oat.StageMature.Prototype);
        Assert.Single(game.Log.Texts(LogType.Error), t => t.Contains("Oat", StringComparison.Ordinal) && t.Contains("Grown", StringComparison.Ordinal));
    }

    [Fact]
    public void Pools_exist_only_for_stages_with_a_batch_once_each_and_read_zero_past_their_end()
    {
        vegetation.Setup();
        byte ripe = catalogue.GetCropByID("CROP_CORN")!.StageMature.Index;

        // Index 0 has no batch, so it is refused and gets no pool.
        Assert.False(vegetation.AddCropIfNotExists(0));
        Assert.True(vegetation.AddCropIfNotExists(ripe));
        // The second call also answers true, since the result tells that a pool is there and not
        // that one was added; the single entry below proves it.
        Assert.True(vegetation.AddCropIfNotExists(ripe));
        Assert.Single(vegetation.vegMatrices);
        // Three ways to miss, all answered with a default matrix and no exception: past the pool's
        // end, a negative position and a crop index without a pool.
        Assert.Equal(default, vegetation.GetMatrix(ripe, VegetationMatrixPool.CHUNK + 5));
        Assert.Equal(default, vegetation.GetMatrix(ripe, -1));
        Assert.Equal(default, vegetation.GetMatrix(99, 0));
    }

    [Fact]
    public void The_shipped_models_lint_clean_and_a_missing_recipe_or_an_oversized_model_is_named()
    {
        CropModelBook shipped = CropModelBook.Load(GameContent.Shared.Root);
        Assert.Empty(CropModelContentKind.Faults(shipped, catalogue));

        // Holds two faults at once, a missing corn recipe and a budget of 4 that the 8-vertex
        // grass model exceeds, to show that the check goes on after the first.
        var broken = new CropModelBook
        {
            VertexBudget = 4,
            Models = [.. shipped.Models.Where(m => !(m.Crop == "CROP_CORN" && m.Stage == CropStages.Dead))],
        };
        List<string> faults = CropModelContentKind.Faults(broken, catalogue);
        Assert.Contains("CROP_CORN Dead: no model recipe", faults);
        Assert.Contains("CROP_GRASS_Dead: 8 vertices, over the budget of 4", faults);
    }
}
