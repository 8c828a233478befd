/*
 * Runs the assembled harvest farm through header changes, wagon sales and a save slot. Farm builds
 * the game and hands it over with the yard module, whose properties give the tests their machines;
 * each test disposes the game itself. Machines are put in place by moving their transforms
 * horizontally, after which physics steps let zones, joints and the elevator react. The loops are
 * bounded and the assertions after them decide the outcome. After a load, machines are looked up
 * through GameLocator instead of the yard.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Implements.Transport;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Trade;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The harvest farm assembled: the header trailers in the yard and the full wagons sold at the elevator.</summary>
public sealed class HarvestFarmDemoTests
{
    /// <summary>
    /// The game is returned undisposed, so every caller wraps it in a using block. The yard's
    /// machines can be read only once the game has been assembled with the yard as an extra module.
    /// </summary>
    private static (AssembledGame Game, HarvestYardModule Yard) Farm()
    {
        var yard = new HarvestYardModule();
        var game = new AssembledGame(new GameSceneOptions
        {
            ExtraModules = [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), yard],
        }, map: HarvestFarmMap.Create());
        // Switched off before the first step below, so that the tests alone place and command the
        // combine.
        yard.Combine!.GetComponent<HarvestRun>()!.enabled = false;
        game.Step(60);
        return (game, yard);
    }

    [Fact]
    public void The_grain_header_detached_over_the_empty_trailer_settles_and_the_combine_then_takes_the_corn_head_off_its_trailer()
    {
        (AssembledGame game, HarvestYardModule yard) = Farm();
        using (game)
        {
            Combine combine = yard.Combine!;
            HeaderImplement grain = combine.Header!;
            HeaderTrailer empty = yard.EmptyTrailer!;
            HeaderImplement corn = yard.CornHead!;
            Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, corn.trailerAttachStatus);

            // The empty trailer backed in under the raised header, across the combine's front.
            HeaderTrailerAttach cradle = empty.headerTrailerAttach!;
            // Turned before the offset is measured, because turning the trailer also moves its
            // anchor. A combine heading 0 degrees gets a trailer at 90.
            empty.transform.rotation = Quaternion.Euler(0f, combine.transform.eulerAngles.y + 90f, 0f);
            Vector3 under = grain.trailerAttachTransform!.position - cradle.trailerAnchor!.position;
            // Only x and z are applied, so the trailer keeps its height while its anchor comes to
            // lie directly below the raised header's attach point.
            empty.transform.position += new Vector3(under.x, 0f, under.z);
            game.Step(10);
            // The header must already know this cradle before it is let go, as that is where it is
            // to settle.
            Assert.Same(cradle, grain.headerTrailerAttach);
            combine.DetachImplement();
            for (int i = 0; i < 300 && grain.trailerAttachStatus != HeaderImplement.TrailerAttachState.fully_attached; i++)
            {
                game.Step(1);
            }

            game.Step(60);
            Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, grain.trailerAttachStatus);
            Assert.Null(combine.Header);
            // The rear bar has to stand where the cradle places it for this header's width, to
            // three decimals.
            Assert.Equal(cradle.RearBarFor(grain.width), cradle.rear_Bar!.localPosition.z, 3);
            Assert.True((grain.trailerAttachTransform.position - cradle.trailerAnchor.position).magnitude < 0.05f);

            // Driven up to the corn head lying on the other trailer: it lifts off and couples.
            VehicleAttachmentZone mouth = HarvestScene.HeaderZone(combine);
            // Time since the last detach becomes infinite, so a wait counted from it cannot hold
            // up the coupling.
            corn.lastDetachTime = float.NegativeInfinity;
            Vector3 reach = corn.attachment!.transform.position - mouth.transform.position;
            combine.transform.position += new Vector3(reach.x, 0f, reach.z);
            game.Step(2);
            // Coupled as the feeder's zone couples what it catches (the zone's own catch is tested with the zones).
            corn.Attach(mouth);

            for (int i = 0; i < 400 && corn.attachStatus != AttachState.fully_attached; i++)
            {
                game.Step(1);
            }

            Assert.Equal(AttachState.fully_attached, corn.attachStatus);
            Assert.Same(corn, combine.Header);
            // The trailer has to be released on both sides: the header's joint and state here, and
            // the cradle's own flag below.
            Assert.Null(corn.trailerJoint);
            Assert.Equal(HeaderImplement.TrailerAttachState.fully_detached, corn.trailerAttachStatus);
            Assert.False(yard.CornTrailer!.headerTrailerAttach!.IsAttached);
        }
    }

    [Fact]
    public void Each_wagon_sold_at_the_elevator_opens_as_it_should_and_streams_its_corn_out()
    {
        (AssembledGame game, HarvestYardModule yard) = Farm();
        using (game)
        {
            DispenseSellPoint elevator = GameLocator.SellPoints.OfType<DispenseSellPoint>().Single();
            // Yard names are sorted ordinally and compared in sequence, so WagonIds must be in
            // ordinal order too, with each wagon present exactly once.
            Assert.Equal(HarvestWagons.WagonIds, yard.Wagons.Select(w => w.Wagon.CatalogueName).Order(StringComparer.Ordinal));
            foreach ((Harrowmere.Vehicles.Vehicle tractor, ImplementController wagon) in yard.Wagons)
            {
                Assert.Equal(AttachState.fully_attached, wagon.attachStatus);
                Collider unload = wagon.GetComponentsInChildren<Collider>().First(c => c.CompareTag(PointTags.ContainerEmpty));
                // Measured from the centre of the wagon's unloading collider, not from its origin,
                // so that the outlet ends up over the elevator.
                Vector3 onto = elevator.transform.position - unload.bounds.center;
                // Tractor and wagon move by the same vector, which keeps their relative position
                // and does not stretch the coupling.
                tractor.transform.position += new Vector3(onto.x, 0f, onto.z);
                wagon.transform.position += new Vector3(onto.x, 0f, onto.z);

                for (int i = 0; i < 40 && elevator.currentECM != wagon.containerManager; i++)
                {
                    game.Step(1);
                }

                Assert.Same(wagon.containerManager, elevator.currentECM);
                FillContainer load = wagon.containerManager!.fillContainers[0];
                // Price 4, target moisture 0.155 and dock rate 2 are fixed here, so the expected
                // total does not depend on the day's market.
                SaleQuote quote = SaleQuote.For(load.data.currentFillLevel, load.data.moisture, 4f, 0.155f, 2f);
                // Read before the transfer starts, so the money counts whether it is paid at once
                // or while the grain runs out.
                double before = GameLocator.Wallet!.money;
                elevator.StartTransfer(quote.DiscountedPrice, quote.Total);
                bool opened = false;
                bool streamed = false;
                for (int i = 0; i < 4000 && !load.IsEmpty(); i++)
                {
                    game.Step(1);
                    (bool open, bool stream) = Shows(wagon);
                    opened |= open;
                    // The opening is recorded first, so a stream counts from the same step on but
                    // not earlier. If the stream plays from step 5 and the wagon opens at step 8,
                    // streamed turns true at step 8.
                    streamed |= stream && opened;
                }

                game.Step(2);
                Assert.True(load.IsEmpty(), $"{wagon.name} still holds {load.data.currentFillLevel} bu");
                Assert.Equal(quote.Total, GameLocator.Wallet!.money - before, 1);
                Assert.True(opened, wagon.name + " never opened");
                Assert.True(streamed, wagon.name + " never streamed once open");

                // Driven off the pad for the next one.
                tractor.transform.position -= new Vector3(onto.x, 0f, onto.z);
                wagon.transform.position -= new Vector3(onto.x, 0f, onto.z);
                // Gives the elevator time to let go of this wagon before the next one is moved
                // onto the same spot.
                game.Step(5);
            }
        }
    }

    [Fact]
    public void The_slot_read_back_brings_the_loads_the_auger_states_and_both_headers_where_they_were()
    {
        (AssembledGame game, HarvestYardModule yard) = Farm();
        using (game)
        {
            yard.Combine!.containerManager!.Fill(FillType.Wheat, 120f, 0.15f, out _);
            yard.Combine.InstantUnFold();
            var cart = (AugerGrainCart)yard.Alongside!.Cart!.GetComponent<ImplementController>()!;
            cart.containerManager!.Fill(FillType.Wheat, 200f, 0.14f, out _);
            cart.InstantUnFold();
            game.Step(10);
            Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, yard.CornHead!.trailerAttachStatus);
            game.SaveTo("save0");

            // Nothing is despawned first, so the load itself has to replace the machines;
            // leftovers would break the Single lookups below.
            game.LoadFrom("save0");
            // Either coupling will do for each header, since one belongs on the combine and the
            // other on its trailer. All is also true for an empty list, in which case the lookups
            // below fail instead.
            for (int i = 0; i < 300 && !GameLocator.Implements.OfType<HeaderImplement>().All(h => h.attachStatus == AttachState.fully_attached
                || h.trailerAttachStatus == HeaderImplement.TrailerAttachState.fully_attached); i++)
            {
                game.Step(1);
            }

            // Found by its grain: Single fails when no combine has any, and also when more than
            // one does.
            Combine combine = GameLocator.Vehicles.OfType<Combine>().Single(c => c.containerManager!.fillContainers[0].data.currentFillLevel > 0f);
            Assert.Equal((FillType.Wheat, 120f), (combine.containerManager!.fillContainers[0].data.currentType, combine.containerManager.fillContainers[0].data.currentFillLevel));
            Assert.False(combine.IsFolded);
            Assert.Equal(AttachState.fully_attached, combine.Header!.attachStatus);
            Assert.Equal(StarterCombineModule.GrainHeader, combine.Header.CatalogueName);
            AugerGrainCart loadedCart = GameLocator.Implements.OfType<AugerGrainCart>().Single();
            Assert.Equal(200f, loadedCart.containerManager!.fillContainers[0].data.currentFillLevel);
            Assert.False(loadedCart.IsFolded);
            // The corn head is recognised by its occupied cradle, and its catalogue name is
            // checked afterwards, so swapped headers would be noticed.
            HeaderImplement cornHead = GameLocator.Implements.OfType<HeaderImplement>().Single(h => h.headerTrailerAttach is { IsAttached: true });
            Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, cornHead.trailerAttachStatus);
            Assert.Equal(StarterCombineModule.CornHeader, cornHead.CatalogueName);
            foreach (string id in HarvestWagons.WagonIds)
            {
                FillContainer load = GameLocator.Implements.OfType<ImplementController>().Single(w => w.CatalogueName == id).containerManager!.fillContainers[0];
                Assert.Equal((FillType.Corn, HarvestWagons.Load), (load.data.currentType, load.data.currentFillLevel));
                // Moisture is compared to four decimals, while the fill level above must match
                // exactly.
                Assert.Equal(HarvestWagons.Moisture, load.data.moisture, 4);
            }
        }
    }

    /// <summary>Whether the wagon's way out is open (door and chute, or gate; the hopper has none) and its stream plays.</summary>
    private static (bool Open, bool Stream) Shows(ImplementController wagon) => wagon switch
    {
        GravityWagon g => (g.doorStatus == GravityWagon.DoorStatus.Opened, g.Effects.Playing),
        HopperTrailer h => (true, h.Effects.Playing),
        DumpGateTrailer d => (d.Gate.Extent >= 1f, d.FX_Active),
        _ => (false, false),
    };
}
