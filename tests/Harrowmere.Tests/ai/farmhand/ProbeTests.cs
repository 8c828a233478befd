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
        var notices = world.Watch();
        world.LiftStands();
        world.Bar!.RowOverlap = 1f;
        world.Bar.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams { StartingLoc = StartingLoc.Headlands | StartingLoc.Rows });
        var hand = world.Farmhand;
        hand.CanLiftImplement = Environment.GetEnvironmentVariable("PROBE_LIFT") == "1";
        output.WriteLine("laps " + hand.Course.Headlands!.Count + " lap0 " + hand.Course.Headlands[0].Length + " row " + hand.Course.Row.Length);
        var lap0 = hand.Course.Headlands![0];
        for (int i = 0; i < lap0.Length; i++)
        {
            var q = lap0.pos[i];
            var nd = lap0.node[i];
            // output.WriteLine($"node {i} ({q.x:F1},{q.z:F1}) rev={nd.reversing} lift={nd.lifted} dir=({nd.dir.x:F2},{nd.dir.y:F2})");
        }

        var meter = new WorkedCells(world.Field.polygonData, 0.25f);
        int frames = 0;
        var last = hand.State;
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

        var ideal = hand.CourseLength / Harrowmere.Vehicles.Physics.ThrottleSpeedLimiterSolidWheel.convertToMS(world.Tractor.MaxSpeedLimitMPH);
        output.WriteLine($"ideal {ideal:F0}s length {hand.CourseLength:F0}");
        output.WriteLine($"done after {frames * 0.05f:F0}s: worked {meter.WorkedShare:P2} twice {meter.TwiceShare:P2} outside {meter.Outside}");
        using (var f = new StreamWriter("/tmp/probe_" + (hand.CanLiftImplement ? "lift" : "low") + ".pgm"))
        {
            int w = 480, h = 400;
            f.Write($"P2\n{w} {h}\n3\n");
            for (int zz = h - 1; zz >= 0; zz--)
            {
                for (int xx = 0; xx < w; xx++)
                {
                    float x = 30f + (xx * 0.25f), z = 30f + (zz * 0.25f);
                    bool inField = x >= 40f && x <= 140f && z >= 40f && z <= 120f;
                    int v = Math.Min(meter.VisitsAt(x, z), 2);
                    f.Write((inField ? (v == 0 ? 0 : v == 1 ? 2 : 3) : (v == 0 ? 1 : 3)) + " ");
                }

                f.Write("\n");
            }
        }

        foreach (var n in notices)
        {
            output.WriteLine(n);
        }
    }
}
