/*
 * Runs one whole job, laps and rows, and writes how it went to the test output: course sizes, each
 * change of state with its time and place, the worked shares and the notices. It asserts nothing,
 * so only an exception fails it.
 */
using Harrowmere.AI.Courses;
using Harrowmere.AI.Farmhand;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var world = new FarmhandWorld();
        // Watched before the hire, so that notices raised while ToggleAI runs are in the list too.
        var notices = world.Watch();
        world.LiftStands();
        world.Tractor.ToggleAI(new AIWorkerParams { StartingLoc = StartingLoc.Headlands | StartingLoc.Rows });
        var hand = world.Farmhand;
        output.WriteLine("laps " + hand.Course.Headlands!.Count + " lap0 " + hand.Course.Headlands[0].Length + " row " + hand.Course.Row.Length);
        var meter = new WorkedCells(world.Field.polygonData, 0.25f);
        int frames = 0;
        var last = hand.State;
        // A job that does not end by itself is cut off at 40000 frames, 2000 s at 0.05 s each.
        while (hand.IsActive && frames < 40000)
        {
            world.Game.Step(1);
            meter.Sample(world.Bar);
            frames++;
            if (hand.State != last)
            {
                var p = world.Tractor.transform.position;
                output.WriteLine($"{frames * 0.05f:F0}s {last} -> {hand.State} at ({p.x:F1},{p.z:F1})");
                last = hand.State;
            }
        }

        output.WriteLine($"done after {frames * 0.05f:F0}s: worked {meter.WorkedShare:P2} twice {meter.TwiceShare:P2} outside {meter.Outside}");
        foreach (var n in notices)
        {
            output.WriteLine(n);
        }
    }
}
