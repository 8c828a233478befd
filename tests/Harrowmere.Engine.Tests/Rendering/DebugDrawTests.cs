/*
 * Checks how long debug shapes live: a shape without a duration lasts one frame, a timed one until
 * its seconds are used up. EndFrame does the ageing, called directly or through the null renderer
 * during a loop frame.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Tests.Runtime;

namespace Harrowmere.Engine.Tests.Rendering;

public sealed class DebugDrawTests : LoopFixture
{
    public DebugDrawTests()
    {
        // The shapes are held statically, so leftovers from another test would upset the counts.
        DebugDraw.Clear();
    }

    [Fact]
    public void A_shape_without_duration_is_drawn_for_one_frame()
    {
        DebugDraw.DrawLine(Vector3.zero, Vector3.one, Color.red);
        DebugDraw.Text(new Vector2(10f, 10f), "hello");

        Assert.Equal(1, DebugDraw.lineCount);
        DebugDraw.EndFrame(0.016f);
        Assert.Equal(0, DebugDraw.lineCount);
        Assert.Equal(0, DebugDraw.textCount);
    }

    [Fact]
    public void A_timed_shape_stays_until_its_seconds_have_passed()
    {
        DebugDraw.DrawRay(Vector3.zero, Vector3.up, Color.green, duration: 1f);

        // Three frames make 0.9 s, still short of 1 s. The fourth reaches 1.2 s, and the fifth
        // leaves a frame to spare.
        for (int frame = 0; frame < 3; frame++)
        {
            DebugDraw.EndFrame(0.3f);
            Assert.Equal(1, DebugDraw.lineCount);
        }

        DebugDraw.EndFrame(0.3f);
        DebugDraw.EndFrame(0.3f);
        Assert.Equal(0, DebugDraw.lineCount);
    }

    [Fact]
    public void A_box_is_its_twelve_edges_and_the_null_renderer_ages_them_each_frame()
    {
        DebugDraw.DrawBox(Vector3.zero, new Vector3(1f, 2f, 3f), Color.white);
        Assert.Equal(12, DebugDraw.lineCount);

        var renderer = new Harrowmere.Engine.Backend.NullRenderer();
        // RunFrame raises the render phase, so the renderer must be attached before the frame
        // runs.
        Loop.RenderPhase += renderer.Render;
        Loop.RunFrame(0.02f);
        Assert.Equal(0, DebugDraw.lineCount);
    }
}
