/*
 * Takes the shipped towed drill, coupled to a tractor, through its fold and raise moves and checks
 * states, timings, poses, side grip, brake and towing. Hitched builds the scene, Put brings the
 * drill to a starting state by real commands and scene time, and Give issues the command under
 * test. The drill couples folded and raised, so whatever needs it unfolded must unfold it first.
 * Two extents run through the checks: fold extent 0 is unfolded and 1 folded, raise extent 0 is
 * raised and 1 lowered.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The shipped towed drill behind a tractor: its timed moves, the commands it drops, the fold's one
/// extent, the wing wheels' side grip and the brake of a moving rig.</summary>
public sealed class TowedDrillTests
{
    public enum Setup
    {
        /// <summary>
        /// The state the drill couples in, so Put returns for it without a command.
        /// </summary>
        FoldedRaised,
        Folding,
        Unfolding,
        UnfoldedRaised,
        Lowering,
        Lowered,
        Raising,
    }

    public enum Command
    {
        Fold,
        UnFold,
        Raise,
        Lower,
    }

    /// <summary>
    /// The caller owns the returned scene and has to dispose it. Coupling gets up to 8 seconds; if
    /// it does not complete, the assertion fails with the attach status reached.
    /// </summary>
    private static (HitchScene Scene, Vehicle Tractor, TowedDrill5531 Drill) Hitched()
    {
        var scene = new HitchScene();
        VehicleTemplates.EnsureRegistered();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 300f);
        scene.Seconds(0.5f);
        var drill = (TowedDrill5531)SoilRigsScenario.Hitched("implement.towed-drill", tractor);
        Assert.True(scene.WaitFor(() => drill.attachStatus == AttachState.fully_attached, 8f), drill.attachStatus.ToString());
        return (scene, tractor, drill);
    }

    /// <summary>Puts the coupled drill in a state, waiting out whole moves but stopping inside running ones.</summary>
    private static void Put(HitchScene scene, TowedDrill5531 drill, Setup setup)
    {
        if (setup == Setup.FoldedRaised)
        {
            return;
        }

        // Every other state is reached through an unfold, because a folded drill refuses to lower.
        drill.UnFold();
        if (setup == Setup.Unfolding)
        {
            // Stopping after one second leaves the move running, which holds only while the full
            // duration is longer than that. The other half-done states rely on the same.
            scene.Seconds(1f);
            return;
        }

        // The extra half second lets the unfold finish, since a command given during it could be
        // dropped. UnfoldedRaised has no case below and ends here.
        scene.Seconds(drill.foldingDuration + 0.5f);
        switch (setup)
        {
            case Setup.Folding:
                drill.Fold();
                scene.Seconds(1f);
                break;
            case Setup.Lowering:
                drill.Lower(Vector3.zero);
                scene.Seconds(1f);
                break;
            case Setup.Lowered:
            // Raising starts from a completed lowering, so both states share the full wait and
            // only Raising goes on to a second command.
            case Setup.Raising:
                drill.Lower(Vector3.zero);
                scene.Seconds(drill.wheelLiftDuration + 0.5f);
                if (setup == Setup.Raising)
                {
                    drill.Raise(Vector3.zero);
                    scene.Seconds(1f);
                }

                break;
        }
    }

    private static void Give(TowedDrill5531 drill, Command command)
    {
        switch (command)
        {
            case Command.Fold:
                drill.Fold();
                break;
            case Command.UnFold:
                drill.UnFold();
                break;
            case Command.Raise:
                drill.Raise(Vector3.zero);
                break;
            default:
                drill.Lower(Vector3.zero);
                break;
        }
    }

    /// <summary>Its crops are the mounted drill's, filtered alike by the map it stands on.</summary>
    [Fact]
    public void The_drill_sows_the_mounted_drills_crops_and_starts_on_wheat()
    {
        // Both templates are held to this one list, so a crop added to or dropped from only one of
        // them fails here.
        CropTypes.Enum[] designed = { CropTypes.Enum.Wheat, CropTypes.Enum.Oat, CropTypes.Enum.Soybean, CropTypes.Enum.Grass, CropTypes.Enum.Alfalfa };
        Assert.Equal(designed, SeedingLint.Seeds(TemplateSpec.LoadDefault("implement.towed-drill")));
        Assert.Equal(designed, SeedingLint.Seeds(TemplateSpec.LoadDefault("implement.seed-drill")));
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            // The mounted drill is hitched into the same scene, so both lists of allowed seeds are
            // filtered by the same map.
            var mounted = (SeedDrill5300Implement)SoilRigsScenario.Hitched("implement.seed-drill", HitchScene.Tractor(new Vector3(20f, 0f, 0f), hp: 200f));
            scene.Seconds(0.5f);
            Assert.Equal(mounted.allowedSeedTypes, drill.allowedSeedTypes);
            Assert.All(drill.fieldTools, t => Assert.Equal(CropTypes.Enum.Wheat, t.cropType));
        }
    }

    /// <summary>
    /// Going toward 1 the share is 1 minus the extent, going toward 0 it is the extent itself. A
    /// fold from 0.25 therefore takes 0.75 of foldingDuration, and a raise from 0.25 takes 0.25 of
    /// wheelLiftDuration.
    /// </summary>
    public static TheoryData<string, bool, float, bool, float> Shares() => new()
    {
        // label, fold (else raise), extent at the command, toward 1, share of the full time
        { "lowered from halfway", false, 0.5f, true, 0.5f },
        { "raised from a quarter", false, 0.25f, false, 0.25f },
        { "lowered from raised", false, 0f, true, 1f },
        { "unfolded from halfway", true, 0.5f, false, 0.5f },
        { "folded from a quarter folded", true, 0.25f, true, 0.75f },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void A_move_from_part_way_takes_the_share_of_the_time_still_to_go(string label, bool fold, float from, bool towardOne, float share)
    {
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            // Unfolded and raised is the one resting state that accepts both a fold and a lower.
            Put(scene, drill, Setup.UnfoldedRaised);
            float full = fold ? drill.foldingDuration : drill.wheelLiftDuration;
            float end = towardOne ? 1f : 0f;
            if (fold)
            {
                // The extent is set directly instead of stopping a move near it, so the start is
                // exact and the expected share needs no allowance for timing.
                drill.curFoldExtent = from;
                Give(drill, towardOne ? Command.Fold : Command.UnFold);
            }
            else
            {
                drill.curRaiseExtent = from;
                Give(drill, towardOne ? Command.Lower : Command.Raise);
            }

            // The duration is read straight after the command, before any scene time passes, so it
            // is the one the command itself worked out.
            Assert.Equal(full * share, fold ? drill.LastFoldDuration : drill.LastRaiseDuration, 3);
            // The two waits bracket the arrival: 0.1 s before the expected end the extent must
            // still be short of it, and 0.04 s after (0.14 - 0.1) it must equal it exactly.
            scene.Seconds((full * share) - 0.1f);
            Assert.True(end != (fold ? drill.curFoldExtent : drill.curRaiseExtent), label + ": arrived early");
            scene.Seconds(0.14f);
            Assert.Equal(end, fold ? drill.curFoldExtent : drill.curRaiseExtent);
        }
    }

    [Fact]
    public void InstantLower_is_a_timed_move_over_the_whole_lift_time_and_plants_from_the_command()
    {
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            Put(scene, drill, Setup.UnfoldedRaised);
            drill.InstantLower();
            // No scene time has passed since the command, so planting is on while the wheels are
            // still at the start of their travel.
            Assert.True(drill.IsPlanting);
            Assert.Equal(RaiseState.lowering, drill.raiseStatus);
            // At half the lift time the extent should be near 0.5; a jump to the lowered pose
            // would already read 1.
            scene.Seconds(drill.wheelLiftDuration * 0.5f);
            Assert.InRange(drill.curRaiseExtent, 0.4f, 0.6f);
            scene.Seconds((drill.wheelLiftDuration * 0.5f) + 0.1f);
            Assert.Equal(1f, drill.curRaiseExtent);
            Assert.Equal(RaiseState.fully_lowered, drill.raiseStatus);
            // DeltaAngle turns the Euler reading into a signed angle around zero, so a pose read
            // as 350 compares as -10.
            Assert.Equal(drill.middleWheelAngleLowered, Mathf.DeltaAngle(0f, drill.Middle_Wheel_Pivot!.localEulerAngles.x), 1);
        }
    }

    /// <summary>
    /// Each row pairs a state with a command it must refuse. A fold is refused unless the drill is
    /// fully raised, and a lower unless it is fully unfolded, so a half-done unfold refuses it too.
    /// </summary>
    public static TheoryData<Setup, Command> Refused() => new()
    {
        { Setup.Lowered, Command.Fold },
        { Setup.Lowering, Command.Fold },
        { Setup.Raising, Command.Fold },
        { Setup.Lowered, Command.UnFold },
        { Setup.FoldedRaised, Command.Lower },
        { Setup.Folding, Command.Lower },
        { Setup.Unfolding, Command.Lower },
        { Setup.Folding, Command.Raise },
    };

    /// <summary>Fold and raise exclude each other: the command changes neither flags, states nor the running move.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_command_while_the_other_move_stands_or_runs_is_dropped_silently(Setup setup, Command command)
    {
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            Put(scene, drill, setup);
            // The last durations belong to the snapshot because a command wrongly accepted could
            // leave the flags as they were and still start a new move. Both snapshots are taken
            // without scene time between them, so a running move cannot cause a difference.
            var before = (drill.Raised, drill.Folded, drill.foldStatus, drill.raiseStatus, drill.IsPlanting, drill.LastFoldDuration, drill.LastRaiseDuration);
            Give(drill, command);
            Assert.Equal(before, (drill.Raised, drill.Folded, drill.foldStatus, drill.raiseStatus, drill.IsPlanting, drill.LastFoldDuration, drill.LastRaiseDuration));
        }
    }

    /// <summary>The mended fault: folded at once while lowered, the drill stood folded and lowered, refusing
    /// both the raise (not unfolded) and the unfold (not raised).</summary>
    [Theory]
    [InlineData(Setup.Lowered)]
    [InlineData(Setup.Lowering)]
    [InlineData(Setup.Raising)]
    public void An_instant_fold_from_a_lowered_or_moving_drill_raises_it_at_once_so_it_unfolds_again(Setup setup)
    {
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            Put(scene, drill, setup);
            drill.InstantFold();
            scene.Seconds(0.5f);
            Assert.Equal((true, true, FoldState.fully_folded, RaiseState.fully_raised, 0f, false),
                (drill.Raised, drill.Folded, drill.foldStatus, drill.raiseStatus, drill.curRaiseExtent, drill.IsPlanting));
            // The whole cycle is run to show that no command is refused any more. Each wait
            // outlasts its move, since a lower given before the unfold ends would be dropped.
            drill.UnFold();
            scene.Seconds(drill.foldingDuration + 0.5f);
            drill.Lower(Vector3.zero);
            scene.Seconds(drill.wheelLiftDuration + 0.5f);
            Assert.Equal((FoldState.fully_unfolded, RaiseState.fully_lowered), (drill.foldStatus, drill.raiseStatus));
        }
    }

    /// <summary>Every step of a fold and an unfold: wings, hitch cylinder end, middle wheels and the coupling
    /// anchor all stand where the one fold extent puts them.</summary>
    [Fact]
    public void Wings_hitch_middle_wheels_and_the_coupling_anchor_follow_one_extent_through_the_fold()
    {
        // Tolerance in degrees for the wing and wheel angles.
        const float Turn = 0.3f;
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            Put(scene, drill, Setup.UnfoldedRaised);
            drill.Fold();
            var seen = new List<float>();
            // The cap ends the loop if the fold never completes; the status check after it then
            // fails.
            for (int i = 0; i < 2000 && drill.foldStatus != FoldState.fully_folded; i++)
            {
                scene.Steps(1);
                float e = drill.curFoldExtent;
                seen.Add(e);
                // A turn is written once it differs from the pose by more than rotations tell apart (about 0.2°).
                Assert.InRange(Mathf.DeltaAngle(e * drill.foldingAngle, drill.Wing_Transform[0]!.localEulerAngles.y), -Turn, Turn);
                // The second wing turns the opposite way: with a folding angle of 90 and an extent
                // of 0.5 the wings would stand at 45 and -45.
                Assert.InRange(Mathf.DeltaAngle(-e * drill.foldingAngle, drill.Wing_Transform[1]!.localEulerAngles.y), -Turn, Turn);
                float travel = Mathf.Lerp(drill.hitchPosUnfolded, drill.hitchPosFolded, e);
                // The travel is a plain number that scales hitchInitLocalRotation, so that field
                // acts here as a direction to move along and not as a turn.
                Vector3 hitch = drill.transform.TransformPoint(drill.hitchInitLocalPosition + (drill.hitchInitLocalRotation * travel));
                Assert.True((drill.Hitch_Hydraulic_LookAt!.position - hitch).magnitude < 1e-3f, "the hitch stands off its extent at " + e);
                Assert.InRange(Mathf.DeltaAngle(Mathf.Lerp(drill.middleWheelAngleUnFoldedRaised, drill.middleWheelAngleFolded, e),
                    drill.Middle_Wheel_Pivot!.localEulerAngles.x), -Turn, Turn);
                // The anchor is local to the joint's object and is taken to world space before it
                // is compared with the pivot.
                Vector3 anchor = drill.Joint!.transform.TransformPoint(drill.Joint.anchor);
                Assert.True((anchor - drill.Hitch_Pivot!.position).magnitude < 1e-3f, "the coupling anchor left the hitch pivot at " + e);
            }

            Assert.Equal(FoldState.fully_folded, drill.foldStatus);
            // A fold that jumped from 0 to 1 would pass the checks in the loop, so at least one
            // sample has to lie near the middle.
            Assert.Contains(seen, e => e is > 0.4f and < 0.6f);
        }
    }

    /// <summary>The wing wheels slide sideways from the start of a fold until an unfold is complete.</summary>
    [Fact]
    public void The_wing_wheels_lose_their_side_grip_from_the_fold_start_until_the_next_completed_unfold()
    {
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            // Single throws when the wheels differ, so each reading also checks that the wing
            // wheels share one factor.
            float Grip() => drill.Wing_Wheel.Select(w => w!.sideFrictionWheelFactor).Distinct().Single();

            Assert.Equal(0f, Grip());
            drill.UnFold();
            scene.Seconds(drill.foldingDuration * 0.5f);
            Assert.Equal(0f, Grip());
            scene.Seconds((drill.foldingDuration * 0.5f) + 0.5f);
            Assert.Equal(TowedDrill5531.WingWheelFriction, Grip());
            drill.Fold();
            // Grip is gone within the Fold call itself, before the wings have moved.
            Assert.Equal(0f, Grip());
            scene.Seconds(1f);
            // Turning back after one second of folding leaves about one second of unfolding. The
            // reading at 0.5 s thus falls inside the move and the one at 2.5 s after it.
            drill.UnFold();
            scene.Seconds(0.5f);
            Assert.Equal(0f, Grip());
            scene.Seconds(2f);
            Assert.Equal(TowedDrill5531.WingWheelFriction, Grip());
        }
    }

    /// <summary>
    /// The value expected on the wheels when a full brake of 1 is asked for: 0 during each of the
    /// four moves, 1 in the three resting states.
    /// </summary>
    public static TheoryData<Setup, float> Brakes() => new()
    {
        { Setup.Folding, 0f },
        { Setup.Unfolding, 0f },
        { Setup.Lowering, 0f },
        { Setup.Raising, 0f },
        { Setup.FoldedRaised, 1f },
        { Setup.UnfoldedRaised, 1f },
        { Setup.Lowered, 1f },
    };

    [Theory]
    [MemberData(nameof(Brakes))]
    public void A_full_brake_reaches_the_wheels_only_when_no_move_runs(Setup setup, float expected)
    {
        (HitchScene scene, _, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            Put(scene, drill, setup);
            drill.SetImplementVehControllerBrake(1f);
            Assert.Equal(expected, drill.solidWheelImplementVehicleController!.HandBrake);
        }
    }

    /// <summary>Pulled folded on the road and lowered at work, commanded from the tractor as a player does: the
    /// drill follows at the hitch, upright, and the seed it takes lowered it sows.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pulled_from_the_tractor_the_drill_follows_at_the_hitch_upright(bool working)
    {
        (HitchScene scene, Vehicle tractor, TowedDrill5531 drill) = Hitched();
        using (scene)
        {
            if (working)
            {
                // The tractor's commands are toggles, so from folded and raised the first unfolds
                // and the second lowers. The order matters, as a folded drill would drop the
                // lower.
                tractor.FoldUnfoldImplement();
                scene.Seconds(drill.foldingDuration + 0.5f);
                tractor.RaiseLowerImplement();
                scene.Seconds(drill.wheelLiftDuration + 0.5f);
                Assert.Equal((FoldState.fully_unfolded, RaiseState.fully_lowered, true), (drill.foldStatus, drill.raiseStatus, drill.IsPlanting));
            }

            Vector3 start = drill.transform.position;
            Vector3 tractorStart = tractor.transform.position;
            Vector3 ahead = tractor.transform.forward;
            // The factor converts miles per hour to metres per second, so 12 on the road is about
            // 5.4 m/s, or some 43 m in the eight seconds below, well short of the 200 m path.
            float speed = (working ? drill.WorkSpeed : 12f) * 0.44704f;
            PursuitDriver.Attach(tractor.GetComponent<SolidWheelVehicleController>()!, new[] { tractor.transform.position, tractor.transform.position + (ahead * 200f) }, speed, loop: false);
            float worstGap = 0f;
            for (int i = 0; i < 8; i++)
            {
                scene.Seconds(1f);
                Vector3 zone = HitchScene.Zone(tractor, "Hitch_Drawbar").transform.position;
                // Keeping the largest of the eight samples means a gap seen once still counts
                // after it has closed.
                worstGap = MathF.Max(worstGap, (drill.attachment!.transform.position - zone).magnitude);
            }

            // Projecting on the starting heading counts forward progress only; sideways drift adds
            // nothing.
            float travelled = Vector3.Dot(drill.transform.position - start, ahead);
            float pulled = Vector3.Dot(tractor.transform.position - tractorStart, ahead);
            // This comes before the comparison because a tractor and drill that both stood still
            // would agree perfectly.
            Assert.True(pulled > 5f, $"the tractor came only {pulled} m");
            Assert.True(MathF.Abs(travelled - pulled) < 0.5f, $"the drill came {travelled} m behind a tractor that came {pulled} m");
            Assert.True(worstGap < 0.3f, $"the hitch eye stood {worstGap} m off the tractor's drawbar");
            // The y of the up vector is the cosine of the lean, so 0.97 allows about 14 degrees.
            Assert.True(drill.transform.up.y > 0.97f, $"the frame leans: up {drill.transform.up}");
            Assert.Equal(AttachState.fully_attached, drill.attachStatus);
        }
    }
}
