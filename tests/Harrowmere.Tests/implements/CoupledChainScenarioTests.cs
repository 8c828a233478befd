/*
 * Runs the coupled-chain module in an assembled game, then saves and loads through one slot to see
 * that three implements stay coupled and the bar stays lowered. Time passes only through explicit
 * steps, and the machines are read from the global registry rather than from the module.
 */
using Harrowmere.Core;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Tests.Core.Composition;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>The yard of the implements-iowa scenario on the tiny map: its chain couples, the bar goes down, and the slot brings it all back coupled.</summary>
public sealed class CoupledChainScenarioTests
{
    [Fact]
    public void The_scenarios_chain_couples_the_bar_lowers_and_a_written_and_read_slot_brings_them_back_coupled()
    {
        using var game = new AssembledGame(new GameSceneOptions { ExtraModules = [new CoupledChainModule()] }, map: Harrowmere.Tests.Vehicles.FleetSaveTests.MapWithLanes());
        // Fourteen seconds of game time turned into whole frames; the chain has to be coupled by
        // then, as nothing here waits on a condition.
        game.Step((int)(14f / AssembledGame.Frame));

        ImplementController[] implements = [.. GameLocator.Implements.OfType<ImplementController>()];
        Assert.Equal(3, implements.Length);
        Assert.All(implements, ic => Assert.Equal(AttachState.fully_attached, ic.attachStatus));
        ImplementController bar = Assert.Single(implements, ic => ic.CatalogueName == CoupledChainModule.BarId);
        Assert.False(bar.Raised || bar.Folded);

        game.SaveTo("save0");
        game.LoadFrom("save0");
        game.Step(80);

        // The slot is read into the same running game, so a count of 3 also rules out loaded
        // machines standing beside the old ones. The registry is queried afresh because the
        // earlier array was taken before the load.
        Assert.Equal(3, GameLocator.Implements.Count);
        Assert.All(GameLocator.Implements.OfType<ImplementController>(), ic => Assert.Equal(AttachState.fully_attached, ic.attachStatus));
        Assert.False(GameLocator.Implements.OfType<ImplementController>().Single(ic => ic.CatalogueName == CoupledChainModule.BarId).Raised);
    }
}
