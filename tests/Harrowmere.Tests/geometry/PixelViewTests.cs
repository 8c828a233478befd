/*
 * Checks how a pixel view maps a rectangular window onto a larger texture stored row by row. View
 * places a window on a 64 by 32 texture, and the tests convert between window index, window
 * coordinate, texture position and texture index. The conversion tests pass a default pixel array,
 * since they only do arithmetic; the job test allocates a real one, paints the window in parallel
 * and reads the whole texture back.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class PixelViewTests
{
    private static PixelView<Color32> View(NativeArray<Color32> pixels, float minX, float minY, float maxX, float maxY) =>
        new(pixels, new int2(64, 32), new RectNative(new float4(minX, minY, maxX, maxY)));

    [Fact]
    public void A_4_by_3_window_converts_between_its_indices_and_the_texture()
    {
        var view = View(default, 10f, 20f, 14f, 23f);
        Assert.Equal(12, view.lengthRect);
        // In a window 4 wide, index 5 = 1 + 4 * 1, so column 1 of row 1.
        var coord = view.RectIndexToCoord(5);
        Assert.Equal((1, 1), (coord.x, coord.y));
        Assert.Equal(5, view.ToRectPixelIndex(1, 1));
        Assert.Equal(5, view.ToRectPixelIndex(coord));
        var texture = view.ToPixelSpace(1, 1);
        Assert.Equal((11, 21), (texture.x, texture.y));
        // Adding the window corner gives (11, 21), and 11 + 64 * 21 = 1355: rows step by the
        // texture width, not the window width.
        Assert.Equal(1355, view.ToTexturePixelIndex(1, 1));
        Assert.Equal(1355, view.ToTexturePixelIndex(coord));
        Assert.Equal(1355, view.TexturePosToTexturePixelIndex(11, 21));
        Assert.Equal(1355, view.TexturePosToTexturePixelIndex(texture));
    }

    [Fact]
    public void Fractional_corners_use_the_truncated_window()
    {
        var view = View(default, 10.9f, 20.2f, 15.5f, 23.9f);
        // The extents are truncated, not the corners: 15.5 - 10.9 = 4.6 becomes 4, whereas 15 - 10
        // would give 5.
        Assert.Equal(4 * 3, view.lengthRect);
        var texture = view.ToPixelSpace(0, 0);
        Assert.Equal((10, 20), (texture.x, texture.y));
        Assert.Equal(0, View(default, 3f, 3f, 3f, 9f).lengthRect);
    }

    private struct PaintWindow : IJobParallelFor
    {
        public PixelView<Color32> view;

        public readonly void Execute(int index)
        {
            var pixels = view.pixels;
            pixels[view.ToTexturePixelIndex(view.RectIndexToCoord(index))] = new Color32(255, 0, 0, 255);
        }
    }

    [Fact]
    public void A_parallel_job_over_the_window_writes_exactly_the_window_pixels()
    {
        var pixels = new NativeArray<Color32>(64 * 32, Allocator.Persistent);
        try
        {
            var view = View(pixels, 10f, 20f, 14f, 23f);
            // Complete must come before the read-back below, because the batches of 4 indices may
            // run on other threads.
            new PaintWindow { view = view }.Schedule(view.lengthRect, 4).Complete();
            int painted = 0;
            for (int y = 0; y < 32; y++)
            {
                for (int x = 0; x < 64; x++)
                {
                    bool inside = x is >= 10 and < 14 && y is >= 20 and < 23;
                    Assert.Equal(inside ? 255 : 0, (int)pixels[x + 64 * y].r);
                    painted += inside ? 1 : 0;
                }
            }

            Assert.Equal(12, painted);
        }
        finally
        {
            pixels.DisposeSafe();
        }
    }
}
