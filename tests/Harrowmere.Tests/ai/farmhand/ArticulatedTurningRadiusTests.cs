using Harrowmere.Engine.Maths;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Courses are planned with the radius the machine reports. The articulated tractor bends at a hinge between its
/// axles; taken for knuckle steering it reported 5.4 m and drove circles of 6.4 m, and its turns ran wide.
/// </summary>
public sealed class ArticulatedTurningRadiusTests(ITestOutputHelper output)
{
    [Fact]
    public void At_full_lock_the_articulated_tractor_circles_at_the_radius_it_reports()
    {
        using var world = new FarmhandWorld(toolBar: false, tractorId: "HALVERSON_A500");
        var c = world.Tractor.Controller_SW!;
        var input = c.standardInput!;
        var points = new List<Vector3>();
        for (int i = 0; i < 30 * 50; i++)
        {
            input.externalHandbrake = 0f;
            input.externalBrake = 0f;
            input.externalSteer = i > 30 * 2 ? 1f : 0f;
            // Held near 2 m/s.
            input.externalThrottle = Math.Clamp(((2f - c.speed) * 0.8f) + 0.2f, 0f, 1f);
            world.Game.Loop.RunFrame(1f / 30f);
            if (i >= 30 * 25 && i % 5 == 0)
            {
                points.Add(world.Tractor.transform.position);
            }
        }

        Vector3 centre = points.Aggregate(Vector3.zero, (a, p) => a + p) / points.Count;
        float driven = points.Average(p => new Vector2(p.x - centre.x, p.z - centre.z).magnitude);
        float reported = c.GetTurningRadius(0f);
        output.WriteLine($"driven {driven:F2} m, reported {reported:F2} m");
        Assert.InRange(driven, reported * 0.9f, reported * 1.1f);
    }
}
