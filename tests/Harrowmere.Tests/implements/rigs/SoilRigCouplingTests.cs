/*
 * Couples soil rigs to a tractor and follows them through unfolding, lowering, working and
 * uncoupling. Hitched builds the scene, the tractor and the rig and returns once the coupling is
 * complete; the caller then owns the scene and disposes it. The commands mostly go through the
 * tractor and act as toggles, so their order matters: the rigs arrive raised, and those that fold
 * arrive folded. Waits are taken from each rig's own durations plus a margin.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Cultivators;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>Soil rigs on a tractor: coupling, working, uncoupling.</summary>
public sealed class SoilRigCouplingTests
{
    private static (HitchScene Scene, Vehicle Tractor, T Rig) Hitched<T>(string key)
        where T : ImplementController
    {
        var scene = new HitchScene();
        // Has to come before the rig is built from its template key.
        VehicleTemplates.EnsureRegistered();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 450f);
        // Gives the tractor time to settle on its wheels before the rig is hitched to it.
        scene.Seconds(0.5f);
        var rig = (T)SoilRigsScenario.Hitched(key, tractor);
        // Coupling takes simulated time, so the status is polled for up to 8 s; on failure the
        // message shows the state it stuck in.
        Assert.True(scene.WaitFor(() => rig.attachStatus == AttachState.fully_attached, 8f), $"{key}: {rig.attachStatus}");
        return (scene, tractor, rig);
    }

    [Fact]
    public void The_ridge_till_bar_raises_in_the_coupling_call_and_uncouples_only_once_fully_raised()
    {
        (HitchScene scene, Vehicle tractor, RidgeTill2_Implement bar) = Hitched<RidgeTill2_Implement>("implement.ridge-till");
        using (scene)
        {
            tractor.RaiseLowerImplement();
            scene.Seconds(bar.wheelLiftDuration + 0.5f);
            Assert.Equal(RaiseState.fully_lowered, bar.raiseStatus);

            // The bar is down at this point. The call itself starts the raise, which is why the
            // state is checked before any step, and the coupling must hold until the raise is
            // over.
            bar.Detach(false);

            Assert.Equal(RaiseState.raising, bar.raiseStatus);
            Assert.True(bar.Raised);
            Assert.Equal(AttachState.fully_attached, bar.attachStatus);
            scene.Seconds(bar.wheelLiftDuration * 0.5f);
            Assert.Equal(AttachState.fully_attached, bar.attachStatus);
            // About half the lift is left by now, so this limit is generous. The check after it
            // shows that the bar let go at the top and not on the way up.
            Assert.True(scene.WaitFor(() => bar.attachStatus != AttachState.fully_attached, bar.wheelLiftDuration + 1f));
            Assert.Equal(RaiseState.fully_raised, bar.raiseStatus);
        }
    }

    [Theory]
    [InlineData("implement.cultivator-8")]
    [InlineData("implement.cultivator-10")]
    public void The_8_and_10_m_cultivators_uncoupled_lowered_stay_lowered(string key)
    {
        (HitchScene scene, Vehicle tractor, SingleWingCultivator rig) = Hitched<SingleWingCultivator>(key);
        using (scene)
        {
            // The rig is coupled folded, so this toggle unfolds it; the lowering follows once the
            // unfolding has had its full time.
            tractor.FoldUnfoldImplement();
            scene.Seconds(rig.foldDuration + 0.5f);
            tractor.RaiseLowerImplement();
            scene.Seconds(rig.raiseDuration + 0.5f);
            // The raise extent runs from 0 when raised to 1 when lowered, the reverse of what its
            // name suggests.
            Assert.Equal(1f, rig.curRaiseExtent);

            rig.Detach(false);
            Assert.True(scene.WaitFor(() => rig.attachStatus == AttachState.fully_detached, 6f));
            // A raise started by the uncoupling would show within this extra second.
            scene.Seconds(1f);

            Assert.False(rig.Raised);
            Assert.Equal(1f, rig.curRaiseExtent);
        }
    }

    /// <summary>How high the frame stands over the rear wheels' hubs.</summary>
    private static float Wheels(Ripper875 rig) => rig.Main_Frame!.position.y - rig.Left_Wheel_Joint!.transform.position.y;

    [Fact]
    public void A_coupled_lowered_rig_works_the_ground_from_the_frame_it_is_lowered_and_stops_when_raised()
    {
        (HitchScene scene, Vehicle tractor, Ripper875 rig) = Hitched<Ripper875>("implement.ripper");
        using (scene)
        {
            tractor.FoldUnfoldImplement();
            scene.Seconds(rig.foldDuration + 0.5f);
            Assert.Equal(FoldState.fully_unfolded, rig.foldStatus);

            tractor.RaiseLowerImplement();

            // No step lies between the command and these checks: the rig counts as working from
            // the moment it is told to lower, not from the end of the move.
            Assert.True(rig.IsImplementWorking());
            Assert.True(tractor.IsImplementWorking());
            // Read before the first step, so this is still the raised height.
            float raised = Wheels(rig);
            scene.Seconds(rig.raiseDuration + 1f);
            float lowered = Wheels(rig);
            tractor.RaiseLowerImplement();
            scene.Seconds(rig.raiseDuration + 1f);
            Assert.False(tractor.IsImplementWorking());
            // Lowering brings the frame closer to its wheels. Both raised readings must exceed the
            // lowered one by 0.15 m, so a rig that goes down but does not come back up fails too.
            Assert.True(raised - lowered > 0.15f && Wheels(rig) - lowered > 0.15f, $"the frame over its wheels: raised {raised}, lowered {lowered}, raised again {Wheels(rig)}");
        }
    }
}
