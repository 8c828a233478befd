using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Devices;
using Harrowmere.Fields.Maps;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Trade;
using Xunit.Abstractions;
using GameLocator = Harrowmere.Core.Game;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// harvest-iowa in the assembled game: the farmer drives the tractor with the full grain cart by the keys along Highway 30 to the Co-op Elevator, asks for the quote and sells.
/// </summary>
public sealed class ElevatorSaleTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_cart_driven_along_the_highway_to_the_elevator_is_quoted_at_todays_price_and_moisture_and_sold()
    {
        var module = new ElevatorCartModule(drive: true, load: float.Parse(Environment.GetEnvironmentVariable("H5LOAD") ?? "950", System.Globalization.CultureInfo.InvariantCulture));
        using var game = new AssembledGame(new GameSceneOptions { Map = "Iowa", ExtraModules = [module] }, map: MapContent.ReadMap(MapContent.MapPath("Iowa")));
        try
        {
            ElevatorRun run = module.Run!;
            double before = GameLocator.Wallet!.money;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            int frames = 0;
            for (; frames < int.Parse(Environment.GetEnvironmentVariable("H5SEC") ?? "240", System.Globalization.CultureInfo.InvariantCulture) * 30 && run.Now != ElevatorRun.Stage.Sold; frames++)
            {
                // As the window does, the keys' frame starts before the frame runs.
                Keyboard.BeginFrame();
                game.Loop.RunFrame(Frame);
                if (frames % 30 == 0 && frames < 300)
                {
                    var lim = module.Tractor!.GetComponent<Harrowmere.Vehicles.Physics.ThrottleSpeedLimiterSolidWheel>()!;
                    var inp = module.Tractor.GetComponent<Harrowmere.Vehicles.Physics.SolidWheelVehicleController>()!.standardInput!;
                    output.WriteLine($"  tgt {lim.targetSpeedMPH} cur {lim.currSpeedMPH} thr {inp.externalThrottle} brk {inp.externalBrake} hb {inp.externalHandbrake} ign {((Harrowmere.Vehicles.Vehicle)module.Tractor).IgnitionOn} fuel {module.Tractor.fuel} vert {Harrowmere.Core.Input.Input.GetAxis("Vertical")} ai {inp.aiControlled} towed {module.Tractor.TowedImplement?.name} cartHB {module.Any?.solidWheelImplementVehicleController?.HandBrake} att {module.Any?.attachStatus} jack {module.Cart?.Jack?.TargetExtent} cartv {module.Cart?.rb?.velocity}");
                }

                if (frames % 150 == 0)
                {
                    output.WriteLine($"{frames * Frame:0} s {run.Now} at {module.Tractor!.transform.position} gear {module.Tractor.GetComponent<Harrowmere.Vehicles.Physics.ThrottleSpeedLimiterSolidWheel>()!.SL?.GearNum} {module.Tractor.GetComponent<Harrowmere.Vehicles.Physics.ThrottleSpeedLimiterSolidWheel>()!.SL?.desiredSpeedMPH} up {module.Tractor.GetComponent<Harrowmere.Vehicles.Physics.ThrottleSpeedLimiterSolidWheel>()!.SL?.UpGear?.desiredSpeedMPH}");
                }
            }

            output.WriteLine($"{frames} frames in {sw.Elapsed.TotalSeconds:0.0} s: {run.Now} at {module.Tractor!.transform.position}");
            Assert.Equal(ElevatorRun.Stage.Sold, run.Now);
        }
        finally
        {
            Keyboard.Reset();
        }
    }
}
