/*
 * Checks two visual parts that work without a player or a vehicle: the hydraulic cylinder, which
 * aims and stretches its barrel towards a rod, and the wheel, which turns by rpm and elapsed time.
 * Each test builds bare game objects inside a HitchScene and calls UpdateHydraulic or Advance
 * itself, so no physics steps are run. Results are read from the transforms.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;

namespace Harrowmere.Tests.Implements;

/// <summary>Cylinders re-aim only when their ends moved, stretch only their marked axes; wheels spin by rpm.</summary>
public sealed class HydraulicVisualTests
{
    private static HydraulicLook_Base Cylinder(Vector3 rodAt, bool scale, Vector3 scaleAxis)
    {
        var root = new GameObject("Cylinder");
        var barrel = new GameObject("Barrel");
        barrel.transform.SetParent(root.transform, false);
        var rod = new GameObject("Rod");
        rod.transform.position = rodAt;
        var look = root.AddComponent<HydraulicLook_Base>();
        look.HydraulicBase = barrel.transform;
        look.LookAt = rod.transform;
        look.ScaleToReach = scale;
        look.ScaleAxis = scaleAxis;
        // Measure has to come after the ends are placed, because it takes the rest length that
        // later stretching is compared with.
        look.Measure();
        return look;
    }

    [Fact]
    public void A_cylinder_already_aimed_writes_no_rotation()
    {
        using var scene = new HitchScene();
        HydraulicLook_Base look = Cylinder(new Vector3(0f, 0f, 2f), false, new Vector3(0f, 0f, 1f));
        look.UpdateHydraulic();
        Quaternion aimed = look.HydraulicBase!.rotation;
        // The nudge is too small to count as a new aim. Had the second update written the
        // rotation, the barrel would be back at the exact aimed value and the comparison below
        // would fail.
        look.HydraulicBase.rotation = new Quaternion(aimed.x + 1e-5f, aimed.y, aimed.z, aimed.w);
        Quaternion nudged = look.HydraulicBase.rotation;

        look.UpdateHydraulic();

        Assert.Equal(nudged, look.HydraulicBase.rotation);
        // A negated quaternion describes the same turn, yet the comparison goes by components and
        // calls the two different.
        Assert.False(HydraulicLook_Base.QuaternionsEqual(aimed, new Quaternion(-aimed.x, -aimed.y, -aimed.z, -aimed.w)));
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    public void Only_axes_marked_exactly_one_stretch_with_the_reach(float zMark, float expectedZ)
    {
        using var scene = new HitchScene();
        HydraulicLook_Base look = Cylinder(new Vector3(0f, 0f, 2f), true, new Vector3(0f, 0f, zMark));
        // The rod was measured at 2 and now stands at 4, so the reach ratio is 2. A mark of 1
        // takes that ratio, while a mark of 0.5 leaves the axis at 1.
        look.LookAt!.position = new Vector3(0f, 0f, 4f);

        look.UpdateHydraulic();

        Assert.Equal(new Vector3(1f, 1f, expectedZ), look.HydraulicBase!.localScale);
    }

    [Fact]
    public void A_visual_wheel_turns_once_a_second_at_sixty_rpm_and_keeps_its_angle_after_hours()
    {
        using var scene = new HitchScene();
        var go = new GameObject("Wheel");
        var wheel = go.AddComponent<VisualWheel>();
        for (int i = 0; i < 50; i++)
        {
            wheel.Advance(60.0, 0.02f);
        }

        Assert.InRange(Quaternion.Angle(go.transform.localRotation, Quaternion.identity), 0f, 0.5f);
        // Another 25 steps make half a second, or half a turn. Quaternion.Angle cannot exceed 180,
        // hence the one-sided range.
        for (int i = 0; i < 25; i++)
        {
            wheel.Advance(60.0, 0.02f);
        }

        Assert.InRange(Quaternion.Angle(go.transform.localRotation, Quaternion.identity), 179f, 180f);

        // Eight hours at 300 rpm, then a quarter turn.
        wheel.totalRotations = 0;
        // The counter advances by 50, so this runs 28,800 times, one second each at 5 turns a
        // second: 144,000 whole turns that should leave the angle at zero.
        for (int i = 0; i < 8 * 3600 * 50; i += 50)
        {
            wheel.Advance(300.0, 1f);
        }

        // 15 rpm for one second is 0.25 turn, which is 90 degrees.
        wheel.Advance(15.0, 1f);
        Assert.InRange(Quaternion.Angle(go.transform.localRotation, Quaternion.identity), 89f, 91f);
        // The running total stays within one turn, so precision does not fade as hours add up.
        Assert.InRange(wheel.totalRotations, 0.0, 1.0);
    }
}
