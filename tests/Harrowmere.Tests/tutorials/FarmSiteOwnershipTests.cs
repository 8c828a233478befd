/*
 * Checks that a save slot restores site ownership, field ownership and the home position. The test
 * sets the three values, saves, changes them, loads the slot and compares.
 */
using Harrowmere.Core;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tutorials;

namespace Harrowmere.Tests.Tutorials;

public class FarmSiteOwnershipTests
{
    [Fact]
    public void A_slot_keeps_which_sites_and_fields_the_player_owns_and_the_home_points()
    {
        MapDefinition map = AssembledGame.Map();
        map.FarmSites[0].Setup = new MapStarterFarm { Title = "Tiny Farm", Fields = [new MapFieldSetting { FieldId = 1 }] };
        using var game = new AssembledGame(map: map);
        Game.OnSceneLoad();
        StarterFarmSetup setup = Assert.IsType<TutorialManager>(Game.tutorialManager).starterFarmSetup!;
        MapFarmSiteObject site = setup.StarterFarmList[0].starterFarm!;
        Field field = setup.GetFieldByID(1)!;
        site.owned = true;
        field.Data!.owned = true;
        var home = new Harrowmere.Engine.Maths.Vector3(191f, 30f, 151f);
        Game.HomePosition!.position = home;
        game.SaveTo("save0");

        // Without this reset the asserts would pass even if loading did nothing.
        site.owned = false;
        field.Data.owned = false;
        Game.HomePosition.position = Harrowmere.Engine.Maths.Vector3.zero;
        game.LoadFrom("save0");

        Assert.True(site.owned);
        // The field is looked up again through the setup, so the check reads what the game holds
        // after the load.
        Assert.True(setup.GetFieldByID(1)!.Data!.owned);
        Assert.True((Game.HomePosition.position - home).magnitude < 0.01f);
    }
}
