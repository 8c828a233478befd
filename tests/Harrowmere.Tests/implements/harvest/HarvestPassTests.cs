/*
 * Runs the assembled game on the harvest farm map, with a field module of ripe wheat and corn and
 * a yard module that supplies the machines. The yard goes in through the scene options and its
 * machines are read after the game has been built. The tests then step frames and read fill levels
 * from the containers of the combine, truck and cart. Between them they cover cutting into the
 * tank and unloading into a truck, refusing wheat over soybeans, and unloading into a cart brought
 * alongside.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements.Harvest;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The assembled game on the flat harvest farm: the combine cuts ripe wheat into its tank and augers it into the truck.</summary>
public sealed class HarvestPassTests
{
    [Fact]
    public void The_combine_cuts_the_ripe_wheat_into_its_tank_never_past_capacity_then_augers_it_into_the_truck()
    {
        var yard = new HarvestYardModule();
        using var game = new AssembledGame(new GameSceneOptions
        {
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), yard],
        }, map: HarvestFarmMap.Create());
        Combine combine = yard.Combine!;
        EquipmentContainerManager truck = yard.Truck!.containerManager!;
        FillContainer tank = combine.containerManager!.fillContainers[0];
        float most = 0f;
        float total = 0f;
        bool unloaded = false;
        // Stops at the first frame where the truck holds grain and the tank is empty. Both
        // conditions are needed, because the tank also starts out without grain before the first
        // cut.
        for (int i = 0; i < 1400 && !unloaded; i++)
        {
            game.Step(1);
            Assert.True(tank.data.currentFillLevel <= tank.limit.maxFillLevel, $"tank {tank.data.currentFillLevel} at frame {i}");
            most = Math.Max(most, tank.data.currentFillLevel);
            float inTruck = truck.fillContainers[0].data.currentFillLevel;
            unloaded = inTruck > 0f && tank.IsEmpty();
            // The running maximum of tank plus truck stands for the grain harvested; a loss during
            // unloading would leave the truck's final level below it.
            total = Math.Max(total, tank.data.currentFillLevel + inTruck);
        }

        Assert.True(most > 5f, $"the tank held at most {most} bu");
        Assert.Equal(FillType.Wheat, truck.fillContainers[0].data.currentType);
        Assert.True(unloaded, $"tank {tank.data.currentFillLevel}, truck {truck.fillContainers[0].data.currentFillLevel}");
        Assert.InRange(truck.fillContainers[0].data.currentFillLevel - total, -0.011f, 0.011f);
        Assert.Equal("At least 312.5 HP is required to use this header, this combine only has 250 HP.", yard.Compact!.Header?.LastMessage);
    }

    [Fact]
    public void With_soybeans_aboard_the_combine_cuts_no_wheat_at_all()
    {
        var yard = new HarvestYardModule();
        using var game = new AssembledGame(new GameSceneOptions
        {
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), yard],
        }, map: HarvestFarmMap.Create());
        Combine combine = yard.Combine!;
        // Soybeans go in before the first step, so the tank already has a type when the header
        // reaches the wheat.
        combine.containerManager!.Fill(FillType.Soybean, 10f, 0.1f, out _);
        FillContainer tank = combine.containerManager.fillContainers[0];
        float most = 0f;
        float startZ = combine.transform.position.z;
        bool cutting = false;
        for (int i = 0; i < 500; i++)
        {
            game.Step(1);
            most = Math.Max(most, tank.data.currentFillLevel);
            // Latches once the header is fully lowered more than 5 m past the field's south edge.
            // Without it the test would also pass for a combine that never got to the crop.
            cutting |= combine.raiseStatus == Combine.RaiseState.fully_lowered && combine.transform.position.z > HarvestFarmMap.FieldSouth + 5f;
        }

        Assert.True(cutting, $"the combine came {combine.transform.position.z - startZ} m with its header down into the wheat");
        // A running maximum of exactly 10 means that no sampled frame showed grain added to the
        // soybeans.
        Assert.Equal(10f, most);
        Assert.Equal(FillType.None, combine.Header!.LastFillType);
    }

    [Fact]
    public void The_aid_brings_tractor_and_cart_alongside_on_the_left_and_the_unfolded_auger_fills_the_cart()
    {
        var yard = new HarvestYardModule();
        using var game = new AssembledGame(new GameSceneOptions
        {
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), yard],
        }, map: HarvestFarmMap.Create());
        Combine combine = yard.Combine!;
        // HarvestRun is switched off before the first step, so the combine's tank gets its wheat
        // from the Fill call below.
        combine.GetComponent<HarvestRun>()!.enabled = false;
        game.Step(5);
        combine.containerManager!.Fill(FillType.Wheat, 40f, 0.15f, out _);
        CartAlongside aid = yard.Alongside!;
        EquipmentContainerManager cart = aid.Cart!.GetComponent<Harrowmere.Implements.ImplementController>()!.containerManager!;

        Assert.True(aid.Bring());
        game.Step(30);
        // In the combine's own frame left is negative x, so the check holds whichever way the
        // combine faces.
        Assert.True(combine.transform.InverseTransformPoint(aid.Cart.position).x < -2f, "the cart is not on the combine's left");
        combine.InstantUnFold();
        game.Step(600);

        float inCart = cart.fillContainers[0].data.currentFillLevel;
        Assert.True(inCart > 10f, $"the cart took {inCart} bu");
        Assert.Equal(FillType.Wheat, cart.fillContainers[0].data.currentType);
        // Cart and tank together must still hold the 40 loaded, within 0.02, however far the
        // unloading has come after 600 frames.
        Assert.InRange(inCart + combine.containerManager.fillContainers[0].data.currentFillLevel, 39.98f, 40.02f);
    }
}
