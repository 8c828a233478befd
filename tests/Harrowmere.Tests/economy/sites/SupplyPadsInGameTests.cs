/*
 * Covers supply pads from two sides. The first test reads the shipped maps from their content and
 * checks the pads in the data, without starting a game. The second adds a pad to the test map,
 * builds the game and checks the fill point made from it.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Economy.Sites;

/// <summary>The farm yards' supply pads: every shipped farm has one, and the assembled game sells from it.</summary>
public sealed class SupplyPadsInGameTests
{
    [Theory]
    [InlineData("Iowa")]
    [InlineData("Wisconsin")]
    public void Every_shipped_farm_yard_has_a_supply_pad_clear_of_the_new_games_parking(string name)
    {
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath(name));

        // The pattern fails for a missing pad as well as for one with a zero or negative side, and
        // the farm's Id names the culprit.
        Assert.All(map.FarmSites, f => Assert.True(f.SupplyPad is { Size.x: > 0f, Size.z: > 0f }, f.Id));
        MapFarmSite starter = map.FarmSites.Single(f => f.Starter);
        // The distance is measured on the ground, centre to home position, so the pad's size is
        // not counted in the 20.
        MapXZ d = starter.SupplyPad!.Centre - starter.Setup!.Home.At;
        Assert.True(MathF.Sqrt((d.x * d.x) + (d.z * d.z)) > 20f, "the pad lies where a new game parks its machines");
    }

    [Fact]
    public void A_farm_site_with_a_supply_pad_sells_seed_and_both_fertilisers_there_and_buys_nothing_back()
    {
        MapDefinition map = AssembledGame.Map();
        MapFarmSite site = map.FarmSites[0];
        site.SupplyPad = new MapRect { Centre = site.Yard.Centre + new MapXZ(6f, 0f), Size = new MapXZ(8f, 6f) };
        using var game = new AssembledGame(map: map);

        // Selected by its object name, so other fill points on the map do not disturb the check,
        // and inactive ones are included.
        FillPointMulti pad = Assert.Single(Engine.Scene.Object.FindObjectsOfType<FillPointMulti>(true), p => p.gameObject.name == site.Name + " supply pad");

        Assert.Equal([FillType.Seed, FillType.NH3, FillType.LiquidNitrogen], pad.allowedFillTypes);
        Assert.False(pad.allowSell);
        Assert.Equal(site.SupplyPad.Centre.x, pad.transform.position.x, 3);
        Assert.Equal(site.SupplyPad.Centre.z, pad.transform.position.z, 3);
        Engine.Physics.BoxCollider reach = pad.GetComponent<Engine.Physics.BoxCollider>()!;
        Assert.True(reach.isTrigger);
        // Width and depth come from the map rectangle, 8 by 6, while the height is the same
        // constant the placing code exposes.
        Assert.Equal(new Engine.Maths.Vector3(8f, SupplyPad.TriggerHeight, 6f), reach.size);
    }
}
