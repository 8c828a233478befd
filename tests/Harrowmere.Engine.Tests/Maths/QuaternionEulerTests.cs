/*
 * Pins down the Euler angle convention of the quaternion: degrees, applied about z, then x, then
 * y, in a left-handed frame with y up. The first tests go from angles to a rotation and check
 * where axes land. The later ones read the angles back, by value where the triple is expected to
 * survive and by resulting rotation where several triples describe the same turn.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Tests.Maths;

public class QuaternionEulerTests
{
    /// <summary>
    /// Rows with two or more angles catch a wrong order. For (90, 0, 90) the z turn takes right to
    /// up, then the x turn takes up to forward.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, "forward", "right")]
    [InlineData(0, -90, 0, "forward", "left")]
    [InlineData(0, 180, 0, "forward", "back")]
    [InlineData(90, 0, 0, "forward", "down")]
    [InlineData(-90, 0, 0, "forward", "up")]
    [InlineData(0, 0, 90, "right", "up")]
    [InlineData(0, 0, 90, "up", "left")]
    // Z first, then X, then Y.
    [InlineData(90, 0, 90, "right", "forward")]
    [InlineData(90, 90, 0, "right", "back")]
    [InlineData(0, 90, 90, "up", "forward")]
    [InlineData(90, 90, 90, "right", "right")]
    [InlineData(90, 90, 90, "forward", "down")]
    public void Euler_rotates_axes_as_the_world_convention_says(float x, float y, float z, string input, string expected)
    {
        MathAssert.Near(MathAssert.Direction(expected), Quaternion.Euler(x, y, z) * MathAssert.Direction(input));
    }

    [Fact]
    public void Euler_composes_as_y_times_x_times_z()
    {
        // The rightmost factor acts first, so this product rolls about z, pitches about x and
        // finally yaws about y.
        Quaternion composed = Quaternion.AngleAxis(40f, Vector3.up) * Quaternion.AngleAxis(25f, Vector3.right) * Quaternion.AngleAxis(-70f, Vector3.forward);
        MathAssert.SameRotation(composed, Quaternion.Euler(25f, 40f, -70f));
    }

    /// <summary>
    /// Inputs outside the range come back shifted by whole turns: -10 reads as 350, 370 as 10 and
    /// -720 as 0. Pitches of 89 and -89 stay just short of the poles, where the three angles can
    /// still be told apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(45, -720, 0, 45, 0, 0)]
    [InlineData(89, 30, 200, 89, 30, 200)]
    [InlineData(-89, 359.5, 1, 271, 359.5, 1)]
    public void EulerAngles_read_back_wrapped_into_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.Equal(ex, e.x, 2);
        Assert.Equal(ey, e.y, 2);
        Assert.Equal(ez, e.z, 2);
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same axis, so the original triple
    /// cannot be recovered. The test therefore rebuilds a quaternion from the angles and compares
    /// rotations.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 45)]
    [InlineData(-90, 10, -20)]
    [InlineData(270, 0, 45)]
    [InlineData(120, 0, 0)]
    [InlineData(-135, 200, -300)]
    [InlineData(0, 0, 0)]
    [InlineData(180, 180, 180)]
    [InlineData(89.99, 10, 20)]
    public void EulerAngles_round_trip_to_the_same_rotation_even_at_the_poles(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        foreach (float c in new[] { e.x, e.y, e.z })
        {
            Assert.InRange(c, 0f, 359.99999f);
        }
        MathAssert.SameRotation(q, Quaternion.Euler(e), 0.05f);
    }

    [Fact]
    public void Setting_eulerAngles_replaces_the_rotation()
    {
        Quaternion q = Quaternion.identity;
        q.eulerAngles = new Vector3(0f, 90f, 0f);
        MathAssert.Near(Vector3.right, q * Vector3.forward);
    }
}
