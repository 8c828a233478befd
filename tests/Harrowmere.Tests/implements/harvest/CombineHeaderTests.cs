/*
 * Couples headers to a combine, or to a tractor with a header zone, and follows the links, heights
 * and grain that go with the coupling. A test places the header at the mouth, waits for the attach
 * state, and only then reads the links, since they belong to a finished coupling. While coupled,
 * header and combine refer to each other and share one container set; detaching clears the
 * header's side and leaves the tank with the combine. Raise and lower commands take effect in the
 * flags at once, while the feeder needs time to arrive.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Vehicles;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>A header parked at a catalogue combine's feeder couples, raises and lowers with the feeder.</summary>
public sealed class CombineHeaderTests
{
    [Fact]
    public void A_grain_header_at_the_feeder_couples_links_the_combine_and_rides_up_and_down_with_the_feeder()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        Assert.NotNull(combine.feeder);
        Assert.NotNull(combine.auger);
        Assert.NotNull(combine.grainAnim);
        HeaderImplement header = HarvestScene.HeaderAtMouth(combine);

        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f), $"state {header.attachStatus}");
        // The link has to hold in both directions, and the container manager must be the same
        // instance, so that grain from the header lands in the combine's own tank.
        Assert.Same(header, combine.Header);
        Assert.Same(combine, header.combine);
        Assert.Same(combine.containerManager, header.containerManager);
        Assert.True(combine.IsRaised);
        // The larger angle is the lower position. Code that compares or interpolates these angles
        // depends on that order.
        Assert.True(header.angleLowered > header.angleRaised, $"raised {header.angleRaised}, lowered {header.angleLowered}");
        scene.Seconds(1.5f);
        Assert.Equal(Combine.RaiseState.fully_raised, combine.raiseStatus);
        float raisedBar = header.groundDetectionPoint!.position.y;

        combine.RaiseLowerImplement();
        // No time has passed since the command, so these flags tell what was asked for, not where
        // the feeder is. The position is told by raiseStatus, which reaches fully_lowered after
        // the wait.
        Assert.False(combine.IsRaised);
        Assert.False(header.Raised);
        scene.Seconds(2f);
        Assert.Equal(Combine.RaiseState.fully_lowered, combine.raiseStatus);
        float loweredBar = header.groundDetectionPoint.position.y;
        // The flags could change without the header moving, so the cutter bar's real height is
        // measured too: it must drop by over half a metre and end between 0 and 35 cm above the
        // ground.
        Assert.True(raisedBar - loweredBar > 0.5f, $"cutter bar raised {raisedBar}, lowered {loweredBar}");
        Assert.InRange(loweredBar, 0f, 0.35f);
        Assert.True(combine.IsImplementWorking());
    }

    [Fact]
    public void The_compact_combine_refuses_the_twelve_row_head_with_the_notice_and_keeps_it_coupled_and_raised()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero, "COMPACT");
        Assert.Equal(250f, combine.EngineHP);
        HeaderImplement header = HarvestScene.HeaderAtMouth(combine, "implement.header-corn-12row");

        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f), $"state {header.attachStatus}");
        // The requirement of 312.5 HP is 1.25 times the 250 HP this combine has. The header is
        // refused for work, not for coupling, so it stays attached.
        Assert.Equal("At least 312.5 HP is required to use this header, this combine only has 250 HP.", header.LastMessage);
        Assert.Same(header, combine.Header);
        Assert.True(combine.IsRaised);
        // On a header with enough power behind it this call would lower the feeder. Here both
        // machines must stay raised, which is how the refusal is enforced.
        combine.RaiseLowerImplement();
        Assert.True(combine.IsRaised);
        Assert.True(header.Raised);
    }

    [Fact]
    public void Swapping_headers_with_grain_aboard_keeps_the_tank_and_the_old_header_holds_no_container_set()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        HeaderImplement grain = HarvestScene.HeaderAtMouth(combine);
        Assert.True(scene.WaitFor(() => grain.attachStatus == AttachState.fully_attached, 5f));
        // The tank is filled while the first header is coupled, so a swap that tied the grain to
        // the header would lose it.
        combine.containerManager!.Fill(FillType.Wheat, 250f, 0.15f, out _);

        combine.DetachImplement();
        Assert.True(scene.WaitFor(() => grain.attachStatus == AttachState.fully_detached, 5f), $"state {grain.attachStatus}");
        Assert.Null(combine.Header);
        Assert.Null(grain.containerManager);
        Assert.Null(grain.combine);
        // Takes the old header 30 m aside so that it is out of the feeder's reach when the corn
        // header is put in its place.
        grain.transform.position += new Vector3(30f, 0f, 0f);
        scene.Seconds(0.5f);

        HeaderImplement corn = HarvestScene.HeaderAtMouth(combine, "implement.header-corn-8row");
        scene.Seconds(1.2f);
        // After the earlier detach the coupling is asked for by an explicit AttachImplement,
        // unlike the first header, which coupled just by standing at the mouth.
        combine.AttachImplement();
        Assert.True(scene.WaitFor(() => corn.attachStatus == AttachState.fully_attached, 6f), $"state {corn.attachStatus}");
        Assert.Same(corn, combine.Header);
        var tank = combine.containerManager!.fillContainers[0].data;
        // The level is compared exactly, since neither detaching nor attaching may move grain.
        Assert.Equal((FillType.Wheat, 250f), (tank.currentType, tank.currentFillLevel));
        Assert.Equal(0.15f, tank.moisture, 4);
    }

    [Fact]
    public void A_header_on_a_machine_that_is_not_a_combine_gets_its_joint_and_heights_but_no_feeder_angles_no_tank_and_cuts_nothing()
    {
        using var scene = new HarvestScene();
        Vehicle tractor = HitchScene.Tractor(new Vector3(40f, 0f, 40f));
        VehicleAttachmentZone front = Harrowmere.Implements.Templates.ImplementParts.Zone(tractor.transform, "Hitch_Front", new Vector3(0f, 1.1f, 3f),
            new Vector3(2.4f, 1.4f, 1.4f), false, AttachmentType.Header);
        Harrowmere.Implements.Templates.ImplementParts.Wake(front);
        // The tractor already exists when the front zone is added, so its zones are collected
        // again before the attachment stage is set.
        tractor.CollectHitchZones();
        tractor.SetAttachmentZoneStage(1);
        HeaderImplement header = HarvestScene.Header("implement.header-grain-9m", front.transform.position + new Vector3(0f, -0.2f, 0.1f));

        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f), $"state {header.attachStatus}");
        Assert.NotNull(header.Joint);
        Assert.Null(header.combine);
        Assert.Null(header.containerManager);
        // With no feeder to take them from, both angles stay at zero, while the joint and the
        // vehicle root are still set.
        Assert.Equal(0f, header.angleLowered);
        Assert.Equal(0f, header.angleRaised);
        Assert.Same(tractor.transform, header.vehicleRootTransform);
        // The header is really lowered here, so a fill type of None shows that it cuts nothing
        // without a combine, not that it was never put to work.
        header.Lower(Vector3.zero);
        scene.Seconds(0.5f);
        Assert.Equal(FillType.None, header.LastFillType);
    }
}
