/*
 * Couples the applicator to a tractor in a running scene, lowers it to about half its raise extent
 * and raises it again from there. The return has to take the same share of raiseDuration as the
 * extent that was reached. The carrier's rotation is sampled once coupled and compared after each
 * half of the move.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>The shipped applicator on a tractor: its knife bar's move and the carrier's attitude.</summary>
public sealed class ApplicatorBarTests
{
    [Fact]
    public void Lowered_halfway_it_comes_back_in_half_the_time_with_the_carrier_level_throughout()
    {
        using var scene = new HitchScene();
        VehicleTemplates.EnsureRegistered();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 200f);
        scene.Seconds(0.5f);
        var bar = (ApplicatorBar7650)SoilRigsScenario.Hitched("implement.applicator", tractor);
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 8f));
        // Taken relative to the top bar's parent, so any motion the carrier shares with that
        // parent cancels out and only its own turning is left.
        Quaternion Carrier() => Quaternion.Inverse(bar.Attachment_Bar_Top!.parent!.rotation) * bar.Attachment!.rotation;
        Quaternion level = Carrier();

        bar.Lower(Vector3.zero);
        Assert.True(scene.WaitFor(() => bar.curRaiseExtent >= 0.5f, bar.raiseDuration));
        float at = bar.curRaiseExtent;
        Assert.True(Quaternion.Angle(level, Carrier()) < 0.5f, "the carrier turned while lowering");
        bar.Raise(Vector3.zero);

        // Brackets the return time from 0.1 s before to 0.04 s after. With a 2 s duration and an
        // extent of 0.5, the bar must still be moving at 0.9 s and be up by 1.04 s.
        scene.Seconds((bar.raiseDuration * at) - 0.1f);
        Assert.True(bar.curRaiseExtent > 0f);
        scene.Seconds(0.14f);
        Assert.Equal(0f, bar.curRaiseExtent);
        Assert.True(Quaternion.Angle(level, Carrier()) < 0.5f, "the carrier turned while raising");
        Assert.Equal(bar.angleRaised, Mathf.DeltaAngle(0f, bar.Attachment_Bar_Top!.localEulerAngles.x), 2);
    }
}
