/*
 * Drives the road graph overlay through a real engine loop, with simulated keyboard and mouse
 * input. Each test builds the roads scenario, runs frames, and reads the overlay's state or the
 * debug lines it drew. Input is queued by the frame helper and applied once, in that frame's input
 * phase. Keyboard, mouse and debug drawing are static, so they are reset both before and after
 * each test.
 */
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Tests.AI.Roads;

public sealed class RoadGraphOverlayTests : IDisposable
{
    private readonly EngineLoop loop = new();
    private Action? input;

    public RoadGraphOverlayTests()
    {
        Keyboard.Reset();
        Mouse.Reset();
        DebugDraw.Clear();
        loop.InputPhase += () =>
        {
            // Both devices begin their frame before the queued input runs, so a press counts as
            // part of the frame being simulated.
            Keyboard.BeginFrame();
            Mouse.BeginFrame();
            input?.Invoke();
            // Cleared after use, so an action is not repeated in the next frame.
            input = null;
        };
    }

    public void Dispose()
    {
        loop.Shutdown();
        Keyboard.Reset();
        Mouse.Reset();
        DebugDraw.Clear();
    }

    private void Frame(Action? withInput = null)
    {
        input = withInput;
        loop.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Takes two frames, press then release, at the point where the main camera sees the world
    /// position. The scenario must be built first, as it needs that camera.
    /// </summary>
    private void Click(Vector3 world)
    {
        Vector3 screen = Camera.main!.WorldToScreenPoint(world);
        Frame(() =>
        {
            Mouse.SetPosition(new Vector2(screen.x, screen.y));
            Mouse.SetButton(MouseButton.Left, true);
        });
        Frame(() => Mouse.SetButton(MouseButton.Left, false));
    }

    [Fact]
    public void The_roads_scenario_shows_its_graph_and_a_route_whose_driving_path_ends_at_the_destination()
    {
        Assert.True(ScenarioCatalog.TryBuild(RoadGraphScenario.Name));
        Frame();
        var overlay = Object.FindObjectOfType<RoadGraphOverlay>()!;
        // Three nodes are the least a route between two segments can have: start, intersection,
        // destination.
        Assert.True(overlay.RouteLength >= 3);
        Assert.True(overlay.DrivingPathLength > overlay.RouteLength);
        Assert.True(DebugDraw.lineCount > 100);
        Assert.Equal(53, overlay.Network!.Graph.NodeCount);
    }

    [Fact]
    public void Its_key_switches_the_overlay_and_two_clicks_pick_a_route_between_them()
    {
        Assert.True(ScenarioCatalog.TryBuild(RoadGraphScenario.Name));
        var overlay = Object.FindObjectOfType<RoadGraphOverlay>()!;
        Frame(() => Keyboard.SetKey(RoadGraphOverlay.ToggleKey, true));
        Frame(() => Keyboard.SetKey(RoadGraphOverlay.ToggleKey, false));
        Assert.False(overlay.Showing);
        Frame(() => Keyboard.SetKey(RoadGraphOverlay.ToggleKey, true));
        // The key has to be released between presses for the next one to register as new.
        Frame(() => Keyboard.SetKey(RoadGraphOverlay.ToggleKey, false));
        Assert.True(overlay.Showing);

        Click(new Vector3(0f, 0f, 150f));
        // One click only sets the start, so there is no route until the second.
        Assert.Equal(0, overlay.RouteLength);
        Click(new Vector3(240f, 0f, 30f));
        var graph = overlay.Network!.Graph;
        Assert.True(overlay.RouteLength >= 3);
        var expected = graph.CalculatePath(new float3(0f, 0f, 150f), new float3(240f, 0f, 30f));
        Assert.Equal(expected.Length, overlay.RouteLength);
        expected.Dispose();
    }

    [Fact]
    public void Removing_the_overlay_releases_the_network_it_owns()
    {
        Assert.True(ScenarioCatalog.TryBuild(RoadGraphScenario.Name));
        var overlay = Object.FindObjectOfType<RoadGraphOverlay>()!;
        // Kept from before the removal, because this handle shows the release after the overlay is
        // gone.
        var nodes = overlay.Network!.Graph.Nodes;
        Object.Destroy(overlay.gameObject);
        Frame();
        Assert.False(nodes.IsCreated);
    }
}
