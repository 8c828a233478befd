using Harrowmere.Engine.Maths;

namespace Harrowmere.Tests.Fields.Render;

/// <summary>The crop drawing's frame once warm: its fetch jobs and their plant lists come from pools.</summary>
public sealed class CropDrawAllocationTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_warm_frame_drawing_two_fields_of_crops_makes_no_garbage(bool perStageJobs, bool cameraMoves)
    {
        using var draw = new CropDrawScene(new Vector3(75f, 4f, 40f));
        List<uint> cells = [.. CropDrawScene.AllCells(draw.Scene.A)];
        draw.Place(draw.Scene.A, draw.Scene.Corn.StageMature, cells.Where((_, i) => i % 2 == 0));
        draw.Place(draw.Scene.A, draw.Scene.Corn.StageGrown, cells.Where((_, i) => i % 2 == 1));
        draw.Place(draw.Scene.B, draw.Scene.Corn.StageMature, CropDrawScene.AllCells(draw.Scene.B));
        draw.Grid.PerStageJobs = perStageJobs;

        // Long enough for the job records to be reused rather than added to.
        Run(draw, 400, cameraMoves);
        Assert.True(draw.Grid.LastPlantCount > 100, "plants drawn: " + draw.Grid.LastPlantCount);

        // Garbage made every frame (24 B an object at least) shows in every window. A job record's first blocking
        // wait makes its wait handle, now and then on a loaded machine, which this leaves room for.
        const int Frames = 20;
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Run(draw, Frames, cameraMoves);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(least < 24 * Frames, least + " B in the quietest " + Frames + " frames");
    }

    private static void Run(CropDrawScene draw, int n, bool cameraMoves)
    {
        for (int i = 0; i < n; i++)
        {
            if (cameraMoves)
            {
                draw.Camera.transform.position += new Vector3(0f, 0f, 0.01f);
            }

            draw.Scene.RunFrames(1);
        }
    }
}
