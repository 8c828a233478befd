/*
 * Drives the farmhand's manoeuvre driver by hand, in a world without a tool bar, and checks the
 * pose it ends in. The test readies the tractor itself, asks once for a path with NavigateTo, then
 * steps the game and the driver in turn until the path's end is reached.
 */
using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The manoeuvre driver that comes with every farmhand: nothing in the game steps it, this test does.</summary>
public sealed class ManoeuvreDriverTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20f, 25f, 90f)]
    [InlineData(-15f, 20f, 180f)]
    public void NavigateTo_brings_the_tractor_to_the_pose(float dx, float dz, float yaw)
    {
        using var world = new FarmhandWorld(toolBar: false);
        AIDriver driver = world.Farmhand.driver;
        var input = (StandardInputSolidWheel)world.Tractor.SW_input!;
        input.aiControlled = true;
        world.Tractor.SetIgnition(true);
        float3 start = world.Tractor.transform.position;
        var goal = new float3(start.x + dx, start.y, start.z + dz);
        float r = yaw * MathF.PI / 180f;
        // Yaw turns from +z towards +x, so the sine goes to x and the cosine to z: 90 gives (1, 0,
        // 0) and 180 gives (0, 0, -1).
        var goalDir = new float3(MathF.Sin(r), 0f, MathF.Cos(r));

        Assert.True(driver.NavigateTo(goal, goalDir));
        // 3000 passes of 0.05 s give the driver 150 s. Being near the goal is not enough to stop:
        // the path must be on its end node too.
        for (int i = 0; i < 3000 && !(driver.Paths!.OnEndNode() && AIFarmhand.HorizontalDistance(world.Tractor.transform.position, goal) < 1.5f); i++)
        {
            world.Game.Step(1);
            driver.Step(0.05f);
        }

        float3 at = world.Tractor.transform.position;
        float3 fwd = world.Tractor.transform.forward;
        output.WriteLine($"at ({at.x:F1}, {at.z:F1}) goal ({goal.x:F1}, {goal.z:F1}) heading {MathF.Atan2(fwd.x, fwd.z) * 57.3f:F0}");
        Assert.True(AIFarmhand.HorizontalDistance(at, goal) < 2f, "the tractor stopped short of the goal");
        Assert.True(Vector3.Angle(new Vector3(fwd.x, 0f, fwd.z), new Vector3(goalDir.x, 0f, goalDir.z)) < 25f, "the tractor faces away from the goal's heading");
    }
}
