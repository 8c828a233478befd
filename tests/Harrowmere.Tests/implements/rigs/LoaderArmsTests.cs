/*
 * Builds a small loader from joints with known limits and checks how stick input, saved angles and
 * broken saves turn into extents from 0 to 1 and joint targets in degrees. The stick case needs
 * running frames, as its input comes from a component's Update; the other cases call the restoring
 * methods directly and read the result without stepping the scene.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Loader;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>The loader's extents, drive targets and the pose it restores from saved targets.</summary>
public sealed class LoaderArmsTests
{
    /// <summary>
    /// Parenting without keeping the world pose leaves the local rotation at zero, so the angles
    /// read later are the loader's doing.
    /// </summary>
    private static LoaderJoint Joint(Transform parent, string name, float lower, float upper)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        LoaderJoint joint = go.AddComponent<LoaderJoint>();
        joint.lowerLimit = lower;
        joint.upperLimit = upper;
        return joint;
    }

    /// <summary>
    /// The default arm travels 90 degrees, from -30 to 60, which makes extents easy to work out.
    /// The bucket hangs under the arm and turns with it, while the second arm sits beside the first
    /// under the root and stays null unless asked for.
    /// </summary>
    private static LoaderArms Loader(bool secondary = false, float armLower = -30f, float armUpper = 60f)
    {
        var root = new GameObject("Loader");
        root.AddComponent<LoaderJoint>();
        LoaderArms loader = root.AddComponent<LoaderArms>();
        loader.Arm = Joint(root.transform, "Arm", armLower, armUpper);
        loader.Bucket = Joint(loader.Arm.transform, "Bucket", -40f, 40f);
        loader.SecondaryArm = secondary ? Joint(root.transform, "Arm2", -10f, 10f) : null;
        return loader;
    }

    [Fact]
    public void Five_seconds_of_full_stick_take_the_arm_from_0_to_1_and_further_input_keeps_it_there()
    {
        using var scene = new DriveScene(ground: false);
        LoaderArms loader = Loader(secondary: true);
        var driver = loader.gameObject.AddComponent<Stick>();
        driver.Loader = loader;

        // Full travel takes five seconds, so half of it should give 0.5; the tolerance leaves room
        // for a frame more or less.
        scene.Seconds(2.5f);
        Assert.InRange(loader.ArmExtent, 0.49f, 0.51f);
        scene.Seconds(2.5f);
        Assert.Equal(1f, loader.ArmExtent, 3);
        // Another second would add 0.2 to the extent if it were not held at 1, hence the exact
        // comparisons below. The bucket stands at its upper limit although the stick moves only
        // the arm.
        scene.Seconds(1f);

        Assert.Equal(1f, loader.ArmExtent);
        Assert.Equal(60f, loader.Arm!.target);
        Assert.Equal(10f, loader.SecondaryArm!.target);
        Assert.Equal(40f, loader.BucketTarget);
    }

    /// <summary>
    /// 350 lies above the limit of 60 and reads as 350 - 360 = -10, which is 20 of the 90 degrees
    /// above -30. 45 is within the limits and is 75 of 90 up. With equal limits the travel is 0,
    /// and the extent must be 0 rather than the result of a division by it.
    /// </summary>
    [Theory]
    [InlineData(350f, -30f, 60f, -10f, 20f / 90f)]
    [InlineData(45f, -30f, 60f, 45f, 75f / 90f)]
    [InlineData(20f, 20f, 20f, 20f, 0f)]
    public void A_saved_angle_above_the_upper_limit_reads_as_negative_and_equal_limits_give_extent_0(float saved, float lower, float upper, float euler, float extent)
    {
        using var scene = new DriveScene(ground: false);
        LoaderArms loader = Loader(armLower: lower, armUpper: upper);

        loader.SetLoaderArm(saved, 0f);

        // Euler angles may read back as 350 where -10 was set; DeltaAngle brings both to -10.
        Assert.Equal(euler, Mathf.DeltaAngle(0f, loader.Arm!.transform.localEulerAngles.x), 2);
        Assert.Equal(extent, loader.ArmExtent, 4);
    }

    [Fact]
    public void A_saved_pose_that_is_not_a_number_puts_the_arm_down_and_the_bucket_curled_with_a_warning()
    {
        using var scene = new DriveScene(ground: false);
        using var log = new Harrowmere.Tests.Core.LogRecorder();
        LoaderArms loader = Loader();

        // The bucket's 12 is a usable angle and would give extent (12 + 40) / 80 = 0.65, yet one
        // bad value discards the pair and the bucket goes to 1.
        loader.SetArmAndBucket(float.NaN, 12f);

        Assert.Equal((0f, 1f), (loader.ArmExtent, loader.BucketExtent));
        Assert.Equal((-30f, 40f), (loader.ArmTarget, loader.BucketTarget));
        Assert.Single(log.Texts(Engine.Platform.LogType.Warning));
    }

    private sealed class Stick : Behaviour
    {
        public LoaderArms? Loader { get; set; }

        /// <summary>
        /// The component exists before its Loader is assigned, hence the null check.
        /// </summary>
        protected override void Update() => Loader?.AdjustHeight(1f);
    }
}
