using Harrowmere.AI.Farmhand;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator on the 100 m square. Its lap ends with a raised corner loop and a lead-in over worked
/// ground; from there it goes forward onto the first row, started from the end it reaches soonest, and works the row
/// at the work speed (the limiter, easing off as the speed nears the limit, held it 3 % short under the tool's pull).
/// </summary>
public sealed class TowedRowEntryTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// Longest from leaving the lap to the tool down on the first row (it took 45 s along the lap and a backed entry). The
    /// lap ends where its work began, past the end the course planned the way to the row from. With the rows spaced a
    /// full width the first row run the other way is reached sooner from there: 21.4 s (23.8 s with the course's own).
    /// </summary>
    [Theory]
    [InlineData(false, 25f)]
    [InlineData(true, 22f)]
    public void From_the_lap_the_towed_rig_is_soon_at_work_on_the_first_row_and_works_it_at_the_work_speed(bool fullWidthRows, float entrySeconds)
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Create(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        if (fullWidthRows)
        {
            world.Rig!.RowOverlap = 1f;
            world.Rig.HeadlandOverlap = 1f;
        }

        world.Tractor.ToggleAI(new AIWorkerParams());
        var hand = world.Farmhand;
        float work = ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);

        float left = -1f;
        float atWork = -1f;
        bool raised = false;
        float distance = 0f;
        float seconds = 0f;
        var before = world.Tractor.transform.position;
        for (int i = 0; i < 30 * 400 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            var now = world.Tractor.transform.position;
            float t = i * Frame;
            if (left < 0f && hand.State == AIFarmhand.States.DrivingToRows)
            {
                left = t;
            }

            // The tool may still be finishing the lap as the way to the rows begins: at work on the row is once it is down again.
            bool working = WorkedCells.Working(world.Rig!);
            raised |= left >= 0f && !working;
            if (raised && atWork < 0f && working)
            {
                atWork = t;
            }

            // The first row's middle: from 4 s after the tool is down, when the machine is up to speed, for 8 s.
            if (atWork >= 0f && t > atWork + 4f && working && hand.State == AIFarmhand.States.WorkingRows)
            {
                distance += MathF.Sqrt(((now.x - before.x) * (now.x - before.x)) + ((now.z - before.z) * (now.z - before.z)));
                seconds += Frame;
            }

            before = now;
            if (atWork >= 0f && t > atWork + 12f)
            {
                break;
            }
        }

        Assert.True(left >= 0f && atWork >= 0f, "the rig never went from the lap to work on the rows");
        Assert.True(atWork - left <= entrySeconds, $"{atWork - left:F1} s from the lap to work on the first row");
        Assert.True(seconds > 4f && distance / seconds >= 0.99f * work, $"{distance / seconds:F2} m/s along the first row against the work speed {work:F2} m/s");
    }
}
