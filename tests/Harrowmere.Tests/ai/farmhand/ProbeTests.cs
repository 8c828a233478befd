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
        foreach (var c in world.Bar!.GetComponentsInChildren<Harrowmere.Engine.Physics.Collider>())
        {
            if (c.gameObject.name == "Stand")
            {
                c.enabled = false;
            }
        }

        foreach (var z in world.Tractor.vehicleAttachmentZones.OfType<Harrowmere.Implements.VehicleAttachmentZone>())
        {
            output.WriteLine($"zone {z.name} pto={z.has_PTO_Hydraulics} impl={z.Implement?.name} stage={z.AttachmentZoneStage}");
        }

        output.WriteLine($"bar zone={world.Bar!.AttachmentZone?.name} status={world.Bar.attachStatus} pto={world.Bar.has_PTO_Hydraulics} cur={world.Tractor.CurrentImplement?.name}");
        world.Tractor.ToggleAI(new AIWorkerParams { StartingLoc = StartingLoc.Headlands | StartingLoc.Rows });
        var hand = world.Farmhand;
        output.WriteLine("laps " + hand.Course.Headlands!.Count + " lap0 " + hand.Course.Headlands[0].Length + " row " + hand.Course.Row.Length + " r " + world.Tractor.Controller_SW!.GetTurningRadius(0f) + " w " + world.Tractor.GetWorkingWidth());
        for (int i = 0; i < 60; i++)
        {
            world.Game.Step(40);
            var p = world.Tractor.transform.position;
            output.WriteLine($"t={i * 2} pos=({p.x:F1},{p.z:F1}) la=({hand.LookAheadTarget.x:F1},{hand.LookAheadTarget.z:F1}) fwd=({world.Tractor.transform.forward.x:F2},{world.Tractor.transform.forward.z:F2}) state={hand.State} idx={hand.Paths?.CurrentPath.CurrentIndex} steer={hand.CurrentSteer:F2} mph={world.Tractor.Controller_SW!.MPH:F1} lim={hand.Limiter!.AISpeedLimitMPH} thr={((Harrowmere.Vehicles.Physics.StandardInputSolidWheel)world.Tractor.SW_input!).externalThrottle:F2} hb={((Harrowmere.Vehicles.Physics.StandardInputSolidWheel)world.Tractor.SW_input!).externalHandbrake:F2} raised={world.Bar!.Raised} folded={world.Bar.Folded}");
        }

        foreach (var n in notices)
        {
            output.WriteLine(n);
        }
    }
}
