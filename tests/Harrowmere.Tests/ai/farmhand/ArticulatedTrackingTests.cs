using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Physics;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The articulated tractor with the 15 m cultivator on the first lap of a 100 m square: along the first side the
/// farmhand holds the course's line without weaving, and it takes the corner forward, round a loop: backed up into
/// the corner, the towed tool would jackknife.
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
    public void Towing_the_cultivator_the_first_side_is_driven_without_weaving_and_its_corner_forward()
    {
        using var world = new FarmhandWorld(map: Square(), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        var (cruise, reversed, rounded) = FirstCorner(world);

        Assert.True(rounded, "the farmhand never came round the first corner to the next side");
        Assert.True(reversed == 0, $"the tractor backed up for {reversed:F1} s on the first side and corner");
        Assert.True(cruise.Count > 0, "the tractor never drove the first side at work speed");
        // At work speed along the side, past the turn onto the lap: once it is on the line it stays there.
        float worstOff = cruise.Where(s => s.T >= cruise[0].T + 5f).Max(s => MathF.Abs(s.Off));
        output.WriteLine($"side: worst {worstOff:F2} m");
        Assert.True(worstOff < 0.3f, $"along the side the tractor ran up to {worstOff:F2} m off the line");
    }

    /// <summary>
    /// The first side of the lap and its corner, until the course is worked again on the next side: how far off the
    /// line the tractor runs at work speed along the side, and for how many seconds it backs up.
    /// </summary>
    private static (List<(float T, float Off)> Cruise, float Reversed, bool Rounded) FirstCorner(FarmhandWorld world)
    {
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cruise = new List<(float T, float Off)>();
        float reversed = 0f;
        bool corner = false;
        float workSpeed = ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);
        for (int i = 0; i < 90 * 30 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            if (hand.State != AIFarmhand.States.WorkingHeadlands || hand.Paths is not { } queue)
            {
                continue;
            }

            bool lifted = queue.CurrentData.lifted || queue.CurrentData.reversing;
            if (corner && !lifted)
            {
                return (cruise, reversed, true);
            }

            corner |= cruise.Count > 0 && lifted;
            float speed = Vector3.Dot(world.Tractor.rb!.velocity, world.Tractor.transform.forward);
            if (speed < -0.5f)
            {
                reversed += 1f / 30f;
            }
            else if (!corner && speed > 0.9f * workSpeed)
            {
                cruise.Add((i / 30f, OffLine(queue.CurrentPath, world.Tractor.transform.position)));
            }
        }

        return (cruise, reversed, false);
    }
}
