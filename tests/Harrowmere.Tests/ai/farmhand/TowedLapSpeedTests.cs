using Harrowmere.AI.Farmhand;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator's lap on the 100 m square, which has no backed corner. Under the tool's pull the limiter,
/// easing off as the speed nears the limit, held the machine 3 % short of the work speed along every side.
/// </summary>
public sealed class TowedLapSpeedTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void Along_a_side_of_its_lap_the_towed_rig_works_at_the_work_speed()
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Create(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        float work = ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);

        // From 4 s after the tool is down on a side, when the machine is up to speed, for 8 s: the second side worked.
        int sides = 0;
        float since = -1f;
        float distance = 0f;
        float seconds = 0f;
        var before = world.Tractor.transform.position;
        for (int i = 0; i < 30 * 200 && hand.IsActive && hand.State == AIFarmhand.States.WorkingHeadlands; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            var now = world.Tractor.transform.position;
            bool working = WorkedCells.Working(world.Rig);
            sides += working && since < 0f ? 1 : 0;
            since = working ? MathF.Max(since, 0f) + Frame : -1f;
            if (sides == 2 && since > 4f && since <= 12f)
            {
                distance += MathF.Sqrt(((now.x - before.x) * (now.x - before.x)) + ((now.z - before.z) * (now.z - before.z)));
                seconds += Frame;
            }

            before = now;
        }

        Assert.True(seconds > 7f, $"the second side was worked for {seconds:F1} s only");
        Assert.True(distance / seconds >= 0.99f * work, $"{distance / seconds:F2} m/s along the lap's side against the work speed {work:F2} m/s");
    }
}
