/*
 * Hitches the seed drill to a tractor in a physics scene and checks its first crop, the timing of
 * its raise and lower moves, and when planting starts and stops. Hitched does the common set-up
 * and returns only once the drill is fully attached; each test then gives commands, lets scene
 * time pass and reads curRaiseExtent, where 0 is raised and 1 is lowered.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The shipped mounted seed drill on a tractor: its first crop, its timed raise move and planting.</summary>
public sealed class SeedDrillTests
{
    /// <summary>
    /// The caller owns the returned scene and has to dispose it, which the tests do with a using
    /// block.
    /// </summary>
    private static (HitchScene Scene, Vehicle Tractor, SeedDrill5300Implement Drill) Hitched()
    {
        var scene = new HitchScene();
        VehicleTemplates.EnsureRegistered();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 200f);
        scene.Seconds(0.5f);
        var drill = (SeedDrill5300Implement)SoilRigsScenario.Hitched("implement.seed-drill", tractor);
        // Waits up to 8 seconds for the coupling; if it does not finish, the failure message gives
        // the state it stopped in.
        Assert.True(scene.WaitFor(() => drill.attachStatus == AttachState.fully_attached, 8f), drill.attachStatus.ToString());
        return (scene, tractor, drill);
    }

    [Fact]
    public void A_drill_offering_wheat_first_has_its_tools_on_wheat_from_the_first_run_not_corn()
    {
        (HitchScene scene, _, SeedDrill5300Implement drill) = Hitched();
        using (scene)
        {
            Assert.Equal(CropTypes.Enum.Wheat, drill.GetCurrentSeed());
            Assert.All(drill.fieldTools, t => Assert.Equal(CropTypes.Enum.Wheat, t.cropType));
        }
    }

    /// <summary>
    /// Lowering from 0.5 leaves half the way, raising from 0.25 leaves a quarter, and lowering from
    /// 0 takes the full time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0.25f, false, 0.25f)]
    [InlineData(0f, true, 1f)]
    public void A_move_from_part_way_takes_the_share_of_the_time_still_to_go(float from, bool lower, float share)
    {
        (HitchScene scene, _, SeedDrill5300Implement drill) = Hitched();
        using (scene)
        {
            drill.curRaiseExtent = from;
            float end = lower ? 1f : 0f;
            if (lower)
            {
                drill.Lower(Vector3.zero);
            }
            else
            {
                drill.Lower(Vector3.zero);
                // The extent is set again after Lower, so that Raise starts exactly from the given
                // value.
                drill.curRaiseExtent = from;
                drill.Raise(Vector3.zero);
            }

            // The first wait stops 0.1 s before the move is due and the second ends 0.04 s after
            // it, so a move that arrives too early or too late fails.
            scene.Seconds((drill.raiseDuration * share) - 0.1f);
            Assert.NotEqual(end, drill.curRaiseExtent);
            scene.Seconds(0.14f);
            Assert.Equal(end, drill.curRaiseExtent);
        }
    }

    [Fact]
    public void InstantLower_is_a_timed_move_over_the_whole_raise_time_and_plants_from_the_command()
    {
        (HitchScene scene, _, SeedDrill5300Implement drill) = Hitched();
        using (scene)
        {
            drill.InstantLower();
            Assert.True(drill.IsPlanting);
            scene.Seconds(drill.raiseDuration * 0.5f);
            // Halfway through the time the extent should be near 0.5; a jump straight to 1 would
            // fall outside this range.
            Assert.InRange(drill.curRaiseExtent, 0.3f, 0.7f);
            scene.Seconds((drill.raiseDuration * 0.5f) + 0.1f);
            Assert.Equal(1f, drill.curRaiseExtent);
            // Euler angles may read from 0 to 360, so DeltaAngle turns the reading into a signed
            // one: 350 becomes -10 and can be compared with the negative lowered angle.
            Assert.Equal(-drill.Discs_AngleLowered, Mathf.DeltaAngle(0f, drill.Discs!.localEulerAngles.x), 2);

            drill.Raise(Vector3.zero);
            Assert.False(drill.IsPlanting);
        }
    }
}
