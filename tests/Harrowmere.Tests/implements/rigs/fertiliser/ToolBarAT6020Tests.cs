/*
 * Checks the wide tool bar's joints and angles in two settings. One test builds the bar alone and
 * sets its fold extent directly, which gives exact angles without running time. The others start
 * from a bar hitched to a tractor and fully folded, so it has to be unfolded before a lower takes
 * effect; they give commands, let the scene run for the length of the move and read the joints.
 * Wings are held by springs while folding and swing between limits once lowered.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Rigs.Templates;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>The wide tool bar's rig: the order its wing sections fold in, the free swing of the working wings,
/// the frame's hold, and the commands a folded bar drops.</summary>
public sealed class ToolBarAT6020Tests
{
    /// <summary>
    /// With C sections the shipped template is built. Without them the builder is called directly
    /// with a C width of 0, and the caller checks hasWing_C to confirm which kind it got.
    /// </summary>
    private static ToolBarAT6020_SW Built(bool withC)
    {
        var root = new GameObject("ToolBar");
        if (withC)
        {
            VehicleTemplates.Build("implement.toolbar-at", root);
            return root.GetComponent<ToolBarAT6020_SW>()!;
        }

        // Kept inactive while the rig is put together and its angles are set. The two Ensure calls
        // then create what activation would otherwise be relied on for.
        root.SetActive(false);
        var design = new SoilRigDesign(Color.white, 5000f, 12f, 8f, 3f, 12f);
        ToolBarAT6020_SW bar = ToolBarAT6020Builder.Build(root, design, new ToolBarAT6020Builder.Sections(2.5f, 2.2f, 0f));
        (bar.Wing_A_AngleFolded, bar.Wing_B_AngleFolded) = (90f, 165f);
        bar.EnsureCreated();
        bar.EnsureRigCreated();
        return bar;
    }

    /// <summary>
    /// The a, b and c columns are shares of each section's folded angle. With C, the rows fit C
    /// turning over 0 to 0.33, B over 0.34 to 0.66 and A over 0.67 to 1: at 0.835, A stands at
    /// (0.835 - 0.67) / 0.33 = 0.5. Without C, B takes 0 to 0.5 and A 0.51 to 1, so 0.755 gives A
    /// 0.245 / 0.49 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, 0.0, 0.5, 1.0)]
    [InlineData(true, 0.33, 0.0, 0.0, 1.0)]
    [InlineData(true, 0.2, 0.0, 0.0, 0.2 / 0.33)]
    [InlineData(true, 0.66, 0.0, 1.0, 1.0)]
    [InlineData(true, 0.835, 0.5, 1.0, 1.0)]
    [InlineData(false, 0.25, 0.0, 0.5, 0.0)]
    [InlineData(false, 0.5, 0.0, 1.0, 0.0)]
    [InlineData(false, 0.51, 0.0, 1.0, 0.0)]
    [InlineData(false, 0.755, 0.5, 1.0, 0.0)]
    public void Sections_fold_outer_first_each_over_its_share_of_the_extent(bool withC, double extent, double a, double b, double c)
    {
        using var scene = new DriveScene(ground: false);
        ToolBarAT6020_SW bar = Built(withC);
        Assert.Equal(withC, bar.hasWing_C);
        // The C sections account for two of the wheel joints.
        Assert.Equal(withC ? 8 : 6, bar.Wheel_Joint.Length);

        bar.SetFoldExtent((float)extent);

        Assert.Equal(a * bar.Wing_A_AngleFolded, bar.curWing_A_Angle, 3);
        Assert.Equal(b * bar.Wing_B_AngleFolded, bar.curWing_B_Angle, 3);
        Assert.Equal(c * bar.Wing_C_AngleFolded, bar.curWing_C_Angle, 3);
        // A and B turn about the travel direction mirrored; C turns about the upright axis.
        Assert.Equal(Quaternion.Euler(0f, 0f, -bar.curWing_A_Angle), bar.Left_Wing_A!.localRotation);
        Assert.Equal(Quaternion.Euler(0f, 0f, bar.curWing_B_Angle), bar.Right_Wing_B!.localRotation);
        // The joint's spring target has to match the angle set on the transform, or physics would
        // pull the wing away from its fold position.
        Assert.Equal(bar.curWing_B_Angle, bar.Left_Wing_B_Joint!.spring.targetPosition, 3);
        Assert.True(bar.Left_Wing_B_Joint.useSpring && !bar.Left_Wing_B_Joint.useLimits);
        if (withC)
        {
            Assert.Equal(Quaternion.Euler(0f, bar.curWing_C_Angle, 0f), bar.Left_Wing_C!.localRotation);
            Assert.Equal(Quaternion.Euler(0f, -bar.curWing_C_Angle, 0f), bar.Right_Wing_C!.localRotation);
        }
    }

    /// <summary>
    /// The joints that are let go for work. The C joints are left out because they stay on their
    /// springs throughout.
    /// </summary>
    private static HingeJoint[] WorkingWings(ToolBarAT6020_SW bar) =>
        [bar.Left_Wing_A_Joint!, bar.Right_Wing_A_Joint!, bar.Left_Wing_B_Joint!, bar.Right_Wing_B_Joint!];

    [Fact]
    public void Lowered_the_A_and_B_wings_swing_free_within_their_limits_the_frame_is_held_and_a_fold_puts_the_wings_back_on_their_springs()
    {
        (HitchScene scene, Vehicle tractor, ToolBarAT6020_SW bar) = ToolBarHitch.Hitched();
        using (scene)
        {
            tractor.FoldUnfoldImplement();
            // The half second beyond the move's duration makes sure that it is over before the
            // state is read.
            scene.Seconds(bar.foldDuration + 0.5f);
            Assert.Equal(FoldState.fully_unfolded, bar.foldStatus);
            tractor.RaiseLowerImplement();
            scene.Seconds(bar.raiseDuration + 0.5f);

            Assert.Equal(1f, bar.curRaiseExtent);
            Assert.All(WorkingWings(bar), j =>
            {
                Assert.False(j.useSpring);
                Assert.True(j.useLimits);
                Assert.Equal((RigPose.FlexMin, RigPose.FlexMax), (j.limits.min, j.limits.max));
            });
            Assert.True(bar.Left_Wing_C_Joint!.useSpring, "the C sections keep their spring");
            Assert.Equal(bar.frameAngleLowered, bar.Main_Frame_Hinge!.limits.min);
            // A range of 0.0001 between the two limits leaves the hinge practically no travel, so
            // the limits themselves hold the frame at its angle.
            Assert.Equal(bar.frameAngleLowered + 0.0001f, bar.Main_Frame_Hinge.limits.max);
            Assert.True(bar.Main_Frame_Hinge.useLimits);

            // Raising leaves the wings free; the fold's first step holds them again.
            tractor.RaiseLowerImplement();
            scene.Seconds(bar.raiseDuration + 0.5f);
            Assert.All(WorkingWings(bar), j => Assert.False(j.useSpring));
            Assert.Equal(bar.frameAngleRaised, bar.Main_Frame_Hinge.limits.min);
            tractor.FoldUnfoldImplement();
            // A single step, far short of foldDuration, so the springs must be back at the start
            // of the fold and not at its end.
            scene.Steps(1);
            Assert.All(WorkingWings(bar), j => Assert.True(j.useSpring && !j.useLimits));
            Assert.Equal(RigPose.HeldSpring, bar.Left_Wing_A_Joint!.spring.spring);
        }
    }

    [Fact]
    public void Raise_and_lower_are_dropped_while_the_bar_is_folded_or_folding()
    {
        (HitchScene scene, Vehicle tractor, ToolBarAT6020_SW bar) = ToolBarHitch.Hitched();
        using (scene)
        {
            Assert.Equal(FoldState.fully_folded, bar.foldStatus);
            // Called on the bar itself and not through the tractor, so it is the bar that has to
            // drop the command. Raised and the extent are both checked, since a changed flag would
            // start the move later.
            bar.Lower(Vector3.zero);
            scene.Seconds(0.5f);
            Assert.True(bar.Raised);
            Assert.Equal(0f, bar.curRaiseExtent);

            tractor.FoldUnfoldImplement();
            // One second into the unfold, which the status check confirms is still under way when
            // the second Lower arrives.
            scene.Seconds(1f);
            Assert.Equal(FoldState.unfolding, bar.foldStatus);
            bar.Lower(Vector3.zero);
            scene.Seconds(0.5f);
            Assert.True(bar.Raised);
            Assert.Equal(0f, bar.curRaiseExtent);
        }
    }
}
