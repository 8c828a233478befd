/*
 * Plays one drive from start to end in the assembled game: the player enters the tractor, shifts
 * into first, goes back to neutral and leaves. The steps build on each other, and the test reads
 * the speed limiter, the drive's speed, the HUD and the handbrake after them. Frames are 0.02 s
 * long, so frame counts translate directly into driving time.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Scenarios;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

/// <summary>The drive scenario through the assembled game: in at the cab, a gear held, neutral, out again.</summary>
public sealed class DriveScenarioTests
{
    [Fact]
    public void Getting_into_the_tractor_links_the_hud_and_first_gear_holds_its_speed_until_brake_and_exit_hold_it()
    {
        using var fixture = new GameFixture();
        Assert.True(ScenarioCatalog.TryBuild(DriveYardScenario.Name));
        fixture.Loop.RunFrames(3, 0.02f);
        var pc = (PlayerController)Game.LocalController!;
        Vehicle tractor = DriveYardMachines.Parked.Single(v => v.VehicleData!.ID == StarterMachineStandInModule.MachineId);
        Transform entry = tractor.transform.Find("Entry")!;
        pc.Character!.transform.position = new Vector3(entry.position.x, entry.position.y - 0.9f, entry.position.z);
        fixture.Loop.RunFrames(5, 0.02f);
        pc.Character.CurrentInteractableVehicleEntryExit!.Interact(pc.Character);
        fixture.Loop.RunFrames(2, 0.02f);

        var hud = (DrivingCanvas)((GameUI)Game.UI!).VehicleCanvas!;
        ThrottleSpeedLimiterSolidWheel limiter = tractor.GetComponent<ThrottleSpeedLimiterSolidWheel>()!;
        var drive = tractor.GetComponent<SolidWheelVehicleController>()!;
        Assert.Same(tractor, pc.Entity);
        // Getting in must hand the HUD this tractor's own limiter, since the gear shown later is
        // read through it.
        Assert.Same(limiter, hud.speedLimiter);
        Assert.Equal(gears.neutral, limiter.SL?.Gear);

        limiter.UpShift();
        // 500 frames are 10 s, long enough to pull away and settle at the speed held in first
        // gear.
        fixture.Loop.RunFrames(500, 0.02f);
        Assert.Equal(gears.first, limiter.SL?.Gear);
        Assert.InRange(drive.MPH, 2f, 3f);
        Assert.Equal("1", hud.Controls!.GearText!.text);
        // The tank must have lost a little, but less than a hundredth, which shows that driving
        // burns fuel at a small rate.
        Assert.True(hud.Controls.FuelLevel is > 0.99f and < 1f, "fuel " + hud.Controls.FuelLevel);

        limiter.Neutral();
        fixture.Loop.RunFrames(400, 0.02f);
        Assert.InRange(drive.MPH, -0.2f, 0.2f);
        // Neutral applies the handbrake in full, so after 8 s the tractor is standing and not
        // merely rolling out.
        Assert.Equal(1f, ((StandardInputSolidWheel)tractor.SW_input!).externalHandbrake);

        pc.ExitVehicle();
        fixture.Loop.RunFrames(2, 0.02f);
        // Leaving switches the limiter off, yet the handbrake it had set must stay on to hold the
        // empty tractor.
        Assert.False(limiter.enabled);
        Assert.Equal(1f, ((StandardInputSolidWheel)tractor.SW_input!).externalHandbrake);
    }
}
