/*
 * Assembles the whole game on the harvest farm and empties a loaded grain cart into a truck,
 * checking the grain's amount, type and moisture at the end. The combine's own run is switched off
 * first, so the 200 bushels put in by hand are the one load being followed. The cart must be
 * unfolded before the truck is moved, because the truck is placed by the spout's unfolded
 * position.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements.Transport;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>On the flat harvest farm the auger cart, still behind its tractor, augers its wheat into the grain truck.</summary>
public sealed class CartIntoTruckTests
{
    [Fact]
    public void The_unfolded_cart_augers_its_whole_load_into_the_truck_under_its_spout_at_the_loads_moisture()
    {
        var yard = new HarvestYardModule();
        using var game = new AssembledGame(new GameSceneOptions
        {
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), yard],
        }, map: HarvestFarmMap.Create());
        // A combine still harvesting could add grain during the pour and upset the running total
        // checked in the loop.
        yard.Combine!.GetComponent<HarvestRun>()!.enabled = false;
        game.Step(10);
        var cart = (AugerGrainCart)yard.Alongside!.Cart!.GetComponent<Harrowmere.Implements.ImplementController>()!;
        FillContainer load = cart.containerManager!.fillContainers[0];
        FillContainer box = yard.Truck!.containerManager!.fillContainers[0];
        cart.containerManager.Fill(FillType.Wheat, 200f, 0.16f, out _);

        cart.InstantUnFold();
        game.Step(2);
        Vector3 spout = cart.auger!.dispenser!.position;
        Collider opening = yard.Truck.GetComponentsInChildren<Collider>().First(c => c.gameObject.layer == LayerMasks.GrainVolumeLayer);
        Vector3 centre = opening.bounds.center;
        // Lines up the centre of the opening, not the truck's origin, with the spout. The y shift
        // stays zero so the truck keeps its height on the ground.
        yard.Truck.transform.position += new Vector3(spout.x - centre.x, 0f, spout.z - centre.z);
        // The step limit turns a stalled pour into a failed assertion with both levels in its
        // message, rather than an endless loop.
        for (int i = 0; i < 1200 && !load.IsEmpty(); i++)
        {
            game.Step(1);
            // Summing after every step shows a loss at the step where it happens; the 0.02 leaves
            // room for rounding.
            Assert.InRange(box.data.currentFillLevel + load.data.currentFillLevel, 199.98f, 200.02f);
        }

        Assert.True(load.IsEmpty(), $"{load.data.currentFillLevel} bu left in the cart, {box.data.currentFillLevel} in the truck");
        Assert.Equal(FillType.Wheat, box.data.currentType);
        Assert.Equal(200f, box.data.currentFillLevel, 2);
        Assert.Equal(0.16f, box.data.moisture, 4);
    }
}
