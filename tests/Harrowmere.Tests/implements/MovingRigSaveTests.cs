using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>A tractor saved at work, its tool bar on the linkage: the bar is coupled again a few frames into the load.</summary>
public sealed class MovingRigSaveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Frames after the load within which the bar must be coupled again: the rest of the linkage's pull-in and turn-in.</summary>
    private const int CoupleFrames = 60;

    /// <summary>Raised in a turn, lowered along a row or in a turn, backing, standing.</summary>
    [Theory]
    [InlineData(true, 1f, 1f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(false, 1f, -1f)]
    [InlineData(true, -1f, 1f)]
    [InlineData(false, 0f, 0f)]
    public void A_bar_saved_on_a_tractor_under_way_comes_back_coupled(bool raised, float throttle, float steer)
    {
        using var yard = new ImplementYard();
        Vehicle tractor = yard.Tractor(75f, 170f);
        ImplementController bar = yard.BarAt(ImplementYard.Zone(tractor, "Hitch_ThreePoint"));
        Assert.True(yard.WaitCoupled(6f, bar), "the bar did not couple: " + bar.attachStatus);
        yard.Game.Step(40);
        tractor.FoldUnfoldImplement();
        yard.Game.Step(80);
        if (!raised)
        {
            tractor.RaiseLowerImplement();
            yard.Game.Step(40);
        }

        Assert.Equal(raised, bar.Raised);
        SolidWheelVehicleController drive = tractor.GetComponent<SolidWheelVehicleController>()!;
        drive.vehicleStatus = VehicleStatus.InControl;
        drive.standardInput!.externalHandbrake = 0f;
        for (int i = 0; i < 60; i++)
        {
            drive.standardInput.externalThrottle = throttle;
            drive.standardInput.externalSteer = steer;
            yard.Game.Step(1);
        }

        Assert.True(throttle == 0f || MathF.Abs(drive.speed) > 0.5f, "the tractor runs at " + drive.speed + " m/s");
        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        ImplementController loaded = Assert.Single(GameLocator.Implements.OfType<ImplementController>());
        int frames = 0;
        for (; frames < CoupleFrames && loaded.attachStatus != AttachState.fully_attached; frames++)
        {
            yard.Game.Step(1);
        }

        output.WriteLine("coupled " + frames + " frames after the load");

        Assert.True(loaded.attachStatus == AttachState.fully_attached,
            "the bar is " + loaded.attachStatus + ": " + string.Join(" / ", yard.Game.Log.Texts(Engine.Platform.LogType.Warning)));
        Assert.Equal(raised, loaded.Raised);
        Assert.Same(GameLocator.Vehicles.OfType<Vehicle>().Single(), loaded.ParentVehicle);
    }

    [Fact]
    public void A_replayed_link_its_zone_refuses_is_dropped_with_a_warning()
    {
        using var yard = new ImplementYard();
        Vehicle tractor = yard.Tractor(75f, 170f);
        VehicleAttachmentZone linkage = ImplementYard.Zone(tractor, "Hitch_ThreePoint");
        // The bar's hitch where the record says, at a zone switched off (as on a faulty template).
        tractor.SetAttachmentZoneStage(-1);
        ImplementController bar = yard.BarAt(linkage);
        SaveDataImplement record = ImplementYard.RecordOf(bar);
        record.AttachmentJointType = AttachmentJointTypes.Implement_Vehicle;
        record.AttachmentEquipmentID = tractor.Object_ID;
        record.AttachmentIndex = linkage.Index;
        yard.Game.Log.Clear();

        bar.PostLoad_RestoreAttachment(record);
        yard.Game.Step(5);

        Assert.Contains(yard.Game.Log.Texts(Engine.Platform.LogType.Warning), t => t.Contains("refused by hitch zone " + linkage.Index, StringComparison.Ordinal) && t.Contains(bar.Object_ID, StringComparison.Ordinal));
        Assert.Equal(AttachState.fully_detached, bar.attachStatus);
    }
}
