/*
 * Tests the geometry DebugDraw helpers, which turn shapes into lines held by the engine's class of
 * the same name, aliased here as EngineDebugDraw. Corner and cast positions are checked directly,
 * while shapes are checked by how far they raise the engine's line count.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Geometry;
using EngineDebugDraw = Harrowmere.Engine.Rendering.DebugDraw;

namespace Harrowmere.Tests.Geometry;

public sealed class DebugDrawTests : IDisposable
{
    /// <summary>
    /// The line list is static, so it is emptied before and after a test; leftovers would upset the
    /// counts.
    /// </summary>
    public DebugDrawTests() => EngineDebugDraw.Clear();

    public void Dispose() => EngineDebugDraw.Clear();

    [Fact]
    public void An_unrotated_box_has_its_front_face_at_minus_z()
    {
        // The second argument is half extents: z 3 - 2 = 1 is the front and 3 + 2 = 5 the back.
        var box = new DebugDraw.Box(new Vector3(1f, 2f, 3f), new Vector3(0.5f, 1f, 2f), Quaternion.identity);
        Assert.Equal(new Vector3(0.5f, 3f, 1f), box.frontTopLeft);
        Assert.Equal(new Vector3(1.5f, 1f, 1f), box.frontBottomRight);
        Assert.Equal(new Vector3(0.5f, 3f, 5f), box.backTopLeft);
        Assert.Equal(new Vector3(1.5f, 1f, 5f), box.backBottomRight);
        // Local corners are relative to the centre, so diagonal opposites are negatives of each
        // other.
        Assert.Equal(-box.localFrontTopRight, box.localBackBottomLeft);
    }

    [Fact]
    public void A_turned_box_rotates_its_corners_about_the_origin()
    {
        var box = new DebugDraw.Box(Vector3.zero, new Vector3(1f, 1f, 1f), Quaternion.Euler(0f, 90f, 0f));
        // The local corner (-1, 1, -1) turned 90 degrees about y lands on (-1, 1, 1).
        Assert.True((box.frontTopLeft - new Vector3(-1f, 1f, 1f)).magnitude < 1e-5f, box.frontTopLeft.ToString());
        // The offset from the pivot, (-1, 0, 0), flips to (1, 0, 0), which gives x = 2 + 1 = 3.
        var turned = DebugDraw.RotatePointAroundPivot(new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, 1f), Quaternion.Euler(0f, 0f, 180f));
        Assert.True((turned - new Vector3(3f, 0f, 1f)).magnitude < 1e-5f, turned.ToString());
    }

    [Fact]
    public void Shapes_become_the_expected_number_of_lines()
    {
        DebugDraw.Ray(Vector3.zero, Vector3.up, Color.white);
        Assert.Equal(1, EngineDebugDraw.lineCount);
        DebugDraw.Bounds(new Bounds(Vector3.zero, Vector3.one), Color.red, 10f);
        // Counts add up within the test. A box costs 12 lines, and the box cast adds 32: two boxes
        // plus 8 lines joining their corners.
        Assert.Equal(13, EngineDebugDraw.lineCount);
        DebugDraw.DrawBox(Vector3.zero, Vector3.one, Quaternion.identity, Color.blue, 1f);
        Assert.Equal(25, EngineDebugDraw.lineCount);
        DebugDraw.DrawBoxCastBox(Vector3.zero, Vector3.one, Quaternion.identity, Vector3.forward, 5f, Color.green);
        Assert.Equal(57, EngineDebugDraw.lineCount);
        DebugDraw.DrawBoxCastOnHit(Vector3.zero, Vector3.one, Quaternion.identity, Vector3.forward, 5f, Color.green);
        Assert.Equal(69, EngineDebugDraw.lineCount);
    }

    [Fact]
    public void Lines_without_a_duration_last_one_frame_and_timed_ones_their_seconds()
    {
        DebugDraw.Ray(Vector3.zero, Vector3.up, Color.white);
        DebugDraw.Ray(Vector3.zero, Vector3.up, Color.white, 10f);
        // Ending the frame drops the line without a duration; the other has 9.9 seconds left.
        EngineDebugDraw.EndFrame(0.1f);
        Assert.Equal(1, EngineDebugDraw.lineCount);
    }

    /// <summary>
    /// The direction is normalised before the distance of 5 is applied, so (0, 0, 10) moves z from
    /// 3 to 8. A zero or nearly zero direction leaves the centre in place.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]
    [InlineData(0f, 0f, 10f, 1f, 2f, 8f)]
    [InlineData(0f, 0.000001f, 0f, 1f, 2f, 3f)]
    public void The_cast_centre_moves_along_the_unit_direction(float dx, float dy, float dz, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), DebugDraw.CastCenterOnCollision(new Vector3(1f, 2f, 3f), new Vector3(dx, dy, dz), 5f));
}
