using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;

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
        Assert.Same(header, combine.Header);
        Assert.Same(combine, header.combine);
        Assert.Same(combine.containerManager, header.containerManager);
        Assert.True(combine.IsRaised);
        Assert.True(header.angleLowered > header.angleRaised, $"raised {header.angleRaised}, lowered {header.angleLowered}");
        scene.Seconds(1.5f);
        Assert.Equal(Combine.RaiseState.fully_raised, combine.raiseStatus);
        float raisedBar = header.groundDetectionPoint!.position.y;

        combine.RaiseLowerImplement();
        Assert.False(combine.IsRaised);
        Assert.False(header.Raised);
        scene.Seconds(2f);
        Assert.Equal(Combine.RaiseState.fully_lowered, combine.raiseStatus);
        float loweredBar = header.groundDetectionPoint.position.y;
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
        Assert.Equal("At least 312.5 HP is required to use this header, this combine only has 250 HP.", header.LastMessage);
        Assert.Same(header, combine.Header);
        Assert.True(combine.IsRaised);
        combine.RaiseLowerImplement();
        Assert.True(combine.IsRaised);
        Assert.True(header.Raised);
    }
}
