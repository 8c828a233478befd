/*
 * Runs two kinds of sliced loading to their end and checks how progress is reported on the way.
 * The loading view is fed a scripted list of values through delegates and driven by the fixture's
 * frame loop. The map load is stepped directly in a loop until it reports that it is done, with no
 * view on top.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus.Loading;

namespace Harrowmere.Tests.UI.Menus;

public sealed class LoadingScreenTests
{
    [Fact]
    public void The_view_steps_the_load_every_frame_never_shows_less_than_before_and_ends_with_one_timed_line()
    {
        using var fixture = new GameFixture();
        float[] reported = [0.2f, 0.1f, 0.5f, 0.4f, 1f];
        // Starts before the first value; the slice callback advances it, so the first frame
        // reports 0.2 and the fifth reaches 1, where the done delegate turns true.
        int step = -1;
        var budgets = new List<double>();
        int finished = 0;
        LoadingScreen screen = LoadingScreen.Begin("test load", () => step < 0 ? 0f : reported[step], () => step == reported.Length - 1,
            () => "Working", budget =>
            {
                budgets.Add(budget);
                step++;
            }, () => finished++);

        var shown = new List<float>();
        for (int frame = 0; frame < reported.Length; frame++)
        {
            fixture.Loop.RunFrame(1f / 60f);
            if (screen)
            {
                shown.Add(screen.Shown);
            }
        }

        // Two spare frames would show up as extra budgets or a second finish call if the ended
        // screen kept working.
        fixture.Loop.RunFrames(2, 1f / 60f);
        Assert.Equal([0.2f, 0.2f, 0.5f, 0.5f], shown.Take(4));
        Assert.All(budgets, b => Assert.Equal(LoadingScreen.SliceMilliseconds, b));
        Assert.Equal(reported.Length, budgets.Count);
        Assert.Equal(1, finished);
        Assert.False(screen);
        Assert.Single(fixture.Log.Texts(LogType.Log), t => t.StartsWith("Loaded test load in ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_map_loaded_in_slices_comes_up_whole_with_its_progress_rising_to_one()
    {
        using var fixture = new GameFixture();
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Wisconsin"));
        MapLoadOperation load = MapLoader.LoadStepwise(map);
        var progress = new List<float> { load.progress };
        while (!load.Step(1.0))
        {
            progress.Add(load.progress);
        }

        Assert.True(progress.Count > map.GridSize, "the load ran in " + progress.Count + " slices");
        // Sorting leaves the list unchanged only if it never fell; equal neighbours are allowed.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(1f, load.progress);
        MapInstance instance = Assert.IsType<MapInstance>(load.Result);
        Assert.Equal(map.GridSize * map.GridSize, instance.Terrains!.terrains.Count);
        Assert.Equal(map.Fields.Count, instance.Fields.Count);
        Assert.Same(instance, load.Complete());
    }
}
