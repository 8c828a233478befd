/*
 * Drives a tractor with a tool bar coupled to see whether the bar's stands hold it back while
 * lowered, then parks the bar to see whether they carry it. Travel and heading are judged against
 * a second run with the bar raised rather than against fixed figures, so the comparison survives
 * changes to engine or tyre tuning. Coupled prepares the tractor and bar for Drive and for the
 * parking test, while DriveCatalogue starts from the chain of an ImplementYard. Each run builds
 * and disposes its own scene, so the two halves of a comparison share no state.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Implements;

/// <summary>The tool bar's parking stands: off the ground while the bar hangs on the arms, under it once parked.</summary>
public sealed class ToolBarStandTests
{
    [Fact]
    public void A_coupled_bar_lowered_into_the_ground_drives_as_freely_as_a_raised_one()
    {
        // Lowered on flat ground the bar's feet would be some centimetres under it.
        (float raisedTravel, float raisedYaw, _) = Drive(lowered: false);
        (float loweredTravel, float loweredYaw, float opened) = Drive(lowered: true);

        // A minimum distance comes first because two runs that hardly moved would say nothing
        // about drag. At 5 m of travel the 2% tolerance below is 0.1 m.
        Assert.True(raisedTravel > 5f, $"the tractor drove only {raisedTravel} m with the bar raised");
        Assert.True(MathF.Abs(loweredTravel - raisedTravel) < raisedTravel * 0.02f, $"{loweredTravel} m with the bar lowered, {raisedTravel} m with it raised");
        // DeltaAngle takes the short way round the circle, so headings of 359.9° and 0.1° count as
        // 0.2° apart, not 359.8°.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(loweredYaw, raisedYaw)) < 0.5f, $"heading {loweredYaw}° lowered, {raisedYaw}° raised");
        Assert.True(opened < 0.01f, $"the hitch opened {opened} m");
    }

    private static (float Travel, float Yaw, float Opened) Drive(bool lowered)
    {
        using var scene = new HitchScene();
        (Vehicle tractor, VehicleAttachmentZone zone, ToolBar bar) = Coupled(scene);
        if (lowered)
        {
            bar.Lower(zone.GetTargetPosition());
            // A raise extent of 1 is the lowered end. The wait gives up after 3 s, and the message
            // then shows where the bar stopped.
            Assert.True(scene.WaitFor(() => bar.curRaiseExtent >= 1f, 3f), $"the bar stopped at raise extent {bar.curRaiseExtent}");
            scene.Seconds(1f);
            // The lowered run is only a real test if the feet would reach below ground level at y
            // = 0. Without this check a bar that stayed high would pass as driving freely.
            Assert.True(bar.transform.position.y < -0.03f, $"lowered, the bar's feet are at {bar.transform.position.y} m");
        }

        SolidWheelVehicleController c = tractor.GetComponent<SolidWheelVehicleController>()!;
        c.standardInput!.externalHandbrake = 0f;
        Vector3 start = tractor.transform.position;
        float opened = 0f;
        // Runs 300 single steps and keeps the largest gap between the bar's attachment and the
        // zone, not the last one, so a hitch that opens for a moment and closes again still
        // counts.
        for (int i = 0; i < 6 * 50; i++)
        {
            c.standardInput.externalThrottle = 0.6f;
            scene.Steps(1);
            opened = MathF.Max(opened, (bar.attachment!.transform.position - zone.transform.position).magnitude);
        }

        return ((tractor.transform.position - start).magnitude, tractor.transform.eulerAngles.y, opened);
    }

    [Fact]
    public void A_catalogue_bar_lowered_on_a_catalogue_tractor_drives_as_freely_as_a_raised_one()
    {
        // The catalogue bar is a copy of its built model, stands and all.
        float raisedTravel = DriveCatalogue(lowered: false);
        float loweredTravel = DriveCatalogue(lowered: true);

        // The limit is lower than in the other comparison because this drive lasts 100 steps. At 3
        // m the allowed difference is 6 cm.
        Assert.True(raisedTravel > 3f, $"the tractor drove only {raisedTravel} m with the bar raised");
        Assert.True(MathF.Abs(loweredTravel - raisedTravel) < raisedTravel * 0.02f, $"{loweredTravel} m with the bar lowered, {raisedTravel} m with it raised");
    }

    private static float DriveCatalogue(bool lowered)
    {
        using var yard = new ImplementYard();
        (_, _, _, Vehicle bearer, ImplementController bar) = yard.Chain();
        // The chain comes with its bar down, so the lowered run uses it as built.
        // RaiseLowerImplement toggles, which is why Raised is checked after 40 steps: if the
        // starting state changed, the call would put the bar down instead.
        if (!lowered)
        {
            bearer.RaiseLowerImplement();
            yard.Game.Step(40);
            Assert.True(bar.Raised, "the bar did not rise");
        }

        SolidWheelVehicleController drive = bearer.GetComponent<SolidWheelVehicleController>()!;
        StandardInputSolidWheel input = drive.standardInput!;
        drive.vehicleStatus = VehicleStatus.InControl;
        input.externalHandbrake = 0f;
        Vector3 start = bearer.transform.position;
        for (int i = 0; i < 100; i++)
        {
            input.externalThrottle = 0.6f;
            yard.Game.Step(1);
        }

        return (bearer.transform.position - start).magnitude;
    }

    /// <summary>A tractor with the bar coupled, unfolded and raised as the coupling leaves it.</summary>
    private static (Vehicle Tractor, VehicleAttachmentZone Zone, ToolBar Bar) Coupled(HitchScene scene)
    {
        Vehicle tractor = HitchScene.Tractor(Vector3.zero);
        VehicleAttachmentZone zone = HitchScene.Zone(tractor, "Hitch_ThreePoint");
        // The tractor gets half a second to settle before the zone's position is read, since the
        // bar is placed relative to that position.
        scene.Seconds(0.5f);
        // Placing the bar 5 cm below and 15 cm behind the zone is enough for it to couple; no
        // attach call is made, and the next line just waits for the state.
        ToolBar bar = HitchScene.Bar(zone.transform.position + new Vector3(0f, -0.05f, -0.15f));
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 6f));
        bar.InstantUnFold();
        scene.Seconds(2f);
        return (tractor, zone, bar);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_uncoupled_bar_stands_on_its_stands(bool lowered)
    {
        // The bar is let go once from the raised and once from the lowered position, because both
        // must end in the same standing pose.
        using var scene = new HitchScene();
        (Vehicle tractor, VehicleAttachmentZone zone, ToolBar bar) = Coupled(scene);
        if (lowered)
        {
            bar.Lower(zone.GetTargetPosition());
            scene.Seconds(2f);
        }

        tractor.DetachAllImplement();
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_detached, 3f));
        SolidWheelVehicleController c = tractor.GetComponent<SolidWheelVehicleController>()!;
        c.standardInput!.externalHandbrake = 0f;
        // The tractor drives off for 3 s so that it cannot be what holds the bar up, then the
        // throttle is closed and the bar has 2 s more to come to rest.
        c.standardInput.externalThrottle = 0.6f;
        scene.Seconds(3f);
        c.standardInput.externalThrottle = 0f;
        scene.Seconds(2f);

        Assert.True((tractor.transform.position - bar.transform.position).magnitude > 5f, "the tractor did not get away from the bar");
        // Height, lean and speed are checked together: a bar could have its feet near y = 0 while
        // toppling, or stand upright while still sliding.
        Assert.True(MathF.Abs(bar.transform.position.y) < 0.02f, $"the bar's feet are at {bar.transform.position.y} m");
        Assert.True(Vector3.Angle(bar.transform.up, Vector3.up) < 2f, $"the bar leans {Vector3.Angle(bar.transform.up, Vector3.up)}°");
        Assert.True(bar.rb!.velocity.magnitude < 0.02f, $"the bar still moves at {bar.rb.velocity.magnitude} m/s");
    }
}
