/*
 * Checks the poses shipped rigs take for given raise and fold extents, and the rules by which
 * their casters turn. Built makes a rig from its template, so expected angles are computed from
 * the rig's own designer values and stay right when those are retuned. Most pose tests call
 * PreviewPose, which sets a pose at once without running frames; the easing and wing-caster tests
 * run a real fold through the scene. The caster rules are plain functions and need no scene.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Cultivators;
using Harrowmere.Implements.Rigs.Tillage;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>The shipped rigs' sub-ranges, easing and caster rules, with the models' own designer values.</summary>
public sealed class SoilRigPoseTests
{
    /// <summary>
    /// The template must put a T on the root; if it does not, the result is null and the caller
    /// fails on first use.
    /// </summary>
    private static T Built<T>(string key)
        where T : FoldRaiseRig
    {
        var root = new GameObject(key);
        VehicleTemplates.Build(key, root);
        return root.GetComponent<T>()!;
    }

    /// <summary>
    /// The wings use the extent from 0 to 0.43, so 0.2 gives 0.2 / 0.43 of their angle. The body
    /// uses the last 0.52, from 0.48 to 1, so 0.74 gives 0.26 / 0.52 = 0.5. At 0.46, between the
    /// two ranges, the wings are done and the body has not begun.
    /// </summary>
    [Theory]
    [InlineData(0.2, 0.2 / 0.43, 0.0)]
    [InlineData(0.43, 1.0, 0.0)]
    [InlineData(0.46, 1.0, 0.0)]
    [InlineData(0.74, 1.0, 0.26 / 0.52)]
    [InlineData(1.0, 1.0, 1.0)]
    public void The_tillers_wings_fold_over_the_first_part_then_its_body_tilts(double extent, double wingShare, double bodyShare)
    {
        using var scene = new DriveScene(ground: false);
        DiscTiller475 tiller = Built<DiscTiller475>("implement.disc-tiller");

        tiller.PreviewPose(0f, (float)extent, foldLast: true);

        Assert.Equal(wingShare * tiller.Wing_AngleFolded, tiller.cur_Wing_Angle, 2);
        // The body's tilt starts from its raised angle, not from zero, so the share applies to the
        // difference between the two angles.
        Assert.Equal(tiller.Body_AngleRaised + (bodyShare * (tiller.Body_AngleFolded - tiller.Body_AngleRaised)), tiller.cur_Body_Angle, 2);
    }

    [Fact]
    public void The_tillers_fold_is_eased_a_quarter_of_the_time_in_it_stands_at_0_15625()
    {
        using var scene = new DriveScene(ground: false);
        DiscTiller475 tiller = Built<DiscTiller475>("implement.disc-tiller");
        tiller.InstantUnFold();
        scene.Steps(2);
        // Ten seconds make the 2.5 s below a quarter of the fold. Smoothstep gives 3 × 0.25² - 2 ×
        // 0.25³ = 0.1875 - 0.03125 = 0.15625, where a linear fold would stand at 0.25.
        tiller.foldDuration = 10f;

        tiller.Fold();
        scene.Seconds(2.5f);

        Assert.InRange(tiller.curFoldExtent, 0.15625f - 0.01f, 0.15625f + 0.01f);
    }

    /// <summary>
    /// On the 12 the outer wings are done at 0.5. On the 15 they are done at 0.51, and the middle
    /// ones share the remaining 0.49: at 0.755 they have (0.755 - 0.51) / 0.49 = 0.5 of their
    /// angle.
    /// </summary>
    [Theory]
    [InlineData("implement.cultivator-12", 0.25, 0.5, 0.0)]
    [InlineData("implement.cultivator-12", 0.5, 1.0, 0.0)]
    [InlineData("implement.cultivator-15", 0.51, 1.0, 0.0)]
    [InlineData("implement.cultivator-15", 0.755, 1.0, 0.5)]
    public void The_wide_cultivators_fold_their_outer_wings_completely_before_the_middle_ones_start(string key, double extent, double outer, double middle)
    {
        using var scene = new DriveScene(ground: false);
        TwoStageCultivator rig = Built<TwoStageCultivator>(key);

        rig.PreviewPose(0f, (float)extent, foldLast: true);

        Assert.Equal(outer * rig.Outer_Wing_Folded, rig.cur_Outer_Wing_Angle, 2);
        Assert.Equal(middle * rig.Middle_Wing_Folded, rig.cur_Middle_Wing_Angle, 2);
    }

    [Fact]
    public void The_wing_wheels_take_the_pose_of_whichever_move_ran_last()
    {
        using var scene = new DriveScene(ground: false);
        Cultivator255 rig = Built<Cultivator255>("implement.cultivator-12");

        // The fold and the raise both drive the wing wheels' frame. With foldLast the fold extent,
        // 0.6, sets its angle; in the second call, without it, the raise extent, 0.2, does.
        rig.PreviewPose(0f, 0.6f, foldLast: true);
        Assert.Equal(0.6f * rig.Wing_Rear_Wheel_Frame_AngleLowered, rig.cur_Wing_Angle_Rear_Wheel_Frame, 2);

        rig.PreviewPose(0.2f, 0f);
        Assert.Equal(0.2f * rig.Wing_Rear_Wheel_Frame_AngleLowered, rig.cur_Wing_Angle_Rear_Wheel_Frame, 2);
    }

    /// <summary>
    /// The cases show three ranges: no turning at a squared speed of 1 or less, then the squared
    /// speed itself as the rate, but at least 3 and at most 10. So 2 gives 3, 7 gives 7, and 25,
    /// which is 5 m/s, gives 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 3f)]
    [InlineData(2.99f, 3f)]
    [InlineData(3f, 3f)]
    [InlineData(7f, 7f)]
    [InlineData(25f, 10f)]
    public void A_caster_turns_at_a_rate_set_by_its_squared_planar_speed(float squared, float rate)
    {
        Assert.Equal(rate, CasterSteer.Rate(squared));
    }

    /// <summary>
    /// The 10 and 1 passed below are enough to finish the turn in one call. The result is not
    /// wrapped to 0 to 360: from 350 to 10 the short way is +20, giving 370, and from 0 to 270 it
    /// is -90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -10f)]
    [InlineData(350f, 10f, 370f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    public void A_caster_turns_toward_its_target_the_short_way(float current, float target, float after)
    {
        Assert.Equal(after, CasterSteer.Toward(current, target, 10f, 1f), 3);
    }

    [Fact]
    public void Folding_wing_casters_swing_to_the_wings_roll_at_rate_five()
    {
        using var scene = new DriveScene();
        Cultivator255 rig = Built<Cultivator255>("implement.cultivator-12");
        rig.InstantUnFold();
        scene.Seconds(1f);

        rig.Fold();
        scene.Seconds(6f);

        // The rig must still be folding after 6 s, because the rule under test belongs to the move
        // and not to the folded rig.
        Assert.Equal(FoldState.folding, rig.foldStatus);
        Transform parent = rig.Front_Wheel_Pivot[0]!.parent!;
        // The wing's roll, as the signed angle from its own up to the world's up about its
        // reversed forward axis; the sign has to agree with that of steerAngle.
        float roll = Engine.Maths.Vector3.SignedAngle(parent.up, Engine.Maths.Vector3.up, -parent.forward);
        // Without a real roll the checks below would say little, as the last one's tolerance
        // shrinks with the roll.
        Assert.True(MathF.Abs(roll) > 10f, "the outer wing has rolled " + roll);
        Assert.Equal(roll, rig.steerAngle[0], 1);
        // The caster trails its moving target, so it may be off by a fifth of the roll: at 40
        // degrees, by less than 8.
        Assert.True(MathF.Abs(rig.cur_Front_Wheel_Pivot[0] - roll) < 0.2f * MathF.Abs(roll), "the caster stands at " + rig.cur_Front_Wheel_Pivot[0]);
    }
}
