/*
 * Spawns a seed drill in the assembled game, gives it seed, a crop and the lowered position, then
 * saves, loads and reads the state from the drill found afterwards. The checks use that loaded
 * drill, not the one set up before the save.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements.Rigs.Seeding;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>A seed drill in the assembled game saved and read back: its crop, its seed, and lowered it plants again.</summary>
public sealed class PlanterSaveTests
{
    [Fact]
    public void The_chosen_crop_and_the_seed_on_board_come_back_and_a_drill_saved_lowered_plants_after_the_load()
    {
        using var yard = new ImplementYard();
        var drill = (PlanterBaseImplement)ImplementYard.Spawn(yard.Game, "TALLGRASS_SD53", new Vector3(40f, yard.Ground(40f, 230f) + 0.1f, 230f), Quaternion.identity);
        yard.Game.Step(30);
        drill.containerManager!.Fill(FillType.Seed, 100f, out _);
        drill.ToggleSeed();
        drill.Lower(Vector3.zero);
        CropTypes.Enum chosen = drill.GetCurrentSeed();
        // The chosen crop must differ from the first in the list, or a load that forgot the choice
        // could still pass.
        Assert.NotEqual(drill.allowedSeedTypes[0], chosen);

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step(60);

        PlanterBaseImplement loaded = Assert.Single(GameLocator.Implements.OfType<PlanterBaseImplement>());
        Assert.Equal(chosen, loaded.GetCurrentSeed());
        // The tools hold their own crop, so the load has to pass the choice on to them too.
        Assert.All(loaded.fieldTools, t => Assert.Equal(chosen, t.cropType));
        Assert.Equal(100f, loaded.containerManager!.GetAvailableAmount(FillType.Seed), 3);
        Assert.False(loaded.Raised);
        Assert.True(loaded.IsPlanting);
    }
}
