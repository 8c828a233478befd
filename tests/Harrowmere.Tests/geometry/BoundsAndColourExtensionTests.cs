/*
 * Tests the bounds and colour extension methods. The XZ variants look only at the footprint, edges
 * included, while the colour conversions truncate and wrap instead of clamping.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class BoundsAndColourExtensionTests
{
    [Fact]
    public void Footprint_tests_ignore_height()
    {
        var box = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        // The z of -1 lies right on the edge and counts as inside.
        Assert.True(box.ContainsXZ(new Vector3(0.5f, 100f, -1f)));
        Assert.False(box.ContainsXZ(new Vector3(1.5f, 0f, 0f)));

        // Starts at x = 1, where the box ends; the one at 2.01 leaves a gap of 0.01.
        var touching = new Bounds(new Vector3(2f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var stacked = new Bounds(new Vector3(0.5f, 10f, 0.5f), new Vector3(2f, 2f, 2f));
        var apart = new Bounds(new Vector3(2.01f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.True(box.IntersectsXZ(touching));
        Assert.True(box.IntersectsXZ(stacked));
        Assert.False(box.IntersectsXZ(apart));

        var moved = box.Move(new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), moved.center);
        Assert.Equal(box.size, moved.size);
    }

    /// <summary>
    /// 1.5 * 255 = 382.5 truncates to 382 and wraps to 126; -0.5 gives -127, which wraps to 129.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 127, 0, 255)]
    [InlineData(1.5f, -0.5f, 0.999f, 0f, 126, 129, 254, 0)]
    public void Float_colours_become_bytes_by_truncation_with_wrap_around(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        var c = new Color(r, g, b, a).ToColor32();
        Assert.Equal((er, eg, eb, ea), ((int)c.r, (int)c.g, (int)c.b, (int)c.a));
    }

    [Fact]
    public void ARGB_rotates_alpha_to_the_front()
    {
        var c = new Color32(1, 2, 3, 4).ToARGB();
        // The channel names no longer match their content: r holds alpha, g holds red, and so on.
        Assert.Equal((4, 1, 2, 3), ((int)c.r, (int)c.g, (int)c.b, (int)c.a));
        var f = new Color(0.1f, 0.2f, 0.3f, 0.4f).ToARGB();
        Assert.Equal((0.4f, 0.1f, 0.2f, 0.3f), (f.r, f.g, f.b, f.a));
        var back = new Color32(255, 0, 51, 255).ToColorF();
        Assert.Equal((1f, 0f, 0.2f, 1f), (back.r, back.g, back.b, back.a));
    }
}
