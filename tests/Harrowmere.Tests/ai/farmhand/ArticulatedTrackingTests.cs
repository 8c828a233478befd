using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The articulated tractor with the 15 m cultivator on the first lap of a 100 m square: along the first side and
/// back down the corner pass it reverses, the farmhand holds the course's line without weaving.
/// </summary>
public sealed class ArticulatedTrackingTests(ITestOutputHelper output)
{
    private static MapDefinition Square() => SquareFieldMap.Create();

    /// <summary>The tractor's signed distance from the course near its cursor, m.</summary>
    private static float OffLine(AIPath path, Vector3 p)
    {
        float best = float.PositiveInfinity;
        for (int k = Math.Max(0, path.CurrentIndex - 6); k < Math.Min(path.Path.Length - 1, path.CurrentIndex + 3); k++)
        {
            var a = path.Path.pos[k];
            var b = path.Path.pos[k + 1];
            float dx = b.x - a.x;
            float dz = b.z - a.z;
            float length2 = (dx * dx) + (dz * dz);
            if (length2 < 1e-6f)
            {
                continue;
            }

            float t = Math.Clamp((((p.x - a.x) * dx) + ((p.z - a.z) * dz)) / length2, 0f, 1f);
            float ex = a.x + (t * dx) - p.x;
            float ez = a.z + (t * dz) - p.z;
            float d = MathF.Sqrt((ex * ex) + (ez * ez));
            if (d < MathF.Abs(best))
            {
                best = MathF.Sign((dx * (p.z - a.z)) - (dz * (p.x - a.x))) * d;
            }
        }

        return best;
    }

    [Fact]
    public void The_first_side_and_the_reversed_corner_pass_are_driven_without_weaving()
    {
        using var world = new FarmhandWorld(map: Square(), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var controller = world.Tractor.Controller_SW!;
        var cruise = new List<(float T, float Off)>();
        var reversing = new List<(float T, float Bend)>();
        bool reversed = false;
        float workSpeed = ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);
        for (int i = 0; i < 90 * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            if (hand.State != AIFarmhand.States.WorkingHeadlands || hand.Paths is not { } queue)
            {
                continue;
            }

            float t = i / 30f;
            Vector3 velocity = world.Tractor.rb!.velocity;
            float speed = Vector3.Dot(velocity, world.Tractor.transform.forward);
            if (speed < -0.5f)
            {
                reversed = true;
                reversing.Add((t, Vector3.SignedAngle(controller.articulatedBody!.transform.forward, controller.transform.forward, Vector3.up)));
            }
            else if (reversed)
            {
                break;
            }
            else if (speed > 0.9f * workSpeed)
            {
                cruise.Add((t, OffLine(queue.CurrentPath, world.Tractor.transform.position)));
            }
        }

        Assert.True(cruise.Count > 0 && reversing.Count > 0, "the tractor never drove the first side at work speed and reversed the corner pass");
        // At work speed along the side, past the turn onto the lap: once it is on the line it stays there.
        var side = cruise.Where(s => s.T >= cruise[0].T + 5f).ToList();
        float worstOff = side.Max(s => MathF.Abs(s.Off));
        // Reversing straight back, away from the pass's ends, the frames stay close to straight.
        var middle = reversing.Where(s => s.T >= reversing[0].T + 2f && s.T <= reversing[^1].T - 2f).ToList();
        float worstBend = middle.Max(s => MathF.Abs(s.Bend));
        output.WriteLine($"side: {side.Count} samples, worst {worstOff:F2} m; reversing: {middle.Count} samples, worst bend {worstBend:F1}°");
        Assert.True(worstOff < 0.3f, $"along the side the tractor ran up to {worstOff:F2} m off the line");
        Assert.True(worstBend < 12f, $"reversing the corner pass the frames bent up to {worstBend:F1}°");
    }
}
