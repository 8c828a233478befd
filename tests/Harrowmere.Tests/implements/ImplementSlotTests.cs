/*
 * Saves coupled and parked implements to a slot, loads them back and compares the result with what
 * was there before. ImplementYard supplies the assembled game and, through Chain, a tractor with
 * two carts and a second tractor with a lowered bar. Loading makes new objects, so anything needed
 * afterwards is either recorded beforehand or looked up again through GameLocator. After a load
 * the game must be stepped before couplings and heights can be judged.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>Coupled implements written to a slot and read back in the assembled game.</summary>
public sealed class ImplementSlotTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tractor_cart_cart_chain_and_a_lowered_bar_come_back_coupled_whatever_the_record_order(bool reversed)
    {
        using var yard = new ImplementYard();
        var (carter, cart, trailing, bearer, bar) = yard.Chain();
        // Keyed by Object_ID, which survives the load, so each implement finds its earlier record
        // whatever order the list is in.
        Dictionary<string, SaveDataImplement> saved = GameLocator.Implements.ToSaveData().Implements!.ToDictionary(r => r.Object_ID!);
        if (reversed)
        {
            // Behind-first: the trailing cart's holder is not coupled yet when its link is replayed.
            GameLocator.Implements.Unregister(cart);
            GameLocator.Implements.Register(cart);
        }

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        // The reloaded chain couples up again and comes to rest.
        for (int i = 0; i < 300 && GameLocator.Implements.OfType<ImplementController>().Any(ic => ic.attachStatus != AttachState.fully_attached || ic.rb!.velocity.magnitude >= 0.05f); i++)
        {
            // Stops as soon as every implement is coupled and slower than 0.05 m/s, and gives up
            // after 300 steps. The checks below then report which one failed.
            yard.Game.Step(1);
        }


        Assert.Equal(3, GameLocator.Implements.Count);
        Assert.Equal(2, GameLocator.Vehicles.Count);
        foreach (ImplementController ic in GameLocator.Implements.OfType<ImplementController>())
        {
            SaveDataImplement before = saved[ic.Object_ID];
            SaveDataImplement after = ImplementYard.RecordOf(ic);
            Assert.True(ic.attachStatus == AttachState.fully_attached, ic.name + " " + before.AttachmentJointType + " is " + ic.attachStatus + ": " + string.Join(" / ", yard.Game.Log.Texts(Engine.Platform.LogType.Warning)));
            // The holder, zone, kind of joint and vehicle index must all match. The new record is
            // taken from the live coupling, so this shows the link was really made again, not just
            // read.
            Assert.Equal((before.AttachmentJointType, before.AttachmentEquipmentID, before.AttachmentIndex, before.ParentVehicleIndex),
                (after.AttachmentJointType, after.AttachmentEquipmentID, after.AttachmentIndex, after.ParentVehicleIndex));
            Assert.Equal((before.isRaised, before.isFolded), (after.isRaised, after.isFolded));
            // Every zone must be back at stage 1, the occupied ones as well as the free ones.
            Assert.All(ic.vehicleAttachmentZones, z => Assert.Equal(1, z.AttachmentZoneStage));
            // Carts swing about their eyes, so the chain may settle a little differently; it comes back still, where it was.
            Assert.True(Vector3.Distance(before.Position, after.Position) < 2f, ic.name + " moved from " + before.Position + " to " + after.Position);
            Assert.True(ic.rb!.velocity.magnitude < 0.05f, ic.name + " still moves at " + ic.rb.velocity.magnitude + " m/s");
        }

        Assert.All(GameLocator.Vehicles.OfType<Vehicle>().SelectMany(v => v.vehicleAttachmentZones), z => Assert.Equal(1, z.AttachmentZoneStage));
        Assert.Contains(cart.Object_ID, saved.Keys);
        // That message comes from a despawn held up by an implement still coupling, so it must not
        // appear when the save is loaded over the old chain.
        Assert.DoesNotContain("waiting for stable status", string.Join("|", yard.Game.Log.Texts(Engine.Platform.LogType.Warning)), StringComparison.Ordinal);
        _ = (carter, trailing, bearer, bar);
    }

    [Fact]
    public void A_loaded_tractor_with_its_carts_drives_off()
    {
        using var yard = new ImplementYard();
        yard.Chain();
        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step(20);
        // The chain from before the load is gone, so the tractor is looked up anew. This relies on
        // the carter being the first vehicle in the list.
        Vehicle carter = GameLocator.Vehicles.OfType<Vehicle>().First();
        // The last cart is the one with nothing in its own zone and the carter at its head. The
        // second condition keeps out the bar on the other tractor.
        ImplementController last = GameLocator.Implements.OfType<ImplementController>().First(i => i.vehicleAttachmentZones[0].Implement is null && i.ParentVehicle == carter);
        SolidWheelVehicleController drive = Assert.IsType<SolidWheelVehicleController>(carter.GetComponent<SolidWheelVehicleController>());
        Vector3 start = last.transform.position;
        StandardInputSolidWheel input = drive.standardInput!;
        // The controller must be in control and the handbrake off before throttle can move the
        // tractor.
        drive.vehicleStatus = VehicleStatus.InControl;
        input.externalHandbrake = 0f;
        for (int i = 0; i < 100; i++)
        {
            input.externalThrottle = 1f;
            yard.Game.Step(1);
        }

        Assert.True(drive.speed > 1f, "the tractor runs at " + drive.speed + " m/s");
        // The distance is measured on the last cart, so both couplings have to pull for it to
        // pass.
        Assert.True(Vector3.Distance(start, last.transform.position) > 3f, "the last cart followed " + Vector3.Distance(start, last.transform.position) + " m");
        Assert.Equal(AttachState.fully_attached, last.attachStatus);
    }

    [Fact]
    public void A_parked_cart_comes_back_standing_on_its_jack()
    {
        using var yard = new ImplementYard();
        ImplementController cart = ImplementYard.Spawn(yard.Game, ImplementYard.CartId, new Vector3(40f, yard.Ground(40f, 170f), 170f), Quaternion.identity);
        yard.Game.Step(60);
        // The height is read after 60 steps, once the cart has come to rest. The loaded cart gets
        // the same time before the two are compared.
        float eye = cart.attachment!.transform.position.y;

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step(60);

        ImplementController loaded = Assert.Single(GameLocator.Implements.OfType<ImplementController>());
        Assert.Equal(AttachState.fully_detached, loaded.attachStatus);
        // An extent of 0 is where the jack of a detached cart stands. The eye height below
        // confirms that it really carries the drawbar.
        Assert.Equal(0f, loaded.Jack!.Extent);
        Assert.True(MathF.Abs(loaded.attachment!.transform.position.y - eye) < 0.05f, "the eye stands at " + loaded.attachment.transform.position.y + ", saved at " + eye);
        Assert.True(loaded.rb!.velocity.magnitude < 0.05f);
    }
}
